/*
 * Runs a daily offer with a 10:00 to 20:00 window inside a simulated game and checks when it
 * opens, waits and pays. The time reaches the offer as a network reply of the form date/time, and
 * the number of free ads comes from the store, so a test sets both before the game starts. The
 * first tests read the row of the window table that the offer settled on, with its countdown,
 * labels, buttons and animator flags. The later ones press its buttons, play the test network's ad
 * to the end and check that the free ad is spent and the coins arrive after the ad, not at the
 * press.
 */
using Casino.Core;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby;
using Casino.Lobby.Ads;
using Casino.Lobby.Offers;

namespace Casino.Tests;

public class TimedEventTests
{
    /// <summary>A window from 10:00 to 20:00, so that times after its end exist.</summary>
    static readonly OfferSettings TenToEight = new() { TimedEvent = new TimedEventSettings { StartTime = "10:00:00", EndTime = "20:00:00" } };

    /// <summary>
    /// The free-ad count must be in the store before the rig is built, because the game starts from
    /// that store. Three frames then let the offer read the time and choose its row, so callers can
    /// assert at once. The caller disposes the rig.
    /// </summary>
    static OfferRig Rig(string time, int freeAds, bool adReady, string scene = "HomeScene")
    {
        var store = new MemoryStore();
        store.SetInt(DataManager.FreeAdKey, freeAds);
        var rig = new OfferRig("2026-12-24/" + time, store, offers: TenToEight, scene: scene, adReady: adReady);
        rig.Game.Step(3);
        return rig;
    }

    /// <summary>
    /// While active inside the window the countdown runs to the end: 20:00 - 15:00 = 5 h. Row 3
    /// counts to the start and so goes negative inside the window: 10:00 - 15:00 = -5 h, and
    /// likewise 10:00 - 21:00 = -11 h after it. Both ends belong to the window: 10:00:00 and
    /// 20:00:00 each give row 1.
    /// </summary>
    [Theory]
    [InlineData(1, "15:00:00", 5, true, "ACTIVE", 5 * 3600, 5)]
    [InlineData(2, "15:00:00", 5, false, "WAIT", 5 * 3600, 5)]
    [InlineData(3, "15:00:00", 0, true, "WAIT", -5 * 3600, 0)]
    [InlineData(4, "08:00:00", 0, true, "WAIT", 2 * 3600, 0)]
    [InlineData(5, "08:00:00", 5, true, "WAIT", 2 * 3600, 5)]
    [InlineData(6, "21:00:00", 0, false, "ACTIVE", -11 * 3600, 10)]
    [InlineData(7, "21:00:00", 3, false, "ACTIVE", -11 * 3600, 3)]
    [InlineData(1, "20:00:00", 5, true, "ACTIVE", 0, 5)]
    [InlineData(1, "10:00:00", 10, true, "ACTIVE", 10 * 3600, 10)]
    public void The_window_table_chooses_the_state_by_time_free_ads_and_ad_readiness(int row, string time, int freeAds, bool adReady,
        string label, int countdownSeconds, int freeAdsAfter)
    {
        using var rig = Rig(time, freeAds, adReady);
        var offer = rig.Event;
        // Row 6 refills the free ads, so the rows read after it are row 7.
        Assert.Equal(row == 6 ? 7 : row, offer.Row);
        Assert.Equal(TimeSpan.FromSeconds(countdownSeconds), offer._remainingTime);
        Assert.Equal(label, rig.Event.timeLabel.Text);
        bool active = label == DailyEvent.Active;
        Assert.Equal(active, offer.timerButton.Interactable);
        Assert.Equal(active, offer.FreeAdInShop.Interactable);
        // The two animator flags must be opposite, so exactly one of them is set in either state.
        Assert.Equal(active, offer.dailyRewardAnimator.GetBool("activate"));
        Assert.Equal(!active, offer.dailyRewardAnimator.GetBool("deactivate"));
        Assert.Equal(freeAdsAfter, rig.FreeAds);
        Assert.Equal(freeAdsAfter.ToString(), rig.Event.CountNumAds.Text);
    }

    [Fact]
    public void At_the_very_end_of_the_window_the_zero_countdown_reads_the_time_again_on_the_next_frames()
    {
        using var rig = Rig("20:00:00", 5, true);
        // Entries grows when the offer reads the time. With zero seconds left it must grow within
        // three frames, while the row stays 1 because 20:00:00 still lies inside the window.
        int entries = rig.Event.Entries;
        rig.Game.Step(3);
        Assert.True(rig.Event.Entries > entries);
        Assert.Equal(1, rig.Event.Row);
    }

