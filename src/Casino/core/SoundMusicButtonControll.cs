/*
 * Keeps the music and sound switches in the store and applies them to the players and button
 * pictures. Start brings both in line with the stored values; after that BMusic and BSound each
 * flip one value, and SoundKeys calls the same two methods from the keyboard.
 */
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Core;

/// <summary>The home settings toggles: "MUSIC" and "SOUND" = 1 mute the general music and effect players.</summary>
public sealed class SoundMusicButtonControll : Behaviour
{
    public const string MusicKey = "MUSIC";
    public const string SoundKey = "SOUND";

    public Image musicButton;
    public Image soundButton;

    public override void Start() => SetButtonState();

    public void SetButtonState()
    {
        if (Store.GetInt(MusicKey, 0) == 1)
        {
            Show(musicButton, 1);
            MusicController.Music?.MusicOFF();
        }
        else
        {
            Show(musicButton, 0);
            MusicController.Music?.MusicON();
        }
        if (Store.GetInt(SoundKey, 0) == 1)
        {
            Show(soundButton, 3);
            SoundController.Sound?.SoundOFF();
        }
        else
        {
            Show(soundButton, 2);
            SoundController.Sound?.SoundON();
        }
    }

    /// <summary>
    /// Only a stored 1 means muted, so with nothing stored the first press writes 1 and turns the
    /// music off, and the next writes 0.
    /// </summary>
    public void BMusic()
    {
        if (Store.GetInt(MusicKey, 0) == 1)
        {
            Show(musicButton, 0);
            Store.SetInt(MusicKey, 0);
            MusicController.Music?.MusicON();
        }
        else
        {
            Show(musicButton, 1);
            Store.SetInt(MusicKey, 1);
            MusicController.Music?.MusicOFF();
        }
        SoundController.Sound?.ClickBtn();
    }

    public void BSound()
    {
        if (Store.GetInt(SoundKey, 0) == 1)
        {
            Store.SetInt(SoundKey, 0);
            Show(soundButton, 2);
            SoundController.Sound?.SoundON();
        }
        else
        {
            Store.SetInt(SoundKey, 1);
            Show(soundButton, 3);
            SoundController.Sound?.SoundOFF();
        }
        SoundController.Sound?.ClickBtn();
    }

    /// <summary>
    /// Pictures 0 and 1 stand for music on and off, 2 and 3 for sound on and off. Without a button
    /// or a long enough picture list the picture stays, but the switch still takes effect.
    /// </summary>
    static void Show(Image button, int picture)
    {
        var pictures = ButtonActionController.Instance?.ButtonSprite;
        if (button != null && pictures != null && picture < pictures.Length) button.Sprite = pictures[picture];
    }
}
