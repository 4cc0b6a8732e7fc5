using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.Storage;

namespace Casino.Core;

/// <summary>The general music player: one track per area, each started from its beginning.</summary>
public sealed class MusicController : Behaviour
{
    public static MusicController Music;

    public static readonly string[] ClipNames = { "BG_Home", "BG_VideoPoker", "BG_BlackJack", "BG_SlotMachine" };

    public AudioClip[] MusicClips = new AudioClip[ClipNames.Length];
    public AudioSource audiosource;

    public override void Awake()
    {
        KeepSingle(ref Music);
    }

    /// <summary>The saved "MUSIC" holds from the first frame, before any settings panel has opened.</summary>
    public override void Start()
    {
        if (Music == this && audiosource != null) audiosource.Mute = Store.GetInt(SoundMusicButtonControll.MusicKey, 0) == 1;
    }

    public override void OnDestroy()
    {
        if (Music == this) Music = null;
    }

    void Select(int index)
    {
        if (audiosource == null) return;
        Core.Music.THIS?.StopTrack();
        audiosource.Stop();
        audiosource.Clip = index < MusicClips.Length ? MusicClips[index] : null;
        audiosource.Play();
    }

    public void BG_Home() => Select(0);
    public void BG_VideoPoker() => Select(1);
    public void BG_BlackJack() => Select(2);
    public void BG_SlotMachine() => Select(3);

    /// <summary>Stops the general track, as another player's track takes over.</summary>
    public void StopTrack()
    {
        if (audiosource != null && audiosource.IsPlaying) audiosource.Stop();
    }

    public void MusicON() { if (audiosource != null) audiosource.Mute = false; }
    public void MusicOFF() { if (audiosource != null) audiosource.Mute = true; }
}
