using System.Numerics;

namespace Casino.Host;

/// <summary>
/// An animation state machine in the sense the controllers use it: play a named state, set triggers
/// and bools, reset. The scene data says what each state does (usually a tween) with <see cref="On"/>.
/// </summary>
public sealed class Animator : Component
{
    Dictionary<string, Action<Animator>> _states = new();
    HashSet<string> _triggers = new();
    Dictionary<string, bool> _bools = new();

    /// <summary>The last state played or trigger fired.</summary>
    public string State { get; private set; }
    /// <summary>Every state played, in order, for tests and dumps.</summary>
    public int PlayCount { get; private set; }

    protected override void OnCloned()
    {
        _states = new Dictionary<string, Action<Animator>>(_states);
        _triggers = new HashSet<string>();
        _bools = new Dictionary<string, bool>(_bools);
    }

    /// <summary>Scene data: what the state or trigger named <paramref name="state"/> does.</summary>
    public Animator On(string state, Action<Animator> run)
    {
        _states[state] = run;
        return this;
    }

    public bool Has(string state) => _states.ContainsKey(state);

    public void Play(string state)
    {
        State = state;
        PlayCount++;
        if (_states.TryGetValue(state, out var run)) run(this);
    }

    /// <summary>Fires a trigger: a mapped trigger plays at once, an unmapped one is kept until reset.</summary>
    public void SetTrigger(string name)
    {
        if (_states.ContainsKey(name)) Play(name);
        else _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        if (_states.TryGetValue(name + (value ? "=true" : "=false"), out var run)) run(this);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Back to the initial state: triggers and bools cleared, the "Reset" state played if mapped.</summary>
    public void Rebind()
    {
        _triggers.Clear();
        _bools.Clear();
        State = null;
        if (_states.TryGetValue("Reset", out var run)) run(this);
    }
}

/// <summary>Ready-made state actions for scene data.</summary>
public static class Anim
{
    /// <summary>Scales the animator's object to a uniform scale.</summary>
    public static Action<Animator> ScaleTo(float scale, float duration, Ease ease = Ease.OutBack) => a =>
    {
        Tween.Kill(a.gameObject);
        Tween.Scale(a.gameObject, new Vector3(scale, scale, 1), duration).SetEase(ease);
    };

    /// <summary>Scales only the vertical axis (a panel that unrolls).</summary>
    public static Action<Animator> ScaleYTo(float scale, float duration, Ease ease = Ease.OutQuad) => a =>
    {
        Tween.Kill(a.gameObject);
        var s = a.gameObject.LocalScale;
        Tween.Scale(a.gameObject, new Vector3(s.X, scale, s.Z), duration).SetEase(ease);
    };

    /// <summary>Moves the animator's object to a local position.</summary>
    public static Action<Animator> SlideTo(Vector3 local, float duration, Ease ease = Ease.OutCubic) => a =>
    {
        Tween.Kill(a.gameObject);
        Tween.MoveLocal(a.gameObject, local, duration).SetEase(ease);
    };

    /// <summary>Pulses the object's alpha a number of times and leaves it fully shown.</summary>
    public static Action<Animator> Blink(int times, float period) => a =>
    {
        Tween.Kill(a.gameObject);
        a.gameObject.Alpha = 1;
        Tween.Fade(a.gameObject, 0.15f, period / 2).SetEase(Ease.InOutSine).SetLoops(times * 2 - 1, LoopType.PingPong)
            .OnComplete(() => a.gameObject.Alpha = 1);
    };

    public static Action<Animator> Show(bool shown) => a => a.gameObject.SetActive(shown);
}
