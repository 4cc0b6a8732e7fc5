/*
 * Builds the export command and runs it: the action resolves the two options to full paths and
 * hands them to Run, which opens the store read-only and writes its rounds as CSV. Failures that
 * Run catches become one line on stderr and the Failed exit code.
 */
using System.CommandLine;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Desktop.Launch;

/// <summary>export --csv FILE: the rounds kept in the store, for a spreadsheet.</summary>
public static class ExportCommand
{
    public static Command Create()
    {
        var dataDir = new Option<DirectoryInfo>("--data-dir") { Description = "The folder of the store (default: the player's data folder)" };
        var csv = new Option<FileInfo>("--csv") { Description = "Write the rounds to this CSV file", Required = true };
        var export = new Command("export", "Write the rounds kept in the store to a file") { csv, dataDir };
        // Without --data-dir the store's default folder is used; --csv is required, so its value
        // is not null when the action runs.
        export.SetAction(r => Run(r.GetValue(dataDir)?.FullName ?? SqliteStore.DefaultFolder(), r.GetValue(csv).FullName));
        return export;
    }

    public static int Run(string folder, string file)
    {
        var path = Path.Combine(folder, StoreLaunch.FileName);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"No store at {path}: nothing has been played with this data folder.");
            return ExitCodes.Failed;
        }
        SqliteStore opened;
        try { opened = new SqliteStore(path, readOnly: true); }
        catch (Exception ex) when (ex is StoreUnavailableException or Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(ex.Message);
            return ExitCodes.Failed;
        }
        using var store = opened;
        foreach (var report in store.Reports) Console.Error.WriteLine(report);
        // The rounds go to rounds.csv.part when the target is rounds.csv, so an export that fails
        // midway leaves an earlier rounds.csv untouched.
        var temp = file + ".part";
        try
        {
            int count;
            // The writer must be closed before the move, so that its buffered text is on disk and
            // the file is released.
            using (var output = new StreamWriter(temp)) count = RoundExport.Write(output, store.AllRounds());
            File.Move(temp, file, overwrite: true);
            Console.WriteLine($"{file}: {count:n0} rounds");
            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            try { File.Delete(temp); } catch (IOException) { }
            Console.Error.WriteLine($"{file} could not be written: {Printable.Clip(ex.Message)}");
            return ExitCodes.Failed;
        }
    }
}
