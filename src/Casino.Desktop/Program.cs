/*
 * Turns the command line into either a run of the game or one of the subcommands. Main declares
 * the options with their validators, gathers them under a root command, adds the subcommands and
 * only then parses. Any parse error ends the process before an action starts; otherwise the chosen
 * command's action runs and its result becomes the exit code. The root's action copies the parsed
 * values into a RunOptions and hands it to GameRun.
 */
using System.CommandLine;
using Casino.Desktop.Launch;

namespace Casino.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Comes first, ahead of everything below that can write to the console, including parse
        // errors and help.
        ParentConsole.Attach();
        var scene = new Option<string>("--scene") { Description = "Open this scene first" };
        var dataDir = new Option<DirectoryInfo>("--data-dir") { Description = "Keep the store and the log in this folder" };
        var seed = new Option<int>("--seed") { Description = "Seed of the random generator, for repeatable runs" };
        var headless = new Option<bool>("--headless") { Description = "Run the frame loop without a window, at 1/60 s a frame" };
        var frames = new Option<int>("--frames") { Description = "End the run after this many frames" };
        var screenshot = new Option<FileInfo>("--screenshot") { Description = "Save the window as a PNG at the end of the run" };
        var script = new Option<FileInfo>("--script") { Description = "Play a script of commands; the run ends when it ends" };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the log to the terminal" };
        var readOnly = new Option<bool>("--read-only") { Description = "Play from the saved data without saving anything" };
        var monkey = new Option<int>("--monkey") { Description = "Press random points, drags and keys for this many frames, then check the wallet against the logged stakes and payouts" };
        // Only a number below 1 is refused here. Text that is no integer fails TryParse and passes
        // through, leaving the parser's own conversion to report it, so the user sees one message
        // and not two.
        monkey.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && n < 1) r.AddError("--monkey must be a positive number of frames.");
        });
        var size = new Option<string>("--size") { Description = "Open the window at this size in pixels, as WxH (1920x1080)" };
        var timeUrl = NetworkTime.TimeCommands.TimeUrlOption();
        var uncapped = new Option<bool>("--uncapped") { Description = "Draw as fast as possible instead of at 60 frames a second" };
        var fullRedraw = new Option<bool>("--full-redraw") { Description = "Draw and present every frame whole, not only what changed" };
        var noLayer = new Option<bool>("--no-layer") { Description = "Draw what changed without the layer kept under a moving object, to measure what it saves" };
        // Parse gives null for text it cannot read as a size. Checking it here turns that into an
        // error; otherwise the null would reach RunOptions below and look the same as a size that
        // was never asked for.
        size.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && WindowSize.Parse(r.Tokens[0].Value) == null) r.AddError("--size must be WIDTHxHEIGHT in pixels, such as 1920x1080.");
        });
        frames.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && n < 1) r.AddError("--frames must be a positive number of frames.");
        });

        // An option is recognised only once it is listed here; one that is merely declared above
        // would be rejected as unknown. These belong to the root command, so --seed written after
        // math is an error.
        var root = new RootCommand("Royal Casino: video poker, blackjack and slot machines, played with virtual coins.")
        {
            scene, dataDir, seed, headless, frames, screenshot, script, verbose, readOnly, size, uncapped, fullRedraw, noLayer, monkey, timeUrl,
        };
        // Rules between two options sit on the command, where both results can be seen. The
        // headless test also reads the value, so "--headless false --screenshot a.png" is accepted
        // while a bare --headless with --screenshot is not.
        root.Validators.Add(r =>
        {
            if (r.GetResult(headless) is { Implicit: false } && r.GetValue(headless) && r.GetResult(screenshot) != null)
                r.AddError("--screenshot needs a window; it cannot be used with --headless.");
            if (r.GetResult(monkey) != null && r.GetResult(script) != null)
                r.AddError("--monkey and --script cannot be used together.");
        });

        root.SetAction(result =>
        {
            // Seed, Frames and Monkey are null when their option is absent, since GetValue alone
            // would give 0 for a missing int. This keeps "--seed 0", a real seed, distinct from no
            // seed at all.
            var options = new RunOptions
            {
                Scene = result.GetValue(scene),
                DataDir = result.GetValue(dataDir)?.FullName,
                Seed = result.GetResult(seed) is null ? null : result.GetValue(seed),
                Headless = result.GetValue(headless),
                Frames = result.GetResult(frames) is null ? null : result.GetValue(frames),
                Screenshot = result.GetValue(screenshot)?.FullName,
                Script = result.GetValue(script)?.FullName,
                Verbose = result.GetValue(verbose),
                ReadOnly = result.GetValue(readOnly),
                Monkey = result.GetResult(monkey) is null ? null : result.GetValue(monkey),
                Size = WindowSize.Parse(result.GetValue(size)),
                Uncapped = result.GetValue(uncapped),
                FullRedraw = result.GetValue(fullRedraw),
                NoLayer = result.GetValue(noLayer),
                TimeUrl = result.GetValue(timeUrl),
            };
            return GameRun.Run(options);
        });

        // A long, so counts beyond the int range of about 2.1 billion can be asked for. Without
        // the option, ten million spins are simulated.
        var spins = new Option<long>("--spins") { Description = "Spins of each slot machine's simulation", DefaultValueFactory = _ => 10_000_000 };
        spins.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && long.TryParse(r.Tokens[0].Value, out var n) && n < 1) r.AddError("--spins must be a positive number of spins.");
        });
        var math = new Command("math", "Print what every game returns, computed from the games' own code") { spins };
        math.SetAction(result => MathCommand.Run(Console.Out, result.GetValue(spins)));
        root.Subcommands.Add(math);
        root.Subcommands.Add(ExportCommand.Create());
        foreach (var command in FrameworkSlotCommands.All()) root.Subcommands.Add(command);
        root.Subcommands.Add(NetworkTime.TimeCommands.ServerCommand());

        var parsed = root.Parse(args);
        // Errors are handled here and not by Invoke, so that they go to standard error, one line
        // each, and the process exits with the program's own code for malformed input.
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Try --help for the options.");
            return ExitCodes.Malformed;
        }
        return parsed.Invoke();
    }
}
