namespace Casino.Host;

/// <summary>Frame time, time scale and frame count. Time is kept in double so long runs stay exact.</summary>
public sealed class Clock
{
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        UnscaledTime += dt;
        Time += DeltaTime;
        FrameCount++;
    }
}

/// <summary>The clock of the current engine, for controller code.</summary>
public static class Time
{
    static Clock C => Engine.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float Now => (float)C.Time;
    public static int FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    /// <summary>The date and time of day in UTC, from the engine's wall clock.</summary>
    public static DateTime UtcNow => Engine.Current.WallClock.GetUtcNow().UtcDateTime;
}
