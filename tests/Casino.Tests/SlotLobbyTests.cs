/*
 * Plays the slot lobby with clicks, drags, wheel notches and waits, and reads the result from the
 * rig, the log and the store. The list is a ring of three cards: rig.List.Centred counts from 0,
 * while HomeScript.isSlotNumber counts machines from 1 and uses 0 for no choice. Choosing a
 * machine draws a curtain, and the scene changes when that ends. An open panel switches the list
 * off and covers the buttons beneath it. Click throws when something covers its target, and some
 * tests use that as their check.
 */
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby;
using Casino.Lobby.Ads;

namespace Casino.Tests;

public class SlotLobbyTests
{
    [Fact]
    public void The_lobby_shows_the_wallet_with_thousands_separators()
    {
        using var rig = new LobbyRig().Open("SlotMachine_0");
        Assert.Equal("10,000,000", rig.Game.Text("CoinTxt"));
        Assert.Equal("10,000,000", rig.Lobby.CoinsInShop.Text);
        // Leaves 999,999, which has one separator fewer. The label is read after a frame has
        // passed.
        DataManager.Instance.RemoveCoins(9_000_001);
        rig.Game.Step();
        Assert.Equal("999,999", rig.Game.Text("CoinTxt"));
    }

    [Fact]
    public void Opening_the_lobby_forgets_the_last_choice()
    {
        // isSlotNumber is static and outlives a rig, so opening the lobby has to clear what an
        // earlier visit left there.
        HomeScript.isSlotNumber = 3;
        using var rig = new LobbyRig().Open("SlotMachine_0");
        Assert.Equal(0, HomeScript.isSlotNumber);
    }

    /// <summary>
    /// A play count of 0 becomes 1, while 1 and 5 stay as they are, so the count marks the first
    /// choice and does not add up later ones. Machines 1 and 2 write a "Clicked" line to the log;
    /// machine 3 does not.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, true)]
    [InlineData(2, 0, 1, true)]
    [InlineData(3, 0, 1, false)]
    [InlineData(1, 1, 1, true)]
    [InlineData(2, 5, 5, true)]
    public void Choosing_a_machine_counts_the_first_play_and_draws_the_curtain(int machine, int firstPlay, int after, bool logged)
    {
        using var rig = new LobbyRig(firstPlay: firstPlay).WithMachines().Open("SlotMachine_0");
        rig.Game.Click("SlotMachine" + machine);
        Assert.Equal(machine, HomeScript.isSlotNumber);
        Assert.Equal(after, DataManager.Instance.CheckTutorial);
        // Read from the store as well, to show that the count is saved and not just held in
        // memory.
        Assert.Equal(after, rig.Game.Store.GetInt("FirstTimePlay"));
        Assert.Equal(logged, rig.Game.LogLines.Contains("Clicked SlotMachine" + machine));
        Assert.Equal("LoadingOut", rig.Lobby.LoadingAnimator.State);
        Assert.Equal("Start", rig.Lobby.TitlesAnimator.State);
    }

    [Fact]
    public void The_curtain_ends_in_the_chosen_machine()
    {
        using var rig = new LobbyRig();
        rig.Game.Engine.Scenes.Register("SlotMachine_3", SharedServices.Place);
        rig.Open("SlotMachine_0");
        rig.Game.Click("SlotMachine3");
        // Looks 0.1 seconds before the curtain's end and 0.1 seconds after it.
        rig.Game.Wait(SlotLobbyScene.CurtainSeconds - 0.1f);
        Assert.Equal("SlotMachine_0", rig.Scene);
        rig.Game.Wait(0.2f);
        Assert.Equal("SlotMachine_3", rig.Scene);
    }

    [Fact]
    public void A_machine_still_to_come_says_so_and_leaves_the_lobby_as_it_was()
    {
        using var rig = new LobbyRig(firstPlay: 0).Open("SlotMachine_0");
        // FirstOrDefault gives 0 when all three scenes are registered, because 0 is not in the
        // range searched.
        int missing = Enumerable.Range(1, 3).FirstOrDefault(n => !rig.Game.Engine.Scenes.Exists("SlotMachine_" + n));
        if (missing == 0) return; // every machine has arrived
        rig.Game.Click("SlotMachine" + missing);
        Assert.True(LobbyRig.Shown(SceneFlow.NoticeName));
        // A refused press must leave nothing behind: no choice, no counted play, no curtain, and
        // the music goes on.
        Assert.Equal(0, HomeScript.isSlotNumber);
        Assert.Equal(0, DataManager.Instance.CheckTutorial);
        Assert.NotEqual("LoadingOut", rig.Lobby.LoadingAnimator.State);
        Assert.True(Music.THIS.musicAudioSource.IsPlaying);
        Assert.DoesNotContain(rig.Game.LogLines, l => l.StartsWith("ERROR"));
        rig.Game.Wait(SceneFlow.NoticeSeconds + 0.1f);
        Assert.False(LobbyRig.Shown(SceneFlow.NoticeName));
        Assert.Equal("SlotMachine_0", rig.Scene);
    }

