/*
 * Keeps listeners for UI elements, without an argument or with one value, and calls them in the
 * order they were added. Adding or clearing replaces the list instead of changing it, so a
 * listener may do either while Invoke is looping; that pass finishes on the old list.
 */
namespace Casino.Host.UI;

/// <summary>A list of listeners called when a UI element fires.</summary>
public sealed class UiEvent : ICopyableEvent
{
    List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners = new List<Action>(_listeners) { a };
    public void RemoveAllListeners() => _listeners = new List<Action>();
    public int Count => _listeners.Count;
    /// <summary>Calls every listener; one that throws is logged and the others still run.</summary>
    public void Invoke()
    {
        foreach (var a in _listeners)
        {
            // The try sits inside the loop so that one failure does not end the pass.
            try { a(); }
            catch (Exception ex) { Log.Error($"{a.Method.DeclaringType?.Name}.{a.Method.Name}: {ex}"); }
        }
    }
    internal UiEvent Copy() => new() { _listeners = new List<Action>(_listeners) };
    /// <summary>
    /// Passes each listener through the given function, keeping their order; the result must be an
    /// Action or the cast throws.
    /// </summary>
    object ICopyableEvent.CopyWith(Func<Delegate, Delegate> listener) => new UiEvent { _listeners = _listeners.Select(a => (Action)listener(a)).ToList() };
}

public sealed class UiEvent<T> : ICopyableEvent
{
    List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners = new List<Action<T>>(_listeners) { a };
    public void RemoveAllListeners() => _listeners = new List<Action<T>>();
    public void Invoke(T value)
    {
        foreach (var a in _listeners)
        {
            try { a(value); }
            catch (Exception ex) { Log.Error($"{a.Method.DeclaringType?.Name}.{a.Method.Name}: {ex}"); }
        }
    }
    /// <summary>
    /// The copy has its own list but shares the delegates, so their targets stay the same.
    /// </summary>
    internal UiEvent<T> Copy() => new() { _listeners = new List<Action<T>>(_listeners) };
    object ICopyableEvent.CopyWith(Func<Delegate, Delegate> listener) => new UiEvent<T> { _listeners = _listeners.Select(a => (Action<T>)listener(a)).ToList() };
}
