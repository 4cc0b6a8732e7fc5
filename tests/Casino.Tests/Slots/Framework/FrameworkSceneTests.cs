/*
 * Plays the framework machine without a window and checks the screen, the wallet and the slot's
 * state as game time passes. A test builds a FrameworkRig, usually calls Ready to get past the
 * opening transition, and then presses buttons or keys. SpinTo, Show and NextRestTo put chosen
 * boards on the reels, so that wins don't depend on chance, while Until, Wait and Settle let the
 * game run on. The first class covers the opening, rounds, pays and modes; the second covers the
 * menu, keys, languages and long automatic play.
 */
using System.Numerics;
using Arvel;
using Arvel.Slot;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby.Ads;
using Casino.Slots.Framework;

namespace Casino.Tests;

/// <summary>The framework machine's scene played headless: spins, pays, modes, the wallet bridge, the guards and the labels.</summary>
public class FrameworkSceneTests
{
    [Fact]
    public void The_screen_is_covered_for_half_the_transition_and_shown_whole_at_its_end()
    {
        using var rig = new FrameworkRig();
        var curtain = rig.Elos.curtain.gameObject;
        // The transition takes about three seconds. Just before its middle, at 1.45, the screen is
        // still hidden; at 2.05 it is shown under a half-clear curtain, and by 3.05 the curtain is
        // gone.
        rig.Game.Wait(1.45f);
        Assert.Equal(0, rig.Elos.cg.Alpha);
        Assert.False(curtain.ActiveInHierarchy);
        rig.Game.Wait(0.6f);
        Assert.Equal(1, rig.Elos.cg.Alpha);
        Assert.InRange(curtain.WorldAlpha, 0.1f, 0.7f);
        rig.Game.Wait(1.0f);
        Assert.False(curtain.ActiveInHierarchy);
    }

    [Fact]
    public void While_the_screen_fades_in_only_its_curtain_changes_over_the_screen_shown_whole()
    {
        using var rig = new FrameworkRig();
        var screen = rig.Elos.cg;
        var curtain = rig.Elos.curtain.gameObject;
        // Last in the screen's drawing order, over the whole canvas.
        Assert.Same(curtain, screen.Children[^1]);
        Assert.Equal(new Vector2(1280, 720), curtain.CanvasRect().Size);
        var alphas = new List<float>();
        // At 60 frames a second, 185 frames last a little over three seconds and so cover the
        // whole transition.
        for (int frame = 0; frame < 185; frame++)
        {
            rig.Game.Step();
            if (curtain.ActiveInHierarchy) alphas.Add(curtain.WorldAlpha);
            // Hidden whole, then shown whole under the curtain.
            Assert.Equal(curtain.ActiveInHierarchy || frame > 150 ? 1 : 0, screen.WorldAlpha);
        }
        // It clears a little every frame, so no frame draws more than the curtain over what it covers.
        var fading = alphas.ToList();
        Assert.Equal(1, fading[0]);
        // The second half of the transition, 1.5 seconds, is about 90 frames.
        Assert.InRange(fading.Count, 88, 92);
        // Pairs each frame's alpha with the next one; an equal pair fails too, so the curtain may
        // not pause.
        Assert.All(fading.Zip(fading.Skip(1)), p => Assert.True(p.Second < p.First));
    }

    [Fact]
    public void While_the_screen_fades_in_SPIN_shows_the_machine_is_not_ready_and_it_spins_from_the_first_round()
    {
        using var rig = new FrameworkRig(coins: 1000);
        var spin = rig.Ui.buttonPlay;
        // Two seconds in, the screen can be seen through the curtain but the first round hasn't
        // opened, so SPIN must refuse. It accepts once the wait passes three seconds.
        rig.Game.Wait(2.0f);
        Assert.True(rig.Elos.curtain.gameObject.WorldAlpha < 0.8f, "the screen shows by now");
        Assert.False(spin.Interactable);
        Assert.Contains("not interactable", Assert.Throws<InvalidOperationException>(() => rig.Game.Click("buttonPlay")).Message);
        rig.Game.Wait(1.05f);
        Assert.True(spin.Interactable);
        rig.Game.Click("buttonPlay");
        Assert.Equal(1000 - rig.Slot.RoundCost, rig.Coins);
    }

