/*
 * Keeps the callbacks of UI elements, with or without a value; a change swaps in a new list, so a
 * listener may add or clear listeners while Invoke is still walking the old one.
 */
namespace Casino.Host;

/// <summary>A list of listeners called when a UI element fires.</summary>
public sealed class UiEvent
{
    List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners = new List<Action>(_listeners) { a };
    public void RemoveAllListeners() => _listeners = new List<Action>();
    public int Count => _listeners.Count;
    public void Invoke()
    {
        foreach (var a in _listeners) a();
    }
    /// <summary>
    /// The copy holds a list of its own, so later changes to either event leave the other alone.
    /// </summary>
    internal UiEvent Copy() => new() { _listeners = new List<Action>(_listeners) };
}

public sealed class UiEvent<T>
{
    List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners = new List<Action<T>>(_listeners) { a };
    public void RemoveAllListeners() => _listeners = new List<Action<T>>();
    public void Invoke(T value)
    {
        foreach (var a in _listeners) a(value);
    }
    internal UiEvent<T> Copy() => new() { _listeners = new List<Action<T>>(_listeners) };
}
