/*
 * Plays the reel slot scene headless and checks what the player would see against the wallet, the
 * stored counters and the machine's own state. The tests build a ReelRig, which starts a game on a
 * memory store and opens the scene unless told not to; the interstitial test uses an AdRig. Time
 * passes through Step, Wait and Settle, so their place between presses and asserts decides which
 * moment is checked. A spin's result is known once it starts but credited when the last reel
 * stops, so expected wins are read right after the press. Edits to the machine file force
 * particular outcomes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using Casino.Lobby;
using Casino.Lobby.Ads;
using Casino.Slots.Common;
using Casino.Slots.Reel;

namespace Casino.Tests;

/// <summary>The classic machine played headless through its buttons, keys and chests.</summary>
public class ReelMachineTests
{
    [Fact]
    public void Machine_one_of_the_lobby_opens_the_machine_and_its_lobby_button_leads_back()
    {
        // The scene stays closed here because the test has to reach it through the lobby, with
        // each wait outlasting the curtain that hides the change of scene.
        using var rig = new ReelRig(open: false);
        rig.Game.Open(SlotLobbyScene.Name);
        rig.Game.Wait(1.1f);
        rig.Game.Click("SlotMachine1");
        rig.Game.Wait(SlotLobbyScene.CurtainSeconds + 0.2f);
        Assert.Equal(ReelSlotScene.Name, rig.Game.Engine.Scenes.Current);
        rig.Game.Step();
        Assert.Equal("WELCOME TO SLOT MACHINE!", rig.Game.Text("LastWin"));
        // The opening stake is 20 lines at 5 coins each, 100 in all, the figure many tests below
        // subtract for a spin.
        Assert.Equal(("20", "5", "100", ""), (rig.Game.Text("LineCountText"), rig.Game.Text("BetAmountText"), rig.Game.Text("TotalBetText"), rig.Game.Text("TotalWinText")));
        rig.Game.Click("Lobby");
        rig.Game.Wait(ReelSlotScene.CurtainSeconds + 0.1f);
        Assert.Equal(SlotLobbyScene.Name, rig.Game.Engine.Scenes.Current);
    }

    [Fact]
    public void A_spin_takes_the_total_bet_and_pays_its_lines_when_the_fifth_reel_stops()
    {
        using var rig = new ReelRig(seed: 8);
        long paid = 0;
        for (int spin = 1; spin <= 12; spin++)
        {
            int before = rig.Coins;
            rig.Game.Click("Spin");
            var m = rig.Machine;
            Assert.True(m.spinning);
            Assert.Equal(before - 100, rig.Coins);
            // The lines are already evaluated while the reels still turn, so the win can be summed
            // now and compared with the wallet after the stop.
            float due = m.data.linesInfo.lineInfo.Where(l => l.winningValue > 0).Sum(l => l.winningValue);
            // While the reels turn, only the close and stop-auto buttons may keep their colour;
            // the rest must be grey.
            Assert.All(m.data.buttonInfo.Where(b => b.functionType is not (ButtonInfo.FunctionType.CloseButton or ButtonInfo.FunctionType.StopAuto)), b => Assert.True(SlotButton.Of(b.sprite).IsGrey));
            rig.Settle();
            // A pick game or scatter spins would add coins of their own and move the spin count,
            // so the plain bookkeeping below holds only up to this point.
            if (m.inBonusGame || m.scattersLeft > 0) break;
            Assert.Equal(before - 100 + (int)due, rig.Coins);
            paid += (int)due;
            Assert.Equal(spin, rig.Stored(SlotKeys.SpinTimes));
            for (int r = 0; r < 5; r++)
            {
                var reel = m.reelInfo[r];
                Assert.False(reel.spinning);
                int n = reel.slotOrder.Count;
                // A strip's last three symbols are the visible ones, the very last on top, so the
                // face cells 3r, 3r+1 and 3r+2 equal the strip read backwards from its end.
                Assert.Equal(new[] { reel.slotOrder[n - 1].ID, reel.slotOrder[n - 2].ID, reel.slotOrder[n - 3].ID }, m.faceIcons[(3 * r)..(3 * r + 3)]);
            }
            // A reel counts as stopped before it has come to rest, so its height is compared with
            // the target only a second later.
            rig.Game.Wait(1);
            for (int r = 0; r < 5; r++) Assert.Equal(m.reelInfo[r].targetPosition, m.ReelHeight(r), 2);
            Assert.Equal(due == 0 ? "" : SlotText.Amount(due), rig.Game.Text("TotalWinText"));
            if (due > 0) Assert.Equal((int)due, rig.Stored(SlotKeys.LastWinSlot));
        }
        // Without a win among the spins, the payment checks above would have compared nothing but
        // zeros.
        Assert.True(paid > 0, "twelve spins of this seed include a win");
    }

    [Fact]
    public void Spins_scatter_spins_and_a_pick_game_of_the_shipped_machine_add_up_in_the_wallet_store_and_displays()
    {
        // This seed has to bring both a scatter award and a pick game within the frame limit; a
        // change to the shipped symbols or to the order of draws can call for another one.
        using var rig = new ReelRig(seed: 21, edit: r => r["spinSpeed"] = 4000);
        var m = rig.Machine;
        Applovin.Instance.isAdActivated = false;
        int start = rig.Coins, paid = 0, spins = 0, awards = 0, pickGames = 0;
        long expected = start;
        bool wasSpinning = false;
        // Goes on until both features have come up and whatever is still running has finished, so
        // the totals below are not taken halfway through a spin; the frame limit ends a run that
        // never gets there.
        for (int frame = 0; frame < 60_000 && (awards == 0 || pickGames == 0 || m.inBonusGame || m.scattersLeft > 0 || m.spinning); frame++)
        {
            // The step from resting to spinning marks a new spin, whether it was paid for or
            // started by itself as a scatter spin, and its line wins are added to the expectation
            // once.
            if (m.spinning && !wasSpinning)
            {
                spins++;
                expected += (int)m.data.linesInfo.lineInfo.Where(l => l.winningValue > 0).Sum(l => l.winningValue);
            }
            if (!wasSpinning && m.spinning && m.tempScatter > 0 && m.tempBonusState == 0) awards++;
            if (!wasSpinning && m.spinning && m.tempBonusState > 2) pickGames++;
            wasSpinning = m.spinning;
            // Opens the first closed chest and books its value before the click. No frame is run
            // in between, so the picks follow one another directly.
            if (m.inBonusGame && m.CanvasBonus.ActiveSelf && m.picks > 0)
            {
                int chest = Array.FindIndex(m.pickGame.Opened, o => !o);
                expected += (int)m.pickGame.Values[chest];
                rig.Game.Click("Chest " + (chest + 1));
                continue;
            }
            // A press counts as a paid spin only when nothing is running or owed and the button is
            // lit; otherwise 100 coins would be taken off the expectation for a press that did
            // nothing.
            bool idle = !m.spinning && !m.inBonusGame && m.scattersLeft == 0 && m.tempBonusState == 0 && !SlotButton.Of(rig.Game.Find("Spin")).IsGrey;
            if (idle && (awards == 0 || pickGames == 0))
            {
                rig.Game.Click("Spin");
                paid++;
                expected -= 100;
                // The press ran no frame of the loop's own, so the counter is set back. The next
                // pass then sees the new spin, because wasSpinning is still false.
                if (m.spinning && !wasSpinning) frame--;
                continue;
            }
            rig.Game.Step();
        }
        Assert.True(awards > 0 && pickGames > 0, $"{paid} paid spins, {awards} scatter awards, {pickGames} pick games");
        Assert.False(m.spinning || m.inBonusGame);
        Assert.Equal(expected, rig.Coins);
        Assert.Equal(spins, rig.Stored(SlotKeys.SpinTimes));
        // Scatter spins raise the stored count without being paid for, so it must exceed the
        // number of presses.
        Assert.True(spins > paid);
        Assert.Equal(awards, rig.Stored(SlotKeys.ScatterGames));
        Assert.Equal(pickGames, rig.Stored(SlotKeys.BonusGames));
        Assert.Equal(("20", "5", "100"), (rig.Game.Text("LineCountText"), rig.Game.Text("BetAmountText"), rig.Game.Text("TotalBetText")));
        // One more frame lets the coin display catch up with the wallet before the two are
        // compared.
        rig.Game.Step();
        Assert.Equal(rig.Coins.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), rig.Game.Text("CoinsTxt"));
    }

    [Fact]
    public void Every_twelfth_finished_spin_asks_for_an_interstitial_while_ads_are_active()
    {
        using var ads = new AdRig();
        ads.Game.Open(ReelSlotScene.Name);
        var m = GameObject.Find("SlotMachines").GetComponent<SlotMachines>();
        var askedAt = new List<int>();
        // Each pass plays one spin to its end. The counter has moved on by then, so counter - 1 is
        // the number of the spin just finished: a counter of 13 stands for spin 12.
        while (m.counter <= 25)
        {
            if (m.counter == 25) ads.Ads.isAdActivated = false;
            bool backdrop = ads.Backdrop;
            // Starts a spin by hand only if no feature is pending; owed scatter spins start by
            // themselves, so then only frames are run until one does.
            for (int f = 0; f < 3000 && !m.spinning; f++)
            {
                if (!m.inBonusGame && m.scattersLeft == 0) m.Spin(m.TotalBet);
                if (!m.spinning) ads.Game.Step();
            }
            for (int f = 0; f < 3000 && m.spinning; f++) ads.Game.Step();
            // The count is taken after the reels have stopped, so the two frames that follow show
            // whether this very spin asked for an advertisement.
            int shows = ads.Network.InterstitialShows;
            ads.Game.Step(2);
            // The first interstitial of a run shows a frame later, every later one after its backdrop.
            if (ads.Network.InterstitialShows > shows || (ads.Backdrop && !backdrop)) askedAt.Add(m.counter - 1);
            // Reports the advertisement as closed, as the network would after the player dismissed
            // it, so that the game can carry on with the next spin.
            if (ads.Network.InterstitialShows > shows) ads.Network.Interstitials.RaiseHidden(new AdInfo(AdRig.Ids.InterstitialAdUnitId, "fake", 0));
            // Plays a pick game through, since no new spin is started while one is open. The
            // chests can be clicked only after the opening wait, and the loop ends when the picks
            // run out.
            if (m.inBonusGame)
            {
                ads.Game.Wait(3.2f);
                for (int chest = 0; m.picks > 0; chest++) m.ClickBonus(chest);
            }
        }
        Assert.Equal(new[] { 12, 24 }, askedAt);
    }

    [Fact]
    public void A_spin_the_wallet_cannot_pay_changes_nothing_but_says_so()
    {
        // One coin short of the stake of 100, the nearest case that has to be refused.
        using var rig = new ReelRig(coins: 99);
        var strips = rig.Machine.reelInfo.Select(r => r.reel).ToList();
        rig.Game.Click("Spin");
        Assert.False(rig.Machine.spinning);
        Assert.Equal(99, rig.Coins);
        Assert.Equal(0, rig.Stored(SlotKeys.SpinTimes));
        Assert.Equal(strips, rig.Machine.reelInfo.Select(r => r.reel));
        Assert.Equal(SlotMachines.NotEnoughCoins, rig.Game.Text("LastWin"));
        // A stake equal to the whole wallet is accepted and leaves exactly zero.
        Assert.True(rig.Machine.Spin(99));
        Assert.Equal(0, rig.Coins);
        rig.Settle();
        // A stake of zero is payable from an empty wallet; the alternative covers a spin before it
        // that ended in a pick game.
        Assert.True(rig.Machine.Spin(0) || rig.Machine.inBonusGame);
    }

    [Theory]
    // Escape leaves the machine: seeds whose presses stay long enough to spin.
    [InlineData(4)]
    [InlineData(5)]
    public void Random_presses_on_the_machine_log_no_error_and_the_ledger_explains_the_wallet(int seed)
    {
        using var rig = new ReelRig(coins: 10_000_000, seed: seed, open: false);
        var monkey = new Monkey(seed);
        rig.Game.Engine.Scenes.OpenNow(ReelSlotScene.Name);
        int seen = 0;
        for (int i = 0; i < 4000; i++)
        {
            // The index lives outside the frame loop, so each log line reaches the monkey once and
            // before its next press.
            for (; seen < rig.Game.LogLines.Count; seen++) monkey.Saw(rig.Game.LogLines[seen]);
            monkey.BeforeFrame(rig.Game.Engine);
            rig.Game.Step();
        }
        Assert.Null(monkey.Verdict());
        Assert.Empty(CoinLedger.Current.Problems);
        // Guards against a run that passes only because the presses never started a spin.
        Assert.True(CoinLedger.Current.Staked > 0, monkey.Summary());
    }

    [Fact]
    public void Counts_and_the_last_win_hold_at_the_top_of_the_range()
    {
        // The top factor at the top bet on every line pays more than a wallet holds.
        using var rig = new ReelRig(coins: int.MaxValue - 50, edit: root =>
        {
            // Only returns an edit, which is applied to the root at once. The bet list is then cut
            // to a single step, so both bet indexes must be 0 to stay inside it.
            ReelRig.Only("Normal", xFive: SlotCheck.MaxFactor)(root);
            root["betAmounts"] = new System.Text.Json.Nodes.JsonArray(SlotMachineData.MaxLineBet);
            root["maxBet"] = 0;
            root["currentBet"] = 0;
        });
        // The counter starts at its limit, so one more spin must leave it there; a plain increment
        // would wrap to a negative number.
        rig.Game.Store.SetInt(SlotKeys.SpinTimes, int.MaxValue);
        rig.Spin();
        Assert.Equal(int.MaxValue, rig.Stored(SlotKeys.SpinTimes));
        Assert.Equal(int.MaxValue, rig.Coins);
        Assert.Equal(int.MaxValue, rig.Stored(SlotKeys.LastWinSlot));
    }

    [Fact]
    public void A_covered_button_is_not_pressed_and_the_close_button_answers_while_the_others_are_dark()
    {
        using var rig = new ReelRig();
        rig.Game.Click("PayTable");
        rig.Game.Wait(0.5f);
        Assert.True(rig.Machine.payTableImage.ActiveSelf);
        var spin = rig.Game.Find("Spin");
        var (at, _) = spin.CanvasRect();
        // Click refuses a button that something else covers, which proves that the pay table lies
        // over it.
        Assert.Throws<InvalidOperationException>(() => rig.Game.Click("Spin"));
        // With its normal colour back, the button can no longer be ignoring presses because it is
        // grey, so what the next two presses test is the cover and the open table.
        SlotButton.Of(spin).SetColor(SlotColor.White);
        rig.Game.ClickAt(at.X, at.Y);
        Assert.False(rig.Machine.spinning);
        rig.Game.ClickCovered("Spin");
        Assert.False(rig.Machine.spinning);
        rig.Game.Click("CloseButton");
        rig.Game.Wait(0.5f);
        Assert.False(rig.Machine.payTableImage.ActiveSelf);
        rig.Game.Key(Key.Space);
        Assert.True(rig.Machine.spinning);
    }

    [Fact]
    public void Lines_and_bets_step_round_their_ends()
    {
        // The top bet index is lowered to 10 so that the wrap is seen to follow maxBet, not the
        // length of the bet list.
        using var rig = new ReelRig(edit: r => r["maxBet"] = 10);
        var m = rig.Machine;
        rig.Game.Click("IncreaseLines");
        Assert.Equal("1", rig.Game.Text("LineCountText"));
        rig.Game.Click("DecreaseLines");
        Assert.Equal("20", rig.Game.Text("LineCountText"));
        rig.Game.Key(Key.Down);
        Assert.Equal(19, m.lineCount);
        // Line numbers on screen start at 1 and the list at 0, so with 19 lines in play entry 18
        // is the last one shown and entry 19 is hidden.
        Assert.False(m.data.linesInfo.lineInfo[19].lineParent.ActiveSelf);
        Assert.True(m.data.linesInfo.lineInfo[18].lineParent.ActiveSelf);
        m.currentBet = 10;
        rig.Game.Click("IncreaseBet");
        Assert.Equal(0, m.BetIndex);
        rig.Game.Click("DecreaseBet");
        Assert.Equal(10, m.BetIndex);
        Assert.Equal("80", rig.Game.Text("BetAmountText"));
        // 19 lines at 80 coins make 1520, so the total follows both the line count and the bet.
        Assert.Equal("1520", rig.Game.Text("TotalBetText"));
    }

    [Fact]
    public void Max_bet_keeps_the_index_within_the_bet_steps()
    {
        using var rig = new ReelRig(coins: 2_000_000_000, edit: r => r["maxBet"] = 10);
        var m = rig.Machine;
        rig.Game.Click("MaxBet");
        Assert.Equal(10, m.BetIndex);
        Assert.True(m.spinning);
        // Max bet also starts the spin: bet step 10 is worth 80 coins, times 20 lines, so 1600
        // coins leave the wallet.
        Assert.Equal(2_000_000_000 - 80 * 20, rig.Coins);
        rig.Settle();
        // In a pick game or between scatter spins the bet cannot be checked this way, so the test
        // ends here.
        if (m.inBonusGame || m.scattersLeft > 0) return;
        rig.Game.Click("IncreaseBet");
        Assert.Equal(0, m.BetIndex);
    }

    [Fact]
    public void Max_bet_tests_the_lines_before_it_and_a_refused_stake_keeps_the_choice()
    {
        using var rig = new ReelRig(coins: 1000);
        var m = rig.Machine;
        // Max bet picks its step while three lines are in play, which brings it to step 13, and
        // only then sets all 20 lines. The stake for 20 lines is more than 1000 coins, so the spin
        // is refused while the new bet and line count stay.
        m.lineCount = 3;
        rig.Game.Click("MaxBet");
        Assert.Equal(13, m.BetIndex);
        Assert.Equal(20, m.lineCount);
        Assert.False(m.spinning);
        Assert.Equal(1000, rig.Coins);
        Assert.Equal(SlotMachines.NotEnoughCoins, rig.Game.Text("LastWin"));

        m.lineCount = 20;
        // On 20 lines even a bet of one coin costs 20, so with 19 coins no whole bet is
        // affordable; the index must read 3 and the wallet stays untouched.
        using var poor = new ReelRig(coins: 19);
        poor.Game.Click("MaxBet");
        Assert.Equal(3, poor.Machine.BetIndex);
        Assert.Equal(19, poor.Coins);
    }

    [Fact]
    public void Scatter_spins_play_by_themselves_and_count_once()
    {
        using var rig = new ReelRig(edit: root =>
        {
            var icons = root["iconInfo"]!.AsArray();
            // The draw is tilted so that scatters flood the face, and the bonus symbol is taken
            // out so that no pick game gets in the way.
            foreach (var icon in icons) if (icon!["iconType"]!.GetValue<string>() != "Scatter") icon["frequency"] = "Rare";
            foreach (var icon in icons) if (icon!["iconType"]!.GetValue<string>() is "Scatter") icon["frequency"] = "MostCommon";
            // A JSON node that already has a parent cannot be put into a second array, so the kept
            // symbols are cloned first.
            root["iconInfo"] = new JsonArray(icons.Where(i => i!["iconType"]!.GetValue<string>() != "Bonus").Select(i => i!.DeepClone()).ToArray());
        });
        var m = rig.Machine;
        rig.Spin();
        Assert.True(m.scattersLeft > 0);
        Assert.Equal(1, rig.Stored(SlotKeys.ScatterGames));
        Assert.True(SlotButton.Of(rig.Game.Find("Spin")).IsGrey);
        int coins = rig.Coins, left = m.scattersLeft;
        // The two waits bracket the pause between scatter spins: still at rest after 1.9 seconds,
        // turning by 2.1.
        rig.Game.Wait(1.9f);
        Assert.False(m.spinning);
        rig.Game.Wait(0.2f);
        Assert.True(m.spinning);
        // A scatter spin takes one from the count as it starts; whatever it wins itself is added
        // only when it stops, so nothing else shows yet.
        Assert.Equal(left - 1 + 0, m.scattersLeft);
        Assert.True(rig.Coins >= coins);
        // The second spin is still turning, so the count of 2 shows that a spin is recorded when
        // it starts.
        Assert.Equal(2, rig.Stored(SlotKeys.SpinTimes));
        Assert.True(rig.Game.Find("ScatterObject").ActiveSelf);
        Assert.Equal(m.scattersLeft.ToString(), rig.Game.Text("ScatterCount"));
    }

    [Fact]
    public void The_pick_game_opens_three_chests_and_pays_what_they_hold()
    {
        using var rig = new ReelRig(edit: ReelRig.Only("Bonus"));
        var m = rig.Machine;
        int start = rig.Coins;
        rig.Spin();
        Assert.True(m.inBonusGame);
        Assert.Equal(start - 100, rig.Coins);
        // The pick game is flagged as soon as the reels stop, but its canvas comes up only after
        // about three seconds.
        rig.Game.Wait(3.2f);
        Assert.Equal(1, rig.Stored(SlotKeys.BonusGames));
        Assert.Equal(0, rig.Stored(SlotKeys.ScatterGames));
        Assert.True(rig.Game.Find("CanvasBonus").ActiveSelf);
        rig.Game.ClickCovered("Spin");
        Assert.Equal(start - 100, rig.Coins);
        var values = m.pickGame.Values.ToArray();
        // The chests are shuffled, so both sides are sorted; each amount is multiplied by the
        // total bet of 100, so an amount of 2 is worth 200 coins.
        Assert.Equal(m.data.bonusInfo.winningAmounts.Select(a => a * 100).OrderBy(v => v), values.OrderBy(v => v));
        int won = 0;
        foreach (var chest in new[] { 2, 5, 7 })
        {
            rig.Game.Click("Chest " + chest);
            // Chest names start at 1 and the values at index 0. Each chest is paid at the moment
            // it opens, not at the end of the game.
            won += (int)values[chest - 1];
            Assert.Equal(start - 100 + won, rig.Coins);
        }
        Assert.Equal("0", rig.Game.Text("PicksLeft"));
        // The three picks are used up, so a fourth chest must pay nothing although it is still
        // closed.
        rig.Game.Click("Chest 1");
        Assert.Equal(start - 100 + won, rig.Coins);
        rig.Game.Wait(3.1f);
        Assert.False(m.inBonusGame);
        Assert.Equal(SlotText.Amount(won), rig.Game.Text("TotalWinText"));
        Assert.Equal(won, rig.Stored(SlotKeys.LastWinSlot));
        rig.Game.Click("Spin");
        Assert.True(m.spinning);
        Assert.Equal("YOUR LAST WIN: " + won.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), rig.Game.Text("LastWin"));
        Assert.True(m.reelInfo[0].reel.ActiveSelf);
        rig.Game.Wait(1.1f);
        Assert.False(m.data.linesInfo.lineInfo.Any(l => l.lineParent.ActiveSelf && m.spinning), "no line shows while the reels turn");
    }

    [Fact]
    public void Leaving_mid_spin_pays_the_spin_already_won()
    {
        // With a single symbol in the file, each of the 20 lines shows five of a kind and pays 10
        // times its bet of 5, so a spin wins 1000 coins.
        using var rig = new ReelRig(edit: ReelRig.Only("Normal", xFive: 10));
        int start = rig.Coins;
        rig.Game.Click("Spin");
        rig.Game.Wait(0.3f);
        Assert.True(rig.Machine.spinning);
        Assert.Equal(start - 100, rig.Coins);
        // Opening another scene tears this one down before the reels stop, so the win has to be
        // credited on the way out, within the next frame.
        rig.Game.Engine.Scenes.Open(SlotLobbyScene.Name);
        rig.Game.Step();
        Assert.Equal(start - 100 + 20 * 10 * 5, rig.Coins);
    }

    [Theory]
    [InlineData(false)]   // owed while the machine rests between them
    [InlineData(true)]    // won by the spin under way
    public void Scatter_spins_owed_when_leaving_are_played_out_and_paid(bool wonMidSpin)
    {
        using var rig = new ReelRig(edit: ReelRig.Only("Normal", xFive: 10));
        int start = rig.Coins;
        // Kept in a variable because the machine can no longer be found by name once its scene has
        // closed, and its counter is read afterwards.
        var machine = rig.Machine;
        if (wonMidSpin)
        {
            rig.Game.Click("Spin");
            rig.Game.Wait(0.3f);
            // The award is planted by hand, because a file with one normal symbol cannot produce
            // scatters.
            rig.Machine.tempScatter = 3;
        }
        else rig.Machine.scattersLeft = 3;
        rig.Game.Engine.Scenes.Open(SlotLobbyScene.Name);
        rig.Game.Step();
        // Midway through a spin, that paid spin counts as well: 4 × 1000 - 100 = 3900 coins
        // gained. Between spins it is 3 × 1000 with no stake taken.
        int spins = wonMidSpin ? 4 : 3, paid = wonMidSpin ? 100 : 0;
        Assert.Equal(start - paid + spins * 20 * 10 * 5, rig.Coins);
        Assert.Equal(spins, rig.Stored(SlotKeys.SpinTimes));
        Assert.Equal(0, machine.scattersLeft);
        Assert.Equal(rig.Coins - start, CoinLedger.Current.Net);
        Assert.Empty(CoinLedger.Current.Problems);
    }

    [Fact]
    public void Leaving_mid_pick_game_pays_the_picks_made_and_opens_the_rest()
    {
        using var rig = new ReelRig(edit: ReelRig.Only("Bonus"));
        int start = rig.Coins;
        rig.Spin();
        rig.Game.Wait(3.2f);
        var values = rig.Machine.pickGame.Values.ToArray();
        rig.Game.Click("Chest 4");
        Assert.Equal(start - 100 + (int)values[3], rig.Coins);
        rig.Game.Engine.Scenes.Open(SlotLobbyScene.Name);
        rig.Game.Step();
        // Chest 4 was the player's pick. The two picks left over open the first closed chests, 1
        // and 2, so the payment is the same on each run.
        Assert.Equal(start - 100 + (int)(values[3] + values[0] + values[1]), rig.Coins);
        Assert.Equal((int)(values[3] + values[0] + values[1]), rig.Stored(SlotKeys.LastWinSlot));
    }

    [Fact]
    public void A_machine_file_that_breaks_a_rule_sends_the_player_back_with_a_notice()
    {
        // The rule wants at least three symbols on a reel, as many as the window shows, so 2 is
        // the nearest value that breaks it.
        using var rig = new ReelRig(coins: 5000, open: false, edit: r => r["iconsPerReel"] = 2);
        rig.Game.Open(SlotLobbyScene.Name);
        rig.Game.Engine.Scenes.OpenNow(ReelSlotScene.Name);
        rig.Game.Step();
        Assert.Equal(SlotLobbyScene.Name, rig.Game.Engine.Scenes.Current);
        Assert.Equal("reel.json: iconsPerReel: must be from 3 to 1,000", rig.Game.Find(SlotRefusal.NoticeName).FindChild("Reason").GetComponent<Label>().Text);
        Assert.Equal(5000, rig.Coins);
        rig.Game.Wait(SlotRefusal.NoticeSeconds + 0.1f);
        Assert.Null(GameObject.Find(SlotRefusal.NoticeName));
    }

    [Fact]
    public void Auto_spin_starts_a_spin_three_seconds_after_the_last_stopped_until_it_is_stopped()
    {
        using var rig = new ReelRig(edit: r =>
        {
            // Scatters and bonuses become normal symbols, since a feature would interrupt the
            // steady rhythm of automatic spins being timed here.
            foreach (var icon in r["iconInfo"]!.AsArray()) if (icon!["iconType"]!.GetValue<string>() is "Scatter" or "Bonus") icon["iconType"] = "Normal";
        });
        var m = rig.Machine;
        rig.Game.Key(Key.A);
        Assert.True(m.isAutoSpin);
        Assert.True(rig.Game.Find("StopAuto").ActiveSelf);
        rig.Game.Step(2);
        Assert.True(m.spinning);
        rig.Settle();
        // The pause is counted from the stop of the last reel: at 2.9 seconds nothing turns, at
        // 3.1 the next spin has begun.
        rig.Game.Wait(2.9f);
        Assert.False(m.spinning);
        rig.Game.Wait(0.2f);
        Assert.True(m.spinning);
        rig.Settle();
        rig.Game.Click("StopAuto");
        Assert.False(m.isAutoSpin);
        // Longer than the three-second pause, so a spin still scheduled after the stop would have
        // shown itself.
        rig.Game.Wait(4);
        Assert.False(m.spinning);
        Assert.Equal(2, rig.Stored(SlotKeys.SpinTimes));
    }

    [Fact]
    public void Reels_of_one_length_all_stop_in_one_frame_from_left_to_right()
    {
        // Equal strips and no start delay make the reels finish together, the case in which one
        // frame has to handle all five stops and still end the spin.
        using var rig = new ReelRig(edit: r => { r["iconsPerReelDifference"] = 0; r["reelStartDelay"] = 0; });
        var m = rig.Machine;
        rig.Game.Click("Spin");
        int stops = 0;
        // The limit keeps the test from hanging if a reel never stops; the assert after the loop
        // then fails instead.
        while (m.spinning && stops < 600)
        {
            Assert.True(m.reelInfo.All(r => r.spinning) || m.reelInfo.All(r => !r.spinning));
            rig.Game.Step();
            stops++;
        }
        Assert.False(m.spinning);
    }

    [Fact]
    public void The_reels_start_one_after_another_and_stop_from_left_to_right()
    {
        using var rig = new ReelRig();
        var m = rig.Machine;
        rig.Game.Click("Spin");
        var start = Enumerable.Range(0, 5).Select(m.ReelHeight).ToArray();
        var moved = new int[5];
        var stopped = new int[5];
        // Frames are counted from 1 so that 0 in the two arrays can mean that it has not happened
        // yet.
        for (int frame = 1; frame < 600 && m.spinning; frame++)
        {
            rig.Game.Step();
            for (int r = 0; r < 5; r++)
            {
                if (moved[r] == 0 && m.ReelHeight(r) != start[r]) moved[r] = frame;
                if (stopped[r] == 0 && !m.reelInfo[r].spinning) stopped[r] = frame;
            }
        }
        Assert.Equal(moved.OrderBy(f => f), moved);
        // The sorted comparison also accepts equal frames, so this asks for a real gap between the
        // first and the last reel.
        Assert.True(moved[4] > moved[0]);
        Assert.Equal(stopped.OrderBy(f => f), stopped);
        Assert.True(stopped[4] > stopped[0]);
        // The loop ends in the frame in which the last reel stops, the moment when it is still
        // below its target and has yet to spring back.
        Assert.True(m.ReelHeight(4) < m.reelInfo[4].targetPosition, "the last reel overshoots its rest");
        rig.Game.Wait(1.5f);
        Assert.Equal(m.reelInfo[4].targetPosition, m.ReelHeight(4), 2);
    }

    [Theory]
    [InlineData(2340, 1080, 22.5f, -12.11f)]
    [InlineData(1920, 1080, 21.2f, -12.16f)]
    [InlineData(2400, 1080, 23.61f, -12.16f)]
    [InlineData(1280, 720, 21.2f, -12.16f)]
    [InlineData(1600, 1200, 20.66f, -14.09f)]
    public void The_layout_follows_the_screen_shape(int width, int height, float spinX, float spinY)
    {
        using var rig = new ReelRig(open: false);
        // The size is set before the scene opens, so that the layout is made for this shape. The
        // rows for 1920×1080 and 1280×720 share one result because only the ratio counts.
        rig.Game.Engine.ScreenSize = new Vector2(width, height);
        rig.Game.Open(ReelSlotScene.Name);
        var m = rig.Machine;
        var spin = m.camera.WorldOf(m.SpinObj);
        Assert.Equal(spinX, spin.X, 3);
        Assert.Equal(spinY, spin.Y, 3);
        Assert.Equal(AspectCamera.SizeFor(Core.Flow.ScreenShape.Ratio(width, height)), m.camera.OrthographicSize);
        rig.Game.Click("Spin");
        Assert.True(m.spinning);
    }

    [Fact]
    public void A_ray_takes_the_nearest_collider_under_the_pointer()
    {
        using var rig = new ReelRig();
        var camera = rig.Machine.camera;
        GameObject Box(string name, float z)
        {
            // The boxes hang from the camera, so their local z is a depth along its view, and each
            // reaches one unit to either side of the centre.
            var go = new GameObject(name, camera.gameObject) { Size = new Vector2(2, 2) };
            go.LocalPosition = new Vector3(0, 0, z);
            go.AddComponent<BoxCollider>();
            return go;
        }
        var far = Box("Far", 5);
        var near = Box("Near", 1);
        var at = camera.ToCanvas(Vector3.Zero);
        Assert.Same(near, camera.Raycast(at));
        // A disabled collider is passed over, so the ray goes on to the box behind it.
        near.GetComponent<BoxCollider>().Enabled = false;
        Assert.Same(far, camera.Raycast(at));
        // Within a limit of 10 even Far is missed, though its local depth is 5, so the limit is
        // not measured in that local depth.
        Assert.Null(camera.Raycast(at, maxDistance: 10));
        // One and a half units to the side is beyond the box's half width of one.
        Assert.Null(camera.Raycast(at + new Vector2(camera.PixelsPerUnit * 1.5f, 0)));
    }

    [Fact]
    public void A_winning_symbol_plays_its_pictures_once_and_returns_to_its_still()
    {
        using var rig = new ReelRig(edit: root =>
        {
            ReelRig.Only("Normal")(root);
            var icon = root["iconInfo"]![0]!;
            icon["spriteAnimation"] = new JsonArray("slot_cherry_win0", "slot_cherry_win1", "slot_cherry_win2");
            // Despite its name, the value acts as seconds per picture: three pictures take 0.6
            // seconds, which fits into the 45 frames watched below, or 0.75 seconds at 60 a
            // second.
            icon["animatedFramesPerSecond"] = 0.2f;
        });
        rig.Spin();
        rig.Game.Step();
        Assert.True(rig.Game.Find("Line 1").ActiveSelf);
        Assert.True(rig.Machine.coinShower.Emitting);
        var slots = rig.Machine.reelInfo[2].slotOrder;
        var top = slots[^1];
        Assert.True(top.canAnimate);
        var image = top.sprite.GetComponent<Image>();
        var shown = new List<string>();
        for (int i = 0; i < 45; i++) { shown.Add(image.Sprite.Name); rig.Game.Step(); }
        // The distinct names give the pictures in the order they appeared, and the last frame's
        // name is added to show that the first picture is back at the end.
        Assert.Equal(new[] { "slot_cherry_win0", "slot_cherry_win1", "slot_cherry_win2", "slot_cherry_win0" }, shown.Distinct().Concat(new[] { shown[^1] }).ToArray());
        Assert.False(top.canAnimate);
    }

    [Fact]
    public void The_pay_table_says_what_the_chests_pay()
    {
        using var rig = new ReelRig();
        rig.Game.Key(Key.P);
        rig.Game.Wait(0.4f);
        // The rig has no edit here, so the sentence is checked against the shipped machine file
        // with its nine chest amounts.
        Assert.Contains("pick 3 of 9 chests, each worth 2, 3, 4, 5, 6, 8, 10, 15 or 20 × the total bet", rig.Game.Text("PayRules"));
    }
}