    [Fact]
    public void A_spin_takes_the_round_cost_at_its_start_and_a_spin_without_a_win_pays_nothing()
    {
        using var rig = new FrameworkRig(coins: 1000).Ready();
        rig.Game.Click("BetUp");
        rig.Game.Click("BetUp");
        Assert.Equal(5, rig.Slot.game.bet);
        rig.Game.Click("DisableCurrentLine");
        rig.Game.Click("DisableCurrentLine");
        // Two bet steps go from 1 to 2 to 5, and two of the twenty lines are switched off: 18
        // lines at 5 coins make 90.
        Assert.Equal(90, rig.Slot.RoundCost);
        Assert.Equal("90", rig.Game.Text("cost"));

        rig.Game.Click("buttonPlay");
        Assert.Equal(910, rig.Coins);
        Assert.Equal(910, rig.Slot.game.balance);
        // This is the moment between the last reel coming to rest and the result being worked out,
        // so the board put up next is the one that gets judged.
        rig.Until(() => rig.Slot.reels.All(r => r.AtRest) && rig.Slot.state == SlotState.SpinStopping);
        rig.Show(FrameworkRig.Blank);
        rig.Settle();
        Assert.Equal(910, rig.Coins);
        Assert.Equal(0, rig.Slot.game.roundHits);
        Assert.Equal(1, rig.Slot.game.roundsCompleted);
    }

    /// <summary>
    /// Twenty lines at a bet of 5 cost 100. A wallet holding exactly that may spin and drops to 0;
    /// one coin less is refused and nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_spin_the_wallet_cannot_pay_only_beeps(int coins, bool spins)
    {
        using var rig = new FrameworkRig(coins: coins).Ready();
        rig.Game.Click("BetUp");
        rig.Game.Click("BetUp");
        Assert.Equal(100, rig.Slot.RoundCost);
        // Counted after the bet buttons were pressed, so the difference belongs to the spin button
        // alone.
        int beeps = rig.Game.Audio.Played.Count(c => c == "fx/Beep3");
        rig.Game.Click("buttonPlay");
        Assert.Equal(spins ? SlotState.SpinStarting : SlotState.Idle, rig.Slot.state);
        Assert.Equal(spins ? 0 : coins, rig.Coins);
        Assert.Equal(spins ? beeps : beeps + 1, rig.Game.Audio.Played.Count(c => c == "fx/Beep3"));
    }

    [Fact]
    public void While_the_reels_spin_the_button_stops_them_whatever_the_wallet_holds()
    {
        // Twenty coins pay for exactly one round at the lowest bet, so the wallet is empty while
        // the reels turn. The second press must count as a stop, not as a new spin to be refused.
        using var rig = new FrameworkRig(coins: 20).Ready();
        rig.Slot.mode.spinMode = SpinMode.ManualStopAll;
        rig.Game.Click("buttonPlay");
        Assert.Equal(0, rig.Coins);
        rig.Game.Wait(1);
        int beeps = rig.Game.Audio.Played.Count(c => c == "fx/Beep3");
        rig.Game.Click("buttonPlay");
        Assert.Equal(SlotState.SpinStopping, rig.Slot.state);
        Assert.Equal(beeps, rig.Game.Audio.Played.Count(c => c == "fx/Beep3"));
    }

    [Fact]
    public void The_wallet_never_goes_below_zero_even_when_debt_is_allowed()
    {
        // One coin short of the lowest round cost of 20. Both ways to start are tried, the button
        // and StartSpin itself, and neither may take a coin although the setting allows debt.
        using var rig = new FrameworkRig(coins: 19).Ready();
        rig.Elos.setting.allowDebt = true;
        rig.Game.Click("buttonPlay");
        Assert.Equal(19, rig.Coins);
        Assert.False(rig.Slot.StartSpin());
        Assert.Equal(SlotState.Idle, rig.Slot.state);
        Assert.Equal(19, rig.Coins);
    }

