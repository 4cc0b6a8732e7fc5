using Microsoft.Data.Sqlite;

namespace Casino.Host.Storage;

/// <summary>What opening a store file found, and the connection to write through (none when read-only).</summary>
sealed class StoreOpening
{
    public SqliteConnection Connection;
    public readonly Dictionary<string, object> Values = new();
    public string MovedAside;
    public string OddCopy;
    /// <summary>The copy was made by this opening (not an identical one kept by an earlier start).</summary>
    public bool OddCopyIsNew;
    public readonly List<string> OddKeys = new();
    /// <summary>What the player is told about the file, one sentence each.</summary>
    public readonly List<string> Reports = new();
    public List<RoundRecord> Recent = new();
    public List<GameTotals> Totals = new();
    /// <summary>The file has the round tables (after the migration when opened for writing).</summary>
    public bool RoundsOnDisk;
    public string Path;
}

/// <summary>
/// Opens a store file without ever losing what it holds. The file is looked at read-only first: only a
/// file that SQLite reports as not a database or corrupt is moved aside (untouched, with its -wal and
/// -shm), a valid SQLite file of another shape is refused, values that do not read as their kind are
/// reported and a copy of the file kept. Then it is opened for writing and a write is tried.
/// </summary>
static class StoreOpener
{
    /// <summary>"CSNO": marks a file as this game's store.</summary>
    public const int ApplicationId = 0x43534E4F;
    /// <summary>2 adds the round tables (<see cref="RoundTables"/>) to the key table of 1.</summary>
    public const int SchemaVersion = 2;
    public const string Table = "prefs";
    const string CheckKey = "\u0001write-check";

    /// <summary>Older: ours at schema version 1, without the round tables.</summary>
    enum Shape { Empty, Ours, Older, Legacy, Newer, Foreign }

    public static StoreOpening Open(string path, bool readOnly)
    {
        var opening = new StoreOpening { Path = path };
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        if (Directory.Exists(path))
            Refuse(readOnly, opening, StoreProblem.IsDirectory, $"{path} is a folder, not a store file; move it away or choose another folder with --data-dir.");
        if (!readOnly)
            foreach (var file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
                if (FileLinks.Refusal(file) is string link)
                    throw new StoreUnavailableException(StoreProblem.Folder, $"{link}; it was left as it is. Put the file itself there, or choose another folder with --data-dir.");
        bool exists = File.Exists(path);
        if (!readOnly) CheckWritable(path, folder, exists);
        if (exists && !CanRead(path, out var why))
            Refuse(readOnly, opening, StoreProblem.Unreadable, $"{path} cannot be read ({why}); it was left as it is.");

        var shape = Shape.Empty;
        if (exists && opening.Reports.Count == 0)
        {
            try { shape = Inspect(path, opening); }
            catch (SqliteException ex) when (SqliteErrors.IsDamage(ex) || ex is DamagedStore)
            {
                opening.Values.Clear();
                opening.OddKeys.Clear();
                var what = ex is DamagedStore d ? d.Message : Printable.Clip(ex.Message);
                if (readOnly)
                {
                    opening.Reports.Add($"{name} could not be read as a store ({what}); the defaults are used and nothing is saved.");
                    return opening;
                }
                opening.MovedAside = MoveAside(path);
                opening.Reports.Add($"{name} could not be read as a store ({what}); it was moved aside, untouched, to {opening.MovedAside} and a fresh store was started.");
                exists = false;
            }
            catch (SqliteException ex)
            {
                var (problem, words) = SqliteErrors.Describe(ex, path);
                Refuse(readOnly, opening, problem == StoreProblem.ReadOnly ? StoreProblem.Unreadable : problem,
                    $"{path} cannot be opened: {words}; it was left as it is.", ex);
            }
        }
        if (shape == Shape.Foreign)
            Refuse(readOnly, opening, StoreProblem.Foreign,
                $"{path} is an SQLite database but not a store of this game; it was left untouched. Move it away or choose another folder with --data-dir.");
        if (shape == Shape.Newer)
            Refuse(readOnly, opening, StoreProblem.Newer, $"{path} was written by a newer version of the game; it was left untouched.");

        if (opening.OddKeys.Count > 0)
        {
            var list = string.Join(", ", opening.OddKeys);
            if (readOnly) opening.Reports.Add($"{name} holds values that do not read as their kind ({list}); their defaults are used.");
            else
            {
                (opening.OddCopy, opening.OddCopyIsNew) = CopyAside(path, "odd");
                opening.Reports.Add($"{name} holds values that do not read as their kind ({list}); a copy of the file was kept as {opening.OddCopy} and their defaults are used.");
            }
        }
        if (readOnly) return opening;

        try { opening.Connection = OpenForWriting(path, shape, created: !exists); }
        catch (StoreUnavailableException)
        {
            // The file was left as it is, so the copy made of it this start keeps nothing it does not.
            if (opening.OddCopy != null && opening.OddCopyIsNew) foreach (var suffix in new[] { "", "-wal" }) TryDelete(opening.OddCopy + suffix);
            throw;
        }
        opening.RoundsOnDisk = true;
        return opening;
    }

    /// <summary>In a read-only run a file that cannot be used only means the defaults; otherwise the run stops.</summary>
    static void Refuse(bool readOnly, StoreOpening opening, StoreProblem problem, string message, Exception inner = null)
    {
        if (!readOnly) throw new StoreUnavailableException(problem, message, inner);
        opening.Values.Clear();
        opening.OddKeys.Clear();
        opening.Reports.Add(message + " The defaults are used and nothing is saved.");
    }

    static void CheckWritable(string path, string folder, bool exists)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(StoreProblem.Folder, $"The data folder {folder} cannot be made ({ex.Message}).", ex);
        }
        if (exists)
        {
            try { using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (CanRead(path, out _))
                    throw new StoreUnavailableException(StoreProblem.ReadOnly, $"{path} cannot be written (read-only); it was left as it is.", ex);
            }
        }
        var probe = Path.Combine(folder, $".casino-write-check-{Environment.ProcessId}");
        try
        {
            // Made new, so a link left in its place is never followed.
            File.Delete(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(StoreProblem.Folder, $"The data folder {folder} cannot be written ({ex.Message}); {Path.GetFileName(path)} was left as it is.", ex);
        }
    }

