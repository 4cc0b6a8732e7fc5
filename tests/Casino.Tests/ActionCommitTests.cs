/*
 * Plays player actions through the real scenes on one SqliteStore and reads the store's trace to
 * learn how their changes reached the writer. A test sets up its state first, then runs only the
 * action inside HandOvers, which turns the trace lines written meanwhile into lists of keys.
 * AllInOne then demands one list that holds the expected keys. The coin checks that follow show
 * that the action really took effect.
 */
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby;
using Casino.Lobby.Awards;
using Casino.Lobby.Offers;

namespace Casino.Tests;

/// <summary>
/// Each player action that writes several keys reaches the store's writer in one piece, so a kill can
/// never land between them: pressed through the real scenes on the real SQLite store.
/// </summary>
public sealed class ActionCommitTests : IDisposable
{
    readonly StoreFolder _f = new();
    /// <summary>
    /// Filled by the store's Trace callback and read by HandOvers, both under a lock on this list.
    /// </summary>
    readonly List<string> _trace = new();
    readonly SqliteStore _store;

    public ActionCommitTests()
    {
        _store = new SqliteStore(_f.DbPath) { Trace = line => { lock (_trace) _trace.Add(line); } };
    }

    public void Dispose()
    {
        // The store goes first because its database lies at a path given by the folder that is
        // disposed next.
        _store.Dispose();
        _f.Dispose();
    }

    /// <summary>The pieces the changes made by <paramref name="act"/> were handed to the writer in, each with its keys.</summary>
    List<List<string>> HandOvers(Action act)
    {
        int from;
        // Remembers the trace length before the action, so changes made during set-up are skipped.
        lock (_trace) from = _trace.Count;
        act();
        var pieces = new List<List<string>>();
        var held = new List<string>();
        lock (_trace)
            foreach (var line in _trace.Skip(from))
            {
                // A "queue" line is a piece of its own, while "hold" lines gather until "handed"
                // closes them into one. So "hold a 1", "hold b 2", "handed" gives one piece [a,
                // b], but "queue a 1", "queue b 2" gives two. Keys still held when the trace ends
                // are not returned.
                if (line.StartsWith("queue ")) pieces.Add([Key(line[6..])]);
                else if (line.StartsWith("hold ")) held.Add(Key(line[5..]));
                else if (line == "handed") { pieces.Add(held); held = new(); }
            }
        return pieces;
    }

    /// <summary>
    /// Takes the key out of a change: "delete coins" and "coins 500" both give "coins". A change
    /// that is not a delete must contain a space, or the slice throws.
    /// </summary>
    static string Key(string change) => change.StartsWith("delete ") ? change[7..] : change[..change.IndexOf(' ')];

    static void AllInOne(List<List<string>> pieces, params string[] keys)
    {
        // Fails on no piece as well as on several; further keys inside the one piece are allowed.
        var piece = Assert.Single(pieces);
        foreach (var key in keys) Assert.Contains(key, piece);
    }

    [Fact]
    public void A_goal_claim_hands_over_its_flag_and_its_coins_together()
    {
        var goal = AchievementRig.Goal(2, SavedCounters.SpinTimes, 10, 5000);
        _store.SetInt(SavedCounters.SpinTimes, 10);
        // Current is static, so the finally block sets it back to null even when an assertion
        // fails; otherwise the goal would leak into later tests.
        AchievementGoals.Current = [goal];
        try
        {
            using var game = new TestGame(3, _store);
            game.Open(SlotLobbyScene.Name);
            game.Wait(1.1f);
            game.Click("AchievementBtn");
            game.Wait(0.5f);
            int coins = game.Coins;
            var pieces = HandOvers(() => game.Click("btn_Money2"));
            AllInOne(pieces, goal.FlagKey, DataManager.CoinsKey);
            Assert.Equal(coins + 5000, game.Coins);
        }
        finally { AchievementGoals.Current = null; }
    }