    [Fact]
    public void The_spin_button_stops_the_reels_in_the_manual_stop_modes()
    {
        using var rig = new FrameworkRig().Ready();
        rig.Slot.mode.spinMode = SpinMode.ManualStopOne;
        rig.Game.Click("buttonPlay");
        // Long enough to show that the reels don't stop by themselves in this mode.
        rig.Game.Wait(2.5f);
        Assert.Equal(SlotState.Spinning, rig.Slot.state);
        Assert.All(rig.Slot.reels, r => Assert.True(r.Spinning));
        // In ManualStopOne each Play stops one more reel, so the second still turns when the first
        // has come to rest. The loop below then gives the other four their stops.
        rig.Elos.Play();
        rig.Game.Wait(0.7f);
        Assert.True(rig.Slot.reels[0].AtRest);
        Assert.False(rig.Slot.reels[1].AtRest);
        for (int i = 1; i < 5; i++) rig.Elos.Play();
        Assert.Equal(SlotState.SpinStopping, rig.Slot.state);
        rig.Settle();
        rig.Slot.mode.spinMode = SpinMode.ManualStopAll;
        rig.Game.Click("buttonPlay");
        rig.Game.Wait(1f);
        rig.Game.Click("buttonPlay");
        Assert.Equal(SlotState.SpinStopping, rig.Slot.state);
        // The reels stop one after another: 0.45 seconds for the first, 0.22 more for each of the
        // other four, and 0.05 to spare.
        rig.Game.Wait(0.45f + 4 * 0.22f + 0.05f);
        Assert.All(rig.Slot.reels, r => Assert.True(r.AtRest));
    }

    [Fact]
    public void A_line_win_pays_bet_times_its_pay_and_a_round_with_two_hits_takes_three_result_passes()
    {
        using var rig = new FrameworkRig(coins: 1000).Ready();
        rig.Game.Click("BetUp");
        Assert.Equal(2, rig.Slot.game.bet);
        int passes = rig.Slot.resultCounter;
        rig.SpinTo("Calico Calico Calico Fish Fish", "Fish Fish Fish Gift Yarn", "Moon Milk Yarn Fish Gift");
        // A bet of 2 on twenty lines costs 40, which leaves 960.
        Assert.Equal(960, rig.Coins);
        rig.Until(() => rig.Slot.game.roundHits == 1);
        // Hits are paid one at a time: at the first, just its own 10 coins have arrived, and the
        // other 50 follow before the machine settles.
        Assert.Equal(960 + 2 * 5, rig.Coins);
        Assert.Equal(rig.Coins, rig.Slot.game.balance);
        rig.Settle();
        Assert.Equal(960 + 2 * 5 + 2 * 25, rig.Coins);
        Assert.Equal(2, rig.Slot.game.totalHits);
        // One pass for each of the two hits, and a last one that finds no more and closes the
        // round.
        Assert.Equal(passes + 3, rig.Slot.resultCounter);
        // The stored last win is the payout of the last hit, 50, and not the round's sum of 60.
        Assert.Equal(50, rig.Game.Store.GetInt(ElosSlot.LastWinKey));
    }

    [Fact]
    public void Wild_wild_cherry_cherry_lemon_pays_the_four_chain_of_the_cat_after_the_wilds()
    {
        using var rig = new FrameworkRig(coins: 1000).Ready();
        var hits = new List<string>();
        rig.Slot.ProcessedHit += h => hits.Add($"{h.symbol.name} {h.hitChains} {h.payout}");
        rig.SpinTo("Wild Wild Tuxedo Tuxedo Milk", "Gift Yarn Moon Fish Milk", "Moon Fish Gift Yarn Fish");
        rig.Settle();
        // The two wilds are counted into the chain of four and give no hit of their own, so
        // exactly one hit is reported. The round cost 20, hence 980 before the payout.
        Assert.Equal("Tuxedo 4 40", Assert.Single(hits));
        Assert.Equal(980 + 40, rig.Coins);
    }

