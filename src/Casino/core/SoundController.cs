/*
 * Plays the general one-shot effects through a single audio source, reached through the static
 * instance. The scene setup attaches the source and fills the clip array from the name list after
 * adding the component, so both are ready by Start, which applies the saved mute. Every named
 * operation passes a fixed index to Play, which does the bounds and null checks.
 */
using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.Storage;

namespace Casino.Core;

/// <summary>The general effect player: each operation plays one fixed entry of the clip array once.</summary>
public sealed class SoundController : Behaviour
{
    public static SoundController Sound;

    /// <summary>Names of the clip entries, by index.</summary>
    public static readonly string[] ClipNames =
    {
        "ClickBtn", "VideoPoker_DealOrDrawCard", "VideoPoker_Lose", "VideoPoker_MoreCoin", "PopupShow",
        "VideoPoker_Win", "BlackJack_Start", "OpenGift", "CloseBtn", "BlackJack_Win", "DisactiveButtonSound",
        "OpenGiftEnd", "CallBackSuccess", "SpinningSound", "In", "Out", "CameraSound", "Intro", "EarnSmall",
        "EarnBig", "Pay", "Spin", "SpinLoop", "ReelStop", "Click", "WinSmall", "WinMedium", "WinBig", "Lose",
        "Bet", "Impact", "Beep", "Bonus", "WinSpecial", "SpinBonus", "SpinLoopFast",
    };

    /// <summary>
    /// Must keep the order of ClipNames, because the operations below use bare indexes. Inserting a
    /// name at 5, for example, would make VideoPoker_Win play the new clip and shift all later
    /// effects by one; add new names at the end.
    /// </summary>
    public AudioClip[] SoundClips = new AudioClip[ClipNames.Length];
    public AudioSource audiosource;

    public override void Awake()
    {
        KeepSingle(ref Sound);
    }

    /// <summary>The saved "SOUND" holds from the first frame, before any settings panel has opened.</summary>
    public override void Start()
    {
        // A stored 1 means muted and a missing value reads as 0, so effects are audible by
        // default. This is the reverse of the slot area's "Sound", where 1 is audible.
        if (Sound == this && audiosource != null) audiosource.Mute = Store.GetInt(SoundMusicButtonControll.SoundKey, 0) == 1;
    }

    public override void OnDestroy()
    {
        // A surplus copy being destroyed must not clear the reference to the live instance.
        if (Sound == this) Sound = null;
    }

    void Play(int index)
    {
        // An index past the array, an empty entry or a missing source gives silence instead of an
        // exception.
        if (index < SoundClips.Length && SoundClips[index] != null) audiosource?.PlayOneShot(SoundClips[index]);
    }

    public void ClickBtn() => Play(0);
    public void VideoPoker_DealOrDrawCard() => Play(1);
    public void VideoPoker_Lose() => Play(2);
    public void VideoPoker_MoreCoin() => Play(3);
    public void PopupShow() => Play(4);
    public void VideoPoker_Win() => Play(5);
    public void BlackJack_Start() => Play(6);
    public void OpenGift() => Play(7);
    public void CloseBtn() => Play(8);
    public void BlackJack_Win() => Play(9);
    public void DisactiveButtonSound() => Play(10);
    public void OpenGiftEnd() => Play(11);
    public void CallBackSuccess() => Play(12);
    public void SpinningSound() => Play(13);
    public void In() => Play(14);
    public void Out() => Play(15);
    public void CameraSound() => Play(16);
    public void Intro() => Play(17);
    public void EarnSmall() => Play(18);
    public void EarnBig() => Play(19);
    public void Pay() => Play(20);
    public void Spin() => Play(21);
    /// <summary>
    /// Played once like the others; no looping is set here.
    /// </summary>
    public void SpinLoop() => Play(22);
    public void ReelStop() => Play(23);
    public void Click() => Play(24);
    public void WinSmall() => Play(25);
    public void WinMedium() => Play(26);
    public void WinBig() => Play(27);
    public void Lose() => Play(28);
    public void Bet() => Play(29);
    public void Impact() => Play(30);
    public void Beep() => Play(31);
    public void Bonus() => Play(32);
    public void WinSpecial() => Play(33);
    public void SpinBonus() => Play(34);
    public void SpinLoopFast() => Play(35);

    /// <summary>
    /// Changes only the live source and leaves the store alone, so a caller that wants the choice
    /// to last must save it too.
    /// </summary>
    public void SoundON() { if (audiosource != null) audiosource.Mute = false; }
    public void SoundOFF() { if (audiosource != null) audiosource.Mute = true; }
}
