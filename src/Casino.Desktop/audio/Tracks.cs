/*
 * Composes nine looping pieces of music from strings of notes, chords and rhythms, and renders
 * each to a Mix when its builder in the table is called. A builder makes a Song, which fixes tempo
 * and length, then sets the progression first, because accompaniment and bass look up their chords
 * there while they are being written. Melody, accompaniment, bass and drums go into the Song's one
 * Mix at their beat positions, and a reverb or echo over that mix comes last.
 */
using static Casino.Desktop.Audio.Instruments;

namespace Casino.Desktop.Audio;

/// <summary>The music: looping pieces of 26 to 40 seconds, one per area and one per slot scene.</summary>
public static class Tracks
{
    /// <summary>
    /// The values are method references, so filling the table renders nothing, and each call builds
    /// a new Song and Mix. A chord name that cannot be read therefore throws when its piece is
    /// built, not when the table is.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Mix>> All = new Dictionary<string, Func<Mix>>
    {
        ["music/BG_Home"] = Lounge,
        ["music/BG_VideoPoker"] = Swing,
        ["music/BG_BlackJack"] = MinorBlues,
        ["music/BG_SlotMachine"] = Disco,
        ["slotmusic/0"] = Tropical,
        ["slotmusic/1"] = Funk,
        ["slotmusic/2"] = Arcade,
        ["slotmusic/3"] = Bossa,
        ["slotmusic/4"] = BigBand,
    };

    /// <summary>Home: a slow lounge in F with electric piano, vibraphone and brushes.</summary>
    static Mix Lounge()
    {
        // 16 bars of 4 beats at 60/96 s give a 40 s loop. Swing 0.2 delays off-beat eighths by 0.1
        // beat, or 62.5 ms.
        var s = new Song(96, 16) { Swing = 0.2 };
        // Eight bars, so they run twice. Two names in a bar get two beats each: Cm7 holds beats 12
        // to 14, F7 14 to 16.
        s.Progression("Fmaj7 | Am7 | Dm7 | Cm7 F7 | Bbmaj7 | Bbm6 | Am7 D7 | Gm7 C7");
        // Bar lines are skipped when the steps are counted, so each bar must hold exactly eight
        // half-beat steps; one too few or too many shifts all the notes after it against the
        // chords.
        const string tune =
            "A4 - C5 - E5 - - - | G4 - A4 C5 E5 - D5 C5 | A4 - - - F4 - A4 - | G4 - Bb4 - C5 - Eb5 - | " +
            "D5 - - - F5 - D5 - | Db5 - - - Bb4 - G4 - | C5 - A4 - F#4 - A4 - | Bb4 - A4 - G4 - E4 -";
        s.Line(Vibes, tune, 0.5, 0.55f);
        // The first pass takes 64 half-beat steps, so the repeat starts at beat 32, the ninth bar,
        // here an octave higher.
        s.Line(EPiano, tune, 0.5, 0.5f, 32, 12);
        s.Comp(EPiano, "x..x..x.", 0.5, 0.28f, 53);
        s.Comp(Pad, "x-------", 0.5, 0.35f, 48);
        // "A" looks ahead to the next bar's chord: under Fmaj7 the notes are 29, 36, then 32, a
        // semitone below the coming A at 33. In the last bar the lookup wraps to the first chord,
        // which leads into the loop.
        s.Bass(Bass, "R---5--A", 0.5, 0.6f, 29);
        s.Beat(Drums.Brush, ".x.x", 1, 0.5f);
        s.Beat(Drums.Shaker, "xoxo", 0.5, 0.35f);
        s.Beat(Drums.Kick, "x..o", 1, 0.35f);
        Space.Reverb(s.Mix, 0.3f);
        return s.Mix;
    }

