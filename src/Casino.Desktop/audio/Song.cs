using System.Globalization;

namespace Casino.Desktop.Audio;

/// <summary>A chord: its root as a MIDI note and its tones as semitones above the root.</summary>
public sealed record Chord(int Root, int[] Intervals)
{
    static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = new[] { 0, 4, 7 },
        ["m"] = new[] { 0, 3, 7 },
        ["7"] = new[] { 0, 4, 7, 10 },
        ["maj7"] = new[] { 0, 4, 7, 11 },
        ["m7"] = new[] { 0, 3, 7, 10 },
        ["6"] = new[] { 0, 4, 7, 9 },
        ["m6"] = new[] { 0, 3, 7, 9 },
        ["9"] = new[] { 0, 4, 7, 10, 14 },
        ["m9"] = new[] { 0, 3, 7, 10, 14 },
        ["maj9"] = new[] { 0, 4, 7, 11, 14 },
        ["add9"] = new[] { 0, 4, 7, 14 },
        ["sus4"] = new[] { 0, 5, 7 },
        ["7sus4"] = new[] { 0, 5, 7, 10 },
        ["dim"] = new[] { 0, 3, 6 },
        ["m7b5"] = new[] { 0, 3, 6, 10 },
    };

    /// <summary>Reads a chord name such as "C", "F#m7", "Bbmaj7" or "Em7b5".</summary>
    public static Chord Parse(string name)
    {
        int pitch = Notes.PitchClass(name, out int used);
        if (!Qualities.TryGetValue(name[used..], out var intervals)) throw new FormatException($"Unknown chord '{name}'.");
        return new Chord(pitch, intervals);
    }

    public int Third => Root + (Intervals.Contains(3) ? 3 : Intervals.Contains(5) ? 5 : 4);
    public int Fifth => Root + (Intervals.Contains(6) ? 6 : 7);
    public int Seventh => Root + (Intervals.Contains(11) ? 11 : Intervals.Contains(9) && !Intervals.Contains(10) ? 9 : 10);

    /// <summary>The chord's tones in close position, each moved into the octave that starts at <paramref name="low"/>.</summary>
    public int[] Voicing(int low) =>
        Intervals.Select(i => Into(Root + i, low)).Distinct().OrderBy(n => n).ToArray();

    /// <summary>Moves a note by octaves into [low, low + 12).</summary>
    public static int Into(int note, int low)
    {
        int n = note;
        while (n < low) n += 12;
        while (n >= low + 12) n -= 12;
        return n;
    }
}

/// <summary>Note names: "C4" is MIDI 60, "F#5", "Bb3".</summary>
public static class Notes
{
    static readonly int[] Letters = { 9, 11, 0, 2, 4, 5, 7 };

    public static int PitchClass(string name, out int used)
    {
        int pitch = Letters[char.ToUpperInvariant(name[0]) - 'A'];
        used = 1;
        if (name.Length > 1 && (name[1] == '#' || name[1] == 'b'))
        {
            pitch += name[1] == '#' ? 1 : -1;
            used = 2;
        }
        return (pitch + 12) % 12;
    }

    public static int Midi(string name)
    {
        int pitch = PitchClass(name, out int used);
        int octave = int.Parse(name[used..], CultureInfo.InvariantCulture);
        return pitch + 12 * (octave + 1);
    }
}

/// <summary>
/// A looping piece of music laid out in beats: melodies written as note names per step, chord
/// progressions written per bar, and patterns for accompaniment, bass and drums.
/// </summary>
public sealed class Song
{
    readonly double _beat;
    readonly List<(double Start, double Length, Chord Chord)> _chords = new();

