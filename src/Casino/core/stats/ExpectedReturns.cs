using System.Collections.Concurrent;
using Casino.Host;

namespace Casino.Core.Stats;

/// <summary>
/// What a game returns per coin staked, worked out by the game's own math: exact (<see cref="HalfWidth"/>
/// 0) or simulated (with the half width of its 95 % interval), and the share of rounds each outcome
/// should have, counted per round that can have it.
/// </summary>
public sealed record Expected(double Return, double HalfWidth, string How, IReadOnlyDictionary<string, double> Shares);

/// <summary>Each game's <see cref="Expected"/>, worked out once a run on a worker the first time it is asked for.</summary>
public static class ExpectedReturns
{
    static readonly ConcurrentDictionary<string, Task<Expected>> Work = new();
    static readonly ConcurrentDictionary<string, bool> Failed = new();
    /// <summary>The math of the games listed by <see cref="StatsFigures.Add"/>.</summary>
    internal static readonly ConcurrentDictionary<string, Func<Expected>> Added = new();

    /// <summary>The figures when worked out; null while they are being worked out, failed, or for an unknown game.</summary>
    public static Expected Get(string game)
    {
        var task = Work.GetOrAdd(game, g => Task.Run(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var figures = Compute(g);
            Log.Write($"The return of {g}: {figures.Return:P3} ({figures.How}), worked out in {clock.Elapsed.TotalSeconds:F1} s");
            return figures;
        }));
        if (task.IsFaulted && Failed.TryAdd(game, true)) Log.Error($"The return of {game} could not be worked out: {task.Exception?.GetBaseException().Message}");
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    /// <summary>Waits for the figures (tests and tools).</summary>
    public static Expected Wait(string game)
    {
        Get(game);
        return Work[game].GetAwaiter().GetResult();
    }

    static Expected Compute(string game) =>
        Added.TryGetValue(game, out var expected) ? expected() : throw new ArgumentException($"no figures for {game}", nameof(game));
}