    [Fact]
    public void The_daily_gift_hands_over_its_coins_and_its_next_time_together()
    {
        using var rig = new OfferRig(store: _store);
        int coins = rig.Game.Coins;
        var pieces = HandOvers(() => rig.Game.Click("DailyRewardBtn"));
        AllInOne(pieces, OfferScene.DailyRewardKey, DataManager.CoinsKey);
        Assert.True(rig.Game.Coins > coins);
    }

    [Fact]
    public void A_video_coins_ad_hands_over_its_coins_its_free_ad_and_its_cooldown_together()
    {
        _store.SetInt(DataManager.FreeAdKey, 1);
        using var rig = new OfferRig(store: _store);
        // The click, the end of the ad and the next frame all belong to the measured action, so
        // writes handed over separately at any of them would break the single piece.
        var pieces = HandOvers(() =>
        {
            rig.Game.Click("FreeCoinBtn");
            rig.Network.WatchToTheEnd();
            rig.Game.Step();
        });
        AllInOne(pieces, OfferScene.FreeCoinKey, DataManager.FreeAdKey, DataManager.CoinsKey);
        Assert.Equal(10, rig.FreeAds);
    }

    [Fact]
    public void A_wheel_spin_hands_over_its_stake_and_its_prize_together()
    {
        using var game = new TestGame(3, _store);
        game.Open("HomeScene");
        game.Wait(1.1f);
        game.Click("SpinScene");
        // A house ad may cover the wheel scene; its close button appears only after a while, so up
        // to 900 frames are stepped to reach it.
        if (GameObject.Find("AdScreen") != null)
        {
            for (int frame = 0; frame < 60 * 15 && GameObject.Find("CloseAd") == null; frame++) game.Step();
            game.Click("CloseAd");
        }
        var wheel = LobbyRig.Get<PrizeWheel>("Wheel");
        // Leaves weight on the third of ten entries alone, which fixes the prize and lets the 500
        // below be asserted.
        wheel.weights = Enumerable.Range(1, 10).Select(i => i == 3 ? 1 : 0).ToArray();
        int coins = game.Coins;
        var pieces = HandOvers(() =>
        {
            game.Click("SpinNormal");
            Assert.True(wheel.IsSpinning);
            // Waits past the end of the spin so that the prize falls inside the measured action
            // along with the stake.
            game.Wait(wheel.duration + 0.5f);
        });
        Assert.Single(pieces);
        Assert.Equal(coins - SpinWheelController.SpinCost + 500, game.Coins);
    }

    [Fact]
    public void A_shop_purchase_hands_over_its_price_in_one_piece()
    {
        using var rig = new FrameworkRig(game: new TestGame(5, _store)).Ready();
        rig.Game.Click("OpenShop");
        rig.Game.Wait(1.1f);
        var shop = rig.Game.Engine.Roots.First(r => r.Name == "Shop").GetComponent<Arvel.Slot.ElosShop>();
        var milk = shop.items.Single(i => i.id == "fresh_milk").actor;
        int coins = rig.Game.Coins;
        var pieces = HandOvers(() => rig.Game.Engine.Ui.ClickThrough(milk.button.gameObject));
        // Only the coin key is named, yet any other write that went out as a separate piece would
        // still fail the check.
        AllInOne(pieces, DataManager.CoinsKey);
        Assert.Equal(coins - 500, rig.Game.Coins);
    }

    [Fact]
    public void A_blackjack_hand_hands_over_its_settlement_and_its_counters_together()
    {
        using var table = new BlackjackTable(store: _store);
        // Staying on 20 against 17 wins, which is why the wins counter is expected next to the
        // hands counter.
        table.DealFixed("10H 10S", "10C 7D", "AC");
        var pieces = HandOvers(() =>
        {
            table.Game.Click("StayBtn");
            table.Game.Wait(2);
        });
        AllInOne(pieces, DataManager.CoinsKey, SavedCounters.BlackjackHands, SavedCounters.BlackjackWins);
    }
}
