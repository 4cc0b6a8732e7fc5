/*
 * Checks HandRanking from three sides: sample hands with their rank and log text, face names split
 * into value and suit, and a count over the whole deck. Sample hands go through Parse, which makes
 * the parallel value and suit arrays that Classify takes. The full count builds those arrays
 * itself from card numbers 0 to 51, so it reaches hands the samples leave out.
 */
using Casino.Poker;

namespace Casino.Tests;

public class HandRankingTests
{
    /// <summary>
    /// The two leading spaces make a letter's index equal its value: '2' is at 2, 'T' at 10 and 'A'
    /// at 14, so "Th" gives 10 and 'h'.
    /// </summary>
    static (int[] Values, char[] Suits) Parse(string hand)
    {
        var cards = hand.Split(' ');
        return (cards.Select(c => "  23456789TJQKA".IndexOf(c[0])).ToArray(), cards.Select(c => c[1]).ToArray());
    }

    /// <summary>
    /// The log is compared letter for letter, and the two three-of-a-kind rows expect different
    /// texts, so rewording one in the classifier breaks its row. A hand without a rank must log
    /// null, not an empty text.
    /// </summary>
    [Theory]
    [InlineData("Th Jh Qh Kh Ah", RewardRulee.RF, "ROYAL FLUSH")]
    [InlineData("Th Jh Qs Kh Ah", RewardRulee.S, "STRAIGHT")]
    [InlineData("Ah 2h 3h 4h 5h", RewardRulee.F, "FUSH")]
    [InlineData("Ah 2s 3h 4h 5h", RewardRulee.NONE, null)]
    [InlineData("9c Tc Jc Qc Kc", RewardRulee.SF, "STRAIGHT FLUSH")]
    [InlineData("Ts Th 2c 7d 9s", RewardRulee.NONE, null)]
    [InlineData("Js Jh 2c 7d 9s", RewardRulee.JOB, "JACKS OR BETTER")]
    [InlineData("As Ah 2c 7d 9s", RewardRulee.JOB, "JACKS OR BETTER")]
    [InlineData("5s 5h 5c 2d Ks", RewardRulee.TOK, "THREE OF KIND")]
    [InlineData("2s 2h 2c 7d 9s", RewardRulee.TOK, "KIND OF THREE")]
    [InlineData("3s 3h 8c 8d Ks", RewardRulee.TP, "TWO PAIR")]
    [InlineData("3s 8h 8c Kd Ks", RewardRulee.TP, "TWO PAIR")]
    [InlineData("9s 9h 9c 9d Ks", RewardRulee.FOK, "FOUR OF A KIND")]
    [InlineData("2s Kh Kc Kd Ks", RewardRulee.FOK, "FOUR OF A KIND")]
    [InlineData("2s 2h Kc Kd Ks", RewardRulee.FH, "FULL HOUSE")]
    public void Ranks_hands_by_the_table_rules(string hand, RewardRulee rank, string log)
    {
        var (values, suits) = Parse(hand);
        var verdict = HandRanking.Classify(values, suits);
        Assert.Equal(rank, verdict.Rank);
        Assert.Equal(log, verdict.RuleLog);
    }

    /// <summary>
    /// Values of one and two digits are both here, so the split has to follow the dash and not a
    /// fixed position.
    /// </summary>
    [Theory]
    [InlineData("2-s", 2, 's')]
    [InlineData("9-h", 9, 'h')]
    [InlineData("10-d", 10, 'd')]
    [InlineData("14-c", 14, 'c')]
    public void Reads_value_and_suit_from_face_names(string name, int value, char suit)
    {
        Assert.Equal((value, suit), HandRanking.ReadFace(name));
    }

    [Fact]
    public void Every_five_card_hand_ranks_with_the_counts_these_rules_imply()
    {
        var counts = new long[10];
        long fiveDifferent = 0;
        var values = new int[5];
        var suits = new char[5];
        var hand = new int[5];
        const string suitLetters = "scdh";
        // Each index starts above the one before, so a set of five cards comes up once and in one
        // order only: 52 choose 5 is 2,598,960.
        for (int a = 0; a < 48; a++)
        for (int b = a + 1; b < 49; b++)
        for (int c = b + 1; c < 50; c++)
        for (int d = c + 1; d < 51; d++)
        for (int e = d + 1; e < 52; e++)
        {
            hand[0] = a; hand[1] = b; hand[2] = c; hand[3] = d; hand[4] = e;
            for (int i = 0; i < 5; i++)
            {
                // Card 51 becomes 51 % 13 + 2 = 14 with suit 51 / 13 = 3, 'h'. Both arrays are
                // refilled for each hand, so nothing carries over from the last one.
                values[i] = hand[i] % 13 + 2;
                suits[i] = suitLetters[hand[i] / 13];
            }
            var v = HandRanking.Classify(values, suits);
            counts[(int)v.Rank]++;
            if (v.FiveDifferent) fiveDifferent++;
        }

        Assert.Equal(2_598_960, counts.Sum());
        Assert.Equal(4, counts[(int)RewardRulee.RF]);
        Assert.Equal(32, counts[(int)RewardRulee.SF]);     // no A-2-3-4-5 straight flush
        Assert.Equal(624, counts[(int)RewardRulee.FOK]);
        Assert.Equal(3_744, counts[(int)RewardRulee.FH]);
        Assert.Equal(5_112, counts[(int)RewardRulee.F]);   // the four suited A-2-3-4-5 are flushes
        Assert.Equal(9_180, counts[(int)RewardRulee.S]);   // nine ace-high-only sequences
        Assert.Equal(54_912, counts[(int)RewardRulee.TOK]);
        Assert.Equal(123_552, counts[(int)RewardRulee.TP]);
        Assert.Equal(337_920, counts[(int)RewardRulee.JOB]);
        Assert.Equal(2_063_880, counts[(int)RewardRulee.NONE]);
        // five different values and no straight: 1,278 sets of values, each in 4^5 suit patterns
        Assert.Equal(1_278 * 1_024, fiveDifferent);
    }
}
