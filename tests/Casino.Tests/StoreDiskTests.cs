/*
 * Runs the SQLite store on a small real filesystem that tests fill, free or make read-only, and
 * checks what is kept, what is reported and whether play goes on. Writes are held as pending until
 * a commit lands; Flush and Close return false when it does not. Each test ends by looking at the
 * disk again, mostly through a newly opened store, since the one under test could answer from
 * memory. SmallDisk is declared first so that it is disposed after the stores that live on it.
 */
using Casino.Host;
using Casino.Host.Storage;
using Casino.Poker;

namespace Casino.Tests;

/// <summary>The store on a real 400 KB filesystem that fills up or turns read-only.</summary>
public sealed class StoreDiskTests
{
    /// <summary>
    /// Disposing the store here finishes the file, so callers can hash or reopen it at once.
    /// </summary>
    static void Ours(string path, int coins)
    {
        using var store = new SqliteStore(path);
        store.SetInt("CoinsGame", coins);
    }

    [SmallDiskFact]
    public void A_full_disk_during_play_keeps_the_game_going_shows_the_notice_and_saves_when_space_returns()
    {
        using var disk = new SmallDisk();
        var told = new List<string>();
        var store = new SqliteStore(disk.DbPath) { Notify = told.Add, RetryMilliseconds = 50 };
        using (var game = new TestGame(3, store))
        {
            // Placed before play so that it can react to the store; its text object exists only
            // while saving fails.
            SaveNotice.Place(store);
            game.Open("JackOrBetter");
            game.Step(5);
            Assert.Null(GameObject.Find("SaveText"));
            disk.Fill();
            // A change larger than the room a folded-in log leaves keeps every commit from landing.
            store.SetString("Notes", new string('x', 64_000));

            RewadControl.reward.txtShowBet.Text = "40";
            game.Click("DealBtn");
            game.Wait(3);
            // Flush forces an attempt now, so the result does not hang on the timing of background
            // retries.
            Assert.False(store.Flush());
            game.Step();
            // The deal went through: stake taken, five cards out, the draw button up.
            Assert.Equal(9_999_960, game.Coins);
            Assert.Equal(StageDealAndDraw.draw, RotateCard.rotateCard.st);
            Assert.NotNull(GameObject.Find("DrawBtn"));
            Assert.True(store.SaveFailing);
            Assert.Equal(string.Format(SaveNotice.NotSaving, "the disk is full"), game.Text("SaveText"));
            Assert.Single(told, l => l.StartsWith("ERROR Progress cannot be saved: the disk is full"));
            // SQLite hands integers back as long, boxed in an object. With an int literal the two
            // would differ by type and the check would pass whatever was stored.
            Assert.NotEqual(9_999_960L, Scalar(disk, "SELECT value FROM prefs WHERE key = 'CoinsGame'"));

            disk.Free();
            // Nothing is set again: the changes kept pending during the failure are the ones that
            // land now.
            Assert.True(store.Flush());
            game.Step();
            Assert.False(store.SaveFailing);
            Assert.Null(GameObject.Find("SaveText"));
            Assert.Equal("Progress is saved again.", told[^1]);
        }
        Assert.True(store.Close());
        // A clean close folds the write-ahead log into the database and removes it.
        Assert.False(File.Exists(disk.DbPath + "-wal"));
        using var again = new SqliteStore(disk.DbPath);
        Assert.Equal(9_999_960, again.GetInt("CoinsGame"));
    }

    static object Scalar(SmallDisk disk, string sql)
    {
        // Drops idle pooled connections, so the query reads the file through a fresh one.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return disk.Scalar(sql);
    }

    [SmallDiskFact]
    public void A_disk_filled_by_the_store_s_own_write_ahead_log_is_freed_by_a_checkpoint_and_the_commit_retried()
    {
        using var disk = new SmallDisk();
        using (var first = new SqliteStore(disk.DbPath))
            for (int k = 0; k < 4; k++) first.SetString("note" + k, new string('-', 1500));
        var told = new List<string>();
        var store = new SqliteStore(disk.DbPath) { Notify = told.Add };
        // Commits in a quick run: the log grows by a few pages each time and nothing folds it in.
        for (int i = 0; i < 400; i++)
        {
            // The same four notes are overwritten, so the data stays near 6 KB while the log takes
            // at least 400 times 1,500 characters, some 600 KB, more than the disk holds.
            store.SetString("note" + i % 4, new string((char)('a' + i % 26), 1500) + i);
            store.SetInt("CoinsGame", 1000 + i);
            Assert.True(store.Flush(), $"commit {i}: {store.SaveFailure}");
        }
        Assert.True(store.Close());
        Assert.DoesNotContain(told, l => l.StartsWith("ERROR"));
        using var again = new SqliteStore(disk.DbPath);
        // The last round has i = 399, giving 1000 + 399 coins and, as 399 % 4 is 3, the ending of
        // note3.
        Assert.Equal(1399, again.GetInt("CoinsGame"));
        Assert.EndsWith("399", again.GetString("note3"));
    }

