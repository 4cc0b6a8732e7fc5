using System.Reflection;
using System.Runtime.CompilerServices;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Compiles the methods of the behaviours a scene will run on a worker thread before the scene opens,
/// so its first frame does not wait for the compiler. Each type is compiled once; nothing is run. On a
/// machine of few cores the worker would take a core the frame's drawing needs: the methods wait in a queue
/// for the frames' spare time (<see cref="CompileSome"/>) instead.
/// </summary>
public static class CodeAhead
{
    static readonly HashSet<Type> Seen = new();
    static readonly object Gate = new();
    static readonly Queue<MethodBase> Waiting = new();

    const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Queues the types not compiled yet, with their nested types (closures, timed sequences) and, a few
    /// steps deep, the types their fields hold (the physics library's bodies behind a collider, say).
    /// </summary>
    public static void Compile(IEnumerable<Type> types)
    {
        var fresh = new List<Type>();
        lock (Gate)
            foreach (var type in types) Collect(type, fresh, 0);
        if (fresh.Count == 0) return;
        if (!MachineSize.FewCores) ThreadPool.UnsafeQueueUserWorkItem(_ => Run(fresh), null);
        else lock (Gate) foreach (var method in Methods(fresh)) Waiting.Enqueue(method);
    }

    /// <summary>Compiles queued methods while <paramref name="left"/> (milliseconds) stays above one.</summary>
    public static void CompileSome(Func<double> left)
    {
        while (left() > 1)
        {
            MethodBase method;
            lock (Gate)
                if (!Waiting.TryDequeue(out method)) return;
            Prepare(method);
        }
    }

    const int FieldDepth = 3;

    static void Collect(Type type, List<Type> into, int depth)
    {
        for (var t = type; t != null && !IsFramework(t); t = t.BaseType)
        {
            if (!Seen.Add(t)) break;
            into.Add(t);
            foreach (var nested in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) Collect(nested, into, depth);
            if (depth >= FieldDepth) continue;
            foreach (var field in t.GetFields(All)) CollectHeld(field.FieldType, into, depth + 1);
        }
    }

    /// <summary>A field's type, or what an array or a generic collection of it holds.</summary>
    static void CollectHeld(Type type, List<Type> into, int depth)
    {
        if (type.IsArray) { CollectHeld(type.GetElementType(), into, depth); return; }
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments()) CollectHeld(argument, into, depth);
            return;
        }
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsGenericParameter) return;
        Collect(type, into, depth);
    }

    static bool IsFramework(Type type)
    {
        var name = type.Assembly.GetName().Name ?? "";
        return type.Assembly == typeof(object).Assembly || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal);
    }

    static void Run(List<Type> types)
    {
        foreach (var method in Methods(types)) Prepare(method);
    }

    static IEnumerable<MethodBase> Methods(List<Type> types)
    {
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(All)) yield return method;
            foreach (var ctor in type.GetConstructors(All)) if (!ctor.IsStatic) yield return ctor;
        }
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { /* a method the runtime will not compile ahead is compiled when first called */ }
    }
}
