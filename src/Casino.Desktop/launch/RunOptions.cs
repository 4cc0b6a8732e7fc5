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
    public string TimeUrl { get; init; }
}

public static class ExitCodes
{
    public const int Ok = 0;
    public const int ExpectationFailed = 1;
    public const int Malformed = 2;
    public const int Failed = 3;
}
