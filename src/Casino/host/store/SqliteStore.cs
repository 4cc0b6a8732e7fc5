using Microsoft.Data.Sqlite;

namespace Casino.Host;

/// <summary>
/// The store in an SQLite file (see <see cref="StoreOpener"/> for how it is opened). Values live in
/// memory; each change is committed to the write-ahead log at once, without waiting for the disk, so a
/// killed process loses nothing it was given. A write that fails (a full disk) never reaches the
/// caller: the change stays in memory, the failure is told once, and every pending change is written
/// when a retry succeeds. Checkpoints run on a thread of their own.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    readonly SqliteConnection _db;
    readonly Dictionary<string, object> _values;
    /// <summary>Changes not yet committed, in order; a null kind deletes the key.</summary>
    readonly OrderedDictionary<string, (string Kind, object Value)> _pending = new();
    readonly SqliteCommand _upsert, _delete;
    readonly StoreCheckpointer _checkpointer;
    long _retryAt;
    bool _closed;

    public string Path { get; }
    /// <summary>Where a damaged file was moved when this store opened, or null.</summary>
    public string MovedAside { get; }
    /// <summary>The copy kept of a file whose values did not all read as their kind, or null.</summary>
    public string OddCopy { get; }
    /// <summary>The keys (with what they held) whose defaults are used because their values were odd.</summary>
    public IReadOnlyList<string> OddKeys { get; }
    /// <summary>What the player should be told about the file, one sentence each.</summary>
    public IReadOnlyList<string> Reports { get; }
    /// <summary>Nothing is ever written: the player chose to play without saving.</summary>
    public bool ReadOnly { get; }
    /// <summary>Why the last commit failed while changes are waiting; null when everything is saved.</summary>
    public string SaveFailure { get; private set; }
    public bool SaveFailing => SaveFailure != null;
    public int PendingWrites => _pending.Count;
    /// <summary>Milliseconds between retries of a failed commit.</summary>
    public int RetryMilliseconds { get; set; } = 1000;
    /// <summary>Receives a line when saving starts failing and when it works again.</summary>
    public Action<string> Notify { get; set; }
    /// <summary>Receives "write KEY VALUE" before each commit and "committed" after it (for crash tests).</summary>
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
        OddKeys = opening.OddKeys;
        Reports = opening.Reports;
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
        _checkpointer = new StoreCheckpointer(Path);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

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

    void Change(string key, string kind, object value)
    {
        if (_db == null || _closed) return;
        _pending.Remove(key);
        _pending.Add(key, (kind, value));
        Flush(force: false);
    }

    /// <summary>Commits the waiting changes unless a failed commit's retry is not due yet; true when none wait.</summary>
    public bool Flush(bool force = true)
    {
        if (_pending.Count == 0) return true;
        if (_db == null || _closed) return false;
        if (!force && SaveFailing && Environment.TickCount64 < _retryAt) return false;
        try
        {
            Commit();
        }
        catch (SqliteException ex)
        {
            RollBack();
            var words = SqliteErrors.Describe(ex, Path).Words;
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
            if (!SaveFailing) Notify?.Invoke($"ERROR Progress cannot be saved: {words}. Playing on from memory; {_pending.Count} change(s) wait for a retry.");
            SaveFailure = words;
            return false;
        }
        _pending.Clear();
        _checkpointer?.Dirty();
        if (SaveFailing)
        {
            SaveFailure = null;
            Notify?.Invoke("Progress is saved again.");
        }
        return true;
    }

    /// <summary>Retries a failed commit when its time has come; for the frame loop.</summary>
    public void RetryIfDue()
    {
        if (SaveFailing) Flush(force: false);
    }

    void Commit()
    {
        bool batch = _pending.Count > 1;
        if (batch) StoreOpener.Exec(_db, "BEGIN IMMEDIATE");
        foreach (var (key, (kind, value)) in _pending)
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
        if (batch) StoreOpener.Exec(_db, "COMMIT");
        Trace?.Invoke("committed");
    }

    void RollBack()
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(_db.Handle) != 0) return;
        try { StoreOpener.Exec(_db, "ROLLBACK"); }
        catch (SqliteException) { }
    }

    /// <summary>Commits what waits and has the write-ahead log folded into the file soon, off this thread.</summary>
    public void Save()
    {
        if (_db == null || _closed) return;
        if (Flush(force: false)) _checkpointer?.Soon();
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new SortedDictionary<string, object>(_values, StringComparer.Ordinal);

    /// <summary>
    /// The final save: commits what waits, folds the write-ahead log into the file and closes it, which
    /// removes the -wal and -shm files. False when changes could not be saved (<see cref="SaveFailure"/>).
    /// </summary>
    public bool Close()
    {
        if (_db == null || _closed) return _pending.Count == 0;
        _checkpointer.Dispose();
        bool saved = Flush(force: true);
        if (saved)
        {
            try { StoreOpener.Exec(_db, "PRAGMA wal_checkpoint(TRUNCATE)"); }
            catch (SqliteException) { }
        }
        _upsert.Dispose();
        _delete.Dispose();
        _db.Dispose();
        _closed = true;
        return saved;
    }

    public void Dispose() => Close();
}
