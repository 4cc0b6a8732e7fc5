/*
 * Synthesises single notes and drum hits sample by sample. A method creates its own oscillators,
 * noise and filters, then passes Mix.Write a start time, a duration and a callback that turns
 * seconds since the start into one sample. The callback captures those objects and advances them
 * as it runs, so they must not be shared between notes. Methods in Instruments fit the Instrument
 * delegate and the public ones in Drums fit Drum, which lets callers pass them as values. The
 * written duration has to outlast the envelope, or the tail is cut off.
 */
namespace Casino.Desktop.Audio;

/// <summary>Plays one note into a mix: start in seconds, frequency in Hz, held length in seconds, velocity 0 to 1.</summary>
public delegate void Instrument(Mix mix, double at, double freq, double length, float velocity);

/// <summary>Plays one drum hit into a mix at a time in seconds.</summary>
public delegate void Drum(Mix mix, double at, float velocity);

/// <summary>Tuned instruments built from oscillators, envelopes and filters.</summary>
public static class Instruments
{
    /// <summary>
    /// Upper limit for added partials, set below half the sample rate to leave a margin. A partial
    /// above half the rate would fold back as a false lower tone, so the instruments that test this
    /// limit leave such partials out.
    /// </summary>
    const double Nyquist = Mix.Rate * 0.45;

    /// <summary>
    /// Equal temperament around MIDI 69 at 440: 81 gives 880 and 60 gives about 261.6. The 12.0
    /// forces floating-point division; with integers, notes within an octave would collapse onto
    /// the same pitch.
    /// </summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Two-operator FM electric piano: a bell-like strike that mellows as it decays.</summary>
    public static void EPiano(Mix m, double at, double f, double len, float vel)
    {
        var car = new Osc();
        var mod = new Osc();
        // Higher notes die away sooner. At 260 Hz the decay is 1.4 s; the clamp holds it at 2.24 s
        // below about 162 Hz and at 0.56 s from 650 Hz up.
        double decay = 1.4 * Math.Clamp(260 / f, 0.4, 1.6);
        m.Write(at, len + 0.5, t =>
        {
            // Modulation depth starts at 1.85 and settles to 0.25, so the bright strike fades
            // while a little colour remains.
            double index = 1.6 * Math.Exp(-t / 0.25) + 0.25;
            float v = car.Sine(f, index * mod.Sine(f));
            // The sustain level is 0, so a long held note still fades out by itself.
            return v * Env.Adsr(t, len, 0.003, decay, 0, 0.12) * vel * 0.5f;
        });
    }

    /// <summary>Vibraphone: a pure bar tone with a faster fourth partial and motor tremolo.</summary>
    public static void Vibes(Mix m, double at, double f, double len, float vel)
    {
        var a = new Osc();
        var b = new Osc();
        m.Write(at, len + 1.7, t =>
        {
            // The fourth partial fades on its own 0.15 s curve and is dropped for high notes. The
            // oscillator is not advanced when the partial is skipped.
            float upper = 4 * f < Nyquist ? b.Sine(4 * f) * 0.2f * (float)Math.Exp(-t / 0.15) : 0;
            // Moves between 0.75 and 1 at 5.5 cycles a second. It runs on the note's own time, so
            // notes started apart are not in step with one another.
            float tremolo = 1 - 0.25f * (0.5f + 0.5f * MathF.Sin((float)(Math.Tau * 5.5 * t)));
            return (a.Sine(f) + upper) * tremolo * Env.Adsr(t, len, 0.002, 1.3, 0, 0.35) * vel * 0.45f;
        });
    }

    /// <summary>Marimba: a woody bar with a quick fourth and tenth partial.</summary>
    public static void Marimba(Mix m, double at, double f, double len, float vel)
    {
        var a = new Osc();
        var b = new Osc();
        var c = new Osc();
        // The duration is fixed and the held length is unused: a struck bar rings for as long as
        // its envelopes allow, whatever the caller passes.
        m.Write(at, 1.6, t =>
        {
            float v = a.Sine(f) * Env.Perc(t, 0.002, 0.32);
            if (4 * f < Nyquist) v += b.Sine(4 * f) * 0.35f * Env.Perc(t, 0.001, 0.05);
            if (10 * f < Nyquist) v += c.Sine(10 * f) * 0.12f * Env.Perc(t, 0.0005, 0.012);
            return v * vel * 0.55f;
        });
    }

