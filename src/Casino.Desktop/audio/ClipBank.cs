using System.Collections.Concurrent;
using System.Diagnostics;

namespace Casino.Desktop.Audio;

/// <summary>
/// The samples of every clip, by clip name, as 16-bit PCM: effects made on worker threads at start-up
/// and kept; a piece of music made on a worker when first asked for, and kept until the player takes it
/// (<see cref="Release"/>). Effects are set to their own peak level; music to one loudness, below the effects.
/// </summary>
public sealed class ClipBank
{
    /// <summary>Loudness (RMS) and highest peak of the music.</summary>
    public const float MusicRms = 0.09f, MusicPeak = 0.4f;

    /// <summary>Clip names that sound the same as another clip.</summary>
    static readonly Dictionary<string, string> SameAs = new() { ["CameraSound"] = "Camera" };

    readonly ConcurrentDictionary<string, Lazy<short[]>> _clips = new();

    long _warmUpMs = -1;

    /// <summary>Milliseconds the workers spent making every clip, or -1 while they are at work.</summary>
    public long WarmUpMilliseconds => Volatile.Read(ref _warmUpMs);

    /// <summary>Every clip name the bank can make, in the order the warm-up makes them: the home music, the effects, the other tracks.</summary>
    public static IEnumerable<string> Names =>
        Tracks.All.Keys.Take(1)
            .Concat(Effects.All.Keys.Select(k => "fx/" + k))
            .Concat(Tracks.All.Keys.Skip(1));

    public static bool IsMusic(string clip) => clip.StartsWith("music/") || clip.StartsWith("slotmusic/");

    /// <summary>True when the name is one the bank can make.</summary>
    public static bool Knows(string clip) => clip != null && (IsMusic(clip) ? Tracks.All.ContainsKey(clip) : Effects.All.ContainsKey(EffectKey(clip)));

    static string EffectKey(string clip)
    {
        var name = clip[(clip.IndexOf('/') + 1)..];
        return SameAs.GetValueOrDefault(name, name);
    }

