using Casino.Host;

namespace Casino.Core;

/// <summary>The slot area's effect player: named clips played once on its source.</summary>
public sealed class FXSound : Behaviour
{
    public static FXSound THIS;

    public AudioSource fxSound;
    public AudioClip ButtonClick, CallBackSuccess, Click2;
}
