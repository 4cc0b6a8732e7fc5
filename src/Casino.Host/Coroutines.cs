/*
 * Runs iterator sequences and named delayed calls in step with the engine's clock. Starting a
 * sequence runs it at once up to its first wait; from then on Engine.Step calls Resume after the
 * tweens, which polls the waits and advances the sequences that are ready, and then runs the
 * delayed calls that are due. Game code may start, stop or cancel work during these passes, so
 * work in progress is flagged and not removed mid-walk.
 */
using System.Collections;

namespace Casino.Host;

/// <summary>A wait a timed sequence can yield; yielding null waits one frame.</summary>
public abstract class Wait
{
    internal abstract bool Done(Clock clock);
    /// <summary>
    /// Called at each yield before the first Done, so a deadline counts from the yield and not from
    /// construction. An instance yielded by two sequences at once would have its deadline
    /// overwritten.
    /// </summary>
    internal virtual void Begin(Clock clock) { }
}

/// <summary>Waits scaled game seconds.</summary>
public sealed class WaitForSeconds : Wait
{
    readonly float _seconds;
    double _until;
    public WaitForSeconds(float seconds) => _seconds = seconds;
    internal override void Begin(Clock clock) => _until = clock.Time + _seconds;
    /// <summary>
    /// The slack of 1e-9 ends the wait on a frame whose time misses the deadline only by rounding.
    /// </summary>
    internal override bool Done(Clock clock) => clock.Time >= _until - 1e-9;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    readonly float _seconds;
    double _until;
    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;
    internal override void Begin(Clock clock) => _until = clock.UnscaledTime + _seconds;
    internal override bool Done(Clock clock) => clock.UnscaledTime >= _until - 1e-9;
}

/// <summary>Waits until a condition holds.</summary>
public sealed class WaitUntil : Wait
{
    readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override bool Done(Clock clock) => _condition();
}

/// <summary>Waits for a pending task, such as a web request.</summary>
public sealed class WaitForTask : Wait
{
    readonly Task _task;
    public WaitForTask(Task task) => _task = task;
    /// <summary>
    /// A failed or cancelled task also counts as completed, and its exception is not rethrown here;
    /// the sequence must look at the task itself.
    /// </summary>
    internal override bool Done(Clock clock) => _task.IsCompleted;
}

/// <summary>A running timed sequence.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal Behaviour Owner;
    internal Wait Waiting;
    internal Coroutine WaitingFor;
    internal int ResumeFrame;
    public bool Finished { get; internal set; }
}

/// <summary>Resumes timed sequences once per frame, after the frame's updates.</summary>
sealed class CoroutineScheduler
{
    readonly List<Coroutine> _running = new();

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { Owner = owner };
        co.Frames.Push(routine);
        // Added before the first advance, so a stop by owner during that first stretch finds it.
        _running.Add(co);
        var clock = Engine.Current.Clock;
        Advance(co, clock);
        return co;
    }

    /// <summary>Ends a sequence; it leaves the list at the end of the next resume, so one stopped mid-resume skips no other.</summary>
    public void Stop(Coroutine c)
    {
        if (c == null) return;
        c.Finished = true;
    }

    /// <summary>The owners of the sequences still running.</summary>
    public List<Behaviour> RunningOwners() => _running.Where(c => !c.Finished).Select(c => c.Owner).ToList();

    public void StopOwnedBy(GameObject go, Behaviour only = null)
    {
        foreach (var c in _running)
            if (c.Owner.gameObject == go && (only == null || c.Owner == only))
                c.Finished = true;
    }

    public void Resume(Clock clock)
    {
        // An index loop, because a resumed sequence may start others, and appending to the list
        // would break a foreach.
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.Finished) continue;
            if (!Ready(co, clock)) continue;
            Advance(co, clock);
        }
        _running.RemoveAll(c => c.Finished);
    }

    static bool Ready(Coroutine co, Clock clock)
    {
        // Stopping or failing also sets Finished, so the waiter is released however the other
        // sequence ended.
        if (co.WaitingFor != null) return co.WaitingFor.Finished;
        if (co.Waiting != null) return co.Waiting.Done(clock);
        return clock.FrameCount >= co.ResumeFrame;
    }

    void Advance(Coroutine co, Clock clock)
    {
        co.Waiting = null;
        co.WaitingFor = null;
        while (co.Frames.Count > 0)
        {
            // Checked before each step, since the code just run may have destroyed the owner.
            if (!co.Owner.IsLive) { co.Finished = true; return; }
            var top = co.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Engine.Current.Log.Error($"sequence of {co.Owner.GetType().Name}: {ex}");
                co.Finished = true;
                return;
            }
            // The step may have stopped its own sequence; what it yielded is then ignored.
            if (co.Finished) return;
            // The outer iterator goes on in the same frame, so the end of a nested one costs no
            // extra frame.
            if (!moved) { co.Frames.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    co.ResumeFrame = clock.FrameCount + 1;
                    return;
                case Wait w:
                    w.Begin(clock);
                    co.Waiting = w;
                    // A wait that is already over still gives up the frame: WaitForSeconds(0)
                    // yielded in frame 10 resumes in frame 11.
                    if (w.Done(clock)) { co.Waiting = null; co.ResumeFrame = clock.FrameCount + 1; }
                    return;
                case IEnumerator nested:
                    co.Frames.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.Finished) continue;
                    co.WaitingFor = other;
                    return;
                case Task task:
                    co.Waiting = new WaitForTask(task);
                    return;
                default:
                    // Other values wait one frame like null, so yielding the number 5 does not
                    // wait five frames.
                    co.ResumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
        co.Finished = true;
    }
}

/// <summary>Calls a controller's method by name once after a delay.</summary>
sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Behaviour Owner;
        public string Method;
        public double At;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new();
    readonly List<Entry> _due = new();

    public void Schedule(Behaviour owner, string method, float delay)
    {
        Reflect.Method(owner.GetType(), method);
        _entries.Add(new Entry { Owner = owner, Method = method, At = Engine.Current.Clock.Time + Math.Max(0, delay) });
    }

    public void Cancel(Behaviour owner, string method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
        // Calls that Run has taken out of _entries but not yet made can still be cancelled here.
        foreach (var e in _due)
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    /// <summary>
    /// False while the method itself runs, unless it was scheduled again, because Run removes the
    /// entry before calling.
    /// </summary>
    public bool IsScheduled(Behaviour owner, string method) =>
        _entries.Exists(e => !e.Cancelled && e.Owner == owner && e.Method == method);

    public void CancelOwnedBy(GameObject go)
    {
        _entries.RemoveAll(e => e.Owner.gameObject == go);
    }

    public void Run(Clock clock)
    {
        if (_entries.Count == 0) return;
        _due.Clear();
        foreach (var e in _entries) if (!e.Cancelled && clock.Time >= e.At - 1e-9) _due.Add(e);
        if (_due.Count == 0) return;
        // Due entries leave the list before the calls begin, so a method can schedule itself
        // again; with delay 0 it then runs in a later frame, not in this batch.
        _entries.RemoveAll(e => _due.Contains(e) || e.Cancelled);
        foreach (var e in _due)
        {
            // An earlier call in the batch may have cancelled this one or destroyed its owner.
            if (e.Cancelled || !e.Owner.IsLive) continue;
            var m = Reflect.Method(e.Owner.GetType(), e.Method);
            Engine.Current.Guard(e.Owner, () => m.Invoke(e.Owner, null));
        }
    }
}
