namespace Casino.Tests;

/// <summary>
/// The tests that run alone, after the others: those that run the whole program in this process (it
/// swaps Console.Out and Console.Error to read what the program says, and registers the process's quit
/// signals), and those that hold real sockets to limits of a few hundred milliseconds, which a pool busy
/// with the other tests' simulations would miss. Everything else runs in parallel, each with its own engine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