    /// <summary>Video poker: a cool swing in Bb with walking bass, ride cymbal and vibraphone.</summary>
    static Mix Swing()
    {
        // The 3.0 matters: 1 / 3 in integers would be 0 and remove the swing. Off-beats land at
        // 0.667 of a beat, a triplet feel.
        var s = new Song(126, 16) { Swing = 1 / 3.0 };
        s.Progression("Bbmaj7 | G7 | Cm7 | F7 | Dm7 G7 | Cm7 F7 | Bbmaj7 G7 | Cm7 F7");
        const string tune =
            "D5 - F5 - A5 - G5 F5 | F5 - D5 B4 - G4 A4 B4 | C5 - Eb5 - G5 - Bb5 - | A5 - G5 F5 Eb5 - C5 - | " +
            "D5 F5 A5 - G5 F5 D5 B4 | C5 Eb5 G5 - F5 Eb5 C5 A4 | Bb4 - D5 - B4 - D5 - | C5 - - - . . . .";
        s.Line(Vibes, tune, 0.5, 0.55f);
        s.Line(Marimba, tune, 0.5, 0.45f, 32);
        s.Comp(EPiano, "x..x....", 0.5, 0.3f, 55);
        // Over Bbmaj7 going to G7 this walks 34, 38, 41, then 30, a semitone below G at 31, so an
        // approach note can fall under the low limit.
        s.Walk(Bass, 0.65f, 31);
        s.Beat(Drums.Ride, "x.xxx.xx", 0.5, 0.55f);
        s.Beat(Drums.HatClosed, ".x.x", 1, 0.45f);
        s.Beat(Drums.Kick, "o...", 1, 0.3f);
        Space.Reverb(s.Mix, 0.22f);
        return s.Mix;
    }

    /// <summary>Blackjack: a smoky twelve-bar minor blues in A with flute, nylon guitar and organ.</summary>
    static Mix MinorBlues()
    {
        var s = new Song(100, 12) { Swing = 0.25 };
        // Twelve bars fill the song once. Repeated names such as Am7 | Am7 are still separate
        // chords to the walking bass, which approaches and restarts the root at each bar.
        s.Progression("Am7 | Dm7 | Am7 | Am7 | Dm7 | Dm7 | Am7 | Am7 | Fmaj7 | E7 | Am7 | E7");
        s.Line(Flute,
            "E5 - - G5 A5 - G5 E5 | D5 - - - F5 - D5 C5 | A4 - C5 - E5 - D5 C5 | A4 - - - . . E4 G4 | " +
            "A4 - C5 D5 - F5 - D5 | C5 - A4 - . . . . | E5 - D5 C5 A4 - C5 - | A4 - - - . . . . | " +
            "C5 - E5 - A5 - G5 - | G#4 - B4 - D5 - E5 - | C5 - B4 A4 - - E4 - | G#4 - - - B4 - - -", 0.5, 0.5f);
        s.Comp(Pluck, "x.x.x.xx", 0.5, 0.3f, 52);
        s.Comp(Organ, "x-------", 0.5, 0.28f, 57);
        s.Walk(Bass, 0.65f, 28);
        s.Beat(Drums.Brush, ".x.x", 1, 0.55f);
        s.Beat(Drums.Ride, "x.xx", 0.5, 0.3f);
        Space.Reverb(s.Mix, 0.3f);
        return s.Mix;
    }

    /// <summary>Slots area: an upbeat disco in C with octave bass, brass stabs and an arcade lead.</summary>
    static Mix Disco()
    {
        var s = new Song(124, 16);
        s.Progression("C | Am | F | G | C | Am | Dm7 G7 | C");
        const string tune =
            "E5 - G5 - C6 - G5 - | A5 - - G5 E5 - C5 - | F5 - A5 - C6 - A5 - | G5 - - - D5 - B4 - | " +
            "E5 G5 C6 - E6 - D6 C6 | A5 - E5 - C5 - E5 - | F5 - D5 - B4 - D5 G5 | C6 - - - . . . .";
        s.Line(Lead, tune, 0.5, 0.5f);
        s.Line(Steel, tune, 0.5, 0.45f, 32);
        s.Comp(Brass, ".x..x..x", 0.5, 0.3f, 60);
        s.Bass(SynthBass, "RORORORO", 0.5, 0.55f, 36);
        s.Beat(Drums.Kick, "x", 1, 0.8f);
        s.Beat(Drums.Clap, ".x", 1, 0.5f);
        // Open hats fall on the off-beats and closed hats on the beats, so the two never strike
        // together.
        s.Beat(Drums.HatOpen, ".x", 0.5, 0.35f);
        s.Beat(Drums.HatClosed, "x.", 0.5, 0.3f);
        Space.Reverb(s.Mix, 0.18f);
        return s.Mix;
    }

