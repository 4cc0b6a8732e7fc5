using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using Image = Casino.Host.UI.Image;

namespace Casino.Desktop.Art;

/// <summary>
/// The largest size, in window pixels, at which objects show each picture, so a picture painted larger
/// can be kept at that size. The cards of a deck share one size: the table shows the back, and play puts
/// the faces in its place. An object scaled down (or not grown yet) counts at its full size.
/// </summary>
public sealed class ShownSizes
{
    readonly Dictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);

    /// <summary>The sizes shown by a scene's objects, active or not, at the window's scale.</summary>
    public static ShownSizes Of(Engine engine, float scale)
    {
        var sizes = new ShownSizes();
        engine.Walk(go =>
        {
            foreach (var component in go.ComponentList)
                if (component is Image image) sizes.Add(image, scale);
                else if (component is IPictureSizes told) sizes.Add(told, scale);
        }, activeOnly: false);
        return sizes;
    }

    /// <summary>The sizes shown by these objects and everything under them.</summary>
    public static ShownSizes Of(IEnumerable<GameObject> roots, float scale)
    {
        var sizes = new ShownSizes();
        var images = new List<Image>();
        var told = new List<IPictureSizes>();
        foreach (var root in roots)
        {
            images.Clear();
            told.Clear();
            root.GetComponentsInChildren(images, activeOnly: false);
            root.GetComponentsInChildren(told, activeOnly: false);
            foreach (var image in images) sizes.Add(image, scale);
            foreach (var component in told) sizes.Add(component, scale);
        }
        return sizes;
    }

    void Add(Image image, float scale)
    {
        if (image.Sprite?.Name is not string name || image.gameObject is not { } go) return;
        Add(name, go.Size * FullScale(go) * scale);
    }

    void Add(IPictureSizes told, float scale)
    {
        foreach (var (name, size) in told.PictureSizes)
            if (name != null) Add(name, Vector2.Abs(size) * scale);
    }

    /// <summary>
    /// The object's scale on the canvas with every scale under 1 on its way up counted as 1: grown in
    /// fully, a panel scaled to nothing shows its pictures at the size its parents give them.
    /// </summary>
    public static Vector2 FullScale(GameObject go)
    {
        var full = Vector2.One;
        for (var g = go; g != null; g = g.Parent)
        {
            var s = g.LocalScale;
            full *= new Vector2(MathF.Max(MathF.Abs(s.X), 1), MathF.Max(MathF.Abs(s.Y), 1));
        }
        return full;
    }

    public void Add(string name, Vector2 size) => Keep(Group(name), size);

    /// <summary>Takes in the larger of each size from another scene's.</summary>
    public void Merge(ShownSizes other)
    {
        foreach (var (key, size) in other._sizes) Keep(key, size);
    }

    void Keep(string key, Vector2 size) => _sizes[key] = _sizes.TryGetValue(key, out var had) ? Vector2.Max(had, size) : size;

    /// <summary>The largest size the picture is shown at, or null when no object shows it (or its group).</summary>
    public Vector2? For(string name) => _sizes.TryGetValue(Group(name), out var size) ? size : null;

    static string Group(string name) => CardArt.IsCard(name) ? "cards" : name;
}