    [Fact]
    public void Custom_hits_queue_one_bonus_game_each_and_the_machine_waits_for_it()
    {
        using var rig = new FrameworkRig().Ready();
        var bonus = new CountingBonus();
        rig.Elos.bonusGame = bonus;
        rig.SpinTo(FrameworkRig.Blank);
        rig.Show("Gift Gift Gift Fish Yarn");
        rig.Until(() => bonus.Events.Count == 1);
        // The event is left open on purpose: two seconds later the machine is still locked and no
        // second bonus has been queued.
        rig.Game.Wait(2);
        Assert.True(rig.Slot.IsLocked);
        Assert.Single(bonus.Events);
        bonus.Events[0].End();
        rig.Settle();
        Assert.Single(bonus.Events);

        // With moons paying as Custom too, the next board holds two custom hits, the three gifts
        // and the three moons. The second bonus may start only after the first one's event has
        // ended.
        rig.Slot.symbols.Single(s => s.name == "Moon").payType = PayType.Custom;
        rig.SpinTo("Gift Gift Gift Moon Moon", "Yarn Fish Fish Moon Fish", FrameworkRig.Blank[2]);
        rig.Until(() => bonus.Events.Count == 2);
        bonus.Events[1].End();
        rig.Until(() => bonus.Events.Count == 3);
        bonus.Events[2].End();
        rig.Settle();
        Assert.Equal(3, bonus.Events.Count);
    }

    /// <summary>
    /// Keeps the events without ending them, so the test decides how long each bonus game lasts.
    /// </summary>
    sealed class CountingBonus : IBonusGame
    {
        public readonly List<SlotEvent> Events = new();
        public void Activate(SlotEvent e) => Events.Add(e);
    }

    [Fact]
    public void Three_moons_anywhere_give_free_spins_that_play_by_themselves_for_free_then_the_default_mode_returns()
    {
        using var rig = new FrameworkRig(coins: 1000).Ready();
        var modes = new List<string>();
        // RoundStarted fires when a round opens, before its spin. The paid round was already open
        // here, so the list holds the six free rounds and then the default round that stays
        // waiting.
        rig.Slot.RoundStarted += () => modes.Add(rig.Slot.mode.name);
        rig.SpinTo("Moon Fish Yarn Fish Moon", "Gift Yarn Fish Yarn Fish", "Gift Fish Moon Fish Yarn");
        rig.Until(() => rig.Slot.game.freeSpins > 0);
        Assert.Equal(6, rig.Slot.game.freeSpins);
        Assert.Equal(980, rig.Coins);
        rig.Until(() => rig.Slot.IsFreeSpinMode);
        Assert.True(GameObject.Find("FreeSpinBanner") != null);
        Assert.Equal(1, rig.Game.Store.GetInt(ElosUI.ScatterGamesKey));
        for (int i = 0; i < 6; i++)
        {
            // A blank board on each free spin keeps chance wins from adding coins or more free
            // spins.
            rig.NextRestTo(FrameworkRig.Blank);
        }
        rig.Until(() => !rig.Slot.IsFreeSpinMode && rig.Slot.IsIdle);
        Assert.Equal("freeSpin freeSpin freeSpin freeSpin freeSpin freeSpin default", string.Join(' ', modes));
        Assert.Equal(980, rig.Coins);
        Assert.Equal(0, rig.Slot.game.freeSpins);
        // One paid spin and six free ones; the wallet stays at 980 because the free ones cost
        // nothing.
        Assert.Equal(7, rig.Game.Store.GetInt(ElosUI.SpinTimesKey));
        Assert.Null(GameObject.Find("FreeSpinBanner"));
    }

    [Fact]
    public void Pending_bonuses_play_before_pending_free_spins_and_then_the_default_mode_returns()
    {
        using var rig = new FrameworkRig().Ready();
        var modes = new List<string>();
        rig.Slot.RoundStarted += () => modes.Add(rig.Slot.mode.name);
        // Sets the counters directly instead of winning them. The paid round, two bonus rounds and
        // three free spins make the six completed rounds checked at the end.
        rig.Slot.game.bonuses = 2;
        rig.Slot.game.freeSpins = 3;
        rig.SpinTo(FrameworkRig.Blank);
        for (int i = 0; i < 5; i++)
        {
            rig.NextRestTo(FrameworkRig.Blank);
        }
        rig.Until(() => rig.Slot.mode == rig.Slot.defaultMode && rig.Slot.IsIdle);
        Assert.Equal("bonus bonus freeSpin freeSpin freeSpin default", string.Join(' ', modes));
        Assert.Equal(6, rig.Slot.game.roundsCompleted);
    }

