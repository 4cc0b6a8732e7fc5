using System.Diagnostics;
using Casino.Core;
using Casino.Host;
using Microsoft.Data.Sqlite;

namespace Casino.Bench;

/// <summary>
/// kill -9 over scripted play: a child process plays video poker as fast as it can on a real store and
/// prints every write and commit; it is killed at a random moment, and the balance in the file must be
/// the last committed one (or one written in the commit under way). The same folder is used throughout,
/// so each child also opens the file a killed one left behind.
/// </summary>
static class KillRun
{
    public static void Run(string[] args)
    {
        int kills = args.Length > 0 ? int.Parse(args[0]) : 50;
        var folder = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "casino-kill-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "casino.db");
        var random = new Random(kills);
        int lost = 0, inFlight = 0, reports = 0, handedOver = 0;
        long commits = 0;
        var rounds = new KillRounds();
        for (int run = 1; run <= kills; run++)
        {
            rounds.Before(path);
            var lines = new List<string>();
            var child = Process.Start(new ProcessStartInfo("dotnet", $"\"{typeof(KillRun).Assembly.Location}\" kill-child \"{path}\" {run}")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            child.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            child.BeginOutputReadLine();
            child.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine($"  child {run}: {e.Data}"); };
            child.BeginErrorReadLine();
            // Wait until it plays, then a random moment more.
            var started = Stopwatch.StartNew();
            while (started.ElapsedMilliseconds < 10_000) { lock (lines) if (lines.Contains("playing")) break; Thread.Sleep(5); }
            Thread.Sleep(random.Next(20, 1500));
            child.Kill();
            child.WaitForExit();

            string[] seen;
            lock (lines) seen = lines.ToArray();
            string committed = null, open = null, queued = null;
            var underWay = new List<string>();
            foreach (var line in seen)
            {
                if (line.StartsWith("store queue CoinsGame ")) queued = line[22..];
                else if (line.StartsWith("store write CoinsGame ")) underWay.Add(line[22..]);
                else if (line == "store committed")
                {
                    commits++;
                    if (underWay.Count > 0) committed = underWay[^1];
                    underWay.Clear();
                }
                else if (line.StartsWith("reports ")) open = line;
            }
            if (open != "reports 0") reports++;
            var onDisk = Read(path);
            bool ok = onDisk == committed || underWay.Contains(onDisk) || committed == null;
            if (!ok) lost++;
            if (ok && onDisk != committed) inFlight++;
            // A change the game had handed over that no commit had taken yet when the kill came.
            bool uncommitted = queued != null && queued != onDisk;
            if (uncommitted) handedOver++;
            Console.WriteLine($"kill {run,3}: after {started.ElapsedMilliseconds,5} ms, last committed {committed ?? "none",9}, " +
                              $"file {onDisk ?? "none",9}{(uncommitted ? $" (handed over {queued}, not committed)" : "")}{(ok ? "" : "  LOST")}{(open == "reports 0" ? "" : "  " + open)}" +
                              rounds.After(path, seen));
        }
        Console.WriteLine($"{kills} kills, {commits} commits seen, {lost} with a lost committed balance, " +
                          $"{inFlight} with the commit under way kept, {handedOver} with a change handed over but not yet committed, " +
                          $"{reports} opens with a report");
        Console.WriteLine(rounds.Summary());
        Environment.ExitCode = lost == 0 && reports == 0 && rounds.Split == 0 && rounds.Mismatched == 0 ? 0 : 1;
    }

    static string Read(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT value FROM prefs WHERE key = 'CoinsGame'";
        return c.ExecuteScalar()?.ToString();
    }

    /// <summary>The child: video poker pressed by name as fast as frames run, every store line printed.</summary>
    public static void Child(string path, int seed)
    {
        var store = new SqliteStore(path) { Trace = line => Console.Out.WriteLine("store " + line) };
        Console.Out.WriteLine($"reports {store.Reports.Count}");
        using var engine = new Engine(new EngineOptions { Store = store, Seed = seed, LogSink = line => { if (line.StartsWith("ERROR")) Console.Error.WriteLine(line); } });
        SceneCatalog.RegisterAll(engine.Scenes);
        engine.Scenes.OpenNow("JackOrBetter");
        Console.Out.WriteLine("playing");
        var order = new[] { "DrawBtn", "DealBtn" };
        var afterWin = new[] { "CloseDoubleUp", "Take", "ClosePopup" };
        for (long frame = 0; ; frame++)
        {
            engine.Step(1 / 15f);
            if (frame % 3 != 0) continue;
            if (Environment.GetEnvironmentVariable("KILL_DEBUG") == "1" && frame % 300 == 0)
                Console.Error.WriteLine($"frame {frame}: stage {Casino.Poker.RotateCard.rotateCard?.st} coins {DataManager.Instance?.Coins} bet {Casino.Poker.RewadControl.reward?.txtShowBet.Text}");
            if (frame % 90 == 0) Press(engine, "UpBet");
            if (DataManager.Instance?.Coins < 100) Press(engine, "GetMoreCoin");
            Press(engine, "CloseAd");
            var names = Casino.Poker.RotateCard.rotateCard?.st == Casino.Poker.StageDealAndDraw.end ? afterWin : order;
            foreach (var name in names)
                if (Press(engine, name)) break;
        }
    }

    static bool Press(Engine engine, string name)
    {
        var go = engine.Find(name);
        var why = go == null ? "absent" : engine.Ui.ClickThrough(go);
        if (Environment.GetEnvironmentVariable("KILL_DEBUG") == "1") Console.Error.WriteLine($"{name}: {why ?? "pressed"}");
        return why == null;
    }
}
