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

    static Expected Compute(string game)
    {
        switch (game)
        {
            case Poker.RewadControl.Game:
            {
                var report = Poker.PokerReturn.Compute(Poker.HoldAdvisor.PaysByRank(Poker.JackOrBetterScene.PayFactors), aceLowStraight: false);
                var shares = new Dictionary<string, double>();
                for (int rank = 0; rank < Poker.DrawCounts.Ranks; rank++)
                    shares[rank == 0 ? "no win" : Poker.HandRanking.Labels[9 - rank]] = report.ShareByRank[rank];
                return new Expected(report.Return, 0, "exact", shares);
            }
            case Blackjack.BlackjackScene.Name:
            {
                var report = Blackjack.CardGame.TableReturn().Compute();
                return new Expected(1 + report.Return, 0, "exact",
                    new Dictionary<string, double> { ["player wins"] = report.Win, ["push"] = report.Push });
            }
            case Poker.DoubleUp.Game:
                // A colour is right half the time and pays 2, a suit a quarter of the time and pays 4.
                return new Expected(1, 0, "exact", new Dictionary<string, double>());
            case Slots.Reel.SlotMachines.Game:
            {
                var data = Slots.SlotMachineFile.Load<Slots.Reel.ReelMachineData>(Slots.Reel.ReelMachineData.FileName);
                var f = Slots.Reel.ReelSimulation.Run(data, Slots.SlotPayFigures.Spins, Slots.SlotPayFigures.Threads, seed: 1);
                return new Expected(f.Rtp, f.RtpHalfWidth, "simulated", new Dictionary<string, double>
                {
                    ["hit"] = f.HitRate, ["free spins"] = (double)f.ScatterAwards / f.Spins, ["bonus"] = (double)f.PickGames / f.Spins,
                });
            }
            case Slots.Cascade.CascadeSlotScene.Name:
            {
                var data = Slots.SlotMachineFile.Load<Slots.Cascade.CascadeMachineData>(Slots.Cascade.CascadeMachineData.FileName);
                var f = Slots.Cascade.CascadeSimulation.Run(data, Slots.SlotPayFigures.Spins, Slots.SlotPayFigures.Threads, seed: 1);
                return new Expected(f.Return, f.ReturnMargin, "simulated", new Dictionary<string, double>
                {
                    ["hit"] = f.HitRate, ["free spins"] = (double)f.ScatterAwards / (f.Spins + f.FreeSpins),
                });
            }
            case Arvel.Slot.FrameworkSlotScene.Name:
            {
                var f = Slots.Framework.ReturnToPlayer.Compute(Slots.Framework.MachineFile.Read(Slots.Framework.MachineFiles.Path(Slots.Framework.MachineFiles.Deluxe)),
                    null, Slots.SlotPayFigures.Threads, Slots.Framework.MachineFile.Read(Slots.Framework.MachineFiles.Path(Slots.Framework.MachineFiles.DeluxeBonus)));
                // Its figures count free spins and bonus rounds won per round, not the rounds that win them.
                return new Expected(f.Rtp, 0, $"exact, {f.Lines} lines", new Dictionary<string, double> { ["hit"] = f.HitRate });
            }
            default:
                return Added.TryGetValue(game, out var expected) ? expected() : throw new ArgumentException($"no figures for {game}", nameof(game));
        }
    }
}
