/*
 * Checks which clips ClipBank makes at warm-up, how it answers for clips that are not ready, and
 * how float samples become 16-bit. TryGet returns false while a clip is still being made, so Ready
 * asks again until it comes. An unknown name gives true with null samples, so that such a loop
 * ends.
 */
using Casino.Desktop.Audio;

namespace Casino.Tests;

/// <summary>The bank keeps 16-bit samples; music is made when first asked for and forgotten once the player has it.</summary>
public class ClipBankTests
{
    [Fact]
    public void The_warm_up_makes_the_effects_and_only_the_music_heard_first()
    {
        var warmed = ClipBank.WarmedUp.ToList();
        // The one added is the single piece of music, which must be the first of Names.
        Assert.Equal(ClipBank.Names.Count(n => !ClipBank.IsMusic(n)) + 1, warmed.Count);
        Assert.Equal(ClipBank.Names.First(), Assert.Single(warmed, ClipBank.IsMusic));
    }

    [Fact]
    public void Music_not_ready_is_made_on_a_worker_and_made_again_after_it_is_released()
    {
        var bank = new ClipBank();
        const string clip = "music/BG_VideoPoker";
        Assert.False(bank.TryGet(clip, out _));
        var samples = Ready(bank, clip);
        Assert.True(samples.Length > 44100 * 20);
        Assert.Contains(samples, s => s != 0);

        bank.Release(clip);
        Assert.False(bank.TryGet(clip, out _));
        // Compared sample by sample, so making a clip must give the same result each time.
        Assert.Equal(samples, Ready(bank, clip));
    }

    static short[] Ready(ClipBank bank, string clip)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        short[] samples;
        while (!bank.TryGet(clip, out samples))
        {
            Assert.True(DateTime.UtcNow < until, "the music was not made in time");
            Thread.Sleep(5);
        }
        return samples;
    }

    [Fact]
    public void An_unknown_clip_is_answered_at_once_with_nothing()
    {
        var bank = new ClipBank();
        Assert.True(bank.TryGet("music/NoSuchPiece", out var samples));
        Assert.Null(samples);
        Assert.Null(bank.Get("sfx/NoSuchEffect"));
    }

    /// <summary>
    /// The results fit a scale of 32767, rounded: 0.5 gives 16383.5, kept as 16384. Samples beyond
    /// ±1 stop at full scale instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    public void Samples_become_16_bit_within_full_scale(float sample, short pcm) =>
        Assert.Equal(pcm, ClipBank.ToPcm(new[] { sample })[0]);
}
