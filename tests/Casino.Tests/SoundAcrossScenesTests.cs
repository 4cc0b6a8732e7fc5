/*
 * Plays through the real scenes by clicks, keys and waits, and checks that saved settings, button
 * pictures, audio sources and recorded audio calls tell the same story. Two independent sets of
 * state are involved. The home toggles use the keys MUSIC and SOUND, where 1 means off, and mute
 * the general players; the slot toggles use Music and Sound, where 0 means off, and set the volume
 * of the slot players. The waits between clicks let slides and scene changes finish, so they
 * belong to the steps.
 */
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby;

namespace Casino.Tests;

/// <summary>The sound settings as a player meets them: the real home menu, slot lobby and poker table, through scene changes.</summary>
public class SoundAcrossScenesTests
{
    /// <summary>
    /// A null argument leaves its key out of the store altogether, which is a different case from a
    /// saved 0.
    /// </summary>
    static MemoryStore Stored(int? music, int? sound)
    {
        var store = new MemoryStore();
        if (music is int m) store.SetInt("MUSIC", m);
        if (sound is int s) store.SetInt("SOUND", s);
        return store;
    }

    static string Picture(string name) => GameObject.Find(name).GetComponent<Image>().Sprite?.Name;

    /// <summary>The last start of a music track, and whether it was heard.</summary>
    static (string Clip, bool Audible) LastTrack(TestGame game)
    {
        // Throws when no track has been started yet, so call it only after a scene has begun its
        // music.
        var play = game.Audio.Calls.Last(c => c.Kind == "play");
        return (play.Clip, play.Audible);
    }

    /// <summary>
    /// Poker's home button is reached through the sliding menu: Move opens it, and the second wait
    /// covers the change of scene.
    /// </summary>
    static void GoHomeFromPoker(TestGame game)
    {
        game.Click("Move");
        game.Wait(0.8f);
        game.Click("LoadHomeScene");
        game.Wait(1.1f);
    }

    /// <summary>
    /// Only a saved 1 switches a player off. A missing key, 0, 2, 7 and -1 all leave it on, so the
    /// case 2, -1 expects both on.
    /// </summary>
    [Theory]
    [InlineData(null, null, "[M] Music on   [S] Sound on")]
    [InlineData(1, null, "[M] Music off   [S] Sound on")]
    [InlineData(null, 1, "[M] Music on   [S] Sound off")]
    [InlineData(1, 1, "[M] Music off   [S] Sound off")]
    [InlineData(2, -1, "[M] Music on   [S] Sound on")]
    [InlineData(0, 7, "[M] Music on   [S] Sound on")]
    public void The_saved_MUSIC_and_SOUND_hold_from_the_first_frame_and_after_scene_changes(int? music, int? sound, string line)
    {
        using var game = new TestGame(store: Stored(music, sound));
        bool musicOff = music == 1, soundOff = sound == 1;
        void Agree(string where)
        {
            Assert.True(musicOff == MusicController.Music.audiosource.Mute, where);
            Assert.True(soundOff == SoundController.Sound.audiosource.Mute, where);
        }

        game.Open("HomeScene");
        Agree("first frame");
        Assert.Equal(line, game.Text("SoundState"));
        game.Wait(1.1f);
        // A muted player still starts its track, so the play call is recorded either way and only
        // its Audible flag follows the setting.
        Assert.Equal(("music/BG_Home", !musicOff), LastTrack(game));

        game.Click("VideoPokerScene");
        Agree("poker");
        Assert.Equal(("music/BG_VideoPoker", !musicOff), LastTrack(game));
        // Remembers how many calls came before the deal, so that only sounds made after it are
        // checked.
        var deal = game.Audio.Calls.Count;
        game.Click("DealBtn");
        game.Wait(2.7f);
        Assert.All(game.Audio.Calls.Skip(deal).Where(c => c.Source == "SoundController"), c => Assert.Equal(!soundOff, c.Audible));

        GoHomeFromPoker(game);
        Agree("home again");
        Assert.Equal(line, game.Text("SoundState"));
        game.Click("Move Setting");
        game.Wait(HomePopup.SlideSeconds);
        // The options popup must draw its buttons from the same saved state that muted the
        // players.
        Assert.Equal((musicOff ? "btn-music-off" : "btn-music-on", soundOff ? "btn-sound-off" : "btn-sound-on"), (Picture("BMusic"), Picture("BSound")));
        Agree("options open");
    }

