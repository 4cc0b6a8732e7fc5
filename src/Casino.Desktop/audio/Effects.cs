/*
 * Maps effect names to recipes that synthesise the game's sounds in code. Building the table makes
 * no sound; a recipe's Draw delegate has to be called with a Mix, and it then layers short parts
 * into that mix at offsets in seconds. The parts come from the SoundParts helpers, from
 * Instruments and Drums, or from a callback handed straight to Mix.Write. Oscillators, filters and
 * noise sources are created inside the delegates, so one drawing leaves no state behind for the
 * next. Timing comes from the offsets rather than from statement order, so layers that should land
 * together must have their offsets changed together.
 */
using static Casino.Desktop.Audio.SoundParts;

namespace Casino.Desktop.Audio;

/// <summary>How to make one sound: its peak level, what to draw into it and how much room it has.</summary>
public sealed record Recipe(float Peak, Action<Mix> Draw, float Reverb = 0);

/// <summary>The sound effects, each made from oscillators, noise and envelopes.</summary>
public static class Effects
{
    /// <summary>
    /// Turns a note name into a MIDI number and then into a frequency, so recipes can mix named
    /// notes with plain Hz values. If A6 parses to MIDI 93, the result is 1760.
    /// </summary>
    static double Hz(string note) => Instruments.Hz(Notes.Midi(note));

