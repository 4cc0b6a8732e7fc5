/*
 * Checks the poker arithmetic against figures reached in other ways: full counts of the deck, the
 * known return of full-pay jacks or better, and holds worked by hand. HandEvaluator ranks single
 * hands, DrawCounts holds tables built for one rule set, and HoldAdvisor and PokerReturn turn
 * these and the pay table into returns. The rule sets differ only in whether A-2-3-4-5 is a
 * straight, so tests compare both. Blackjack and the prize wheel get the same treatment at the
 * end.
 */
using Casino.Poker;

namespace Casino.Tests;

public class PokerMathTests
{
    static readonly int[] Pays = HoldAdvisor.PaysByRank(Poker.JackOrBetterScene.PayFactors);

    // Both rule sets' tables, built once for the class.
    static readonly Lazy<DrawCounts> Ours = new(() => DrawCounts.Build(aceLowStraight: false));
    static readonly Lazy<DrawCounts> Standard = new(() => DrawCounts.Build(aceLowStraight: true));

    static int[] Hand(string cards) => cards.Split(' ').Select(c =>
        HandEvaluator.Card("  23456789TJQKA".IndexOf(c[0]), "scdh".IndexOf(c[1]))).ToArray();

    /// <summary>
    /// Bit i stands for the card at position i of the deal: "Js Jd" out of "Js Jd 5c 9h Kd" gives
    /// binary 00011, or 3. An empty text gives 0, a draw of five. A card that was not dealt has
    /// index -1 and sets bit 31, which matches no hold.
    /// </summary>
    static int MaskOf(string dealt, string kept)
    {
        var d = dealt.Split(' ');
        int mask = 0;
        foreach (var k in kept.Split(' ', StringSplitOptions.RemoveEmptyEntries)) mask |= 1 << Array.IndexOf(d, k);
        return mask;
    }

    /// <summary>
    /// The ace-low sequence has 4^5 = 1,024 suit patterns. Four are suited and move from flush to
    /// straight flush (5,112 to 5,108, 32 to 36); the other 1,020 lift the straights from 9,180 to
    /// 10,200.
    /// </summary>
    [Theory]
    [InlineData(false, 32, 5_112, 9_180)]
    [InlineData(true, 36, 5_108, 10_200)]
    public void Evaluator_counts_every_hand_under_both_rule_sets(bool aceLow, int straightFlushes, int flushes, int straights)
    {
        var counts = new int[DrawCounts.Ranks];
        for (int a = 0; a < 48; a++)
        for (int b = a + 1; b < 49; b++)
        for (int c = b + 1; c < 50; c++)
        for (int d = c + 1; d < 51; d++)
        for (int e = d + 1; e < 52; e++)
            counts[(int)HandEvaluator.Evaluate(a, b, c, d, e, aceLow)]++;
        Assert.Equal(4, counts[(int)RewardRulee.RF]);
        Assert.Equal(straightFlushes, counts[(int)RewardRulee.SF]);
        Assert.Equal(flushes, counts[(int)RewardRulee.F]);
        Assert.Equal(straights, counts[(int)RewardRulee.S]);
        Assert.Equal(624, counts[(int)RewardRulee.FOK]);
        Assert.Equal(3_744, counts[(int)RewardRulee.FH]);
    }

    [Fact]
    public void Standard_rules_return_the_published_figure_for_full_pay_jacks_or_better()
    {
        var report = PokerReturn.Compute(Standard.Value, Pays);
        // The 2,598,960 deals shrink to 134,459 when hands that differ only by an exchange of
        // suits count as one.
        Assert.Equal(134_459, report.DistinctHands);
        Assert.Equal(0.995439, report.Return, 6);
        Assert.Equal(1.0, report.ShareByRank.Sum(), 9);
    }

    [Fact]
    public void The_table_without_the_ace_low_straight_returns_less()
    {
        var ours = PokerReturn.Compute(Ours.Value, Pays);
        var standard = PokerReturn.Compute(Standard.Value, Pays);
        // The upper bound demands a gap of at least 0.002, so with the standard return at 0.995439
        // this one must stay below about 0.99344.
        Assert.InRange(ours.Return, 0.99, standard.Return - 0.002);
        Assert.True(ours.ShareByRank[(int)RewardRulee.S] < standard.ShareByRank[(int)RewardRulee.S]);
    }

