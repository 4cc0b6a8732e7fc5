/*
 * Presses the sound and music toggles of the home menu and of the slot machines, then checks the
 * stored key, the player's state, the button picture and the recorded calls. The two sets use
 * opposite values: the home keys MUSIC and SOUND store 1 for off and mute a player, while the slot
 * keys Music and Sound store 1 for on and set a volume. SoundScene supplies both menus and the
 * store, and its During returns the audio calls made while an action runs. The last tests cover
 * the keyboard shortcuts with their label, and the click that ButtonSound adds to buttons.
 */
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Tests;

public class SoundSettingsTests
{
    static MemoryStore Stored(params (string Key, int Value)[] values)
    {
        var store = new MemoryStore();
        foreach (var (key, value) in values) store.SetInt(key, value);
        return store;
    }

    [Fact]
    public void Pressing_BMusic_twice_returns_MUSIC_to_0_and_clicks_twice()
    {
        using var s = new SoundScene();
        var seen = new List<(int Stored, bool Muted, string Picture)>();
        var calls = s.During(() =>
        {
            for (int i = 0; i < 2; i++)
            {
                s.Home.BMusic();
                // The default of -1 tells a stored 0 from a key that was never written, so the
                // second press must really write its 0.
                seen.Add((s.Store.GetInt("MUSIC", -1), MusicController.Music.audiosource.Mute, SoundScene.Shown("musicButton")));
            }
        });
        Assert.Equal(new[] { (1, true, "btn-music-off"), (0, false, "btn-music-on") }, seen);
        var clicks = calls.Where(c => c.Kind == "oneshot").ToList();
        Assert.Equal(2, clicks.Count);
        Assert.All(clicks, c => Assert.Equal(("sfx/ClickBtn", true), (c.Clip, c.Audible)));
    }

    [Fact]
    public void Turning_sound_off_silences_its_own_click_and_turning_it_on_sounds_it()
    {
        using var s = new SoundScene();
        var off = s.During(s.Home.BSound);
        Assert.Equal((1, "btn-sound-off"), (s.Store.GetInt("SOUND"), SoundScene.Shown("soundButton")));
        // The click is still requested but already inaudible, so the mute has to take effect
        // before the click is played. Reversing that order would let the last click through.
        Assert.False(off.Single(c => c.Kind == "oneshot").Audible);

        var on = s.During(s.Home.BSound);
        Assert.Equal((0, "btn-sound-on"), (s.Store.GetInt("SOUND", -1), SoundScene.Shown("soundButton")));
        Assert.True(on.Single(c => c.Kind == "oneshot").Audible);
    }

    /// <summary>
    /// Only 1 counts as on: it becomes 0, while 0 and odd values such as 3 or -2 become 1.
    /// </summary>
    [Theory]
    [InlineData("Music", 1, 0, "btn-music-off")]
    [InlineData("Music", 0, 1, "btn-music-on")]
    [InlineData("Music", 3, 1, "btn-music-on")]
    [InlineData("Sound", 1, 0, "btn-sound-off")]
    [InlineData("Sound", -2, 1, "btn-sound-on")]
    public void A_slot_toggle_flips_its_key_and_sets_the_player_volume(string key, int before, int after, string picture)
    {
        using var s = new SoundScene();
        s.Store.SetInt(key, before);
        bool music = key == "Music";

        // Despite its name, ButtonBackgroundMusicClicked is the handler that flips Sound and
        // drives the effect player; ButtonMusicClicked handles the music.
        var calls = s.During(music ? s.Slot.ButtonMusicClicked : s.Slot.ButtonBackgroundMusicClicked);

        Assert.Equal(after, s.Store.GetInt(key, -1));
        var player = music ? Music.THIS.musicAudioSource : FXSound.THIS.fxSound;
        // The stored 0 or 1 is also the volume, so one expected number serves for both checks.
        Assert.Equal(after, player.Volume);
        Assert.Equal(picture, SoundScene.Shown(music ? "slotMusicButton" : "slotSoundButton"));
        var click = calls.First();
        Assert.Equal(("oneshot", "FXSound", "fx/ButtonClick"), (click.Kind, click.Source, click.Clip));
    }