    /// <summary>Bell: FM with an inharmonic ratio and a long ring.</summary>
    public static void Bell(Mix m, double at, double f, double len, float vel)
    {
        var car = new Osc();
        var mod = new Osc();
        var hi = new Osc();
        m.Write(at, 3.0, t =>
        {
            // Depth is reduced above 1000 Hz to keep high bells from turning harsh: a 2000 Hz note
            // starts at 1.1 instead of 2.2.
            double index = 2.2 * Math.Min(1, 1000 / f) * Math.Exp(-t / 0.5);
            // The 3.5 ratio puts modulation sidebands away from whole multiples of the note, which
            // gives the metallic colour.
            float v = car.Sine(f, index * mod.Sine(f * 3.5));
            if (2.76 * f < Nyquist) v += hi.Sine(2.76 * f) * 0.25f * Env.Perc(t, 0.001, 0.3);
            // This envelope also scales the added partial, which therefore fades faster than its
            // own curve alone. The held length plays no part.
            return v * Env.Perc(t, 0.002, 0.8) * vel * 0.35f;
        });
    }

    /// <summary>Plucked string: a saw through a low-pass that closes quickly, like nylon.</summary>
    public static void Pluck(Mix m, double at, double f, double len, float vel)
    {
        var o = new Osc();
        var o2 = new Osc(0.3);
        var filter = new Svf();
        m.Write(at, len + 0.35, t =>
        {
            // The cutoff follows the pitch, from 8.2 times the note down toward 1.2 times, so low
            // and high strings keep a similar character.
            double cutoff = f * (1.2 + 7 * Math.Exp(-t / 0.09));
            float x = o.Saw(f) * 0.7f + o2.Triangle(f * 2) * 0.3f;
            return filter.Lowpass(x, cutoff, 0.8) * Env.Adsr(t, len, 0.002, 0.45, 0, 0.08) * vel * 0.6f;
        });
    }

    /// <summary>Round finger bass: a sine with a little low-passed saw for definition.</summary>
    public static void Bass(Mix m, double at, double f, double len, float vel)
    {
        var s = new Osc();
        var saw = new Osc();
        var filter = new OnePole(f * 4);
        m.Write(at, len + 0.2, t =>
        {
            float v = s.Sine(f) * 0.8f + filter.Low(saw.Saw(f)) * 0.35f;
            // The hold is 95 percent of the length, which leaves room for the release: a 1 s note
            // is released at 0.95 and done by 0.99.
            return v * Env.Adsr(t, len * 0.95, 0.004, 0.35, 0.55, 0.04) * vel * 0.7f;
        });
    }

    /// <summary>Synth bass: saw and square with a filter that snaps shut.</summary>
    public static void SynthBass(Mix m, double at, double f, double len, float vel)
    {
        var a = new Osc();
        var b = new Osc();
        var filter = new Svf();
        m.Write(at, len + 0.15, t =>
        {
            // The pulse runs an octave below the note and adds weight under the saw.
            float x = a.Saw(f) * 0.6f + b.Pulse(f * 0.5, 0.5) * 0.4f;
            // Starts at 10.5 times the note and closes toward 1.5 times with a 0.07 s time
            // constant, which makes the snap.
            double cutoff = f * (1.5 + 9 * Math.Exp(-t / 0.07));
            return filter.Lowpass(x, cutoff, 1.4) * Env.Adsr(t, len * 0.9, 0.003, 0.2, 0.6, 0.03) * vel * 0.55f;
        });
    }

