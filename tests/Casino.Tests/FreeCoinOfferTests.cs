using System.Globalization;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby;
using Casino.Lobby.Ads;
using Casino.Lobby.Offers;

namespace Casino.Tests;

public class FreeCoinOfferTests
{
    static readonly string[] StateLabels = { "FreeCoinBtnText", "FreeCoinWheelText" };

    /// <summary>
    /// The wheel label is read through the offer's own field, the other one by object name.
    /// </summary>
    static string LabelText(OfferRig rig, string name) =>
        name == "FreeCoinWheelText" ? rig.FreeCoin.dailyRewardBtnText1.Text : rig.Text(name);

    /// <summary>
    /// Saves a cooldown end that lies the given time after the rig's start, as UTC in the
    /// round-trip "O" format. 83109 seconds, for example, must show as 23:05:09.
    /// </summary>
    static MemoryStore CoolingFor(TimeSpan left)
    {
        var store = new MemoryStore();
        store.SetString(OfferScene.FreeCoinKey, (OfferRig.Start + left).UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        return store;
    }

    [Theory]
    [InlineData(0, true, "ACTIVE")]
    [InlineData(0, false, "WAIT")]
    [InlineData(23 * 3600 + 5 * 60 + 9, true, "23:05:09")]
    [InlineData(23 * 3600 + 5 * 60 + 9, false, "23:05:09")]
    [InlineData(3 * 60 + 7, true, "00:03:07")]
    public void The_offer_shows_active_wait_or_its_countdown_in_every_state_label(int secondsLeft, bool adReady, string shown)
    {
        // Zero seconds means no saved end at all, not one that has just passed.
        using var rig = new OfferRig(store: secondsLeft > 0 ? CoolingFor(TimeSpan.FromSeconds(secondsLeft)) : null);
        rig.AdReady = adReady;
        // AdReady is set after the rig is built, so a frame has to run before the labels are read.
        rig.Game.Step();
        foreach (var label in StateLabels) Assert.Equal(shown, LabelText(rig, label));
        Assert.Equal("10", rig.Text("FreeCoinAdsLeftCount"));
        // WAIT and a running countdown share the "deactivate" state; only ACTIVE differs.
        Assert.Equal(shown == "ACTIVE" ? "activate" : "deactivate", rig.FreeCoin.dailyRewardAnimator.State);
    }

    [Fact]
    public void A_press_that_leaves_free_ads_shows_an_ad_and_sounds_both_click_and_refusal()
    {
        using var rig = new OfferRig();
        var played = rig.PlayedFromNow();
        rig.Game.Click("FreeCoinBtn");
        // The press alone does not use up a free ad: the count is still 10 here and falls to 9
        // only once the ad has been watched and a frame has run.
        Assert.Equal(10, rig.FreeAds);
        Assert.Equal(1, rig.Network.RewardedShows);
        Assert.Same(rig.FreeCoin, Applovin.freeCoinRewardUI);
        Assert.Equal(new[] { "ClickBtn", "DisactiveButtonSound" }, played());
        Assert.Contains("okiiii", rig.Game.LogLines);
        rig.Network.WatchToTheEnd();
        rig.Game.Step();
        Assert.Equal(9, rig.FreeAds);
        // Nine ads remain, so no cooldown end may be saved yet.
        Assert.False(rig.Store.HasKey(OfferScene.FreeCoinKey));
    }

    [Fact]
    public void The_ad_that_uses_the_last_free_ad_starts_the_cooldown_and_refills_the_count()
    {
        var store = new MemoryStore();
        store.SetInt(DataManager.FreeAdKey, 1);
        using var rig = new OfferRig(store: store);
        var played = rig.PlayedFromNow();

        rig.Game.Click("FreeCoinBtn");
        // The cooldown starts when the last ad has been watched, not when it is pressed for, so
        // nothing is saved at this point.
        Assert.False(store.HasKey(OfferScene.FreeCoinKey));
        rig.Network.WatchToTheEnd();
        rig.Game.Step();
        rig.Game.Click("CloseFreeCoinReward");

        Assert.Equal(1, rig.Network.RewardedShows);
        Assert.Equal(10, rig.FreeAds);
        Assert.Equal(10, store.GetInt(DataManager.FreeAdKey));
        var next = store.GetString(OfferScene.FreeCoinKey);
        Assert.True(CooldownTimer.TryParseUtc(next, out var at));
        // The saved end is exactly 24 hours after the start, which is why moving the clock on by
        // one second below must give 23:59:59.
        Assert.Equal((OfferRig.Start + TimeSpan.FromHours(24)).UtcDateTime, at);
        Assert.Equal("ClickBtn", played()[0]);

        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        rig.Game.Step();
        Assert.Equal("23:59:59", rig.Text("FreeCoinBtnText"));
        Assert.Equal("10", rig.Text("FreeCoinAdsLeftCount"));
    }

    /// <summary>
    /// Each row blocks the press for one reason: no ad ready, a cooldown of two hours still
    /// running, or a count of 11. A freeAds of 0 here means that no count is stored, so the rig
    /// keeps its starting count.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 11)]
    public void Without_an_ad_during_the_cooldown_or_above_ten_free_ads_a_press_only_refuses(bool adReady, bool cooling, int freeAds)
    {
        var store = cooling ? CoolingFor(TimeSpan.FromHours(2)) : new MemoryStore();
        if (freeAds > 0) store.SetInt(DataManager.FreeAdKey, freeAds);
        using var rig = new OfferRig(store: store);
        rig.AdReady = adReady;
        int before = rig.FreeAds;
        var played = rig.PlayedFromNow();
        rig.Game.Click("FreeCoinBtn");
        Assert.Equal(0, rig.Network.RewardedShows);
        Assert.Equal(before, rig.FreeAds);
        Assert.All(played(), clip => Assert.Equal("DisactiveButtonSound", clip));
        // Assert.All also passes on an empty list, so this line is what proves that the refusal
        // was heard.
        Assert.NotEmpty(played());
    }

    [Fact]
    public void A_watched_ad_pays_through_the_popup_and_the_button_returns_when_it_closes()
    {
        using var rig = new OfferRig();
        int coins = rig.Game.Coins;
        rig.Game.Click("FreeCoinBtn");
        rig.Network.WatchToTheEnd();
        rig.Game.Step();

        Assert.False(OfferRig.Shown("FreeCoinBtn"));
        var popup = rig.Popup("FreeCoinReward");
        Assert.NotNull(popup);
        Assert.True(OfferRig.Shown("FreeCoinRewardBG"));
        Assert.Contains(popup.Amount, new[] { 5, 10, 15, 20 });
        // The coins are added in full by the time the popup opens. The same sum is checked again
        // after closing, so neither the counting nor the close may pay a second time.
        Assert.Equal(coins + popup.Amount, rig.Game.Coins);

        // Waits just past the popup's counting time before closing it.
        rig.Game.Wait(popup.countSeconds + 0.1f);
        rig.Game.Click("CloseFreeCoinReward");
        Assert.False(OfferRig.Shown("FreeCoinReward"));
        Assert.False(OfferRig.Shown("FreeCoinRewardBG"));
        Assert.True(OfferRig.Shown("FreeCoinBtn"));
        Assert.Equal(coins + popup.Amount, rig.Game.Coins);
    }

    [Fact]
    public void One_ad_that_pays_both_offers_opens_both_popups_and_each_closes_in_turn()
    {
        using var rig = new OfferRig("2026-12-24/15:00:00");
        rig.Game.Step(3);
        rig.OpenHomeShop();
        rig.Game.Click("FreeAdInShop");
        rig.Network.WatchToTheEnd();
        rig.Game.Step();
        // The first ad, started from the shop, pays only the event reward. Its popup and the shop
        // are closed, and the slide waited out, before the second ad is started from the home
        // screen.
        rig.Game.Click("CloseEventReward");
        rig.Game.Click("Close IAP");
        rig.Game.Wait(HomePopup.SlideSeconds);
        rig.Game.Click("FreeCoinBtn");
        // Read after the first payout, so the sums below cover only the two rewards of the second
        // ad.
        int coins = rig.Game.Coins;
        rig.Network.WatchToTheEnd();
        rig.Game.Step();
        var free = rig.Popup("FreeCoinReward");
        var timed = rig.Popup("EventReward");
        Assert.Equal(coins + free.Amount + timed.Amount, rig.Game.Coins);

        rig.Game.Click("CloseFreeCoinReward");
        Assert.True(OfferRig.Shown("EventReward"));
        // The button is back as soon as its own popup closes, even though the event popup is still
        // open.
        Assert.True(rig.FreeCoin.dailyRewardBtn.ActiveSelf);
        rig.Game.Click("CloseEventReward");
        Assert.False(OfferRig.Shown("EventRewardBG"));
        Assert.Equal(coins + free.Amount + timed.Amount, rig.Game.Coins);
    }

    [Fact]
    public void With_the_free_ads_used_by_the_timed_event_the_offer_says_so_and_a_press_starts_no_cooldown()
    {
        var store = new MemoryStore();
        // A stored 0 stays 0, whereas a store without this key starts at 10. The refill belongs to
        // the ad that uses the last free ad, so neither a frame nor a press may trigger it here.
        store.SetInt(DataManager.FreeAdKey, 0);
        using var rig = new OfferRig(store: store);
        rig.Game.Step();
        Assert.Equal(FreeCoinRewardUI.NoFreeAds, rig.Text("FreeCoinBtnText"));
        Assert.Equal("deactivate", rig.FreeCoin.dailyRewardAnimator.State);

        rig.Game.Click("FreeCoinBtn");
        rig.Game.Step();
        Assert.Equal(0, rig.Network.RewardedShows);
        Assert.False(store.HasKey(OfferScene.FreeCoinKey));
        Assert.Equal(0, rig.FreeAds);
        Assert.Equal(FreeCoinRewardUI.NoFreeAds, rig.Text("FreeCoinBtnText"));
    }

    /// <summary>
    /// Rows sit on both sides of each step: 14 pays 10 but 15 pays 15. Of the draws from 5 to 20,
    /// only 20 itself pays 20.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    [InlineData(10, 10)]
    [InlineData(14, 10)]
    [InlineData(15, 15)]
    [InlineData(19, 15)]
    [InlineData(20, 20)]
    public void Draws_are_rounded_down_to_a_multiple_of_five(int drawn, int paid) => Assert.Equal(paid, OfferReward.RoundDown(drawn));
}
