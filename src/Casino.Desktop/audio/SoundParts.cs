namespace Casino.Desktop.Audio;

public enum Waveform { Sine, Triangle, Square }

/// <summary>Building blocks of the effects: tones, noise bursts, knocks, coins, and note runs.</summary>
public static class SoundParts
{
    const double Top = Mix.Rate * 0.43;

    /// <summary>A tone whose frequency and level follow functions of the time since it began.</summary>
    public static void Tone(Mix m, double at, double length, Func<double, double> freq, Func<double, float> env,
        Waveform wave = Waveform.Sine, float vel = 1)
    {
        var o = new Osc();
        m.Write(at, length, t =>
        {
            double f = freq(t);
            float x = wave switch
            {
                Waveform.Triangle => o.Triangle(f),
                Waveform.Square => o.Pulse(f),
                _ => o.Sine(f),
            };
            return x * env(t) * vel;
        });
    }

    /// <summary>A glide from one pitch to another with a struck envelope.</summary>
    public static void Blip(Mix m, double at, double from, double to, double length, Waveform wave = Waveform.Sine, float vel = 1) =>
        Tone(m, at, length * 1.6, t => Env.Glide(t, from, to, length), t => Env.Adsr(t, length * 0.7, 0.003, length * 0.5, 0.5, length * 0.15), wave, vel);

    public enum Band { Low, Band, High }

    /// <summary>Filtered noise: the cutoff and the level follow functions of the time since it began.</summary>
    public static void Hiss(Mix m, double at, double length, Func<double, double> cutoff, Func<double, float> env,
        Band band = Band.Band, double q = 1, uint seed = 1, float vel = 1)
    {
        var noise = new Noise(seed);
        var filter = new Svf();
        m.Write(at, length, t =>
        {
            filter.Run(noise.Next(), cutoff(t), q);
            float x = band switch { Band.Low => filter.Low, Band.High => filter.High, _ => filter.Band };
            return x * env(t) * vel;
        });
    }

    /// <summary>A short damped knock whose pitch drops a little: wood, plastic or a latch.</summary>
    public static void Knock(Mix m, double at, double freq, double decay, float vel = 1, double drop = 1.5)
    {
        var o = new Osc();
        m.Write(at, decay * 6, t => o.Sine(freq * (1 + (drop - 1) * Math.Exp(-t / (decay * 0.5)))) * Env.Perc(t, 0.0006, decay) * vel);
    }

    /// <summary>A tick of noise: the edge of a click or a ratchet tooth.</summary>
    public static void Tick(Mix m, double at, double cutoff, double decay, uint seed, float vel = 1) =>
        Hiss(m, at, decay * 6, _ => cutoff, t => Env.Perc(t, 0.0004, decay), Band.Band, 1.2, seed, vel);

    static readonly double[] CoinRatios = { 1, 2.32, 4.25, 6.63 };
    static readonly double[] CoinDecays = { 0.32, 0.2, 0.1, 0.06 };
    static readonly float[] CoinLevels = { 1, 0.6f, 0.4f, 0.25f };

    /// <summary>A coin struck against another: inharmonic metal partials and a tiny strike.</summary>
    public static void Coin(Mix m, double at, double freq, float vel = 1, double ring = 1)
    {
        for (int i = 0; i < CoinRatios.Length; i++)
        {
            double f = freq * CoinRatios[i];
            if (f >= Top) break;
            var o = new Osc(i * 0.21);
            double decay = CoinDecays[i] * ring;
            float level = CoinLevels[i];
            m.Write(at, decay * 6, t => o.Sine(f) * Env.Perc(t, 0.0005, decay) * level * vel * 0.4f);
        }
        Tick(m, at, 7000, 0.002, (uint)(freq * 7), vel * 0.5f);
    }

    /// <summary>Coins falling: <paramref name="count"/> clinks spread over <paramref name="length"/> seconds.</summary>
    public static void CoinShower(Mix m, double at, double length, int count, uint seed, float vel = 1, double low = 1900, double high = 3400)
    {
        var r = new Noise(seed);
        for (int i = 0; i < count; i++)
        {
            double when = at + length * Math.Pow(r.Unit(), 1.3);
            Coin(m, when, low + (high - low) * r.Unit(), vel * (float)(0.5 + 0.5 * r.Unit()), 0.7 + 0.5 * r.Unit());
        }
    }

    /// <summary>Plays note names one after another, <paramref name="step"/> seconds apart; "." rests.</summary>
    public static void Run(Mix m, Instrument instrument, double at, double step, float vel, string notes, double hold = 1)
    {
        var list = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < list.Length; i++)
            if (list[i] != ".") instrument(m, at + i * step, Instruments.Hz(Notes.Midi(list[i])), step * hold, vel);
    }

    /// <summary>Plays note names together.</summary>
    public static void Chord(Mix m, Instrument instrument, double at, double length, float vel, string notes)
    {
        foreach (var n in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            instrument(m, at, Instruments.Hz(Notes.Midi(n)), length, vel);
    }

    /// <summary>A ratchet: teeth whose spacing follows a rate in teeth per second over time.</summary>
    public static void Ratchet(Mix m, double at, double length, Func<double, double> rate, double pitch, uint seed, float vel = 1)
    {
        var r = new Noise(seed);
        for (double t = 0; t < length;)
        {
            float level = vel * (float)(0.8 + 0.2 * r.Unit()) * Env.Rise(t, 0.04) * (1 - Env.Rise(t - (length - 0.15), 0.15));
            Knock(m, at + t, pitch * (0.95 + 0.1 * r.Unit()), 0.006, level * 0.6f, 1.1);
            Tick(m, at + t, pitch * 2.5, 0.003, seed + (uint)(t * 1000), level * 0.5f);
            t += 1 / Math.Max(1, rate(t));
        }
    }
}