    static bool CanRead(string path, out string why)
    {
        why = null;
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return false;
        }
    }

    /// <summary>A file SQLite opens but whose content fails the check.</summary>
    sealed class DamagedStore(string message) : SqliteException(message, SqliteErrors.Corrupt);

    /// <summary>
    /// Looks at the file without touching it or its companions: opened as immutable when no write-ahead
    /// log waits beside it, otherwise a copy of both is looked at (SQLite would rewrite the -shm).
    /// </summary>
    static Shape Inspect(string path, StoreOpening opening)
    {
        var wal = new FileInfo(path + "-wal");
        if (!wal.Exists || wal.Length == 0) return InspectAt(new Uri(path).AbsoluteUri + "?immutable=1", opening);
        var scratch = Path.Combine(Path.GetTempPath(), $"casino-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(scratch);
            var copy = Path.Combine(scratch, "check.db");
            File.Copy(path, copy);
            File.Copy(wal.FullName, copy + "-wal");
            return InspectAt(copy, opening);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(scratch, true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    static Shape InspectAt(string source, StoreOpening opening)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        db.Open();
        var objects = new List<(string Type, string Name)>();
        using (var c = db.CreateCommand())
        {
            c.CommandText = "SELECT type, name FROM sqlite_master";
            using var r = c.ExecuteReader();
            while (r.Read()) objects.Add((r.GetValue(0) as string, r.GetValue(1) as string));
        }
        // The rounds table can be large: the writer checks it once it runs, off the start (SqliteStore).
        var checks = objects.Contains(("table", RoundTables.Rounds))
            ? objects.Where(o => o.Type == "table" && o.Name != RoundTables.Rounds).Select(o => $"PRAGMA quick_check(\"{o.Name.Replace("\"", "\"\"")}\")")
            : ["PRAGMA quick_check"];
        foreach (var check in checks)
        {
            var verdict = Scalar(db, check) as string;
            if (verdict != "ok") throw new DamagedStore("the integrity check failed: " + Printable.Clip(verdict));
        }
        long app = (long)Scalar(db, "PRAGMA application_id");
        long version = (long)Scalar(db, "PRAGMA user_version");
        if (objects.Count == 0 && app == 0 && version == 0) return Shape.Empty;
        if (app == ApplicationId && version > SchemaVersion) return Shape.Newer;
        bool ours = app == ApplicationId && version == SchemaVersion;
        bool older = app == ApplicationId && version == 1;
        bool legacy = app == 0 && version == 0;
        if (!(ours || older || legacy) || !HasOurShape(db, objects, withRounds: ours)) return Shape.Foreign;
        ReadRows(db, opening);
        if (ours)
        {
            try { (opening.Recent, opening.Totals) = RoundTables.Read(db); }
            catch (SqliteException ex) when (SqliteErrors.IsDamage(ex))
            {
                opening.Reports.Add($"The record of rounds in {Path.GetFileName(opening.Path)} could not be read ({Printable.Clip(ex.Message)}); the coins and settings are safe.");
            }
        }
        opening.RoundsOnDisk = ours;
        return ours ? Shape.Ours : older ? Shape.Older : Shape.Legacy;
    }

    /// <summary>
    /// One table of key, kind and value keyed by key, with the round tables when <paramref name="withRounds"/>,
    /// and nothing else (no view, trigger or other table).
    /// </summary>
    static bool HasOurShape(SqliteConnection db, List<(string Type, string Name)> objects, bool withRounds)
    {
        foreach (var (type, name) in objects)
        {
            if (type == "table" && name == Table) continue;
            if (type == "index" && name == "sqlite_autoindex_" + Table + "_1") continue;
            if (withRounds && RoundTables.IsOurs(type, name)) continue;
            return false;
        }
        if (!objects.Contains(("table", Table))) return false;
        if (withRounds && !(objects.Contains(("table", RoundTables.Rounds)) && objects.Contains(("table", RoundTables.Totals)) && RoundTables.HaveOurShape(db)))
            return false;
        var columns = new List<(string Name, string Type, long Pk)>();
        using (var c = db.CreateCommand())
        {
            c.CommandText = $"PRAGMA table_info({Table})";
            using var r = c.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(1), r.GetString(2).ToUpperInvariant(), r.GetInt64(5)));
        }
        // The key and the kind are texts; the value takes any type.
        return columns.Count == 3 && columns[0] == ("key", "TEXT", 1L) && columns[1] == ("kind", "TEXT", 0L) && columns[2] is ("value", _, 0L);
    }

    static void ReadRows(SqliteConnection db, StoreOpening opening)
    {
        using var c = db.CreateCommand();
        c.CommandText = $"SELECT key, kind, value FROM {Table}";
        using var r = c.ExecuteReader();
        int nameless = 0;
        while (r.Read())
        {
            var key = r.GetValue(0) as string;
            var kind = r.GetValue(1);
            var value = r.GetValue(2);
            if (key == null) { nameless++; continue; }
            object read = kind switch
            {
                "int" => value is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : null,
                "text" => value as string,
                _ => null,
            };
            if (read != null) opening.Values[key] = read;
            else opening.OddKeys.Add($"\"{Printable.Clip(key, 60)}\" {Describe(kind, value)}");
        }
        if (nameless > 0) opening.OddKeys.Add(nameless == 1 ? "a row without a key" : $"{nameless} rows without a key");
    }

    static string Describe(object kind, object value)
    {
        string Show(object v) => v switch
        {
            DBNull => "nothing (NULL)",
            string s => $"the text \"{Printable.Clip(s, 40)}\"",
            byte[] b => $"{b.Length} bytes of binary data",
            double d => $"the number {d.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            _ => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture),
        };
        return kind switch
        {
            "int" => $"should be a whole number but holds {Show(value)}",
            "text" => $"should be a text but holds {Show(value)}",
            DBNull => "has no kind",
            string k => $"has the unknown kind \"{Printable.Clip(k, 40)}\"",
            _ => $"has a kind that is not a text ({Show(kind)})",
        };
    }

    static SqliteConnection OpenForWriting(string path, Shape shape, bool created)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            db.Open();
            // The write is tried first, in one transaction with the marks of an older file, so a file
            // that cannot be written keeps its marks and its journal mode. An older file's key table is
            // left as it is; the round tables start empty.
            using (var check = db.CreateCommand())
            {
                var create = shape == Shape.Empty ? $"CREATE TABLE IF NOT EXISTS {Table}(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); " : "";
                bool older = shape is Shape.Empty or Shape.Legacy or Shape.Older;
                var rounds = older ? $"{RoundTables.Create}; " : "";
                var mark = older ? $"PRAGMA application_id={ApplicationId}; PRAGMA user_version={SchemaVersion}; " : "";
                check.CommandText = $"BEGIN IMMEDIATE; {create}{rounds}{mark}INSERT OR REPLACE INTO {Table}(key, kind, value) VALUES ($k, 'int', 0); " +
                                    $"DELETE FROM {Table} WHERE key = $k; COMMIT";
                check.Parameters.AddWithValue("$k", CheckKey);
                check.ExecuteNonQuery();
            }
            Exec(db, "PRAGMA journal_mode=WAL");
            // A killed process loses nothing with WAL and NORMAL; checkpoints run off the frame thread.
            Exec(db, "PRAGMA synchronous=NORMAL");
            Exec(db, "PRAGMA wal_autocheckpoint=0");
            return db;
        }
        catch (SqliteException ex)
        {
            db.Dispose();
            if (created) foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" }) TryDelete(path + suffix);
            var (problem, words) = SqliteErrors.Describe(ex, path);
            throw new StoreUnavailableException(problem, $"{path} cannot be used for saving: {words}; it was left as it is.", ex);
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    static object Scalar(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }

    internal static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    static string Stamped(string path, string tag)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var aside = $"{path}.{tag}-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.{tag}-{stamp}-{n}";
        return aside;
    }

    /// <summary>Renames the file and its companions; nothing has been opened for writing yet.</summary>
    static string MoveAside(string path)
    {
        var aside = Stamped(path, "damaged");
        try
        {
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(StoreProblem.Folder, $"{path} is damaged and could not be moved aside ({ex.Message}); it was left as it is.", ex);
        }
        return aside;
    }

    /// <summary>
    /// Copies the file and its log byte for byte, before anything is written into it; a copy kept
    /// earlier of the very same bytes is named instead of making another (the flag says which).
    /// </summary>
    static (string Copy, bool New) CopyAside(string path, string tag)
    {
        if (SameCopy(path, tag) is string kept) return (kept, false);
        var copy = Stamped(path, tag);
        try
        {
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(copy);
            TryDelete(copy + "-wal");
            throw new StoreUnavailableException(ex.HResult == 28 || ex.Message.Contains("space", StringComparison.OrdinalIgnoreCase) ? StoreProblem.DiskFull : StoreProblem.Other,
                $"{path} holds values that cannot be read, and no copy of it could be kept ({ex.Message}); it was left as it is.", ex);
        }
        return (copy, true);
    }

    /// <summary>A copy of the store as its last commit left it, read through a connection of its own while the writer may be committing.</summary>
    public static string CopyLive(string path, string tag)
    {
        var copy = Stamped(path, tag);
        using var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        using var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
        source.Open();
        source.BackupDatabase(target);
        return copy;
    }

    /// <summary>An earlier copy of the file with the same bytes, its log included; null when there is none.</summary>
    static string SameCopy(string path, string tag)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + "." + tag + "-";
        try
        {
            var file = File.ReadAllBytes(path);
            var wal = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;
            foreach (var candidate in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                if (candidate.EndsWith("-wal", StringComparison.Ordinal) || new FileInfo(candidate).Length != file.Length) continue;
                var candidateWal = File.Exists(candidate + "-wal") ? File.ReadAllBytes(candidate + "-wal") : null;
                if (File.ReadAllBytes(candidate).AsSpan().SequenceEqual(file) &&
                    (wal == null ? candidateWal == null : candidateWal != null && candidateWal.AsSpan().SequenceEqual(wal)))
                    return candidate;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
