/*
 * Drives the home menu as a player would and checks its wallet labels, sliding panels, sound
 * toggles, help pages and save notice. The panel tests click a button, wait out
 * HomePopup.SlideSeconds and then compare positions, because a panel arrives at the end of its
 * slide and not on the click. The popup has one open state for its panels, so a press on another
 * panel's button closes what is open. The help pages sit in the options panel and are reached by
 * opening it first.
 */
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby;

namespace Casino.Tests;

public class LobbyHomeTests
{
    static GameObject Panel(string name) => GameObject.Find(name);

    [Fact]
    public void The_menu_shows_the_wallet_in_plain_digits_in_both_labels()
    {
        using var rig = new LobbyRig().Open("HomeScene");
        Assert.Equal("10000000", rig.Game.Text("CoinTex"));
        Assert.Equal("10000000", rig.Popup.CoinTex1.Text);
        // The coins are taken from the wallet and not through the menu, so the label has to pick
        // up the change by itself on the next frame.
        Core.DataManager.Instance.RemoveCoins(1);
        rig.Game.Step();
        Assert.Equal("9999999", rig.Game.Text("CoinTex"));
    }

    [Theory]
    [InlineData("keys", "M", "MUSIC", "[M] Music off   [S] Sound on")]
    [InlineData("keys", "S", "SOUND", "[M] Music on   [S] Sound off")]
    [InlineData("buttons", "BMusic", "MUSIC", "[M] Music off   [S] Sound on")]
    [InlineData("buttons", "BSound", "SOUND", "[M] Music on   [S] Sound off")]
    public void The_options_toggles_answer_to_their_buttons_and_keys_and_the_state_line_follows(string by, string what, string key, string state)
    {
        using var rig = new LobbyRig().Open("HomeScene");
        Assert.Equal("[M] Music on   [S] Sound on", rig.Game.Text("SoundState"));
        if (by == "keys") rig.Game.Key(what == "M" ? Key.M : Key.S);
        else
        {
            rig.Game.Click("Move Setting");
            // The toggle is pressed after the slide, when the panel has come to rest at its
            // target.
            rig.Game.Wait(HomePopup.SlideSeconds);
            rig.Game.Click(what);
        }
        rig.Game.Step();
        // A stored 1 means switched off, as the state line and the muted audio source confirm
        // below.
        Assert.Equal(1, rig.Game.Store.GetInt(key));
        Assert.Equal(state, rig.Game.Text("SoundState"));
        var muted = key == "MUSIC" ? Core.MusicController.Music.audiosource : Core.SoundController.Sound.audiosource;
        Assert.True(muted.Mute);
    }

    [Theory]
    [InlineData("Move Setting", "Setting", "OptionsObj")]
    [InlineData("Move IAP", "IAP", "ShopGameObj")]
    [InlineData("Move Quit Game", "Quit Game", "ExitGameObj")]
    public void A_panel_slides_in_with_only_its_content_and_back_out(string button, string panel, string content)
    {
        using var rig = new LobbyRig().Open("HomeScene");
        var played = rig.PlayedFromNow();
        var home = Panel(panel).Position;

        rig.Game.Click(button);
        Assert.True(rig.Popup.isOpen);
        Assert.True(rig.Popup.overlay.ActiveSelf);
        foreach (var other in new[] { "OptionsObj", "ShopGameObj", "ExitGameObj" })
            Assert.Equal(other == content, LobbyRig.Shown(other));
        // The popup has noted where the panel rested before the slide, which is the place it
        // returns to after closing.
        Assert.Equal(home, rig.Popup.oriPos);
        rig.Game.Wait(HomePopup.SlideSeconds);
        Assert.Equal(HomeLobbyScene.PanelTarget, Panel(panel).Position);
        Assert.Equal(new[] { "PopupShow" }, played());

        rig.Game.Click("Close " + panel);
        // Closing hides the shade and the content at once, but the popup counts as open until the
        // panel has slid all the way back.
        Assert.True(rig.Popup.isOpen);
        Assert.False(rig.Popup.overlay.ActiveSelf);
        Assert.False(LobbyRig.Shown(content));
        rig.Game.Wait(HomePopup.SlideSeconds);
        Assert.False(rig.Popup.isOpen);
        Assert.Equal(home, Panel(panel).Position);
        Assert.Equal(new[] { "PopupShow", "CloseBtn" }, played());
    }

