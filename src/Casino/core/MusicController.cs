using Casino.Host;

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

    public override void OnDestroy()
    {
        if (Music == this) Music = null;
    }

    void Select(int index)
    {
        if (audiosource == null) return;
        audiosource.Stop();
        audiosource.Clip = index < MusicClips.Length ? MusicClips[index] : null;
        audiosource.Play();
    }

    public void BG_Home() => Select(0);
    public void BG_VideoPoker() => Select(1);
    public void BG_BlackJack() => Select(2);
    public void BG_SlotMachine() => Select(3);

    public void MusicON() { if (audiosource != null) audiosource.Mute = false; }
    public void MusicOFF() { if (audiosource != null) audiosource.Mute = true; }
}
