using Casino.Core;
using Casino.Desktop.Audio;
using Casino.Desktop.Window;
using Casino.Host;
using Casino.Host.Scripting;
using Casino.Host.Storage;

namespace Casino.Desktop.Launch;

/// <summary>One run of the game: the store, the log, the engine and its frame loop, headless or in a window.</summary>
public static class GameRun
{
    /// <summary>
    /// Seconds per engine step in headless, script and random-press runs, which makes their game
    /// time independent of how fast the machine runs.
    /// </summary>
    const float FixedStep = 1f / 60f;
    public const string JitProfile = "startup.jitprofile";

    public static int Run(RunOptions options)
    {
        ScriptRunner script = null;
        if (options.Script != null)
        {
            if (Directory.Exists(options.Script)) return Malformed($"The script {options.Script} is a folder, not a file.");
            try
            {
                using var reader = new StreamReader(options.Script);
                script = new ScriptRunner(Script.Parse(Script.Lines(reader)), Console.WriteLine) { Wallet = WalletText };
            }
            catch (IOException ex) { return Malformed($"Cannot read the script {options.Script}: {ex.Message}"); }
            catch (UnauthorizedAccessException ex) { return Malformed($"Cannot read the script {options.Script}: {ex.Message}"); }
            catch (ScriptException ex) { return Malformed($"{options.Script}, {ex.Message}"); }
        }

        if (options.Screenshot != null && !DesktopWindow.PrepareFolder(options.Screenshot, out var why))
            return Malformed($"Cannot save a screenshot to {options.Screenshot}: {why}");

        var folder = options.DataDir ?? SqliteStore.DefaultFolder();
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Malformed($"Cannot use the data folder {folder}: {ex.Message}");
        }

