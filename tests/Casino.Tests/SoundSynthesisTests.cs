/*
 * Renders the synthesized clips and measures the samples themselves: level, length, endings, loop
 * seams and how different the effects are from one another. RenderedClips does the costly
 * rendering once and shares the arrays with the tests, which only read them. PlacedClips opens a
 * scene with the shared services to learn which names the players really use. Features and
 * Distance turn two clips into a single number for their likeness. The last test drives the audio
 * backend without a device.
 */
using System.Collections.Concurrent;
using Casino.Core;
using Casino.Desktop.Audio;
using Casino.Host;
using Casino.Host.Audio;

namespace Casino.Tests;

/// <summary>Every clip the bank can make, rendered once for the whole class.</summary>
public sealed class RenderedClips
{
    /// <summary>
    /// Concurrent because the constructor fills it from several threads at once.
    /// </summary>
    public ConcurrentDictionary<string, float[]> Samples { get; } = new();

    public RenderedClips() => Parallel.ForEach(ClipBank.Names, name => Samples[name] = ClipBank.Render(name));

    /// <summary>
    /// Renders on demand a clip that is not yet held, so a lookup does not depend on the name being
    /// listed in ClipBank.Names.
    /// </summary>
    public float[] this[string clip] => Samples.GetOrAdd(clip, ClipBank.Render);
}

public class SoundSynthesisTests : IClassFixture<RenderedClips>
{
    readonly RenderedClips _clips;

    public SoundSynthesisTests(RenderedClips clips) => _clips = clips;

    /// <summary>The clip names of each player, as the shared services place them.</summary>
    static Dictionary<string, string[]> PlacedClips()
    {
        using var game = new TestGame();
        game.Engine.Scenes.Register("Services", SharedServices.Place);
        game.Open("Services");
        // The FXSound clips are read from its fields by reflection, leaving out the first entry of
        // ClipFields.
        var fx = FXSound.THIS;
        return new()
        {
            ["SoundController"] = SoundController.Sound.SoundClips.Select(c => c.Name).ToArray(),
            ["MusicController"] = MusicController.Music.MusicClips.Select(c => c.Name).ToArray(),
            ["FXSound"] = FXSound.ClipFields.Skip(1).Select(f => ((AudioClip)f.GetValue(fx)).Name).ToArray(),
            ["Music"] = Music.THIS.music.Select(c => c.Name).ToArray(),
        };
    }

    [Fact]
    public void Every_placed_clip_has_a_sound_and_unknown_names_have_none()
    {
        var placed = PlacedClips();
        // Fixes the number of clips per player, so adding or removing one means changing these
        // figures too.
        Assert.Equal((36, 4, 42, 5), (placed["SoundController"].Length, placed["MusicController"].Length, placed["FXSound"].Length, placed["Music"].Length));
        Assert.All(placed.Values.SelectMany(n => n), name => Assert.True(ClipBank.Knows(name), name));
        Assert.False(ClipBank.Knows("sfx/NoSuchEffect"));
        Assert.Null(new ClipBank().Get("music/NoSuchTrack"));
    }

