/*
 * Checks the reel machine's arithmetic directly, without a scene: reading lines, drawing symbols,
 * building strips, sharing out chests and estimating the return. Small symbol tables and hand-made
 * faces make each expected number easy to work out. A face is a flat array of 15 cells in which
 * cell 3r + row belongs to reel r, and its values are indexes into the symbol list. The later
 * tests set the simulation and the exact calculation against machines whose return is known, and
 * against each other.
 */
using Casino.Host;
using Casino.Slots.Common;
using Casino.Slots.Reel;

namespace Casino.Tests;

/// <summary>The classic machine's rules without scene objects: symbol draw, strips, lines, scatters, the pick game.</summary>
public class ReelRulesTests
{
    // Symbols of the table: A and C normal, W wild, S scatter, B bonus.
    const int A = 0, C = 1, W = 2, S = 3, B = 4;

    /// <summary>
    /// The list order must match the constants above, since a symbol's ID is its index. Scatter and
    /// bonus carry a factor of 99 that must not be paid, so a line that counts them by mistake
    /// stands out.
    /// </summary>
    static List<IconInfo> Icons(float aTwo = 0, float aThree = 3) => new()
    {
        new() { Name = "A", iconType = IconInfo.IconType.Normal, xTwo = aTwo, xThree = aThree, xFour = 10, xFive = 50 },
        new() { Name = "C", iconType = IconInfo.IconType.Normal, xTwo = 1, xThree = 2, xFour = 4, xFive = 8 },
        new() { Name = "W", iconType = IconInfo.IconType.Wild, xTwo = 0, xThree = 20, xFour = 100, xFive = 1000 },
        new() { Name = "S", iconType = IconInfo.IconType.Scatter, xThree = 99, xFour = 99, xFive = 99 },
        new() { Name = "B", iconType = IconInfo.IconType.Bonus, xThree = 99, xFour = 99, xFive = 99 },
    };

    /// <summary>A face grid whose middle row reads the five symbols; the other rows hold C and A in turn.</summary>
    static (int[] Face, int[] Line) MiddleRow(int[] symbols)
    {
        var face = new int[15];
        for (int r = 0; r < 5; r++)
        {
            // The rows above and below alternate, so a reader that strays from the given cells
            // meets other symbols and gets a different run.
            face[3 * r] = r % 2 == 0 ? C : A;
            face[3 * r + 1] = symbols[r];
            face[3 * r + 2] = r % 2 == 0 ? A : C;
        }
        return (face, new[] { 1, 4, 7, 10, 13 });
    }

    /// <summary>
    /// The line bet is 5. In the first row A, A and the wild make a run of three, so 3 × 5 = 15.
    /// Leading wilds join the normal symbol after them, but before a scatter or bonus they stay a
    /// run of wilds. A run of three with factor 0 still counts as won, while a pair counts only if
    /// its factor is above 0.
    /// </summary>
    public static TheoryData<int[], PayoutOrder, float, float, int, int, float, bool> Lines() => new()
    {
        // symbols left to right, order, A.xTwo, A.xThree, line symbol, run, win, wins
        { new[] { A, A, W, B, A }, PayoutOrder.fromLeft, 0, 3, A, 3, 15, true },
        { new[] { W, W, A, A, C }, PayoutOrder.fromLeft, 0, 3, A, 4, 50, true },
        { new[] { W, S, A, A, A }, PayoutOrder.fromLeft, 0, 3, W, 1, 0, false },
        { new[] { W, B, A, A, A }, PayoutOrder.fromLeft, 0, 3, W, 1, 0, false },
        { new[] { W, W, W, W, W }, PayoutOrder.fromLeft, 0, 3, W, 5, 5000, true },
        { new[] { W, W, W, S, A }, PayoutOrder.fromLeft, 0, 3, W, 3, 100, true },
        { new[] { A, C, A, A, A }, PayoutOrder.fromLeft, 2, 3, A, 1, 0, false },
        { new[] { A, A, C, C, C }, PayoutOrder.fromLeft, 0, 3, A, 2, 0, false },
        { new[] { A, A, C, C, C }, PayoutOrder.fromLeft, 2, 3, A, 2, 10, true },
        { new[] { A, A, A, C, C }, PayoutOrder.fromLeft, 0, 0, A, 3, 0, true },
        { new[] { B, B, B, B, C }, PayoutOrder.fromLeft, 0, 3, B, 4, 0, false },
        { new[] { S, S, S, S, S }, PayoutOrder.fromLeft, 0, 3, S, 5, 0, false },
        { new[] { C, A, A, W, W }, PayoutOrder.fromRight, 0, 3, A, 4, 50, true },
        { new[] { W, W, A, A, C }, PayoutOrder.fromRight, 0, 3, C, 1, 0, false },
        { new[] { C, C, A, A, W }, PayoutOrder.fromRight, 0, 3, A, 3, 15, true },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_pays_its_run_from_the_reading_side(int[] symbols, PayoutOrder order, float aTwo, float aThree,
        int id, int run, float win, bool wins)
    {
        var (face, line) = MiddleRow(symbols);
        float value = SlotRules.ReadLine(Icons(aTwo, aThree), face, line, order, 5, out var payout, out bool won);
        Assert.Equal(id, payout.ID);
        Assert.Equal(run, payout.amount);
        Assert.Equal(win, value);
        Assert.Equal(wins, won);
    }

    /// <summary>
    /// Four scatters give 4 × 2 = 8 spins and two give 2 × 0 = 0, so awards begin at three.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 8)]
    [InlineData(5, 15)]
    [InlineData(6, 24)]
    public void Scatters_anywhere_award_n_times_n_minus_two_spins(int scatters, int spins)
    {
        var face = new int[15];
        // Every second cell is used, which spreads the scatters over reels and rows that form no
        // line; the other cells stay 0, the symbol A.
        for (int i = 0; i < scatters; i++) face[i * 2] = S;
        Assert.Equal(scatters, SlotRules.Count(Icons(), face, IconInfo.IconType.Scatter));
        Assert.Equal(spins, SlotRules.ScatterAward(scatters));
    }

    /// <summary>
    /// Reel r gets perReel + r × difference symbols, 6, 8, 10, 12 and 14 by default. Six is just
    /// enough for the three symbols carried over and three new ones.
    /// </summary>
    static ReelMachineData Machine(List<IconInfo> icons, int perReel = 6, int difference = 2)
    {
        var data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName);
        data.iconInfo = icons;
        data.iconsPerReel = perReel;
        data.iconsPerReelDifference = difference;
        return data;
    }

