/*
 * Tests the sound players directly, on a small scene built by SoundScene, instead of through the
 * game's screens. SoundScene.During clears the audio recording, runs an action and hands back the
 * calls it caused, and most checks compare that list. The players are reached through static
 * members such as SoundController.Sound, so a SoundScene must exist before a test touches them and
 * is disposed at its end. The last tests open a second scene, which places the shared services
 * again, to check that the first copies stay in charge.
 */
using Casino.Core;
using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.Storage;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Tests;

/// <summary>A small scene with the shared services and the home and slot settings toggles.</summary>
sealed class SoundScene : IDisposable
{
    public TestGame Game { get; }
    public SoundMusicButtonControll Home => Game.Find("HomeToggles").GetComponent<SoundMusicButtonControll>();
    public Settings Slot => Game.Find("SlotToggles").GetComponent<Settings>();

    public SoundScene(IKeyValueStore store = null)
    {
        Game = new TestGame(store: store);
        Game.Engine.Scenes.Register("Sound", Build);
        // This scene holds nothing but a second placing of the shared services, so opening it sets
        // new copies against the ones already alive.
        Game.Engine.Scenes.Register("Other", SharedServices.Place);
        Game.Open("Sound");
    }

    static void Build()
    {
        SharedServices.Place();
        var home = new GameObject("HomeToggles").AddComponent<SoundMusicButtonControll>();
        home.musicButton = Picture("musicButton", null, 100, 100, 60, 60, "none").GetComponent<Image>();
        home.soundButton = Picture("soundButton", null, 200, 100, 60, 60, "none").GetComponent<Image>();
        var slot = new GameObject("SlotToggles").AddComponent<Settings>();
        slot.musicButton = Picture("slotMusicButton", null, 100, 200, 60, 60, "none").GetComponent<Image>();
        slot.soundButton = Picture("slotSoundButton", null, 200, 200, 60, 60, "none").GetComponent<Image>();
        var keys = new GameObject("SoundKeys").AddComponent<SoundKeys>();
        // The keys are wired to the home toggles, not to the slot ones.
        keys.toggles = home;
        keys.state = Text("soundState", null, 640, 20, 400, 30, "", 18, Color.White);
        Field("nameField", null, 640, 400, 200, 40, "");
    }

    public RecordingAudio Audio => Game.Audio;
    public IKeyValueStore Store => Game.Store;

    /// <summary>Clears the recording, runs the action, and returns what was recorded.</summary>
    public List<RecordingAudio.Call> During(Action action)
    {
        // Earlier calls are dropped first, so setup done before During never shows in its result.
        // The returned list is a copy and survives the next clearing.
        Audio.Calls.Clear();
        action();
        return Audio.Calls.ToList();
    }

    public static string Shown(string name) => GameObject.Find(name).GetComponent<Image>().Sprite?.Name;

    public void Dispose() => Game.Dispose();
}

public class SoundPlayersTests
{
    /// <summary>
    /// Pairs a position in SoundClips with the SoundController method that plays it. The methods
    /// are looked up by these strings, so a renamed method fails when the test runs, not when it
    /// compiles.
    /// </summary>
    public static readonly TheoryData<int, string> EffectTable = new()
    {
        { 0, "ClickBtn" }, { 1, "VideoPoker_DealOrDrawCard" }, { 2, "VideoPoker_Lose" }, { 3, "VideoPoker_MoreCoin" },
        { 4, "PopupShow" }, { 5, "VideoPoker_Win" }, { 6, "BlackJack_Start" }, { 7, "OpenGift" }, { 8, "CloseBtn" },
        { 9, "BlackJack_Win" }, { 10, "DisactiveButtonSound" }, { 11, "OpenGiftEnd" }, { 12, "CallBackSuccess" },
        { 13, "SpinningSound" }, { 14, "In" }, { 15, "Out" }, { 16, "CameraSound" }, { 17, "Intro" }, { 18, "EarnSmall" },
        { 19, "EarnBig" }, { 20, "Pay" }, { 21, "Spin" }, { 22, "SpinLoop" }, { 23, "ReelStop" }, { 24, "Click" },
        { 25, "WinSmall" }, { 26, "WinMedium" }, { 27, "WinBig" }, { 28, "Lose" }, { 29, "Bet" }, { 30, "Impact" },
        { 31, "Beep" }, { 32, "Bonus" }, { 33, "WinSpecial" }, { 34, "SpinBonus" }, { 35, "SpinLoopFast" },
    };

