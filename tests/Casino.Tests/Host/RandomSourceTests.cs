using Casino.Host;
using Xunit;

namespace Casino.Tests;

public class RandomSourceTests
{
    /// <summary>Seeded runs (tests, the return measurements, replays) depend on the generator giving a seeded <see cref="Random"/>'s numbers.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7920)]
    [InlineData(-12345)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Draws_what_a_seeded_Random_draws(int seed)
    {
        var ours = new RandomSource(seed);
        var theirs = new Random(seed);
        for (int i = 0; i < 20_000; i++)
        {
            switch (i % 5)
            {
                case 0: Assert.Equal(theirs.Next(0, 14), ours.Range(0, 14)); break;
                case 1: Assert.Equal(theirs.Next(0, (1 << 24) + 1) / (float)(1 << 24), ours.Value()); break;
                case 2: Assert.Equal(theirs.Next(-5, int.MaxValue), ours.Range(-5, int.MaxValue)); break;
                case 3: Assert.Equal(theirs.Next(int.MinValue, int.MaxValue), ours.Range(int.MinValue, int.MaxValue)); break;
                default: Assert.Equal(3, ours.Range(3, 3)); break;
            }
        }
        ours.Reseed(seed + 1);
        theirs = new Random(seed + 1);
        for (int i = 0; i < 1000; i++) Assert.Equal(theirs.Next(10, 1000), ours.Range(10, 1000));
    }

    /// <summary>The strip fill draws what drawing candidates and values one by one draws, across refills and either alignment.</summary>
    [Theory]
    [InlineData(1, new[] { 1f })]
    [InlineData(3, new[] { 1f, 0.5f, 0.25f })]
    [InlineData(9, new[] { 1f, 1f, 0.5f, 1 / 3f, 0.25f, 0.25f, 0f, 1f, 0.5f })]
    public void Fill_of_kept_candidates_matches_drawing_one_by_one(int seed, float[] shares)
    {
        var filled = new RandomSource(seed);
        var oneByOne = new RandomSource(seed);
        var keepBelow = RandomSource.KeepThresholds(shares);
        var into = new int[7];
        for (int round = 0; round < 500; round++)
        {
            if (round % 3 == 0) Assert.Equal(oneByOne.Range(0, 10), filled.Range(0, 10));
            filled.FillKept(into, keepBelow);
            foreach (int got in into)
            {
                int c;
                do c = oneByOne.Range(0, shares.Length); while (!(oneByOne.Value() < shares[c]));
                Assert.Equal(c, got);
            }
        }
    }

    /// <summary>
    /// The whole-number candidate equals the floating-point product's truncation where they could part: at the
    /// samples on either side of each k × Big / n, and at the ends.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(14)]
    [InlineData(997)]
    [InlineData(65_536)]
    [InlineData((int)RandomSource.WholeCandidates)]
    public void Whole_number_candidates_match_the_floating_point_range(int n)
    {
        const int Big = int.MaxValue;
        int step = Math.Max(1, n / 4096);
        for (long k = 0; k <= n; k += step)
        {
            long edge = k * Big / n;
            for (long s = edge - 2; s <= edge + 2; s++)
            {
                if (s < 0 || s >= Big) continue;
                Assert.Equal((int)(s * (1.0 / Big) * n), RandomSource.Candidate((int)s, (uint)n));
            }
        }
    }
}
