namespace Casino.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public string Scene { get; init; }
    public string DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string Screenshot { get; init; }
    public string Script { get; init; }
    public bool Verbose { get; init; }
    public bool ReadOnly { get; init; }
    /// <summary>Frames of random presses, drags and keys, checked at the end (see <see cref="Core.Monkey"/>).</summary>
    public int? Monkey { get; init; }
    /// <summary>The window's size in pixels at opening; null for the canvas size.</summary>
    public (int Width, int Height)? Size { get; init; }
    /// <summary>Draws as fast as it can instead of at 60 frames a second.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Draws and presents every frame whole, as a yardstick for drawing only what changed.</summary>
    public bool FullRedraw { get; init; }
    /// <summary>Draws what changed without the layer under a moving object, to measure what the layer saves.</summary>
    public bool NoLayer { get; init; }
    /// <summary>The time server to ask; null for the settings file or the embedded server.</summary>
    public string TimeUrl { get; init; }
}

public static class ExitCodes
{
    public const int Ok = 0;
    public const int ExpectationFailed = 1;
    public const int Malformed = 2;
    public const int Failed = 3;
    public const int NoDisplay = 4;
}
