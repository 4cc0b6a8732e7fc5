/*
 * Checks that rounds are saved in a SQLite file beside the game's keys, and that they are written
 * out correctly as CSV. The usual path is to write through a SqliteStore in its own StoreFolder,
 * flush or dispose it, then read back through a second store or raw SQL on the same file.
 * Reopening matters, because it shows that the values came from disk and not from memory. Expected
 * totals are worked out by hand from the rounds added, so a change in how they are counted appears
 * here as a different number.
 */
using Casino.Core;
using Casino.Host.Storage;

namespace Casino.Tests;

/// <summary>The rounds table: its migration, its commits beside the keys, its totals and its limit.</summary>
public sealed class RoundStoreTests : IDisposable
{
    readonly StoreFolder _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The time is fixed and the detail text is built from the stake, so equal arguments give equal
    /// rounds, which can be compared whole after a reload.
    /// </summary>
    static RoundRecord Round(string game, long stake, long paid, long wallet, string outcome = "") =>
        new(1_700_000_000_000, game, stake, paid, wallet, $"stake {stake}", outcome);

    [Fact]
    public void A_version_1_file_saved_by_the_earlier_game_keeps_every_value_and_gains_the_round_tables()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "data", "store-v1.db"), _f.DbPath);
        Assert.Equal(1L, _f.Scalar("PRAGMA user_version"));
        // Flush is not called in this block: the round added at its end has to be in the file once
        // Dispose returns, or the second store would not find it.
        using (var store = new SqliteStore(_f.DbPath))
        {
            Assert.Empty(store.Reports);
            Assert.Null(store.OddCopy);
            Assert.Equal(9_876_543, store.GetInt("CoinsGame"));
            Assert.Equal(42, store.GetInt("SpinTimes"));
            Assert.Equal("1,250", store.GetString("LastWinSlot"));
            Assert.Equal(1, store.GetInt("FirstTimePlay"));
            Assert.Equal("it's \"ok\" — ☆", store.GetString("Quote"));
            Assert.Empty(store.Rounds.Recent);
            store.AddRound(Round("video poker", 5, 10, 9_876_548, "TWO PAIR"));
        }
        // The file has gone from version 1 to 2. The five rows in prefs are the five keys read
        // above, so the round went to a table of its own.
        Assert.Equal(2L, _f.Scalar("PRAGMA user_version"));
        Assert.Equal(5L, _f.Scalar("SELECT COUNT(*) FROM prefs"));
        using var again = new SqliteStore(_f.DbPath);
        Assert.Empty(again.Reports);
        Assert.Equal(9_876_543, again.GetInt("CoinsGame"));
        var round = Assert.Single(again.Rounds.Recent);
        Assert.Equal(Round("video poker", 5, 10, 9_876_548, "TWO PAIR"), round);
        Assert.Equal(1, again.Rounds.Totals["video poker"].Outcomes["TWO PAIR"]);
    }

    [Fact]
    public void A_round_in_a_batch_lands_in_the_commit_of_the_batch_keys()
    {
        var lines = new List<string>();
        // The lock is there because the store may add a trace line while the test reads the list.
        using var store = new SqliteStore(_f.DbPath) { Trace = l => { lock (lines) lines.Add(l); } };
        store.SetInt("CoinsGame", 100);
        // Leaves an earlier "committed" line in the trace, which the slice below needs as its
        // start.
        store.Flush();
        using (store.Batch())
        {
            store.SetInt("CoinsGame", 120);
            Thread.Sleep(30); // the writer would commit a loose write meanwhile
            store.AddRound(Round("blackjack", 10, 20, 120));
        }
        store.Flush();
        List<string> commit;
        lock (lines)
        {
            int end = lines.LastIndexOf("committed");
            int start = lines.LastIndexOf("committed", end - 1) + 1;
            commit = lines.GetRange(start, end - start).Where(l => l.StartsWith("write ")).ToList();
        }
        Assert.Equal(new[] { "write CoinsGame 120", "write round blackjack 10 20 120" }, commit);
    }

    [Fact]
    public void Totals_count_every_round_and_survive_a_reopen()
    {
        using (var store = new SqliteStore(_f.DbPath))
        {
            // win, win, loss, loss, loss, push, win
            long[] pays = [20, 30, 0, 0, 0, 10, 15];
            // A payout above the stake of 10 is a win, one equal to it a push, and zero a loss.
            // "push+hit" carries two outcomes joined by a plus, and both are counted.
            foreach (var paid in pays) store.AddRound(Round("video poker", 10, paid, 0, paid > 10 ? "hit" : paid == 0 ? "" : "push+hit"));
            store.AddRound(Round("classic reels", 20, 400, 0, "hit+bonus"));
        }
        using var again = new SqliteStore(_f.DbPath);
        var poker = again.Rounds.Totals["video poker"];
        // BiggestWin is the payout of 30, not the gain of 20. The first two wins make the win run
        // of 2 and the three zeros the loss run of 3; the push adds to neither, and the last win
        // leaves Run at 1.
        Assert.Equal((7L, 70L, 75L, 30L, 2, 3, 1), (poker.Rounds, poker.Staked, poker.Paid, poker.BiggestWin, poker.LongestWinRun, poker.LongestLossRun, poker.Run));
        Assert.Equal(400 + 900 + 100 + 225, poker.SquaredPaid, 9);
        Assert.Equal(8, again.Rounds.Totals[RoundBook.AllGames].Rounds);
        Assert.Equal(75 + 400 - 70 - 20, again.Rounds.Totals[RoundBook.AllGames].Net);
        // Three wins and the push carry "hit", which makes 4; an empty outcome adds no entry. The
        // "hit" of classic reels is missing here because outcomes are kept per game.
        Assert.Equal(new Dictionary<string, long> { ["hit"] = 4, ["push"] = 1 }, poker.Outcomes);
        Assert.Equal(380, again.Rounds.Totals["classic reels"].Net);
        Assert.Equal(8, again.Rounds.Recent.Count);
        Assert.Equal("classic reels", again.Rounds.Recent.Last().Game);
    }

    [Fact]
    public void Only_the_last_rounds_are_kept_and_the_totals_keep_the_older_ones()
    {
        // Creates the file and its tables, so that the SQL below has something to insert into.
        using (var store = new SqliteStore(_f.DbPath)) store.SetInt("CoinsGame", 1);
        int over = 7;
        // Fills the table past its limit with times 1, 2, 3 and so on, and stores totals that
        // match a history of nothing but losses. A losing run is held as a negative number.
        _f.Sql($"WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {RoundBook.Kept + over}) " +
               "INSERT INTO rounds(time, game, stake, paid, wallet, detail, outcome) SELECT i, 'blackjack', 1, 0, 0, 'old', '' FROM n; " +
               $"INSERT INTO round_totals VALUES('blackjack', {RoundBook.Kept + over}, {RoundBook.Kept + over}, 0, 0, 0, 0, {RoundBook.Kept + over}, -{RoundBook.Kept + over}, '')");
        using (var store = new SqliteStore(_f.DbPath))
        {
            Assert.Equal(RoundBook.InMemory, store.Rounds.Recent.Count);
            store.AddRound(Round("blackjack", 1, 2, 1));
            Assert.True(store.Flush());
            var kept = store.AllRounds().ToList();
            Assert.Equal(RoundBook.Kept, kept.Count);
            // Times ran from 1 to Kept + 7 and one round was added, so the 8 oldest rows go and
            // the first one left has time 9, which is over + 2.
            Assert.Equal(over + 2, kept[0].Time);
            Assert.Equal(2, kept[^1].Paid);
        }
        using var again = new SqliteStore(_f.DbPath);
        var totals = again.Rounds.Totals["blackjack"];
        // The count is higher than the number of rows left, so it has to come from the stored
        // totals and not from counting the rows again.
        Assert.Equal(RoundBook.Kept + over + 1, totals.Rounds);
        Assert.Equal((1, 1), (totals.LongestWinRun, totals.Run));
    }

    [Fact]
    public void An_amended_round_takes_the_place_of_its_row_and_is_counted_once_in_the_totals()
    {
        using (var store = new SqliteStore(_f.DbPath))
        {
            store.AddRound(Round("cascade", 10, 0, 90, "hit"));
            // Saved at first as a second loss in a row, which makes a loss run of 2. The amend has
            // to take that back, since the totals below expect a longest loss run of 1.
            var open = Round("cascade", 10, 0, 80);
            store.AddRound(open);
            Assert.True(store.Flush());
            var part = Round("cascade", 10, 30, 110, "hit");
            Assert.True(store.AmendRound(open, part));
            Assert.True(store.Flush());
            // The open round has been replaced by part, so nothing equal to it is left to amend
            // and the call is refused.
            Assert.False(store.AmendRound(open, Round("cascade", 10, 99, 179)));
            // added and amended in one commit
            var next = Round("cascade", 5, 0, 105);
            using (store.Batch())
            {
                store.AddRound(next);
                Assert.True(store.AmendRound(next, Round("cascade", 5, 0, 105, "free spins")));
            }
        }
        using var again = new SqliteStore(_f.DbPath);
        Assert.Equal(new[] { (10L, 0L, 90L), (10L, 30L, 110L), (5L, 0L, 105L) }, again.AllRounds().Select(r => (r.Stake, r.Paid, r.Wallet)));
        Assert.Equal(again.AllRounds(), again.Rounds.Recent);
        var t = again.Rounds.Totals["cascade"];
        Assert.Equal((3L, 25L, 30L, 30L, 1, 1, -1), (t.Rounds, t.Staked, t.Paid, t.BiggestWin, t.LongestWinRun, t.LongestLossRun, t.Run));
        Assert.Equal(new Dictionary<string, long> { ["hit"] = 2, ["free spins"] = 1 }, t.Outcomes);
        Assert.Equal(t.Net, again.Rounds.Totals[RoundBook.AllGames].Net);
    }

    [Fact]
    public void An_amend_on_a_full_table_changes_the_newest_row_while_the_oldest_are_let_go()
    {
        using (var store = new SqliteStore(_f.DbPath)) store.SetInt("CoinsGame", 1);
        _f.Sql($"WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {RoundBook.Kept + 5}) " +
               "INSERT INTO rounds(time, game, stake, paid, wallet, detail, outcome) SELECT i, 'blackjack', 1, 0, 0, 'old', '' FROM n");
        using var reopened = new SqliteStore(_f.DbPath);
        var open = Round("blackjack", 1, 0, 0);
        reopened.AddRound(open);
        // The new round may still be waiting to be written when it is amended, and old rows have
        // to be deleted as well. The change must land on the newest row and on no other.
        Assert.True(reopened.AmendRound(open, Round("blackjack", 1, 7, 7)));
        Assert.True(reopened.Flush());
        var kept = reopened.AllRounds().ToList();
        Assert.Equal(RoundBook.Kept, kept.Count);
        Assert.Equal((7L, 7L), (kept[^1].Paid, kept[^1].Wallet));
        Assert.Equal(1L, _f.Scalar("SELECT COUNT(*) FROM rounds WHERE paid = 7"));
    }

    [Fact]
    public void Rounds_wait_with_the_keys_while_saving_fails_and_land_once()
    {
        using var store = new SqliteStore(_f.DbPath) { RetryMilliseconds = 10 };
        store.SetInt("CoinsGame", 1);
        Assert.True(store.Flush());
        // A second connection takes the write lock, so the store can't commit. Pooling is off so
        // that disposing this connection really closes it and frees the lock.
        using (var blocker = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_f.DbPath};Pooling=False"))
        {
            blocker.Open();
            using (var c = blocker.CreateCommand()) { c.CommandText = "BEGIN IMMEDIATE"; c.ExecuteNonQuery(); }
            using (store.Batch())
            {
                store.SetInt("CoinsGame", 3);
                store.AddRound(Round("blackjack", 1, 2, 3));
            }
            Assert.False(store.Flush());
            // One key and one round: the failed attempts have neither dropped nor doubled them.
            Assert.Equal(2, store.PendingWrites);
        }
        Assert.True(store.Flush());
        Assert.Equal(1L, _f.Scalar("SELECT COUNT(*) FROM rounds"));
        Assert.Equal(3L, _f.Scalar("SELECT wallet FROM rounds"));
    }
}

