/*
 * Starts the program inside the test process and judges it by its exit code, its error stream and
 * what it leaves in the data folder. Most tests go through Headless, which adds a three-frame
 * windowless run on the test's own folder and hands over to Run; WithoutDisplay reaches Run with
 * the display variables removed. Run swaps the console streams around Program.Main and puts them
 * back. Streams, environment variables and static services belong to the whole process, so
 * whatever a helper or run changes has to be undone before the next test.
 */
using Casino.Desktop;
using Casino.Desktop.Launch;
using Casino.Lobby.Ads;
using Casino.Lobby.Offers;
using Casino.Lobby.Review;

namespace Casino.Tests;

/// <summary>The program as a player starts it: options, data folder, store and exit codes.</summary>
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// store, lock or log.
    /// </summary>
    readonly StoreFolder _f = new();

    public void Dispose()
    {
        ForgetServices();
        _f.Dispose();
    }

    /// <summary>The program sets process-wide services; later tests start from none.</summary>
    internal static void ForgetServices()
    {
        // The two settings go back to fresh default objects, while the service and the handlers go
        // back to null.
        AdServices.Settings = new AdSettings();
        OfferSettings.Current = new OfferSettings();
        ReviewServices.Service = null;
        Casino.Host.App.QuitHandler = null;
        Casino.Host.App.OpenUrlHandler = null;
    }

    /// <summary>Runs the program in this process; its exit code and what it wrote to the error stream.</summary>
    static (int Code, string Errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        var oldError = Console.Error;
        var oldOut = Console.Out;
        Console.SetError(errors);
        // Standard output is thrown away, so only the error stream can satisfy or break an
        // assertion.
        Console.SetOut(TextWriter.Null);
        // A tuple is evaluated from left to right: Main has finished before the text is read, and
        // both happen before the finally block restores the streams.
        try { return (Program.Main(args), errors.ToString()); }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOut);
            // The run puts in the program's review service; later tests must not meet its prompt.
            Casino.Lobby.Review.ReviewServices.Service = null;
        }
    }

    (int Code, string Errors) Headless(params string[] more) =>
        Run(new[] { "--headless", "--frames", "3", "--data-dir", _f.Dir }.Concat(more).ToArray());

    [Fact]
    public void A_clean_run_leaves_the_store_without_a_write_ahead_log()
    {
        // The file list must match exactly, so a leftover SQLite side file such as casino.db-wal
        // would fail here. The lock file itself stays behind, but empty: a finished run leaves no
        // process number in it.
        var (code, errors) = Headless();
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("", errors);
        Assert.Equal(new[] { "casino.db", "casino.lock", "casino.log" }, _f.Files());
        Assert.Equal("", File.ReadAllText(Path.Combine(_f.Dir, "casino.lock")));
    }

    [Theory]
    [InlineData("key 99999", "line 1: unknown key: key 99999")]
    [InlineData("key -1", "line 1: unknown key: key -1")]
    [InlineData("key 65", "line 1: unknown key: key 65")]
    [InlineData("wait NaN", "line 1: wait needs a number of seconds: wait NaN")]
    public void A_bad_script_argument_exits_2_naming_the_line(string line, string message)
    {
        var script = Path.Combine(_f.Dir, "s.txt");
        File.WriteAllText(script, line + "\nclick DealBtn\n");
        var (code, errors) = Headless("--script", script);
        Assert.Equal(ExitCodes.Malformed, code);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void A_device_without_line_breaks_given_as_the_script_is_refused_at_its_first_line()
    {
        // The device yields zero bytes without end, so a reader waiting for a line break would
        // never return; the 4096-character limit is what ends the read. Where the device does not
        // exist, the test passes without checking anything.
        if (!File.Exists("/dev/zero")) return;
        var (code, errors) = Headless("--script", "/dev/zero");
        Assert.Equal(ExitCodes.Malformed, code);
        Assert.Equal("/dev/zero, line 1: the line is longer than 4096 characters; this is not a script file" + Environment.NewLine, errors);
    }

    [Fact]
    public void A_folder_given_as_the_script_is_said_to_be_a_folder()
    {
        var (code, errors) = Headless("--script", _f.Dir);
        Assert.Equal(ExitCodes.Malformed, code);
        Assert.Contains("is a folder, not a file", errors);
    }

    [Fact]
    public void A_headless_screenshot_is_refused_before_anything_is_made()
    {
        // Neither the picture's parent folders nor the data folder exists yet, so an empty listing
        // afterwards shows that the refusal came before either was created. Run is called directly
        // because Headless would pass the folder that is already there.
        var target = Path.Combine(_f.Dir, "no", "such", "a.png");
        var (code, errors) = Run("--headless", "--screenshot", target, "--data-dir", Path.Combine(_f.Dir, "data"));
        Assert.Equal(ExitCodes.Malformed, code);
        Assert.Contains("--screenshot needs a window", errors);
        Assert.Empty(_f.Files());
    }

    /// <summary>Runs the program with no display to be found, as a windowed run.</summary>
    static (int Code, string Errors) WithoutDisplay(params string[] args)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // Null removes a variable. If one was not set to begin with, the saved value is null
            // too, and restoring it leaves it unset.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            return Run(args);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void Without_a_display_the_windowed_run_says_so_and_exits_with_its_own_code()
    {
        var (code, errors) = WithoutDisplay("--frames", "3", "--data-dir", _f.Dir);
        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Contains("No display was found", errors);
        Assert.Contains("--headless", errors);
    }

    // The window opens while the store and the scenes are made; a fault there still decides the exit.
    [Theory]
    [InlineData("store", ExitCodes.Failed, "is an SQLite database but not a store of this game")]
    [InlineData("scene", ExitCodes.Malformed, "There is no scene \"Nowhere\"")]
    public void A_windowed_start_whose_store_or_scene_fails_exits_with_that_code_and_lets_the_folder_go(string fault, int expected, string message)
    {
        var args = new List<string> { "--frames", "3", "--data-dir", _f.Dir };
        // A valid SQLite file with a foreign table makes the store fail; the other case leaves the
        // store alone and asks for an unknown scene. With no display either, two faults compete,
        // and the store's or scene's must decide the exit code.
        if (fault == "store") _f.Sql("CREATE TABLE contacts(name, phone)");
        else args.AddRange(new[] { "--scene", "Nowhere" });
        var (code, errors) = WithoutDisplay(args.ToArray());
        Assert.Equal(expected, code);
        Assert.Contains(message, errors);
        Assert.DoesNotContain("No display was found", errors);
        // A lock still held would be refused even within this process, so a null refusal shows
        // that the failed start released it.
        using var again = DataFolderLock.Take(_f.Dir, out var refusal);
        Assert.Null(refusal);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_exits_3_and_a_stale_lock_is_taken_over()
    {
        using (var first = DataFolderLock.Take(_f.Dir, out var none))
        {
            Assert.Null(none);
            // This process holds the lock, so the refusal must name its own id. The missing log
            // shows that the run stopped before opening one.
            var (code, errors) = Headless();
            Assert.Equal(ExitCodes.Failed, code);
            Assert.Contains($"Another copy of the game (process {Environment.ProcessId}) is using the data folder", errors);
            Assert.False(File.Exists(Path.Combine(_f.Dir, "casino.log")));
        }
        // The first lock is released by now; the file merely names a process, with no lock held
        // behind it.
        File.WriteAllText(Path.Combine(_f.Dir, DataFolderLock.FileName), "999999\n");
        var (again, _) = Headless("--verbose");
        Assert.Equal(ExitCodes.Ok, again);
        Assert.Contains("Took over the data folder lock of process 999999", File.ReadAllText(Path.Combine(_f.Dir, "casino.log")));
    }

    [Fact]
    public void A_store_that_is_not_ours_stops_the_start_with_code_3_and_stays_untouched()
    {
        _f.Sql("CREATE TABLE contacts(name, phone)");
        var before = StoreFolder.Hash(_f.DbPath);
        var (code, errors) = Headless();
        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("is an SQLite database but not a store of this game", errors);
        Assert.Equal(before, StoreFolder.Hash(_f.DbPath));
        // The same foreign file does not stop a read-only run, which must also leave its bytes
        // unchanged.
        var (readOnly, said) = Headless("--read-only");
        Assert.Equal(ExitCodes.Ok, readOnly);
        Assert.Contains("Playing without saving", said);
        Assert.Equal(before, StoreFolder.Hash(_f.DbPath));
    }

    // Stored as a whole number holding a text, or stored as a text and read as a whole number.
    [Theory]
    [InlineData("int", "abc")]
    [InlineData("text", "99999999")]
    public void Odd_values_are_told_on_the_error_stream_naming_the_key(string kind, string value)
    {
        // Opening the store creates the prefs table, and it is closed again before the raw insert.
        // In the second case "99999999" is all digits, yet it is reported as text because the
        // row's kind says so.
        using (var store = new Casino.Host.Storage.SqliteStore(_f.DbPath)) store.SetInt("FreeAdNumber", 3);
        _f.Sql($"INSERT INTO prefs VALUES('CoinsGame', '{kind}', '{value}')");
        var (code, errors) = Headless();
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains($"\"CoinsGame\" should be a whole number but holds the text \"{value}\"", errors);
        Assert.Contains("casino.db.odd-", errors);
    }

    [Fact]
    public void A_malformed_ad_settings_file_is_said_on_the_error_stream()
    {
        // The JSON breaks off after the colon. Bad ad settings are reported but do not stop the
        // game, hence the Ok exit.
        File.WriteAllText(Path.Combine(_f.Dir, AdSettings.FileName), "{ \"HouseFailureRate\": ");
        var (code, errors) = Headless();
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("Ad settings: ", errors);
        Assert.Contains("could not be read and was left out whole", errors);
    }

    [SmallDiskFact]
    public void A_final_save_that_fails_is_said_and_calls_for_exit_3()
    {
        using var disk = new SmallDisk();
        var store = new Casino.Host.Storage.SqliteStore(disk.DbPath);
        store.SetInt("CoinsGame", 50);
        // Saving the coins first leaves just the note pending when the disk fills, which is why
        // the message counts 1 change.
        Assert.True(store.Flush());
        disk.Fill();
        // Larger than the room a folded-in log leaves.
        store.SetString("Notes", new string('x', 64_000));
        var log = new List<string>();
        var errors = new StringWriter();
        var old = Console.Error;
        Console.SetError(errors);
        // Close is called directly rather than through Run, so the test redirects the error stream
        // itself.
        try { Assert.Equal(ExitCodes.Failed, StoreLaunch.Close(store, log.Add)); }
        finally { Console.SetError(old); }
        Assert.Contains("The last 1 change(s) could not be saved (the disk is full)", errors.ToString());
        Assert.Contains("keeps the progress saved before them", Assert.Single(log));
    }

    [SmallDiskFact]
    public void A_full_disk_at_start_exits_3_offering_to_play_without_saving()
    {
        using var disk = new SmallDisk();
        // The store is created and closed while there is still room, so the start meets an
        // existing store on a full disk. That must be reported as lack of space, not as damage.
        using (var store = new Casino.Host.Storage.SqliteStore(disk.DbPath)) store.SetInt("CoinsGame", 12);
        disk.Fill();
        var (code, errors) = Run("--headless", "--frames", "3", "--data-dir", disk.Dir);
        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("the disk is full", errors);
        Assert.Contains("--read-only", errors);
        Assert.DoesNotContain("damaged", errors);
        // The disk is still full here; with --read-only the same folder starts and exits normally.
        Assert.Equal(ExitCodes.Ok, Run("--headless", "--frames", "3", "--data-dir", disk.Dir, "--read-only").Code);
    }
}