    [Fact]
    public void Automatic_play_switches_itself_off_when_the_wallet_cannot_pay_and_the_running_round_still_ends()
    {
        using var rig = new FrameworkRig(coins: 110).Ready();
        rig.Game.Click("BetUp");
        rig.Game.Click("BetUp");
        rig.Game.Click("BetUp");
        rig.Game.Click("DisableCurrentLine");
        // With the click above, fifteen lines are off and five remain; at a bet of 10 the round
        // costs 50. The 110 coins then pay for two rounds, leaving 60 and then 10.
        for (int i = 0; i < 14; i++) rig.Slot.DisableCurrentLine();
        Assert.Equal(50, rig.Slot.RoundCost);
        rig.Game.Step();
        rig.Game.Click("AutoSpinBtn");
        Assert.True(rig.Game.Find("AutoSpinBtn1").ActiveSelf);
        rig.Until(() => rig.Slot.state == SlotState.SpinStarting);
        Assert.Equal(60, rig.Coins);
        rig.NextRestTo(FrameworkRig.Blank);
        rig.Until(() => rig.Slot.state == SlotState.SpinStarting);
        Assert.Equal(10, rig.Coins);
        rig.Game.Step();
        // Automatic play goes off while the second round's reels still turn, since the 10 coins
        // left can't pay a third. That round must still run to its end.
        Assert.False(rig.Slot.mode.forcePlay);
        Assert.False(rig.Slot.AutoSpinBtn.Interactable);
        Assert.Null(GameObject.Find("AutoSpinBtn1"));
        rig.NextRestTo(FrameworkRig.Blank);
        rig.Settle();
        // Time enough for a wrongly started third round to show up.
        rig.Game.Wait(3);
        Assert.Equal(SlotState.Idle, rig.Slot.state);
        Assert.Equal(2, rig.Slot.game.roundsCompleted);
        Assert.Equal(10, rig.Coins);
    }

    /// <summary>
    /// A stored 0 means there is no win to report, so the label gives the welcome for newcomers and
    /// then wishes luck. The text changes as the first round opens, about three seconds in, so it
    /// is read at 2.9 and again at 3.1.
    /// </summary>
    [Theory]
    [InlineData(0, "WELCOME TO SLOT MACHINE!", "!!!! GOOD LUCK !!!!")]
    [InlineData(12345, " WELCOME BACK!!!", "YOUR LAST WIN: 12,345")]
    [InlineData(1, " WELCOME BACK!!!", "YOUR LAST WIN: 1")]
    public void The_last_win_label_greets_and_then_reports_the_stored_last_win(int stored, string welcome, string atRoundStart)
    {
        using var rig = new FrameworkRig(lastWin: stored);
        rig.Game.Wait(2.9f);
        Assert.Equal(welcome, rig.LastWin);
        rig.Game.Wait(0.2f);
        Assert.Equal(atRoundStart, rig.LastWin);
    }

    [Fact]
    public void Every_twelfth_pass_of_the_result_step_shows_an_interstitial_while_ads_are_on()
    {
        var ads = new AdRig();
        using var rig = new FrameworkRig(game: ads.Game).Ready();
        var shownAt = new List<int>();
        void Rounds(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The counter is read before the spin because the round's result pass raises it.
                // Each blank round makes one pass, so this is the number that pass is judged by.
                int pass = rig.Slot.resultCounter, before = ads.Network.InterstitialShows;
                rig.SpinTo(FrameworkRig.Blank);
                rig.Settle();
                rig.Game.Wait(4.2f);
                shownAt.AddRange(Enumerable.Repeat(pass, ads.Network.InterstitialShows - before));
            }
        }
        Rounds(12);
        Assert.Equal("12", string.Join(' ', shownAt));
        // Jumps close to the next multiple of twelve: the two rounds make passes 23 and 24, and
        // the ad belongs to 24.
        rig.Slot.resultCounter = 23;
        Rounds(2);
        Assert.Equal("12 24", string.Join(' ', shownAt));
        ads.Ads.isAdActivated = false;
        // With ads off, pass 36 shows nothing, yet the counter still runs on to 37.
        rig.Slot.resultCounter = 35;
        Rounds(2);
        Assert.Equal("12 24", string.Join(' ', shownAt));
        Assert.Equal(37, rig.Slot.resultCounter);
    }
}