    [Fact]
    public void While_active_the_offer_reads_the_time_only_when_its_countdown_runs_out()
    {
        // Five seconds remain at the start. After 1.5 s no new reading may have happened; after
        // 4.5 s in all, one must have.
        using var rig = Rig("19:59:55", 5, true);
        int entries = rig.Event.Entries;
        rig.Game.Wait(1.5f);
        Assert.Equal(entries, rig.Event.Entries);
        rig.Game.Wait(3);
        Assert.True(rig.Event.Entries > entries);
    }

    /// <summary>
    /// No reply, an empty reply and a reply whose time part can't be parsed all end the same way:
    /// closed buttons and row 0, which no case of the window table gives.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2026-12-24/noon")]
    public void Without_a_good_network_time_the_offer_stays_closed_with_three_dashes(string body)
    {
        using var rig = new OfferRig(body, offers: TenToEight);
        rig.Game.Wait(1);
        Assert.Equal(DailyEvent.NoTime, rig.Event.timeLabel.Text);
        Assert.False(rig.Event.timerButton.Interactable);
        Assert.False(rig.Event.FreeAdInShop.Interactable);
        Assert.Equal(0, rig.Event.Row);
    }

    [Fact]
    public void Free_coins_in_the_shop_shows_an_ad_that_pays_through_the_event_popup()
    {
        using var rig = Rig("15:00:00", 5, true);
        rig.OpenHomeShop();
        int coins = rig.Game.Coins;
        // Recording starts after the shop is open, so the sounds compared below are those that
        // follow the press.
        var played = rig.PlayedFromNow();

        rig.Game.Click("FreeAdInShop");
        // The press starts the ad but spends nothing; the count drops from 5 to 4 once the ad has
        // been watched to the end.
        Assert.Equal(5, rig.FreeAds);
        Assert.Equal(1, rig.Network.RewardedShows);
        Assert.Same(rig.Event, Applovin.dailyEvent);
        Assert.Equal(new[] { "ClickBtn" }, played());

        rig.Network.WatchToTheEnd();
        rig.Game.Step();
        Assert.Equal(4, rig.FreeAds);
        var popup = rig.Popup("EventReward");
        Assert.NotNull(popup);
        // The amount varies among four values, so the wallet is checked against what the popup
        // shows rather than a fixed sum.
        Assert.Contains(popup.Amount, new[] { 5, 10, 15, 20 });
        Assert.Equal(coins + popup.Amount, rig.Game.Coins);
        rig.Game.Click("CloseEventReward");
        Assert.False(OfferRig.Shown("EventReward"));
    }

    [Fact]
    public void The_press_that_uses_the_last_free_ad_closes_the_offer()
    {
        using var rig = Rig("15:00:00", 1, true);
        rig.OpenHomeShop();
        rig.Game.Click("EventTimer");
        Assert.Equal(1, rig.FreeAds);
        rig.Network.WatchToTheEnd();
        rig.Game.Step();
        rig.Game.Click("CloseEventReward");
        Assert.Equal(0, rig.FreeAds);
        // The label already reads WAIT when the popup closes, before another frame is stepped. The
        // row is read three frames later and is 3: inside the window with no free ads.
        Assert.Equal(DailyEvent.Wait, rig.Event.timeLabel.Text);
        Assert.False(rig.Event.FreeAdInShop.Interactable);
        rig.Game.Step(3);
        Assert.Equal(3, rig.Event.Row);
    }

    [Fact]
    public void A_waiting_offer_refuses_a_press()
    {
        using var rig = Rig("08:00:00", 5, true);
        rig.OpenHomeShop();
        var played = rig.PlayedFromNow();
        // Calls the method directly, since the button isn't interactable while the offer waits.
        // This tests the refusal inside the method itself.
        rig.Event.FreeCoinWatchAds();
        Assert.Equal(new[] { "DisactiveButtonSound" }, played());
        Assert.Equal(0, rig.Network.RewardedShows);
        Assert.Equal(5, rig.FreeAds);
    }

    [Fact]
    public void The_slot_lobby_shop_carries_the_offer_too()
    {
        using var rig = Rig("15:00:00", 5, true, scene: SlotLobbyScene.Name);
        Assert.Equal(1, rig.Event.Row);
        rig.Game.Click("ShopOn");
        rig.Game.Wait(0.4f);
        // A hit test at the centre of each caption must return the button's own object. Anything
        // lying over the caption would take the click instead.
        foreach (var (button, label) in new[] { (rig.Event.timerButton, rig.Event.timeLabel), (rig.Event.FreeAdInShop, rig.Event.FreeAdInShop.gameObject.FindChild("Label").GetComponent<Label>()) })
            Assert.Same(button.gameObject, rig.Game.Engine.Ui.HitTest(label.gameObject.CanvasRect().Centre));
        rig.Game.Click("FreeAdInShop");
        Assert.Equal(1, rig.Network.RewardedShows);
        rig.Network.WatchToTheEnd();
        rig.Game.Step();
        Assert.Equal(4, rig.FreeAds);
    }
}
