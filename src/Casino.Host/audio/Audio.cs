namespace Casino.Host.Audio;

/// <summary>A sound known by name; the program supplies the samples that belong to the name.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public AudioClip(string name) => Name = name;
    public override string ToString() => Name;
}

/// <summary>An audio source: plays clips once (overlapping) or one selected clip, with volume and mute.</summary>
public sealed class AudioSource : Component
{
    float _volume = 1;
    bool _mute;

    public AudioClip Clip;
    public bool Loop;
    public bool IsPlaying { get; private set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0, 1); Backend.Changed(this); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; Backend.Changed(this); }
    }

    static IAudioBackend Backend => Engine.Current.Audio;

    public void PlayOneShot(AudioClip clip)
    {
        if (clip == null) return;
        Backend.PlayOneShot(this, clip);
    }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        Backend.Play(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Backend.Stop(this);
    }
}

/// <summary>Where sound goes: the program's device, silence, or a recording for tests.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioSource source, AudioClip clip);
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>The source's volume or mute changed.</summary>
    void Changed(AudioSource source);
    /// <summary>Called once per rendered frame by the program (streaming, loops).</summary>
    void Update() { }
}

public sealed class SilentAudio : IAudioBackend
{
    public void PlayOneShot(AudioSource source, AudioClip clip) { }
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Changed(AudioSource source) { }
}

/// <summary>Keeps every call, with the source's volume and mute at that moment.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public sealed record Call(string Kind, string Source, string Clip, float Volume, bool Mute, bool Loop)
    {
        /// <summary>True when the call would be heard.</summary>
        public bool Audible => !Mute && Volume > 0;
    }

    public List<Call> Calls { get; } = new();

    void Add(string kind, AudioSource s, AudioClip clip) =>
        Calls.Add(new Call(kind, s.gameObject?.Name, clip?.Name, s.Volume, s.Mute, s.Loop));

    public void PlayOneShot(AudioSource source, AudioClip clip) => Add("oneshot", source, clip);
    public void Play(AudioSource source) => Add("play", source, source.Clip);
    public void Stop(AudioSource source) => Add("stop", source, source.Clip);
    public void Changed(AudioSource source) => Add("changed", source, source.Clip);

    public IEnumerable<string> Played => Calls.Where(c => c.Kind is "oneshot" or "play").Select(c => c.Clip);
}