public sealed class RoundExportTests
{
    [Fact]
    public void The_csv_quotes_what_a_spreadsheet_would_split_and_never_starts_a_formula()
    {
        var output = new StringWriter();
        int n = RoundExport.Write(output, [
            new RoundRecord(0, "video poker", 5, 10, 1005, "dealt 11-s 11-h; held 1 2", "JACKS OR BETTER"),
            new RoundRecord(1_767_225_600_123, "a \"quoted\", game", 1, 0, -3, "=SUM(A1)\nsecond line", "-"),
        ]);
        // Counts rounds, not lines: the line break inside the second detail makes the text one
        // line longer.
        Assert.Equal(2, n);
        // Net is paid minus stake: 10 - 5 = 5 and 0 - 1 = -1. Text that starts with = or - gets an
        // apostrophe in front, while negative numbers stay plain. A comma, a quote or a line break
        // puts the field in quotes, with inner quotes doubled; a semicolon does not. Times are
        // milliseconds since 1970 in UTC.
        Assert.Equal(
            "time,game,stake,paid,net,wallet,outcome,detail\n" +
            "1970-01-01 00:00:00.000,video poker,5,10,5,1005,JACKS OR BETTER,dealt 11-s 11-h; held 1 2\n" +
            "2026-01-01 00:00:00.123,\"a \"\"quoted\"\", game\",1,0,-1,-3,'-,\"'=SUM(A1)\nsecond line\"\n",
            output.ToString().Replace("\r\n", "\n"));
    }
}
