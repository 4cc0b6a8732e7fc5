using Casino.Host;

namespace Casino.Slots.Framework;

/// <summary>
/// An entry of the machine's event queue: its action runs when the event becomes current, and the
/// machine waits until someone ends it.
/// </summary>
public class SlotEvent
{
    public Action<SlotEvent> action;
    public bool Active { get; private set; }
    public bool Ended { get; private set; }

    public SlotEvent(Action<SlotEvent> action = null) => this.action = action;

    internal void Activate()
    {
        Active = true;
        OnActivate();
        action?.Invoke(this);
    }

    protected virtual void OnActivate() { }

    /// <summary>Advances the event by a frame's time.</summary>
    internal virtual void Update(float dt) { }

    /// <summary>Ends the event; the queue takes the next one on its next update.</summary>
    public void End() => Ended = true;
}

/// <summary>
/// Effects that play together: each joined part starts when the sequence does, and the sequence ends
/// after the longest of them (a 1-second pause when nothing is joined).
/// </summary>
public sealed class SlotSequence : SlotEvent
{
    public const float EmptyPause = 1f;

    readonly List<(float Duration, Action Start)> _parts = new();
    float _length, _elapsed;

    public int Parts => _parts.Count;

    /// <summary>Adds a part of the given length; its start runs when the sequence starts.</summary>
    public SlotSequence Join(float duration, Action start)
    {
        _parts.Add((Math.Max(0, duration), start));
        return this;
    }

    protected override void OnActivate()
    {
        _length = _parts.Count == 0 ? EmptyPause : 0;
        foreach (var (duration, start) in _parts)
        {
            _length = Math.Max(_length, duration);
            try { start?.Invoke(); }
            catch (Exception ex) { Log.Error($"slot effect: {ex}"); }
        }
    }

    internal override void Update(float dt)
    {
        _elapsed += dt;
        if (_elapsed >= _length - 1e-6f) End();
    }
}

/// <summary>
/// Runs events one at a time in order: the current one is updated each frame, and only after it has
/// ended is the next one activated. While any event is current or waiting the queue is locked.
/// </summary>
public sealed class SlotEventQueue
{
    readonly Queue<SlotEvent> _waiting = new();

    public SlotEvent Current { get; private set; }
    public int Waiting => _waiting.Count;
    public bool Locked => Current != null || _waiting.Count > 0;

    public void Add(SlotEvent e) => _waiting.Enqueue(e);

    /// <summary>One frame of the queue; returns whether it is still locked afterwards.</summary>
    public bool Update(float dt)
    {
        if (Current != null && !Current.Ended) Current.Update(dt);
        while (Current == null || Current.Ended)
        {
            Current = null;
            if (_waiting.Count == 0) return false;
            Current = _waiting.Dequeue();
            Current.Activate();
        }
        return true;
    }

    public void Clear()
    {
        _waiting.Clear();
        Current = null;
    }
}
