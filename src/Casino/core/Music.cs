using Casino.Host;

namespace Casino.Core;

/// <summary>The slot area's music player: each slot scene picks its track from the list.</summary>
public sealed class Music : Behaviour
{
    public static Music THIS;

    public AudioSource musicAudioSource;
    public AudioClip[] music = new AudioClip[5];
}