    [Fact]
    public void A_first_launch_has_the_general_players_on_and_the_slot_players_at_full_volume()
    {
        using var game = new TestGame();
        game.Open("SlotMachine_0");
        Assert.False(MusicController.Music.audiosource.Mute);
        Assert.False(SoundController.Sound.audiosource.Mute);
        // The slot players are silenced through Volume rather than Mute, so full volume is what
        // "on" means for them.
        Assert.Equal((1f, 1f), (FXSound.THIS.fxSound.Volume, Music.THIS.musicAudioSource.Volume));
        game.Click("SettingOn");
        game.Wait(0.4f);
        // Despite its name, ButtonBackgroundMusicClicked carries the sound picture; the music
        // picture is on ButtonMusicClicked.
        Assert.Equal(("btn-music-on", "btn-sound-on"), (Picture("ButtonMusicClicked"), Picture("ButtonBackgroundMusicClicked")));
        Assert.Equal(("slotmusic/0", true), LastTrack(game));
        // Opening a scene and its settings must not write the defaults, so both keys stay absent
        // until a toggle is used.
        Assert.False(game.Store.HasKey("MUSIC"));
        Assert.False(game.Store.HasKey("SOUND"));
    }

    [Fact]
    public void A_slot_lobby_toggle_and_its_player_agree_after_leaving_and_coming_back()
    {
        using var game = new TestGame();
        game.Open("HomeScene");
        game.Wait(1.1f);
        game.Click("SlotMachineScene");
        game.Click("SettingOn");
        game.Wait(0.4f);
        game.Click("ButtonMusicClicked");
        game.Click("ButtonBackgroundMusicClicked");
        // Both toggles were on, so one click each stores 0.
        Assert.Equal((0, 0), (game.Store.GetInt("Music"), game.Store.GetInt("Sound")));
        game.Click("SettingOff");
        game.Wait(0.3f);

        game.Click("ExitToHome");
        game.Wait(1.1f);
        game.Click("SlotMachineScene");
        game.Click("SettingOn");
        game.Wait(0.4f);

        // Coming back must neither reset the keys nor restart the slot track audibly: it is
        // started again, but recorded as not heard.
        Assert.Equal((0, 0), (game.Store.GetInt("Music"), game.Store.GetInt("Sound")));
        Assert.Equal(("btn-music-off", "btn-sound-off"), (Picture("ButtonMusicClicked"), Picture("ButtonBackgroundMusicClicked")));
        Assert.Equal((0f, 0f), (Music.THIS.musicAudioSource.Volume, FXSound.THIS.fxSound.Volume));
        Assert.Equal(("slotmusic/0", false), LastTrack(game));
    }

    [Fact]
    public void Slot_toggles_hold_until_the_next_launch_while_the_home_toggles_persist()
    {
        // One store outlives both games, so disposing the first and creating the second stands for
        // closing and relaunching the program.
        var store = new MemoryStore();
        using (var game = new TestGame(store: store))
        {
            game.Open("SlotMachine_0");
            game.Click("SettingOn");
            game.Wait(0.4f);
            game.Click("ButtonMusicClicked");
            game.Click("SettingOff");
            game.Wait(0.3f);
            game.Click("ExitToHome");
            game.Key(Key.M);
            // Both settings are now off, yet the stored numbers differ: 0 from the slot toggle, 1
            // from the M key.
            Assert.Equal((0, 1), (store.GetInt("Music"), store.GetInt("MUSIC")));
        }
        using (var game = new TestGame(store: store))
        {
            game.Open("HomeScene");
            // The new launch puts the slot keys back to 1, so the 0 saved before is gone, while
            // MUSIC keeps its 1 and the general player starts muted.
            Assert.Equal((1, 1), (store.GetInt("Music"), store.GetInt("Sound")));
            Assert.Equal((1f, 1f), (FXSound.THIS.fxSound.Volume, Music.THIS.musicAudioSource.Volume));
            Assert.True(MusicController.Music.audiosource.Mute);
            Assert.Equal("[M] Music off   [S] Sound on", game.Text("SoundState"));
            Assert.False(store.HasKey("SOUND"));
        }
    }

    [Fact]
    public void One_music_track_plays_at_a_time_across_the_home_menu_the_slot_lobby_and_poker()
    {
        using var game = new TestGame();
        // Lambdas rather than stored sources, so each check asks the static player for its current
        // source.
        var general = () => MusicController.Music.audiosource;
        var slots = () => Music.THIS.musicAudioSource;
        game.Open("HomeScene");
        game.Wait(1.1f);
        Assert.Equal((true, false), (general().IsPlaying, slots().IsPlaying));

        game.Click("SlotMachineScene");
        Assert.Equal((false, true), (general().IsPlaying, slots().IsPlaying));
        Assert.Equal("slotmusic/0", slots().Clip.Name);

        game.Click("ExitToHome");
        game.Wait(1.1f);
        Assert.Equal((true, false), (general().IsPlaying, slots().IsPlaying));
        Assert.Equal("music/BG_Home", general().Clip.Name);

        game.Click("VideoPokerScene");
        // Poker shares the general player with the home menu, so here the clip changes and the
        // slot player stays silent.
        Assert.Equal((true, false), (general().IsPlaying, slots().IsPlaying));
        Assert.Equal("music/BG_VideoPoker", general().Clip.Name);
    }
}