    [Fact]
    public void The_top_bar_is_under_the_shade_while_a_panel_is_open()
    {
        using var rig = new LobbyRig().Open("HomeScene");
        rig.Game.Click("Move Setting");
        rig.Game.Wait(HomePopup.SlideSeconds);
        var covered = Assert.Throws<InvalidOperationException>(() => rig.Game.Click("Move Quit Game"));
        Assert.Contains("taken by overlay", covered.Message);
        Assert.True(LobbyRig.Shown("OptionsObj"));
    }

    [Fact]
    public void Another_panel_button_while_one_is_open_closes_the_open_one()
    {
        using var rig = new LobbyRig().Open("HomeScene");
        rig.Game.Click("Move Setting");
        rig.Game.Wait(HomePopup.SlideSeconds);
        // The shade covers the top bar; the panel operation must still close what is open.
        rig.Game.ClickCovered("Move Quit Game");
        // The press was spent on closing the options panel, so the quit panel's content must not
        // appear. A second press, after the slide has ended, is what opens it below.
        Assert.False(LobbyRig.Shown("ExitGameObj"));
        Assert.False(LobbyRig.Shown("OptionsObj"));
        Assert.False(rig.Popup.overlay.ActiveSelf);
        rig.Game.Wait(HomePopup.SlideSeconds);
        Assert.False(rig.Popup.isOpen);
        Assert.Equal(HomeLobbyScene.PanelHome, Panel("Setting").Position);
        Assert.Equal(HomeLobbyScene.PanelHome, Panel("Quit Game").Position);

        rig.Game.Click("Move Quit Game");
        rig.Game.Wait(HomePopup.SlideSeconds);
        Assert.Equal(HomeLobbyScene.PanelTarget, Panel("Quit Game").Position);
        Assert.Equal(HomeLobbyScene.PanelHome, Panel("Setting").Position);
        // Click throws for a button that is covered or cannot be pressed, so this also shows that
        // the panel's own button can be reached.
        rig.Game.Click("KeepPlaying");
    }

    [Fact]
    public void A_press_during_the_closing_slide_closes_again_and_a_press_after_it_opens()
    {
        using var rig = new LobbyRig().Open("HomeScene");
        rig.Game.Click("Move IAP");
        rig.Game.Wait(HomePopup.SlideSeconds);
        rig.Game.Click("Close IAP");
        rig.Game.Wait(0.3f);
        var played = rig.PlayedFromNow();

        // The shop panel still covers the options button on its way up; the quit button is clear of it.
        Assert.Throws<InvalidOperationException>(() => rig.Game.Click("Move Setting"));
        // Partway through the closing slide the popup still counts as open. The press is therefore
        // taken as another close: it plays the close sound and shows no content.
        rig.Game.Click("Move Quit Game");
        Assert.True(rig.Popup.isOpen);
        Assert.False(LobbyRig.Shown("ExitGameObj"));
        Assert.Equal(new[] { "CloseBtn" }, played());

        // A whole slide is waited out again, counted from the second press, before the panels are
        // expected at home.
        rig.Game.Wait(HomePopup.SlideSeconds);
        Assert.False(rig.Popup.isOpen);
        Assert.Equal(HomeLobbyScene.PanelHome, Panel("IAP").Position);
        Assert.Equal(HomeLobbyScene.PanelHome, Panel("Quit Game").Position);

        rig.Game.Click("Move Setting");
        Assert.True(LobbyRig.Shown("OptionsObj"));
        rig.Game.Wait(HomePopup.SlideSeconds);
        Assert.Equal(HomeLobbyScene.PanelTarget, Panel("Setting").Position);
    }

