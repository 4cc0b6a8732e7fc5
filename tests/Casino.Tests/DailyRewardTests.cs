using System.Globalization;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby.Offers;

namespace Casino.Tests;

public class DailyRewardTests
{
    [Fact]
    public void On_first_launch_the_button_shows_reward_at_once()
    {
        using var rig = new OfferRig();
        Assert.Equal(DailyRewardUI.Ready, rig.Text("DailyRewardBtnText"));
        Assert.Equal("activate", rig.Daily.dailyRewardAnimator.State);
    }

    [Fact]
    public void The_popup_shows_its_amount_beside_the_coin_not_over_it()
    {
        using var rig = new OfferRig();
        rig.Game.Click("DailyRewardBtn");
        var amount = rig.Game.Find("DailyRewardAmount");
        var coin = amount.Parent.Children.Single(c => c.Name == "Coin");
        var (a, aSize) = amount.CanvasRect();
        var (c, cSize) = coin.CanvasRect();
        // Positions are centres, so this is the gap from the coin's right edge to the amount's
        // left edge. A coin centred at 100 and 40 wide ends at 120, so the amount must start
        // between 128 and 150.
        Assert.InRange(a.X - aSize.X / 2 - (c.X + cSize.X / 2), 8f, 30f);
    }

    [Fact]
    public void A_grab_hides_the_button_pays_once_through_the_popup_and_counts_down_six_hours_after_it_closes()
    {
        using var rig = new OfferRig();
        int coins = rig.Game.Coins;
        var played = rig.PlayedFromNow();
        int paid = 0;
        Action<int> count = _ => paid++;
        // The handler is registered on DataManager itself, not on the rig, so the finally block
        // has to remove it or it would outlive this test.
        DataManager.AddCoinsUpdated(count);
        try
        {
            rig.Game.Click("DailyRewardBtn");
            Assert.False(OfferRig.Shown("DailyRewardBtn"));
            var popup = rig.Popup("DailyReward");
            Assert.True(popup.Counting);
            Assert.Contains(popup.Amount, new[] { 20, 25, 30, 35, 40, 45, 50 });
            // The full amount is in the balance while the popup still shows less, so the count-up
            // is display only and pays nothing when it ends.
            Assert.Equal(coins + popup.Amount, rig.Game.Coins);
            Assert.True(popup.Shown < popup.Amount);
            Assert.Equal(new[] { "ClickBtn" }, played());

            rig.Game.Wait(popup.countSeconds + 0.1f);
            Assert.False(popup.Counting);
            Assert.Equal(popup.Amount.ToString(), rig.Text("DailyRewardAmount"));
            // The list runs from the PlayedFromNow call, so the earlier click is still in it and a
            // repeated sound would fail the check.
            Assert.Equal(new[] { "ClickBtn", "CallBackSuccess" }, played());
            Assert.False(OfferRig.Shown("DailyRewardBtn"));

            rig.Game.Click("CloseDailyReward");
            Assert.True(OfferRig.Shown("DailyRewardBtn"));
            Assert.False(OfferRig.Shown("DailyRewardBG"));
            Assert.Equal(coins + popup.Amount, rig.Game.Coins);
            Assert.Equal(1, paid);
        }
        finally { DataManager.RemoveCoinsUpdated(count); }

        // Waiting for the count-up ran frames but did not move the wall clock, so one second off
        // the six hours gives exactly 05:59:59.
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        rig.Game.Step();
        Assert.Equal("05:59:59", rig.Text("DailyRewardBtnText"));
        Assert.Equal("deactivate", rig.Daily.dailyRewardAnimator.State);
    }

