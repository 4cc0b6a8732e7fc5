using System.CommandLine;
using Casino.Desktop.Launch;

namespace Casino.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var scene = new Option<string>("--scene") { Description = "Open this scene first" };
        var dataDir = new Option<DirectoryInfo>("--data-dir") { Description = "Keep the store and the log in this folder" };
        var seed = new Option<int>("--seed") { Description = "Seed of the random generator, for repeatable runs" };
        var headless = new Option<bool>("--headless") { Description = "Run the frame loop without a window, at 1/60 s a frame" };
        var frames = new Option<int>("--frames") { Description = "End the run after this many frames" };
        var screenshot = new Option<FileInfo>("--screenshot") { Description = "Save the window as a PNG at the end of the run" };
        var script = new Option<FileInfo>("--script") { Description = "Play a script of commands; the run ends when it ends" };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the log to the terminal" };
        var timeUrl = NetworkTime.TimeCommands.TimeUrlOption();
        frames.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && n < 1) r.AddError("--frames must be a positive number of frames.");
        });

        var root = new RootCommand("Casino: video poker, blackjack and slot machines, played with virtual coins.")
        {
            scene, dataDir, seed, headless, frames, screenshot, script, verbose, timeUrl,
        };
        NetworkTime.TimeCommands.AddServerCommand(root);

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Try --help for the options.");
            return ExitCodes.Malformed;
        }
        if (parsed.Action is not null && parsed.Action != root.Action) return parsed.Invoke();

        var options = new RunOptions
        {
            Scene = parsed.GetValue(scene),
            DataDir = parsed.GetValue(dataDir)?.FullName,
            Seed = parsed.GetResult(seed) is null ? null : parsed.GetValue(seed),
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetResult(frames) is null ? null : parsed.GetValue(frames),
            Screenshot = parsed.GetValue(screenshot)?.FullName,
            Script = parsed.GetValue(script)?.FullName,
            Verbose = parsed.GetValue(verbose),
            TimeUrl = parsed.GetValue(timeUrl),
        };
        return GameRun.Run(options);
    }
}