    [Fact]
    public void The_quit_panel_quits()
    {
        using var rig = new LobbyRig().Open("HomeScene");
        bool quit = false;
        // The handler is static and outlives the test, so the finally block clears it even when an
        // assertion fails.
        App.QuitHandler = () => quit = true;
        try
        {
            rig.Game.Click("Move Quit Game");
            rig.Game.Wait(HomePopup.SlideSeconds);
            rig.Game.Click("QuitGame");
            Assert.True(quit);
        }
        finally { App.QuitHandler = null; }
    }

    [Theory]
    [InlineData("IAP_1_5000")]
    [InlineData("IAP_5_500000")]
    public void A_coin_pack_only_clicks(string pack)
    {
        using var rig = new LobbyRig().Open("HomeScene");
        rig.Game.Click("Move IAP");
        rig.Game.Wait(HomePopup.SlideSeconds);
        var played = rig.PlayedFromNow();
        rig.Game.Click(pack);
        // The wallet keeps its starting balance, so pressing a pack gives no coins and makes
        // nothing but the click sound.
        Assert.Equal(10_000_000, rig.Coins);
        Assert.Equal(new[] { "ClickBtn" }, played());
    }

    [Fact]
    public void The_sound_toggles_sit_inside_the_slid_in_options_panel_and_take_presses_only_there()
    {
        using var rig = new LobbyRig().Open("HomeScene");
        Assert.Null(GameObject.Find("BMusic"));
        rig.Game.Click("Move Setting");
        rig.Game.Wait(HomePopup.SlideSeconds);
        var (panel, panelSize) = Panel("Setting").CanvasRect();
        foreach (var toggle in new[] { "BMusic", "BSound" })
        {
            var (c, s) = rig.Game.Find(toggle).CanvasRect();
            // The rectangles hold a centre and a size, so half the size on either side gives the
            // edges, and all four must lie within the panel. A toggle at 300, 80 wide, spans 260
            // to 340 and fits a panel at 320, 400 wide, which spans 120 to 520.
            Assert.InRange(c.X - s.X / 2, panel.X - panelSize.X / 2, panel.X + panelSize.X / 2);
            Assert.InRange(c.X + s.X / 2, panel.X - panelSize.X / 2, panel.X + panelSize.X / 2);
            Assert.InRange(c.Y - s.Y / 2, panel.Y - panelSize.Y / 2, panel.Y + panelSize.Y / 2);
            Assert.InRange(c.Y + s.Y / 2, panel.Y - panelSize.Y / 2, panel.Y + panelSize.Y / 2);
        }
        rig.Game.Click("BMusic");
        rig.Game.Click("BSound");
        Assert.Equal((1, 1), (rig.Game.Store.GetInt("MUSIC"), rig.Game.Store.GetInt("SOUND")));
        Assert.Equal("[M] Music off   [S] Sound off", rig.Game.Text("SoundState"));

        rig.Game.Click("Close Setting");
        // The toggles vanish on the click and not at the end of the slide, so they take no press
        // on the way out.
        Assert.Null(GameObject.Find("BMusic"));
        rig.Game.Wait(HomePopup.SlideSeconds);
        // The choice outlives the panel: closing it does not bring the music back.
        Assert.True(Core.MusicController.Music.audiosource.Mute);
    }
}

public class HowToPlayTests
{
    /// <summary>
    /// Found through the options panel's content, so it is available only while that panel is open.
    /// </summary>
    static HowToPlay Pages => GameObject.Find("OptionsObj").GetComponent<HowToPlay>();

