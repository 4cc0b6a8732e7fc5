/*
 * Plays three slot machines through their own rigs: ReelRig for the classic one, CascadeRig for
 * the cascade and FrameworkRig for the deluxe. The usual pattern is to start automatic play, let
 * the machine settle, note its counters, wait longer than another spin needs and compare. The
 * classic and cascade machines are counted by the stored SpinTimes, the deluxe one by
 * roundsCompleted. CoverWithAd and CloseAd form a pair and have to be called in that order.
 */
using Casino.Host;
using Casino.Lobby.Ads;
using Casino.Slots.Common;
using Casino.Slots.Framework;

namespace Casino.Tests;

/// <summary>
/// Automatic play on the three machines: it holds while an ad or a panel covers the machine and goes on
/// when it closes, and STOP ends it at any moment and never turns it back on.
/// </summary>
public class AutoPlayTests
{
    /// <summary>
    /// Passed to ReelRig as an edit of the machine's JSON. It turns Scatter and Bonus icons into
    /// Normal ones, so a random result cannot bring up either type and upset the timing or the spin
    /// count.
    /// </summary>
    static void NoScattersOrChests(System.Text.Json.Nodes.JsonObject r)
    {
        foreach (var icon in r["iconInfo"]!.AsArray())
            if (icon!["iconType"]!.GetValue<string>() is "Scatter" or "Bonus") icon["iconType"] = "Normal";
    }

    /// <summary>Shows an interstitial once one is loaded and waits until its card covers the game.</summary>
    static void CoverWithAd(TestGame game)
    {
        // Loading an ad takes a second on the default settings, so one is ready after this wait.
        game.Wait(1.5f);
        Applovin.Instance.ShowInter();
        game.Step(2);
        Assert.NotNull(GameObject.Find("AdScreen"));
    }

    static void CloseAd(TestGame game)
    {
        // The CloseAd button does not exist until the countdown has run out, so clicking earlier
        // would find nothing.
        game.Wait(HouseAdSeconds);
        game.Click("CloseAd");
        Assert.Null(GameObject.Find("AdScreen"));
    }

    /// <summary>
    /// Slightly longer than the five-second countdown of an interstitial.
    /// </summary>
    const float HouseAdSeconds = 5.2f;

    [Fact]
    public void Classic_automatic_spins_hold_under_an_ad_and_go_on_when_it_closes()
    {
        using var rig = new ReelRig(edit: NoScattersOrChests);
        rig.Game.Key(Key.A);
        rig.Settle();
        // Read before CoverWithAd, which lets another 1.5 s pass before the ad shows. The test
        // therefore needs the pause between automatic spins to be longer than that, and shorter
        // than the 3.5 s allowed after closing.
        int spins = rig.Stored(SlotKeys.SpinTimes), coins = rig.Coins;
        CoverWithAd(rig.Game);
        rig.Game.Wait(12);
        Assert.Equal(spins, rig.Stored(SlotKeys.SpinTimes));
        Assert.Equal(coins, rig.Coins);
        CloseAd(rig.Game);
        rig.Game.Wait(3.5f);
        Assert.True(rig.Stored(SlotKeys.SpinTimes) > spins);
        Assert.True(rig.Machine.isAutoSpin);
    }

    [Fact]
    public void Classic_automatic_spins_hold_under_the_pay_table_whose_buttons_stay_dark_until_it_closes()
    {
        using var rig = new ReelRig(edit: NoScattersOrChests);
        var m = rig.Machine;
        rig.Game.Key(Key.A);
        Assert.True(m.spinning);
        rig.Settle();
        // The table opens after the spin has settled, so the next automatic spin is the one being
        // held. The ten-second wait is well beyond the 3.5 s in which a spin follows once the
        // table closes.
        rig.Game.Key(Key.P);
        int spins = rig.Stored(SlotKeys.SpinTimes);
        rig.Game.Wait(10);
        Assert.Equal(spins, rig.Stored(SlotKeys.SpinTimes));
        Assert.True(SlotButton.Of(rig.Game.Find("Spin")).IsGrey);
        rig.Game.Key(Key.Escape);
        Assert.False(SlotButton.Of(rig.Game.Find("Spin")).IsGrey);
        rig.Game.Wait(3.5f);
        Assert.True(rig.Stored(SlotKeys.SpinTimes) > spins);
    }

