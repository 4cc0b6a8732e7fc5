/*
 * Pins what the reel machine deals and pays for fixed seeds at three levels: a bare round, the
 * bulk simulation and the running scene. Play drives one ReelRound with no scene and folds its
 * spins into a short digest, while the other two tests compare plain totals and printed rows. The
 * round and simulation tests load the machine file, so an edit to that file can move their pins as
 * surely as a change in the code.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Casino.Host;
using Casino.Slots.Common;
using Casino.Slots.Reel;

namespace Casino.Tests;

/// <summary>
/// The classic machine's spins for a seed are pinned: strips, face grid, line wins, the matched rows,
/// scatter spins, pick-game triggers and the measurement's totals. A faster spin must deal and pay the same.
/// </summary>
public class ReelSeededSpinsTests
{
    /// <summary>A digest of every spin's whole outcome, with the first spin's face and the sum of what was paid.</summary>
    static (string Digest, string FirstFace, double Paid) Play(ReelMachineData data, int seed, int spins, int lines, float perLine)
    {
        // The strips are built once before iconsSet is set and again at the top of every spin, so
        // the first payout is scored on the second build. The pins hold for exactly this sequence
        // of calls on one RandomSource.
        var round = new ReelRound(data, new RandomSource(seed));
        round.BuildStrips();
        round.iconsSet = true;
        var text = new StringBuilder();
        string first = null;
        double paid = 0;
        for (int spin = 0; spin < spins; spin++)
        {
            round.tempScatter = 0;
            round.BuildStrips();
            float sum = round.CalculatePayout(lines, perLine);
            first ??= string.Join(",", round.faceIcons);
            paid += sum;
            // Separators and order are part of the hashed text, so a change of format alters the
            // digests even when the spins are the same. The invariant culture keeps the decimal
            // point independent of the machine's locale.
            foreach (var strip in round.Strips) text.Append(string.Join(",", strip)).Append(';');
            text.Append(string.Join(",", round.faceIcons)).Append('|')
                .Append(sum.ToString("R", CultureInfo.InvariantCulture)).Append('|')
                .Append(sum.ToString("R", CultureInfo.InvariantCulture)).Append('|')
                .Append(round.tempScatter).Append('|').Append(round.tempBonusState).Append('|');
            // Line results are read from data, not from the round, so they must be collected
            // before the next spin is scored.
            var infos = data.linesInfo.lineInfo;
            for (int i = 0; i < infos.Count; i++)
                if (infos[i].winner)
                    text.Append(i).Append(':').Append(infos[i].winningValue.ToString("R", CultureInfo.InvariantCulture))
                        .Append(':').Append(string.Join(",", infos[i].winningIconIDs)).Append(' ');
            text.Append('\n');
        }
        // Sixteen hex digits keep the first 8 of the hash's 32 bytes.
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
        return (digest, first, paid);
    }

    [Theory]
    [InlineData(PayoutOrder.fromLeft, 20, 5f, 1, "C204DABA5021B0AC", "2,7,1,3,5,5,2,7,2,4,1,6,7,1,5", 215670)]
    [InlineData(PayoutOrder.fromLeft, 7, 0.5f, 42, "BA90C74FDB9B4193", "5,0,9,4,1,5,0,3,3,2,2,0,0,12,5", 6982.5)]
    [InlineData(PayoutOrder.fromRight, 13, 3f, 9, "D6000CDC25F9C322", "0,6,4,6,1,5,6,6,1,0,2,5,5,12,0", 82080)]
    public void Seeded_spins_deal_and_pay_as_pinned(PayoutOrder order, int lines, float perLine, int seed,
        string digest, string firstFace, double paid)
    {
        // Loaded anew for each case, because the test sets payoutOrder on it and the spins leave
        // their line results in it.
        var data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName);
        data.payoutOrder = order;
        var played = Play(data, seed, 3000, lines, perLine);
        Assert.Equal((digest, firstFace, paid), played);
    }

    [Fact]
    public void The_measurement_of_a_seed_returns_the_pinned_totals()
    {
        var data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName);
        var f = ReelSimulation.Run(data, 200_000, threads: 2, seed: 1);
        // The totals check each other: 194229 paid and 5771 free spins make the 200,000 asked for,
        // 194229 stakes of 100 make 19422900, and line return 14676390 plus pick return 4193200
        // makes the 18869590 returned.
        Assert.Equal((194229L, 5771L, 1722L, 1691L, 54883L, 53291L), (f.PaidSpins, f.FreeSpins, f.PickGames, f.ScatterAwards, f.Hits, f.PaidHits));
        Assert.Equal((19422900.0, 18869590.0, 24944010750.0, 14676390.0, 4193200.0, 537450.0), (f.Staked, f.Returned, f.SumSquares, f.LineReturn, f.PickReturn, f.FreeReturn));
    }

    [Fact]
    public void The_machines_spins_for_a_seed_show_and_pay_as_pinned()
    {
        // Each row is the face, the coins after the spin, scattersLeft and inBonusGame. From
        // 1,000,000 coins the first spin costs 100 and leaves 999900; the third goes from 999800
        // to 999790, so it paid 90.
        string[] pinned =
        {
            "3,0,0,3,0,1,1,6,4,4,8,3,7,0,0 999900 0 False",
            "12,4,6,3,11,0,7,8,2,1,0,3,4,0,3 999800 0 False",
            "2,5,0,2,5,3,2,1,7,0,2,1,3,1,3 999790 0 False",
            "2,0,6,4,3,6,3,12,1,3,9,3,6,10,4 999690 0 False",
            "4,1,11,3,1,2,0,6,0,2,0,6,4,3,4 999590 0 False",
            "0,8,8,0,0,2,12,7,10,4,2,0,9,13,4 999490 0 False",
            "1,2,2,1,1,13,1,4,10,4,2,4,6,2,0 999540 0 False",
            "5,10,7,3,2,10,2,1,11,1,8,4,5,1,5 1000215 0 False",
            "5,12,3,0,10,2,5,1,0,6,3,2,0,7,3 1000115 0 False",
            "4,1,6,12,1,3,1,0,5,13,5,1,0,2,3 1000090 0 False",
            "12,2,5,3,5,3,3,7,5,5,0,2,1,4,9 1000110 0 False",
            "8,2,7,1,7,3,1,4,1,3,3,4,6,1,2 1000010 0 False",
        };
        using var rig = new ReelRig(seed: 8);
        var seen = new StringBuilder();
        for (int spin = 0; spin < 12; spin++)
        {
            rig.Spin();
            var m = rig.Machine;
            seen.Append(string.Join(",", m.faceIcons)).Append(' ').Append(rig.Coins).Append(' ')
                .Append(m.scattersLeft).Append(' ').Append(m.inBonusGame).Append('\n');
            // A bonus game or pending scatter spins would end the run early, leaving fewer than
            // twelve rows and failing the comparison.
            if (m.inBonusGame || m.scattersLeft > 0) break;
            rig.Game.Wait(1);
        }
        Assert.Equal(pinned, seen.ToString().TrimEnd().Split('\n'));
    }
}
