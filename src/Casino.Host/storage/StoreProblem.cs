using Microsoft.Data.Sqlite;

namespace Casino.Host.Storage;

/// <summary>Why a store file cannot be used for saving; the file itself is left as it is.</summary>
public enum StoreProblem
{
    /// <summary>The data folder cannot be made or written.</summary>
    Folder,
    /// <summary>A folder stands where the store file should be.</summary>
    IsDirectory,
    Unreadable,
    ReadOnly,
    DiskFull,
    /// <summary>A valid SQLite file that is not a store of this game.</summary>
    Foreign,
    /// <summary>A store written by a newer version of the game.</summary>
    Newer,
    /// <summary>Another program holds the file locked.</summary>
    InUse,
    Other,
}

/// <summary>The store file cannot be opened for saving; <see cref="Exception.Message"/> says why in plain words.</summary>
public sealed class StoreUnavailableException(StoreProblem problem, string message, Exception inner = null)
    : Exception(message, inner)
{
    public StoreProblem Problem { get; } = problem;

    /// <summary>Whether playing from the file's values without saving makes sense.</summary>
    public bool CanPlayWithoutSaving => Problem is StoreProblem.ReadOnly or StoreProblem.DiskFull or StoreProblem.Folder or StoreProblem.InUse or StoreProblem.Other;
}

static class SqliteErrors
{
    public const int Busy = 5, Locked = 6, ReadOnly = 8, IoErr = 10, Corrupt = 11, Full = 13, CantOpen = 14, Perm = 3, Auth = 23, NotADb = 26;

    public static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is Corrupt or NotADb;

    /// <summary>What a failed write means, in words a player understands.</summary>
    public static (StoreProblem Problem, string Words) Describe(SqliteException ex, string path) => ex.SqliteErrorCode switch
    {
        Full => (StoreProblem.DiskFull, "the disk is full"),
        // A full disk also shows as an I/O error when the shared-memory file cannot grow.
        IoErr when DiskIsFull(path) => (StoreProblem.DiskFull, "the disk is full"),
        ReadOnly or Perm or Auth => (StoreProblem.ReadOnly, "the file cannot be written (read-only)"),
        CantOpen => (StoreProblem.ReadOnly, "the file or its folder cannot be written"),
        Busy or Locked => (StoreProblem.InUse, "another program holds the file locked"),
        IoErr => (StoreProblem.Other, "the disk reported an input/output error"),
        _ => (StoreProblem.Other, "SQLite reported: " + Clip(ex.Message)),
    };

    static bool DiskIsFull(string path)
    {
        try { return new DriveInfo(Path.GetDirectoryName(Path.GetFullPath(path))!).AvailableFreeSpace < 16 * 1024; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    static string Clip(string s) => Printable.Clip(s);
}