    /// <summary>Slot lobby: a sunny tropical pop in G with steel pan, marimba and congas.</summary>
    static Mix Tropical()
    {
        var s = new Song(112, 16);
        s.Progression("G | Em | C | D | G | Em | C | D");
        const string tune =
            "B4 - D5 - G5 - D5 - | E5 - G5 - B5 - G5 E5 | C5 - E5 - G5 - E5 - | F#5 - A5 - D5 - - - | " +
            "G5 - B5 - A5 G5 D5 - | E5 - - - G5 - B4 - | C5 E5 G5 - A5 - G5 E5 | D5 - - - . . . .";
        s.Line(Steel, tune, 0.5, 0.6f);
        s.Line(Steel, tune, 0.5, 0.4f, 32, 12);
        // Digits count up the chord's notes sorted by pitch from 55, not up from its root: G gives
        // 55, 59, 62 and Em 55, 59, 64, so "1" is a G in both.
        s.Comp(Marimba, "1.2.3.2.", 0.5, 0.35f, 55);
        s.Bass(Bass, "R..R5.R.", 0.5, 0.6f, 31);
        s.Beat(Drums.Conga, "x.ox.xo.", 0.5, 0.5f);
        s.Beat(Drums.Shaker, "xoxo", 0.5, 0.35f);
        s.Beat(Drums.Kick, "x..x..x.", 0.5, 0.5f);
        s.Beat(Drums.Rim, "..x...x.", 0.5, 0.4f);
        Space.Reverb(s.Mix, 0.2f);
        return s.Mix;
    }

    /// <summary>Cascade machine: a funky groove in E minor with synth bass, organ and sixteenth hats.</summary>
    static Mix Funk()
    {
        var s = new Song(108, 16);
        s.Progression("Em7 | A7 | Em7 | A7 | Cmaj7 | B7 | Em7 | B7");
        const string tune =
            "E5 - G5 A5 - B5 - . | G5 - E5 - C#5 - A4 - | B4 - D5 E5 - G5 - . | A5 - - - E5 - G5 - | " +
            "G5 - E5 - B4 - C5 - | D#5 - F#5 - A5 - F#5 - | G5 - E5 - D5 - B4 - | D#5 - - - . . . .";
        s.Line(Organ, tune, 0.5, 0.55f);
        s.Line(Brass, tune, 0.5, 0.4f, 32);
        s.Comp(Pluck, ".x.x.x.x", 0.5, 0.3f, 59);
        s.Bass(SynthBass, "R.RO.R5.", 0.5, 0.6f, 28);
        s.Beat(Drums.Kick, "x...x.x.", 0.5, 0.8f);
        s.Beat(Drums.Snare, ".x", 1, 0.5f);
        // Quarter-beat steps make sixteenths, with the four cells filling one beat.
        s.Beat(Drums.HatClosed, "xoxo", 0.25, 0.35f);
        Space.Reverb(s.Mix, 0.15f);
        return s.Mix;
    }

