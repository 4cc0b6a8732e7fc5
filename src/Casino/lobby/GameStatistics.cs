using Casino.Core.Stats;

namespace Casino.Lobby;

/// <summary>The games the statistics screen lists, each with its own math: the lobby knows every game, the core none.</summary>
public static class GameStatistics
{
    /// <summary>Lists every game after "ALL GAMES", in the lobby's order (once; later calls change nothing).</summary>
    public static void AddAll()
    {
        StatsFigures.Add(new StatsGame(Poker.RewadControl.Game, "VIDEO POKER"), VideoPokerReturn);
        StatsFigures.Add(new StatsGame(Poker.DoubleUp.Game, "DOUBLE-UP"), DoubleUpReturn);
        StatsFigures.Add(new StatsGame(Blackjack.BlackjackScene.Name, "BLACKJACK"), BlackjackReturn);
        StatsFigures.Add(new StatsGame(Slots.Reel.SlotMachines.Game, "CLASSIC REELS"), ClassicReelsReturn);
        StatsFigures.Add(new StatsGame(Slots.Cascade.CascadeSlotScene.Name, "CASCADE"), CascadeReturn);
        StatsFigures.Add(new StatsGame(Arvel.Slot.FrameworkSlotScene.Name, "DELUXE"), DeluxeReturn);
        StatsFigures.Add(new StatsGame(SpinWheelController.Game, "LUCKY WHEEL"), SpinWheelController.Expected);
    }

    static Expected VideoPokerReturn()
    {
        var report = Poker.PokerReturn.Compute(Poker.HoldAdvisor.PaysByRank(Poker.JackOrBetterScene.PayFactors), aceLowStraight: false);
        var shares = new Dictionary<string, double>();
        for (int rank = 0; rank < Poker.DrawCounts.Ranks; rank++)
            shares[rank == 0 ? "no win" : Poker.HandRanking.Labels[9 - rank]] = report.ShareByRank[rank];
        return new Expected(report.Return, 0, "exact", shares);
    }

    /// <summary>A colour is right half the time and pays 2, a suit a quarter of the time and pays 4.</summary>
    static Expected DoubleUpReturn() => new(1, 0, "exact", new Dictionary<string, double>());

    static Expected BlackjackReturn()
    {
        var report = Blackjack.CardGame.TableReturn().Compute();
        return new Expected(1 + report.Return, 0, "exact",
            new Dictionary<string, double> { ["player wins"] = report.Win, ["push"] = report.Push });
    }

    static Expected ClassicReelsReturn()
    {
        var data = Slots.Common.SlotMachineFile.Load<Slots.Reel.ReelMachineData>(Slots.Reel.ReelMachineData.FileName);
        var f = Slots.Reel.ReelSimulation.Run(data, Slots.Common.SlotPayFigures.Spins, Slots.Common.SlotPayFigures.Threads, seed: 1);
        return new Expected(f.Rtp, f.RtpHalfWidth, "simulated", new Dictionary<string, double>
        {
            ["hit"] = f.HitRate, ["free spins"] = (double)f.ScatterAwards / f.Spins, ["bonus"] = (double)f.PickGames / f.Spins,
        });
    }

    static Expected CascadeReturn()
    {
        var data = Slots.Common.SlotMachineFile.Load<Slots.Cascade.CascadeMachineData>(Slots.Cascade.CascadeMachineData.FileName);
        var f = Slots.Cascade.CascadeSimulation.Run(data, Slots.Common.SlotPayFigures.Spins, Slots.Common.SlotPayFigures.Threads, seed: 1);
        return new Expected(f.Return, f.ReturnMargin, "simulated", new Dictionary<string, double>
        {
            ["hit"] = f.HitRate, ["free spins"] = (double)f.ScatterAwards / (f.Spins + f.FreeSpins),
        });
    }

    static Expected DeluxeReturn()
    {
        var f = Slots.Framework.ReturnToPlayer.Compute(Slots.Framework.MachineFile.Read(Slots.Framework.MachineFiles.Path(Slots.Framework.MachineFiles.Deluxe)),
            null, Slots.Common.SlotPayFigures.Threads, Slots.Framework.MachineFile.Read(Slots.Framework.MachineFiles.Path(Slots.Framework.MachineFiles.DeluxeBonus)));
        // Its figures count free spins and bonus rounds won per round, not the rounds that win them.
        return new Expected(f.Rtp, 0, $"exact, {f.Lines} lines", new Dictionary<string, double> { ["hit"] = f.HitRate });
    }
}
