/*
 * Plays cascade spins and one deluxe round on a SQLite store and, after each commit, reads the
 * database file through a second connection to compare coins, round rows and totals. The store's
 * Trace callback runs Audit on the writer's thread, which collects mismatches in _apart for the
 * test to assert on after a final Flush. Each test sets _game before it plays, because Audit and
 * SessionAgrees look up that game. StepCommitted flushes after every frame, so the states between
 * the parts of a round reach the file too.
 */
using Casino.Core;
using Casino.Host.Storage;
using Microsoft.Data.Sqlite;

namespace Casino.Tests;

/// <summary>
/// Rounds paid in parts (a cascade's steps, a machine's line wins one by one) against the real file:
/// at every commit, whatever a kill leaves, the rows and the game's totals add up to the coins.
/// </summary>
public sealed class RoundCommitTests : IDisposable
{
    const int StartCoins = 100_000;
    readonly StoreFolder _f = new();
    readonly SqliteStore _store;
    readonly List<string> _apart = new();
    int _commits;
    string _game;

    public RoundCommitTests()
    {
        _store = new SqliteStore(_f.DbPath);
        _store.SetInt(DataManager.CoinsKey, StartCoins);
        _store.Flush();
        // Attached only after the starting coins are flushed, so every audited commit finds a
        // coins row and has StartCoins as its base.
        _store.Trace = line => { if (line == "committed") Audit(); };
    }

    public void Dispose()
    {
        _store.Dispose();
        _f.Dispose();
    }

    /// <summary>Reads the file as a fresh process would after a kill right after this commit (on the writer's thread).</summary>
    void Audit()
    {
        // Read-only keeps the audit from changing the file, and without pooling the connection
        // really closes on dispose.
        using var db = new SqliteConnection($"Data Source={_f.DbPath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        // The wallet comes from the newest row of any game; it and the totals are NULL until a
        // first row exists, and the sums fall back to 0.
        c.CommandText = "SELECT (SELECT value FROM prefs WHERE key = 'CoinsGame'), " +
                        "(SELECT COALESCE(SUM(stake), 0) FROM rounds WHERE game = $g), (SELECT COALESCE(SUM(paid), 0) FROM rounds WHERE game = $g), " +
                        "(SELECT wallet FROM rounds ORDER BY id DESC LIMIT 1), " +
                        "(SELECT staked FROM round_totals WHERE game = $g), (SELECT paid FROM round_totals WHERE game = $g)";
        c.Parameters.AddWithValue("$g", _game);
        using var r = c.ExecuteReader();
        r.Read();
        long coins = r.GetInt64(0), staked = r.GetInt64(1), paid = r.GetInt64(2);
        long? wallet = r.IsDBNull(3) ? null : r.GetInt64(3);
        long totalStaked = r.IsDBNull(4) ? 0 : r.GetInt64(4), totalPaid = r.IsDBNull(5) ? 0 : r.GetInt64(5);
        _commits++;
        // With 20 staked and 5 paid so far, coins must be 100,000 - 20 + 5 = 99,985, the last
        // wallet the same, and the totals 20 and 5. With no rows yet, StartCoins stands in for the
        // wallet.
        if (coins != StartCoins - staked + paid || (wallet ?? StartCoins) != coins || (totalStaked, totalPaid) != (staked, paid))
            lock (_apart) _apart.Add($"commit {_commits}: coins {coins}, rows staked {staked} paid {paid} last wallet {wallet}, totals staked {totalStaked} paid {totalPaid}");
    }

    /// <summary>The session's figures (the statistics screen's) are those of the store, every round played in this run.</summary>
    void SessionAgrees()
    {
        Assert.Equal(_store.Rounds.Recent, CoinLedger.Current.Session.Recent);
        GameTotals stored = _store.Rounds.Totals[_game], session = CoinLedger.Current.Session.Totals[_game];
        Assert.Equal((stored.Rounds, stored.Staked, stored.Paid, stored.BiggestWin, stored.Run), (session.Rounds, session.Staked, session.Paid, session.BiggestWin, session.Run));
        Assert.Equal(stored.Outcomes, session.Outcomes);
    }

    /// <summary>Frames with every change committed at the end of each, until the condition holds.</summary>
    static void StepCommitted(TestGame game, SqliteStore store, Func<bool> done, int frames = 60 * 60)
    {
        // Gives up quietly after the frame limit, so the caller's own assertions have to notice an
        // unfinished round.
        for (int i = 0; i < frames && !done(); i++)
        {
            game.Step();
            store.Flush();
        }
    }

    [Fact]
    public void A_cascade_spin_keeps_its_row_with_the_coins_of_every_paying_step()
    {
        _game = Casino.Slots.Cascade.CascadeSlotScene.Name;
        using var rig = new CascadeRig(game: new TestGame(3, _store));
        int most = 0;
        // Spins until some recorded round paid in two steps or more, since a single step would not
        // exercise a round committed in parts; 40 spins is the cap.
        for (int spin = 0; spin < 40 && most < 2; spin++)
        {
            rig.Game.Click("Spin");
            rig.Game.Step();
            StepCommitted(rig.Game, _store, () => !rig.Busy && rig.Machine.scattersLeft == 0);
            rig.DismissAd();
            // DefaultIfEmpty yields 0 while no round is recorded, where Max alone would throw.
            most = _store.Rounds.Recent.Select(r => StepsOf(r.Detail)).DefaultIfEmpty().Max();
        }
        Assert.True(most >= 2, "no spin paid in two steps or more");
        _store.Flush();
        Assert.Empty(_apart);
        Assert.Empty(CoinLedger.Current.Problems);
        SessionAgrees();
        Assert.All(_store.Rounds.Recent, r => Assert.DoesNotContain("under way", r.Detail));
    }

    /// <summary>
    /// A detail without a step count makes the parse throw, so a changed format fails the test.
    /// </summary>
    static int StepsOf(string detail) => int.Parse(System.Text.RegularExpressions.Regex.Match(detail, @"steps (\d+)").Groups[1].Value);

    [Fact]
    public void A_deluxe_round_keeps_its_row_with_the_coins_of_each_line_paid()
    {
        _game = Arvel.Slot.FrameworkSlotScene.Name;
        using var rig = new FrameworkRig(game: new TestGame(5, _store)).Ready();
        var parts = new List<int>();
        // Keeps only increases, which leaves out the stake being taken.
        rig.Slot.BalanceChanged += (amount, _) => { if (amount > 0) parts.Add(amount); };
        rig.SpinTo("Calico Calico Calico Fish Fish", "Fish Fish Fish Gift Yarn", "Moon Milk Yarn Fish Gift");
        StepCommitted(rig.Game, _store, () => rig.Slot.IsIdle && rig.Slot.state == Casino.Slots.Framework.SlotState.Idle);
        // Two separate payments, 5 and 25, make up the 30 recorded below; with the stake of 20 the
        // wallet ends at 100,010.
        Assert.Equal(new[] { 5, 25 }, parts);
        _store.Flush();
        Assert.Empty(_apart);
        Assert.Empty(CoinLedger.Current.Problems);
        SessionAgrees();
        var round = _store.Rounds.Recent.Last();
        Assert.Equal((20L, 30L, (long)rig.Coins), (round.Stake, round.Paid, round.Wallet));
        Assert.DoesNotContain("under way", round.Detail);
        // Read back from the file, so the row in memory is shown to be the one written.
        Assert.Equal(round, RoundTables.ReadAll(_f.DbPath).Last());
    }
}
