using System.Numerics;

namespace Casino.Poker;

/// <summary>The exact return of the game under the best hold of every dealt hand.</summary>
public sealed record PokerReturnReport(double Return, double HitRate, double[] ShareByRank, int DistinctHands);

/// <summary>
/// Counts the whole game: every dealt hand up to a change of suits (134,459 of them, each weighed by
/// how many hands it stands for), every hold of it counted with <see cref="HoldAdvisor.CountDraws"/>,
/// the best hold kept.
/// </summary>
public static class PokerReturn
{
    const int AllHands = 2_598_960;

    public static PokerReturnReport Compute(IReadOnlyList<int> pays, bool aceLowStraight) =>
        Compute(DrawCounts.Build(aceLowStraight), pays);

    public static PokerReturnReport Compute(DrawCounts counts, IReadOnlyList<int> pays)
    {
        var classes = DealtClasses();
        var payTable = pays.ToArray();
        double total = 0, hits = 0;
        var shares = new double[DrawCounts.Ranks];
        var gate = new object();
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(0, classes.Count), () => new Partial(),
            (range, _, partial) =>
            {
                Span<int> byRank = stackalloc int[HoldAdvisor.Holds * DrawCounts.Ranks];
                Span<int> hand = stackalloc int[5];
                for (int i = range.Item1; i < range.Item2; i++)
                {
                    var (key, weight) = classes[i];
                    Representative(key, hand);
                    HoldAdvisor.CountDraws(counts, hand, byRank);
                    int best = -1;
                    double bestReturn = -1;
                    for (int mask = 0; mask < HoldAdvisor.Holds; mask++)
                    {
                        long sum = 0;
                        for (int r = 0; r < DrawCounts.Ranks; r++) sum += (long)byRank[mask * DrawCounts.Ranks + r] * payTable[r];
                        double ret = (double)sum / Draws(mask);
                        if (ret > bestReturn) { bestReturn = ret; best = mask; }
                    }
                    double perDraw = (double)weight / Draws(best);
                    partial.Return += weight * bestReturn;
                    for (int r = 0; r < DrawCounts.Ranks; r++)
                    {
                        double share = byRank[best * DrawCounts.Ranks + r] * perDraw;
                        partial.Shares[r] += share;
                        if (payTable[r] > 0) partial.Hits += share;
                    }
                }
                return partial;
            },
            partial =>
            {
                lock (gate)
                {
                    total += partial.Return;
                    hits += partial.Hits;
                    for (int r = 0; r < DrawCounts.Ranks; r++) shares[r] += partial.Shares[r];
                }
            });
        for (int r = 0; r < DrawCounts.Ranks; r++) shares[r] /= AllHands;
        return new PokerReturnReport(total / AllHands, hits / AllHands, shares, classes.Count);
    }

    sealed class Partial
    {
        public double Return, Hits;
        public readonly double[] Shares = new double[DrawCounts.Ranks];
    }

    static int Draws(int mask) => DrawCounts.Binomial(HandEvaluator.Cards - 5, 5 - BitOperations.PopCount((uint)mask));

    /// <summary>
    /// Every dealt hand keyed by its four suits' value masks in descending order, so hands that differ
    /// only by a change of suits share a key; with how many hands each key stands for.
    /// </summary>
    public static List<(long Key, int Weight)> DealtClasses()
    {
        var weights = new Dictionary<long, int>(140_000);
        Span<int> masks = stackalloc int[4];
        for (int a = 0; a < 48; a++)
        for (int b = a + 1; b < 49; b++)
        for (int c = b + 1; c < 50; c++)
        for (int d = c + 1; d < 51; d++)
        for (int e = d + 1; e < 52; e++)
        {
            masks.Clear();
            masks[a & 3] |= 1 << (a >> 2);
            masks[b & 3] |= 1 << (b >> 2);
            masks[c & 3] |= 1 << (c >> 2);
            masks[d & 3] |= 1 << (d >> 2);
            masks[e & 3] |= 1 << (e >> 2);
            masks.Sort();
            long key = ((long)masks[3] << 39) | ((long)masks[2] << 26) | ((long)masks[1] << 13) | (long)masks[0];
            weights[key] = weights.GetValueOrDefault(key) + 1;
        }
        return weights.Select(kv => (kv.Key, kv.Value)).ToList();
    }

    /// <summary>A hand of the class: the key's masks dealt to suits 0 to 3.</summary>
    static void Representative(long key, Span<int> hand)
    {
        int n = 0;
        for (int suit = 0; suit < 4; suit++)
        {
            int mask = (int)((key >> (13 * suit)) & 0x1FFF);
            for (int value = 0; value < 13; value++)
                if ((mask & (1 << value)) != 0) hand[n++] = value * 4 + suit;
        }
    }
}
