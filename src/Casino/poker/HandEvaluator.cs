using System.Numerics;
using System.Runtime.CompilerServices;

namespace Casino.Poker;

/// <summary>
/// Ranks five cards without allocating. A card is a small integer: (value − 2) × 4 + suit, so 0 is a
/// two and 51 an ace; suits are 0 to 3. The table's rules have no ace-low straight; the standard rules,
/// in which A-2-3-4-5 is a straight (and, suited, a straight flush), are there for comparison.
/// </summary>
public static class HandEvaluator
{
    public const int Cards = 52;

    public static int Card(int value, int suit) => (value - 2) * 4 + suit;
    public static int Value(int card) => (card >> 2) + 2;
    public static int Suit(int card) => card & 3;

    const int AceLow = 0b1_0000_0000_1111;   // A, 5, 4, 3, 2
    const int Royal = 0b1_1111_0000_0000;    // A, K, Q, J, 10
    const int JackAndUp = 0b1_1110_0000_0000;

    // Straight flags by the 13-bit mask of five different values: 1 = straight, 2 = only with ace low.
    static readonly byte[] Straights = BuildStraights();

    static byte[] BuildStraights()
    {
        var table = new byte[1 << 13];
        for (int low = 0; low <= 8; low++) table[0b11111 << low] = 1;
        table[AceLow] = 2;
        return table;
    }

    /// <summary>The rank of five different cards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RewardRulee Evaluate(int a, int b, int c, int d, int e, bool aceLowStraight = false)
    {
        // Value masks by how often a value has been seen: once, twice, three and four times.
        int once = 0, twice = 0, thrice = 0, four = 0;
        Add(a, ref once, ref twice, ref thrice, ref four);
        Add(b, ref once, ref twice, ref thrice, ref four);
        Add(c, ref once, ref twice, ref thrice, ref four);
        Add(d, ref once, ref twice, ref thrice, ref four);
        Add(e, ref once, ref twice, ref thrice, ref four);

        if (four != 0) return RewardRulee.FOK;
        if (thrice != 0) return BitOperations.PopCount((uint)twice) == 2 ? RewardRulee.FH : RewardRulee.TOK;
        if (twice != 0)
        {
            if (BitOperations.PopCount((uint)twice) == 2) return RewardRulee.TP;
            return (twice & JackAndUp) != 0 ? RewardRulee.JOB : RewardRulee.NONE;
        }

        int suits = (1 << (a & 3)) | (1 << (b & 3)) | (1 << (c & 3)) | (1 << (d & 3)) | (1 << (e & 3));
        bool flush = (suits & (suits - 1)) == 0;
        int straight = Straights[once];
        bool isStraight = straight == 1 || (straight == 2 && aceLowStraight);
        if (flush) return isStraight ? (once == Royal ? RewardRulee.RF : RewardRulee.SF) : RewardRulee.F;
        return isStraight ? RewardRulee.S : RewardRulee.NONE;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Add(int card, ref int once, ref int twice, ref int thrice, ref int four)
    {
        int bit = 1 << (card >> 2);
        four |= thrice & bit;
        thrice |= twice & bit;
        twice |= once & bit;
        once |= bit;
    }

    public static RewardRulee Evaluate(ReadOnlySpan<int> hand, bool aceLowStraight = false) =>
        Evaluate(hand[0], hand[1], hand[2], hand[3], hand[4], aceLowStraight);
}
