/*
 * Presses the buttons of the home, slot and card scenes through a LobbyRig and checks which scene
 * opens, which clips play and what is carried along. After rig.Open the home scene can be clicked
 * at once; the tests about the arrival curtain call rig.Game.Open instead, which returns while it
 * is still up. PlayedFromNow marks a moment and returns a function that lists the clips played
 * since, so it must be called before the action. Some slot scenes are registered with little more
 * than the shared services, which keeps those tests on the way in and out.
 */
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Lobby;

namespace Casino.Tests;

public class SceneMapTests
{
    /// <summary>
    /// The second value is a path of presses separated by spaces: the last one changes the scene,
    /// and those before it open the menus that lead there.
    /// </summary>
    [Theory]
    [InlineData("HomeScene", "VideoPokerScene", "JackOrBetter", "ClickBtn BG_VideoPoker")]
    [InlineData("HomeScene", "SlotMachineScene", "SlotMachine_0", "BG_SlotMachine ClickBtn 0")]
    [InlineData("HomeScene", "BlackJackScene", "Blackjack", "BG_BlackJack ClickBtn")]
    [InlineData("SlotMachine_0", "ExitToHome", "HomeScene", "ButtonClick Out")]
    [InlineData("JackOrBetter", "Move LoadHomeScene", "HomeScene", "ClickBtn Out")]
    public void A_button_of_the_map_opens_its_scene_and_the_wallet_goes_along(string from, string buttons, string to, string clips)
    {
        using var rig = new LobbyRig().Open(from);
        var wallet = DataManager.Instance;
        wallet.RemoveCoins(77);
        var path = buttons.Split(' ');
        // A button inside a sliding menu is pressed once the menu has slid in.
        foreach (var opener in path[..^1])
        {
            rig.Game.Click(opener);
            rig.Game.Wait(0.8f);
        }
        // Marked after the menus have opened, so the expected clips are those of the last press,
        // in playing order.
        var played = rig.PlayedFromNow();

        rig.Game.Click(path[^1]);

        Assert.Equal(to, rig.Scene);
        Assert.Equal(clips, string.Join(" ", played()));
        rig.Game.Step(2);
        Assert.Same(wallet, DataManager.Instance);
        Assert.Equal(10_000_000 - 77, rig.Coins);
        Assert.Single(rig.Game.Engine.Roots, r => r.Name == "DataManager");
        Assert.Single(rig.Game.Engine.Roots, r => r.Name == "SoundController");
    }

    [Fact]
    public void Opening_the_slot_lobby_from_home_is_logged()
    {
        using var rig = new LobbyRig().Open("HomeScene");
        rig.Game.Click("SlotMachineScene");
        Assert.Contains("SlotMachine Scene", rig.Game.LogLines);
    }

    [Fact]
    public void The_arrival_transition_covers_the_scene_for_a_second_then_starts_the_home_music()
    {
        using var rig = new LobbyRig();
        var played = rig.PlayedFromNow();
        rig.Game.Open("HomeScene");
        var manager = LobbyRig.Get<LevelManager>("LevelManager");
        Assert.Same(manager, LevelManager.THIS);
        Assert.Equal("First", manager.animconvert.State);
        Assert.True(manager.bgOverlay.ActiveSelf);
        Assert.Equal(new[] { "Out" }, played());

        // Looks on both sides of the curtain's end: at 0.9 seconds the overlay is still up, at 1.0
        // it is gone and the home music has started.
        rig.Game.Wait(0.9f);
        Assert.True(manager.bgOverlay.ActiveSelf);
        rig.Game.Wait(0.1f);
        Assert.Equal("Out", manager.animconvert.State);
        Assert.False(manager.bgOverlay.ActiveSelf);
        Assert.Equal(new[] { "Out", "In", "BG_Home" }, played());
    }

