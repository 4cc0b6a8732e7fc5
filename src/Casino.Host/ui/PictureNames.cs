using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Casino.Host.World;

namespace Casino.Host.UI;

/// <summary>
/// A component whose pictures are named only at run time (built from numbers, read from settings)
/// lists every name it may show here, so they are painted before its scene is drawn.
/// </summary>
public interface IPictureSource
{
    IEnumerable<string> PictureNames { get; }
}

/// <summary>
/// Finds the picture names the objects of the running scenes refer to, active or not: every sprite
/// and every text held in a component's fields, in lists and arrays of them, and in the plain data
/// objects those hold, plus what <see cref="IPictureSource"/> components list. Texts that name no
/// picture are among them; the program ignores those.
/// </summary>
public static class PictureNames
{
    const int Depth = 6;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <param name="atlases">When given, gets the atlas textures held (those with a packing), whose source pictures are among the names.</param>
    public static HashSet<string> In(Engine engine, List<Texture> atlases = null)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        engine.Walk(go => VisitObject(go, names, seen, atlases), activeOnly: false);
        return names;
    }

    /// <summary>The names held by these objects and everything under them.</summary>
    public static HashSet<string> In(IEnumerable<GameObject> roots, List<Texture> atlases = null)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var root in roots) root.Walk(go => VisitObject(go, names, seen, atlases), activeOnly: false);
        return names;
    }

    static void VisitObject(GameObject go, HashSet<string> names, HashSet<object> seen, List<Texture> atlases)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++) Visit(components[i], names, seen, 0, atlases);
    }

    static void Visit(object value, HashSet<string> names, HashSet<object> seen, int depth, List<Texture> atlases)
    {
        switch (value)
        {
            case null: return;
            case string text: names.Add(text); return;
            case Sprite sprite: if (sprite.Name != null) names.Add(sprite.Name); return;
            case Texture texture: VisitTexture(texture, names, seen, atlases); return;
            case GameObject or Delegate or Type or Engine: return;
        }
        // Another component is visited from the walk itself, with its own fields in full.
        if (depth > Depth || (depth > 0 && value is Component) || !seen.Add(value)) return;
        if (value is IPictureSource source)
            foreach (var name in source.PictureNames ?? Array.Empty<string>()) if (name != null) names.Add(name);
        if (value is IDictionary map)
        {
            if (MayHold(map.GetType())) foreach (var v in map.Values) Visit(v, names, seen, depth + 1, atlases);
            return;
        }
        if (value is IEnumerable list)
        {
            if (MayHold(value.GetType())) foreach (var v in list) Visit(v, names, seen, depth + 1, atlases);
            return;
        }
        if (value is not Component && !IsOurs(value.GetType())) return;
        foreach (var field in FieldsOf(value.GetType())) Visit(field.GetValue(value), names, seen, depth + 1, atlases);
    }

    /// <summary>A texture's own name, and for an atlas the names of the pictures it is packed from.</summary>
    static void VisitTexture(Texture texture, HashSet<string> names, HashSet<object> seen, List<Texture> atlases)
    {
        if (texture.Name != null) names.Add(texture.Name);
        if (texture.Packing == null || !seen.Add(texture)) return;
        atlases?.Add(texture);
        foreach (var place in texture.Packing) if (place.Source?.Name != null) names.Add(place.Source.Name);
    }

    /// <summary>Fields that can hold a name: texts, sprites, collections and objects of this program's own types.</summary>
    static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType) && !typeof(GameObject).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    });

    /// <summary>Whether a collection's items can be, or hold, names (numbers and other value types cannot).</summary>
    static bool MayHold(Type collection)
    {
        Type item = collection.IsArray ? collection.GetElementType() : null;
        if (item == null)
            foreach (var i in collection.GetInterfaces())
                if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>)) { item = i.GetGenericArguments()[0]; break; }
        if (item == null) return true;
        if (item.IsGenericType && item.GetGenericTypeDefinition() == typeof(KeyValuePair<,>)) item = item.GetGenericArguments()[1];
        return !item.IsValueType;
    }

    static bool IsOurs(Type type) => type.Assembly.GetName().Name?.StartsWith("Casino", StringComparison.Ordinal) == true;
}
