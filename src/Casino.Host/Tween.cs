/*
 * Animates positions, scales, angles, alphas and plain numbers over time. The static starters
 * build a handle and register it with the current engine's runner, and the caller then chains
 * options onto the returned handle. Nothing moves until the runner's Update, which takes each
 * active handle through its delay, start, eased steps and loops to completion. Killing a tween
 * only clears IsActive; the handle leaves the list at the end of an Update.
 */
using System.Numerics;

namespace Casino.Host;

public enum LoopType { Restart, PingPong }

/// <summary>A running tween: eases one value of an object from where it is to a target.</summary>
public sealed class TweenHandle
{
    internal GameObject Target;
    internal TweenKind Kind;
    internal Vector3 From, To;
    internal bool HasFrom;
    internal Action<float> OnValue;
    internal float Duration;
    internal float DelayLeft;
    internal float Elapsed;
    internal Ease EaseCurve = Ease.OutQuad;
    /// <summary>
    /// Runs still to come after the current one: 2 plays three runs in all, and a negative count is
    /// never lowered, so such a tween goes on until it is killed or its object is gone.
    /// </summary>
    internal int LoopsLeft;
    internal LoopType Loop;
    internal Action Completed;
    internal Action Started;
    internal bool Began;
    internal bool Unscaled;
    public bool IsActive { get; internal set; } = true;

    public TweenHandle SetEase(Ease ease) { EaseCurve = ease; return this; }
    public TweenHandle SetDelay(float seconds) { DelayLeft = seconds; return this; }
    /// <summary>Repeats the tween; -1 loops forever.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart) { LoopsLeft = loops; Loop = type; return this; }
    public TweenHandle OnComplete(Action action) { Completed += action; return this; }
    /// <summary>Runs when the tween begins, after its delay.</summary>
    public TweenHandle OnStart(Action action) { Started += action; return this; }
    public TweenHandle SetFrom(Vector3 from) { From = from; HasFrom = true; return this; }
    /// <summary>
    /// Fills X alone, the component that Fade and Value read; for the other kinds Y and Z start
    /// from 0.
    /// </summary>
    public TweenHandle SetFrom(float from) => SetFrom(new Vector3(from, 0, 0));
    public TweenHandle IgnoreTimeScale() { Unscaled = true; return this; }
    public void Kill() => IsActive = false;
}

enum TweenKind { Move, MoveLocal, Scale, Rotate, Fade, Value }

/// <summary>Starts tweens on the current engine.</summary>
public static class Tween
{
    static TweenHandle Add(GameObject target, TweenKind kind, Vector3 to, float duration) =>
        Engine.Current.Tweens.Add(new TweenHandle { Target = target, Kind = kind, To = to, Duration = duration });

    /// <summary>Moves an object to a canvas position.</summary>
    public static TweenHandle Move(GameObject o, Vector3 to, float duration) => Add(o, TweenKind.Move, to, duration);
    public static TweenHandle MoveLocal(GameObject o, Vector3 to, float duration) => Add(o, TweenKind.MoveLocal, to, duration);
    public static TweenHandle Scale(GameObject o, Vector3 to, float duration) => Add(o, TweenKind.Scale, to, duration);
    public static TweenHandle Scale(GameObject o, float to, float duration) => Scale(o, new Vector3(to, to, to), duration);
    /// <summary>Turns an object to the given Euler angles in degrees.</summary>
    public static TweenHandle Rotate(GameObject o, Vector3 toEuler, float duration) => Add(o, TweenKind.Rotate, toEuler, duration);
    public static TweenHandle Fade(GameObject o, float toAlpha, float duration) => Add(o, TweenKind.Fade, new Vector3(toAlpha, 0, 0), duration);

    public static TweenHandle Value(GameObject owner, float from, float to, float duration, Action<float> onValue)
    {
        // SetFrom marks the start as given, so Begin reports it to onValue instead of reading the
        // object. Setting OnValue after Add is early enough, because the runner calls it only from
        // Update.
        var h = Add(owner, TweenKind.Value, new Vector3(to, 0, 0), duration).SetFrom(from);
        h.OnValue = onValue;
        return h;
    }

