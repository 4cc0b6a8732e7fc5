using System.Globalization;
using Casino.Core.NetTime;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby.Offers;

namespace Casino.Tests;

/// <summary>
/// The daily gift's and the video coins' cooldowns against a device clock the player can wind: a stored
/// time is never believed beyond one interval ahead, the network's time decides once it is known, and a
/// clock set back behind the last network time is not believed.
/// </summary>
public class CooldownClockTests
{
    static readonly TimeSpan Gift = TimeSpan.FromHours(6);

    static MemoryStore Stored(string key, DateTimeOffset at, DateTimeOffset? lastNetwork = null)
    {
        var store = new MemoryStore();
        store.SetString(key, at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        if (lastNetwork is { } heard) store.SetString(TrustedTime.LastNetworkKey, heard.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        return store;
    }

    [Theory]
    [InlineData(OfferScene.DailyRewardKey, "DailyRewardBtnText", "06:00:00")]
    [InlineData(OfferScene.FreeCoinKey, "FreeCoinBtnText", "1d 00:00:00")]
    public void A_next_time_far_ahead_of_a_clock_set_back_waits_one_interval_at_most(string key, string label, string shown)
    {
        // Claimed today, then the clock was set back 400 days.
        using var rig = new OfferRig(store: Stored(key, OfferRig.Start + TimeSpan.FromDays(400)));
        Assert.Equal(shown, rig.Text(label));
        rig.Clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1));
        rig.Game.Step();
        Assert.NotEqual(shown, rig.Text(label));
        if (key == OfferScene.DailyRewardKey) Assert.Equal(DailyRewardUI.Ready, rig.Text(label));
        else Assert.Equal(FreeCoinRewardUI.Active, rig.Text(label));
    }

    [Fact]
    public void A_wait_longer_than_a_day_shows_its_days()
    {
        var offers = new OfferSettings { DailyReward = new CooldownSettings { Hours = 72, MinCoins = 20, MaxCoins = 50 } };
        using var rig = new OfferRig(store: Stored(OfferScene.DailyRewardKey, OfferRig.Start + new TimeSpan(2, 3, 4, 5)), offers: offers);
        Assert.Equal("2d 03:04:05", rig.Text("DailyRewardBtnText"));
    }

    [Fact]
    public void With_network_time_a_clock_wound_forward_opens_no_gift()
    {
        using var rig = new OfferRig("2026-12-24/09:00:00");
        rig.Game.Step(3);
        rig.Game.Click("DailyRewardBtn");
        rig.Game.Click("CloseDailyReward");
        int coins = rig.Game.Coins;

        rig.Clock.SetDeviceClock(rig.Clock.Now + TimeSpan.FromHours(7));
        rig.Game.Step();
        Assert.NotEqual(DailyRewardUI.Ready, rig.Text("DailyRewardBtnText"));
        rig.Game.Click("DailyRewardBtn");
        Assert.Equal(coins, rig.Game.Coins);

        // Six hours really pass: the network's time says the gift is due.
        rig.Clock.Advance(Gift);
        rig.Game.Step();
        Assert.Equal(DailyRewardUI.Ready, rig.Text("DailyRewardBtnText"));
    }

    [Fact]
    public void With_network_time_a_clock_set_back_neither_locks_nor_reopens_the_gift()
    {
        using var rig = new OfferRig("2026-12-24/09:00:00");
        rig.Game.Step(3);
        rig.Game.Click("DailyRewardBtn");
        rig.Game.Click("CloseDailyReward");
        rig.Clock.SetDeviceClock(rig.Clock.Now - TimeSpan.FromDays(400));
        rig.Game.Step();
        Assert.Equal("06:00:00", rig.Text("DailyRewardBtnText"));
        rig.Clock.Advance(Gift);
        rig.Game.Step();
        Assert.Equal(DailyRewardUI.Ready, rig.Text("DailyRewardBtnText"));
    }

    [Fact]
    public void Without_network_a_clock_set_back_behind_the_last_network_time_is_not_believed()
    {
        // The last run heard the network at the rig's start; this one has no time server and a clock set back a year.
        var store = new MemoryStore();
        store.SetString(TrustedTime.LastNetworkKey, OfferRig.Start.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        using var rig = new OfferRig(store: store, now: OfferRig.Start - TimeSpan.FromDays(365));
        rig.Game.Click("DailyRewardBtn");
        rig.Game.Click("CloseDailyReward");
        Assert.True(CooldownTimer.TryParseUtc(store.GetString(OfferScene.DailyRewardKey), out var next));
        Assert.Equal((OfferRig.Start + Gift).UtcDateTime, next);

        // Putting the clock right does not give the gift again.
        rig.Clock.SetDeviceClock(OfferRig.Start);
        rig.Game.Step();
        Assert.Equal("06:00:00", rig.Text("DailyRewardBtnText"));
    }

    [Fact]
    public void Without_network_the_device_clock_serves()
    {
        using var rig = new OfferRig();
        rig.Game.Click("DailyRewardBtn");
        rig.Game.Click("CloseDailyReward");
        rig.Clock.SetDeviceClock(rig.Clock.Now + Gift);
        rig.Game.Step();
        Assert.Equal(DailyRewardUI.Ready, rig.Text("DailyRewardBtnText"));
    }

    [Theory]
    [InlineData("\uFEFF2026-12-24/09:00:00")]
    [InlineData("2026-12-24/09:00:00")]
    public void A_reply_with_a_byte_order_mark_is_taken(string body)
    {
        Assert.True(TimeReply.TryParse(body, out var date, out var time, out var problem), problem);
        Assert.Equal(("2026-12-24", "09:00:00"), (date, time));
    }
}
