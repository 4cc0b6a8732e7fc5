/*
 * Builds a plain-text report of what each game pays back and writes it to the given writer. Run
 * calls one private method per section; each computes its figures from the games' own pay tables,
 * wheel weights and machine data, and returns finished text ending in a blank line. Video poker,
 * the wheel and the main blackjack figure are computed exactly, while the slot sections and the
 * blackjack table shuffle also use seeded simulations.
 */
using System.Diagnostics;
using System.Text;
using Casino.Lobby;
using Casino.Poker;
using Casino.Slots.Common;
using Casino.Slots.Cascade;
using Casino.Slots.Reel;

namespace Casino.Desktop.Launch;

/// <summary>The game-math report: what each game returns, computed from the game's own code.</summary>
public static class MathCommand
{
    /// <summary>
    /// Only the slot section uses the spin count. A section is built whole before it is written, so
    /// an exception leaves the earlier sections in the output and nothing of the one that failed.
    /// </summary>
    public static int Run(TextWriter output, long spins)
    {
        output.Write(VideoPoker());
        output.Write(LuckyWheel());
        output.Write(SlotMachines(spins));
        output.Write(Blackjack());
        return ExitCodes.Ok;
    }

    static string SlotMachines(long spins)
    {
        var sb = new StringBuilder();
        var reel = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName);
        sb.AppendLine($"Classic reels (machine 1), {reel.LineCount} lines, simulated with the machine's own spin, scatter spins and pick game");
        // The report is split so that each line gets the indent; TrimEnd also drops a carriage
        // return left by Windows line endings.
        foreach (var line in ReelSimulation.Report(ReelSimulation.Run(reel, spins, Environment.ProcessorCount, seed: 1)).Split('\n'))
            sb.AppendLine("  " + line.TrimEnd());
        // This figure takes only the machine data, so it does not change with the spin count and
        // can be held against the simulated one above.
        sb.AppendLine("  " + ReelReturn.Report(ReelReturn.Compute(reel)));
        sb.AppendLine();
        var cascade = SlotMachineFile.Load<CascadeMachineData>(CascadeMachineData.FileName);
        sb.AppendLine($"Cascade (machine 2), {cascade.LineCount} lines, simulated with the machine's own evaluation and refill");
        sb.AppendLine("  " + CascadeSimulation.Report(CascadeSimulation.Run(cascade, spins, Environment.ProcessorCount, seed: 1)));
        sb.AppendLine();
        sb.AppendLine(FrameworkSlotCommands.Report());
        sb.AppendLine();
        return sb.ToString();
    }

    static string Blackjack()
    {
        var clock = Stopwatch.StartNew();
        var report = Casino.Blackjack.CardGame.TableReturn().Compute();
        // Stopped before the shuffle simulation below, so the printed seconds cover the exact
        // computation only.
        clock.Stop();
        var sb = new StringBuilder();
        sb.AppendLine("Blackjack, one deck shuffled for every hand, the dealer draws until he beats the player or reaches 18, a natural pays 1:1");
        sb.AppendLine($"  return to a player who hits or stands as best he can: {report.Return:+0.0000 %;-0.0000 %} of the bet a hand");
        sb.AppendLine($"  wins {report.Win:P3}, pushes {report.Push:P3}, losses {report.Loss:P3}; standing on the first two cards is best {report.StandFirst:P2} of the time");
        sb.AppendLine($"  exact: every deal, hit and dealer draw counted from the cards left in the deck ({report.States:n0} positions, {clock.Elapsed.TotalSeconds:F2} s)");
        sb.AppendLine("  that is for an evenly shuffled deck; the table's own shuffle (each position swapped with a random one) is uneven:");
        var (table, margin) = TableShuffleReturn(TableHands, seed: 1);
        sb.AppendLine($"  with the table's deck and shuffle, the same play returns {table:+0.00 %;-0.00 %} ± {margin:0.00 %} (95 %) of the bet a hand over {TableHands:n0} hands");
        sb.AppendLine();
        return sb.ToString();
    }

    /// <summary>
    /// Sets both the hands simulated and the number printed. The margin narrows with the square
    /// root of it: four times the hands halve the margin.
    /// </summary>
    public const int TableHands = 1_000_000;

    /// <summary>Hands dealt from the table's own deck in its order, shuffled by the deck's own shuffle.</summary>
    public static (double Return, double Margin) TableShuffleReturn(int hands, int seed)
    {
        var values = Casino.Blackjack.DeckStandard.Patterns.Select(Casino.Blackjack.CardGame.Value).ToArray();
        // One source serves every shuffle, so its sequence runs on from call to call; made inside
        // the lambda, it would restart from the seed each time.
        var random = new Casino.Host.RandomSource(seed);
        return Casino.Blackjack.CardGame.TableReturn().Simulate(values, pile => Casino.Blackjack.CardDeck.Shuffle(pile, random), hands);
    }

    static string VideoPoker()
    {
        var pays = HoldAdvisor.PaysByRank(JackOrBetterScene.PayFactors);
        var clock = Stopwatch.StartNew();
        // The same pays are computed twice, differing only in whether A-2-3-4-5 counts as a
        // straight, so the gap between the columns is the effect of that rule.
        var ours = PokerReturn.Compute(pays, aceLowStraight: false);
        var standard = PokerReturn.Compute(pays, aceLowStraight: true);
        clock.Stop();

        var sb = new StringBuilder();
        sb.AppendLine($"Video poker, Jacks or Better, pays per coin {string.Join("/", JackOrBetterScene.PayFactors)}");
        sb.AppendLine($"best hold of every dealt hand, every draw counted exactly ({ours.DistinctHands:n0} dealt hands up to suits)");
        sb.AppendLine($"  {"",-18}{"this table",18}{"standard rules",20}");
        sb.AppendLine($"  {"",-18}{"(no A-2-3-4-5)",18}{"(A-2-3-4-5 counts)",20}");
        sb.AppendLine($"  {"return to player",-18}{ours.Return,18:P4}{standard.Return,20:P4}");
        sb.AppendLine($"  {"hit rate",-18}{ours.HitRate,18:P4}{standard.HitRate,20:P4}");
        for (int rank = DrawCounts.Ranks - 1; rank >= 0; rank--)
        {
            // Labels run opposite to ranks: rank 9 reads Labels[0] and rank 1 reads Labels[8].
            // Rank 0 would read Labels[9], so it is named here instead.
            var name = rank == 0 ? "no win" : HandRanking.Labels[9 - rank].ToLowerInvariant();
            sb.AppendLine($"  {name,-18}{ours.ShareByRank[rank],18:P4}{standard.ShareByRank[rank],20:P4}");
        }
        sb.AppendLine($"  both computed in {clock.Elapsed.TotalSeconds:F2} s on {Environment.ProcessorCount} cores");
        sb.AppendLine();
        return sb.ToString();
    }

    static string LuckyWheel()
    {
        var prize = SpinWheelController.ExpectedPrize(HomeLobbyScene.WheelWeights);
        var sb = new StringBuilder();
        sb.AppendLine($"Lucky wheel, {SpinWheelController.SpinCost} coins a spin");
        // The return is the expected prize over the cost of a spin; P2 multiplies by 100, so a
        // ratio of 0.9 shows as 90 percent.
        sb.AppendLine($"  expected prize {prize:F2} coins a spin, a return of {prize / SpinWheelController.SpinCost:P2} (exact, from the slice weights)");
        sb.AppendLine();
        return sb.ToString();
    }
}
