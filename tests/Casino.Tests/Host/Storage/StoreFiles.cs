using System.Diagnostics;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Casino.Tests;

/// <summary>A temporary data folder with helpers to make store files by hand, as a tester with sqlite3 would.</summary>
public class StoreFolder : IDisposable
{
    public string Dir { get; }
    public string DbPath => Path.Combine(Dir, "casino.db");

    public StoreFolder(string dir = null)
    {
        Dir = dir ?? Path.Combine(Path.GetTempPath(), "casino-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    /// <summary>Runs SQL on the file through a plain connection (no pragmas of the store).</summary>
    public void Sql(string sql, string path = null)
    {
        using var db = new SqliteConnection($"Data Source={path ?? DbPath};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    public object Scalar(string sql)
    {
        using var db = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }

    public static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));

    public string[] Files() => Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName).Order().ToArray();

    public virtual void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }
}

/// <summary>
/// A small real filesystem (tmpfs of 400 KB) for full-disk and read-only tests; needs root and mount.
/// </summary>
public sealed class SmallDisk : StoreFolder
{
    public const int SizeKb = 400;
    static readonly Lazy<string> Unavailable = new(Probe);

    /// <summary>Why such a filesystem cannot be mounted here, or null when it can.</summary>
    public static string WhyNot => Unavailable.Value;

    public SmallDisk() : base(Path.Combine(Path.GetTempPath(), "casino-disk-" + Guid.NewGuid().ToString("N")))
    {
        var (code, output) = Run("mount", $"-t tmpfs -o size={SizeKb}k tmpfs {Dir}");
        if (code != 0) throw new InvalidOperationException("mount failed: " + output);
    }

    static string Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts need Linux";
        try
        {
            using var disk = new SmallDisk();
            return null;
        }
        catch (Exception ex)
        {
            return $"cannot mount a tmpfs here (needs root and mount permission): {ex.Message}";
        }
    }

    static (int, string) Run(string file, string args)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        var output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Trim());
    }

    /// <summary>Fills the disk to the last byte with a filler file.</summary>
    public void Fill()
    {
        var f = new FileStream(Path.Combine(Dir, "filler"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        var block = new byte[4096];
        try { while (true) f.Write(block); }
        catch (IOException) { }
        try { while (true) f.WriteByte(0); }
        catch (IOException) { }
        try { f.Dispose(); } catch (IOException) { }
    }

    public void Free() => File.Delete(Path.Combine(Dir, "filler"));

    public void ReadOnly(bool on)
    {
        var (code, output) = Run("mount", $"-o remount,{(on ? "ro" : "rw")} {Dir}");
        if (code != 0) throw new InvalidOperationException("remount failed: " + output);
    }

    public override void Dispose()
    {
        SqliteConnection.ClearAllPools();
        // Lazy, so a file a failed test left open does not keep the mount.
        Run("umount", $"-l {Dir}");
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }
}

/// <summary>A fact that needs a small real filesystem; skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyNot is string why) Skip = why;
    }
}
