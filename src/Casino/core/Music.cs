using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.Storage;

namespace Casino.Core;

/// <summary>The slot area's music player: each slot scene picks its track from <see cref="music"/>.</summary>
public sealed class Music : Behaviour
{
    public static Music THIS;

    public AudioSource musicAudioSource;
    public AudioClip[] music = new AudioClip[5];

    public override void Awake()
    {
        KeepSingle(ref THIS);
        musicAudioSource = GetComponent<AudioSource>();
        if (musicAudioSource != null) musicAudioSource.Volume = Store.GetInt("Music", 0);
    }

    /// <summary>Stops the current track and loops entry <paramref name="entry"/>; one music track plays at a time, so the general one stops.</summary>
    public void PlayTrack(int entry)
    {
        MusicController.Music?.StopTrack();
        if (musicAudioSource == null) return;
        musicAudioSource.Stop();
        musicAudioSource.Loop = true;
        musicAudioSource.Clip = entry >= 0 && entry < music.Length ? music[entry] : null;
        musicAudioSource.Play();
    }

    /// <summary>Stops the slot area's track, as the general music takes over.</summary>
    public void StopTrack()
    {
        if (musicAudioSource != null && musicAudioSource.IsPlaying) musicAudioSource.Stop();
    }

    public override void OnDestroy()
    {
        if (THIS == this) THIS = null;
    }
}
