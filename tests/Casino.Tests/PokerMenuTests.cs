/*
 * Drives the sliding menu of the poker table by mouse and keyboard. While it is out, a shade
 * covers the table and its keys are dead; closing it must give both back. Quitting and opening a
 * link go through static handlers on App, which the constructor replaces with ones that only note
 * the request in _asked.
 */
using Casino.Host;
using Casino.Host.UI;
using Casino.Poker;

namespace Casino.Tests;

public sealed class PokerMenuTests : IDisposable
{
    readonly List<string> _asked = new();

    public PokerMenuTests()
    {
        App.QuitHandler = () => _asked.Add("quit");
        App.OpenUrlHandler = uri => _asked.Add(uri.AbsoluteUri);
    }

    /// <summary>
    /// The handlers are static and would outlive the test, so they are cleared here.
    /// </summary>
    public void Dispose()
    {
        App.QuitHandler = null;
        App.OpenUrlHandler = null;
    }

    static PokerTable OpenMenu()
    {
        var t = new PokerTable();
        t.Game.Click("Move");
        // The entries need the slide to finish before a press can land on them.
        t.Game.Wait(0.8f);
        return t;
    }

    [Theory]
    [InlineData("LoadHomeScene", "HomeScene", "")]
    [InlineData("ExitGameObj", "JackOrBetter", "quit")]
    [InlineData("ControlBTNScript", "JackOrBetter", "https://store.example.com/casino")]
    public void Every_entry_of_the_slid_in_menu_takes_a_mouse_press(string entry, string scene, string asked)
    {
        using var t = OpenMenu();
        // The link is read from this label's text. It has a path, so AbsoluteUri gives it back
        // unchanged, with no slash added.
        GameObject.Find("OptionsObj").Children[2].GetComponent<Label>().Text = "https://store.example.com/casino";
        t.Game.Click(entry);
        Assert.Equal(scene, t.Game.Engine.Scenes.Current);
        Assert.Equal(asked, string.Join(" ", _asked));
    }

    [Fact]
    public void Menu_again_slides_the_menu_out_and_gives_the_table_back()
    {
        using var t = OpenMenu();
        // Click throws when something else would take the press, so this shows the table is
        // covered.
        Assert.Throws<InvalidOperationException>(() => t.Game.Click("DealBtn"));
        t.Game.Click("Move");
        t.Game.Wait(0.8f);
        Assert.False(Common.common.overlay.ActiveSelf);
        Assert.Null(GameObject.Find("ExitGameObj"));
        t.Game.Click("DealBtn");
        // A deal at the default bet of 1 takes one coin from 10,000,000, which proves the press
        // arrived.
        Assert.Equal(9_999_999, t.Coins);
    }

    [Fact]
    public void The_table_s_own_buttons_lie_beneath_the_menu_shade()
    {
        using var t = OpenMenu();
        foreach (var name in new[] { "HintBtn", "DealBtn", "OpenPopup", "VideoAdsBtn" })
            Assert.Contains("taken by overlay", Assert.Throws<InvalidOperationException>(() => t.Game.Click(name)).Message);
    }

    [Fact]
    public void Escape_closes_the_menu_so_the_keys_play_again()
    {
        using var t = OpenMenu();
        // With the menu open the space key must not deal, so the coins stay whole.
        t.Game.Key(Key.Space);
        Assert.Equal(10_000_000, t.Coins);
        t.Game.Key(Key.Escape);
        t.Game.Wait(0.8f);
        Assert.False(Common.common.MenuShown);
        t.Game.Key(Key.Space);
        Assert.Equal(9_999_999, t.Coins);
    }

    [Fact]
    public void The_menu_stays_shut_while_the_shade_is_up_for_the_help()
    {
        using var t = new PokerTable();
        t.Game.Click("OpenPopup");
        t.Game.Wait(0.3f);
        // This press reaches the button despite the shade, yet must leave the menu shut. Closing
        // the help then has to lift the shade as usual.
        t.Game.Click("Move");
        t.Game.Wait(0.8f);
        Assert.False(Common.common.MenuShown);
        Assert.Null(GameObject.Find("ExitGameObj"));
        t.Game.Click("ClosePopup");
        t.Game.Wait(0.3f);
        Assert.False(Common.common.overlay.ActiveSelf);
    }
}