    /// <summary>Warm pad: three detuned saws, softened and slowly swelled.</summary>
    public static void Pad(Mix m, double at, double f, double len, float vel)
    {
        var oscs = new[] { new Osc(0), new Osc(0.33), new Osc(0.66) };
        // Small detuning makes the saws drift against each other: around 250 Hz they sit at 249,
        // 250 and 251, giving a slow beat.
        var detune = new[] { 0.996, 1.0, 1.004 };
        // Two one-pole filters in series roll off more steeply than one. They need separate
        // instances because each holds its own state. The cutoff stops rising at 2200, reached for
        // notes above about 367 Hz.
        var lp1 = new OnePole(Math.Min(2200, f * 6));
        var lp2 = new OnePole(Math.Min(2200, f * 6));
        m.Write(at, len + 2.0, t =>
        {
            float x = 0;
            for (int i = 0; i < 3; i++) x += oscs[i].Saw(f * detune[i]);
            return lp2.Low(lp1.Low(x)) * Env.Adsr(t, len, 0.35, 1, 1, 0.45) * vel * 0.18f;
        });
    }

    /// <summary>Brass: a saw whose filter opens with the attack, with delayed vibrato.</summary>
    public static void Brass(Mix m, double at, double f, double len, float vel)
    {
        var o = new Osc();
        var o2 = new Osc(0.5);
        var filter = new Svf();
        m.Write(at, len + 0.4, t =>
        {
            double vibrato = 1 + 0.004 * Env.Rise(t - 0.2, 0.3) * Math.Sin(Math.Tau * 5.2 * t);
            // One envelope value drives both loudness and cutoff, so the tone brightens as it gets
            // louder.
            double env = Env.Adsr(t, len, 0.035, 0.25, 0.55, 0.08);
            float x = o.Saw(f * vibrato) + o2.Saw(f * vibrato * 1.003) * 0.6f;
            // For a 440 Hz note the cutoff opens from 828 to 3468 at full envelope and rests at
            // 2280 at the 0.55 sustain. The added 300 keeps low notes from being muffled.
            double cutoff = f * (1.2 + 6 * env) + 300;
            return filter.Lowpass(x, cutoff, 0.9) * (float)env * vel * 0.35f;
        });
    }

    /// <summary>Arcade lead: a narrow pulse with vibrato.</summary>
    public static void Lead(Mix m, double at, double f, double len, float vel)
    {
        var o = new Osc();
        var filter = new OnePole(5000);
        m.Write(at, len + 0.25, t =>
        {
            double vibrato = 1 + 0.005 * Env.Rise(t - 0.15, 0.2) * Math.Sin(Math.Tau * 5.8 * t);
            return filter.Low(o.Pulse(f * vibrato, 0.3)) * Env.Adsr(t, len * 0.92, 0.005, 0.2, 0.75, 0.05) * vel * 0.28f;
        });
    }

    /// <summary>Chip voice: a plain square, as an 8-bit console plays it.</summary>
    public static void Chip(Mix m, double at, double f, double len, float vel)
    {
        var o = new Osc();
        // The hold is shortened to 90 percent so that repeated notes stay separate.
        m.Write(at, len + 0.07, t => o.Pulse(f, 0.5) * Env.Adsr(t, len * 0.9, 0.002, 0.1, 0.7, 0.015) * vel * 0.22f);
    }

    /// <summary>Flute: sine with a breath of noise and gentle vibrato.</summary>
    public static void Flute(Mix m, double at, double f, double len, float vel)
    {
        var o = new Osc();
        var o2 = new Osc();
        // The seed mixes in the pitch in hundredths of a hertz, so notes of different pitch in a
        // chord do not share a seed.
        var noise = new Noise(Noise.Seed("flute") ^ (uint)(f * 100));
        var breath = new Svf();
        m.Write(at, len + 0.45, t =>
        {
            double vibrato = 1 + 0.006 * Env.Rise(t - 0.15, 0.25) * Math.Sin(Math.Tau * 5 * t);
            // The noise is filtered around twice the note, so the breath follows the pitch instead
            // of sounding like plain hiss.
            float v = o.Sine(f * vibrato) + o2.Sine(2 * f * vibrato) * 0.12f + breath.Bandpass(noise.Next(), f * 2, 2) * 0.25f;
            return v * Env.Adsr(t, len, 0.05, 0.4, 0.8, 0.09) * vel * 0.4f;
        });
    }