/// <summary>The framework machine's menu, keys and the wallet bridge over many rounds.</summary>
public class FrameworkPlayTests
{
    [Fact]
    public void In_Japanese_the_machine_s_own_texts_are_Japanese_too()
    {
        using var rig = new FrameworkRig(coins: 1000).Ready();
        Lang.current = Lang.ID.JP;
        rig.Game.Step(2);
        Assert.Equal("デラックス", rig.Game.Text("Title"));
        // Free spins are granted directly, as the banner with the caption under test appears in
        // that mode.
        rig.Slot.game.freeSpins = 2;
        rig.SpinTo(FrameworkRig.Blank);
        rig.Until(() => rig.Slot.IsFreeSpinMode);
        rig.Game.Step(2);
        Assert.Equal("残りフリースピン", rig.Game.Find("FreeSpinBanner").FindChild("Caption").GetComponent<Label>().Text);
        Assert.Equal("3連続！", ElosUI.MoneyHint(new SlotHit { hitChains = 3 }));
        Assert.Equal("前回の勝ち: ", ElosSlot.Text("YOUR LAST WIN: "));
        // The pattern matches text made of plain ASCII alone, so a label left in English would
        // fail.
        Assert.All(Arvel.FrameworkTexts.Labels.Values, jp => Assert.DoesNotMatch("^[ -~]+$", jp));
    }

    [Fact]
    public void A_spin_the_wallet_cannot_pay_says_so_as_the_other_machines_do()
    {
        using var rig = new FrameworkRig(coins: 5).Ready();
        rig.Game.Click("buttonPlay");
        Assert.Equal(Casino.Slots.Common.SlotMachineControls.NotEnoughCoins, rig.LastWin);
        Assert.Equal(SlotState.Idle, rig.Slot.state);
    }

    /// <summary>
    /// Walks depth first, each object before its children, and includes hidden ones; the caller
    /// filters those out.
    /// </summary>
    static IEnumerable<GameObject> Tree(GameObject g)
    {
        yield return g;
        foreach (var c in g.Children) foreach (var x in Tree(c)) yield return x;
    }

    /// <summary>
    /// CanvasRect gives a centre and a size, so twice the distance between centres is compared with
    /// the summed sizes. Boxes 10 and 20 wide overlap when their centres are less than 15 apart;
    /// edges that just touch don't count.
    /// </summary>
    static bool Overlap(GameObject a, GameObject b)
    {
        var (ca, sa) = a.CanvasRect();
        var (cb, sb) = b.CanvasRect();
        return MathF.Abs(ca.X - cb.X) * 2 < sa.X + sb.X && MathF.Abs(ca.Y - cb.Y) * 2 < sa.Y + sb.Y;
    }

