namespace Casino.Poker;

/// <summary>A hold of a dealt hand (bit i set: card i kept) and its exact expected return per coin bet.</summary>
public readonly record struct HoldValue(int Mask, double Return)
{
    public bool Holds(int card) => (Mask & (1 << card)) != 0;
    public int Kept => System.Numerics.BitOperations.PopCount((uint)Mask);
}

/// <summary>
/// The expected return of all 32 holds of a dealt hand, with every possible draw from the 47 unseen
/// cards counted. Pays are per coin, indexed by <see cref="RewardRulee"/>.
/// </summary>
public static class HoldAdvisor
{
    public const int Holds = 32;

    /// <summary>The pays by rank from the table's factors in pay-index order (royal flush first).</summary>
    public static int[] PaysByRank(IReadOnlyList<int> payIndexOrder)
    {
        var pays = new int[DrawCounts.Ranks];
        for (int i = 0; i < 9; i++) pays[9 - i] = payIndexOrder[i];
        return pays;
    }

    /// <summary>All holds, best first (ties keep the larger hold first, then the lower mask).</summary>
    public static HoldValue[] Rank(ReadOnlySpan<int> dealt, IReadOnlyList<int> pays, bool aceLowStraight = false)
    {
        var hand = dealt.ToArray();
        var unseen = Unseen(hand);
        var totals = new long[Holds];
        var items = new List<(int Mask, int First)>();
        for (int mask = 0; mask < Holds; mask++)
        {
            int draw = 5 - System.Numerics.BitOperations.PopCount((uint)mask);
            if (draw == 0) items.Add((mask, -1));
            else for (int first = 0; first <= unseen.Length - draw; first++) items.Add((mask, first));
        }
        var payTable = pays.ToArray();
        Parallel.ForEach(items, item =>
        {
            long sum = SumFrom(hand, unseen, item.Mask, item.First, payTable, aceLowStraight);
            Interlocked.Add(ref totals[item.Mask], sum);
        });
        var values = new HoldValue[Holds];
        for (int mask = 0; mask < Holds; mask++)
        {
            int draw = 5 - System.Numerics.BitOperations.PopCount((uint)mask);
            values[mask] = new HoldValue(mask, (double)totals[mask] / DrawCounts.Binomial(unseen.Length, draw));
        }
        return Sorted(values);
    }

    /// <summary>The same figures by counting: inclusion and exclusion over the tables instead of dealing draws.</summary>
    public static HoldValue[] Rank(DrawCounts counts, ReadOnlySpan<int> dealt, IReadOnlyList<int> pays)
    {
        Span<int> byRank = stackalloc int[Holds * DrawCounts.Ranks];
        CountDraws(counts, dealt, byRank);
        var values = new HoldValue[Holds];
        for (int mask = 0; mask < Holds; mask++)
        {
            long sum = 0;
            for (int r = 0; r < DrawCounts.Ranks; r++) sum += (long)byRank[mask * DrawCounts.Ranks + r] * pays[r];
            int draw = 5 - System.Numerics.BitOperations.PopCount((uint)mask);
            values[mask] = new HoldValue(mask, (double)sum / DrawCounts.Binomial(HandEvaluator.Cards - 5, draw));
        }
        return Sorted(values);
    }

    /// <summary>
    /// For each hold of the dealt hand, how many of its draws end in each rank. A set S of dealt cards
    /// is counted with the sign of the cards it adds to the hold, so draws that bring back a discarded
    /// card cancel out.
    /// </summary>
    public static void CountDraws(DrawCounts counts, ReadOnlySpan<int> dealt, Span<int> byRank)
    {
        Span<int> sorted = stackalloc int[5];
        dealt.CopyTo(sorted);
        Span<int> order = stackalloc int[5];   // sorted position -> dealt position
        for (int i = 0; i < 5; i++) order[i] = i;
        for (int i = 1; i < 5; i++)
            for (int j = i; j > 0 && sorted[j - 1] > sorted[j]; j--)
            {
                (sorted[j - 1], sorted[j]) = (sorted[j], sorted[j - 1]);
                (order[j - 1], order[j]) = (order[j], order[j - 1]);
            }

        // The hands containing each set of dealt cards, by rank, under the dealt hand's own masks.
        Span<int> set = stackalloc int[5];
        for (int sortedMask = 0; sortedMask < Holds; sortedMask++)
        {
            int n = 0, mask = 0;
            for (int i = 0; i < 5; i++)
                if ((sortedMask & (1 << i)) != 0) { set[n++] = sorted[i]; mask |= 1 << order[i]; }
            var row = byRank.Slice(mask * DrawCounts.Ranks, DrawCounts.Ranks);
            if (n == 5)
            {
                row.Clear();
                row[(int)HandEvaluator.Evaluate(sorted, counts.AceLowStraight)] = 1;
            }
            else counts.For(set[..n]).CopyTo(row);
        }

        // Möbius step over supersets: each hold keeps the signed sum over the sets that contain it.
        for (int bit = 0; bit < 5; bit++)
            for (int mask = 0; mask < Holds; mask++)
            {
                if ((mask & (1 << bit)) != 0) continue;
                var row = byRank.Slice(mask * DrawCounts.Ranks, DrawCounts.Ranks);
                var with = byRank.Slice((mask | (1 << bit)) * DrawCounts.Ranks, DrawCounts.Ranks);
                for (int r = 0; r < DrawCounts.Ranks; r++) row[r] -= with[r];
            }
    }

    static HoldValue[] Sorted(HoldValue[] values)
    {
        Array.Sort(values, (a, b) =>
        {
            int byReturn = b.Return.CompareTo(a.Return);
            if (byReturn != 0) return byReturn;
            int byKept = b.Kept.CompareTo(a.Kept);
            return byKept != 0 ? byKept : a.Mask.CompareTo(b.Mask);
        });
        return values;
    }

    static int[] Unseen(int[] hand)
    {
        var unseen = new int[HandEvaluator.Cards - 5];
        int n = 0;
        for (int card = 0; card < HandEvaluator.Cards; card++)
            if (Array.IndexOf(hand, card) < 0) unseen[n++] = card;
        return unseen;
    }

    // The pays of every draw of a hold whose first drawn card is unseen[first] (no draw when first is −1).
    static long SumFrom(int[] hand, int[] unseen, int mask, int first, int[] pays, bool aceLow)
    {
        Span<int> cards = stackalloc int[5];
        int kept = 0;
        for (int i = 0; i < 5; i++) if ((mask & (1 << i)) != 0) cards[kept++] = hand[i];
        int draw = 5 - kept;
        if (draw == 0) return pays[(int)HandEvaluator.Evaluate(cards, aceLow)];

        Span<int> pick = stackalloc int[draw];
        pick[0] = first;
        for (int i = 1; i < draw; i++) pick[i] = first + i;
        int n = unseen.Length;
        long sum = 0;
        while (true)
        {
            for (int i = 0; i < draw; i++) cards[kept + i] = unseen[pick[i]];
            sum += pays[(int)HandEvaluator.Evaluate(cards, aceLow)];
            // Next combination with the first pick fixed.
            int at = draw - 1;
            while (at >= 1 && pick[at] == n - draw + at) at--;
            if (at < 1) return sum;
            pick[at]++;
            for (int i = at + 1; i < draw; i++) pick[i] = pick[i - 1] + 1;
        }
    }
}
