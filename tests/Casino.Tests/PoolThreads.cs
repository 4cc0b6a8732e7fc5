using System.Runtime.CompilerServices;

namespace Casino.Tests;

static class PoolThreads
{
    /// <summary>
    /// Test classes run side by side, and many leave statistics running on the thread pool, each for
    /// seconds; a pool that adds threads only slowly would keep a socket's reply or a timer waiting
    /// behind them. Enough threads from the start let those get one at once.
    /// </summary>
    [ModuleInitializer]
    internal static void Enough()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