    /// <summary>Drawbar organ: four harmonics with a slow rotary wobble.</summary>
    public static void Organ(Mix m, double at, double f, double len, float vel)
    {
        var oscs = new[] { new Osc(), new Osc(), new Osc(), new Osc() };
        var weights = new[] { 1f, 0.5f, 0.3f, 0.15f };
        m.Write(at, len + 0.2, t =>
        {
            float v = 0;
            // Oscillators and weights are paired by index, so a new harmonic needs an entry in
            // both arrays and a higher loop bound.
            for (int i = 0; i < 4; i++)
                if ((i + 1) * f < Nyquist) v += oscs[i].Sine((i + 1) * f) * weights[i];
            float wobble = 1 - 0.12f * (0.5f + 0.5f * MathF.Sin((float)(Math.Tau * 6.3 * t)));
            return v * wobble * Env.Adsr(t, len, 0.008, 1, 1, 0.04) * vel * 0.22f;
        });
    }

    /// <summary>Steel pan: harmonic partials with fast decays and a soft mallet strike.</summary>
    public static void Steel(Mix m, double at, double f, double len, float vel)
    {
        var a = new Osc();
        var b = new Osc();
        var c = new Osc();
        m.Write(at, 2.0, t =>
        {
            float v = a.Sine(f) * Env.Perc(t, 0.003, 0.55);
            if (2 * f < Nyquist) v += b.Sine(2 * f) * 0.5f * Env.Perc(t, 0.003, 0.25);
            // Set slightly off three times the note for a metallic edge: 1510 instead of 1500 for
            // a 500 Hz note. As with the marimba, the held length is unused.
            if (3.02 * f < Nyquist) v += c.Sine(3.02 * f) * 0.25f * Env.Perc(t, 0.002, 0.1);
            return v * vel * 0.45f;
        });
    }
}

/// <summary>Drum hits built from noise, sweeps and filters.</summary>
public static class Drums
{
    public static void Kick(Mix m, double at, float vel)
    {
        var o = new Osc();
        var noise = new Noise(7);
        m.Write(at, 0.6, t =>
        {
            // Sweeps from 160 down toward 45, about 87 after 35 ms, which is heard as the thump.
            double f = 45 + 115 * Math.Exp(-t / 0.035);
            // Noise is drawn only in the first 3 ms, for the beater's click.
            float click = t < 0.003 ? noise.Next() * 0.3f : 0;
            return (o.Sine(f) * Env.Perc(t, 0.001, 0.22) + click) * vel * 0.8f;
        });
    }

    public static void Snare(Mix m, double at, float vel)
    {
        var o = new Osc();
        // Takes the seed from the start time in whole milliseconds, so repeated hits differ while
        // a hit at a given time keeps its seed. At 0.25 s it is 261. Other drums use the same
        // scheme with different base numbers.
        var noise = new Noise(11 + (uint)(at * 1000));
        var hp = new Svf();
        m.Write(at, 0.45, t =>
        {
            float body = o.Sine(185) * Env.Perc(t, 0.001, 0.05) * 0.5f;
            float rattle = hp.Highpass(noise.Next(), 1800) * Env.Perc(t, 0.001, 0.09);
            return (body + rattle) * vel * 0.5f;
        });
    }

    public static void Clap(Mix m, double at, float vel)
    {
        var noise = new Noise(13 + (uint)(at * 1000));
        var bp = new Svf();
        m.Write(at, 0.5, t =>
        {
            double env = 0;
            // Three bursts at 0, 11 and 22 ms imitate several hands. Taking the maximum instead of
            // the sum keeps the envelope from exceeding 1 where they overlap.
            for (int k = 0; k < 3; k++)
                if (t >= k * 0.011) env = Math.Max(env, Math.Exp(-(t - k * 0.011) / 0.008));
            // Adds the room tail from 30 ms on. By then the last burst has fallen to about 0.37,
            // so the tail's 0.6 takes over; before that the final factor holds it at 0.
            env = Math.Max(env, 0.6 * Math.Exp(-Math.Max(0, t - 0.03) / 0.1) * (t > 0.03 ? 1 : 0));
            return bp.Bandpass(noise.Next(), 1300, 1.2) * (float)env * vel * 0.9f;
        });
    }

