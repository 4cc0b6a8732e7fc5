/*
 * Plays the cascade slot machine headless through CascadeRig, which opens the scene, holds the
 * wallet and can force a grid of letters together with the refills that follow. A typical test
 * calls Settle to let the opening grid come to rest, forces a grid or presses a key, and then
 * steps or waits until the state it wants is reached. Two flags divide a spin: spinning is true
 * until a grid rests, while dropping lasts until the whole cascade is over. Coins are checked
 * against the wallet, the store, the labels and CoinLedger, which must agree even when the scene
 * is left halfway.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby;
using Casino.Lobby.Ads;
using Casino.Slots.Common;
using Casino.Slots.Cascade;

namespace Casino.Tests;

/// <summary>The cascade machine played headless with its physics, through its buttons and keys.</summary>
public class CascadeMachineTests
{
    [Fact]
    public void Machine_two_of_the_lobby_opens_the_machine_and_its_lobby_button_leads_back()
    {
        // The rig does not open the machine itself, so that the lobby's own button and curtain are
        // what lead there.
        using var rig = new CascadeRig(open: false);
        rig.Game.Open(SlotLobbyScene.Name);
        rig.Game.Wait(1.1f);
        rig.Game.Click("SlotMachine2");
        rig.Game.Wait(SlotLobbyScene.CurtainSeconds + 0.2f);
        Assert.Equal(CascadeSlotScene.Name, rig.Game.Engine.Scenes.Current);
        rig.Game.Step();
        Assert.Equal("WELCOME TO SLOT MACHINE!", rig.Game.Text("LastWin"));
        Assert.Equal("1,000,000", rig.Game.Text("CoinsTxt"));
        Assert.Equal(("20", "5", "100", ""), (rig.Game.Text("LineCountText"), rig.Game.Text("BetAmountText"), rig.Game.Text("TotalBetText"), rig.Game.Text("TotalWinText")));
        rig.Settle();
        rig.Game.Click("Lobby");
        Assert.Contains("Clicked Lobby", rig.Game.LogLines);
        rig.Game.Wait(CascadeSlotScene.CurtainSeconds + 0.1f);
        Assert.Equal(SlotLobbyScene.Name, rig.Game.Engine.Scenes.Current);
        // Leaving must take the machine's physics bodies along, or they would go on being
        // simulated under the lobby.
        Assert.Equal(0, rig.Game.Engine.Physics.BodyCount);
    }

    /// <summary>
    /// The rows fit x = w * (1.05 * r - 2.5) - 0.65 and y = h * (0.25 + 1.25 * s) - 1.05 * door.
    /// For column 2, row 1, size 2 by 3 and door -5, that is 2 * -0.4 - 0.65 = -1.45 and 3 * 1.5 +
    /// 5.25 = 9.75. A lower door therefore means a higher spawn.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4.8f, 4.8f, -7.6f, -12.65f, 9.18f)]
    [InlineData(4, 2, 4.8f, 4.8f, -7.6f, 7.51f, 21.18f)]
    [InlineData(2, 1, 2f, 3f, -5f, -1.45f, 9.75f)]
    [InlineData(1, 0, 1f, 1f, 0f, -2.1f, 0.25f)]
    public void A_symbol_spawns_by_its_own_size_and_the_height_of_the_first_door(int r, int s, float w, float h, float door, float x, float y)
    {
        var at = DropSlots.SpawnPlace(r, s, new Vector2(w, h), door);
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
    }

    [Fact]
    public void The_scene_spawns_every_cell_at_its_place_and_the_grid_falls_onto_the_doors()
    {
        using var rig = new CascadeRig();
        var m = rig.Machine;
        rig.Settle();
        for (int r = 0; r < 5; r++)
            for (int s = 0; s < 3; s++)
            {
                // The old symbol goes at once, and the new one is read before any physics step has
                // moved it; this is why its place can be compared exactly.
                m.reelInfo[r].slotOrder[s].sprite.DestroyImmediate();
                m.SpawnSymbol(r, s);
                var p = m.reelInfo[r].slotOrder[s].sprite.LocalPosition;
                var want = DropSlots.SpawnPlace(r, s, m.PictureSize, m.data.trapDoors[0].position.Y);
                Assert.Equal((want.X, want.Y), (p.X, p.Y));
            }
        rig.Game.Wait(2);
        for (int r = 0; r < 5; r++)
            for (int s = 0; s < 3; s++)
            {
                var p = m.reelInfo[r].slotOrder[s].sprite.LocalPosition;
                var rest = m.RestPlace(r, s);
                Assert.Equal(rest.X, p.X, 3);
                // Height is compared to one decimal, looser than x, because the symbols come to
                // rest on each other through physics.
                Assert.Equal(rest.Y, p.Y, 1);
                Assert.True(p.Y < DropSlots.RestHeight);
            }
    }

    public static TheoryData<string> Phases => new() { "generating", "falling", "cascading" };

    [Theory]
    [MemberData(nameof(Phases))]
    public void Spins_and_bet_steps_are_refused_while_symbols_spawn_fall_or_a_cascade_runs(string phase)
    {
        using var rig = new CascadeRig();
        var m = rig.Machine;
        // Nothing is done for "generating", as a fresh rig is already spawning its opening grid.
        // "falling" waits 1.8 s after the key so that the new symbols are on their way down.
        if (phase == "falling")
        {
            rig.Settle();
            rig.Game.Key(Key.Space);
            rig.Game.Wait(1.8f);
        }
        if (phase == "cascading")
        {
            rig.Settle();
            rig.Force("CDP7G CCCRL PRCDP");
            while (m.spinning) rig.Game.Step();
        }
        // Confirms that the wanted phase was really reached; otherwise the refusals below could
        // pass for the wrong reason.
        Assert.True(phase switch { "generating" => m.generatingSymbols, "falling" => m.spinning && m.fallSeconds < 0.5f, _ => m.dropping && !m.spinning });
        int coins = rig.Coins, lines = m.lineCount, bet = m.currentBet, spins = rig.Stored(SlotKeys.SpinTimes);
        rig.Game.Key(Key.Space);
        // The coroutines and bet methods are called directly as well, past the buttons, so the
        // machine itself must refuse and not just a dark button.
        m.StartCoroutine(m.Spin(100));
        m.StartCoroutine(m.AutoSpinMehod(100));
        if (phase != "generating")
        {
            m.IncreaseLines();
            m.DecreaseBet();
            m.MaxBet();
        }
        Assert.Equal(spins, rig.Stored(SlotKeys.SpinTimes));
        // Coins may rise, because a running cascade can pay in this time, but no stake may be
        // taken.
        Assert.True(rig.Coins >= coins);
        Assert.Equal((lines, bet), (m.lineCount, m.currentBet));
    }

    /// <summary>Grids are three rows of letters, top row first (see <see cref="CascadeRig.Letters"/>); fillers keep columns 0 and 1 apart so only the planned lines win.</summary>
    public static TheoryData<string, string, string[], int, int, int, int, string> Grids => new()
    {
        // case, grid, refill letters per walk, coins won, symbols of the grid exploded, rests, scatter spins, grid at the end
        { "one line", "LDP7G CCCCC PRGDL", new[] { "GRGRG" }, 150, 5, 2, 0, "GRGRG LDP7G PRGDL" },
        { "lines sharing symbols", "CDP7G CCCRL PRCDP", new[] { "GRGRG" }, 120, 5, 2, 0, "GRG7G GDGRL PRPDP" },
        { "two steps", "LDP7G PRGDL CCCCC", new[] { "BBBBB", "GRGRG" }, 740, 5, 3, 0, "GRGRG LDP7G PRGDL" },
        { "a wild", "LDP7G WCCRL PRGDP", new[] { "GRGRG" }, 30, 3, 2, 0, "GRG7G LDPRL PRGDP" },
        { "scatters", "SDP7S PRGDL L7SRG", new string[0], 0, 0, 1, 3, "SDP7S PRGDL L7SRG" },
    };

    /// <summary>
    /// A refill letter belongs to a column, not to a gap. In "lines sharing symbols" columns 0 and
    /// 2 lose two symbols each and get their letter G twice, while what was above falls: the P at
    /// the top of column 2 ends at the bottom. Five symbols explode though the win of 120 is four
    /// times the 30 of a three-symbol line, since shared cells go once. Rests count the forced grid
    /// and each refilled one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grids))]
    public void A_grid_at_rest_pays_explodes_its_winners_refills_and_is_checked_again_until_nothing_wins(
        string name, string grid, string[] fills, int won, int exploded, int rests, int scatterSpins, string end)
    {
        using var rig = new CascadeRig();
        var m = rig.Machine;
        rig.Settle();
        // A made-up earlier win, which shows that a grid without a win leaves the stored value
        // alone.
        rig.Game.Store.SetInt(SlotKeys.LastWin, 77);
        // Taken before the cascade, because afterwards the slots hold refills. Symbols that
        // survive move down but stay live, so the dead ones in this list are those that exploded.
        var symbols = m.reelInfo.SelectMany(r => r.slotOrder).Select(s => s.sprite).ToList();
        int coins = rig.Coins, counter = m.counter;
        rig.Force(grid, fills);
        float took = rig.Settle();
        Assert.True(took < 12, $"{name}: the cascade took {took} s");
        Assert.Equal(coins + won, rig.Coins);
        Assert.Equal(won > 0 ? won : 77, rig.Stored(SlotKeys.LastWin));
        Assert.Equal(exploded, symbols.Count(s => !s.IsLive));
        Assert.Equal(rests, m.counter - counter);
        Assert.Equal(scatterSpins, m.scattersLeft);
        // Counts awards, not spins: three scatter spins are one scatter game.
        Assert.Equal(scatterSpins > 0 ? 1 : 0, rig.Stored(SlotKeys.ScatterGames));
        Assert.Equal(end, rig.Face());
        Assert.Equal(rig.Game.Coins.ToString("n0", CultureInfo.InvariantCulture), rig.Game.Text("CoinsTxt"));
        // Each grid must have come to rest by physics, without the timeout stepping in.
        Assert.Equal(0, m.gridsSetInPlace);
    }

    [Fact]
    public void Each_step_of_a_cascade_is_paid_when_its_grid_comes_to_rest_and_the_win_display_adds_the_steps_up()
    {
        using var rig = new CascadeRig();
        var m = rig.Machine;
        rig.Settle();
        int coins = rig.Coins;
        // The bottom row of C explodes, the rows above fall, and the refill puts five B on top,
        // which win the second step. The last refill wins nothing and ends the cascade.
        rig.Force("LDP7G PRGDL CCCCC", "BBBBB", "GRGRG");
        while (m.spinning) rig.Game.Step();
        // The first step is already paid when spinning turns false, before its explosions are
        // over.
        Assert.Equal(coins + 150, rig.Coins);
        Assert.Equal("150", rig.Game.Text("TotalWinText"));
        Assert.Equal(150, rig.Stored(SlotKeys.LastWin));
        rig.Game.Wait(1.05f);
        // One explosion for each of the five winning symbols; the tree is walked from its roots to
        // find them.
        Assert.Equal(5, rig.Game.Engine.Roots.SelectMany(Walk).Count(g => g.Name == "Explosion" && g.ActiveInHierarchy));
        while (!m.spinning) rig.Game.Step();
        // The refilled grid is falling again, and nothing is paid until it rests.
        Assert.Equal(coins + 150, rig.Coins);
        while (m.spinning) rig.Game.Step();
        // The second step adds 590 to the first 150. The display and the stored last win hold the
        // sum of the steps, not the latest one.
        Assert.Equal(coins + 740, rig.Coins);
        Assert.Equal("740", rig.Game.Text("TotalWinText"));
        Assert.Equal(740, rig.Stored(SlotKeys.LastWin));
        rig.Settle();
        Assert.Equal("740", rig.Game.Text("TotalWinText"));
        Assert.Equal(740, rig.Stored(SlotKeys.LastWin));
        rig.Game.Key(Key.Space);
        Assert.Equal("", rig.Game.Text("TotalWinText"));
    }

    public static TheoryData<string, float> Moments => new()
    {
        // leave this long after the grid was put in: falling, first explosions, refill walk, second grid falling, second explosions
        { "falling", 0.2f },
        { "exploding", 1.05f },
        { "refilling", 1.13f },
        { "falling again", 2.3f },
        { "exploding again", 3.4f },
    };

    /// <summary>
    /// The amount is the same at every moment: steps already paid are not paid twice, and steps not
    /// yet reached, refill included, are still worked out on leaving.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void Leaving_in_the_middle_of_a_cascade_pays_all_of_it_and_leaves_no_body_or_sequence_behind(string moment, float seconds)
    {
        using var rig = new CascadeRig();
        rig.Settle();
        int coins = rig.Coins;
        rig.Force("LDP7G PRGDL CCCCC", "BBBBB", "GRGRG");
        rig.Game.Wait(seconds);
        Assert.True(rig.Machine.dropping, moment);
        // Changes the scene without the curtain, so the cascade gets no time to finish by itself.
        rig.Game.Engine.Scenes.OpenNow(SlotLobbyScene.Name);
        rig.Game.Step(2);
        Assert.Equal(coins + 740, rig.Coins);
        Assert.Equal(740, rig.Stored(SlotKeys.LastWin));
        Assert.Equal(0, rig.Game.Engine.Physics.BodyCount);
        Assert.DoesNotContain(rig.Game.Engine.Coroutines.RunningOwners(), b => b is DropSlots or Explosion);
        // The ledger must account for the whole change from the opening million, so the coins paid
        // on leaving are entered there too.
        Assert.Equal(rig.Coins - 1_000_000, CoinLedger.Current.Net);
    }

    [Theory]
    [InlineData(0, 2)]     // owed while the machine rests between them
    [InlineData(2, 0)]     // won by the cascade under way
    public void Scatter_spins_owed_when_leaving_are_played_out_and_paid(int wonInCascade, int owed)
    {
        using var rig = new CascadeRig();
        rig.Settle();
        int coins = rig.Coins, spins = rig.Stored(SlotKeys.SpinTimes);
        var ledger = CoinLedger.Current;
        long net = ledger.Net;
        // Held in a variable, as the machine is inspected after its scene has been left.
        var machine = rig.Machine;
        if (wonInCascade > 0)
        {
            rig.Force("LDP7G PRGDL CCCCC", "BBBBB", "GRGRG");
            rig.Game.Wait(0.2f);
            Assert.True(rig.Machine.dropping);
            // Stands for scatter spins won by the running cascade, which are not yet part of
            // scattersLeft; leaving has to count them as owed as well.
            rig.Machine.tempScatter = wonInCascade;
        }
        else rig.Machine.scattersLeft = owed;
        rig.Game.Engine.Scenes.OpenNow(SlotLobbyScene.Name);
        rig.Game.Step(2);
        Assert.Equal(0, machine.scattersLeft);
        // At least two, not exactly two, because an owed spin can win further scatter spins.
        Assert.True(rig.Stored(SlotKeys.SpinTimes) >= spins + 2, "the scatter spins were not played");
        // A lower bound will do: the spins are random but free, so they can add coins and not cost
        // any. The exact amount is checked through the ledger below.
        Assert.True(rig.Coins >= coins + (wonInCascade > 0 ? 740 : 0));
        Assert.Equal(rig.Coins - coins, ledger.Net - net);
    }

    [Fact]
    public void Quitting_while_the_doors_open_plays_the_spin_out_and_keeps_its_coins()
    {
        // The test keeps its own store so that the saved coins can still be read after the engine
        // is disposed.
        var store = new MemoryStore();
        store.SetInt(DataManager.CoinsKey, 1_000_000);
        var game = new TestGame(7, store);
        using var rig = new CascadeRig(game: game);
        rig.Settle();
        rig.Game.Key(Key.Space);
        rig.Game.Wait(0.3f);
        // The stake of 20 lines at 5 coins is taken at the start, so quitting now would lose it if
        // the spin were not played out.
        Assert.Equal(1_000_000 - 100, rig.Coins);
        var ledger = CoinLedger.Current;
        rig.Game.Engine.Dispose();
        // The result of the spin depends on chance, so the stored coins are compared with the
        // ledger's net and not with a fixed number.
        Assert.Equal(1_000_000 + ledger.Net, store.GetInt(DataManager.CoinsKey, 0));
        Assert.True(ledger.Entries >= 1);
    }

    [Fact]
    public void A_column_whose_door_never_holds_is_set_in_place_after_the_rest_timeout_and_the_machine_goes_on()
    {
        // Moves the fifth door far to the side, so that nothing stops the symbols of the last
        // column and the grid cannot rest by itself.
        using var rig = new CascadeRig(edit: root => root["trapDoors"]![4]!["position"]![0] = 60);
        var m = rig.Machine;
        float timeout = m.data.restTimeout;
        rig.Game.Wait(1);
        Assert.True(m.spinning);
        // One second has already passed, so the limit is crossed here and the grid is set in place
        // by the machine.
        rig.Game.Wait(timeout + 0.2f);
        Assert.False(m.spinning);
        Assert.Equal(1, m.gridsSetInPlace);
        Assert.Contains(rig.Game.LogLines, l => l.Contains("Cascade grid set in place"));
        int coins = rig.Coins;
        for (int spin = 0; spin < 3; spin++)
        {
            rig.Settle(1);
            int before = rig.Stored(SlotKeys.SpinTimes);
            rig.Game.Key(Key.Space);
            Assert.Equal(before + 1, rig.Stored(SlotKeys.SpinTimes));
            float took = rig.Settle(60);
            Assert.False(rig.Busy, $"spin {spin} has not ended after {took} s");
        }
        // One for the opening grid and at least one for each of the three spins; a win adds more,
        // because its refilled grid cannot rest either.
        Assert.True(m.gridsSetInPlace >= 4);
        Assert.Equal(1_000_000 + CoinLedger.Current.Net, rig.Coins);
    }

    [Fact]
    public void Spins_with_physics_running_come_to_rest_quickly_and_keep_the_wallet_the_store_and_the_displays()
    {
        // A fixed seed makes this long random run repeatable. The flags of the previous frame are
        // kept so that the loop can react to the moment a cascade begins, a grid rests or a
        // cascade ends.
        using var rig = new CascadeRig(seed: 21);
        var m = rig.Machine;
        rig.Settle();
        int scatterAwards = 0, ads = 0;
        var settles = new List<float>();
        bool wasDropping = false, wasSpinning = false;
        int coinsAtSpin = 0, lastScatter = m.scattersLeft;
        // The frame limit ends the loop if the machine gets stuck; the check for 25 spins further
        // down then fails instead of the test hanging.
        for (int frame = 0; frame < 60 * 300 && rig.Stored(SlotKeys.SpinTimes) < 25; frame++)
        {
            if (GameObject.Find("AdScreen") != null)
            {
                ads++;
                rig.DismissAd();
            }
            // A spin is asked for only when the machine is idle and owes no scatter spins, since
            // those start by themselves.
            if (!rig.Busy && m.scattersLeft == 0) rig.Game.Key(Key.Space);
            else rig.Game.Step();
            if (m.dropping && !wasDropping)
            {
                // Taken as the cascade begins, so that the difference at its end is the win alone.
                coinsAtSpin = rig.Coins;
                int last = rig.Stored(SlotKeys.LastWin);
                if (last > 0) Assert.Equal("YOUR LAST WIN: " + last.ToString("n0", CultureInfo.InvariantCulture), rig.Game.Text("LastWin"));
            }
            if (wasSpinning && !m.spinning) settles.Add(m.lastSettleSeconds);
            if (!m.dropping && wasDropping)
            {
                int won = rig.Coins - coinsAtSpin;
                // Skipped without a win, because the stored last win then still belongs to an
                // earlier spin.
                if (won > 0) Assert.Equal(won, rig.Stored(SlotKeys.LastWin));
                Assert.Equal(rig.Coins.ToString("n0", CultureInfo.InvariantCulture), rig.Game.Text("CoinsTxt"));
            }
            // A rise is an award; the count falling by one is merely a scatter spin being played.
            if (m.scattersLeft > lastScatter) scatterAwards++;
            lastScatter = m.scattersLeft;
            wasDropping = m.dropping;
            wasSpinning = m.spinning;
        }
        rig.Settle();
        Assert.Equal(25, rig.Stored(SlotKeys.SpinTimes));
        Assert.Equal(0, m.gridsSetInPlace);
        Assert.All(settles, s => Assert.InRange(s, 0f, 2.0f));
        // The counter starts at 1 and the opening grid adds one, so 25 spins with at least one
        // rest each bring it to 27 or more.
        Assert.True(m.counter - 2 >= 25);
        // One ad is due for every six rests, and the last may not have shown yet: a counter of 31
        // allows 4 or 5.
        Assert.InRange(ads, m.counter / 6 - 1, m.counter / 6);
        var charges = rig.Game.LogLines.Where(l => l.StartsWith("Coins: SlotMachine_2 charges")).ToList();
        Assert.All(charges, l => Assert.Equal("Coins: SlotMachine_2 charges 100", l));
        // Scatter spins count as spins but charge nothing, so there can be fewer charges than
        // spins.
        Assert.InRange(charges.Count, 1, rig.Stored(SlotKeys.SpinTimes));
        Assert.Equal(scatterAwards, rig.Stored(SlotKeys.ScatterGames));
        Assert.Equal(1_000_000 + CoinLedger.Current.Net, rig.Coins);
        Assert.Equal(("20", "5", "100"), (rig.Game.Text("LineCountText"), rig.Game.Text("BetAmountText"), rig.Game.Text("TotalBetText")));
        Assert.All(m.data.buttonInfo, b => Assert.False(SlotButton.Of(b.sprite).IsGrey));
    }

    [Fact]
    public void The_spin_buttons_are_dark_while_the_opening_grid_falls_and_light_up_when_it_rests_and_the_lobby_stays_lit()
    {
        using var rig = new CascadeRig();
        rig.Game.Wait(0.5f);
        Assert.True(rig.Busy);
        Assert.True(SlotButton.Of(rig.Game.Find("Spin")).IsGrey);
        Assert.False(SlotButton.Of(rig.Game.Find("Lobby")).IsGrey);
        // A click on the dark button must be dropped, not remembered: the count is still 0 once
        // the grid has settled.
        rig.Game.Click("Spin");
        rig.Settle();
        Assert.Equal(0, rig.Stored(SlotKeys.SpinTimes));
        Assert.All(rig.Machine.data.buttonInfo, b => Assert.False(SlotButton.Of(b.sprite).IsGrey));
        rig.Game.Click("Spin");
        Assert.Equal(1, rig.Stored(SlotKeys.SpinTimes));
    }

    [Fact]
    public void The_sixth_rest_of_the_scene_counting_cascade_refills_is_the_first_to_show_an_interstitial()
    {
        using var ads = new AdRig();
        // Opening is put off so that the coins are in the store before the machine starts.
        using var rig = new CascadeRig(game: ads.Game, open: false);
        ads.Game.Store.SetInt(DataManager.CoinsKey, 1_000_000);
        ads.Game.Open(CascadeSlotScene.Name);
        var m = rig.Machine;
        var shownAtRest = new List<int>();
        int shows = ads.Network.InterstitialShows;
        bool backdrop = false;
        for (int frame = 0; frame < 60 * 120 && shownAtRest.Count < 2; frame++)
        {
            if (!rig.Busy && m.scattersLeft == 0) rig.Game.Key(Key.Space);
            else rig.Game.Step();
            // the first interstitial shows a frame after it is asked for, later ones after a backdrop
            if (ads.Backdrop && !backdrop) shownAtRest.Add(m.counter - 1);
            else if (ads.Network.InterstitialShows > shows && shownAtRest.Count == 0) shownAtRest.Add(m.counter - 1);
            backdrop = ads.Backdrop;
            shows = ads.Network.InterstitialShows;
        }
        // Rest numbers are counter - 1, since the counter starts at 1. Refilled grids count as
        // rests too, so the ads do not simply follow six spins.
        Assert.Equal(new[] { 6, 12 }, shownAtRest);
    }

    [Fact]
    public void Keys_press_the_buttons_and_the_pay_table_darkens_them_until_it_is_closed()
    {
        using var rig = new CascadeRig();
        var m = rig.Machine;
        rig.Settle();
        rig.Game.Key(Key.Up);
        // Stepping up from 20 lines wraps round to 1, and stepping down from 1 leads back to 20.
        Assert.Equal(1, m.lineCount);
        rig.Game.Key(Key.Down);
        Assert.Equal(20, m.lineCount);
        rig.Game.Key(Key.Right);
        Assert.Equal(4, m.currentBet);
        rig.Game.Key(Key.Left);
        rig.Game.Key(Key.Left);
        // The total is the bet shown times the lines: 3 * 20 = 60, the stake that the last spin of
        // this test takes.
        Assert.Equal(("3", "60"), (rig.Game.Text("BetAmountText"), rig.Game.Text("TotalBetText")));
        rig.Game.Key(Key.P);
        rig.Game.Wait(0.4f);
        Assert.True(rig.Game.Find("PayTableImage").ActiveInHierarchy);
        // While the pay table is open the key must not reach the spin button behind it.
        rig.Game.Key(Key.Space);
        Assert.Equal(0, rig.Stored(SlotKeys.SpinTimes));
        rig.Game.Key(Key.Escape);
        rig.Game.Wait(0.3f);
        Assert.False(rig.Game.Find("DropSlots").GetComponent<DropSlots>().payTableImage.ActiveSelf);
        rig.Game.Key(Key.Enter);
        Assert.Equal(1, rig.Stored(SlotKeys.SpinTimes));
        Assert.Equal(1_000_000 - 60, rig.Coins);
    }

    [Fact]
    public void Auto_spin_starts_the_next_spin_a_second_after_each_cascade_until_it_is_stopped()
    {
        using var rig = new CascadeRig();
        var m = rig.Machine;
        // Ads are switched off, so no interstitial can hold up the spins being counted.
        Applovin.Instance.isAdActivated = false;
        rig.Settle();
        rig.Game.Click("AutoSpin");
        Assert.True(m.isAutoSpin);
        Assert.True(rig.Game.Find("StopAuto").ActiveInHierarchy);
        rig.Game.Wait(1.1f);
        Assert.Equal(1, rig.Stored(SlotKeys.SpinTimes));
        rig.Game.Wait(30);
        // A range, because cascades differ in length and each one delays the next spin.
        Assert.InRange(rig.Stored(SlotKeys.SpinTimes), 4, 12);
        // Waits for a pause between spins, so that no running spin or scatter spin can change the
        // count after auto spin is stopped.
        for (int i = 0; i < 60 * 60 && (rig.Busy || m.scattersLeft > 0); i++) rig.Game.Step();
        rig.DismissAd();
        rig.Game.Key(Key.A);
        Assert.False(m.isAutoSpin);
        Assert.True(rig.Game.Find("AutoSpin").ActiveInHierarchy);
        int spins = rig.Stored(SlotKeys.SpinTimes);
        // Much longer than the one-second pause, so a spin still planned would show.
        rig.Game.Wait(5);
        Assert.Equal(spins, rig.Stored(SlotKeys.SpinTimes));
    }

    [Fact]
    public void Max_bet_at_three_lines_and_1000_coins_picks_the_bet_those_lines_afford_and_keeps_it_when_the_spin_is_refused()
    {
        using var rig = new CascadeRig(coins: 1000);
        var m = rig.Machine;
        rig.Settle();
        m.lineCount = 3;
        rig.Game.Click("MaxBet");
        // The bet is chosen for the 3 lines set above, and only then do the lines go up to 20.
        // That stake is more than 1000 coins, so the spin is refused, but the new bet and line
        // count remain.
        Assert.Equal((13, 20), (m.currentBet, m.lineCount));
        Assert.Equal(1000, rig.Coins);
        Assert.Equal(0, rig.Stored(SlotKeys.SpinTimes));
        Assert.Equal(SlotMachineControls.NotEnoughCoins, rig.Game.Text("LastWin"));
    }

    [Fact]
    public void Scatter_spins_play_by_themselves_without_a_stake_and_none_is_lost_to_a_running_cascade()
    {
        using var rig = new CascadeRig();
        var m = rig.Machine;
        Applovin.Instance.isAdActivated = false;
        rig.Settle();
        rig.Force("SDP7S PRGDL L7SRG");
        rig.Settle();
        rig.Game.Step();
        Assert.Equal(3, m.scattersLeft);
        Assert.True(rig.Game.Find("ScatterObject").ActiveInHierarchy);
        Assert.True(SlotButton.Of(rig.Game.Find("Spin")).IsGrey);
        int coins = rig.Coins;
        // Together with the next wait this brackets the pause before a scatter spin: none after
        // 1.85 s, one after about 2.05 s.
        rig.Game.Wait(1.85f);
        Assert.Equal(0, rig.Stored(SlotKeys.SpinTimes));
        rig.Game.Wait(0.2f);
        Assert.Equal(1, rig.Stored(SlotKeys.SpinTimes));
        Assert.Equal(2, m.scattersLeft);
        rig.Settle();
        Assert.Equal(2, m.scattersLeft);
        // Forces a cascade of two steps while two scatter spins are owed; none may start, and so
        // be used up, until it is over.
        rig.Force("LDP7G PRGDL CCCCC", "BBBBB", "GRGRG");
        rig.Settle();
        Assert.Equal(2, m.scattersLeft);
        for (int i = 0; i < 60 * 60 && (m.scattersLeft > 0 || rig.Busy); i++) rig.Game.Step();
        Assert.Equal(3, rig.Stored(SlotKeys.SpinTimes));
        Assert.Equal(1_000_000 + CoinLedger.Current.Net, rig.Coins);
        Assert.False(SlotButton.Of(rig.Game.Find("Spin")).IsGrey);
    }

    [Fact]
    public void A_line_that_wins_nothing_still_explodes_but_ends_the_spin_at_once_and_leaves_its_gaps_to_the_next_spin()
    {
        // Takes the pay for five of the first symbol away, so the row of C below is a winning line
        // worth nothing.
        using var rig = new CascadeRig(edit: root => root["iconInfo"]![0]!["xFive"] = 0);
        var m = rig.Machine;
        rig.Settle();
        int coins = rig.Coins;
        rig.Force("LDP7G CCCCC PRGDL");
        rig.Game.Step(2);
        // Without coins won there is no cascade to continue, so dropping ends at once although the
        // effects still run.
        Assert.False(m.dropping);
        Assert.True(m.displayWinningEffects);
        rig.Game.Wait(1.05f);
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, m.reelInfo.Select(r => r.slotOrder.Count(c => c.sprite == null)));
        rig.Game.Wait(2);
        // The gaps are unchanged after two more seconds: no refill comes until the next spin,
        // which has to fill each cell again.
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, m.reelInfo.Select(r => r.slotOrder.Count(c => c.sprite == null)));
        Assert.Equal(coins, rig.Coins);
        rig.Game.Key(Key.Space);
        rig.Settle();
        Assert.All(m.reelInfo.SelectMany(r => r.slotOrder), c => Assert.True(c.sprite != null && c.sprite.IsLive));
    }

    [Theory]
    [InlineData("trapDoors", "cascade.json: trapDoors: needs five trap doors, one per column")]
    [InlineData("bonus", "cascade.json: iconInfo[0].iconType: this machine has no bonus game, so it takes no Bonus symbols")]
    [InlineData("timeout", "cascade.json: restTimeout: must be above 0 and at most 60")]
    public void A_machine_file_that_breaks_a_rule_sends_the_player_back_with_a_notice(string fault, string reason)
    {
        // Each fault changes one value of a machine file that is otherwise in order, so the notice
        // can be compared with a single reason.
        using var rig = new CascadeRig(coins: 5000, open: false, edit: root =>
        {
            switch (fault)
            {
                case "trapDoors": root["trapDoors"]!.AsArray().RemoveAt(4); break;
                case "bonus": root["iconInfo"]![0]!["iconType"] = "Bonus"; break;
                case "timeout": root["restTimeout"] = 0; break;
            }
        });
        // The lobby comes first, so there is a scene to send the player back to when the machine
        // refuses to open.
        rig.Game.Open(SlotLobbyScene.Name);
        rig.Game.Engine.Scenes.OpenNow(CascadeSlotScene.Name);
        rig.Game.Step();
        Assert.Equal(SlotLobbyScene.Name, rig.Game.Engine.Scenes.Current);
        Assert.Equal(reason, rig.Game.Find(Casino.Slots.Reel.SlotRefusal.NoticeName).FindChild("Reason").GetComponent<Label>().Text);
        Assert.Equal(5000, rig.Coins);
        // The refusal must come without leaving half-built doors or symbols in the physics world.
        Assert.Equal(0, rig.Game.Engine.Physics.BodyCount);
    }

    /// <summary>
    /// Yields the object itself and then its descendants, depth first, inactive ones included, so
    /// callers filter by activity themselves.
    /// </summary>
    static IEnumerable<GameObject> Walk(GameObject g) => new[] { g }.Concat(g.Children.SelectMany(Walk));
}
