using System.Runtime.CompilerServices;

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
    /// drawing them one by one would; the fix-up of a negative difference is branch-free, since its sign is random.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void Refill()
    {
        var a = _state;
        for (int i = 1; i < 35; i++) a[i] = Difference(a[i], a[i + 21]);
        for (int i = 35; i < 56; i++) a[i] = Difference(a[i], a[i - 34]);
        _next = 0;
    }

    static int Difference(int x, int y)
    {
        int v = x - y;
        if (v == Big) v--;
        return v + ((v >> 31) & Big);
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
    /// The loop moves on by whether the candidate was kept, so its only unsure branch is the end.
    /// </summary>
    public void FillKept(Span<int> into, ReadOnlySpan<int> keepBelow)
    {
        var a = _state;
        int next = _next, at = 0;
        double scale = keepBelow.Length;
        while (at < into.Length)
        {
            int first, second;
            if (next < 54)
            {
                first = a[next + 1];
                second = a[next + 2];
                next += 2;
            }
            else
            {
                if (next == 55) { Refill(); next = 0; }
                first = a[++next];
                if (next == 55) { Refill(); next = 0; }
                second = a[++next];
            }
            int c = (int)(first * (1.0 / Big) * scale);
            into[at] = c;
            at += second < keepBelow[c] ? 1 : 0;
        }
        _next = next;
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