        using var folderLock = DataFolderLock.Take(folder, out var refusal);
        if (folderLock == null)
        {
            Console.Error.WriteLine(refusal);
            return ExitCodes.Failed;
        }
        // Without the lock a second copy could write the same store; a run that never writes needs none.
        if (folderLock.Unheld != null && !options.ReadOnly)
        {
            Console.Error.WriteLine($"Cannot lock the data folder {folder}: {folderLock.Unheld}. " +
                                    "Mend or remove it, choose another folder with --data-dir, or play without saving with --read-only.");
            return ExitCodes.Failed;
        }
        // What this run compiles is noted in the data folder, and compiled on a worker from the next start on.
        if (!options.Headless && !options.ReadOnly && FileLinks.Refusal(Path.Combine(folder, JitProfile)) == null)
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile(JitProfile);
        }
        using var log = new LogFile(Path.Combine(folder, "casino.log"), options.Verbose);
        if (folderLock.TookOverFrom != null) log.Write(folderLock.TakeOverLine());
        if (folderLock.Unheld != null) log.Write($"Playing without the data folder lock: {folderLock.Unheld}.");
        bool quit = false;
        // The window opens on this thread while the store, the settings and the scenes are made on a
        // worker; the engine needs both only from the first scene on.
        // The embedded time server (ASP.NET Core) is started a second after the first frame is shown:
        // loading it would take the cores the first frames wait for, and nothing needs it sooner.
        var shown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var serverAfter = shown.Task.ContinueWith(_ => Task.Delay(TimeSpan.FromSeconds(1)), TaskScheduler.Default).Unwrap();
        var making = options.Headless ? Task.FromResult(RunParts.Make(options, folder, log)) : Task.Run(() => RunParts.Make(options, folder, log, serverAfter));
        // Ctrl+C and a polite kill are registered for (a few milliseconds) on a worker too.
        var registering = Task.Run(() => QuitSignals.Register(() => quit = true));
        // Closed again when the run ends before the window is taken (a store that cannot be opened).
        using var opening = options.Headless ? null : WindowOpening.Start(options);
        using var signals = registering.GetAwaiter().GetResult();
        var parts = making.GetAwaiter().GetResult();
        if (parts.Failure is int failed) return failed;
        using var store = parts.Store;
        using var engine = parts.Engine;
        engine.MakeCurrent();
        using var time = parts.Time;
        var monkey = parts.Monkey;
        var first = parts.First;

        App.QuitHandler = () => quit = true;
        App.OpenUrlHandler = Browser.Open;
        Lobby.Review.ReviewServices.Service = new Lobby.Review.LocalReviewService();
        if (monkey != null) MonkeyRun.Prepare(monkey);
        Log.Write($"Data folder {folder}");

        int result = options.Headless
            ? Headless(engine, first, options, script, () => quit, monkey)
            : Windowed(opening, engine, first, options, folder, script, () => quit, monkey, shown);
        var monkeyFailed = monkey != null && !MonkeyRun.Report(monkey, log.Write);
        engine.Dispose();
        int saved = StoreLaunch.Close(store, log.Write);
        if (script?.Failure != null)
        {
            Console.Error.WriteLine($"{options.Script}, {script.Failure}");
            log.Write("ERROR script " + script.Failure);
            return ExitCodes.ExpectationFailed;
        }
        if (script != null && !script.Finished)
        {
            var stop = $"{options.Script}, line {script.CurrentLine}: the run ended before the script did.";
            Console.Error.WriteLine(stop);
            log.Write("ERROR script " + stop);
            return ExitCodes.ExpectationFailed;
        }
        if (monkeyFailed) return ExitCodes.ExpectationFailed;
        return saved != ExitCodes.Ok ? saved : result;
    }

    static int Headless(Engine engine, string first, RunOptions options, ScriptRunner script, Func<bool> quit, Monkey monkey)
    {
        if (options.Frames == null && script == null && monkey == null) Console.Error.WriteLine("Running headless until the game quits (Ctrl+C stops it).");
        engine.Scenes.OpenNow(first);
        // The end test comes before the frame, so a limit of 3 runs frames 0, 1 and 2, and a limit
        // of 0 runs none.
        for (int frame = 0; !Ends(frame, options, script, quit); frame++)
        {
            script?.BeforeFrame(engine);
            monkey?.BeforeFrame(engine);
            engine.Step(FixedStep);
            engine.GuiPass(null);
        }
        return ExitCodes.Ok;
    }

    static int Windowed(WindowOpening opening, Engine engine, string first, RunOptions options, string folder, ScriptRunner script, Func<bool> quit, Monkey monkey, TaskCompletionSource shown)
    {
        if (opening.NoDisplay is string noDisplay) return NoDisplay(noDisplay);
        using var window = opening.Take();
        // The sound device opens on a worker while the fonts are uploaded and the renderer made (no other
        // thread writes to the terminal then, which opening it silences); the first scene waits for it.
        var sound = Task.Run(() => AudioSetup.Create(Log.Write));
        var habits = new WindowHabits(engine.Store);
        habits.Restore(sizeGiven: options.Size != null);
        engine.ScreenSize = window.Size;
        using var renderer = new Renderer.SceneRenderer(window, DeluxeJapanese.Texts, new Art.KeptPictures(folder, writes: !options.ReadOnly))
        {
            FullRedraw = options.FullRedraw,
            Layered = !options.NoLayer,
            LargePaintSpare = options.Uncapped ? FrameClock.UncappedSlice.TotalMilliseconds - 1 : Renderer.PaintingAhead.IdleSpare,
        };
        using var audio = new AudioDevice(sound.GetAwaiter().GetResult());
        engine.Audio = audio.Backend;
        ScriptCommand pendingShot = null;
        if (script != null) script.Shot = shot => pendingShot = shot;
        engine.Scenes.Opened += _ => renderer.PaintPictures(engine);
        engine.Scenes.OpenNow(first);
        var clock = new FrameClock(capped: !options.Uncapped);

        // A script run steps the clock by the fixed amount, so a script plays the same way every time.
        for (int frame = 0; !window.ShouldClose && !Ends(frame, options, script, quit); frame++)
        {
            habits.HandleKeys(window.TakeFullscreenToggle());
            // Minimised, the game stands still and silent; the frame does not count.
            if (habits.Paused()) { window.BeginFrame(); window.EndFrame(); frame--; continue; }
            habits.Remember();
            clock.BeginFrame();
            // A script or a random-press run is the only input, so the real mouse cannot break its presses.
            if (script == null && monkey == null) window.ReadInput(engine.Input);
            engine.ScreenSize = window.Size;
            script?.BeforeFrame(engine);
            monkey?.BeforeFrame(engine);
            engine.Step(script != null || monkey != null ? FixedStep : window.FrameTime);
            audio.Backend.Update();
            window.BeginFrame();
            window.Show(renderer.Draw(engine) ? renderer.Drawn : null, everything: pendingShot != null || options.FullRedraw);
            if (pendingShot != null)
            {
                if (!window.SavePicture(pendingShot.Text)) script.Fail(pendingShot, $"shot {pendingShot.Text}: the screenshot could not be saved");
                pendingShot = null;
            }
            window.EndFrame();
            clock.EndFrame(spare => renderer.PaintAhead(engine, spare), window.Presented, window.WaitPolling);
            shown.TrySetResult();
        }
        int result = ExitCodes.Ok;
        if (options.Screenshot != null)
        {
            window.BeginFrame();
            renderer.Draw(engine);
            window.Show(null, everything: true);
            if (!window.SavePicture(options.Screenshot)) result = ExitCodes.Failed;
            window.EndFrame();
        }
        clock.Report(Console.Error);
        return result;
    }

    /// <summary>
    /// The frame limit is Frames when given, otherwise Monkey: 10 and 500 stop at 10. With neither
    /// set, the comparison with n fails to match and only a quit or a finished script ends the run.
    /// </summary>
    static bool Ends(int frame, RunOptions options, ScriptRunner script, Func<bool> quit) =>
        quit() || ((options.Frames ?? options.Monkey) is int n && frame >= n) || (script != null && script.Finished);

    /// <summary>
    /// Handed to the script runner before the engine exists and called later, so it has to answer
    /// even while there is no DataManager.
    /// </summary>
    static string WalletText() => DataManager.Instance == null ? "no wallet" : DataManager.Instance.Coins.ToString();

    static int NoDisplay(string message)
    {
        Console.Error.WriteLine(message);
        Log.Write("ERROR " + message);
        return ExitCodes.NoDisplay;
    }

    /// <summary>
    /// Writes to the error stream alone, because Run calls it before the log is open.
    /// </summary>
    internal static int Malformed(string message)
    {
        Console.Error.WriteLine(message);
        return ExitCodes.Malformed;
    }
}