    [Fact]
    public void Classic_pay_table_opened_between_spins_keeps_the_buttons_dark_when_a_spin_ends_under_it()
    {
        using var rig = new ReelRig(edit: NoScattersOrChests);
        var m = rig.Machine;
        rig.Game.Click("Spin");
        // Opened by a direct call while the reels are turning. The spin then ends under the table,
        // and its end must not light the buttons again.
        m.PayTable();
        rig.Settle();
        Assert.True(SlotButton.Of(rig.Game.Find("Spin")).IsGrey);
        Assert.True(SlotButton.Of(rig.Game.Find("MaxBet")).IsGrey);
    }

    /// <summary>
    /// These are seconds into the spin, from just after its start to well along. The spinning check
    /// below proves that each of them really falls inside it.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.6f)]
    [InlineData(1.2f)]
    public void Classic_STOP_pressed_during_a_spin_ends_automatic_play_after_it_and_a_second_press_does_not_turn_it_on(float into)
    {
        using var rig = new ReelRig(edit: NoScattersOrChests);
        var m = rig.Machine;
        rig.Game.Click("AutoSpin");
        rig.Game.Wait(into);
        Assert.True(m.spinning);
        rig.Game.Click("StopAuto");
        Assert.False(m.isAutoSpin);
        Assert.True(rig.Game.Find("AutoSpin").ActiveSelf);
        // The A key starts automatic play in the tests above. Pressed here, after STOP but with
        // the spin still running, it must not start it again.
        rig.Game.Key(Key.A);
        rig.Settle();
        rig.Game.Wait(5);
        Assert.False(m.spinning);
        // The spin that was under way still counts, so the total is 1 and not 0.
        Assert.Equal(1, rig.Stored(SlotKeys.SpinTimes));
    }