    [Theory]
    [MemberData(nameof(EffectTable))]
    public void Each_effect_operation_plays_its_entry_once_on_the_general_source(int index, string operation)
    {
        using var s = new SoundScene();
        var player = SoundController.Sound;
        // The loaded clip is checked by name first. The array is then swapped for entry0 to
        // entry35, so the recorded name shows which index the method used: Spin must play entry21.
        Assert.Equal("sfx/" + operation, player.SoundClips[index].Name);
        player.SoundClips = Enumerable.Range(0, 36).Select(i => new AudioClip("entry" + i)).ToArray();

        var calls = s.During(() => typeof(SoundController).GetMethod(operation).Invoke(player, null));

        var call = Assert.Single(calls);
        Assert.Equal(("oneshot", "SoundController", "entry" + index), (call.Kind, call.Source, call.Clip));
    }

    [Fact]
    public void Effects_overlap_and_an_empty_entry_plays_nothing()
    {
        using var s = new SoundScene();
        var player = SoundController.Sound;
        // VideoPoker_MoreCoin plays entry 3, so of the three calls below only the two deals are
        // recorded. No stop comes between them, which is how overlapping shows in the recording.
        player.SoundClips[3] = null;
        var calls = s.During(() =>
        {
            player.VideoPoker_DealOrDrawCard();
            player.VideoPoker_MoreCoin();
            player.VideoPoker_DealOrDrawCard();
        });
        Assert.Equal(new[] { "oneshot", "oneshot" }, calls.Select(c => c.Kind));
        Assert.All(calls, c => Assert.Equal("sfx/VideoPoker_DealOrDrawCard", c.Clip));
    }

    [Theory]
    [InlineData("BG_Home", "music/BG_Home")]
    [InlineData("BG_VideoPoker", "music/BG_VideoPoker")]
    [InlineData("BG_BlackJack", "music/BG_BlackJack")]
    [InlineData("BG_SlotMachine", "music/BG_SlotMachine")]
    public void A_music_operation_restarts_its_track_from_the_beginning_even_when_it_is_playing(string operation, string track)
    {
        using var s = new SoundScene();
        var player = MusicController.Music;
        void Call() => typeof(MusicController).GetMethod(operation).Invoke(player, null);

        // The second call comes while the track is playing and must still give its own stop and
        // play, not be skipped as already running.
        var calls = s.During(() => { Call(); Call(); });

        Assert.Equal(new[] { "stop", "play", "stop", "play" }, calls.Select(c => c.Kind));
        Assert.All(calls.Where(c => c.Kind == "play"), c => Assert.Equal((track, true), (c.Clip, c.Loop)));
    }

    [Fact]
    public void A_new_track_replaces_the_current_one_and_an_empty_entry_leaves_silence()
    {
        using var s = new SoundScene();
        var player = MusicController.Music;
        // Started outside During, so the recording holds only what the switch does. BG_BlackJack
        // uses entry 2, which is emptied here: the old track is stopped and no play follows.
        player.BG_Home();
        player.MusicClips[2] = null;

        var calls = s.During(player.BG_BlackJack);

        Assert.Equal(new[] { ("stop", "music/BG_Home") }, calls.Select(c => (c.Kind, c.Clip)));
        Assert.False(player.audiosource.IsPlaying);
    }