    public static void Kill(GameObject o) => Engine.Current.Tweens.KillTarget(o);
    public static bool IsTweening(GameObject o) => Engine.Current.Tweens.IsTweening(o);
}

/// <summary>Advances every tween once per frame; a finished tween lands exactly on its target.</summary>
public sealed class TweenRunner
{
    readonly List<TweenHandle> _tweens = new();

    public int Count => _tweens.Count;

    internal TweenHandle Add(TweenHandle h)
    {
        _tweens.Add(h);
        return h;
    }

    public void KillTarget(GameObject o)
    {
        foreach (var t in _tweens) if (t.Target == o) t.IsActive = false;
    }

    public bool IsTweening(GameObject o)
    {
        // A killed tween stays in the list until Update ends, hence the IsActive test. A tween
        // still waiting out its delay counts as tweening.
        foreach (var t in _tweens) if (t.IsActive && t.Target == o) return true;
        return false;
    }

    internal void Update(Clock clock)
    {
        if (_tweens.Count == 0) return;
        // Callbacks may add tweens while the loop runs. Those go to the end of the list and wait
        // for the next Update, and the indexes stay valid because removal happens only after the
        // loop.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            // A tween whose object is gone ends here without running Completed.
            if (t.Target != null && !t.Target.IsLive) { t.IsActive = false; continue; }
            float dt = t.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
            if (t.DelayLeft > 0)
            {
                t.DelayLeft -= dt;
                if (t.DelayLeft > 0) continue;
                // The part of the frame beyond the delay counts as playing time: with 0.010 s of
                // delay left, a 0.016 s frame plays 0.006 s.
                dt = -t.DelayLeft;
                t.DelayLeft = 0;
            }
            if (!t.Began)
            {
                t.Began = true;
                // Runs before Begin reads the start value, so a callback that moves the object
                // also moves the tween's start, unless From was given. A callback that kills the
                // tween leaves the value untouched.
                t.Started?.Invoke();
                if (!t.IsActive) continue;
                Begin(t);
            }
            t.Elapsed += dt;
            // A duration of zero or less counts as finished at once, which also avoids dividing by
            // zero.
            float p = t.Duration <= 0 ? 1 : Math.Min(1, t.Elapsed / t.Duration);
            Apply(t, p >= 1 ? 1 : Easing.Evaluate(t.EaseCurve, p), p >= 1);
            if (p < 1) continue;
            if (t.LoopsLeft != 0)
            {
                if (t.LoopsLeft > 0) t.LoopsLeft--;
                t.Elapsed = 0;
                // PingPong swaps the ends, so the next run goes back from where this one landed.
                // Restart puts the value back to From within the same frame.
                if (t.Loop == LoopType.PingPong) (t.From, t.To) = (t.To, t.From);
                else Apply(t, 0, false);
                continue;
            }
            t.IsActive = false;
            t.Completed?.Invoke();
        }
        _tweens.RemoveAll(x => !x.IsActive);
    }

    static void Begin(TweenHandle t)
    {
        if (t.HasFrom) { Apply(t, 0, false); return; }
        var o = t.Target;
        t.From = t.Kind switch
        {
            TweenKind.Move => o.Position,
            TweenKind.MoveLocal => o.LocalPosition,
            TweenKind.Scale => o.LocalScale,
            TweenKind.Rotate => o.LocalEuler,
            TweenKind.Fade => new Vector3(o.Alpha, 0, 0),
            _ => t.From,
        };
    }

    static void Apply(TweenHandle t, float e, bool final)
    {
        // The last step takes To itself, since the interpolated sum can miss it by a rounding
        // error.
        var v = final ? t.To : t.From + (t.To - t.From) * e;
        var o = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Move: o.Position = v; break;
            case TweenKind.MoveLocal: o.LocalPosition = v; break;
            case TweenKind.Scale: o.LocalScale = v; break;
            case TweenKind.Rotate: o.LocalEuler = v; break;
            case TweenKind.Fade: o.Alpha = v.X; break;
            case TweenKind.Value: t.OnValue?.Invoke(v.X); break;
        }
    }
}