    [Fact]
    public void The_slot_toggles_leave_the_general_players_alone_and_the_home_toggles_the_slot_players()
    {
        using var s = new SoundScene();
        // With both home toggles off, the general player must fall silent while the slot players
        // keep their full volume.
        s.Home.BSound();
        s.Home.BMusic();
        var calls = s.During(() =>
        {
            SoundController.Sound.Bet();
            FXSound.THIS.fxSound.PlayOneShot(FXSound.THIS.Bet3);
        });
        Assert.Equal(new[] { ("SoundController", false), ("FXSound", true) }, calls.Select(c => (c.Source, c.Audible)));
        Assert.Equal((1f, 1f), (FXSound.THIS.fxSound.Volume, Music.THIS.musicAudioSource.Volume));

        // Now the other way round: the second BSound press turns the general effects back on, and
        // one slot press silences FXSound alone.
        s.Home.BSound();
        s.Slot.ButtonBackgroundMusicClicked();
        calls = s.During(() =>
        {
            SoundController.Sound.Bet();
            FXSound.THIS.fxSound.PlayOneShot(FXSound.THIS.Bet3);
        });
        Assert.Equal(new[] { ("SoundController", true), ("FXSound", false) }, calls.Select(c => (c.Source, c.Audible)));
        Assert.False(SoundController.Sound.audiosource.Mute);
    }

    [Theory]
    [InlineData(Key.M, "MUSIC", "[M] Music off   [S] Sound on")]
    [InlineData(Key.S, "SOUND", "[M] Music on   [S] Sound off")]
    public void Keys_M_and_S_press_the_home_toggles_and_the_label_follows(Key key, string stored, string shown)
    {
        using var s = new SoundScene();
        Assert.Equal("[M] Music on   [S] Sound on", s.Game.Text("soundState"));
        s.Game.Key(key);
        Assert.Equal(1, s.Store.GetInt(stored));
        Assert.Equal(shown, s.Game.Text("soundState"));
        s.Game.Key(key);
        Assert.Equal(0, s.Store.GetInt(stored, -1));
        Assert.Equal("[M] Music on   [S] Sound on", s.Game.Text("soundState"));
    }

    [Fact]
    public void The_label_follows_a_button_press_and_keys_are_quiet_while_a_field_is_typed_in()
    {
        using var s = new SoundScene();
        s.Home.BSound();
        // BSound was called directly, so a frame has to run before the label can show the change.
        s.Game.Step();
        Assert.Equal("[M] Music on   [S] Sound off", s.Game.Text("soundState"));

        s.Game.Click("nameField");
        s.Game.Key(Key.M);
        // Checking that the key is absent proves that no toggle ran at all; a value of 0 could
        // also come from two presses.
        Assert.False(s.Store.HasKey("MUSIC"));
    }

    [Fact]
    public void ButtonSound_adds_the_general_click_to_every_button_active_when_the_scene_starts()
    {
        using var game = new TestGame();
        Button late = null;
        game.Engine.Scenes.Register("Buttons", () =>
        {
            SharedServices.Place();
            SceneKit.Button("Plain", null, 100, 100, 80, 40, Color.White, "A", null);
            SceneKit.Button("Busy", null, 300, 100, 80, 40, Color.White, "B", () => SoundController.Sound.Bet());
            late = SceneKit.Button("Late", null, 500, 100, 80, 40, Color.White, "C", null);
            // Switched off before ButtonSound is added, so it is not among the active buttons when
            // the scene starts.
            late.gameObject.SetActive(false);
            new GameObject("ButtonSound").AddComponent<ButtonSound>();
        });
        game.Open("Buttons");
        // Activated only after the scene has opened, which is too late to be given the click.
        late.gameObject.SetActive(true);

        string[] Played(string name)
        {
            // Leaves only the sounds of this one press in the result.
            game.Audio.Calls.Clear();
            game.Click(name);
            return game.Audio.Played.ToArray();
        }

        Assert.Equal(new[] { "sfx/ClickBtn" }, Played("Plain"));
        // The button's own handler was attached first, so its bet sound comes before the added
        // click.
        Assert.Equal(new[] { "sfx/Bet", "sfx/ClickBtn" }, Played("Busy"));
        Assert.Empty(Played("Late"));
    }
}
