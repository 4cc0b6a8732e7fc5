using Casino.Host.World;

namespace Casino.Host.UI;

/// <summary>
/// A component that shows pictures, or keeps some to show later (frames of an animation, a face to turn
/// to, pictures named at run time), lists every one it may show, so they are painted before its scene is
/// drawn. A picture shown that no component of the scene lists is painted late, while drawing.
/// </summary>
public interface IPictureSource
{
    void ListPictures(PictureList pictures);
}

/// <summary>The pictures the components of some objects list: names, and the atlas textures packed from other pictures.</summary>
public sealed class PictureList
{
    readonly HashSet<string> _names;
    readonly List<Texture> _atlases;
    readonly HashSet<Texture> _seen = new(ReferenceEqualityComparer.Instance);

    internal PictureList(HashSet<string> names, List<Texture> atlases)
    {
        _names = names;
        _atlases = atlases;
    }

    public void Add(string name)
    {
        if (name != null) _names.Add(name);
    }

    public void Add(Sprite sprite) => Add(sprite?.Name);

    public void Add(IEnumerable<Sprite> sprites)
    {
        if (sprites != null) foreach (var s in sprites) Add(s);
    }

    /// <summary>A texture's own name, and for an atlas the names of the pictures it is packed from.</summary>
    public void Add(Texture texture)
    {
        if (texture == null) return;
        Add(texture.Name);
        if (texture.Packing == null || !_seen.Add(texture)) return;
        _atlases?.Add(texture);
        foreach (var place in texture.Packing) Add(place.Source?.Name);
    }
}

/// <summary>The picture names the components of the running scenes list (see <see cref="IPictureSource"/>), of objects active or not.</summary>
public static class PictureNames
{
    /// <param name="atlases">When given, gets the atlas textures listed (those with a packing), whose source pictures are among the names.</param>
    public static HashSet<string> In(Engine engine, List<Texture> atlases = null)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var list = new PictureList(names, atlases);
        engine.Walk(go => List(go, list), activeOnly: false);
        return names;
    }

    /// <summary>The names listed by these objects and everything under them.</summary>
    public static HashSet<string> In(IEnumerable<GameObject> roots, List<Texture> atlases = null)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var list = new PictureList(names, atlases);
        foreach (var root in roots) root.Walk(go => List(go, list), activeOnly: false);
        return names;
    }

    static void List(GameObject go, PictureList list)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPictureSource source) source.ListPictures(list);
    }
}