    /// <summary>
    /// Keys are matched exactly, including case, and the plain indexer throws for a name that is
    /// not here. The initializer assigns through the indexer, so a repeated key would silently
    /// replace the earlier recipe instead of failing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Recipe> All = new Dictionary<string, Recipe>
    {
        // buttons
        ["ClickBtn"] = new(0.45f, m =>
        {
            Knock(m, 0, 1400, 0.012, 1, 1.3);
            Tick(m, 0, 4500, 0.002, 3, 0.6f);
            Knock(m, 0.004, 420, 0.02, 0.5f);
        }),
        ["CloseBtn"] = new(0.45f, m =>
        {
            // Two knocks 50 ms apart, the second lower (900, then 560).
            Knock(m, 0, 900, 0.014, 0.9f, 1.2);
            Knock(m, 0.05, 560, 0.02, 0.8f, 1.2);
        }),
        ["Click"] = new(0.35f, m => Tick(m, 0, 3200, 0.004, 5)),
        ["ButtonClick"] = new(0.45f, m =>
        {
            Knock(m, 0, 760, 0.03, 1, 1.8);
            Knock(m, 0, 2280, 0.008, 0.4f, 1.2);
        }),
        ["Click2"] = new(0.4f, m =>
        {
            Tone(m, 0, 0.05, _ => 2600, t => Env.Perc(t, 0.001, 0.012), Waveform.Triangle);
            Tick(m, 0.02, 6000, 0.002, 9, 0.5f);
        }),
        ["DisactiveButtonSound"] = new(0.4f, m =>
        {
            // The filter and oscillator live outside the callback because they carry state from
            // one sample to the next. Created inside it, they would restart on each sample.
            var lp = new OnePole(900);
            var o = new Osc();
            m.Write(0, 0.34, t =>
            {
                // Shapes two buzzes from one running tone. The first opens over 10 ms and closes
                // from 0.11 to 0.13, then comes silence until 0.18, and the second closes from
                // 0.30 to 0.34, exactly where the write ends. Lengthening the second buzz
                // therefore means lengthening the write too.
                float gate = t < 0.13 ? Env.Rise(t, 0.01) * (1 - Env.Rise(t - 0.11, 0.02)) : t > 0.18 ? Env.Rise(t - 0.18, 0.01) * (1 - Env.Rise(t - 0.3, 0.04)) : 0;
                // The oscillator and filter are evaluated even while the gate is 0, so the tone
                // keeps running through the gap and the second buzz does not restart it.
                return lp.Low(o.Pulse(98, 0.4)) * gate;
            });
        }),
        ["Beep"] = new(0.4f, m => Tone(m, 0, 0.18, _ => 1046, t => Env.Adsr(t, 0.14, 0.004, 1, 1, 0.02), Waveform.Triangle)),
        ["Beep3"] = new(0.35f, m => Tone(m, 0, 0.1, _ => 1760, t => Env.Adsr(t, 0.07, 0.001, 1, 1, 0.01), Waveform.Square)),

        // cards and chips
        ["VideoPoker_DealOrDrawCard"] = new(0.55f, m =>
        {
            // The band sweeps upward from 2200 to 4600 over the 0.08 s, and the tick and knock
            // below land in its second half.
            Hiss(m, 0, 0.08, t => 2200 + 30000 * t, t => Env.Perc(t, 0.006, 0.018), Band.Band, 0.9, 11);
            Tick(m, 0.045, 1600, 0.006, 12, 0.8f);
            Knock(m, 0.046, 190, 0.012, 0.5f);
        }),
        ["BlackJack_Start"] = new(0.5f, m =>
        {
            var r = new Noise(21);
            // Running start time of the next tick. The noise lambdas further down name their
            // parameter t2 because C# does not let a lambda parameter reuse the name of this
            // local.
            double t = 0;
            for (int i = 0; i < 26; i++)
            {
                // The two random draws happen in argument order, pitch before loudness, so
                // reordering them would give both a different sequence.
                Tick(m, t, 2200 + 2600 * r.Unit(), 0.004, (uint)(30 + i), 0.6f + 0.4f * (float)r.Unit());
                // Gaps shrink from 34 ms to 14 ms, so the ticks speed up. The 26th tick falls at
                // 0.61 s, ahead of the noise at 0.72. Beyond 43 passes the step would turn
                // negative and time would run backwards.
                t += 0.034 - 0.0008 * i;
            }
            // Falls from 5000 to 2300 during its 0.3 s and ends at 1.02, so the closing knock at
            // 1.0 overlaps its last moments.
            Hiss(m, 0.72, 0.3, t2 => 5000 - 9000 * t2, t2 => Env.Swell(t2, 0.1, 0.3), Band.Low, 0.7, 22, 0.7f);
            Knock(m, 1.0, 240, 0.02, 0.8f);
        }),
        ["Bet"] = new(0.5f, m =>
        {
            Knock(m, 0, 2350, 0.01, 0.8f, 1.05);
            Hiss(m, 0, 0.03, _ => 3100, t => Env.Perc(t, 0.0005, 0.004), Band.Band, 2, 41, 0.7f);
            // The second contact comes 55 ms after the first and is built from two knocks at the
            // same offset, which must move together.
            Knock(m, 0.055, 2650, 0.008, 0.6f, 1.05);
            Knock(m, 0.055, 1250, 0.012, 0.35f, 1.05);
        }),

        // coins and money
        ["VideoPoker_MoreCoin"] = new(0.55f, m =>
        {
            Coin(m, 0, 2200);
            Coin(m, 0.08, 2650, 0.8f);
            Coin(m, 0.17, 2050, 0.7f);
            Run(m, Instruments.Vibes, 0.24, 0.07, 0.5f, "G5 C6", 2);
        }),
        ["EarnSmall"] = new(0.55f, m => CoinShower(m, 0, 0.4, 6, 51)),
        ["EarnBig"] = new(0.6f, m =>
        {
            CoinShower(m, 0, 1.5, 34, 52);
            Chord(m, Instruments.Bell, 0, 0.6, 0.35f, "C6 E6 G6");
        }, 0.15f),
        ["Pay"] = new(0.55f, m =>
        {
            Hiss(m, 0, 0.12, t => 600 + 3000 * t, t => Env.Swell(t, 0.02, 0.12), Band.Low, 0.8, 61, 0.7f);
            Knock(m, 0.1, 160, 0.03, 0.8f);
            // Two bells at the same offset, a fourth apart, form the ring. The 0.2 is a held
            // length, which Bell ignores, so changing it would not shorten the sound.
            Instruments.Bell(m, 0.14, Hz("E6"), 0.2, 0.8f);
            Instruments.Bell(m, 0.14, Hz("A6"), 0.2, 0.5f);
            CoinShower(m, 0.2, 0.3, 4, 62, 0.6f);
        }),
        ["CountCoins"] = new(0.5f, m =>
        {
            // Pitch climbs by a quarter tone per coin, 24 steps to the octave, from 1700 to about
            // 3118 at the 22nd coin. The fifth argument grows from 0.55 to 0.97 over the same
            // span. Dividing by 24.0 matters, because an integer division would leave the exponent
            // at 0 throughout.
            for (int i = 0; i < 22; i++) Coin(m, i * 0.07, 1700 * Math.Pow(2, i / 24.0), 0.55f + 0.02f * i, 0.5);
        }),
        ["CoinPush"] = new(0.5f, m =>
        {
            Hiss(m, 0, 0.25, t => 1800 + 1500 * t, t => Env.Swell(t, 0.18, 0.25), Band.Band, 3, 71, 0.5f);
            // Enters 10 ms before the sliding noise ends, so there is no gap between the push and
            // the coin.
            Coin(m, 0.24, 2400, 0.9f);
        }),
        ["ButtonBuy"] = new(0.55f, m =>
        {
            Coin(m, 0, 2500, 0.7f);
            Instruments.Bell(m, 0.06, Hz("B5"), 0.1, 0.6f);
            Instruments.Bell(m, 0.16, Hz("E6"), 0.3, 0.7f);
        }),
        ["Pay3"] = new(0.45f, m =>
        {
            // Repeats a group of four rising semitones, E6 to G6, and stops partway through the
            // fourth group at i = 13. That last note starts at 0.845, which leaves a short breath
            // before the closing run at 0.95.
            for (int i = 0; i < 14; i++) Instruments.Chip(m, i * 0.065, Hz("E6") * Math.Pow(2, (i % 4) / 12.0), 0.04, 0.9f);
            Run(m, Instruments.Chip, 0.95, 0.08, 1, "B5 E6");
        }),
        ["Bet3"] = new(0.4f, m => Run(m, Instruments.Chip, 0, 0.07, 1, "B5 E6", 4)),

        // jingles
        ["VideoPoker_Win"] = new(0.6f, m =>
        {
            Run(m, Instruments.Vibes, 0, 0.09, 0.8f, "C5 E5 G5 C6");
            Chord(m, Instruments.Bell, 0.38, 0.6, 0.45f, "E5 G5 C6");
            Coin(m, 0.4, 2800, 0.5f);
        }, 0.2f),
        ["BlackJack_Win"] = new(0.6f, m =>
        {
            // The dot takes up a step without a note: G5 is the fifth entry, and 4 steps of 0.12
            // give 0.48, the moment the chord enters.
            Run(m, Instruments.Marimba, 0, 0.12, 0.9f, "G4 B4 D5 . G5");
            Chord(m, Instruments.EPiano, 0.48, 0.8, 0.5f, "G4 B4 D5 F#5");
        }, 0.2f),
        ["WinSmall"] = new(0.55f, m =>
        {
            Run(m, Instruments.Vibes, 0, 0.07, 0.8f, "C6 E6 G6", 2);
            Coin(m, 0.21, 3000, 0.6f);
        }, 0.15f),
        ["WinMedium"] = new(0.6f, m =>
        {
            Run(m, Instruments.Steel, 0, 0.09, 0.8f, "C5 E5 G5 C6 E6");
            CoinShower(m, 0.3, 0.6, 8, 81, 0.5f);
        }, 0.15f),
        ["WinBig"] = new(0.65f, m =>
        {
            // Three steps of 0.14 add up to 0.42, where the chord and crash enter. A new step or
            // an extra note means moving both.
            Run(m, Instruments.Brass, 0, 0.14, 0.8f, "G4 C5 E5", 0.9);
            Chord(m, Instruments.Brass, 0.42, 1.0, 0.6f, "C5 E5 G5 C6");
            Drums.Crash(m, 0.42, 0.7f);
            CoinShower(m, 0.5, 1.6, 30, 82, 0.45f);
        }, 0.2f),
        ["WinSpecial"] = new(0.65f, m =>
        {
            Run(m, Instruments.Brass, 0, 0.11, 0.8f, "C5 E5 G5 C6 . G5 C6");
            Chord(m, Instruments.Brass, 0.78, 1.3, 0.55f, "F5 A5 C6 F6");
            // Starts 0.4 s after the previous chord, whose held length is 1.3, so the two overlap
            // on purpose of the offsets. Writing the offset as a sum keeps it tied to the first
            // chord.
            Chord(m, Instruments.Brass, 0.78 + 0.4, 1.2, 0.55f, "G5 B5 D6 G6");
            // The bells, the second crash and the coins share the offset 1.6 and form the final
            // accent.
            Run(m, Instruments.Bell, 1.6, 0.07, 0.5f, "C6 E6 G6 C7 E7 G7");
            Drums.Crash(m, 0.78, 0.7f);
            Drums.Crash(m, 1.6, 0.8f);
            CoinShower(m, 1.6, 1.8, 36, 83, 0.4f);
        }, 0.25f),
        ["Win2"] = new(0.6f, m =>
        {
            Run(m, Instruments.Steel, 0, 0.1, 0.9f, "D5 F#5 A5 . F#5 A5 D6", 1.4);
        }, 0.15f),
        ["Line"] = new(0.5f, m => Run(m, Instruments.Vibes, 0, 0.06, 0.8f, "A5 E6", 2), 0.15f),
        ["CallBackSuccess"] = new(0.55f, m =>
        {
            Instruments.Bell(m, 0, Hz("E6"), 0.18, 0.7f);
            Instruments.Bell(m, 0.2, Hz("B6"), 0.4, 0.8f);
            Chord(m, Instruments.EPiano, 0.2, 0.7, 0.45f, "E5 G#5 B5");
        }, 0.2f),
        ["AchievementPopup"] = new(0.6f, m =>
        {
            Chord(m, Instruments.Brass, 0, 0.12, 0.7f, "G4 B4 D5");
            Chord(m, Instruments.Brass, 0.18, 0.6, 0.8f, "C5 E5 G5 C6");
            Run(m, Instruments.Bell, 0.22, 0.05, 0.35f, "C7 G6 E7 C7");
        }, 0.2f),
        ["Intro"] = new(0.6f, m =>
        {
            Run(m, Instruments.Brass, 0, 0.16, 0.8f, "C4 E4 G4", 0.9);
            Chord(m, Instruments.Brass, 0.48, 1.1, 0.65f, "C4 G4 C5 E5");
            // Falls on the third brass note, since 2 steps of 0.16 make 0.32. The kick and crash
            // at 0.48 coincide with the chord.
            Drums.Snare(m, 0.32, 0.5f);
            Drums.Kick(m, 0.48, 0.9f);
            Drums.Crash(m, 0.48, 0.6f);
        }, 0.25f),
        ["Intro3"] = new(0.45f, m =>
        {
            Run(m, Instruments.Chip, 0, 0.09, 1, "C5 E5 G5 C6 . G5 C6", 0.9);
            // The bass step is twice the melody's 0.09, so one bass entry spans two melody
            // entries.
            Run(m, Instruments.Chip, 0, 0.18, 0.7f, "C3 G3 C4 . C4", 0.9);
        }),

        // losses
        ["VideoPoker_Lose"] = new(0.55f, m =>
        {
            // Three brass notes step down by semitones at 0, 0.24 and 0.48. The saw below
            // continues the pattern on E4 at 0.72, so its offset has to follow any change to the
            // 0.24 spacing.
            double[] notes = { Hz("G4"), Hz("F#4"), Hz("F4") };
            for (int i = 0; i < 3; i++) Instruments.Brass(m, i * 0.24, notes[i], 0.2, 0.8f);
            var o = new Osc();
            var lp = new OnePole(1400);
            // The wavering final note swings 2 percent either side of E4, six times a second. The
            // envelope's 0.5 hold and 0.15 release total 0.65, which fits inside the 0.7 s
            // written.
            m.Write(0.72, 0.7, t => lp.Low(o.Saw(Hz("E4") * (1 + 0.02 * Math.Sin(Math.Tau * 6 * t)))) * Env.Adsr(t, 0.5, 0.02, 0.3, 0.7, 0.15) * 0.3f);
        }),
        ["Lose"] = new(0.5f, m =>
        {
            Blip(m, 0, 330, 300, 0.18, Waveform.Triangle, 0.8f);
            Blip(m, 0.2, 247, 196, 0.35, Waveform.Triangle, 0.8f);
        }),
        ["Lose3"] = new(0.4f, m => Run(m, Instruments.Chip, 0, 0.14, 1, "G4 F#4 F4 E4", 0.9)),

        // popups and transitions
        ["PopupShow"] = new(0.5f, m =>
        {
            Blip(m, 0, 380, 950, 0.12, Waveform.Sine, 0.8f);
            Instruments.Bell(m, 0.08, Hz("A6"), 0.05, 0.25f);
        }),
        ["In"] = new(0.5f, m => Hiss(m, 0, 0.5, t => 300 * Math.Pow(12, t / 0.5), t => Env.Swell(t, 0.42, 0.5), Band.Band, 1.6, 91)),
        ["Out"] = new(0.5f, m => Hiss(m, 0, 0.5, t => 3600 * Math.Pow(1 / 12.0, t / 0.5), t => Env.Swell(t, 0.06, 0.5), Band.Band, 1.6, 92)),
        ["OpenGift"] = new(0.5f, m =>
        {
            // One generator feeds both the start offsets and the frequency lambda, which draws
            // again whenever it is called. Values taken by one therefore change what the other
            // receives.
            var r = new Noise(101);
            // Nine rustles start 50 ms apart, each delayed by a random amount scaled by 0.02, and
            // at 70 ms long they overlap into a continuous crackle.
            for (int i = 0; i < 9; i++)
                Hiss(m, i * 0.05 + 0.02 * r.Unit(), 0.07, _ => 2500 + 3000 * r.Unit(), t => Env.Swell(t, 0.01, 0.07), Band.Band, 0.7, (uint)(102 + i), 0.5f);
            Blip(m, 0.45, 500, 1500, 0.25, Waveform.Sine, 0.5f);
            Instruments.Bell(m, 0.62, Hz("E6"), 0.1, 0.4f);
        }),
        ["OpenGiftEnd"] = new(0.5f, m =>
        {
            var r = new Noise(111);
            string[] sparkle = { "C7", "A6", "E7", "G6", "D7", "C7", "E6", "G6" };
            // The loop follows the array length, so notes can be added freely; eight of them put
            // the last strike at 0.42. Only the strikes are 60 ms apart, because Bell rings for
            // its own fixed time and the notes blur together.
            for (int i = 0; i < sparkle.Length; i++) Instruments.Bell(m, i * 0.06, Hz(sparkle[i]), 0.05, 0.3f + 0.2f * (float)r.Unit());
            Chord(m, Instruments.Vibes, 0.05, 0.8, 0.45f, "C5 E5 G5 B5");
        }, 0.3f),
        ["OpenGift1"] = new(0.55f, m =>
        {
            // Sweeps from 800 to 4400 and is still sounding when the bells start at 0.28.
            Hiss(m, 0, 0.3, t => 800 + 12000 * t, t => Env.Swell(t, 0.25, 0.3), Band.Band, 1, 121, 0.5f);
            Run(m, Instruments.Bell, 0.28, 0.06, 0.6f, "G5 C6 E6 G6");
        }, 0.2f),

        // camera
        ["Camera"] = new(0.55f, m =>
        {
            Hiss(m, 0, 0.03, _ => 3800, t => Env.Perc(t, 0.0005, 0.006), Band.High, 0.7, 131);
            Knock(m, 0, 620, 0.012, 0.7f, 1.3);
            // A quiet whirr joins the two shutter clicks: it starts at 0.03, lasts 0.06 and so
            // ends as the second click begins at 0.09.
            Hiss(m, 0.03, 0.06, _ => 1600, t => Env.Swell(t, 0.02, 0.06), Band.Band, 2, 132, 0.25f);
            Hiss(m, 0.09, 0.03, _ => 4400, t => Env.Perc(t, 0.0005, 0.005), Band.High, 0.7, 133, 0.9f);
            Knock(m, 0.09, 480, 0.014, 0.8f, 1.3);
            Tone(m, 0.1, 0.1, _ => 4200, t => Env.Perc(t, 0.0005, 0.02), Waveform.Sine, 0.1f);
        }),

        // reels
        ["Spin"] = new(0.5f, m =>
        {
            // The rate function rises from 8 to 38 across the 0.75 s, which gives the impression
            // of reels gathering speed.
            Ratchet(m, 0, 0.75, t => 8 + 40 * t, 1100, 141);
            // The fade-out begins at 0.6 and takes 0.15, reaching silence exactly at the 0.75
            // length. Changing the length means changing the fade start as well.
            Hiss(m, 0, 0.75, t => 300 + 900 * t, t => Env.Rise(t, 0.5) * (1 - Env.Rise(t - 0.6, 0.15)), Band.Low, 0.8, 142, 0.4f);
        }),
        ["SpinLoop"] = new(0.45f, m =>
        {
            Ratchet(m, 0, 2.6, _ => 18, 1050, 151, 0.9f);
            // Fades in over 0.06 s and out from 2.45 to 2.6, its full length, so the noise has no
            // hard edge at either end.
            Hiss(m, 0, 2.6, _ => 260, t => Env.Rise(t, 0.06) * (1 - Env.Rise(t - 2.45, 0.15)), Band.Low, 0.7, 152, 0.5f);
        }),
        ["SpinLoopFast"] = new(0.45f, m =>
        {
            Ratchet(m, 0, 2.1, _ => 31, 1450, 161, 0.8f);
            // The fade start plus the fade time, 1.95 and 0.15, must equal the 2.1 length here
            // too.
            Hiss(m, 0, 2.1, _ => 420, t => Env.Rise(t, 0.05) * (1 - Env.Rise(t - 1.95, 0.15)), Band.Low, 0.7, 162, 0.6f);
        }),
        ["SpinningSound"] = new(0.45f, m => Ratchet(m, 0, 3.2, t => 22 * Math.Exp(-t / 1.3) + 2.5, 1800, 171)),
        ["ReelStop"] = new(0.6f, m =>
        {
            Knock(m, 0, 85, 0.06, 1, 2);
            Tick(m, 0, 2200, 0.004, 181, 0.6f);
            // Two light knocks after the main thud, each weaker than the one before, suggest the
            // reel rattling to rest.
            Knock(m, 0.03, 900, 0.006, 0.3f, 1.1);
            Knock(m, 0.055, 950, 0.005, 0.2f, 1.1);
        }),
        ["Spin2"] = new(0.5f, m =>
        {
            // Rises exponentially from 400 to 3200, so equal times cover equal musical intervals;
            // halfway through it is near 1131.
            Hiss(m, 0, 0.85, t => 400 * Math.Pow(8, t / 0.85), t => Env.Swell(t, 0.6, 0.85), Band.Band, 2.5, 191, 0.8f);
            Ratchet(m, 0.1, 0.7, t => 12 + 30 * t, 700, 192, 0.6f);
        }),
        ["Drop"] = new(0.6f, m =>
        {
            Knock(m, 0, 140, 0.05, 1, 1.6);
            Knock(m, 0.002, 520, 0.015, 0.4f, 1.2);
            Hiss(m, 0, 0.05, _ => 900, t => Env.Perc(t, 0.001, 0.01), Band.Low, 0.7, 201, 0.5f);
        }),
        ["Hit"] = new(0.6f, m =>
        {
            Drums.Snare(m, 0, 1);
            Blip(m, 0, 600, 200, 0.12, Waveform.Triangle, 0.5f);
        }),
        ["Spin3"] = new(0.4f, m => Blip(m, 0, 200, 1200, 0.45, Waveform.Square, 0.6f)),
        ["SpinLoop3"] = new(0.4f, m =>
        {
            // A four-note figure plays as written, then a whole tone higher, since 1.122 is close
            // to two semitones. That makes a cycle of 8, and 40 notes end on a complete cycle
            // after 2.4 s.
            for (int i = 0; i < 40; i++)
                Instruments.Chip(m, i * 0.06, Hz(new[] { "C5", "E5", "G5", "E5" }[i % 4]) * (i % 8 < 4 ? 1 : 1.122), 0.04, 0.7f);
        }),
        ["ReelStop3"] = new(0.45f, m =>
        {
            // Falls in a straight line from 600 to 280 in 0.08 s. A length beyond 0.15 would take
            // the frequency below zero.
            Tone(m, 0, 0.08, t => 600 - 4000 * t, t => Env.Perc(t, 0.001, 0.03), Waveform.Square, 0.6f);
            Knock(m, 0, 110, 0.03, 0.8f);
        }),

        // fanfares and bonus
        ["Scatter"] = new(0.6f, m =>
        {
            // Eight steps of 0.05 take 0.4 s, just ahead of the chord and crash at 0.42.
            Run(m, Instruments.Bell, 0, 0.05, 0.5f, "C6 D6 E6 G6 A6 C7 D7 E7");
            Chord(m, Instruments.Brass, 0.42, 0.9, 0.55f, "A4 C#5 E5 A5");
            Drums.Crash(m, 0.42, 0.5f);
        }, 0.25f),
        ["Scatter2"] = new(0.55f, m =>
        {
            Run(m, Instruments.Pluck, 0, 0.045, 0.7f, "D4 F#4 A4 D5 F#5 A5 D6 F#6 A6", 6);
            Chord(m, Instruments.Vibes, 0.45, 0.9, 0.5f, "D5 F#5 A5 D6");
        }, 0.3f),
        ["Bonus"] = new(0.6f, m =>
        {
            Run(m, Instruments.Brass, 0, 0.1, 0.8f, "G4 G4 G4 C5 . . E5 . G5", 0.9);
            Chord(m, Instruments.Brass, 0.9, 1.1, 0.6f, "C5 E5 G5 C6");
            Run(m, Instruments.Bell, 0.9, 0.06, 0.4f, "C6 E6 G6 C7");
            Drums.Crash(m, 0.9, 0.6f);
            // Nine snare hits run on the same 0.1 grid as the brass line, rests included, and grow
            // from 0.3 to 0.7 before the chord at 0.9.
            for (int i = 0; i < 9; i++) Drums.Snare(m, i * 0.1, 0.3f + 0.05f * i);
        }, 0.2f),
        ["BonusStart"] = new(0.6f, m =>
        {
            // Sixteen hits grow from 0.2 to 0.8, the last at 0.825, and lead into the kick, crash
            // and first chord at 0.9.
            for (int i = 0; i < 16; i++) Drums.Snare(m, i * 0.055, 0.2f + 0.04f * i);
            Drums.Kick(m, 0.9, 1);
            Drums.Crash(m, 0.9, 0.8f);
            Chord(m, Instruments.Brass, 0.9, 0.25, 0.7f, "D5 F#5 A5");
            Chord(m, Instruments.Brass, 1.2, 0.9, 0.7f, "G5 B5 D6");
        }, 0.2f),
        ["BonusWorld"] = new(0.5f, m =>
        {
            Chord(m, Instruments.Pad, 0, 2.2, 0.8f, "D4 A4 E5 F#5");
            Run(m, Instruments.Bell, 0.3, 0.22, 0.35f, "A6 F#6 E6 D6 A5 E6");
        }, 0.35f),
        ["BonusAmbience"] = new(0.4f, m =>
        {
            Chord(m, Instruments.Pad, 0, 5.0, 0.8f, "E3 B3 E4 G4");
            var r = new Noise(211);
            string[] drops = { "B5", "E6", "G5", "D6", "B5", "F#6" };
            // Notes start about 0.8 s apart with a random delay, which keeps them from sounding
            // mechanical. The sixth is placed from 4.5 onward, still under the 5 s pad.
            for (int i = 0; i < drops.Length; i++) Instruments.Vibes(m, 0.5 + i * 0.8 + 0.2 * r.Unit(), Hz(drops[i]), 0.2, 0.3f);
        }, 0.35f),
        ["BonusPick"] = new(0.5f, m =>
        {
            Instruments.Marimba(m, 0, Hz("G5"), 0.1, 0.9f);
            Instruments.Bell(m, 0.05, Hz("D7"), 0.05, 0.3f);
        }, 0.15f),
        ["BonusResult"] = new(0.6f, m =>
        {
            // Twelve hits grow from 0.25 to 0.58 and stop at 0.55, leaving a small gap before the
            // kick and chord at 0.62.
            for (int i = 0; i < 12; i++) Drums.Snare(m, i * 0.05, 0.25f + 0.03f * i);
            Drums.Kick(m, 0.62, 1);
            Chord(m, Instruments.Vibes, 0.62, 1.0, 0.7f, "F5 A5 C6 E6");
            CoinShower(m, 0.7, 0.7, 10, 221, 0.4f);
        }, 0.25f),
        ["SpinBonus"] = new(0.5f, m =>
        {
            var car = new Osc();
            var mod = new Osc();
            // Frequency modulation: the second oscillator shifts the phase of the first. Both use
            // the same glide from 300 to 1400, so their ratio stays at 1.5 and the timbre holds
            // steady as pitch climbs.
            m.Write(0, 1.1, t => car.Sine(Env.Glide(t, 300, 1400, 1.0), 2.5 * mod.Sine(Env.Glide(t, 300, 1400, 1.0) * 1.5)) * Env.Swell(t, 0.8, 1.1) * 0.6f);
            Run(m, Instruments.Bell, 0.7, 0.05, 0.35f, "E6 G#6 B6 E7");
        }, 0.3f),

        // booms
        ["Impact"] = new(0.65f, m =>
        {
            // Drops from 120 toward 40, passing about 69 after 0.08 s, which gives the boom its
            // downward punch.
            Tone(m, 0, 0.9, t => 40 + 80 * Math.Exp(-t / 0.08), t => Env.Perc(t, 0.002, 0.28));
            // The linear fall reaches 500 at 0.2 s and would hit zero at 0.25, so the length
            // cannot grow much without a gentler slope.
            Hiss(m, 0, 0.2, t => 2500 - 10000 * t, t => Env.Perc(t, 0.001, 0.04), Band.Low, 0.8, 231, 0.8f);
        }, 0.2f),
        ["Explosion"] = new(0.65f, m =>
        {
            Hiss(m, 0, 1.6, t => 150 + 4500 * Math.Exp(-t / 0.25), t => Env.Perc(t, 0.004, 0.4), Band.Low, 0.9, 241, 1.1f);
            Tone(m, 0, 1.2, t => 35 + 45 * Math.Exp(-t / 0.15), t => Env.Perc(t, 0.003, 0.45), Waveform.Sine, 0.9f);
            var r = new Noise(242);
            // The power of 1.8 crowds the crackles toward the start: a draw of 0.5 lands near 0.31
            // s rather than 0.5. Three draws per pass are used in argument order, for time, pitch
            // and loudness.
            for (int i = 0; i < 28; i++) Tick(m, 0.05 + 0.9 * Math.Pow(r.Unit(), 1.8), 2500 + 3000 * r.Unit(), 0.003, (uint)(243 + i), 0.4f * (float)r.Unit());
        }, 0.2f),
    };
}