    [Theory]
    [InlineData("ShopOn", "ShopOff", "ShopPanel")]
    [InlineData("SettingOn", "SettingOff", "SettingPanel")]
    public void A_panel_stops_the_machine_list_until_it_closes(string open, string close, string panel)
    {
        using var rig = new LobbyRig().Open("SlotMachine_0");
        rig.Game.Click(open);
        Assert.False(rig.List.Enabled);
        rig.Game.Wait(0.4f);
        Assert.Equal(Vector3.One with { Z = 1 }, GameObject.Find(panel).LocalScale);

        // The pointer is put over the middle card, where a notch would move the list if it were
        // on. Centred staying at 0 shows that the panel has stopped it.
        rig.Pointer(new Vector2(640, 380), false);
        rig.Game.Engine.Input.AddScroll(-1);
        rig.Game.Wait(1);
        Assert.Equal(0, rig.List.Centred);

        rig.Game.Click(close);
        // The list is on again at once, while the panel still has up to 0.3 seconds to shrink to
        // nothing.
        Assert.True(rig.List.Enabled);
        rig.Game.Wait(0.3f);
        Assert.Equal(0f, GameObject.Find(panel).LocalScale.X);
    }

    /// <summary>
    /// Dragging left goes from index 0 to 1, and dragging right wraps from 0 to 2. A drag of 400
    /// moves the list by one card, not more.
    /// </summary>
    [Theory]
    [InlineData(-400, 1)]
    [InlineData(400, 2)]
    public void Dragging_the_list_by_a_card_brings_the_next_one_to_the_centre_without_choosing(float dx, int centred)
    {
        using var rig = new LobbyRig().Open("SlotMachine_0");
        rig.Game.Drag("PanelBtn", dx, 0);
        rig.Game.Wait(1);
        Assert.Equal(centred, rig.List.Centred);
        Assert.Equal(0, HomeScript.isSlotNumber);
        Assert.False(LobbyRig.Shown(Core.Flow.SceneFlow.NoticeName));
        Assert.Equal("SlotMachine_0", rig.Scene);
    }

    [Fact]
    public void Only_a_machine_that_opens_invites_a_tap()
    {
        using var rig = new LobbyRig().Open("SlotMachine_0");
        for (int n = 1; n <= 3; n++)
        {
            var card = rig.Game.Find("SlotMachine" + n);
            // The expected text comes from the registered scenes, so the test holds whichever
            // machines are present.
            bool playable = Scenes.Exists("SlotMachine_" + n);
            Assert.Equal(playable ? "TAP TO PLAY" : "COMING SOON", card.FindChild("TapToPlay").GetComponent<Label>().Text);
            Assert.Equal(!playable, card.FindChild("Soon") != null);
        }
    }

    [Theory]
    [InlineData("SlotMachine_0", "ShopOn")]
    [InlineData("HomeScene", "Move IAP")]
    public void The_shop_note_stands_clear_of_the_shop_buttons(string scene, string open)
    {
        using var rig = new LobbyRig().Open(scene);
        rig.Game.Click(open);
        rig.Game.Wait(1);
        var note = rig.Game.Find("NotOnSale");
        var (n, nSize) = note.CanvasRect();
        var buttons = new List<GameObject>();
        // Collects buttons at any depth under the note's parent. Looking for FreeAdInShop
        // afterwards guards against an empty list, with which the overlap loop would check
        // nothing.
        void Walk(GameObject go)
        {
            if (go.GetComponent<Button>() != null) buttons.Add(go);
            foreach (var child in go.Children) Walk(child);
        }
        Walk(note.Parent);
        Assert.Contains(buttons, b => b.Name == "FreeAdInShop");
        foreach (var button in buttons)
        {
            var (b, bSize) = button.CanvasRect();
            // CanvasRect gives a centre and a size. Two boxes are apart when their centres differ
            // by at least half the summed widths, or half the summed heights: a note 200 wide and
            // a button 100 wide need 150 across. Touching edges pass.
            bool apart = Math.Abs(b.X - n.X) >= (bSize.X + nSize.X) / 2 || Math.Abs(b.Y - n.Y) >= (bSize.Y + nSize.Y) / 2;
            Assert.True(apart, $"the note overlaps {button.Name}");
        }
    }

