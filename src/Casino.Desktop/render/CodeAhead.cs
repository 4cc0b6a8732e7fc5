using System.Reflection;
using System.Runtime.CompilerServices;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Compiles the methods of the behaviours a scene will run on a worker thread before the scene opens,
/// so its first frame does not wait for the compiler. Each type is compiled once; nothing is run.
/// </summary>
public static class CodeAhead
{
    static readonly HashSet<Type> Seen = new();
    static readonly object Gate = new();
    const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Queues the types (with their nested types: closures, timed sequences) not compiled yet.</summary>
    public static void Compile(IEnumerable<Type> types)
    {
        var fresh = new List<Type>();
        lock (Gate)
            foreach (var type in types) Collect(type, fresh);
        if (fresh.Count > 0) ThreadPool.UnsafeQueueUserWorkItem(_ => Run(fresh), null);
    }

    static void Collect(Type type, List<Type> into)
    {
        for (var t = type; t != null && t.Assembly != typeof(object).Assembly; t = t.BaseType)
        {
            if (!Seen.Add(t)) break;
            into.Add(t);
            foreach (var nested in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) Collect(nested, into);
        }
    }

    static void Run(List<Type> types)
    {
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(All)) Prepare(method);
            foreach (var ctor in type.GetConstructors(All)) if (!ctor.IsStatic) Prepare(ctor);
        }
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { /* a method the runtime will not compile ahead is compiled when first called */ }
    }
}
