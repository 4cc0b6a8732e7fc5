namespace Casino.Desktop.Audio;

/// <summary>
/// A mono sample buffer at 44.1 kHz that sounds are written into. A looping buffer wraps whatever runs
/// past its end back to its start, so a loop has no seam.
/// </summary>
public sealed class Mix
{
    public const int Rate = 44100;

    public readonly float[] Data;
    public readonly bool Loops;

    public Mix(double seconds, bool loops = false)
    {
        Data = new float[Math.Max(1, Samples(seconds))];
        Loops = loops;
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int index, float value)
    {
        if (Loops)
        {
            index %= Data.Length;
            if (index < 0) index += Data.Length;
        }
        else if ((uint)index >= (uint)Data.Length) return;
        Data[index] += value;
    }

    /// <summary>Samples over which the end of every written sound fades, so a cut-off tail does not click.</summary>
    const int EndFade = 220;

    /// <summary>Writes a sound that starts at <paramref name="at"/> seconds and lasts <paramref name="length"/> seconds; the function gets the time since its start.</summary>
    public void Write(double at, double length, Func<double, float> sample)
    {
        int start = Samples(at), n = Samples(length), fadeFrom = n - Math.Min(EndFade, n);
        for (int i = 0; i < n; i++)
        {
            float x = sample(i / (double)Rate);
            if (i >= fadeFrom) x *= (n - i) / (float)(n - fadeFrom);
            Add(start + i, x);
        }
    }
}

/// <summary>White noise from a small seeded generator, so every render of a clip is the same.</summary>
public sealed class Noise
{
    uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / 2147483648f - 1f;
    }

    /// <summary>A value in [0, 1).</summary>
    public double Unit() => (Next() + 1) * 0.5;

    /// <summary>A stable seed for a name (string hashes change between runs).</summary>
    public static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return h;
    }
}

/// <summary>An oscillator: a phase in cycles that each call reads and then advances by one sample.</summary>
public sealed class Osc
{
    double _phase;

    public Osc(double phase = 0) => _phase = phase;

    double Step(double freq)
    {
        double p = _phase;
        _phase += freq / Mix.Rate;
        _phase -= Math.Floor(_phase);
        return p;
    }

    public float Sine(double freq) => MathF.Sin((float)(Step(freq) * Math.Tau));

    /// <summary>A sine whose phase is pushed by <paramref name="modulation"/> radians (frequency modulation).</summary>
    public float Sine(double freq, double modulation) => MathF.Sin((float)(Step(freq) * Math.Tau + modulation));

    public float Triangle(double freq)
    {
        double p = Step(freq);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    public float Saw(double freq)
    {
        double dt = freq / Mix.Rate, p = Step(freq);
        return (float)(2 * p - 1 - Blep(p, dt));
    }

    public float Pulse(double freq, double width = 0.5)
    {
        double dt = freq / Mix.Rate, p = Step(freq);
        double v = p < width ? 1 : -1;
        v += Blep(p, dt);
        v -= Blep((p + 1 - width) % 1, dt);
        return (float)v;
    }

    /// <summary>Smooths the jump of a saw or pulse edge so it does not alias.</summary>
    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

/// <summary>A resonant state-variable filter (trapezoidal form) with low, band and high outputs.</summary>
public sealed class Svf
{
    double _ic1, _ic2;
    public float Low, Band, High;

    public void Run(float x, double cutoff, double q = 0.707)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, Mix.Rate * 0.45) / Mix.Rate);
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
        double v3 = x - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = (float)v2;
        Band = (float)v1;
        High = (float)(x - k * v1 - v2);
    }

    public float Lowpass(float x, double cutoff, double q = 0.707) { Run(x, cutoff, q); return Low; }
    public float Bandpass(float x, double cutoff, double q = 1) { Run(x, cutoff, q); return Band; }
    public float Highpass(float x, double cutoff, double q = 0.707) { Run(x, cutoff, q); return High; }
}

/// <summary>A gentle one-pole low-pass.</summary>
public sealed class OnePole
{
    float _y;
    float _a;

    public OnePole(double cutoff) => SetCutoff(cutoff);