    [Theory]
    [InlineData("ShopOn")]
    [InlineData("SettingOn")]
    public void An_open_panel_covers_every_button_of_the_bottom_bar(string open)
    {
        using var rig = new LobbyRig().Open("SlotMachine_0");
        rig.Game.Click(open);
        rig.Game.Wait(0.4f);
        // The panel takes the pointer, so each click has to throw; one that got through would fail
        // the test.
        foreach (var button in new[] { "SettingOn", "AchievementBtn", "ShopOn", "ExitToHome" })
            Assert.Throws<InvalidOperationException>(() => rig.Game.Click(button));
        Assert.False(LobbyRig.Shown("AchievementPanel"));
    }

    [Fact]
    public void Opening_a_panel_again_replays_it_from_its_start()
    {
        using var rig = new LobbyRig().Open("SlotMachine_0");
        rig.Game.Click("ShopOn");
        rig.Game.Wait(0.4f);
        // While it is open its backdrop covers the SHOP button; it can be pressed again while it shrinks.
        Assert.Throws<InvalidOperationException>(() => rig.Game.Click("ShopOn"));
        rig.Game.Click("ShopOff");
        // Presses again while the panel is still shrinking. The small scale expected next means
        // that growth starts over, and does not go on from the size the panel had left.
        rig.Game.Wait(0.05f);
        rig.Game.Click("ShopOn");
        Assert.InRange(GameObject.Find("ShopPanel").LocalScale.X, 0f, 0.5f);
        rig.Game.Wait(0.4f);
        Assert.Equal(1f, GameObject.Find("ShopPanel").LocalScale.X);
    }

    /// <summary>
    /// In hundredths, 2160 × 1000 and 2170 × 1000 are 216 and 217 and share one placement. The
    /// shapes 210, 222, 132, 110, 237 and 356 get the same numbers as 1920 × 1080, so that is the
    /// placement for shapes without one of their own. In these rows only 2388 × 1668 also shifts
    /// the header in depth.
    /// </summary>
    [Theory]
    [InlineData(2160, 1000, 25.25f, 12.48f, 1.7f, 12.72f, 0f)]
    [InlineData(2170, 1000, 25.25f, 12.48f, 1.7f, 12.72f, 0f)]
    [InlineData(2960, 1440, 23.4f, 12.4f, 1.7f, 12.69f, 0f)]
    [InlineData(2160, 1080, 23.48f, 12.9f, 1.7f, 13.13f, 0f)]
    [InlineData(1920, 1080, 18.78f, 12.1f, 1.7f, 12.4f, 0f)]
    [InlineData(1280, 768, 18.09f, 12.56f, 1.7f, 12.8f, 0f)]
    [InlineData(960, 640, 18.24f, 14.31f, 1.7f, 14.53f, 0f)]
    [InlineData(2388, 1668, 15.16f, 12.91f, 1.7f, 13.17f, -1.2f)]
    [InlineData(1024, 768, 17.64f, 15.83f, 1.7f, 16.13f, 0f)]
    [InlineData(2100, 1000, 18.78f, 12.1f, 1.7f, 12.4f, 0f)]
    [InlineData(2220, 1000, 18.78f, 12.1f, 1.7f, 12.4f, 0f)]
    [InlineData(1000, 760, 18.78f, 12.1f, 1.7f, 12.4f, 0f)]
    [InlineData(1100, 1000, 18.78f, 12.1f, 1.7f, 12.4f, 0f)]
    [InlineData(2560, 1080, 18.78f, 12.1f, 1.7f, 12.4f, 0f)]
    [InlineData(3840, 1080, 18.78f, 12.1f, 1.7f, 12.4f, 0f)]
    public void The_header_and_coin_panel_are_placed_by_screen_shape_and_stay_on_the_canvas(
        int width, int height, float coinX, float coinY, float headerX, float headerY, float headerZ)
    {
        using var rig = new LobbyRig();
        rig.Game.Engine.ScreenSize = new(width, height);
        rig.Open("SlotMachine_0");
        Assert.Equal(new Vector3(coinX, coinY, 0), rig.Lobby.CoinPanel.LocalPosition);
        Assert.Equal(new Vector3(headerX, headerY, headerZ), rig.Lobby.Header.LocalPosition);
        foreach (var frame in new[] { "CoinFrame", "HeaderFrame" })
        {
            // Half the size is taken from the centre and added to it to get the edges. Both frames
            // must fit across a canvas 1280 wide and inside a strip 120 high.
            var (centre, size) = rig.Game.Find(frame).CanvasRect();
            Assert.InRange(centre.X - size.X / 2, 0, 1280);
            Assert.InRange(centre.X + size.X / 2, 0, 1280);
            Assert.InRange(centre.Y - size.Y / 2, 0, 120);
            Assert.InRange(centre.Y + size.Y / 2, 0, 120);
        }
        var (coin, coinSize) = rig.Game.Find("CoinFrame").CanvasRect();
        var (header, headerSize) = rig.Game.Find("HeaderFrame").CanvasRect();
        // The coin panel's left edge may touch the header's right edge but not cross it.
        Assert.True(coin.X - coinSize.X / 2 >= header.X + headerSize.X / 2, "the coin panel overlaps the header");
    }

