/*
 * Starts the game headless for three frames on a temporary data folder and checks the exit code,
 * the error text and the files left behind. Most tests first put something in the game's way, such
 * as a folder, a link or an old lock file, then call Headless, which runs Program.Main inside the
 * test process. Links point at the file the constructor writes outside the folder, so its
 * unchanged text shows that nothing was written through them. Tests that need another live process
 * or another user go through Start, and return early where the system or tool they need is not
 * there.
 */
using System.Diagnostics;
using Casino.Desktop;
using Casino.Desktop.Launch;
using Casino.Lobby.Review;

namespace Casino.Tests;

/// <summary>The data folder's lock and the files the game writes there: no second copy beside a lock it cannot take, no write through a link.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    readonly StoreFolder _f = new();
    /// <summary>
    /// Lies beside the data folder, not in it, and has a fresh name for each test, so runs side by
    /// side do not share it.
    /// </summary>
    readonly string _outside = Path.Combine(Path.GetTempPath(), "casino-outside-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => File.WriteAllText(_outside, "the player's own file\n");

    public void Dispose()
    {
        LaunchTests.ForgetServices();
        _f.Dispose();
        File.Delete(_outside);
    }

    (int Code, string Errors) Headless(params string[] more)
    {
        // Console streams belong to the whole process, so the old ones are held here and put back
        // even when Main throws.
        var errors = new StringWriter();
        var (oldError, oldOut) = (Console.Error, Console.Out);
        Console.SetError(errors);
        Console.SetOut(TextWriter.Null);
        // Tuple parts are evaluated left to right: Main has finished before the errors are read.
        // Swapping the two would return an empty text.
        try { return (Program.Main(new[] { "--headless", "--frames", "3", "--data-dir", _f.Dir }.Concat(more).ToArray()), errors.ToString()); }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOut);
            // Static, so a service set by this run would otherwise still be there for the next run
            // in the same process.
            ReviewServices.Service = null;
        }
    }

    string LockPath => Path.Combine(_f.Dir, DataFolderLock.FileName);

    [Theory]
    [InlineData("folder", "is a folder, not a lock file")]
    [InlineData("link", "is a symbolic link (to ")]
    public void A_lock_that_cannot_be_taken_stops_the_start_with_exit_3_and_read_only_still_plays(string kind, string what)
    {
        if (kind == "folder") Directory.CreateDirectory(LockPath);
        else File.CreateSymbolicLink(LockPath, _outside);
        var (code, errors) = Headless();
        Assert.Equal(ExitCodes.Failed, code);
        Assert.StartsWith($"Cannot lock the data folder {_f.Dir}: {LockPath} {what}", errors);
        Assert.Contains("--read-only", errors);
        // No store file may appear: the start has to stop at the lock, before the database is
        // made.
        Assert.False(File.Exists(_f.DbPath));
        // The folder or link is still in the lock's place here, so this run has to get by without
        // taking the lock.
        var (readOnly, _) = Headless("--read-only");
        Assert.Equal(ExitCodes.Ok, readOnly);
        Assert.Equal("the player's own file\n", File.ReadAllText(_outside));
    }

    [Fact]
    public void The_log_and_the_store_are_never_written_through_a_link()
    {
        var log = Path.Combine(_f.Dir, "casino.log");
        File.CreateSymbolicLink(log, _outside);
        var (code, errors) = Headless();
        // A linked log costs only the log: the game still runs and exits with Ok. A linked store,
        // further down, stops it.
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains($"Cannot write the log: {log} is a symbolic link", errors);
        Assert.Equal("the player's own file\n", File.ReadAllText(_outside));

        // Deleting a link removes the link and leaves its target. The store made by the first run
        // must go too, or no link could be created under its name.
        File.Delete(log);
        File.Delete(_f.DbPath);
        File.CreateSymbolicLink(_f.DbPath, _outside);
        (code, errors) = Headless();
        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains($"{_f.DbPath} is a symbolic link", errors);
        Assert.Equal("the player's own file\n", File.ReadAllText(_outside));
    }

    /// <summary>
    /// The same number is judged by system: 11 means held on Linux but not on macOS or Windows, and
    /// 35 means held on macOS but not on Linux. Windows codes come bare or as an HRESULT:
    /// 0x80070020 carries 32 (0x20) in its low 16 bits and counts as held, while 0x80070005 carries
    /// 5 and does not.
    /// </summary>
    [Theory]
    [InlineData(11, DataFolderLock.Os.Linux, true)]
    [InlineData(35, DataFolderLock.Os.Linux, false)]
    [InlineData(13, DataFolderLock.Os.Linux, false)]
    [InlineData(35, DataFolderLock.Os.MacOs, true)]
    [InlineData(11, DataFolderLock.Os.MacOs, false)]
    [InlineData(32, DataFolderLock.Os.Windows, true)]
    [InlineData(33, DataFolderLock.Os.Windows, true)]
    [InlineData(unchecked((int)0x80070020), DataFolderLock.Os.Windows, true)]
    [InlineData(unchecked((int)0x80070005), DataFolderLock.Os.Windows, false)]
    [InlineData(11, DataFolderLock.Os.Windows, false)]
    public void A_lock_held_elsewhere_is_told_by_each_system_s_own_code(int code, DataFolderLock.Os os, bool held) =>
        Assert.Equal(held, DataFolderLock.HeldElsewhere(code, os));

    [Fact]
    public void On_windows_the_holder_lets_a_second_copy_read_its_process_id_and_on_unix_shares_nothing()
    {
        Assert.Equal(FileShare.Read, DataFolderLock.HolderSharing(DataFolderLock.Os.Windows));
        Assert.Equal(FileShare.None, DataFolderLock.HolderSharing(DataFolderLock.Os.Linux));
        Assert.Equal(FileShare.None, DataFolderLock.HolderSharing(DataFolderLock.Os.MacOs));
    }

    static Process Start(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList hands over each argument whole, so paths and the shell script below need no
        // quoting of their own for this step.
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    [Fact]
    public void A_live_process_that_is_not_the_game_is_never_called_a_copy_of_the_game_nor_no_longer_running()
    {
        // Returning here counts as a pass, so the test proves nothing on a system without flock.
        if (OperatingSystem.IsWindows() || !File.Exists("/usr/bin/flock")) return;
        using var other = Start("sleep", "30");
        try
        {
            // A stale file naming a live program: taken over, said as it is.
            File.WriteAllText(LockPath, other.Id + "\n");
            // The file only names a process and nobody holds a lock on it, so this start succeeds.
            var (code, _) = Headless();
            Assert.Equal(ExitCodes.Ok, code);
            var log = File.ReadAllText(Path.Combine(_f.Dir, "casino.log"));
            Assert.Contains($"Took over the data folder lock left by process {other.Id}; a process of that id runs now, but it did not hold the lock.", log);
            Assert.DoesNotContain("no longer running", log);

            // Another program holds the lock, and the file it holds names a process that is not the game.
            using var holder = Start("flock", LockPath, "sh", "-c", $"echo {other.Id} > '{LockPath}'; sleep 30");
            try
            {
                var (held, errors) = Headless();
                // The holder needs a moment to take its lock, and until then a start still
                // succeeds. Up to 150 more tries, 20 ms apart, wait for the first refusal; the
                // errors checked below are those of the last try.
                for (int i = 0; i < 150 && held == ExitCodes.Ok; i++, Thread.Sleep(20)) (held, errors) = Headless();
                Assert.Equal(ExitCodes.Failed, held);
                // The whole text is compared, so a process id or a mention of a running game in it
                // would fail the test.
                Assert.Equal($"Another process holds the lock file {LockPath} of the data folder {_f.Dir}. Close it first, or choose another folder with --data-dir." + Environment.NewLine, errors);
            }
            finally { holder.Kill(); holder.WaitForExit(); }
        }
        finally { other.Kill(); other.WaitForExit(); }
    }

    [Fact]
    public void A_lock_file_left_by_another_user_stops_the_start_with_exit_3_naming_it()
    {
        // Only root may switch to another user with setpriv.
        if (OperatingSystem.IsWindows() || Environment.UserName != "root" || !File.Exists("/usr/bin/setpriv")) return;
        var game = Path.Combine(AppContext.BaseDirectory, "CasinoGame.dll");
        File.WriteAllText(LockPath, "1234\n");
        // Everyone may create files in the folder (mode 777), so the lock file's own mode, 644, is
        // the only thing here that keeps the other user from writing.
        File.SetUnixFileMode(_f.Dir, (UnixFileMode)0b111_111_111);
        File.SetUnixFileMode(LockPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        (int, string) AsNobody(params string[] more)
        {
            // A user id belongs to a whole process, so the game runs as a child here and not
            // through Headless. The environment is inherited, hence the home folders are moved to
            // /tmp.
            var args = new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp", "dotnet", game,
                "--headless", "--frames", "3", "--data-dir", _f.Dir }.Concat(more).ToArray();
            using var run = Start("setpriv", args);
            var errors = run.StandardError.ReadToEnd();
            run.WaitForExit();
            return (run.ExitCode, errors);
        }
        var (code, errors) = AsNobody();
        Assert.Equal(ExitCodes.Failed, code);
        Assert.StartsWith($"Cannot lock the data folder {_f.Dir}: {LockPath} cannot be opened for writing (", errors);
        Assert.False(File.Exists(_f.DbPath));
        Assert.Equal(ExitCodes.Ok, AsNobody("--read-only").Item1);
    }
}
