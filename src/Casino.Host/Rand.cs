using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Casino.Host;

/// <summary>
/// One seedable generator: integers in [a, b), floats in [a, b], values in [0, 1]. It is the subtractive
/// generator that a seeded <see cref="Random"/> runs, kept here so that a draw is a few inlined instructions:
/// for the same seed it gives the same numbers as <c>new Random(seed)</c> did.
/// </summary>
public sealed class RandomSource
{
    const int Big = int.MaxValue;
    const int SeedBase = 161803398;
    readonly int[] _state = new int[56];
    /// <summary>The last place of <see cref="_state"/> handed out; at 55 the next draw refills all 55.</summary>
    int _next;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        var a = _state;
        Array.Clear(a);
        int mj = SeedBase - (seed == int.MinValue ? Big : Math.Abs(seed));
        a[55] = mj;
        int mk = 1, ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            a[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Big;
            mj = a[ii];
        }
        for (int k = 1; k < 5; k++)
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                a[i] -= a[1 + n];
                if (a[i] < 0) a[i] += Big;
            }
        _next = 55;
    }

    /// <summary>The next value in [0, int.MaxValue).</summary>
    int Sample()
    {
        if (_next == 55) Refill();
        return _state[++_next];
    }

    /// <summary>
    /// The next 55 values at once: place i takes itself less the place 21 after it (round 1 … 55), as
    /// drawing them one by one would. Places 1 to 34 read places not yet renewed (each block reads above
    /// what it and the blocks before it write) and places 35 to 55 read places 1 to 21 already renewed,
    /// so both halves are done eight or four places at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void Refill()
    {
        ref int a = ref MemoryMarshal.GetArrayDataReference(_state);
        Difference8(ref a, 1, 22);
        Difference8(ref a, 9, 30);
        Difference8(ref a, 17, 38);
        Difference8(ref a, 25, 46);
        Unsafe.Add(ref a, 33) = Difference(Unsafe.Add(ref a, 33), Unsafe.Add(ref a, 54));
        Unsafe.Add(ref a, 34) = Difference(Unsafe.Add(ref a, 34), Unsafe.Add(ref a, 55));
        Difference8(ref a, 35, 1);
        Difference8(ref a, 43, 9);
        Difference4(ref a, 51, 17);
        Unsafe.Add(ref a, 55) = Difference(Unsafe.Add(ref a, 55), Unsafe.Add(ref a, 21));
        _next = 0;
    }

    /// <summary>The fix-up of a negative difference is branch-free, since its sign is random.</summary>
    static int Difference(int x, int y)
    {
        int v = x - y;
        if (v == Big) v--;
        return v + ((v >> 31) & Big);
    }

    /// <summary><see cref="Difference(int, int)"/> of the eight places from <paramref name="to"/> and the eight from <paramref name="from"/>, into the first.</summary>
    static void Difference8(ref int a, nuint to, nuint from)
    {
        var v = Vector256.LoadUnsafe(ref a, to) - Vector256.LoadUnsafe(ref a, from);
        v += Vector256.Equals(v, Vector256.Create(Big));
        v += Vector256.ShiftRightArithmetic(v, 31) & Vector256.Create(Big);
        v.StoreUnsafe(ref a, to);
    }

    /// <summary>The same for four places.</summary>
    static void Difference4(ref int a, nuint to, nuint from)
    {
        var v = Vector128.LoadUnsafe(ref a, to) - Vector128.LoadUnsafe(ref a, from);
        v += Vector128.Equals(v, Vector128.Create(Big));
        v += Vector128.ShiftRightArithmetic(v, 31) & Vector128.Create(Big);
        v.StoreUnsafe(ref a, to);
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        long range = (long)max - min;
        if (range <= int.MaxValue) return (int)(Sample() * (1.0 / Big) * range) + min;
        return (int)((long)(WideSample() * range) + min);
    }

    /// <summary>A sample in [0, 1) with more than 31 bits, for ranges wider than int.MaxValue.</summary>
    double WideSample()
    {
        int result = Sample();
        if (Sample() % 2 == 0) result = -result;
        return (result + (double)(Big - 1)) / (2.0 * Big - 1);
    }

    /// <summary>
    /// For each share, the sample below which <see cref="Value"/> is less than the share, for <see cref="FillKept"/>:
    /// a value is a non-decreasing function of its sample, so the test is one comparison.
    /// </summary>
    public static int[] KeepThresholds(ReadOnlySpan<float> shares)
    {
        var below = new int[shares.Length];
        for (int c = 0; c < shares.Length; c++)
        {
            int lo = 0, hi = Big;
            while (lo < hi)
            {
                int mid = lo + (hi - lo) / 2;
                if (ValueOf(mid) < shares[c]) lo = mid + 1; else hi = mid;
            }
            below[c] = lo;
        }
        return below;
    }

    static float ValueOf(int sample) => (int)(sample * (1.0 / Big) * ((1 << 24) + 1)) / (float)(1 << 24);

    /// <summary>
    /// Fills each place with a candidate <c>Range(0, keepBelow.Length)</c> kept when the <see cref="Value"/> drawn
    /// after it is below its share, drawing again until one is kept: the same numbers as those calls one by one.
    /// </summary>
    public void FillKept(Span<int> into, ReadOnlySpan<int> keepBelow)
    {
        uint n = (uint)keepBelow.Length;
        int at = 0;
        if (n > WholeCandidates)
        {
            while (at < into.Length)
            {
                int c = Range(0, (int)n);
                into[at] = c;
                at += Sample() < keepBelow[c] ? 1 : 0;
            }
            return;
        }
        while (true)
        {
            at = FillKeptFromState(into, at, keepBelow, n);
            if (at == into.Length) return;
            int c = Candidate(Sample(), n);
            into[at] = c;
            at += Sample() < keepBelow[c] ? 1 : 0;
        }
    }

    /// <summary>
    /// <see cref="FillKept"/> from the pairs of values left in the state, up to the pair that needs a refill.
    /// The loop moves on by whether the candidate was kept, so its only unsure branch is the end. The state
    /// and the places are read and written unchecked: a pair's places are at most 55, and a place written is
    /// below the length of <paramref name="into"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    int FillKeptFromState(Span<int> into, int at, ReadOnlySpan<int> keepBelow, uint n)
    {
        ref int state = ref MemoryMarshal.GetArrayDataReference(_state);
        ref int place = ref MemoryMarshal.GetReference(into);
        nint next = _next, length = into.Length, kept = at;
        while (next < 54 && kept < length)
        {
            int c = Candidate(Unsafe.Add(ref state, next + 1), n);
            int second = Unsafe.Add(ref state, next + 2);
            next += 2;
            Unsafe.Add(ref place, kept) = c;
            kept += second < keepBelow[c] ? 1 : 0;
        }
        _next = (int)next;
        return (int)kept;
    }

    /// <summary>Candidates up to this many are worked out in whole numbers by <see cref="Candidate"/>.</summary>
    internal const uint WholeCandidates = 1 << 20;

    /// <summary>
    /// <c>Range(0, n)</c> for a sample, in whole numbers: sample × n / Big rounded down. For a sample above 0 the
    /// quotient is never whole (Big is prime) and lies at least 1/Big from a whole number, far more than the
    /// rounding error of the floating-point product for n up to <see cref="WholeCandidates"/>, so the product
    /// truncates to the same. With x = sample × n = q × 2^31 + r = q × Big + (q + r) and q + r below 2 × Big,
    /// the quotient is q, or q + 1 when q + r reaches Big: the carry out of r + q + 1, so (x + q + 1) / 2^31.
    /// </summary>
    internal static int Candidate(int sample, uint n)
    {
        ulong x = (ulong)(uint)sample * n;
        return (int)((x + (x >> 31) + 1) >> 31);
    }

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A value in [0, 1], both bounds included.</summary>
    public float Value() => Range(0, (1 << 24) + 1) / (float)(1 << 24);
}

/// <summary>The current engine's random generator, for controller code.</summary>
public static class Rand
{
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float Value => Engine.Current.Random.Value();
}
