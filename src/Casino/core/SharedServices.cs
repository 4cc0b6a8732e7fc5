using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.UI;

namespace Casino.Core;

/// <summary>
/// Scene data shared by every scene: the objects of the single-instance services. Each scene places
/// them; the first copy becomes the instance and later copies remove themselves.
/// </summary>
public static class SharedServices
{
    /// <summary>The lobby's ad controller: placed with the services, and asked for an interstitial when loading ends. Set when the lobby registers its scenes.</summary>
    public static Action PlaceAds, ShowInterstitial;

    public static void Place()
    {
        new GameObject("DataManager").AddComponent<DataManager>();
        PlaceSound();
        new GameObject("TimeManager").AddComponent<TimeManager>();
        PlaceAds?.Invoke();
    }

    /// <summary>The effect and music players with their clips, and the pictures of the sound buttons.</summary>
    static void PlaceSound()
    {
        var general = new GameObject("SoundController");
        var sound = general.AddComponent<SoundController>();
        sound.audiosource = general.AddComponent<AudioSource>();
        sound.SoundClips = SoundController.ClipNames.Select(n => new AudioClip("sfx/" + n)).ToArray();

        var generalMusic = new GameObject("MusicController");
        var music = generalMusic.AddComponent<MusicController>();
        music.audiosource = generalMusic.AddComponent<AudioSource>();
        music.audiosource.Loop = true;
        music.MusicClips = MusicController.ClipNames.Select(n => new AudioClip("music/" + n)).ToArray();

        var slotEffects = new GameObject("FXSound");
        slotEffects.AddComponent<AudioSource>();
        var fx = slotEffects.AddComponent<FXSound>();
        foreach (var field in FXSound.ClipFields.Skip(1)) field.SetValue(fx, new AudioClip("fx/" + field.Name));

        var slotMusic = new GameObject("Music");
        slotMusic.AddComponent<AudioSource>();
        slotMusic.AddComponent<Music>().music = Enumerable.Range(0, SlotTracks).Select(i => new AudioClip("slotmusic/" + i)).ToArray();

        new GameObject("ButtonActionController").AddComponent<ButtonActionController>().ButtonSprite = new[]
        {
            new Sprite("btn-music-on"), new Sprite("btn-music-off"), new Sprite("btn-sound-on"), new Sprite("btn-sound-off"),
        };
    }

    /// <summary>Number of tracks of the slot area's music player.</summary>
    public const int SlotTracks = 5;
}