    /// <summary>
    /// Absolute http and https addresses reach the handler; null, empty text, other schemes and
    /// plain words lead to no call.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/casino", true)]
    [InlineData("http://store.example.com/casino", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("store page", false)]
    public void The_rate_button_opens_only_a_web_address(string address, bool opened)
    {
        using var rig = new LobbyRig().Open("SlotMachine_0");
        var asked = new List<Uri>();
        App.OpenUrlHandler = asked.Add;
        var settings = AdServices.Settings;
        AdServices.Settings = settings with { UrlStore = address };
        try
        {
            rig.Game.Click("SettingOn");
            rig.Game.Wait(0.4f);
            rig.Game.Click("RateBtn");
            // The Uri is built only where opening is expected, so null and "store page", on which
            // the constructor throws, never reach it.
            Assert.Equal(opened ? new[] { new Uri(address) } : Array.Empty<Uri>(), asked);
        }
        finally
        {
            // Handler and settings are static, so they are put back even when a check fails;
            // otherwise later tests would see this address.
            App.OpenUrlHandler = null;
            AdServices.Settings = settings;
        }
    }
}

public class ScrollListTests
{
    /// <summary>
    /// A point over the middle card, whose Position.X is 640 when it is centred.
    /// </summary>
    static readonly Vector2 Centre = new(640, 380);

    static float X(string card) => GameObject.Find(card).Position.X;

    [Fact]
    public void The_mouse_wheel_moves_one_machine_per_notch_and_wraps_around()
    {
        using var rig = new LobbyRig().Open("SlotMachine_0");
        rig.Pointer(Centre, false);
        // Notches 1, 2 and 3 give the indexes 1, 2 and 0, and adding 1 turns an index into the
        // card's number. The notch the other way afterwards wraps from 0 to 2.
        for (int notch = 1; notch <= 3; notch++)
        {
            rig.Game.Engine.Input.AddScroll(-1);
            rig.Game.Wait(1);
            Assert.Equal(notch % 3, rig.List.Centred);
            Assert.Equal(640f, X("SlotMachine" + (notch % 3 + 1)), 1);
        }
        rig.Game.Engine.Input.AddScroll(1);
        rig.Game.Wait(1);
        Assert.Equal(2, rig.List.Centred);
        Assert.Equal(640f, X("SlotMachine3"), 1);
    }

    [Fact]
    public void Dragging_moves_the_list_without_choosing_the_card_it_started_on()
    {
        using var rig = new LobbyRig().Open("SlotMachine_0");
        rig.Pointer(Centre, false);
        rig.Pointer(Centre, true);
        // Ten moves of 26 make 260. The card has followed the pointer one to one, from 640 to 380,
        // and only the release lets the list settle on the next card.
        for (int step = 1; step <= 10; step++) rig.Pointer(Centre - new Vector2(26 * step, 0), true);
        Assert.Equal(640f - 260, X("SlotMachine1"), 1);
        rig.Pointer(Centre - new Vector2(260, 0), false);
        rig.Game.Wait(1);
        Assert.Equal(1, rig.List.Centred);
        Assert.Equal(640f, X("SlotMachine2"), 1);
        // The press began on the first card, so these lines check that letting go was not taken as
        // a tap on it and that its button still works.
        Assert.Equal(0, HomeScript.isSlotNumber);
        Assert.DoesNotContain("Clicked SlotMachine1", rig.Game.LogLines);
        Assert.True(rig.Game.Find("SlotMachine1").GetComponent<Button>().Interactable);
    }

    [Fact]
    public void A_tap_on_the_centred_card_chooses_it()
    {
        using var rig = new LobbyRig().WithMachines().Open("SlotMachine_0");
        rig.Pointer(Centre, false);
        rig.Pointer(Centre, true);
        // A shift of 4 between press and release still counts as a tap, unlike the 260 of the drag
        // above.
        rig.Pointer(Centre + new Vector2(4, 0), false);
        Assert.Equal(1, HomeScript.isSlotNumber);
    }

    [Fact]
    public void The_arrows_step_the_list_both_ways()
    {
        using var rig = new LobbyRig().Open("SlotMachine_0");
        rig.Game.Click("ListLeft");
        rig.Game.Wait(1);
        Assert.Equal(2, rig.List.Centred);
        rig.Game.Click("ListRight");
        // The second press comes without a wait and must still count: the list goes from index 2
        // through 0 to 1.
        rig.Game.Click("ListRight");
        rig.Game.Wait(1);
        Assert.Equal(1, rig.List.Centred);
    }
}
