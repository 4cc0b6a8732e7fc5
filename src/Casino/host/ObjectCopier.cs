/*
 * Duplicates a GameObject tree in two passes inside one Engine Build call. CopyTree creates the
 * objects and component clones and records each source with its copy in a map; Remap then replaces
 * field values found in that map, so links within the tree lead to the copies while links to
 * things outside it stay as they are.
 */
using System.Collections;
using System.Reflection;

namespace Casino.Host;

/// <summary>Copies an object tree, remapping references to objects and components inside the tree.</summary>
static class ObjectCopier
{
    public static GameObject Copy(GameObject source, GameObject parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        GameObject copy = null;
        Engine.Current.Build(() =>
        {
            copy = CopyTree(source, parent, map, pairs);
            // Waits for the whole tree, because a component may refer to an object copied after
            // it.
            foreach (var (_, c) in pairs) Remap(c, map);
        });
        return copy;
    }

    static GameObject CopyTree(GameObject src, GameObject parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name, parent)
        {
            LocalPosition = src.LocalPosition,
            LocalScale = src.LocalScale,
            LocalEuler = src.LocalEuler,
            Size = src.Size,
            Alpha = src.Alpha,
        };
        if (!src.ActiveSelf) go.SetActive(false);
        map[src] = go;
        foreach (var c in src.Components)
        {
            var cc = c.CloneFor(go);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Children) CopyTree(child, go, map, pairs);
        // The list also holds components of other objects copied so far, hence the test. Children
        // have attached theirs by now, before their parent.
        foreach (var (s, c) in pairs) if (c.gameObject == go) go.AddComponent(c);
        return go;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is read separately, stopping before Component's own.
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(c);
                if (v == null) continue;
                if (map.TryGetValue(v, out var mapped)) f.SetValue(c, mapped);
                else if (v is IList list && (v is Array || v.GetType().IsGenericType) && IsReferenceList(v.GetType()))
                    f.SetValue(c, CopyList(list, map));
            }
        }
    }

    static bool IsReferenceList(Type t)
    {
        var e = t.IsArray ? t.GetElementType() : t.GetGenericArguments()[0];
        return typeof(GameObject).IsAssignableFrom(e) || typeof(Component).IsAssignableFrom(e) || e == typeof(object);
    }

    static object CopyList(IList list, Dictionary<object, object> map)
    {
        // Entries that are null or outside the tree carry over unchanged.
        IList copy = list is Array a ? (IList)a.Clone() : (IList)Activator.CreateInstance(list.GetType(), list);
        for (int i = 0; i < copy.Count; i++)
            if (copy[i] != null && map.TryGetValue(copy[i], out var m)) copy[i] = m;
        return copy;
    }
}
