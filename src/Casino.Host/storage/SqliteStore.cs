using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Casino.Host.Storage;

/// <summary>
/// The store in an SQLite file (see <see cref="StoreOpener"/> for how it is opened). Values live in
/// memory and are read from there. Changes go, in order, to a writer thread that owns the connection and
/// commits them at once to the write-ahead log (WAL, synchronous=NORMAL: a killed process loses nothing
/// committed), so a frame never waits for SQLite or the disk. The writer also folds the log into the
/// file when writes pause. A commit that fails (a full disk) never reaches the game: the changes wait,
/// the failure is told once, and everything is written when a retry succeeds.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    const int QuietMilliseconds = 2000;
    /// <summary>Commits after which the log is folded in even while writes go on (keeps it to a few MB).</summary>
    const int CommitsPerCheckpoint = 500;

    readonly SqliteConnection _db;
    readonly Dictionary<string, object> _values;
    readonly SqliteCommand _upsert, _delete;
    readonly object _gate = new();
    /// <summary>Changes handed to the writer, in order; a null kind deletes the key.</summary>
    List<(string Key, string Kind, object Value)> _queue = new();
    readonly ConcurrentQueue<string> _notices = new();
    readonly Thread _writer;
    readonly AutoResetEvent _wake = new(false);
    long _tickets, _served;
    bool _stop, _checkpointSoon;
    volatile string _failure;
    volatile int _unsaved;
    bool _closed;
    /// <summary>Open batch scopes, and the changes they hold back (game's thread only).</summary>
    int _batchDepth;
    readonly List<(string Key, string Kind, object Value)> _held = new();
    /// <summary>The queue's kinds for a round and for an amend of the last one: the value is a <see cref="RoundTables.Change"/>.</summary>
    const string RoundKind = "round", AmendKind = "amend";
    RoundTables.Writer _rounds;
    readonly bool _roundsOnDisk;

    public string Path { get; }
    /// <summary>Where a damaged file was moved when this store opened, or null.</summary>
    public string MovedAside { get; }
    /// <summary>The copy kept of a file whose values did not all read as their kind, or null.</summary>
    public string OddCopy { get; private set; }
    readonly List<string> _oddKeys;
    /// <summary>The keys (with what they held) whose defaults are used because their values were odd.</summary>
    public IReadOnlyList<string> OddKeys => _oddKeys;
    /// <summary>What the player should be told about the file, one sentence each.</summary>
    public IReadOnlyList<string> Reports { get; }
    public RoundBook Rounds { get; }
    /// <summary>Nothing is ever written: the player chose to play without saving.</summary>
    public bool ReadOnly { get; }
    /// <summary>Why the last commit failed while changes are waiting; null when everything is saved.</summary>
    public string SaveFailure => _failure;
    public bool SaveFailing => _failure != null;
    /// <summary>Changes not yet committed.</summary>
    public int PendingWrites
    {
        get { lock (_gate) return _queue.Count + _unsaved; }
    }
    /// <summary>Milliseconds between retries of a failed commit.</summary>
    public int RetryMilliseconds { get; set; } = 1000;
    /// <summary>Receives a line when saving starts failing and when it works again, on the game's thread.</summary>
    public Action<string> Notify { get; set; }
    /// <summary>
    /// Receives "queue KEY VALUE" when a change is handed over, "hold KEY VALUE" when a batch holds it back
    /// and "handed" when the batch hands its changes over (game's thread), "write KEY VALUE" before each
    /// commit and "committed" after it (writer thread); for crash tests.
    /// </summary>
    public Action<string> Trace { get; set; }

    public static string DefaultFolder()
    {
        var baseDir = OperatingSystem.IsLinux()
            ? Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return System.IO.Path.Combine(baseDir, "casino");
    }

    /// <summary>Opens the store; throws <see cref="StoreUnavailableException"/> when it cannot be saved to.</summary>
    public SqliteStore(string path, bool readOnly = false)
    {
        Path = System.IO.Path.GetFullPath(path);
        ReadOnly = readOnly;
        var opening = StoreOpener.Open(Path, readOnly);
        _values = opening.Values;
        MovedAside = opening.MovedAside;
        OddCopy = opening.OddCopy;
        _oddKeys = opening.OddKeys;
        Reports = opening.Reports;
        Rounds = new RoundBook(opening.Recent, opening.Totals);
        _roundsOnDisk = opening.RoundsOnDisk;
        _db = opening.Connection;
        if (_db == null) return;
        _upsert = _db.CreateCommand();
        _upsert.CommandText = $"INSERT INTO {StoreOpener.Table}(key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Text);
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = _db.CreateCommand();
        _delete.CommandText = $"DELETE FROM {StoreOpener.Table} WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _upsert.Prepare();
        _delete.Prepare();
        _rounds = new RoundTables.Writer(_db);
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "store writer" };
        _writer.Start();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        ReadAsOtherKind(key, $"should be a whole number but holds the text \"{Printable.Clip((string)v, 40)}\"");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        ReadAsOtherKind(key, $"should be a text but holds the number {v}");
        return defaultValue;
    }

    /// <summary>
    /// A value read as another kind than it was stored as is odd like those found at opening: said once,
    /// the default used, and the file copied first (its value is still there: nothing replaced it yet).
    /// </summary>
    void ReadAsOtherKind(string key, string what)
    {
        var entry = $"\"{Printable.Clip(key, 60)}\" {what}";
        if (_oddKeys.Contains(entry)) return;
        _oddKeys.Add(entry);
        var name = System.IO.Path.GetFileName(Path);
        string kept = "";
        if (_db != null && !_closed)
        {
            if (OddCopy == null)
                try { OddCopy = StoreOpener.CopyLive(Path, "odd"); }
                catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
                {
                    kept = $"; no copy of the file could be kept ({Printable.Clip(ex.Message)})";
                }
            if (OddCopy != null) kept = $"; a copy of the file was kept as {OddCopy}";
        }
        _notices.Enqueue($"ERROR {name} holds a value that does not read as its kind ({entry}){kept} and its default is used.");
        Deliver();
    }

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old is int i && i == value) return;
        _values[key] = value;
        Change(key, "int", value);
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string s && s == value) return;
        _values[key] = value;
        Change(key, "text", value);
    }

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        Change(key, null, null);
    }

    public void AddRound(RoundRecord round)
    {
        var (game, all) = Rounds.Add(round);
        Change(null, RoundKind, new RoundTables.Change(round, game, all, Amends: false));
    }

    public bool AmendRound(RoundRecord was, RoundRecord now)
    {
        if (Rounds.Amend(was, now) is not var (game, all)) return false;
        Change(null, AmendKind, new RoundTables.Change(now, game, all, Amends: true));
        return true;
    }

    /// <summary>Every round kept on disk (committed ones), oldest first; the rounds in memory without a file.</summary>
    public IEnumerable<RoundRecord> AllRounds() => _roundsOnDisk ? RoundTables.ReadAll(Path) : Rounds.Recent.ToArray();

    void Change(string key, string kind, object value)
    {
        Deliver();
        if (_db == null || _closed) return;
        bool held = _batchDepth > 0;
        Trace?.Invoke((held ? "hold " : "queue ") + (kind == null ? $"delete {key}" : value is RoundTables.Change round ? Traced(round) : $"{key} {value}"));
        if (held)
        {
            _held.Add((key, kind, value));
            return;
        }
        lock (_gate) _queue.Add((key, kind, value));
        _wake.Set();
    }

    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    void EndBatch()
    {
        if (--_batchDepth > 0 || _held.Count == 0) return;
        // One hand-over under the lock: the writer takes the whole batch into one commit.
        lock (_gate)
        {
            Trace?.Invoke("handed");
            _queue.AddRange(_held);
        }
        _held.Clear();
        _wake.Set();
    }

    sealed class BatchScope(SqliteStore store) : IDisposable
    {
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            store.EndBatch();
        }
    }

    /// <summary>
    /// Waits until the writer has tried to commit every change made so far (now, whatever the retry
    /// delay); true when nothing waits any more.
    /// </summary>
    public bool Flush()
    {
        if (_db == null || _closed) return PendingWrites == 0;
        long ticket;
        lock (_gate) ticket = ++_tickets;
        _wake.Set();
        lock (_gate)
            while (_served < ticket) Monitor.Wait(_gate);
        Deliver();
        return !SaveFailing && PendingWrites == 0;
    }

    /// <summary>Passes on what the writer has to tell; the writer retries failed commits by itself.</summary>
    public void RetryIfDue() => Deliver();

    void Deliver()
    {
        while (_notices.TryDequeue(out var line)) Notify?.Invoke(line);
    }

    /// <summary>Has the write-ahead log folded into the file soon; the changes are committed already.</summary>
    public void Save()
    {
        Deliver();
        if (_db == null || _closed) return;
        lock (_gate) _checkpointSoon = true;
        _wake.Set();
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new SortedDictionary<string, object>(_values, StringComparer.Ordinal);

    static string Traced(RoundTables.Change c) =>
        $"{(c.Amends ? AmendKind : RoundKind)} {c.Round.Game} {c.Round.Stake} {c.Round.Paid} {c.Round.Wallet}";

    /// <summary>The rounds table failed its check: rounds are no longer written to the file.</summary>
    bool _roundsDamaged;

    /// <summary>The check of the rounds table left out of the opening, so a large one never slows the start.</summary>
    void CheckRounds()
    {
        string verdict;
        try
        {
            using var c = _db.CreateCommand();
            c.CommandText = $"PRAGMA quick_check({RoundTables.Rounds})";
            verdict = c.ExecuteScalar() as string;
        }
        catch (SqliteException ex) { verdict = ex.Message; }
        if (verdict == "ok") return;
        _roundsDamaged = true;
        _notices.Enqueue($"ERROR The record of rounds in {Path} is damaged ({Printable.Clip(verdict)}); the coins and settings are safe, but new rounds are not recorded.");
    }

    void WriterLoop()
    {
        CheckRounds();
        var unsaved = new OrderedDictionary<string, (string Kind, object Value)>();
        // Rounds are never merged: each is a row of its own, in order.
        var unsavedRounds = new List<RoundTables.Change>();
        long retryAt = 0, lastCommit = 0;
        int commits = 0;
        bool dirty = false;
        while (true)
        {
            long now = Environment.TickCount64;
            int wait = unsaved.Count > 0 ? (int)Math.Clamp(retryAt - now, 0, int.MaxValue)
                : dirty ? (int)Math.Clamp(lastCommit + QuietMilliseconds - now, 0, int.MaxValue)
                : Timeout.Infinite;
            _wake.WaitOne(wait);

            List<(string Key, string Kind, object Value)> batch;
            long ticket;
            bool stop, checkpoint;
            lock (_gate)
            {
                batch = _queue;
                _queue = new();
                ticket = _tickets;
                stop = _stop;
                checkpoint = _checkpointSoon;
                _checkpointSoon = false;
                // Counted as unsaved from here, so a frame never waits for the merge below.
                _unsaved = unsaved.Count + unsavedRounds.Count + batch.Count;
            }
            foreach (var (key, kind, value) in batch)
            {
                if (value is RoundTables.Change round)
                {
                    unsavedRounds.Add(round);
                    continue;
                }
                unsaved.Remove(key);
                unsaved.Add(key, (kind, value));
            }
            now = Environment.TickCount64;
            bool asked = ticket > Volatile.Read(ref _served) || stop;
            if (unsaved.Count + unsavedRounds.Count > 0 && (!SaveFailing || now >= retryAt || asked))
            {
                if (TryCommit(unsaved, unsavedRounds))
                {
                    unsaved.Clear();
                    unsavedRounds.Clear();
                    dirty = true;
                    lastCommit = now;
                    commits++;
                }
                else retryAt = now + RetryMilliseconds;
            }
            lock (_gate)
            {
                _unsaved = unsaved.Count + unsavedRounds.Count;
                _served = Math.Max(_served, ticket);
                Monitor.PulseAll(_gate);
            }
            if (stop) return;
            if (dirty && unsaved.Count + unsavedRounds.Count == 0 &&
                (checkpoint || commits >= CommitsPerCheckpoint || Environment.TickCount64 - lastCommit >= QuietMilliseconds))
            {
                try
                {
                    StoreOpener.Exec(_db, "PRAGMA wal_checkpoint(PASSIVE)");
                    dirty = false;
                    commits = 0;
                }
                catch (SqliteException) { lastCommit = Environment.TickCount64; }
            }
        }
    }

    bool TryCommit(OrderedDictionary<string, (string Kind, object Value)> changes, List<RoundTables.Change> rounds, bool freed = false)
    {
        try
        {
            Commit(changes, rounds);
        }
        catch (SqliteException full) when (!freed && SqliteErrors.Describe(full, Path).Problem == StoreProblem.DiskFull && FreeTheLog())
        {
            // The log itself may be what fills the disk: folded in and emptied, it leaves room for the commit.
            return TryCommit(changes, rounds, freed: true);
        }
        catch (SqliteException ex)
        {
            RollBack();
            var words = SqliteErrors.Describe(ex, Path).Words;
            if (!SaveFailing) _notices.Enqueue($"ERROR Progress cannot be saved: {words}. Playing on from memory; the changes wait for a retry.");
            _failure = words;
            return false;
        }
        if (SaveFailing)
        {
            _failure = null;
            _notices.Enqueue("Progress is saved again.");
        }
        return true;
    }

    void Commit(OrderedDictionary<string, (string Kind, object Value)> changes, List<RoundTables.Change> rounds)
    {
        // Straight to SQLite: a busy file fails at once instead of being retried by the wrapper.
        int rc = SQLitePCL.raw.sqlite3_exec(_db.Handle, "BEGIN IMMEDIATE");
        if (rc != 0) throw new SqliteException(SQLitePCL.raw.sqlite3_errmsg(_db.Handle).utf8_to_string(), rc);
        foreach (var (key, (kind, value)) in changes)
        {
            Trace?.Invoke(kind == null ? $"delete {key}" : $"write {key} {value}");
            if (kind == null)
            {
                _delete.Parameters["$key"].Value = key;
                _delete.ExecuteNonQuery();
            }
            else
            {
                _upsert.Parameters["$key"].Value = key;
                _upsert.Parameters["$kind"].Value = kind;
                _upsert.Parameters["$value"].Value = value;
                _upsert.ExecuteNonQuery();
            }
        }
        if (Trace != null) foreach (var round in rounds) Trace("write " + Traced(round));
        if (!_roundsDamaged) _rounds.Write(rounds);
        StoreOpener.Exec(_db, "COMMIT");
        Trace?.Invoke("committed");
    }

    /// <summary>After a commit failed for space: folds the write-ahead log into the file and empties it; true when that freed some of the disk.</summary>
    bool FreeTheLog()
    {
        RollBack();
        var wal = new FileInfo(Path + "-wal");
        long before = wal.Exists ? wal.Length : 0;
        if (before == 0) return false;
        try { StoreOpener.Exec(_db, "PRAGMA wal_checkpoint(TRUNCATE)"); }
        catch (SqliteException) { return false; }
        wal.Refresh();
        return !wal.Exists || wal.Length < before;
    }

    void RollBack()
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(_db.Handle) != 0) return;
        try { StoreOpener.Exec(_db, "ROLLBACK"); }
        catch (SqliteException) { }
    }

    /// <summary>
    /// The final save: the writer commits what waits and stops, the write-ahead log is folded into the
    /// file and the file closed, which removes the -wal and -shm files. False when changes could not be
    /// saved (<see cref="SaveFailure"/> says why).
    /// </summary>
    public bool Close()
    {
        if (_db == null) return true;
        if (_closed) return !SaveFailing && PendingWrites == 0;
        lock (_gate) _stop = true;
        _wake.Set();
        _writer.Join();
        _closed = true;
        Deliver();
        bool saved = !SaveFailing && PendingWrites == 0;
        if (saved)
        {
            try { StoreOpener.Exec(_db, "PRAGMA wal_checkpoint(TRUNCATE)"); }
            catch (SqliteException) { }
        }
        _upsert.Dispose();
        _delete.Dispose();
        _rounds.Dispose();
        _db.Dispose();
        _wake.Dispose();
        return saved;
    }

    public void Dispose() => Close();
}