    /// <summary>Bonus and framework machine: a bright chiptune in A with arpeggios.</summary>
    static Mix Arcade()
    {
        var s = new Song(144, 16);
        s.Progression("A | F#m | D | E");
        const string tune =
            "E5 - A5 - C#6 - B5 A5 | C#6 - - A5 F#5 - A5 - | F#5 - A5 - D6 - C#6 B5 | B5 - - - G#5 - E5 - | " +
            "A5 C#6 E6 - C#6 - A5 - | F#5 - A5 - C#6 - A5 F#5 | D5 F#5 A5 - B5 - A5 F#5 | E5 - G#5 - B5 - - -";
        s.Line(Chip, tune, 0.5, 0.7f);
        s.Line(Chip, tune, 0.5, 0.45f, 32, -12);
        // Accompaniment patterns restart at each bar, so sixteen cells of 0.25 are needed to fill
        // four beats.
        s.Comp(Chip, "1232123212321232", 0.25, 0.35f, 57);
        s.Bass(SynthBass, "RORORORO", 0.5, 0.55f, 33);
        s.Beat(Drums.Kick, "x.x.", 0.5, 0.7f);
        s.Beat(Drums.Snare, ".x", 1, 0.45f);
        s.Beat(Drums.HatClosed, "x", 0.5, 0.3f);
        // Giving the delay in beats ties it to the tempo: 0.75 beat at 144 bpm is 0.3125 s.
        Space.Echo(s.Mix, s.Seconds(0.75), 0.3f, 0.18f);
        return s.Mix;
    }

    /// <summary>A gentle bossa in D with flute and nylon guitar.</summary>
    static Mix Bossa()
    {
        var s = new Song(92, 12);
        s.Progression("Dmaj7 | Em7 | F#m7 | Em7 A7");
        s.Line(Flute,
            "F#5 - - - E5 - F#5 - | G5 - - - B4 - D5 - | C#5 - - - A4 - C#5 - | D5 - B4 - C#5 - E5 - | " +
            "F#5 - A5 - C#6 - A5 - | G5 - - - E5 - - - | E5 - C#5 - A4 - C#5 - | D5 - - - C#5 - - - | " +
            "F#5 - E5 - D5 - C#5 - | B4 - - - D5 - - - | C#5 - E5 - A5 - - - | G5 - F#5 - E5 - C#5 -", 0.5, 0.5f);
        s.Comp(Pluck, "x..x..x.", 0.5, 0.32f, 54);
        // The second "R" falls on beat three and so follows a split bar: Em7 A7 gives 40, 47, 33,
        // 40.
        s.Bass(Bass, "R..5R..5", 0.5, 0.6f, 33);
        // Drum patterns run on across bar lines, so these sixteen half-beat cells make a two-bar
        // figure, played six times in twelve bars.
        s.Beat(Drums.Rim, "x..x..x...x..x..", 0.5, 0.4f);
        s.Beat(Drums.Shaker, "xo", 0.5, 0.3f);
        s.Beat(Drums.Kick, "x..xx..x", 0.5, 0.35f);
        Space.Reverb(s.Mix, 0.28f);
        return s.Mix;
    }

    /// <summary>Reel machine: a Vegas big-band swing in F with brass, walking bass and ride.</summary>
    static Mix BigBand()
    {
        var s = new Song(136, 16) { Swing = 1 / 3.0 };
        s.Progression("F6 | D7 | Gm7 | C7 | F6 | D7 | Gm7 C7 | F6");
        const string tune =
            "C5 - F5 - A5 - - G5 | F#5 - A5 - D5 - - - | Bb4 - D5 - F5 - G5 F5 | E5 - G5 - Bb5 - A5 G5 | " +
            "A5 - - - F5 - D5 - | C5 - D5 - F#5 - A5 - | G5 - F5 - E5 - C5 - | F5 - - - . . . .";
        s.Line(Brass, tune, 0.5, 0.6f);
        s.Line(Vibes, tune, 0.5, 0.5f, 32);
        s.Comp(Brass, "...x..x.", 0.5, 0.25f, 55);
        s.Comp(EPiano, "x..x....", 0.5, 0.22f, 53);
        // Where a bar has two chords, each gets its root and one approach note: Gm7 C7 before F6
        // walks 31, 35, 36, 28.
        s.Walk(Bass, 0.65f, 29);
        s.Beat(Drums.Ride, "x.xxx.xx", 0.5, 0.5f);
        s.Beat(Drums.HatClosed, ".x.x", 1, 0.4f);
        s.Beat(Drums.Kick, "x...", 1, 0.4f);
        Space.Reverb(s.Mix, 0.2f);
        return s.Mix;
    }
}
