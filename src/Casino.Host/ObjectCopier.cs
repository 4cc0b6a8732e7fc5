using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Casino.Host;

/// <summary>
/// Copies an object tree. The rule for what a copy holds:
/// <list type="bullet">
/// <item>a reference to an object or component inside the copied tree points at its copy, wherever it
/// is held: a field, an element of an array, list or dictionary, the target of a listener, or a variable
/// a listener's lambda captured;</item>
/// <item>arrays, lists and dictionaries are the copy's own (a value changed in one copy is not seen by
/// the template or the other copies); UI events are the copy's own too;</item>
/// <item>everything else (sprites, clips, records, objects outside the tree and listeners that only
/// reach outside it) is shared with the template.</item>
/// </list>
/// So a copied button calls the copy's own controller where the template's called the template's,
/// and still calls a scene-wide controller outside the tree.
/// </summary>
static class ObjectCopier
{
    const BindingFlags AllFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static GameObject Copy(GameObject source, GameObject parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        GameObject copy = null;
        Engine.Current.Build(() =>
        {
            copy = CopyTree(source, parent, map, pairs);
            var remap = new Remapper(map);
            foreach (var (_, c) in pairs) remap.Fields(c, typeof(Component));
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
        var own = new List<Component>();
        foreach (var c in src.Components)
        {
            var cc = c.CloneFor(go);
            map[c] = cc;
            pairs.Add((c, cc));
            own.Add(cc);
        }
        foreach (var child in src.Children) CopyTree(child, go, map, pairs);
        foreach (var c in own) go.AddComponent(c);
        return go;
    }

    /// <summary>Redirects references into the copied tree; every container it meets is copied once.</summary>
    sealed class Remapper
    {
        readonly Dictionary<object, object> _map;
        readonly Dictionary<object, object> _copied = new(ReferenceEqualityComparer.Instance);

        public Remapper(Dictionary<object, object> map) => _map = map;

        public void Fields(object owner, Type stopAt)
        {
            for (var t = owner.GetType(); t != null && t != stopAt && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(AllFields))
                {
                    var v = f.GetValue(owner);
                    if (v == null) continue;
                    var mapped = Value(v);
                    if (!ReferenceEquals(mapped, v)) f.SetValue(owner, mapped);
                }
        }

        public object Value(object v)
        {
            if (v == null || v is string || v.GetType().IsValueType) return v;
            if (_map.TryGetValue(v, out var inTree)) return inTree;
            if (_copied.TryGetValue(v, out var done)) return done;
            return v switch
            {
                Delegate d => Listener(d),
                ICopyableEvent e => Remember(v, e.CopyWith(x => (Delegate)Value(x))),
                Array a => Remember(v, Elements((IList)a.Clone())),
                IList list when Is(v, typeof(List<>)) => Remember(v, Elements((IList)Activator.CreateInstance(v.GetType(), list))),
                IDictionary dict when Is(v, typeof(Dictionary<,>)) => Entries(dict),
                IEnumerable set when Is(v, typeof(HashSet<>)) => Remember(v, Set(set)),
                _ => v,
            };
        }

        object Remember(object original, object copy)
        {
            _copied[original] = copy;
            return copy;
        }

        IList Elements(IList copy)
        {
            for (int i = 0; i < copy.Count; i++) copy[i] = Value(copy[i]);
            return copy;
        }

        static bool Is(object v, Type generic) => v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == generic;

        static object Comparer(object collection) => collection.GetType().GetProperty("Comparer")!.GetValue(collection);

        object Set(IEnumerable source)
        {
            var element = source.GetType().GetGenericArguments()[0];
            var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element));
            foreach (var x in source) items.Add(Value(x));
            return Activator.CreateInstance(source.GetType(), items, Comparer(source));
        }

        IDictionary Entries(IDictionary source)
        {
            var copy = (IDictionary)Activator.CreateInstance(source.GetType(), Comparer(source));
            _copied[source] = copy;
            foreach (DictionaryEntry e in source) copy[e.Key] = Value(e.Value);
            return copy;
        }

        /// <summary>A listener on a controller in the tree calls the copy's; a lambda that captured tree objects gets its own captures.</summary>
        Delegate Listener(Delegate d)
        {
            var calls = d.GetInvocationList();
            if (calls.Length > 1)
            {
                var parts = calls.Select(Listener).ToArray();
                return parts.Zip(calls).All(p => ReferenceEquals(p.First, p.Second)) ? d : Delegate.Combine(parts);
            }
            var target = d.Target;
            if (target == null) return d;
            if (_map.TryGetValue(target, out var copy)) return Delegate.CreateDelegate(d.GetType(), copy, d.Method);
            var captures = Captures(target);
            return ReferenceEquals(captures, target) ? d : Delegate.CreateDelegate(d.GetType(), captures, d.Method);
        }

        /// <summary>The lambda's captured variables, copied only when they reach into the tree.</summary>
        object Captures(object closure)
        {
            if (_copied.TryGetValue(closure, out var done)) return done;
            if (!closure.GetType().IsDefined(typeof(CompilerGeneratedAttribute)) || !Reaches(closure, new HashSet<object>(ReferenceEqualityComparer.Instance)))
                return closure;
            var copy = Clone(closure);
            _copied[closure] = copy;
            foreach (var f in closure.GetType().GetFields(AllFields))
            {
                var v = f.GetValue(copy);
                var mapped = v != null && v.GetType().IsDefined(typeof(CompilerGeneratedAttribute)) ? Captures(v) : Value(v);
                if (!ReferenceEquals(mapped, v)) f.SetValue(copy, mapped);
            }
            return copy;
        }

        bool Reaches(object closure, HashSet<object> seen)
        {
            if (!seen.Add(closure)) return false;
            foreach (var f in closure.GetType().GetFields(AllFields))
            {
                var v = f.GetValue(closure);
                if (v == null) continue;
                if (_map.ContainsKey(v)) return true;
                if (v.GetType().IsDefined(typeof(CompilerGeneratedAttribute)) && Reaches(v, seen)) return true;
                if (v is Delegate inner && inner.GetInvocationList().Any(x => x.Target != null && (_map.ContainsKey(x.Target) ||
                    x.Target.GetType().IsDefined(typeof(CompilerGeneratedAttribute)) && Reaches(x.Target, seen)))) return true;
            }
            return false;
        }

        static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic);

        static object Clone(object o) => CloneMethod.Invoke(o, null);
    }
}

/// <summary>A UI event that can give a copy of itself with each listener passed through a mapping.</summary>
interface ICopyableEvent
{
    object CopyWith(Func<Delegate, Delegate> listener);
}
