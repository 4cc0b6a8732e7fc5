/*
 * Leaves blackjack, slot and poker rounds part-way and checks that the money still comes out
 * right. A test plays to a chosen moment on a SQLite file, then leaves by a scene change, a reward
 * callback or the disposal of the engine. The slot bonus test compares balances in memory, while
 * the others open a second store on the same path to read what was saved. Nested or ordered using
 * declarations dispose the game before its store.
 */
using Casino.Blackjack;
using Casino.Core;
using Arvel.Slot;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Tests;

/// <summary>
/// Leaving a game in the middle of a round neither forfeits a win nor escapes a loss: the round is
/// played out and paid before the scene goes, on the real store, as a restart finds it.
/// </summary>
public sealed class LeavingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so the cases share neither a
    /// database file nor its counters.
    /// </summary>
    readonly StoreFolder _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Opens the file as a new run would, so it belongs after the store that wrote it has been
    /// disposed. The fallback of -1 keeps a missing balance apart from a balance of zero.
    /// </summary>
    int CoinsAfterRestart()
    {
        using var store = new SqliteStore(_f.DbPath);
        return store.GetInt(DataManager.CoinsKey, -1);
    }

    static void Leave(TestGame game, string how)
    {
        switch (how)
        {
            case "home":
                game.Click("Move");
                game.Wait(0.8f);
                game.Click("ExitGameObj");
                Assert.Equal("HomeScene", game.Engine.Scenes.Current);
                break;
            case "free coins":
                UIAnimation.Instance.ShowKestoAdsCallBack();
                game.Step(2);
                break;
            case "quit":
                game.Engine.Dispose();
                break;
        }
    }

    [Theory]
    [InlineData("home", "10H 10S", "10C 7D", "AC", 500)]   // the dealer draws to 18 and loses to 20
    [InlineData("free coins", "10H 10S", "10C 7D", "AC", 500)]
    [InlineData("quit", "10H 10S", "10C 7D", "AC", 500)]
    [InlineData("home", "10H 2S", "10C 8D", "", -500)]     // 18 beats 12
    [InlineData("free coins", "10H 2S", "10C 8D", "", -500)]
    [InlineData("quit", "10H 2S", "10C 8D", "", -500)]
    [InlineData("home", "10H 8S", "10C 6D", "2S", 0)]      // the dealer draws to 18: push
    public void A_blackjack_hand_left_on_the_players_turn_is_settled_as_if_he_stood(string how, string player, string dealer, string pile, int change)
    {
        int before;
        using (var store = new SqliteStore(_f.DbPath))
        using (var table = new BlackjackTable(store: store))
        {
            table.TypeBet("500");
            before = table.Coins;
            table.DealFixed(player, dealer, pile);
            // The deal has already taken the stake, so a win has to bring back 1000: from B the
            // wallet goes to B - 500 and ends at B + 500.
            Assert.Equal(before - 500, table.Coins);
            Leave(table.Game, how);
        }
        int after = CoinsAfterRestart();
        // The free coins come on top of the settlement. Taking off the earlier balance and the
        // hand's own change leaves the gift alone, which must be 50 to 99.
        if (how == "free coins") Assert.InRange(after - (before + change), 50, 99);
        else Assert.Equal(before + change, after);
    }

    /// <summary>
    /// A time of zero or more leaves that long after the deal button is pressed; a negative one is
    /// no time but marks the hand that is left after a stand.
    /// </summary>
    [Theory]
    [InlineData("home", 0.1f)]     // one card dealt
    [InlineData("home", 0.8f)]     // three cards dealt
    [InlineData("quit", 0.1f)]
    [InlineData("home", -1f)]      // the dealer drawing after a stand
    [InlineData("quit", -1f)]
    public void A_blackjack_hand_left_while_cards_are_dealt_is_finished_and_settled_once(string how, float seconds)
    {
        int before, hands;
        using (var store = new SqliteStore(_f.DbPath))
        using (var table = new BlackjackTable(store: store))
        {
            table.TypeBet("500");
            before = table.Coins;
            if (seconds >= 0)
            {
                // The start button is used when its panel is scaled above one half; otherwise the
                // deal goes through _ResetBtn.
                table.Game.Click(GameObject.Find("StartBtn") != null && GameObject.Find("StartPanel").LocalScale.Y > 0.5f ? "StartBtn" : "_ResetBtn");
                table.Game.Wait(seconds);
                Assert.Equal(GameState.Resolving, BlackjackTable.Round.State);
            }
            else
            {
                table.DealFixed("10H 2S", "5C 6D", "2S");
                table.Game.Click("StayBtn");
                Assert.Equal(GameState.Resolving, BlackjackTable.Round.State);
            }
            // Kept before leaving, so the check afterwards reads the ledger this hand was played
            // under, whatever becomes of Current.
            var ledger = CoinLedger.Current;
            Leave(table.Game, how);
            Assert.Empty(ledger.Problems);
            hands = store.GetInt(CardGame.HandsKey);
        }
        Assert.Equal(1, hands);
        // The timed rows deal cards this test does not fix, so a loss, a push or a win is
        // accepted. Losing the stake twice would show as -1000.
        Assert.Contains(CoinsAfterRestart() - before, new[] { -500, 0, 500 });
        if (seconds < 0) Assert.Equal(before - 500, CoinsAfterRestart());   // 5 6 2 = 13 beats 12
    }

    /// <summary>
    /// Disposes the engine for "quit" and opens the slot lobby for any other word. The step after
    /// Open lets the scene change take effect before Current is checked.
    /// </summary>
    static void LeaveDeluxe(FrameworkRig rig, string how)
    {
        if (how == "quit") { rig.Game.Engine.Dispose(); return; }
        rig.Game.Engine.Scenes.Open("SlotMachine_0");
        rig.Game.Step();
        Assert.Equal("SlotMachine_0", rig.Game.Engine.Scenes.Current);
    }

    [Theory]
    [InlineData("lobby", false)]   // the reels at rest, no result read yet
    [InlineData("quit", false)]
    [InlineData("lobby", true)]    // the reels still turning
    public void A_deluxe_round_left_before_its_result_is_played_out_and_paid(string how, bool turning)
    {
        int coins;
        using (var store = new SqliteStore(_f.DbPath))
        {
            store.SetInt(DataManager.CoinsKey, 1000);
            // Declared after the store in the same block, so it is disposed first, while the store
            // can still take writes.
            using var rig = new FrameworkRig(game: new TestGame(5, store)).Ready();
            var slot = rig.Slot;
            if (turning)
            {
                rig.Game.Click("buttonPlay");
                rig.Game.Step(5);
                Assert.True(slot.RoundUnderWay);
            }
            else rig.SpinTo("Wild Wild Tuxedo Tuxedo Milk", "Gift Yarn Moon Fish Milk", "Moon Fish Gift Yarn Fish");
            Assert.Equal(980, rig.Coins);
            LeaveDeluxe(rig, how);
            Assert.False(slot.RoundUnderWay);
            // The turning reels stop on a result not fixed here, so the balance after leaving is
            // remembered and compared with the file. The set reels have a known win of 40, which
            // makes 1020.
            coins = slot.game.balance;
            if (!turning) Assert.Equal(980 + 40, coins);
        }
        using var again = new SqliteStore(_f.DbPath);
        Assert.Equal(coins, again.GetInt(DataManager.CoinsKey));
    }

    [Theory]
    [InlineData("lobby")]
    [InlineData("quit")]
    public void Free_spins_owed_when_leaving_the_deluxe_machine_are_played_and_paid(string how)
    {
        int coins, spins;
        using (var store = new SqliteStore(_f.DbPath))
        {
            store.SetInt(DataManager.CoinsKey, 1000);
            using var rig = new FrameworkRig(game: new TestGame(5, store)).Ready();
            var slot = rig.Slot;
            rig.SpinTo("Moon Fish Yarn Fish Moon", "Gift Yarn Fish Yarn Fish", "Gift Fish Moon Fish Yarn");
            rig.Until(() => slot.game.freeSpins > 0);
            rig.NextRestTo(FrameworkRig.Blank);
            Assert.Equal(6, slot.game.freeSpins);
            LeaveDeluxe(rig, how);
            Assert.Equal(0, slot.game.freeSpins);
            Assert.False(slot.RoundUnderWay);
            coins = slot.game.balance;
            spins = store.GetInt(ElosUI.SpinTimesKey);
        }
        Assert.True(spins >= 7, $"{spins} spins");   // the paid spin and its six free spins, and any they won
        using var again = new SqliteStore(_f.DbPath);
        Assert.Equal(coins, again.GetInt(DataManager.CoinsKey));
        // 980 is what remains after the paid spin of 20; free spins take no stake, so the balance
        // must not end lower.
        Assert.True(coins >= 980);
    }

    [Fact]
    public void A_deluxe_bonus_game_left_while_it_runs_is_played_out_and_paid()
    {
        using var store = new SqliteStore(_f.DbPath);
        store.SetInt(DataManager.CoinsKey, 1000);
        using var rig = new FrameworkRig(game: new TestGame(5, store)).Ready();
        var slot = rig.Slot;
        var bonus = (Arvel.Slot.ElosBonusGame)rig.Elos.bonusGame;
        rig.SpinTo(FrameworkRig.Blank);
        rig.Show("Gift Gift Gift Fish Yarn");
        rig.Until(() => bonus.gameObject.ActiveSelf);
        int paidSoFar = rig.Coins;
        LeaveDeluxe(rig, "lobby");
        Assert.False(bonus.bonusSlot.RoundUnderWay);
        Assert.False(slot.RoundUnderWay);
        Assert.True(slot.game.balance > paidSoFar, "the bonus game paid nothing");
        // The machine's own balance and the shared wallet must agree; a win added to one alone
        // would part them.
        Assert.Equal(slot.game.balance, DataManager.Instance.Coins);
    }

    [Theory]
    [InlineData(0.1f, false)]   // the cards still turning over
    [InlineData(3f, false)]     // dealt, nothing held
    [InlineData(3f, true)]      // dealt, two cards held
    public void A_poker_hand_left_before_its_draw_is_drawn_with_its_holds_and_settled(float seconds, bool hold)
    {
        int before, coins, hands;
        using (var store = new SqliteStore(_f.DbPath))
        using (var game = new TestGame(4, store))
        {
            game.Open("JackOrBetter");
            before = game.Coins;
            game.Click("DealBtn");
            game.Wait(seconds);
            // The images are kept in an array because their sprites are read again after the poker
            // scene has been left.
            var faces = Casino.Poker.RewadControl.reward.parentCards.Children.Select(c => c.GetComponent<Image>()).ToArray();
            string[] held = [];
            if (hold)
            {
                Assert.Equal(Casino.Poker.StageDealAndDraw.draw, Casino.Poker.RotateCard.rotateCard.st);
                foreach (var face in faces.Take(2)) Casino.Poker.RotateCard.rotateCard.Hold(face.gameObject);
                Assert.Equal(2, Casino.Poker.Common.holdList.Count);
                // The names are copied now, as the images may show other cards after the draw.
                // Without holds the array stays empty and the later comparison covers no card.
                held = faces.Take(2).Select(f => f.Sprite.Name).ToArray();
            }
            var ledger = CoinLedger.Current;
            game.Engine.Scenes.OpenNow("HomeScene");
            Assert.Null(ledger.OpenStake(Casino.Poker.RewadControl.Game));
            Assert.Empty(ledger.Problems);
            Assert.Equal(before + ledger.Net, game.Coins);
            Assert.Equal(held, faces.Take(held.Length).Select(f => f.Sprite.Name));
            Assert.Equal(5, faces.Select(f => f.Sprite.Name).Distinct().Count());
            coins = game.Coins;
            hands = store.GetInt(SavedCounters.PokerHands);
        }
        Assert.Equal(1, hands);
        using var again = new SqliteStore(_f.DbPath);
        Assert.Equal(coins, again.GetInt(DataManager.CoinsKey));
    }
}
