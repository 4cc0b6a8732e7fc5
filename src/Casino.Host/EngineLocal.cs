namespace Casino.Host;

/// <summary>
/// A value each engine holds for itself, reached through the engine current on this flow: the
/// <c>Instance</c>/<c>THIS</c> names and run settings the games use are views over these, so two engines
/// (two tests at once) never see each other's. Without a current engine it reads as the initial value.
/// </summary>
public sealed class EngineLocal<T>
{
    readonly int _slot = Engine.NewLocalSlot();
    readonly Func<object> _initial;

    public EngineLocal(Func<T> initial = null)
    {
        if (initial != null) _initial = () => initial();
    }

    public T Value
    {
        get
        {
            var engine = Engine.Current;
            if (engine == null) return Initial();
            return engine.Local(_slot, _initial) is T value ? value : default;
        }
        set => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).SetLocal(_slot, value);
    }

    T Initial() => _initial == null ? default : (T)_initial();
}