    public Mix Mix { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    /// <summary>How late off-beat eighths fall, as a share of an eighth (1/3 gives a triplet swing).</summary>
    public double Swing { get; init; }

    public double TotalBeats => Bars * BeatsPerBar;

    public Song(double bpm, int bars, int beatsPerBar = 4)
    {
        _beat = 60 / bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Mix = new Mix(bars * beatsPerBar * _beat, loops: true);
    }

    /// <summary>Seconds at a position in beats, with swing on off-beat eighths.</summary>
    public double At(double beat)
    {
        double eighths = beat * 2;
        double whole = Math.Round(eighths);
        if (Swing > 0 && Math.Abs(eighths - whole) < 1e-6 && ((long)whole & 1) == 1) beat += Swing * 0.5;
        return beat * _beat;
    }

    public double Seconds(double beats) => beats * _beat;

    /// <summary>Sets the chord progression: bars separated by '|', each bar split evenly among its chords; it repeats to fill the song.</summary>
    public void Progression(string bars)
    {
        _chords.Clear();
        var list = bars.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (double bar = 0; bar < Bars; bar += list.Length)
            for (int b = 0; b < list.Length && bar + b < Bars; b++)
            {
                var names = list[b].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                double length = (double)BeatsPerBar / names.Length;
                for (int c = 0; c < names.Length; c++)
                    _chords.Add(((bar + b) * BeatsPerBar + c * length, length, Chord.Parse(names[c])));
            }
    }

    public Chord ChordAt(double beat)
    {
        beat = ((beat % TotalBeats) + TotalBeats) % TotalBeats;
        foreach (var c in _chords)
            if (beat >= c.Start - 1e-9 && beat < c.Start + c.Length - 1e-9) return c.Chord;
        return _chords[^1].Chord;
    }

    /// <summary>
    /// Plays a line of steps from <paramref name="fromBeat"/>: a note name starts a note, "-" holds it one more
    /// step, "." rests, "|" is only a bar line; a note ending in "!" is accented.
    /// </summary>
    public void Line(Instrument instrument, string steps, double step, float velocity, double fromBeat = 0, int transpose = 0)
    {
        foreach (var (index, length, token) in Tokens(steps))
        {
            bool accent = token.EndsWith('!');
            int midi = Notes.Midi(accent ? token[..^1] : token) + transpose;
            Play(instrument, fromBeat + index * step, length * step, midi, velocity * (accent ? 1.25f : 1));
        }
    }

    /// <summary>
    /// Accompaniment over the progression, one pattern per bar repeated through bars [from, to): "x" plays the chord,
    /// a digit plays that chord tone counting up from 1 (past the last tone it goes on an octave higher), "-" holds, "." rests.
    /// </summary>
    public void Comp(Instrument instrument, string pattern, double step, float velocity, int low = 55, int fromBar = 0, int toBar = -1)
    {
        foreach (var (beat, length, token) in PatternSteps(pattern, step, fromBar, toBar))
        {
            var voicing = ChordAt(beat).Voicing(low);
            if (token == 'x')
                foreach (var note in voicing) Play(instrument, beat, length, note, velocity);
            else if (char.IsAsciiDigit(token))
            {
                int i = token - '1';
                Play(instrument, beat, length, voicing[i % voicing.Length] + 12 * (i / voicing.Length), velocity);
            }
        }
    }

    /// <summary>
    /// A bass line over the progression, one pattern per bar repeated through bars [from, to): "R" root, "3" third,
    /// "5" fifth, "7" seventh, "O" the root an octave up, "A" a semitone below the next step's root, "-" holds, "." rests.
    /// </summary>
    public void Bass(Instrument instrument, string pattern, double step, float velocity, int low = 36, int fromBar = 0, int toBar = -1)
    {
        foreach (var (beat, length, token) in PatternSteps(pattern, step, fromBar, toBar))
        {
            var chord = ChordAt(beat);
            int root = Chord.Into(chord.Root, low);
            int note = token switch
            {
                'R' => root,
                '3' => root + (chord.Third - chord.Root),
                '5' => root + (chord.Fifth - chord.Root),
                '7' => root + (chord.Seventh - chord.Root),
                'O' => root + 12,
                'A' => Chord.Into(ChordAt(beat + length).Root, low) - 1,
                _ => -1,
            };
            if (note >= 0) Play(instrument, beat, length, note, velocity);
        }
    }

    /// <summary>A walking bass in quarter notes: root, third, fifth, and a semitone approach into each new chord.</summary>
    public void Walk(Instrument instrument, float velocity, int low = 36, int fromBar = 0, int toBar = -1)
    {
        int end = (toBar < 0 ? Bars : toBar) * BeatsPerBar;
        int inChord = 0;
        Chord last = null;
        for (int beat = fromBar * BeatsPerBar; beat < end; beat++)
        {
            var chord = ChordAt(beat);
            inChord = ReferenceEquals(chord, last) ? inChord + 1 : 0;
            last = chord;
            var next = ChordAt(beat + 1);
            int root = Chord.Into(chord.Root, low);
            int note;
            if (!ReferenceEquals(next, chord) && inChord > 0)
            {
                int target = Chord.Into(next.Root, low);
                note = target + (beat % 2 == 0 ? 1 : -1);
            }
            else note = (inChord % 4) switch
            {
                0 => root,
                1 => root + (chord.Third - chord.Root),
                2 => root + (chord.Fifth - chord.Root),
                _ => root + 12 - (chord.Seventh - chord.Root == 11 ? 1 : 2),
            };
            Play(instrument, beat, 0.9, note, velocity * (beat % 2 == 0 ? 1 : 0.85f));
        }
    }

    /// <summary>
    /// Drum hits over bars [from, to), the pattern repeated: "x" a hit, "X" an accent, "o" a ghost note, "." nothing.
    /// </summary>
    public void Beat(Drum drum, string pattern, double step, float velocity, int fromBar = 0, int toBar = -1)
    {
        var hits = pattern.Where(c => c != ' ' && c != '|').ToArray();
        double from = fromBar * BeatsPerBar, to = (toBar < 0 ? Bars : toBar) * BeatsPerBar;
        for (int i = 0; from + i * step < to - 1e-9; i++)
        {
            float v = hits[i % hits.Length] switch { 'x' => 1, 'X' => 1.3f, 'o' => 0.45f, _ => 0 };
            if (v > 0) drum(Mix, At(from + i * step), velocity * v);
        }
    }

    void Play(Instrument instrument, double beat, double lengthBeats, int midi, float velocity)
    {
        double start = At(beat);
        instrument(Mix, start, Instruments.Hz(midi), At(beat + lengthBeats) - start, velocity);
    }

    static IEnumerable<(int Index, int Length, string Token)> Tokens(string steps)
    {
        var tokens = steps.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();
        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] == "-" || tokens[i] == ".") continue;
            int length = 1;
            while (i + length < tokens.Length && tokens[i + length] == "-") length++;
            yield return (i, length, tokens[i]);
        }
    }

    IEnumerable<(double Beat, double Length, char Token)> PatternSteps(string pattern, double step, int fromBar, int toBar)
    {
        var cells = pattern.Where(c => c != ' ' && c != '|').ToArray();
        int last = toBar < 0 ? Bars : toBar;
        for (int bar = fromBar; bar < last; bar++)
            for (int i = 0; i < cells.Length; i++)
            {
                if (cells[i] == '-' || cells[i] == '.') continue;
                int length = 1;
                while (i + length < cells.Length && cells[i + length] == '-') length++;
                yield return (bar * BeatsPerBar + i * step, length * step, cells[i]);
            }
    }
}
