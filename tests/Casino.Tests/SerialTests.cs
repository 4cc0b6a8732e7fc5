namespace Casino.Tests;

/// <summary>
/// Tests that run the whole program in this process: it swaps Console.Out and Console.Error to read
/// what the program says, and registers the process's quit signals; both are the process's own, so
/// these tests run alone, after the others. Everything else runs in parallel, each test with its own engine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