    [Fact]
    public void A_press_during_the_cooldown_only_sounds_the_refusal()
    {
        var store = new MemoryStore();
        // UtcDateTime makes the "O" format end in Z, the form CooldownTimer accepts; formatting
        // the offset value directly would write +00:00 instead.
        store.SetString(OfferScene.DailyRewardKey, (OfferRig.Start + new TimeSpan(0, 3, 7)).UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        using var rig = new OfferRig(store: store);
        Assert.Equal("00:03:07", rig.Text("DailyRewardBtnText"));
        int coins = rig.Game.Coins;
        var played = rig.PlayedFromNow();
        rig.Game.Click("DailyRewardBtn");
        Assert.Equal(new[] { "DisactiveButtonSound" }, played());
        Assert.Equal(coins, rig.Game.Coins);
        Assert.False(OfferRig.Shown("DailyReward"));
    }

    [Fact]
    public void A_disabled_timer_never_shows_the_button()
    {
        // The copy changes only Disabled, so the button is hidden by that flag and not by some
        // other missing setting.
        var offers = new OfferSettings { DailyReward = new OfferSettings().DailyReward with { Disabled = true } };
        using var rig = new OfferRig(offers: offers);
        Assert.False(OfferRig.Shown("DailyRewardBtn"));
    }

    [Fact]
    public void A_restart_mid_cooldown_keeps_the_countdown()
    {
        var folder = Directory.CreateTempSubdirectory("casino-daily-");
        try
        {
            var path = Path.Combine(folder.FullName, "casino.db");
            // The rig is disposed before the store, in reverse order of declaration, and both are
            // gone before the file is opened again or its folder deleted.
            using (var store = new SqliteStore(path))
            using (var rig = new OfferRig(store: store))
            {
                rig.Game.Click("DailyRewardBtn");
                rig.Game.Wait(2);
                rig.Game.Click("CloseDailyReward");
            }
            using (var store = new SqliteStore(path))
            using (var rig = new OfferRig(store: store, now: OfferRig.Start + TimeSpan.FromHours(1)))
            {
                Assert.Equal("05:00:00", rig.Text("DailyRewardBtnText"));
                // An hour has passed, leaving 5:00:00; taking off 4:56:53 leaves 0:03:07, and
                // advancing by that same amount ends the cooldown exactly.
                rig.Clock.Advance(new TimeSpan(4, 56, 53));
                rig.Game.Step();
                Assert.Equal("00:03:07", rig.Text("DailyRewardBtnText"));
                rig.Clock.Advance(new TimeSpan(0, 3, 7));
                rig.Game.Step();
                Assert.Equal(DailyRewardUI.Ready, rig.Text("DailyRewardBtnText"));
            }
        }
        finally { folder.Delete(true); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_game_during_the_count_up_neither_loses_nor_doubles_the_reward(bool closeMidCount)
    {
        var folder = Directory.CreateTempSubdirectory("casino-count-");
        try
        {
            var path = Path.Combine(folder.FullName, "casino.db");
            int before, amount;
            using (var store = new SqliteStore(path))
            using (var rig = new OfferRig(store: store))
            {
                before = rig.Game.Coins;
                rig.Game.Click("DailyRewardBtn");
                var popup = rig.Popup("DailyReward");
                amount = popup.Amount;
                // Stops either halfway through the count-up or just past its end; the popup is not
                // closed in either case.
                rig.Game.Wait(closeMidCount ? popup.countSeconds / 2 : popup.countSeconds + 0.1f);
                Assert.Equal(closeMidCount, popup.Counting);
            }
            using (var store = new SqliteStore(path))
            using (var rig = new OfferRig(store: store))
            {
                Assert.Equal(before + amount, rig.Game.Coins);
                // The second rig starts at the same clock time as the first, so the full six hours
                // show that the cooldown was stored without the popup's close button being
                // pressed.
                Assert.Equal("06:00:00", rig.Text("DailyRewardBtnText"));
                rig.Game.Click("DailyRewardBtn");
                // A press after the restart falls within the cooldown, so it must not pay a second
                // time.
                Assert.Equal(before + amount, rig.Game.Coins);
            }
        }
        finally { folder.Delete(true); }
    }

    [Fact]
    public void The_draw_pays_each_multiple_of_five_from_20_to_45_with_five_chances_in_31_and_50_with_one()
    {
        using var game = new TestGame(seed: 17);
        var timer = new GameObject("timer").AddComponent(new CooldownTimer { minCoins = 20, maxCoins = 50 });
        const int draws = 62_000;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < draws; i++)
        {
            // The draw covers 31 whole numbers, 20 to 50 with both ends included. Rounding down to
            // a multiple of five sends 45 to 49 to 45, five chances, while only 50 itself gives
            // 50.
            var paid = OfferReward.RoundDown(timer.DrawRewardCoins());
            counts[paid] = counts.GetValueOrDefault(paid) + 1;
        }
        Assert.Equal(new[] { 20, 25, 30, 35, 40, 45, 50 }, counts.Keys.Order());
        foreach (var (paid, seen) in counts)
        {
            double p = paid == 50 ? 1 / 31.0 : 5 / 31.0;
            // Four standard deviations of a binomial count. For 50 that is 2,000 expected, give or
            // take about 176; for each other amount 10,000, give or take about 366.
            double expected = draws * p, sigma = Math.Sqrt(draws * p * (1 - p));
            Assert.InRange(seen, expected - 4 * sigma, expected + 4 * sigma);
        }
    }
}