    [Fact]
    public void Talking_symbols_speak_one_at_a_time_beside_the_reels_and_the_money_floats_clear_of_them()
    {
        using var rig = new FrameworkRig(coins: 1000).Ready();
        rig.SpinTo("Calico Calico Calico Fish Fish", "Fish Fish Fish Gift Yarn", "Moon Milk Yarn Fish Gift");
        int seen = 0, money = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            rig.Game.Step();
            var shown = rig.Game.Engine.Roots.SelectMany(Tree).Where(g => g.ActiveInHierarchy && g.Alpha > 0).ToList();
            var balloons = shown.Where(g => g.GetComponent<ElosEffectBalloon>() != null).ToList();
            Assert.True(balloons.Count <= 1, $"{balloons.Count} balloons at frame {frame}");
            seen += balloons.Count;
            foreach (var b in balloons) Assert.False(Overlap(b, rig.Slot.gameObject), $"a balloon {b.CanvasRect()} over the reels {rig.Slot.gameObject.CanvasRect()}");
            foreach (var m in shown.Where(g => g.GetComponent<ElosEffectMoney>() != null))
            {
                money++;
                // The labels are tested one by one, because they are what must stay clear of the
                // reels, not the object that holds them.
                foreach (var label in m.Children) Assert.False(Overlap(label, rig.Slot.gameObject), $"{label.Name} over the reels");
            }
        }
        // Without this the loop would also pass if no balloon or money had ever appeared.
        Assert.True(seen > 0 && money > 0);
    }

    [Fact]
    public void The_menu_and_the_shop_stay_hidden_and_unpressable_on_the_intro_screen_and_fade_in_with_the_machine()
    {
        using var rig = new FrameworkRig();
        rig.Game.Wait(0.5f);
        foreach (var name in new[] { "Move", "OpenShop" })
            Assert.Contains("no visible area", Assert.Throws<InvalidOperationException>(() => rig.Game.Click(name)).Message);
        // Brings the total to 3.1 seconds, just past the opening transition.
        rig.Game.Wait(2.6f);
        rig.Game.Click("OpenShop");
        Assert.NotNull(GameObject.Find("Shop"));
    }

    [Fact]
    public void Automatic_play_keeps_the_wallet_equal_to_the_machine_balance_at_every_frame()
    {
        // The fixed seed makes the boards repeatable, so the hits and the changed wallet expected
        // at the end don't vary from run to run.
        using var rig = new FrameworkRig(coins: 5_000, seed: 21).Ready();
        var slot = rig.Slot;
        // Forty rounds would pass several multiples of twelve, where an interstitial is due.
        Applovin.Instance.isAdActivated = false;
        rig.Game.Click("BetUp");
        rig.Game.Click("AutoSpinBtn");
        int rounds = 0;
        slot.RoundCompleted += () => rounds++;
        // Stops at forty rounds, or after 600 seconds of game time at 60 frames a second, so a
        // stuck machine fails instead of hanging the test.
        for (int frame = 0; frame < 60 * 600 && rounds < 40; frame++)
        {
            rig.Game.Step();
            // The wallet and the machine's balance are two separate values, compared on each frame
            // so that even a brief difference during a payout is caught.
            Assert.Equal(DataManager.Instance.Coins, slot.game.balance);
        }
        Assert.True(rounds >= 40, $"only {rounds} rounds were played");
        Assert.True(slot.game.totalHits > 0);
        Assert.NotEqual(5_000, rig.Coins);
        Assert.Equal(rig.Coins, rig.Game.Store.GetInt(DataManager.CoinsKey));
    }

    [Fact]
    public void One_spin_counts_one_spin_whatever_the_number_of_reels()
    {
        using var rig = new FrameworkRig().Ready();
        rig.SpinTo(FrameworkRig.Blank);
        rig.Settle();
        Assert.Equal(1, rig.Game.Store.GetInt(ElosUI.SpinTimesKey));
        Assert.Contains("fx/Lose3", rig.Game.Audio.Played);
    }

    [Fact]
    public void Keys_spin_switch_automatic_play_and_step_the_bet_and_lines()
    {
        using var rig = new FrameworkRig().Ready();
        rig.Game.Key(Key.Right);
        rig.Game.Key(Key.Right);
        // The bet steps are 1, 2 and 5, so Left brings it back to 2.
        Assert.Equal(5, rig.Slot.game.bet);
        rig.Game.Key(Key.Left);
        Assert.Equal(2, rig.Slot.game.bet);
        rig.Game.Key(Key.Down);
        Assert.Equal(19, rig.Slot.lineIndex);
        rig.Game.Key(Key.Up);
        // The first Up returns from 19 to 20 lines; the second is already at the top and must
        // change nothing.
        rig.Game.Key(Key.Up);
        Assert.Equal(20, rig.Slot.lineIndex);
        Assert.Contains("fx/Beep3", rig.Game.Audio.Played);
        rig.Game.Key(Key.Space);
        Assert.Equal(SlotState.SpinStarting, rig.Slot.state);
        rig.Game.Key(Key.Right);
        // The bet may not move once the reels have started, so the Right key pressed during the
        // spin is ignored.
        Assert.Equal(2, rig.Slot.game.bet);
        rig.Settle();
        rig.Game.Key(Key.A);
        Assert.True(rig.Slot.AutoPlaying);
        rig.Game.Key(Key.A);
        Assert.False(rig.Slot.AutoPlaying);
    }

    [Fact]
    public void The_menu_leaves_for_the_slot_lobby_through_the_curtain()
    {
        using var rig = new FrameworkRig().Ready();
        rig.Game.Click("Move");
        // The menu needs a moment to open before its buttons can be pressed.
        rig.Game.Wait(0.8f);
        rig.Game.Click("LoadHomeScene");
        // The scene changes only once the curtain has run its time: 0.1 seconds before the end the
        // machine is still current, 0.1 after it the lobby is.
        rig.Game.Wait(FrameworkSlotScene.CurtainSeconds - 0.1f);
        Assert.Equal(FrameworkSlotScene.Name, rig.Game.Engine.Scenes.Current);
        rig.Game.Wait(0.2f);
        Assert.Equal("SlotMachine_0", rig.Game.Engine.Scenes.Current);
    }

    [Fact]
    public void The_menu_restarts_a_fresh_machine_and_toggles_the_language()
    {
        using var rig = new FrameworkRig().Ready();
        var first = rig.Slot;
        rig.Game.Click("Move");
        rig.Game.Wait(0.8f);
        Assert.True(rig.Game.Find("overlay").ActiveSelf);
        rig.Game.Click("ToggleLanguage");
        Assert.True(Lang.isJP);
        rig.Game.Click("ReshowStartBtn");
        Assert.Equal(FrameworkSlotScene.Name, rig.Game.Engine.Scenes.Current);
        // The restart builds a new machine, so the rig now returns another object and the result
        // counter is back at 1. The language is kept outside the machine and must survive.
        Assert.NotSame(first, rig.Slot);
        Assert.Equal(1, rig.Slot.resultCounter);
        Assert.True(Lang.isJP);
    }

    [Fact]
    public void The_fixed_labels_follow_the_language_switch_and_every_japanese_label_has_its_glyphs_listed()
    {
        using var rig = new FrameworkRig().Ready();
        string Caption(string button) => rig.Game.Find(button).FindChild("Label").GetComponent<Label>().Text;
        Assert.Equal("SPIN", Caption("buttonPlay"));
        Assert.Equal("LINES", rig.Game.Text("LinesCaption"));
        rig.Game.Click("Move");
        rig.Game.Wait(0.8f);
        rig.Game.Click("ToggleLanguage");
        rig.Game.Step();
        // The language is static and outlives this rig, so it is set back even when a check fails;
        // later tests would otherwise start in Japanese.
        try
        {
            Assert.Equal("スピン", Caption("buttonPlay"));
            Assert.Equal("ライン", rig.Game.Text("LinesCaption"));
            Assert.Equal("ロビー", Caption("LoadHomeScene"));
            var glyphs = FrameworkTexts.JapaneseCharacters(Path.Combine(AppContext.BaseDirectory, MachineFiles.Folder));
            // Characters up to 127 are plain ASCII and are left out; each other one must be in the
            // list of glyphs.
            foreach (var label in FrameworkTexts.Labels.Values)
                Assert.All(label.Where(c => c > 127), c => Assert.Contains(c, glyphs));
        }
        finally { Lang.current = Lang.ID.EN; }
        rig.Game.Step();
        Assert.Equal("SPIN", Caption("buttonPlay"));
    }

    /// <summary>
    /// Four coins is the last amount that still gets the offer, so the two cases sit on either side
    /// of the limit.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    public void Free_coins_are_offered_only_to_a_wallet_of_four_coins_or_fewer(int coins, int asked)
    {
        using var rig = new FrameworkRig(coins: coins).Ready();
        rig.Game.Click("Move");
        rig.Game.Wait(0.8f);
        rig.Game.Click("ShowKestoAds");
        Assert.Equal(asked, SlotSettingUI.IsFreeAds);
    }

    [Fact]
    public void Debug_keys_do_nothing_while_their_setting_is_off_and_queue_the_bonus_game_when_on()
    {
        using var rig = new FrameworkRig().Ready();
        var bonus = new List<SlotEvent>();
        rig.Elos.bonusGame = new Bonus(bonus);
        rig.Game.Key(Key.F10);
        rig.Game.Step();
        Assert.Empty(bonus);
        // The same key is pressed again after the setting is switched on, so the setting alone
        // accounts for the difference.
        rig.Slot.debug.debugKeys = true;
        rig.Game.Key(Key.F10);
        rig.Game.Step();
        Assert.Single(bonus);
        // The recorded event is never ended, so the queued bonus keeps the machine locked.
        Assert.True(rig.Slot.IsLocked);
    }

    /// <summary>
    /// Writes into a list owned by the test, which can then count the bonus games without playing
    /// them.
    /// </summary>
    sealed class Bonus(List<SlotEvent> seen) : IBonusGame
    {
        public void Activate(SlotEvent e) => seen.Add(e);
    }
}
