using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Casino.Host.Audio;
using Raylib_cs;

namespace Casino.Desktop.Audio;

/// <summary>
/// Plays the game's audio sources on raylib's sound device. One-shots overlap on a few voices per clip;
/// each source's selected clip is a music stream, restarted from its beginning on every play and stopped
/// when its source is destroyed. Without a device every call is taken the same way and nothing is heard.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>How many copies of one effect can sound at once.</summary>
    const int VoicesPerClip = 4;

    /// <summary>Frames per music stream buffer: enough to ride over a slow frame.</summary>
    const int StreamFrames = 8192;

    sealed class Voices
    {
        public Sound[] Sounds;
        public int Next;
    }

    sealed class Stream
    {
        public Music Music;
        public byte* Data;
    }

    /// <summary>What a source plays: its clip, and the stream once the clip's samples are ready.</summary>
    sealed class Track
    {
        public string Clip;
        public bool Loop;
        public Stream Stream;
    }

    readonly ClipBank _bank;
    readonly Action<string> _log;
    readonly Dictionary<string, Voices> _voices = new();
    readonly List<(AudioSource Source, Sound Sound)> _sounding = new();
    readonly Dictionary<string, Stream> _streams = new();
    readonly Dictionary<AudioSource, Track> _tracks = new();
    readonly List<KeyValuePair<AudioSource, Track>> _tracksNow = new();
    readonly HashSet<string> _unknown = new();
    bool _warmUpLogged;

    /// <summary>A backend on an open device with its clip bank, or, with no bank, one that stays silent.</summary>
    public RaylibAudio(ClipBank bank, Action<string> log)
    {
        _bank = bank;
        _log = log ?? (_ => { });
        if (bank == null) return;
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        Raylib.AttachAudioMixedProcessor(&Limit);
    }

    /// <summary>Level above which the device's mix is bent softly under full scale, so piled-up sounds do not clip.</summary>
    const float Knee = 0.8f;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Limit(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i], size = Math.Abs(x);
            if (size > Knee) samples[i] = MathF.CopySign(Knee + (1 - Knee) * MathF.Tanh((size - Knee) / (1 - Knee)), x);
        }
    }

    public bool HasDevice => _bank != null;

    static float Gain(AudioSource source) => source.Mute ? 0 : source.Volume;

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        if (!HasDevice) return;
        var voices = VoicesOf(clip.Name);
        if (voices == null) return;
        var sound = NextVoice(voices);
        _sounding.RemoveAll(s => SameSound(s.Sound, sound));
        Raylib.SetSoundVolume(sound, Gain(source));
        Raylib.PlaySound(sound);
        _sounding.Add((source, sound));
    }

    public void Play(AudioSource source)
    {
        if (!HasDevice) return;
        Stop(source);
        if (source.Clip == null) return;
        var track = new Track { Clip = source.Clip.Name, Loop = source.Loop };
        _tracks[source] = track;
        TryStart(source, track);
    }

    public void Stop(AudioSource source)
    {
        if (!HasDevice || !_tracks.Remove(source, out var track)) return;
        if (track.Stream != null) Raylib.StopMusicStream(track.Stream.Music);
    }

    public void Changed(AudioSource source)
    {
        if (!HasDevice) return;
        float gain = Gain(source);
        foreach (var (owner, sound) in _sounding)
            if (owner == source) Raylib.SetSoundVolume(sound, gain);
        if (_tracks.TryGetValue(source, out var track) && track.Stream != null) Raylib.SetMusicVolume(track.Stream.Music, gain);
    }

    public void Update()
    {
        if (!HasDevice) return;
        _tracksNow.Clear();
        _tracksNow.AddRange(_tracks);
        foreach (var (source, track) in _tracksNow)
        {
            if (!source.IsLive) Stop(source);
            else if (track.Stream == null) TryStart(source, track);
            else Raylib.UpdateMusicStream(track.Stream.Music);
        }
        _sounding.RemoveAll(s => !Raylib.IsSoundPlaying(s.Sound));
        if (!_warmUpLogged && _bank.WarmUpMilliseconds >= 0)
        {
            _warmUpLogged = true;
            _log($"Audio: {ClipBank.WarmedUp.Count()} clips synthesized in {_bank.WarmUpMilliseconds} ms on worker threads");
        }
    }

    /// <summary>Starts a source's track once its samples are ready; a clip has one stream, so another source playing it gives it up.</summary>
    void TryStart(AudioSource source, Track track)
    {
        if (!_streams.TryGetValue(track.Clip, out var stream))
        {
            if (!_bank.TryGet(track.Clip, out var samples)) return;
            if (samples == null)
            {
                Unknown(track.Clip);
                _tracks.Remove(source);
                return;
            }
            stream = StreamOf(track.Clip, samples);
        }
        foreach (var other in _tracks.Where(t => t.Key != source && t.Value.Stream == stream).Select(t => t.Key).ToList())
            _tracks.Remove(other);
        track.Stream = stream;
        stream.Music.Looping = track.Loop;
        Raylib.StopMusicStream(stream.Music);
        Raylib.SetMusicVolume(stream.Music, Gain(source));
        Raylib.PlayMusicStream(stream.Music);
    }

    Voices VoicesOf(string clip)
    {
        if (_voices.TryGetValue(clip, out var voices)) return voices;
        var samples = _bank.Get(clip);
        if (samples == null)
        {
            Unknown(clip);
            return null;
        }
        var pcm = samples;
        Sound first;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Mix.Rate, SampleSize = 16, Channels = 1, Data = data };
            first = Raylib.LoadSoundFromWave(wave);
        }
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = first;
        for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(first);
        voices = new Voices { Sounds = sounds };
        _voices[clip] = voices;
        _bank.Release(clip);
        return voices;
    }

    /// <summary>A voice that is free, or else the one started longest ago.</summary>
    static Sound NextVoice(Voices voices)
    {
        foreach (var s in voices.Sounds)
            if (!Raylib.IsSoundPlaying(s)) return s;
        var sound = voices.Sounds[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Sounds.Length;
        return sound;
    }

    static bool SameSound(Sound a, Sound b) => a.Stream.Buffer == b.Stream.Buffer;

    /// <summary>
    /// The clip's music stream, made from its samples, which the bank then forgets; of the streams no
    /// source plays, only the one made last is kept (a piece heard again is made again otherwise).
    /// </summary>
    Stream StreamOf(string clip, short[] samples)
    {
        foreach (var (name, idle) in _streams.Where(s => s.Key != _lastStream && !_tracks.Values.Any(t => t.Stream == s.Value)).ToList())
        {
            Raylib.UnloadMusicStream(idle.Music);
            NativeMemory.Free(idle.Data);
            _streams.Remove(name);
        }
        int size = WavHeader + samples.Length * 2;
        var data = (byte*)NativeMemory.Alloc((nuint)size);
        WriteWav(new Span<byte>(data, size), samples);
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var stream = new Stream { Music = Raylib.LoadMusicStreamFromMemory(type, data, size), Data = data };
        _streams[clip] = stream;
        _lastStream = clip;
        _bank.Release(clip);
        return stream;
    }

    string _lastStream;

    void Unknown(string clip)
    {
        if (_unknown.Add(clip)) _log($"Audio: no sound is made for the clip '{clip}' {_bank.Failure(clip)}".TrimEnd());
    }

    const int WavHeader = 44;

    /// <summary>Writes a mono 16-bit WAV file (the music stream decoder reads it from memory while it plays).</summary>
    static void WriteWav(Span<byte> into, short[] samples)
    {
        int bytes = samples.Length * 2;
        var h = into[..WavHeader];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + bytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], Mix.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], Mix.Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], bytes);
        samples.CopyTo(MemoryMarshal.Cast<byte, short>(into[WavHeader..]));
    }

    /// <summary>Releases every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (!HasDevice) return;
        foreach (var stream in _streams.Values)
        {
            Raylib.UnloadMusicStream(stream.Music);
            NativeMemory.Free(stream.Data);
        }
        foreach (var voices in _voices.Values)
        {
            for (int i = 1; i < voices.Sounds.Length; i++) Raylib.UnloadSoundAlias(voices.Sounds[i]);
            Raylib.UnloadSound(voices.Sounds[0]);
        }
        _streams.Clear();
        _voices.Clear();
        _tracks.Clear();
        _sounding.Clear();
        Raylib.DetachAudioMixedProcessor(&Limit);
        Raylib.CloseAudioDevice();
    }
}