    /// <summary>
    /// Packs the whole view into one line, so a single comparison covers it. The second page of
    /// three with both arrows gives "page 1 dots .o. prev 1 next 1"; if two pages were visible at
    /// once, both numbers would appear, as in "page 0,1".
    /// </summary>
    static string State()
    {
        var p = Pages;
        var shown = Enumerable.Range(0, p.groups.Length).Where(i => p.groups[i].ActiveSelf).Select(i => i.ToString());
        var dots = string.Concat(p.onoffPos.Select(d => d.Sprite == p.on ? "o" : "."));
        return $"page {string.Join(",", shown)} dots {dots} prev {(p.previous.ActiveSelf ? 1 : 0)} next {(p.next.ActiveSelf ? 1 : 0)}";
    }

    static LobbyRig OpenPages()
    {
        var rig = new LobbyRig().Open("HomeScene");
        rig.Game.Click("Move Setting");
        rig.Game.Wait(HomePopup.SlideSeconds);
        return rig;
    }

    [Fact]
    public void Three_pages_forward_to_the_end_and_back_to_the_start()
    {
        using var rig = OpenPages();
        Assert.Equal("page 0 dots o.. prev 0 next 1", State());
        rig.Game.Click("next");
        Assert.Equal("page 1 dots .o. prev 1 next 1", State());
        rig.Game.Click("next");
        Assert.Equal("page 2 dots ..o prev 1 next 0", State());
        rig.Game.Click("previous");
        Assert.Equal("page 1 dots .o. prev 1 next 0", State());
        rig.Game.Click("previous");
        Assert.Equal("page 0 dots o.. prev 0 next 1", State());
        Assert.Equal(new[] { "2", "1" }, rig.Game.LogLines.TakeLast(2));
    }

    [Fact]
    public void The_pages_tell_how_to_play_every_game_on_the_menu()
    {
        using var rig = OpenPages();
        // Reads the text of all the pages, hidden ones included, so a game may be explained on any
        // of them.
        var text = string.Join("\n", Pages.groups.Select(g => g.FindChild("Body").GetComponent<Label>().Text));
        foreach (var tile in new[] { "VideoPokerScene", "BlackJackScene", "SlotMachineScene" })
        {
            var title = GameObject.Find(tile).FindChild("Title").GetComponent<Label>().Text;
            Assert.Contains(title + ":", text);
        }
    }

    [Fact]
    public void Next_on_the_last_page_and_previous_on_the_first_change_nothing()
    {
        using var rig = OpenPages();
        // Called directly, because the arrow is hidden on the first page and could not be clicked.
        Pages.Previous();
        Assert.Equal("page 0 dots o.. prev 0 next 1", State());
        Assert.Equal("0", rig.Game.LogLines[^1]);
        Pages.Next();
        Pages.Next();
        // Two calls reach the last page of three, so this third one is the call that must change
        // nothing.
        Pages.Next();
        Assert.Equal(2, Pages.countNext);
        Assert.Equal("page 2 dots ..o prev 1 next 0", State());
    }
}

public class SaveStripTests
{
    [Fact]
    public void The_not_saving_strip_leaves_the_home_menu_footnotes_readable()
    {
        using var folder = new StoreFolder();
        using var store = new SqliteStore(folder.DbPath, readOnly: true);
        using var game = new TestGame(3, store);
        // Placed before the scene opens, and given the read-only store that makes the notice
        // necessary.
        SaveNotice.Place(store);
        game.Open("HomeScene");
        game.Step(2);
        var (strip, stripSize) = game.Find("SaveStrip").CanvasRect();
        foreach (var name in new[] { "VirtualCoins", "SoundState" })
        {
            var (text, textSize) = game.Find(name).CanvasRect();
            // Two boxes are apart when their centres lie at least half their summed sizes away on
            // one axis. Widths of 200 and 100 need 150 across; if the gap is less, the heights
            // must keep them apart instead.
            bool apart = Math.Abs(text.X - strip.X) >= (textSize.X + stripSize.X) / 2
                || Math.Abs(text.Y - strip.Y) >= (textSize.Y + stripSize.Y) / 2;
            Assert.True(apart, $"the strip covers {name}");
        }
    }
}
