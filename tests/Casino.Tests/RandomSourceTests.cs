/*
 * Runs a RandomSource and a Random of the same seed in lockstep through mixed calls, then again
 * after a reseed, so that a single differing or extra draw shows up.
 */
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
                // The upper bound is exclusive, so the numerator runs from 0 to 2^24 and Value can
                // return exactly 1.
                case 1: Assert.Equal(theirs.Next(0, (1 << 24) + 1) / (float)(1 << 24), ours.Value()); break;
                case 2: Assert.Equal(theirs.Next(-5, int.MaxValue), ours.Range(-5, int.MaxValue)); break;
                case 3: Assert.Equal(theirs.Next(int.MinValue, int.MaxValue), ours.Range(int.MinValue, int.MaxValue)); break;
                // An empty range must use up no number: theirs draws nothing here, so an extra
                // draw by ours would put the later comparisons out of step.
                default: Assert.Equal(3, ours.Range(3, 3)); break;
            }
        }
        ours.Reseed(seed + 1);
        theirs = new Random(seed + 1);
        for (int i = 0; i < 1000; i++) Assert.Equal(theirs.Next(10, 1000), ours.Range(10, 1000));
    }
}