    public static void HatClosed(Mix m, double at, float vel) => Hat(m, at, vel, 0.025, 0.1);

    public static void HatOpen(Mix m, double at, float vel) => Hat(m, at, vel, 0.16, 0.6);

    /// <summary>
    /// Shared body of both hats, which differ only in decay and written length.
    /// </summary>
    static void Hat(Mix m, double at, float vel, double decay, double length)
    {
        var noise = new Noise(17 + (uint)(at * 1000));
        var hp = new Svf();
        var metal = new[] { new Osc(), new Osc(), new Osc() };
        m.Write(at, length, t =>
        {
            // The three pulses have no simple ratio to one another, so they read as metal rather
            // than a chord. They join the noise ahead of the high-pass, which thins their lower
            // parts.
            float tone = (metal[0].Pulse(5400) + metal[1].Pulse(7900) + metal[2].Pulse(10600)) * 0.15f;
            return hp.Highpass(noise.Next() + tone, 7000) * Env.Perc(t, 0.0008, decay) * vel * 0.35f;
        });
    }

    public static void Ride(Mix m, double at, float vel)
    {
        var noise = new Noise(19 + (uint)(at * 1000));
        var hp = new Svf();
        var bell = new[] { new Osc(), new Osc(), new Osc() };
        m.Write(at, 1.1, t =>
        {
            float ping = (bell[0].Sine(3300) + bell[1].Sine(4730) * 0.6f + bell[2].Sine(6250) * 0.4f) * Env.Perc(t, 0.001, 0.25) * 0.25f;
            // Only the noise passes through the high-pass; the sine ping bypasses it and so keeps
            // its 3300 Hz component.
            float wash = hp.Highpass(noise.Next(), 5500) * Env.Perc(t, 0.001, 0.35) * 0.5f;
            return (ping + wash) * vel * 0.3f;
        });
    }

    public static void Shaker(Mix m, double at, float vel)
    {
        var noise = new Noise(23 + (uint)(at * 1000));
        var hp = new Svf();
        // The swell spans 0.12 s, the same as the written duration, so change the two together.
        m.Write(at, 0.12, t => hp.Highpass(noise.Next(), 6000) * Env.Swell(t, 0.018, 0.12) * vel * 0.3f);
    }

    public static void Rim(Mix m, double at, float vel)
    {
        var o = new Osc();
        var noise = new Noise(29 + (uint)(at * 1000));
        var bp = new Svf();
        m.Write(at, 0.06, t => (o.Sine(1750) * Env.Perc(t, 0.0005, 0.009) + bp.Bandpass(noise.Next(), 3200, 2) * Env.Perc(t, 0.0005, 0.006)) * vel * 0.5f);
    }

    public static void Brush(Mix m, double at, float vel)
    {
        var noise = new Noise(31 + (uint)(at * 1000));
        var bp = new Svf();
        m.Write(at, 0.25, t => bp.Bandpass(noise.Next(), 2600, 0.6) * Env.Swell(t, 0.02, 0.25) * vel * 0.35f);
    }

    public static void Conga(Mix m, double at, float vel)
    {
        var o = new Osc();
        // The pitch slips from 250 to 210 within a few hundredths of a second, like a struck skin.
        // With no noise source, hits differ only in level.
        m.Write(at, 0.5, t => o.Sine(210 + 40 * Math.Exp(-t / 0.01)) * Env.Perc(t, 0.001, 0.1) * vel * 0.5f);
    }

    public static void Crash(Mix m, double at, float vel)
    {
        var noise = new Noise(37 + (uint)(at * 1000));
        var hp = new Svf();
        var metal = new[] { new Osc(), new Osc(), new Osc(), new Osc() };
        // The 2.4 s duration is four times the 0.6 decay, leaving room for the long wash to die
        // down.
        m.Write(at, 2.4, t =>
        {
            float tone = (metal[0].Pulse(3120) + metal[1].Pulse(4570) + metal[2].Pulse(6230) + metal[3].Pulse(8410)) * 0.1f;
            return hp.Highpass(noise.Next() + tone, 4000) * Env.Perc(t, 0.002, 0.6) * vel * 0.3f;
        });
    }
}
