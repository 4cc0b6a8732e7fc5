using Casino.Host;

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

    public override void OnDestroy()
    {
        if (THIS == this) THIS = null;
    }
}
