using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Desktop.Launch;

/// <summary>Opens and closes the run's store, telling the player on the terminal and in the log what happened to it.</summary>
public static class StoreLaunch
{
    public const string FileName = "casino.db";
    /// <summary>Set to 1 to print every store write and commit on the standard output (crash tests read it).</summary>
    public const string TraceVariable = "CASINO_STORE_TRACE";

    /// <summary>The store of the folder; null when it cannot be used, after saying why.</summary>
    public static SqliteStore Open(string folder, bool readOnly, Action<string> log)
    {
        var path = Path.Combine(folder, FileName);
        SqliteStore store;
        try { store = new SqliteStore(path, readOnly); }
        catch (StoreUnavailableException ex)
        {
            Tell(log, ex.Message);
            if (ex.CanPlayWithoutSaving) Console.Error.WriteLine("To play anyway without saving, run again with --read-only.");
            return null;
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            Tell(log, $"Cannot open the store {path}: {Printable.Clip(ex.Message)}");
            return null;
        }
        foreach (var report in store.Reports) Tell(log, report);
        if (readOnly) Tell(log, $"Playing without saving: {path} is read and never written.");
        store.Notify = line =>
        {
            Console.Error.WriteLine(line.StartsWith("ERROR ") ? line[6..] : line);
            log(line);
        };
        if (Environment.GetEnvironmentVariable(TraceVariable) == "1") store.Trace = line => Console.Out.WriteLine("store " + line);
        return store;
    }

    /// <summary>The final save; the exit code it calls for.</summary>
    public static int Close(SqliteStore store, Action<string> log)
    {
        if (store.Close()) return ExitCodes.Ok;
        Tell(log, $"The last {store.PendingWrites} change(s) could not be saved ({store.SaveFailure}); " +
                  $"{store.Path} keeps the progress saved before them.");
        return ExitCodes.Failed;
    }

    static void Tell(Action<string> log, string line)
    {
        Console.Error.WriteLine(line);
        log("ERROR " + line);
    }
}