    [Fact]
    public void Leaving_during_the_transition_ends_it_with_the_old_scene()
    {
        using var rig = new LobbyRig();
        rig.Game.Open("HomeScene");
        var played = rig.PlayedFromNow();
        // The arrival curtain takes the pointer; only a press that reaches under it can leave this early.
        var covered = Assert.Throws<InvalidOperationException>(() => rig.Game.Click("VideoPokerScene"));
        Assert.Contains("taken by LevelManager/bgOverlay", covered.Message);
        rig.Game.ClickCovered("VideoPokerScene");
        // Runs past the second the curtain needs. Had its routine outlived the old scene, BG_Home
        // would be in the list.
        rig.Game.Wait(1.5f);
        Assert.Equal("JackOrBetter", rig.Scene);
        Assert.DoesNotContain("BG_Home", played());
    }

    [Fact]
    public void The_lucky_wheel_closes_by_reopening_home()
    {
        using var rig = new LobbyRig().Open("HomeScene");
        // The scene is called HomeScene before and after, so a different Popup object is the proof
        // that it was built again.
        var before = rig.Popup;
        rig.Game.Click("SpinScene");
        rig.SitOutAd();
        Assert.True(LobbyRig.Shown("SpinObj"));
        rig.Game.Click("SpinToHomeScene");
        Assert.Equal("HomeScene", rig.Scene);
        rig.Game.Step();
        Assert.NotSame(before, rig.Popup);
        Assert.False(LobbyRig.Shown("SpinObj"));
    }

    [Fact]
    public void The_level_manager_home_button_reopens_home_with_its_music()
    {
        using var rig = new LobbyRig().Open("HomeScene");
        var played = rig.PlayedFromNow();
        LevelManager.THIS.HomeScene();
        rig.Game.Step();
        Assert.Equal("HomeScene", rig.Scene);
        // The scene name is the same before and after, so the clips are what shows that the call
        // had an effect.
        Assert.Equal(new[] { "BG_Home", "ClickBtn" }, played());
    }

    [Theory]
    [InlineData(0, "SlotMachine_0")]
    [InlineData(2, "SlotMachine_2")]
    public void The_end_of_the_loading_curtain_opens_the_chosen_slot_scene(int chosen, string scene)
    {
        using var rig = new LobbyRig();
        rig.Game.Engine.Scenes.Register("SlotMachine_2", SharedServices.Place);
        rig.Open("SlotMachine_0");
        // Must be set after the lobby has opened, because opening it puts isSlotNumber back to 0
        // and the case with 2 would then end in SlotMachine_0.
        HomeScript.isSlotNumber = chosen;
        var curtain = GameObject.Find("LoadingCurtain").GetComponent<LoadingAnimation>();
        curtain.StartCoroutine(curtain.AloadingEnd());
        rig.Game.Step();
        Assert.Equal(scene, rig.Scene);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_slot_scene_leaves_for_the_lobby_when_its_curtain_ends(int slot)
    {
        using var rig = new LobbyRig();
        // A bare scene with the shared services and the component under test. Slots 1 and 2 each
        // have a component type of their own, hence the branches here and below.
        rig.Game.Engine.Scenes.Register("SlotMachine_" + slot, () =>
        {
            SharedServices.Place();
            var back = new GameObject("Back");
            if (slot == 1) back.AddComponent<LoadingAnimationSlot1>(); else back.AddComponent<LoadingAnimationSlot2>();
        });
        rig.Open("SlotMachine_" + slot);
        HomeScript.isSlotNumber = slot;
        var back = GameObject.Find("Back");
        if (slot == 1) back.GetComponent<LoadingAnimationSlot1>().StartCoroutine(back.GetComponent<LoadingAnimationSlot1>().AloadingBackHome());
        else back.GetComponent<LoadingAnimationSlot2>().StartCoroutine(back.GetComponent<LoadingAnimationSlot2>().AloadingBackHome());
        rig.Game.Step();
        Assert.Equal("SlotMachine_0", rig.Scene);
        // The first step opens the lobby; the number is checked after one more frame, when the
        // lobby has had time to reset it.
        rig.Game.Step();
        Assert.Equal(0, HomeScript.isSlotNumber);
    }

    [Fact]
    public void The_start_up_scene_leads_to_the_home_menu()
    {
        using var rig = new LobbyRig();
        rig.Game.Open(SceneCatalog.First);
        // The bar takes about 17.2 seconds at a steady frame rate, so 17.5 leaves a small margin.
        rig.Game.Wait(17.5f);
        Assert.Equal("HomeScene", rig.Scene);
    }
}
