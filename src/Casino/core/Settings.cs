/*
 * Flips a stored 0 or 1 for the slot area's music or effects and carries it to the live player's
 * volume and the button's picture. Start paints both buttons from the store, and each click
 * handler passes its own key, player, image and pictures to the shared Toggle. The players read
 * the same keys when they wake, so a choice outlives the scene.
 */
using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Core;

/// <summary>
/// The slot area's settings toggles: "Music" and "Sound" hold the volume (0 or 1) of the slot music and
/// effect players. Each picture list holds [0] off and [1] on.
/// </summary>
public sealed class Settings : Behaviour
{
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";

    public Image musicButton;
    public Image soundButton;
    public Sprite[] musicSprites = { new("btn-music-off"), new("btn-music-on") };
    public Sprite[] soundSprites = { new("btn-sound-off"), new("btn-sound-on") };

    public override void Start()
    {
        Refresh(musicButton, musicSprites, Store.GetInt(MusicKey, 0));
        Refresh(soundButton, soundSprites, Store.GetInt(SoundKey, 0));
    }

    public void ButtonMusicClicked() => Toggle(MusicKey, Music.THIS?.musicAudioSource, musicButton, musicSprites);

    /// <summary>
    /// Switches the effect volume under "Sound", not the music.
    /// </summary>
    public void ButtonBackgroundMusicClicked() => Toggle(SoundKey, FXSound.THIS?.fxSound, soundButton, soundSprites);

    static void Toggle(string key, AudioSource player, Image button, Sprite[] pictures)
    {
        var fx = FXSound.THIS;
        fx?.fxSound?.PlayOneShot(fx.ButtonClick);
        // Anything but 1 counts as off, so a missing key reads 0 and the first toggle stores 1.
        int value = Store.GetInt(key, 0) == 1 ? 0 : 1;
        Store.SetInt(key, value);
        Store.Save();
        // With no live player the choice is still saved.
        if (player != null) player.Volume = value;
        Refresh(button, pictures, value);
    }

    static void Refresh(Image button, Sprite[] pictures, int value)
    {
        int picture = value == 1 ? 1 : 0;
        if (button != null && pictures != null && picture < pictures.Length) button.Sprite = pictures[picture];
    }
}
