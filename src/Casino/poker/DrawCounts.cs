namespace Casino.Poker;

/// <summary>
/// For every set of at most four cards, how many five-card hands that contain it end in each rank.
/// From these, inclusion and exclusion over a dealt hand count the draws of any hold exactly.
/// </summary>
public sealed class DrawCounts
{
    public const int Ranks = 10;

    static readonly int[,] Choose = BuildChoose();

    readonly int[][] _bySize = new int[5][];

    public bool AceLowStraight { get; }

    DrawCounts(bool aceLowStraight) => AceLowStraight = aceLowStraight;

    /// <summary>n choose r for n up to 52.</summary>
    public static int Binomial(int n, int r) => r < 0 || r > n ? 0 : Choose[n, r];

    static int[,] BuildChoose()
    {
        var c = new int[HandEvaluator.Cards + 1, 6];
        for (int n = 0; n <= HandEvaluator.Cards; n++)
        {
            c[n, 0] = 1;
            for (int r = 1; r <= Math.Min(n, 5); r++) c[n, r] = c[n - 1, r - 1] + (r <= n - 1 ? c[n - 1, r] : 0);
        }
        return c;
    }

    /// <summary>The position of a set of cards, given in ascending order, among the sets of its size.</summary>
    public static int IndexOf(ReadOnlySpan<int> ascending)
    {
        int index = 0;
        for (int i = 0; i < ascending.Length; i++) index += Choose[ascending[i], i + 1];
        return index;
    }

    /// <summary>The hands containing the set, by rank; the set has at most four cards, in ascending order.</summary>
    public ReadOnlySpan<int> For(ReadOnlySpan<int> ascending) =>
        _bySize[ascending.Length].AsSpan(IndexOf(ascending) * Ranks, Ranks);

    public static DrawCounts Build(bool aceLowStraight)
    {
        var counts = new DrawCounts(aceLowStraight);
        for (int size = 0; size <= 4; size++)
            counts._bySize[size] = new int[Binomial(HandEvaluator.Cards, size) * Ranks];

        // Four cards: rank each of their 48 completions.
        Parallel.For(0, HandEvaluator.Cards, a =>
        {
            Span<int> set = stackalloc int[4];
            for (int b = a + 1; b < HandEvaluator.Cards; b++)
            for (int c = b + 1; c < HandEvaluator.Cards; c++)
            for (int d = c + 1; d < HandEvaluator.Cards; d++)
            {
                set[0] = a; set[1] = b; set[2] = c; set[3] = d;
                var row = counts._bySize[4].AsSpan(IndexOf(set) * Ranks, Ranks);
                for (int e = 0; e < HandEvaluator.Cards; e++)
                {
                    if (e == a || e == b || e == c || e == d) continue;
                    row[(int)HandEvaluator.Evaluate(a, b, c, d, e, aceLowStraight)]++;
                }
            }
        });

        // Smaller sets: every hand holding the set is reached once through each of its 5 − size other cards.
        for (int size = 3; size >= 0; size--) counts.Shrink(size);
        return counts;
    }

    void Shrink(int size)
    {
        var larger = _bySize[size + 1];
        var table = _bySize[size];
        int sets = Binomial(HandEvaluator.Cards, size);
        int divisor = 5 - size;
        Parallel.For(0, sets, index =>
        {
            Span<int> set = stackalloc int[size];
            Span<int> grown = stackalloc int[size + 1];
            Unrank(index, set);
            Span<long> sum = stackalloc long[Ranks];
            for (int card = 0; card < HandEvaluator.Cards; card++)
            {
                if (set.Contains(card)) continue;
                Insert(set, card, grown);
                int at = IndexOf(grown) * Ranks;
                for (int r = 0; r < Ranks; r++) sum[r] += larger[at + r];
            }
            for (int r = 0; r < Ranks; r++) table[index * Ranks + r] = (int)(sum[r] / divisor);
        });
    }

    /// <summary>The set at a position among the sets of its size, in ascending order.</summary>
    static void Unrank(int index, Span<int> set)
    {
        int n = HandEvaluator.Cards;
        for (int i = set.Length; i >= 1; i--)
        {
            do n--; while (Choose[n, i] > index);
            set[i - 1] = n;
            index -= Choose[n, i];
        }
    }

    static void Insert(ReadOnlySpan<int> set, int card, Span<int> into)
    {
        int j = 0;
        bool placed = false;
        for (int i = 0; i < set.Length; i++)
        {
            if (!placed && card < set[i]) { into[j++] = card; placed = true; }
            into[j++] = set[i];
        }
        if (!placed) into[j] = card;
    }
}
