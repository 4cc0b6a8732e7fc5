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

    public static Verdict Classify(IReadOnlyList<int> values, IReadOnlyList<char> suits)
    {
        int min = values.Min(), max = values.Max();
        int nMin = values.Count(v => v == min), nMax = values.Count(v => v == max);
        var mid = values.Where(v => v != min && v != max).ToList();
        int different = values.Distinct().Count();
        bool oneSuit = suits.All(s => s == suits[0]);
        Verdict V(RewardRulee r, string log, bool five = false) => new(r, log, five, nMin, min, nMax, max, mid.Count);

        if (oneSuit && max == 14 && min == 10) return V(RewardRulee.RF, "ROYAL FLUSH");
        if (oneSuit && max - min == 4) return V(RewardRulee.SF, "STRAIGHT FLUSH");
        if (nMin == 4 || nMax == 4) return V(RewardRulee.FOK, "FOUR OF A KIND");
        if ((nMin == 3 && nMax == 2) || (nMin == 2 && nMax == 3)) return V(RewardRulee.FH, "FULL HOUSE");
        if (oneSuit) return V(RewardRulee.F, "FUSH", five: true);
        if (max - min == 4 && different == 5) return V(RewardRulee.S, "STRAIGHT");
        if (mid.Count == 3 && mid[0] == mid[1] && mid[1] == mid[2]) return V(RewardRulee.TOK, "THREE OF KIND");
        if (different == 3)
            return nMin == 2 || nMax == 2 ? V(RewardRulee.TP, "TWO PAIR") : V(RewardRulee.TOK, "KIND OF THREE");
        if (different == 4)
        {
            bool highPair = values.GroupBy(v => v).Any(g => g.Key >= 11 && g.Count() == 2);
            return highPair ? V(RewardRulee.JOB, "JACKS OR BETTER") : V(RewardRulee.NONE, null);
        }
        return V(RewardRulee.NONE, null, five: true);
    }

    /// <summary>The pay index of a rank (royal flush 0 ... jacks or better 8), or -1 for no rank.</summary>
    public static int PayIndex(RewardRulee rank) => rank == RewardRulee.NONE ? -1 : 9 - (int)rank;

    public static readonly string[] Labels =
    {
        "ROYAL FLUSH", "STRAIGHT FLUSH", "FOUR OF A KIND", "FULL HOUSE", "FLUSH",
        "STRAIGHT", "THREE OF A KIND", "TWO PAIR", "JACKS OR BETTER",
    };
}