    /// <summary>
    /// The keys of Effects.All lack the folder prefix that clip names carry; the track keys below
    /// are used as they are.
    /// </summary>
    public static TheoryData<string> EffectNames => new(Effects.All.Keys.Select(k => "fx/" + k));

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void An_effect_is_heard_below_clipping_and_ends_in_silence(string clip)
    {
        var data = _clips[clip];
        float peak = data.Max(Math.Abs);
        Assert.All(data, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(peak, 0.1f, 0.65f);
        Assert.InRange(data.Length / (double)Mix.Rate, 0.02, 8);
        Assert.True(ClipBank.LoudestRms(data) <= ClipBank.EffectRms + 1e-4f);
        // The last sample must be under 1 percent of the peak: with a peak of 0.5, below 0.005. A
        // louder ending would be heard as a click.
        Assert.True(Math.Abs(data[^1]) < peak * 0.01f, "cut off while still sounding");
    }

    public static TheoryData<string> TrackNames => new(Tracks.All.Keys);

    [Theory]
    [MemberData(nameof(TrackNames))]
    public void A_track_is_a_seamless_loop_of_at_least_20_seconds_at_the_music_level(string clip)
    {
        var data = _clips[clip];
        Assert.True(data.Length >= 20 * Mix.Rate, $"{data.Length / (double)Mix.Rate:F1} s");
        float peak = data.Max(Math.Abs);
        double rms = Math.Sqrt(data.Average(x => (double)x * x));
        Assert.InRange(peak, 0.2f, ClipBank.MusicPeak + 1e-4f);
        Assert.InRange(rms, 0.04, ClipBank.MusicRms + 1e-4);

        // The jump from the last sample back to the first may not exceed nearly all the steps
        // inside the track. With 10,000 sorted steps, index 9,990 is the limit, leaving nine above
        // it.
        var steps = Enumerable.Range(1, data.Length - 1).Select(i => Math.Abs(data[i] - data[i - 1])).OrderBy(d => d).ToArray();
        float seam = Math.Abs(data[0] - data[^1]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"seam {seam}");

        int second = Mix.Rate;
        // Two-second windows that advance by one second, so a 20-second track gives 19; each needs
        // over a quarter of the overall level.
        for (int start = 0; start + 2 * second <= data.Length; start += second)
        {
            double part = Math.Sqrt(data.Skip(start).Take(2 * second).Average(x => (double)x * x));
            Assert.True(part > rms * 0.25, $"quiet at {start / second} s");
        }
    }

    [Theory]
    [InlineData("SoundController")]
    [InlineData("FXSound")]
    public void The_effects_of_one_player_can_be_told_apart(string player)
    {
        var names = PlacedClips()[player];
        var features = names.ToDictionary(n => n, n => Features(_clips[n]));
        // The ordinal comparison keeps each pair once and never pairs a clip with itself: 36 names
        // give 630 pairs.
        var close = from a in names
                    from b in names
                    where string.CompareOrdinal(a, b) < 0
                    let d = Distance(features[a], features[b])
                    where d < 0.15
                    select $"{a} ~ {b} ({d:F2})";
        Assert.Empty(close);
    }

    /// <summary>Length, brightness, low/mid/high balance, and the level of each 50 ms of the first second.</summary>
    static double[] Features(float[] d)
    {
        float peak = d.Max(Math.Abs);
        // Trailing samples under 1 percent of the peak are cut, so added silence does not pass for
        // a longer sound.
        int end = d.Length;
        while (end > 1 && Math.Abs(d[end - 1]) < peak * 0.01f) end--;
        double seconds = end / (double)Mix.Rate;
        // On a log scale each doubling of length counts as 1: half a second gives -1, one second
        // 0.
        var f = new List<double> { Math.Log2(seconds) };
        int crossings = 0;
        // Sign changes per second stand for brightness; 1,000 a second gives about 4.98 after the
        // log and halving.
        for (int i = 1; i < end; i++) if (d[i] >= 0 != d[i - 1] >= 0) crossings++;
        f.Add(Math.Log2(crossings / seconds + 1) / 2);
        // Two one-pole low-pass filters, at 400 and 2500 Hz, split the signal; the differences
        // between their outputs form the middle and high bands.
        double low = 0, mid = 0, a1 = 1 - Math.Exp(-Math.Tau * 400 / Mix.Rate), a2 = 1 - Math.Exp(-Math.Tau * 2500 / Mix.Rate);
        double eLow = 0, eMid = 0, eHigh = 0;
        for (int i = 0; i < end; i++)
        {
            low += a1 * (d[i] - low);
            mid += a2 * (d[i] - mid);
            eLow += low * low;
            eMid += (mid - low) * (mid - low);
            eHigh += (d[i] - mid) * (d[i] - mid);
        }
        // The tiny addend prevents a division by zero when there is no energy.
        double e = eLow + eMid + eHigh + 1e-12;
        f.AddRange(new[] { 2 * eLow / e, 2 * eMid / e, 2 * eHigh / e });
        int w = Mix.Rate / 20;
        for (int s = 0; s < 20; s++)
        {
            double sum = 0;
            // Samples past the end count as silence, because the sum is still divided by the full
            // window.
            for (int i = s * w; i < (s + 1) * w && i < d.Length; i++) sum += d[i] * d[i];
            // Level against the clip's own peak in decibels, floored at -60 and scaled down: -30
            // dB gives -0.25. Loudness alone therefore does not separate two clips.
            f.Add(Math.Max(-60, 10 * Math.Log10(sum / w / (peak * peak) + 1e-9)) / 120);
        }
        return f.ToArray();
    }

    static double Distance(double[] a, double[] b) => Math.Sqrt(a.Zip(b, (x, y) => (x - y) * (x - y)).Sum());

    [Fact]
    public void Without_a_device_every_call_is_taken_and_nothing_is_played()
    {
        var lines = new List<string>();
        // A null first argument leaves the backend without a device; its messages are collected to
        // show that it reports nothing.
        var backend = new RaylibAudio(null, lines.Add);
        using (var engine = new Engine(new EngineOptions { Audio = backend }))
        {
            engine.Scenes.Register("Services", SharedServices.Place);
            engine.Scenes.OpenNow("Services");
            engine.Step(1 / 60f);
            SoundController.Sound.VideoPoker_Win();
            MusicController.Music.BG_Home();
            MusicController.Music.MusicOFF();
            FXSound.THIS.fxSound.Volume = 0;
            backend.Update();
            MusicController.Music.audiosource.Stop();
        }
        backend.Dispose();
        Assert.False(backend.HasDevice);
        Assert.Empty(lines);
    }
}
