/*
 * Opens scenes with a chosen balance and looks objects up by name to see whether the top-up button
 * or the usual ad button is on screen. A null lookup means the object isn't showing, so the low
 * and high balances are checked with opposite asserts. Where the top-up shows, clicking it must
 * raise the balance at once by a bounded amount.
 */
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Tests;

/// <summary>A broke player always has a visible way to coins: the FREE COINS top-up on every screen that can leave him without a play.</summary>
public class TopUpTests
{
    /// <summary>
    /// The balance goes into the store before the game opens, and 3.2 s pass so that the scene has
    /// settled. The caller disposes the game.
    /// </summary>
    static TestGame Open(string scene, int coins)
    {
        var store = new MemoryStore();
        store.SetInt(DataManager.CoinsKey, coins);
        var game = new TestGame(3, store).Open(scene);
        game.Wait(3.2f);
        return game;
    }

    /// <summary>
    /// standsFor names the button that gives up its place to the top-up; null means that no such
    /// button is checked in that scene.
    /// </summary>
    [Theory]
    [InlineData("HomeScene", "ShowKestoAds")]
    [InlineData("SlotMachine_0", "VideoAds")]
    [InlineData("SlotMachine_1", null)]
    [InlineData("SlotMachine_2", null)]
    [InlineData("SlotMachine_3", "AutoSpinBtn")]
    public void A_broke_player_sees_FREE_COINS_which_pays_a_top_up_at_once(string scene, string standsFor)
    {
        using var game = Open(scene, 3);
        Assert.Equal(TopUp.Caption, game.Find("TopUp").FindChild("Label").GetComponent<Label>().Text);
        if (standsFor != null) Assert.Null(GameObject.Find(standsFor));
        game.Click("TopUp");
        // InRange includes both ends, so the - 1 makes TopUp.Most itself an amount that is not
        // paid.
        Assert.InRange(game.Coins, 3 + TopUp.Least, 3 + TopUp.Most - 1);
    }

    [Theory]
    [InlineData("HomeScene", "ShowKestoAds")]
    [InlineData("SlotMachine_0", "VideoAds")]
    [InlineData("SlotMachine_1", null)]
    [InlineData("SlotMachine_3", "AutoSpinBtn")]
    public void A_player_with_coins_sees_no_top_up(string scene, string standsFor)
    {
        using var game = Open(scene, 1_000_000);
        Assert.Null(GameObject.Find("TopUp"));
        if (standsFor != null) Assert.NotNull(GameObject.Find(standsFor));
    }

    [Theory]
    [InlineData("HomeScene", "ShowKestoAds")]
    [InlineData("SlotMachine_0", "VideoAds")]
    public void The_ad_buttons_that_pay_nothing_say_what_they_do(string scene, string button)
    {
        using var game = Open(scene, 1_000_000);
        Assert.Equal("WATCH AD", game.Find(button).FindChild("Label").GetComponent<Label>().Text);
    }

    [Fact]
    public void The_lucky_wheel_below_its_price_offers_the_top_up_instead_of_an_ad_that_pays_nothing()
    {
        using var game = Open("HomeScene", 40);
        game.Click("SpinScene");
        // An ad may open on the way to the wheel. It has to be closed before the wheel can be
        // used, and the test waits 10.5 s before clicking CloseAd.
        if (GameObject.Find("AdScreen") != null)
        {
            game.Wait(10.5f);
            game.Click("CloseAd");
        }
        Assert.Equal(TopUp.Caption, game.Find("SpinAfterWatchAds").FindChild("Label").GetComponent<Label>().Text);
        game.Click("SpinAfterWatchAds");
        Assert.InRange(game.Coins, 40 + TopUp.Least, 40 + TopUp.Most - 1);
    }

    [Fact]
    public void The_AD_READY_badge_goes_with_the_ad_button_while_the_top_up_stands_in_its_place()
    {
        using var game = Open("HomeScene", 3);
        Assert.NotNull(GameObject.Find("TopUp"));
        Assert.Null(GameObject.Find("tabounMok"));
    }
}