    [Fact]
    public void New_strips_repeat_the_shown_result_in_their_first_three_places()
    {
        var round = new ReelRound(Machine(SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName).iconInfo), new RandomSource(4));
        round.BuildStrips();
        // The first strips had no earlier result to carry over; from here on, each build must
        // start with the face shown before it.
        round.iconsSet = true;
        for (int spin = 0; spin < 20; spin++)
        {
            // The copy keeps the old result apart from the face that the next build writes.
            var shown = (int[])round.faceIcons.Clone();
            round.BuildStrips();
            for (int r = 0; r < 5; r++)
            {
                var strip = round.Strips[r];
                Assert.Equal(6 + 2 * r, strip.Length);
                // A strip is stored from bottom to top, so the old face appears in reverse at its
                // start and the new one is read backwards from its end.
                Assert.Equal(new[] { shown[3 * r + 2], shown[3 * r + 1], shown[3 * r] }, strip[..3]);
                Assert.Equal(new[] { strip[^1], strip[^2], strip[^3] }, round.faceIcons[(3 * r)..(3 * r + 3)]);
            }
        }
    }

    [Fact]
    public void A_candidate_is_kept_with_its_acceptance_share()
    {
        var icons = new List<IconInfo>
        {
            new() { frequency = IconInfo.Frequency.MostCommon },
            new() { frequency = IconInfo.Frequency.Rare },
        };
        var random = new RandomSource(11);
        int first = 0;
        const int Draws = 40_000;
        for (int i = 0; i < Draws; i++) if (SlotRules.DrawSymbol(icons, random) == 0) first++;
        // Both symbols are equally likely candidates, so a share of 0.8 means that the rare one is
        // kept a quarter as often as the common one. With 40,000 draws the standard deviation is
        // about 0.002, and the fixed seed makes the run repeatable.
        Assert.Equal(0.8, (double)first / Draws, 2);

        var one = new List<IconInfo> { new() { frequency = IconInfo.Frequency.Rare } };
        // A rejected candidate is drawn again, so a lone rare symbol must come out each time and
        // never end in no symbol.
        for (int i = 0; i < 100; i++) Assert.Equal(0, SlotRules.DrawSymbol(one, random));
    }

    [Fact]
    public void The_evaluation_marks_only_lines_in_play_and_counts_the_features()
    {
        var icons = Icons();
        var round = new ReelRound(Machine(icons), new RandomSource(1));
        Array.Fill(round.faceIcons, A);
        // The bonus and scatter symbols sit in top and bottom cells only, which leaves the middle
        // row as five A and so the first line a winner.
        round.faceIcons[0] = round.faceIcons[5] = round.faceIcons[14] = B;
        round.faceIcons[2] = round.faceIcons[8] = round.faceIcons[12] = S;
        float sum = round.CalculatePayout(lineCount: 3, perLineBet: 5);
        var lines = round.Data.linesInfo.lineInfo;
        Assert.Equal(3, round.tempScatter);
        Assert.Equal(3, round.tempBonusState);
        // Lines beyond the three in play must not be marked, even where their cells match.
        Assert.All(lines.Skip(3), l => Assert.False(l.winner));
        Assert.Equal(lines.Take(3).Sum(l => l.winningValue), sum);
        Assert.True(lines[0].winner);
        Assert.Equal(lines[0].winningIconIDs.Count, lines[0].winningIconIDs.Count(r => r == 1));
    }

    [Fact]
    public void The_shuffle_moves_every_value_off_its_place()
    {
        var random = new RandomSource(2);
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var values = new List<float> { 1, 2, 3 };
            PickGame.RandomArrangement(values, random);
            seen.Add(string.Join(",", values));
            var five = new List<float> { 0, 1, 2, 3, 4 };
            PickGame.RandomArrangement(five, random);
            // The list starts with each value equal to its index, so a value equal to its place
            // would not have moved.
            for (int k = 0; k < 5; k++) Assert.NotEqual(k, five[k]);
        }
        // Three values have just two arrangements in which none keeps its place, and 200 shuffles
        // must produce both and nothing else.
        Assert.Equal(new HashSet<string> { "2,3,1", "3,1,2" }, seen);
    }

    [Fact]
    public void A_pick_opens_a_chest_once_and_wins_its_multiple_of_the_total_bet()
    {
        var info = new BonusInfo { winningAmounts = { 2, 5, 0.5f } };
        for (int i = 0; i < 3; i++) info.bonusItemInfo.Add(new BonusItemInfo());
        var game = new PickGame();
        game.Fill(info, 2, totalBet: 100);
        Assert.Equal(new float[] { 200, 500, 50 }, game.Values);
        Assert.Equal(500, game.Open(1));
        Assert.False(game.CanOpen(1));
        Assert.Equal(50, game.Open(2));
        // Chest 0 is still closed, but both picks are used, so the limit on picks alone must
        // refuse it.
        Assert.False(game.CanOpen(0));
        Assert.Equal(0, game.picks);
        game.Fill(info, 2, totalBet: float.MaxValue);
        // Filling again closes the chests and renews the picks. Twice the largest float overflows
        // to infinity, and the payment must be capped at the largest int.
        Assert.Equal(int.MaxValue, game.Open(0));
    }

    [Fact]
    public void The_measurement_plays_the_machine_rules_lines_and_chests_included()
    {
        var data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName);
        var cherry = data.iconInfo[0];
        cherry.xFive = 10;
        data.iconInfo = new List<IconInfo> { cherry };
        var lines = ReelSimulation.Run(data, 2000, threads: 2, seed: 3);
        Assert.Equal(2000, lines.Spins);
        // Each line shows five of the one symbol and pays 10 times its bet, so each spin returns
        // exactly 10 times the stake, with no spread.
        Assert.Equal(10.0, lines.Rtp, 6);
        Assert.Equal(1.0, lines.HitRate);
        Assert.Equal(0, lines.RtpHalfWidth, 6);

        data.iconInfo = new List<IconInfo> { new() { sprite = cherry.sprite, iconType = IconInfo.IconType.Bonus } };
        var picks = ReelSimulation.Run(data, 4000, threads: 1, seed: 3);
        Assert.Equal(4000, picks.PickGames);
        Assert.Equal(0, picks.LineReturn);
        double chest = data.bonusInfo.winningAmounts.Average();
        // Three chests opened in a shuffled set are worth three times the mean amount, on average
        // about 24.3 total bets. The margin of 1.2 is several times the random error of 4000
        // games.
        Assert.InRange(picks.Rtp, 3 * chest - 1.2, 3 * chest + 1.2);
    }

    [Fact]
    public void The_exact_count_lies_within_the_simulations_interval_and_matches_single_symbol_machines()
    {
        var data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName);
        var exact = ReelReturn.Compute(data);
        // The return of the shipped machine file to five decimals; a change there to symbols,
        // factors, lines or chests that moves the return needs this number worked out anew.
        Assert.Equal(0.95368, exact.Return, 5);
        var played = ReelSimulation.Run(data, 3_000_000, threads: Environment.ProcessorCount, seed: 11);
        // Two separate calculations check each other: the exact figure has to fall within the
        // error range that the simulation reports for itself.
        Assert.InRange(exact.Return, played.Rtp - played.RtpHalfWidth, played.Rtp + played.RtpHalfWidth);

        var cherry = data.iconInfo[0];
        cherry.xFive = 10;
        data.iconInfo = new List<IconInfo> { cherry };
        Assert.Equal(10.0, ReelReturn.Compute(data).Return, 9);
        // With one symbol there is nothing else to draw, so its chance is the whole.
        Assert.Equal(1.0, ReelReturn.SymbolChances(data).Single(), 12);
    }
}