    [Fact]
    public void Slot_players_hold_their_clips_in_order()
    {
        using var s = new SoundScene();
        var fx = FXSound.THIS;
        string[] order =
        {
            "none", "Spin", "ReelStop", "Scatter", "BonusWorld", "BonusStart", "BonusAmbience", "BonusPick", "BonusResult",
            "CoinPush", "ButtonClick", "ButtonBuy", "Hit", "Spin2", "Scatter2", "Drop", "Line", "Win2", "Explosion", "Intro3",
            "Spin3", "SpinLoop3", "ReelStop3", "Lose3", "Beep3", "Bet3", "WinSmall", "WinMedium", "WinBig", "WinSpecial",
            "Pay3", "EarnSmall", "EarnBig", "Bonus", "SpinBonus", "Impact", "Camera", "CallBackSuccess", "OpenGift",
            "OpenGift1", "Click2", "CountCoins", "AchievementPopup",
        };
        // The order of the clip fields is itself checked, so adding, moving or renaming one means
        // changing this list as well.
        Assert.Equal(order, FXSound.ClipFields.Select(f => f.Name));
        Assert.Null(fx.none);
        // The first field, none, stays null and is skipped; every other field holds the clip named
        // after it, as Spin holds fx/Spin.
        Assert.All(FXSound.ClipFields.Skip(1), f => Assert.Equal("fx/" + f.Name, ((AudioClip)f.GetValue(fx)).Name));
        Assert.Equal(5, Music.THIS.music.Length);
        // The exposed source must be the very component on the player's own object, not another
        // one with equal settings.
        Assert.Same(fx.GetComponent<AudioSource>(), fx.fxSound);
        Assert.Same(Music.THIS.GetComponent<AudioSource>(), Music.THIS.musicAudioSource);
    }

    [Fact]
    public void Players_and_their_state_survive_scene_switches_and_later_copies_remove_themselves()
    {
        using var s = new SoundScene();
        // Keeps the five first instances, to be compared one by one with the static members after
        // the scene switches.
        var first = (SoundController.Sound, MusicController.Music, FXSound.THIS, Music.THIS, ButtonActionController.Instance);
        var clip = new AudioClip("first copy's clip");
        // Clip, mute, volume and running music are all changed from their starting state, so a
        // fresh copy taking over would show as a lost change.
        SoundController.Sound.SoundClips[0] = clip;
        SoundController.Sound.SoundOFF();
        FXSound.THIS.fxSound.Volume = 0;
        MusicController.Music.BG_Home();

        // Two more sets of copies are placed and a frame is run before the roots are counted; each
        // name must then be found exactly once.
        s.Game.Open("Other");
        s.Game.Open("Other");
        s.Game.Step();

        Assert.Equal(first, (SoundController.Sound, MusicController.Music, FXSound.THIS, Music.THIS, ButtonActionController.Instance));
        foreach (var name in new[] { "SoundController", "MusicController", "FXSound", "Music", "ButtonActionController" })
            Assert.Single(s.Game.Engine.Roots, r => r.Name == name);
        // ClickBtn plays entry 0, which is the replaced clip. The player is muted, but the call is
        // still recorded, so the clip can be checked.
        var calls = s.During(SoundController.Sound.ClickBtn);
        Assert.Equal(clip.Name, Assert.Single(calls).Clip);
        Assert.True(SoundController.Sound.audiosource.Mute);
        Assert.True(MusicController.Music.audiosource.IsPlaying);
        Assert.Equal(0, FXSound.THIS.fxSound.Volume);
    }

    [Fact]
    public void A_later_copy_does_not_touch_the_music_that_is_playing()
    {
        using var s = new SoundScene();
        MusicController.Music.BG_Home();
        var calls = s.During(() => s.Game.Open("Other"));
        // The or belongs to the pattern after is, so the source condition covers both stop and
        // play; calls from other sources are allowed.
        Assert.DoesNotContain(calls, c => c.Source == "MusicController" && c.Kind is "stop" or "play");
    }
}