    /// <summary>
    /// Starts making the effects and the first piece of music on worker threads of low priority, so the
    /// frames go on; the other pieces are made when they are first asked for.
    /// </summary>
    public void WarmUp()
    {
        var clock = Stopwatch.StartNew();
        var queue = new ConcurrentQueue<string>(WarmedUp);
        int workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 4), running = workers;
        for (int i = 0; i < workers; i++)
        {
            new Thread(() =>
            {
                while (queue.TryDequeue(out var name))
                    if (!_released.ContainsKey(Key(name))) Get(name);
                if (Interlocked.Decrement(ref running) == 0) Volatile.Write(ref _warmUpMs, clock.ElapsedMilliseconds);
            })
            { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "clip synthesis" }.Start();
        }
    }

    /// <summary>The clips the warm-up makes: the effects and the music heard first.</summary>
    public static IEnumerable<string> WarmedUp => Names.Where(n => !IsMusic(n)).Prepend(Names.First());

    /// <summary>The clip's samples, made now if they are not ready; null for an unknown name or one that failed.</summary>
    public short[] Get(string clip) => Knows(clip) ? Entry(clip).Value : null;

    /// <summary>
    /// The clip's samples if they are ready, without waiting; one not ready is then made on a worker
    /// thread (the warm-up makes the effects).
    /// </summary>
    public bool TryGet(string clip, out short[] samples)
    {
        samples = null;
        if (!Knows(clip)) return true;
        var entry = Entry(clip);
        if (!entry.IsValueCreated)
        {
            if (_making.TryAdd(clip, 0)) ThreadPool.QueueUserWorkItem(_ => { _ = entry.Value; _making.TryRemove(clip, out var _); });
            return false;
        }
        samples = entry.Value;
        return true;
    }

    readonly ConcurrentDictionary<string, byte> _making = new();

    /// <summary>Forgets a clip's samples (the player keeps its own copy); asked for again, it is made again.</summary>
    public void Release(string clip)
    {
        if (!Knows(clip)) return;
        _released[Key(clip)] = 0;
        _clips.TryRemove(Key(clip), out _);
    }

    // Clips the player has taken: the warm-up does not make them again.
    readonly ConcurrentDictionary<string, byte> _released = new();

    /// <summary>The name a clip's samples are kept under: effects that sound alike share one.</summary>
    static string Key(string clip) => IsMusic(clip) ? clip : EffectKey(clip);

    Lazy<short[]> Entry(string clip) =>
        _clips.GetOrAdd(Key(clip), _ => new Lazy<short[]>(() => RenderOrNull(clip), LazyThreadSafetyMode.ExecutionAndPublication));

    readonly ConcurrentDictionary<string, string> _failures = new();

    /// <summary>Why a clip could not be made, or null.</summary>
    public string Failure(string clip) => _failures.GetValueOrDefault(clip);

    short[] RenderOrNull(string clip)
    {
        try
        {
            return ToPcm(Render(clip));
        }
        catch (Exception ex)
        {
            _failures[clip] = ex.Message;
            return null;
        }
    }

    /// <summary>16-bit samples of levelled ones, which stay within full scale.</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>Makes a clip's samples from its recipe, levelled.</summary>
    public static float[] Render(string clip)
    {
        if (IsMusic(clip))
        {
            var music = Tracks.All[clip]().Data;
            Level(music, MusicRms, MusicPeak);
            return music;
        }
        var recipe = Effects.All[EffectKey(clip)];
        var mix = new Mix(EffectRoom);
        recipe.Draw(mix);
        if (recipe.Reverb > 0) Space.Reverb(mix, recipe.Reverb);
        var effect = Trimmed(mix.Data);
        Level(effect, float.MaxValue, recipe.Peak);
        float loudest = LoudestRms(effect);
        if (loudest > EffectRms) Scale(effect, EffectRms / loudest);
        return effect;
    }

    /// <summary>The highest loudness of an effect over any 50 ms: steady buzzes and squares are held to it.</summary>
    public const float EffectRms = 0.18f;

    /// <summary>The RMS of the loudest 50 ms stretch.</summary>
    public static float LoudestRms(float[] data)
    {
        int window = Mix.Samples(0.05);
        double best = 0;
        for (int start = 0; start < data.Length; start += window / 2)
        {
            double sum = 0;
            int end = Math.Min(data.Length, start + window);
            for (int i = start; i < end; i++) sum += data[i] * data[i];
            best = Math.Max(best, sum / window);
        }
        return (float)Math.Sqrt(best);
    }

    static void Scale(float[] data, float gain)
    {
        for (int i = 0; i < data.Length; i++) data[i] *= gain;
    }

    /// <summary>Seconds an effect may ring for, tails included.</summary>
    const double EffectRoom = 9;

    /// <summary>The samples up to where the sound has died away (60 dB under its peak), with a short fade.</summary>
    static float[] Trimmed(float[] data)
    {
        float peak = data.Max(Math.Abs), floor = peak * 0.001f;
        int end = data.Length;
        while (end > 1 && Math.Abs(data[end - 1]) <= floor) end--;
        var trimmed = data[..end];
        FadeOut(trimmed, 0.01);
        return trimmed;
    }

    /// <summary>Scales the samples to the given loudness, or less so the peak stays at or under <paramref name="peak"/>.</summary>
    static void Level(float[] data, float rms, float peak)
    {
        double sum = 0;
        float top = 0;
        foreach (var x in data)
        {
            sum += x * x;
            top = Math.Max(top, Math.Abs(x));
        }
        if (top == 0) return;
        Scale(data, Math.Min(rms / (float)Math.Sqrt(sum / data.Length), peak / top));
    }

    static void FadeOut(float[] data, double seconds)
    {
        int n = Math.Min(data.Length, Mix.Samples(seconds));
        for (int i = 0; i < n; i++) data[data.Length - 1 - i] *= i / (float)n;
    }
}