    [SmallDiskFact]
    public void A_final_save_on_a_full_disk_reports_failure_and_keeps_what_was_saved_before()
    {
        using var disk = new SmallDisk();
        var store = new SqliteStore(disk.DbPath);
        store.SetInt("CoinsGame", 500);
        Assert.True(store.Flush());
        disk.Fill();
        // The batch ties both changes into one commit. The coin change alone might fit, but it
        // must not land without the large note, so 500 remains.
        using (store.Batch())
        {
            store.SetInt("CoinsGame", 400);
            store.SetString("Notes", new string('x', 64_000));
        }
        Assert.False(store.Close());
        Assert.Equal("the disk is full", store.SaveFailure);
        Assert.Equal(2, store.PendingWrites);
        disk.Free();
        using var again = new SqliteStore(disk.DbPath);
        Assert.Equal(500, again.GetInt("CoinsGame"));
    }

    [SmallDiskFact]
    public void A_full_disk_at_start_leaves_the_store_where_it_is_and_says_so()
    {
        using var disk = new SmallDisk();
        Ours(disk.DbPath, 777);
        // Equal hashes before and after show that the failed opening did not change a byte.
        var before = StoreFolder.Hash(disk.DbPath);
        disk.Fill();
        var ex = Assert.Throws<StoreUnavailableException>(() => new SqliteStore(disk.DbPath));
        Assert.True(ex.Problem == StoreProblem.DiskFull, ex.Message + " " + ex.InnerException);
        Assert.Contains("the disk is full", ex.Message);
        Assert.True(ex.CanPlayWithoutSaving);
        Assert.Equal(before, StoreFolder.Hash(disk.DbPath));
        // A full disk must not be mistaken for corruption, which would leave a file with this word
        // in its name.
        Assert.DoesNotContain(disk.Files(), n => n.Contains("damaged"));
        disk.Free();
        using var again = new SqliteStore(disk.DbPath);
        Assert.Equal(777, again.GetInt("CoinsGame"));
    }

    [SmallDiskFact]
    public void A_fresh_start_on_a_full_disk_leaves_no_empty_store_behind()
    {
        using var disk = new SmallDisk();
        disk.Fill();
        var ex = Assert.Throws<StoreUnavailableException>(() => new SqliteStore(disk.DbPath));
        Assert.Equal(StoreProblem.DiskFull, ex.Problem);
        // Only the file that fills the disk remains, so the failed start removed whatever it had
        // begun.
        Assert.Equal(new[] { "filler" }, disk.Files());
    }

    [SmallDiskFact]
    public void A_read_only_filesystem_leaves_the_store_as_it_is_and_can_be_played_without_saving()
    {
        using var disk = new SmallDisk();
        Ours(disk.DbPath, 321);
        var before = StoreFolder.Hash(disk.DbPath);
        disk.ReadOnly(true);
        try
        {
            var ex = Assert.Throws<StoreUnavailableException>(() => new SqliteStore(disk.DbPath));
            // Either problem is accepted, as the refusal may be met at the folder or at the file.
            Assert.True(ex.Problem is StoreProblem.ReadOnly or StoreProblem.Folder, ex.Problem.ToString());
            Assert.Contains("cannot be written", ex.Message);
            Assert.DoesNotContain("damaged", ex.Message);
            Assert.True(ex.CanPlayWithoutSaving);
            using var store = new SqliteStore(disk.DbPath, readOnly: true);
            Assert.Equal(321, store.GetInt("CoinsGame"));
            // A read-only store accepts the change and closes with success, yet the hash below
            // proves that it never reached the file.
            store.SetInt("CoinsGame", 1);
            Assert.True(store.Close());
        }
        finally { disk.ReadOnly(false); }
        Assert.Equal(before, StoreFolder.Hash(disk.DbPath));
        Assert.Equal(new[] { "casino.db" }, disk.Files());
    }
}