    public void SetCutoff(double cutoff) => _a = (float)(1 - Math.Exp(-Math.Tau * cutoff / Mix.Rate));

    public float Low(float x) => _y += _a * (x - _y);

}

/// <summary>Envelopes as functions of the time since a note began.</summary>
public static class Env
{
    /// <summary>Attack to 1, decay towards <paramref name="sustain"/> (time constant <paramref name="decay"/>), release after the gate closes.</summary>
    public static float Adsr(double t, double gate, double attack, double decay, double sustain, double release)
    {
        double Level(double u) => u < attack ? u / attack : sustain + (1 - sustain) * Math.Exp(-(u - attack) / decay);
        return (float)(t < gate ? Level(t) : Level(gate) * Math.Exp(-(t - gate) / release));
    }

    /// <summary>A struck sound: a short linear attack, then an exponential decay.</summary>
    public static float Perc(double t, double attack, double decay) =>
        (float)(t < attack ? t / attack : Math.Exp(-(t - attack) / decay));

    /// <summary>Rises from 0 to 1 over <paramref name="length"/> seconds along a half cosine.</summary>
    public static float Rise(double t, double length) =>
        t >= length ? 1 : (float)(0.5 - 0.5 * Math.Cos(Math.PI * Math.Max(0, t) / length));

    /// <summary>A swell and fade: 0 at both ends, 1 at <paramref name="peak"/> seconds.</summary>
    public static float Swell(double t, double peak, double length) =>
        t < peak ? Rise(t, peak) : 1 - Rise(t - peak, length - peak);

    /// <summary>Glides from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds, evenly in pitch.</summary>
    public static double Glide(double t, double from, double to, double length) =>
        from * Math.Pow(to / from, Math.Clamp(t / length, 0, 1));
}

/// <summary>Effects over a whole buffer: room reverb and echo, both wrapping around a looping buffer.</summary>
public static class Space
{
    static readonly int[] CombDelays = { 1557, 1617, 1491, 1422 };
    static readonly int[] AllpassDelays = { 556, 341 };

    /// <summary>Adds a small-room reverb at <paramref name="wet"/> of the signal.</summary>
    public static void Reverb(Mix mix, float wet, float room = 0.8f, float damp = 0.35f)
    {
        var input = (float[])mix.Data.Clone();
        var combs = CombDelays.Select(d => new float[d]).ToArray();
        var combAt = new int[combs.Length];
        var combLow = new float[combs.Length];
        var passes = AllpassDelays.Select(d => new float[d]).ToArray();
        var passAt = new int[passes.Length];
        int rounds = mix.Loops ? 2 : 1;
        for (int round = 0; round < rounds; round++)
        {
            bool last = round == rounds - 1;
            for (int i = 0; i < input.Length; i++)
            {
                float x = input[i] * 0.05f, sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var buffer = combs[c];
                    float y = buffer[combAt[c]];
                    combLow[c] = y * (1 - damp) + combLow[c] * damp;
                    buffer[combAt[c]] = x + combLow[c] * room;
                    if (++combAt[c] == buffer.Length) combAt[c] = 0;
                    sum += y;
                }
                for (int a = 0; a < passes.Length; a++)
                {
                    var buffer = passes[a];
                    float b = buffer[passAt[a]];
                    buffer[passAt[a]] = sum + b * 0.5f;
                    if (++passAt[a] == buffer.Length) passAt[a] = 0;
                    sum = b - sum;
                }
                if (last) mix.Data[i] += sum * wet;
            }
        }
    }

    /// <summary>Adds repeats <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> of the last, low-passed.</summary>
    public static void Echo(Mix mix, double delay, float feedback, float wet, double tone = 3500)
    {
        int d = Mix.Samples(delay);
        var line = new float[d];
        var input = (float[])mix.Data.Clone();
        var filter = new OnePole(tone);
        int at = 0, rounds = mix.Loops ? 2 : 1;
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < input.Length; i++)
            {
                float y = line[at];
                line[at] = input[i] + filter.Low(y) * feedback;
                if (++at == d) at = 0;
                if (round == rounds - 1) mix.Data[i] += y * wet;
            }
        }
    }
}
