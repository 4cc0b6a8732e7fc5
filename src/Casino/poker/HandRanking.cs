namespace Casino.Poker;

/// <summary>
/// Jacks or Better ranking of five cards, by the table's rules: there is no ace-low straight, and a
/// hand of five different values that is no straight (flushes included) counts towards the ad cadence.
/// </summary>
public static class HandRanking
{
    public readonly record struct Verdict(RewardRulee Rank, string RuleLog, bool FiveDifferent, int NMin, int Min, int NMax, int Max, int NMid);

    /// <summary>Reads a face name: four characters give the value from the first two and the suit from the fourth, else the first and the third.</summary>
    public static (int Value, char Suit) ReadFace(string name) =>
        name.Length == 4 ? (int.Parse(name[..2]), name[3]) : (int.Parse(name[..1]), name[2]);

    const string SuitLetters = "scdh";

    /// <summary>Ranks the hand with <see cref="HandEvaluator"/>; the figures and log line are the ones the table writes.</summary>
    public static Verdict Classify(IReadOnlyList<int> values, IReadOnlyList<char> suits)
    {
        int min = 15, max = 0;
        for (int i = 0; i < 5; i++) { min = Math.Min(min, values[i]); max = Math.Max(max, values[i]); }
        int nMin = 0, nMax = 0;
        for (int i = 0; i < 5; i++) { if (values[i] == min) nMin++; if (values[i] == max) nMax++; }
        int nMid = min == max ? 0 : 5 - nMin - nMax;

        Span<int> cards = stackalloc int[5];
        for (int i = 0; i < 5; i++) cards[i] = HandEvaluator.Card(values[i], SuitIndex(suits[i]));
        var rank = HandEvaluator.Evaluate(cards);

        string log = rank switch
        {
            RewardRulee.RF => "ROYAL FLUSH",
            RewardRulee.SF => "STRAIGHT FLUSH",
            RewardRulee.FOK => "FOUR OF A KIND",
            RewardRulee.FH => "FULL HOUSE",
            RewardRulee.F => "FUSH",
            RewardRulee.S => "STRAIGHT",
            RewardRulee.TOK => nMid == 3 ? "THREE OF KIND" : "KIND OF THREE",
            RewardRulee.TP => "TWO PAIR",
            RewardRulee.JOB => "JACKS OR BETTER",
            _ => null,
        };
        bool fiveDifferent = rank == RewardRulee.F || (rank == RewardRulee.NONE && Distinct(values));
        return new Verdict(rank, log, fiveDifferent, nMin, min, nMax, max, nMid);
    }

    static int SuitIndex(char suit)
    {
        int index = SuitLetters.IndexOf(suit);
        return index >= 0 ? index : throw new FormatException($"unknown suit '{suit}'");
    }

    static bool Distinct(IReadOnlyList<int> values)
    {
        int seen = 0;
        for (int i = 0; i < 5; i++)
        {
            int bit = 1 << values[i];
            if ((seen & bit) != 0) return false;
            seen |= bit;
        }
        return true;
    }

    /// <summary>The pay index of a rank (royal flush 0 ... jacks or better 8), or -1 for no rank.</summary>
    public static int PayIndex(RewardRulee rank) => rank == RewardRulee.NONE ? -1 : 9 - (int)rank;

    public static readonly string[] Labels =
    {
        "ROYAL FLUSH", "STRAIGHT FLUSH", "FOUR OF A KIND", "FULL HOUSE", "FLUSH",
        "STRAIGHT", "THREE OF A KIND", "TWO PAIR", "JACKS OR BETTER",
    };
}