    [Fact]
    public void Classic_STOP_pressed_twice_in_a_row_leaves_automatic_play_off()
    {
        using var rig = new ReelRig(edit: NoScattersOrChests);
        var m = rig.Machine;
        rig.Game.Click("AutoSpin");
        // Called directly, because the second call must find automatic play already off. If
        // StopAuto were a toggle, that call would switch it on again.
        m.StopAuto();
        m.StopAuto();
        Assert.False(m.isAutoSpin);
        rig.Settle();
        rig.Game.Wait(5);
        Assert.Equal(1, rig.Stored(SlotKeys.SpinTimes));
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void Cascade_STOP_pressed_at_any_moment_of_a_spin_ends_automatic_play_after_it(float into)
    {
        using var rig = new CascadeRig();
        var m = rig.Machine;
        rig.Settle();
        rig.Game.Click("AutoSpin");
        // The first automatic spin does not begin on the click. This wait covers the lead-in, and
        // the next one picks the moment within the spin, which the Busy check confirms.
        rig.Game.Wait(1.1f);
        rig.Game.Wait(into);
        Assert.True(rig.Busy);
        rig.Game.Click("StopAuto");
        Assert.False(m.isAutoSpin);
        rig.Settle();
        rig.Game.Wait(3);
        Assert.False(rig.Busy);
        Assert.Equal(1, rig.Stored(SlotKeys.SpinTimes));
    }

    [Fact]
    public void Cascade_automatic_spins_hold_under_an_ad_and_go_on_when_it_closes()
    {
        using var rig = new CascadeRig();
        rig.Settle();
        rig.Game.Click("AutoSpin");
        rig.Game.Wait(1.1f);
        rig.Settle();
        int spins = rig.Stored(SlotKeys.SpinTimes);
        CoverWithAd(rig.Game);
        // Unlike the classic test, a spin may begin here during the 1.5 s before the ad appears.
        // It is allowed to finish, which is why one more spin is accepted and the count to hold is
        // taken afterwards.
        rig.Settle();
        int under = rig.Stored(SlotKeys.SpinTimes);
        Assert.True(under <= spins + 1);
        rig.Game.Wait(10);
        Assert.Equal(under, rig.Stored(SlotKeys.SpinTimes));
        CloseAd(rig.Game);
        rig.Game.Wait(2);
        Assert.True(rig.Stored(SlotKeys.SpinTimes) > under);
    }

    [Fact]
    public void Deluxe_STOP_AUTO_during_free_spins_ends_automatic_play_for_good_while_the_free_spins_play_on_with_SPIN_usable()
    {
        using var rig = new FrameworkRig(coins: 1000).Ready();
        rig.Game.Click("AutoSpinBtn");
        rig.Until(() => rig.Slot.state == SlotState.SpinStarting);
        // Grants the free spins by writing the counter during a spin, so no particular result is
        // needed to enter free-spin mode.
        rig.Slot.game.freeSpins = 3;
        rig.NextRestTo(FrameworkRig.Blank);
        rig.Until(() => rig.Slot.IsFreeSpinMode);
        // AutoSpinBtn1 is the STOP button of automatic play. Find no longer sees it once automatic
        // play has ended.
        rig.Game.Click("AutoSpinBtn1");
        Assert.False(rig.Slot.AutoPlaying);
        Assert.Null(GameObject.Find("AutoSpinBtn1"));
        // Plays out the three granted free spins, each brought to the Blank result.
        for (int i = 0; i < 3; i++) rig.NextRestTo(FrameworkRig.Blank);
        rig.Until(() => !rig.Slot.IsFreeSpinMode && rig.Slot.IsIdle);
        Assert.True(rig.Ui.buttonPlay.Interactable);
        // Taken after the last free spin, when the machine is idle. If automatic play came back
        // within 15 s, the coins or the rounds would change.
        int coins = rig.Coins, rounds = rig.Slot.game.roundsCompleted;
        rig.Game.Wait(15);
        Assert.Equal(coins, rig.Coins);
        Assert.Equal(rounds, rig.Slot.game.roundsCompleted);
    }

    [Fact]
    public void Deluxe_free_spins_leave_SPIN_usable()
    {
        using var rig = new FrameworkRig(coins: 1000).Ready();
        rig.Slot.game.freeSpins = 2;
        rig.SpinTo(FrameworkRig.Blank);
        // Waits for a free spin that is just starting, so the button is checked during play and
        // not at rest.
        rig.Until(() => rig.Slot.IsFreeSpinMode && rig.Slot.state == SlotState.SpinStarting);
        Assert.True(rig.Ui.buttonPlay.Interactable);
    }

    [Theory]
    [InlineData("ad")]
    [InlineData("PayTable")]
    [InlineData("Shop")]
    [InlineData("Menu")]
    public void Deluxe_automatic_play_holds_while_an_ad_or_a_panel_covers_the_machine(string cover)
    {
        using var rig = new FrameworkRig(coins: 100_000).Ready();
        rig.Game.Click("AutoSpinBtn");
        rig.Until(() => rig.Slot.state == SlotState.SpinStarting);
        // The cover goes up after a spin has started, so Settle below lets that spin finish before
        // the counters are read. Only later spins must be held.
        switch (cover)
        {
            case "ad": CoverWithAd(rig.Game); break;
            case "PayTable": rig.Game.Click("TogglePayTable"); break;
            case "Shop": rig.Game.Click("OpenShop"); break;
            case "Menu": rig.Game.Click("Move"); break;
        }
        rig.Settle();
        int rounds = rig.Slot.game.roundsCompleted, coins = rig.Coins;
        rig.Game.Wait(12);
        Assert.Equal(rounds, rig.Slot.game.roundsCompleted);
        Assert.Equal(coins, rig.Coins);
        // Automatic play is held and not ended, so its flag stays on under the cover.
        Assert.True(rig.Slot.AutoPlaying);
    }
}
