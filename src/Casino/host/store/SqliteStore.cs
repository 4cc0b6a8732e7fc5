using Microsoft.Data.Sqlite;

namespace Casino.Host;

/// <summary>
/// The store in an SQLite file. Values are read once into memory; each write is its own committed
/// transaction (write-ahead log, full sync), so a crash or a kill loses no committed write.
/// A file that cannot be read as a store is moved aside, never overwritten.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    const string Table = "prefs";
    readonly SqliteConnection _db;
    readonly Dictionary<string, object> _values = new();
    readonly SqliteCommand _upsert, _delete;

    public string Path { get; }
    /// <summary>Where a damaged file was moved when this store opened, or null.</summary>
    public string MovedAside { get; }

    public static string DefaultFolder()
    {
        var baseDir = OperatingSystem.IsLinux()
            ? Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return System.IO.Path.Combine(baseDir, "casino");
    }

    public SqliteStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        try
        {
            _db = OpenAndLoad(Path, _values);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException)
        {
            SqliteConnection.ClearAllPools();
            MovedAside = MoveAside(Path);
            _values.Clear();
            _db = OpenAndLoad(Path, _values);
        }
        _upsert = _db.CreateCommand();
        _upsert.CommandText = $"INSERT INTO {Table}(key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Text);
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = _db.CreateCommand();
        _delete.CommandText = $"DELETE FROM {Table} WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
    }

    static SqliteConnection OpenAndLoad(string path, Dictionary<string, object> into)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            db.Open();
            Exec(db, "PRAGMA journal_mode=WAL");
            Exec(db, "PRAGMA synchronous=FULL");
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok") throw new InvalidDataException("store check failed: " + verdict);
            }
            Exec(db, $"CREATE TABLE IF NOT EXISTS {Table}(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
            using var read = db.CreateCommand();
            read.CommandText = $"SELECT key, kind, value FROM {Table}";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                var key = r.GetString(0);
                into[key] = r.GetString(1) switch
                {
                    "int" => (object)checked((int)r.GetInt64(2)),
                    "text" => r.IsDBNull(2) ? "" : r.GetString(2),
                    var k => throw new InvalidDataException("unknown value kind " + k),
                };
            }
            return db;
        }
        catch (Exception ex) when (ex is OverflowException or InvalidCastException or FormatException)
        {
            db.Dispose();
            throw new InvalidDataException("store holds a value it cannot read", ex);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old is int i && i == value) return;
        Write(key, "int", value);
        _values[key] = value;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string s && s == value) return;
        Write(key, "text", value);
        _values[key] = value;
    }

    void Write(string key, string kind, object value)
    {
        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = kind;
        _upsert.Parameters["$value"].Value = value;
        _upsert.ExecuteNonQuery();
    }

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _delete.Parameters["$key"].Value = key;
        _delete.ExecuteNonQuery();
    }

    public void Save() => Exec(_db, "PRAGMA wal_checkpoint(FULL)");

    public IReadOnlyDictionary<string, object> Snapshot() => new SortedDictionary<string, object>(_values, StringComparer.Ordinal);

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _db.Dispose();
    }
}