    /// <summary>
    /// The 431 in the last row comes from the cards left in the deck: 4 aces, 3 twos, 3 threes, 3
    /// fours and 4 fives make 432 sequences, less the one all in hearts. That one was already paid
    /// 6 as a flush, so it adds only 50 - 6 = 44.
    /// </summary>
    public static TheoryData<string, string, double, bool> WorkedHolds => new()
    {
        // A dealt royal flush: keeping it pays 800 a coin.
        { "Th Jh Qh Kh Ah", "Th Jh Qh Kh Ah", 800, false },
        // Four to a royal beats the dealt flush (6): royal 800, straight flush 50, six flushes,
        // six straights and nine high pairs among the 47 draws, 919 in all.
        { "Th Jh Qh Kh 2h", "Th Jh Qh Kh", 919.0 / 47, false },
        // Nothing worth keeping: draw five, every one of the 1,533,939 draws counted.
        { "2s 3c 4d 7h 8c", "", 551_694.0 / 1_533_939, false },
        // The same under standard rules: 431 more straights at 4 and the suited A-5 of hearts at 50, not 6.
        { "2s 3c 4d 7h 8c", "", (551_694.0 + 431 * 4 + 44) / 1_533_939, true },
    };

    [Theory, MemberData(nameof(WorkedHolds))]
    public void Best_hold_returns_what_was_worked_by_hand(string dealt, string kept, double expected, bool aceLow)
    {
        var dealing = HoldAdvisor.Rank(Hand(dealt), Pays, aceLow);
        var counting = HoldAdvisor.Rank(aceLow ? Standard.Value : Ours.Value, Hand(dealt), Pays);
        Assert.Equal(MaskOf(dealt, kept), dealing[0].Mask);
        Assert.Equal(expected, dealing[0].Return, 9);
        // Both methods must agree on all the holds and on their order, ties included. Rounding
        // absorbs the tiny differences from summing doubles in another order.
        Assert.Equal(dealing.Select(h => (h.Mask, Math.Round(h.Return, 9))), counting.Select(h => (h.Mask, Math.Round(h.Return, 9))));
    }

    [Fact]
    public void Holds_are_ranked_best_first_and_all_32_are_there()
    {
        var holds = HoldAdvisor.Rank(Hand("Js Jd 5c 9h Kd"), Pays);
        // Sorted masks equal to 0 to 31 prove that no hold is missing or listed twice.
        Assert.Equal(Enumerable.Range(0, 32), holds.Select(h => h.Mask).Order());
        for (int i = 1; i < holds.Length; i++) Assert.True(holds[i - 1].Return >= holds[i].Return);
        Assert.Equal(MaskOf("Js Jd 5c 9h Kd", "Js Jd"), holds[0].Mask);
    }
}

public class TableMathTests
{
    [Fact]
    public void Blackjack_under_the_best_play_loses_a_little_and_its_outcomes_add_up()
    {
        var report = Casino.Blackjack.CardGame.TableReturn().Compute();
        Assert.Equal(1.0, report.Win + report.Push + report.Loss, 9);
        // Win minus loss equals the return only while a win pays the same as a loss costs, one
        // stake.
        Assert.Equal(report.Win - report.Loss, report.Return, 9);
        Assert.Equal(-0.028185, report.Return, 6);
    }

    [Fact]
    public void Hands_dealt_from_an_even_shuffle_return_what_the_exact_count_says_and_the_tables_shuffle_more()
    {
        var values = Casino.Blackjack.DeckStandard.Patterns.Select(Casino.Blackjack.CardGame.Value).ToArray();
        Assert.Equal(52, values.Length);
        var random = new Random(3);
        var even = Casino.Blackjack.CardGame.TableReturn().Simulate(values, pile =>
        {
            // An even shuffle: the card at i swaps with one from 0 to i, itself included, which
            // makes every order equally likely. The fixed seed keeps the result the same on each
            // run, so the margin check cannot fail by chance now and then.
            for (int i = pile.Count - 1; i > 0; i--)
            {
                int j = random.Next(i + 1);
                (pile[i], pile[j]) = (pile[j], pile[i]);
            }
        }, 200_000);
        Assert.InRange(-0.028185, even.Return - even.Margin, even.Return + even.Margin);

        var table = Casino.Desktop.Launch.MathCommand.TableShuffleReturn(200_000, seed: 1);
        // Even the low end of the interval must lie above the exact figure, so the gain cannot be
        // put down to sampling noise.
        Assert.True(table.Return - table.Margin > -0.028185, $"{table.Return:P2} ± {table.Margin:P2}");
    }

    [Fact]
    public void The_wheel_returns_the_weighted_sum_of_its_slices()
    {
        var weights = Casino.Lobby.HomeLobbyScene.WheelWeights;
        double sum = 0;
        for (int i = 0; i < weights.Length; i++) sum += weights[i] * Casino.Lobby.SpinWheelController.Prizes[i];
        Assert.Equal(sum / weights.Sum(), Casino.Lobby.SpinWheelController.ExpectedPrize(weights), 9);
        // Pins the average itself, as the line above would still hold after a change to the
        // weights or prizes.
        Assert.Equal(95.1, Casino.Lobby.SpinWheelController.ExpectedPrize(weights), 9);
    }
}
