/*
 * Exercises SqliteStore against a real database file, from plain round trips to batches, damaged
 * or foreign files, read-only runs and failing commits. A test usually prepares the file through a
 * store or with raw SQL, opens a store on it, and then compares what the store answers with what
 * the file holds. The file is read separately, through Scalar, a hash or a folder listing, so a
 * value that lives only in memory cannot pass for a saved one. Writes are committed in the
 * background, so a test must flush or close the store before it looks at the file.
 */
using Casino.Host.Storage;
using Microsoft.Data.Sqlite;

namespace Casino.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so no
    /// case sees the file of another, and Dispose runs after each one.
    /// </summary>
    readonly StoreFolder _f = new();
    string DbPath => _f.DbPath;

    public void Dispose() => _f.Dispose();

    /// <summary>A store of ours holding a balance, closed.</summary>
    void Ours(int coins = 1234)
    {
        // Disposal at the end of the method is what brings both values to the file; there is no
        // Flush, and the caller can open the path again straight away.
        using var store = new SqliteStore(DbPath);
        store.SetInt("CoinsGame", coins);
        store.SetString("NextReward", "2026-12-24 10:00:00");
    }

    [Fact]
    public void Values_survive_a_reopen()
    {
        using (var store = new SqliteStore(DbPath))
        {
            store.SetInt("CoinsGame", 1234);
            store.SetString("NextReward", "2026-12-24 10:00:00");
            // Set and deleted within one session, so the reopened store shows that the deletion
            // lasts as well as the writes.
            store.SetInt("Gone", 5);
            store.DeleteKey("Gone");
        }
        using var again = new SqliteStore(DbPath);
        Assert.Equal(1234, again.GetInt("CoinsGame", -1));
        Assert.Equal("2026-12-24 10:00:00", again.GetString("NextReward"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Null(again.MovedAside);
        Assert.Empty(again.Reports);
    }

    /// <summary>The commits a run of writes lands in, as the writer traces them.</summary>
    List<List<string>> Commits(Action<SqliteStore> act)
    {
        var lines = new List<string>();
        using var store = new SqliteStore(DbPath);
        // Must be set before act runs, or the first writes go untraced. The list is locked because
        // lines can arrive from the store's writer while the test thread is using it.
        store.Trace = line => { lock (lines) lines.Add(line); };
        act(store);
        // Waits for the last writes to be committed, so their trace lines are in the list before
        // it is read.
        store.Flush();
        // The last group is the open one, and "committed" closes it by starting another. "write
        // Claimed 1000", "committed", "write CoinsGame 1000", "committed" gives two groups of one
        // write and an empty third, which RemoveAll drops.
        var commits = new List<List<string>> { new() };
        lock (lines)
            foreach (var line in lines.Where(l => !l.StartsWith("queue ") && !l.StartsWith("hold ") && l != "handed"))
                if (line == "committed") commits.Add(new());
                else commits[^1].Add(line);
        commits.RemoveAll(c => c.Count == 0);
        return commits;
    }

    static void ClaimWithAPause(SqliteStore store, int coins)
    {
        store.SetInt("Claimed", coins);
        Thread.Sleep(50); // the writer commits what it has meanwhile
        store.SetInt("CoinsGame", coins);
    }

    [Fact]
    public void A_batch_lands_in_one_commit_however_long_it_takes()
    {
        // The control case: without a batch the pause splits the two writes into two commits. If
        // this gave one commit, the check on the batch below would prove nothing.
        var apart = Commits(store => ClaimWithAPause(store, 1000));
        Assert.Equal(2, apart.Count);

        var together = Commits(store =>
        {
            // Two nested batches surround both writes and the pause, so a single commit shows that
            // neither the waiting nor the nesting splits them.
            using (store.Batch())
            using (store.Batch()) ClaimWithAPause(store, 5000);
        });
        Assert.Equal([["write Claimed 5000", "write CoinsGame 5000"]], together);
    }

    [Fact]
    public void A_batch_not_ended_before_the_store_closes_writes_none_of_it()
    {
        using (var store = new SqliteStore(DbPath))
        {
            // Written before the batch opens, so it is not part of what gets dropped: the reopened
            // store must say 10, not 5010 and not the default.
            store.SetInt("CoinsGame", 10);
            // Held in a plain variable without using, because the batch has to be still open when
            // Close runs.
            var batch = store.Batch();
            store.SetInt("Claimed", 1);
            store.SetInt("CoinsGame", 5010);
            // The using block disposes the store once more after this, so Dispose must put up with
            // a store that is already closed.
            store.Close();
        }
        using var again = new SqliteStore(DbPath);
        Assert.Equal(10, again.GetInt("CoinsGame"));
        Assert.False(again.HasKey("Claimed"));
    }

    [Theory]
    [InlineData("Robert'); DROP TABLE prefs;--")]
    [InlineData("key with \"quotes\" and $params")]
    public void Keys_and_values_are_bound_not_spliced(string key)
    {
        using (var store = new SqliteStore(DbPath))
        {
            // The same awkward text serves as key and as value, which covers both places in the
            // statement. The second row, read back after reopening, shows that the table is still
            // there and usable.
            store.SetString(key, key);
            store.SetInt("Other", 1);
        }
        using var again = new SqliteStore(DbPath);
        Assert.Equal(key, again.GetString(key));
        Assert.Equal(1, again.GetInt("Other"));
    }

    [Fact]
    public void Writes_reach_the_file_in_order_without_closing_the_store()
    {
        // Not in a using, since the file has to be read while the store is open; otherwise the
        // close could have done the writing that Flush is tested for.
        var store = new SqliteStore(DbPath);
        for (int i = 1; i <= 200; i++) store.SetInt("CoinsGame", i);
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");
        Assert.True(store.Flush());
        // SQLite integers come back as 64-bit values, hence the long literals. Of 200 writes to
        // one key the last must win, so any reordering that leaves an earlier number on top fails
        // here.
        Assert.Equal(200L, _f.Scalar("SELECT value FROM prefs WHERE key = 'CoinsGame'"));
        Assert.Equal(0L, _f.Scalar("SELECT count(*) FROM prefs WHERE key = 'Gone'"));
        store.Dispose();
    }

    [Fact]
    public void A_clean_close_leaves_no_write_ahead_log_and_marks_the_file_as_ours()
    {
        using (var store = new SqliteStore(DbPath))
        {
            store.SetInt("CoinsGame", 5);
            Assert.True(store.Flush());
            // Shows that the store really runs with a write-ahead log; without this, finding no
            // log after the close would say nothing.
            Assert.True(File.Exists(DbPath + "-wal"));
            Assert.True(store.Close());
        }
        // The exact list also rules out a leftover -shm file or a stray copy.
        Assert.Equal(new[] { "casino.db" }, _f.Files());
        // These marks are how a later start recognises the file: the same application id appears
        // in the rows of ForeignFiles, where it is combined with tables or versions that do not
        // fit it.
        Assert.Equal((long)0x43534E4F, _f.Scalar("PRAGMA application_id"));
        Assert.Equal(2L, _f.Scalar("PRAGMA user_version"));
        Assert.Equal(5L, _f.Scalar("SELECT value FROM prefs WHERE key = 'CoinsGame'"));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    public void Any_whole_number_balance_stays_as_it_is(int coins)
    {
        Ours(coins);
        using var store = new SqliteStore(DbPath);
        // The default differs from every inline value, so getting it back would mean that the
        // stored balance was rejected. Negative and extreme balances count as sound data and cause
        // no report.
        Assert.Equal(coins, store.GetInt("CoinsGame", 10_000_000));
        Assert.Empty(store.Reports);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // The 16 bytes a SQLite 3 file starts with. The zero byte is spelled out because a u8
        // literal does not count its own terminator in its length.
        var header = "SQLite format 3\0"u8.ToArray();
        // Two rows carry the right header, so looking at the first 16 bytes alone would accept
        // them. The "random" row is computed from the index (0, 138, 25, ...) and therefore the
        // same on every run.
        return new()
        {
            { "text", "this is not a database at all, just some text that happens to be here"u8.ToArray() },
            { "header only", header.Concat("garbage after a valid-looking header that is far too short"u8.ToArray()).ToArray() },
            { "zeros after header", header.Concat(new byte[5000]).ToArray() },
            { "random", Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251)).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_sqlite_calls_no_database_is_moved_aside_untouched_with_its_companions(string what, byte[] content)
    {
        File.WriteAllBytes(DbPath, content);
        // The companions carry text naming the case, so finding that text beside the moved file
        // proves these very files were moved, and not that SQLite made new ones.
        File.WriteAllText(DbPath + "-wal", "wal of " + what);
        File.WriteAllText(DbPath + "-shm", "shm of " + what);
        using var store = new SqliteStore(DbPath);
        Assert.NotNull(store.MovedAside);
        Assert.Equal(content, File.ReadAllBytes(store.MovedAside));
        Assert.Equal("wal of " + what, File.ReadAllText(store.MovedAside + "-wal"));
        Assert.Equal("shm of " + what, File.ReadAllText(store.MovedAside + "-shm"));
        Assert.Contains("moved aside, untouched", Assert.Single(store.Reports));
        Assert.Equal(10_000_000, store.GetInt("CoinsGame", 10_000_000));
        // The path is free after the move, and the store must have started a working database
        // there; the direct read confirms that the 9 reached it.
        store.SetInt("CoinsGame", 9);
        store.Flush();
        Assert.Equal(9L, _f.Scalar("SELECT value FROM prefs WHERE key = 'CoinsGame'"));
    }

    [Fact]
    public void A_store_with_a_damaged_page_fails_its_check_and_is_moved_aside_byte_for_byte()
    {
        using (var store = new SqliteStore(DbPath))
            for (int i = 0; i < 300; i++) store.SetString("Achi" + i, new string('x', 40));
        // Read only after the store is closed, when the log has been folded into the main file;
        // before that the bytes could lack recent rows.
        var bytes = File.ReadAllBytes(DbPath);
        // Guards the setup: with 4096-byte pages the file must reach past its third page, or the
        // loop below would have little to damage.
        Assert.True(bytes.Length > 3 * 4096);
        // Starts at 1 to leave the first page, with the file header, intact. The file then still
        // looks like SQLite, and the damage sits in the opening bytes of every later page.
        for (int page = 1; page < bytes.Length / 4096; page++)
            for (int i = 0; i < 16; i++) bytes[page * 4096 + i] = 0xA5;
        File.WriteAllBytes(DbPath, bytes);
        using var again = new SqliteStore(DbPath);
        Assert.NotNull(again.MovedAside);
        Assert.Equal(bytes, File.ReadAllBytes(again.MovedAside));
        Assert.False(again.HasKey("Achi0"));
    }

    /// <summary>
    /// Each row gives a label, the key and the insert. The stored type decides, not whether the
    /// value could be converted: the text '12' is as odd as 'abc'. 4294967296 is 2 to the 32nd and
    /// does not fit an int, and SQLite turns 0.0/0.0 into NULL.
    /// </summary>
    public static TheoryData<string, string, string> OddValues() => new()
    {
        // what is inserted, under the key named, by SQL on our own table
        { "text abc", "CoinsGame", "INSERT INTO prefs VALUES('CoinsGame', 'int', 'abc')" },
        { "text 12abc", "CoinsGame", "INSERT INTO prefs VALUES('CoinsGame', 'int', '12abc')" },
        { "text 12", "CoinsGame", "INSERT INTO prefs VALUES('CoinsGame', 'int', '12')" },
        { "real 12.7", "CoinsGame", "INSERT INTO prefs VALUES('CoinsGame', 'int', 12.7)" },
        { "blob", "CoinsGame", "INSERT INTO prefs VALUES('CoinsGame', 'int', x'0102')" },
        { "NaN (stored as NULL)", "CoinsGame", "INSERT INTO prefs VALUES('CoinsGame', 'int', 0.0/0.0)" },
        { "too large", "CoinsGame", "INSERT INTO prefs VALUES('CoinsGame', 'int', 4294967296)" },
        { "text kind holding a number", "NextReward", "INSERT INTO prefs VALUES('NextReward', 'text', 5)" },
        { "unknown kind", "CoinsGame", "INSERT INTO prefs VALUES('CoinsGame', 'float', 3)" },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void A_value_that_does_not_read_as_its_kind_is_reported_kept_in_a_copy_and_left_until_told(string what, string key, string sql)
    {
        Ours();
        // The DELETE makes room for the insert, since Ours has already used both keys and the key
        // is the primary key. FreeAdNumber is a sound neighbour, there to show that one odd row
        // does not cost the others.
        _f.Sql($"DELETE FROM prefs WHERE key = '{key}'; {sql}; INSERT OR REPLACE INTO prefs VALUES('FreeAdNumber', 'int', 3)");
        var before = StoreFolder.Hash(DbPath);
        using var store = new SqliteStore(DbPath);
        Assert.False(store.HasKey(key), what);
        // Neither getter may hand out the odd value. These reads also come before the Single
        // checks, so asking for the key again must not add a second entry or report.
        Assert.Equal(77, store.GetInt(key, 77));
        Assert.Equal("dflt", store.GetString(key, "dflt"));
        Assert.Equal(3, store.GetInt("FreeAdNumber"));
        Assert.Contains($"\"{key}\"", Assert.Single(store.OddKeys));
        var report = Assert.Single(store.Reports);
        Assert.Contains(key, report);
        Assert.Contains(store.OddCopy, report);
        // The copy must match the file as it was before opening, so it has to be taken before the
        // store writes anything of its own.
        Assert.Equal(before, StoreFolder.Hash(store.OddCopy));
        Assert.Null(store.MovedAside);
        // Opening changed nothing of the odd row; the first change replaces it.
        Assert.NotEqual(0L, _f.Scalar($"SELECT count(*) FROM prefs WHERE key = '{key}'"));
        store.SetInt(key, 8);
        store.Flush();
        Assert.Equal(8L, _f.Scalar($"SELECT value FROM prefs WHERE key = '{key}'"));
    }

    [Theory]
    [InlineData("INSERT INTO prefs VALUES(NULL, 'int', 5)", "a row without a key")]
    [InlineData("INSERT INTO prefs VALUES('CoinsGame', NULL, 5)", "\"CoinsGame\" has no kind")]
    [InlineData("INSERT INTO prefs VALUES('CoinsGame', 'int', NULL)", "\"CoinsGame\" should be a whole number but holds nothing (NULL)")]
    public void Null_columns_in_an_older_table_are_damaged_data_not_a_failed_start(string sql, string odd)
    {
        // Without NOT NULL, SQLite accepts NULL even in a text primary key, so each of the three
        // columns can be empty in turn.
        _f.Sql($"CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO prefs VALUES('FreeAdNumber', 'int', 4); {sql}");
        using var store = new SqliteStore(DbPath);
        Assert.Equal(odd, Assert.Single(store.OddKeys));
        // Holds for all three rows: in the first there is no CoinsGame at all, in the others its
        // row is odd.
        Assert.Equal(10_000_000, store.GetInt("CoinsGame", 10_000_000));
        Assert.Equal(4, store.GetInt("FreeAdNumber"));
        Assert.NotNull(store.OddCopy);
    }

    [Fact]
    public void A_store_from_before_schema_versions_is_taken_over_with_its_values()
    {
        // A table made by plain SQL leaves the application id and user version at 0. Together with
        // the right shape that is accepted, and opening raises the version to 2.
        _f.Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); INSERT INTO prefs VALUES('CoinsGame', 'int', 321)");
        using (var store = new SqliteStore(DbPath))
        {
            Assert.Equal(321, store.GetInt("CoinsGame"));
            Assert.Empty(store.Reports);
        }
        Assert.Equal(2L, _f.Scalar("PRAGMA user_version"));
    }

    /// <summary>
    /// A table named prefs is not enough: its shape, the application id and the version must agree.
    /// Version 2 requires both round tables in their proper shape, and version 1 must not have
    /// them. Version 9 is above the 2 the store writes, so it counts as newer, not as foreign.
    /// </summary>
    public static TheoryData<string, string, StoreProblem> ForeignFiles() => new()
    {
        { "table without its primary key", "CREATE TABLE prefs(key TEXT, kind TEXT, value)", StoreProblem.Foreign },
        { "view", "CREATE TABLE t(key, kind, value); CREATE VIEW prefs AS SELECT * FROM t", StoreProblem.Foreign },
        { "trigger that aborts", "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); " +
            "CREATE TRIGGER no BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END", StoreProblem.Foreign },
        { "another program's tables", "CREATE TABLE contacts(name, phone); INSERT INTO contacts VALUES('a', 'b')", StoreProblem.Foreign },
        { "a key column of whole numbers", "CREATE TABLE prefs(key INTEGER PRIMARY KEY, kind TEXT NOT NULL, value); INSERT INTO prefs VALUES(1, 'int', 5)", StoreProblem.Foreign },
        { "another application id", "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); PRAGMA application_id=7", StoreProblem.Foreign },
        { "version 2 without the round tables", "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); " +
            "PRAGMA application_id=" + 0x43534E4F + "; PRAGMA user_version=2", StoreProblem.Foreign },
        { "version 2 with a rounds table of another shape", "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); " +
            "CREATE TABLE rounds(id INTEGER PRIMARY KEY, game TEXT); CREATE TABLE round_totals(game TEXT PRIMARY KEY NOT NULL); " +
            "PRAGMA application_id=" + 0x43534E4F + "; PRAGMA user_version=2", StoreProblem.Foreign },
        { "version 1 with the round tables", "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); " +
            "CREATE TABLE rounds(id INTEGER PRIMARY KEY); PRAGMA application_id=" + 0x43534E4F + "; PRAGMA user_version=1", StoreProblem.Foreign },
        { "a newer schema", "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); " +
            "PRAGMA application_id=" + 0x43534E4F + "; PRAGMA user_version=9", StoreProblem.Newer },
    };

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void A_valid_sqlite_file_that_is_not_ours_is_refused_and_never_written(string what, string sql, StoreProblem problem)
    {
        _f.Sql(sql);
        var before = StoreFolder.Hash(DbPath);
        var ex = Assert.Throws<StoreUnavailableException>(() => new SqliteStore(DbPath));
        Assert.Equal(problem, ex.Problem);
        Assert.Contains("left untouched", ex.Message);
        Assert.Equal(before, StoreFolder.Hash(DbPath));
        // A -shm file left by reading is tolerated; a log, a copy or a moved file would fail the
        // comparison.
        Assert.Equal(new[] { "casino.db" }, _f.Files().Where(n => !n.EndsWith("-shm")).ToArray());
        // Gives the label a use in the body; its job is to name the row in the test results.
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_its_marks_its_journal_mode_and_no_copy_however_often_it_is_opened()
    {
        // The shape of ours, but a rule of its own refuses the game's write.
        _f.Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value CHECK(value <> 0)); " +
               "INSERT INTO prefs VALUES('CoinsGame', 'int', 5); INSERT INTO prefs VALUES('Odd', 'float', 1)");
        // The CHECK lets the stored 5 and 1 pass and refuses only a 0, so the file reads well and
        // the refusal comes when the store writes. The Odd row would normally call for a copy.
        var before = StoreFolder.Hash(DbPath);
        // The second start finds whatever the first left behind, so marks or copies that pile up
        // with each attempt would show.
        for (int start = 0; start < 2; start++)
        {
            var ex = Assert.Throws<StoreUnavailableException>(() => new SqliteStore(DbPath));
            Assert.Contains("it was left as it is", ex.Message);
            Assert.Equal(before, StoreFolder.Hash(DbPath));
            Assert.Equal(0L, _f.Scalar("PRAGMA application_id"));
            // WAL mode is recorded in the file and outlasts the connection, so "delete", SQLite's
            // default, shows that the switch was not made or did not stay.
            Assert.Equal("delete", _f.Scalar("PRAGMA journal_mode"));
            Assert.Equal(new[] { "casino.db" }, _f.Files());
        }
    }

    [Fact]
    public void An_odd_file_already_copied_byte_for_byte_is_not_copied_again()
    {
        Ours();
        _f.Sql("INSERT OR REPLACE INTO prefs VALUES('CoinsGame', 'float', 3)");
        var earlier = DbPath + ".odd-20260101-000000";
        // Copied after the odd row is in place, so the bytes equal what the store will find. The
        // name has the .odd- part that the store's own copies carry.
        File.Copy(DbPath, earlier);
        using var store = new SqliteStore(DbPath);
        Assert.Equal(earlier, store.OddCopy);
        Assert.Contains(earlier, Assert.Single(store.Reports));
        Assert.Single(_f.Files(), n => n.Contains(".odd-"));
    }

    [Fact]
    public void A_value_read_as_another_kind_than_it_was_stored_as_is_told_copied_and_defaulted()
    {
        Ours();
        // Both rows agree with their own kind, a text under 'text' and a number under 'int', so
        // opening finds nothing wrong. The mismatch appears only when the other getter asks.
        _f.Sql("INSERT OR REPLACE INTO prefs VALUES('CoinsGame', 'text', '99999999'); INSERT OR REPLACE INTO prefs VALUES('NextReward', 'int', 5)");
        var told = new List<string>();
        // The initializer runs after the constructor, so Notify hears only what comes up once the
        // store is open; findings from opening are in Reports.
        using var store = new SqliteStore(DbPath) { Notify = told.Add };
        Assert.Empty(store.Reports);
        Assert.Equal(10_000_000, store.GetInt("CoinsGame", 10_000_000));
        // The repeated read must stay silent: three reads of two keys give two messages.
        Assert.Equal(10_000_000, store.GetInt("CoinsGame", 10_000_000));
        Assert.Equal("", store.GetString("NextReward"));
        Assert.Equal(2, told.Count);
        Assert.Equal($"ERROR casino.db holds a value that does not read as its kind (\"CoinsGame\" should be a whole number but holds the text \"99999999\"); " +
                     $"a copy of the file was kept as {store.OddCopy} and its default is used.", told[0]);
        Assert.Contains("\"NextReward\" should be a text but holds the number 5", told[1]);
        Assert.Equal(2, store.OddKeys.Count);
        // Pooled connections keep their file handles after being closed; clearing the pools
        // releases the idle ones before the copy is opened.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Opened read-only so that looking at the copy does not alter it. The original text is
        // still there although the store answered with the default.
        using var copy = new SqliteStore(store.OddCopy, readOnly: true);
        Assert.Equal("99999999", copy.GetString("CoinsGame"));
        Assert.Single(_f.Files(), n => n.Contains(".odd-"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_said_to_be_a_folder()
    {
        Directory.CreateDirectory(DbPath);
        var ex = Assert.Throws<StoreUnavailableException>(() => new SqliteStore(DbPath));
        Assert.Equal(StoreProblem.IsDirectory, ex.Problem);
        Assert.Contains("is a folder", ex.Message);
        Assert.True(Directory.Exists(DbPath));
    }

    [Fact]
    public void A_read_only_run_reads_the_values_and_writes_nothing()
    {
        Ours(555);
        var before = StoreFolder.Hash(DbPath);
        using (var store = new SqliteStore(DbPath, readOnly: true))
        {
            Assert.True(store.ReadOnly);
            Assert.Equal(555, store.GetInt("CoinsGame"));
            // The change counts for the running game, which reads 1 afterwards, while Save and
            // Close succeed without touching the file.
            store.SetInt("CoinsGame", 1);
            store.Save();
            Assert.Equal(1, store.GetInt("CoinsGame"));
            Assert.True(store.Close());
        }
        Assert.Equal(before, StoreFolder.Hash(DbPath));
    }

    [Fact]
    public void A_read_only_run_leaves_a_damaged_file_where_it_is()
    {
        File.WriteAllText(DbPath, "not a database, not at all, not even close to being one");
        using var store = new SqliteStore(DbPath, readOnly: true);
        Assert.Null(store.MovedAside);
        Assert.Contains("nothing is saved", Assert.Single(store.Reports));
        // Checked while the store is still open, so not even a temporary companion file may
        // appear.
        Assert.Equal(new[] { "casino.db" }, _f.Files());
    }

    [Fact]
    public void A_failed_commit_keeps_the_change_in_memory_tells_once_and_saves_on_retry()
    {
        var told = new List<string>();
        // No using here, because the store must be disposed before the file is reopened at the
        // end. The short retry time keeps the test quick.
        var store = new SqliteStore(DbPath) { Notify = told.Add, RetryMilliseconds = 50 };
        store.SetInt("CoinsGame", 100);
        Assert.True(store.Flush());
        // Another connection holding the write lock makes every commit fail, as a full disk does.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        // BEGIN IMMEDIATE takes the write lock at once without changing anything, so the later
        // ROLLBACK only lets go of it.
        using (var c = other.CreateCommand()) { c.CommandText = "BEGIN IMMEDIATE"; c.ExecuteNonQuery(); }
        store.SetInt("CoinsGame", 90);
        store.SetInt("CoinsGame", 80);
        store.SetString("NextReward", "later");
        Assert.False(store.Flush());
        // Fails a second time on purpose: the player must still have been told only once.
        Assert.False(store.Flush());
        Assert.Equal(80, store.GetInt("CoinsGame"));
        Assert.True(store.SaveFailing);
        // Pending writes are counted by key: 90 was replaced by 80, which leaves CoinsGame and
        // NextReward, although three values were set.
        Assert.Equal(2, store.PendingWrites);
        Assert.StartsWith("ERROR Progress cannot be saved", Assert.Single(told));
        using (var c = other.CreateCommand()) { c.CommandText = "ROLLBACK"; c.ExecuteNonQuery(); }
        Assert.True(store.Flush());
        Assert.False(store.SaveFailing);
        Assert.Equal("Progress is saved again.", told[^1]);
        store.Dispose();
        using var again = new SqliteStore(DbPath);
        Assert.Equal(80, again.GetInt("CoinsGame"));
        Assert.Equal("later", again.GetString("NextReward"));
    }
}
