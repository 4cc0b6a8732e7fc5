using System.Diagnostics;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby;
using Microsoft.Data.Sqlite;

namespace Casino.Bench;

/// <summary>
/// kill -9 over scripted play: a child process plays one kind of player action over and over, as fast as
/// frames run, on a real store, and prints every write and commit; it is killed at a random moment. The
/// kinds take turns from one kill to the next. The file must then hold what the game held at some moment
/// between two actions (an action lands whole or not at all), and every value the last finished commit
/// wrote, or one the commit under way was writing. A file that holds an action's coins without the rest
/// of it counts as paid twice (its record would let it pay again); one that holds the rest without the
/// coins counts as lost. The same folder is used throughout, so each child also opens the file a killed
/// one left behind.
/// </summary>
static class KillRun
{
    static readonly string[] Actions = { "poker", "blackjack", "goal", "gift", "video-coins", "wheel", "shop", "cascade", "deluxe" };

    public static void Run(string[] args)
    {
        int kills = args.Length > 0 ? int.Parse(args[0]) : 50;
        var folder = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "casino-kill-" + Environment.ProcessId);
        var only = args.Length > 2 ? args[2].Split(',') : Actions;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "casino.db");
        var random = new Random(kills);
        var tally = only.ToDictionary(a => a, _ => new Tally());
        int reports = 0;
        long commits = 0;
        var rounds = new KillRounds();
        for (int run = 1; run <= kills; run++)
        {
            rounds.Before(path);
            var action = only[(run - 1) % only.Length];
            var lines = new List<string>();
            var child = Process.Start(new ProcessStartInfo("dotnet", $"\"{typeof(KillRun).Assembly.Location}\" kill-child \"{path}\" {run} {action}")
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
            while (started.ElapsedMilliseconds < 20_000) { lock (lines) if (lines.Contains("playing")) break; Thread.Sleep(5); }
            Thread.Sleep(random.Next(20, 2500));
            child.Kill();
            child.WaitForExit();

            string[] seen;
            lock (lines) seen = lines.ToArray();
            var verdict = Judge(seen, ReadAll(path));
            commits += verdict.Commits;
            if (verdict.Opening != "reports 0") reports++;
            var t = tally[action];
            t.Kills++;
            t.Actions += verdict.Actions;
            t.Paying += verdict.Paying;
            t.Tearable += verdict.Tearable;
            if (verdict.Lost) t.Lost++;
            if (verdict.PaidTwice) t.PaidTwice++;
            if (verdict.Torn) t.Torn++;
            Console.WriteLine($"kill {run,3} {action,-11}: after {started.ElapsedMilliseconds,5} ms, {verdict.Actions,6} actions ({verdict.Paying} moving coins), file at {verdict.At}" +
                              $"{(verdict.Lost ? "  LOST" : "")}{(verdict.PaidTwice ? "  PAID TWICE" : "")}{(verdict.Torn ? "  TORN" : "")}" +
                              $"{(verdict.Opening == "reports 0" ? "" : "  " + verdict.Opening)}{(verdict.Note == null ? "" : "  " + verdict.Note)}" +
                              rounds.After(path, seen));
        }
        foreach (var (action, t) in tally)
            Console.WriteLine($"{action,-11}: {t.Kills} kills over {t.Actions} actions ({t.Paying} moving coins, {t.Tearable} handed over in pieces), {t.Lost} lost, {t.PaidTwice} paid twice, {t.Torn} torn");
        int lost = tally.Values.Sum(t => t.Lost), twice = tally.Values.Sum(t => t.PaidTwice), torn = tally.Values.Sum(t => t.Torn);
        int pieces = tally.Values.Sum(t => t.Tearable);
        Console.WriteLine($"{kills} kills, {commits} commits seen, {tally.Values.Sum(t => t.Actions)} actions ({pieces} handed over in pieces), " +
                          $"{lost} lost, {twice} paid twice, {torn} torn otherwise, {reports} opens with a report");
        Console.WriteLine(rounds.Summary());
        Environment.ExitCode = lost == 0 && twice == 0 && torn == 0 && pieces == 0 && reports == 0 && rounds.Split == 0 && rounds.Mismatched == 0 ? 0 : 1;
    }

    sealed class Tally
    {
        public int Kills, Actions, Paying, Tearable, Lost, PaidTwice, Torn;
    }

    sealed record Verdict(int Actions, int Paying, int Tearable, long Commits, string At, bool Lost, bool PaidTwice, bool Torn, string Opening, string Note);

    /// <summary>
    /// Reads what the child printed against the file it left. The writer can only cut the changes where
    /// they were handed over: after a change made outside a batch, and where a batch ends. An action (the
    /// changes between two "idle" marks) handed over in more than one piece can be torn by a kill; every
    /// action of the run is checked for that, and the kill itself must leave the file at one of the cuts.
    /// </summary>
    static Verdict Judge(string[] seen, Dictionary<string, string> file)
    {
        int play = Array.IndexOf(seen, "playing");
        string opening = seen.FirstOrDefault(l => l.StartsWith("reports "));
        long commits = seen.Count(l => l == "store committed");
        if (play < 0) return new Verdict(0, 0, 0, commits, "no play", false, false, false, opening, null);
        var touched = new HashSet<string>();
        foreach (var line in seen.Skip(play))
            if (Change(line) is var (k, _, _) && k != null) touched.Add(k);

        var state = new Dictionary<string, string>();
        foreach (var line in seen.Take(play))
            if (line.StartsWith("start ")) { var (k, v) = Pair(line[6..]); state[k] = v; }
        string Has(Dictionary<string, string> d, string k) => d.TryGetValue(k, out var v) ? v : null;
        int mismatched = touched.Count(k => Has(state, k) != Has(file, k));

        // The cuts of the action under way, the last cut the file matches, and what that action ended as.
        int actions = 0, paying = 0, tearable = 0, cutsInAction = 0;
        var tornKeys = new SortedSet<string>();
        var changedInAction = new HashSet<string>();
        string coinsAtIdle = Has(state, DataManager.CoinsKey);
        int fileAction = -1;
        bool fileInside = false;
        Dictionary<string, string> fileCut = null, fileActionEnd = null;
        if (mismatched == 0) { fileAction = 0; fileCut = new(state); }

        Dictionary<string, string> committed = new(), underWay = new();
        foreach (var line in seen.Skip(play + 1))
        {
            // A round record is no key of its own; KillRounds checks it.
            if (line.StartsWith("store write round ") || line.StartsWith("store write amend ")) continue;
            if (line.StartsWith("store write ")) { var (k, v) = Pair(line[12..]); underWay[k] = v; continue; }
            if (line.StartsWith("store delete ")) { underWay[line[13..]] = null; continue; }
            if (line == "store committed")
            {
                foreach (var (k, v) in underWay) committed[k] = v;
                underWay = new();
                continue;
            }
            if (line == "idle")
            {
                actions++;
                if (Has(state, DataManager.CoinsKey) != coinsAtIdle) paying++;
                coinsAtIdle = Has(state, DataManager.CoinsKey);
                if (cutsInAction > 1) { tearable++; tornKeys.UnionWith(changedInAction); }
                if (fileInside && fileActionEnd == null) fileActionEnd = new(state);
                cutsInAction = 0;
                changedInAction.Clear();
                continue;
            }
            var (key, value, cut) = Change(line);
            if (key != null)
            {
                bool was = Has(state, key) == Has(file, key);
                if (value == null) state.Remove(key); else state[key] = value;
                bool now = Has(state, key) == Has(file, key);
                mismatched += (was ? 1 : 0) - (now ? 1 : 0);
                changedInAction.Add(key);
            }
            if (!cut) continue;
            cutsInAction++;
            if (mismatched == 0)
            {
                fileAction = actions + 1;
                fileCut = new(state);
                fileInside = true;
                fileActionEnd = null;
            }
        }
        // A cut that was the last of its action leaves the file at a moment between actions.
        if (fileActionEnd != null && touched.All(k => Has(fileActionEnd, k) == Has(fileCut, k))) fileInside = false;
        if (fileInside && fileActionEnd == null) fileInside = false; // the kill came before the action's mark

        var missing = committed.Where(kv => Has(file, kv.Key) != kv.Value && !(underWay.ContainsKey(kv.Key) && Has(underWay, kv.Key) == Has(file, kv.Key)))
                               .Select(kv => kv.Key).ToList();
        bool lost = missing.Count > 0, twice = false, torn = fileCut == null;
        var notes = new List<string>();
        if (missing.Count > 0) notes.Add("committed but not in the file: " + string.Join(", ", missing));
        if (fileCut == null) notes.Add("the file matches no cut: " + string.Join(", ", touched.Where(k => Has(state, k) != Has(file, k)).Select(k => $"{k}={Has(file, k) ?? "none"}")));
        if (fileInside)
        {
            bool coinsDone = Has(fileCut, DataManager.CoinsKey) == Has(fileActionEnd, DataManager.CoinsKey);
            bool restDone = touched.Where(k => k != DataManager.CoinsKey).All(k => Has(fileCut, k) == Has(fileActionEnd, k));
            if (coinsDone && !restDone) twice = true;
            else if (restDone && !coinsDone) lost = true;
            else torn = true;
            notes.Add($"the kill cut action {fileAction}");
        }
        if (tearable > 0) notes.Add($"{tearable} actions handed over in pieces ({string.Join(", ", tornKeys)})");
        return new Verdict(actions, paying, tearable, commits, fileCut == null ? "no cut" : $"action {fileAction} of {actions}",
                           lost, twice, torn, opening, notes.Count == 0 ? null : string.Join("; ", notes));
    }

    /// <summary>A change a trace line makes (null key for none), and whether the writer may cut after it.</summary>
    static (string Key, string Value, bool Cut) Change(string line)
    {
        if (line == "store handed") return (null, null, true);
        foreach (var (prefix, cut) in new[] { ("store queue ", true), ("store hold ", false) })
        {
            if (!line.StartsWith(prefix)) continue;
            var rest = line[prefix.Length..];
            // A round record is no key of its own; KillRounds checks it.
            if (rest.StartsWith("round ") || rest.StartsWith("amend ")) return (null, null, cut);
            if (rest.StartsWith("delete ")) return (rest[7..], null, cut);
            var (k, v) = Pair(rest);
            return (k, v, cut);
        }
        return (null, null, false);
    }

    static (string, string) Pair(string text)
    {
        int space = text.IndexOf(' ');
        return space < 0 ? (text, "") : (text[..space], text[(space + 1)..]);
    }

    static Dictionary<string, string> ReadAll(string path)
    {
        var values = new Dictionary<string, string>();
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT key, value FROM prefs";
        using var r = c.ExecuteReader();
        while (r.Read()) values[r.GetString(0)] = Convert.ToString(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture);
        return values;
    }

    /// <summary>A wall clock the child moves on by a day whenever a cooldown stands in its way.</summary>
    sealed class MovableClock : TimeProvider
    {
        public TimeSpan Ahead;
        public override DateTimeOffset GetUtcNow() => TimeProvider.System.GetUtcNow() + Ahead;
    }

    /// <summary>The child: one kind of action pressed by name as fast as frames run, every store line printed.</summary>
    public static void Child(string path, int seed, string action)
    {
        var store = new SqliteStore(path) { Trace = line => Console.Out.WriteLine("store " + line) };
        Console.Out.WriteLine($"reports {store.Reports.Count}");
        var clock = new MovableClock();
        using var engine = new Engine(new EngineOptions { Store = store, Seed = seed, WallClock = clock, LogSink = line => { if (line.StartsWith("ERROR")) Console.Error.WriteLine(line); } });
        SceneCatalog.RegisterAll(engine.Scenes);
        var play = new Player(engine, store, clock);
        // A wallet the actions cannot run dry, and goals all reached, in one commit before play starts.
        using (store.Batch())
        {
            if (store.GetInt(DataManager.CoinsKey, 0) is < 100_000 or > 1_000_000_000) store.SetInt(DataManager.CoinsKey, 10_000_000);
            foreach (var goal in Lobby.Awards.AchievementGoals.Current) store.SetInt(goal.key, Math.Max(store.GetInt(goal.key, 0), goal.totalProgress));
        }
        store.Flush();
        switch (action)
        {
            case "poker": play.Poker(); break;
            case "blackjack": play.Blackjack(); break;
            case "goal": play.Goals(); break;
            case "gift": play.Gift(); break;
            case "video-coins": play.VideoCoins(); break;
            case "wheel": play.Wheel(); break;
            case "shop": play.Shop(); break;
            case "cascade": play.Cascade(); break;
            case "deluxe": play.Deluxe(); break;
            default: throw new ArgumentException("no such action: " + action);
        }
    }

    /// <summary>Presses and waits the way a fast player would; "idle" marks each moment between two actions.</summary>
    sealed class Player(Engine engine, SqliteStore store, MovableClock clock)
    {
        const float Dt = 1 / 30f;

        void Start(string scene)
        {
            engine.Scenes.OpenNow(scene);
            Frames(45);
            foreach (var (key, value) in store.Snapshot()) Console.Out.WriteLine($"start {key} {Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)}");
            Console.Out.WriteLine("playing");
        }

        static void Idle() => Console.Out.WriteLine("idle");

        /// <summary>A child its parent never killed (the parent itself stopped) ends by itself.</summary>
        readonly Stopwatch _alive = Stopwatch.StartNew();

        void Frames(int n)
        {
            for (int i = 0; i < n; i++) engine.Step(Dt);
            if (_alive.Elapsed.TotalSeconds > 120) Environment.Exit(2);
        }

        bool Press(string name)
        {
            var go = engine.Find(name);
            var why = go == null ? "absent" : engine.Ui.ClickThrough(go);
            return why == null;
        }

        /// <summary>Steps until the condition holds (or about 30 s of frames went by).</summary>
        void Until(Func<bool> done)
        {
            for (int i = 0; i < 900 && !done(); i++) Frames(1);
        }

        bool Shown(string name) => engine.Find(name) != null;

        /// <summary>Waits out an interstitial that covers the game and closes it.</summary>
        void SitOutAd()
        {
            if (!Shown("AdScreen")) return;
            Until(() => Shown("CloseAd"));
            Press("CloseAd");
            Frames(2);
        }

        public void Poker()
        {
            Start("JackOrBetter");
            var afterWin = new[] { "Take", "CloseDoubleUp", "ClosePopup" };
            for (int hand = 0; ; hand++)
            {
                SitOutAd();
                if (hand % 30 == 0) Press("UpBet");
                if (DataManager.Instance.Coins < 100) { Press("GetMoreCoin"); Frames(2); Idle(); }
                if (!Press("DealBtn")) { Frames(2); continue; }
                Until(() => Shown("DrawBtn"));
                Idle();
                Press("DrawBtn");
                Until(() => Casino.Poker.RotateCard.rotateCard?.st == Casino.Poker.StageDealAndDraw.end || Shown("DealBtn"));
                Frames(3);
                Idle();
                foreach (var name in afterWin)
                    if (Press(name)) { Until(() => Shown("DealBtn")); Idle(); break; }
            }
        }

        public void Blackjack()
        {
            Start(Casino.Blackjack.BlackjackScene.Name);
            var round = () => Casino.Blackjack.CardGame.Instance;
            for (int hand = 0; ; hand++)
            {
                SitOutAd();
                if (!Press(Shown("StartBtn") && engine.Find("StartPanel").LocalScale.Y > 0.5f ? "StartBtn" : "_ResetBtn")) { Frames(2); continue; }
                Until(() => round().State == Casino.Blackjack.GameState.Started);
                Idle();
                if (hand % 3 == 0) Press("_HitBtn");
                else Press("StayBtn");
                Until(() => round().State is not (Casino.Blackjack.GameState.Started or Casino.Blackjack.GameState.Resolving));
                if (round().State == Casino.Blackjack.GameState.Started) continue;
                Frames(2);
                Idle();
            }
        }

        public void Goals()
        {
            var goals = Lobby.Awards.AchievementGoals.Current;
            for (bool first = true; ; first = false)
            {
                if (first) Start("SlotMachine_0");
                else { engine.Scenes.OpenNow("SlotMachine_0"); Frames(45); }
                Press("AchievementBtn");
                Frames(15);
                foreach (var goal in goals)
                {
                    if (!Press("btn_Money" + goal.id)) continue;
                    Idle();
                    Frames(10);
                }
                // Every goal claimed: the harness takes the claims back in one commit, and play goes on.
                using (store.Batch())
                    foreach (var goal in goals) store.DeleteKey(Lobby.Awards.Achievement.FlagPrefix + goal.id);
                Idle();
                Frames(10);
            }
        }

        public void Gift()
        {
            Start("HomeScene");
            while (true)
            {
                SitOutAd();
                if (engine.Find("DailyRewardBtnText")?.GetComponent<Label>().Text == Lobby.Offers.DailyRewardUI.Ready && Press("DailyRewardBtn"))
                {
                    Idle();
                    Frames(10);
                    Press("CloseDailyReward");
                    Frames(2);
                }
                clock.Ahead += TimeSpan.FromHours(25);
                Frames(2);
            }
        }

        public void VideoCoins()
        {
            Start("HomeScene");
            while (true)
            {
                Until(() => engine.Find("FreeCoinBtnText")?.GetComponent<Label>().Text is Lobby.Offers.FreeCoinRewardUI.Active or Lobby.Offers.FreeCoinRewardUI.NoFreeAds);
                if (engine.Find("FreeCoinBtnText")?.GetComponent<Label>().Text != Lobby.Offers.FreeCoinRewardUI.Active || !Press("FreeCoinBtn"))
                {
                    clock.Ahead += TimeSpan.FromHours(25);
                    Frames(10);
                    continue;
                }
                Until(() => Shown("CloseAd"));
                Press("CloseAd");
                Until(() => Shown("FreeCoinReward"));
                Frames(1);
                Idle();
                Press("CloseFreeCoinReward");
                Frames(2);
            }
        }

        public void Wheel()
        {
            Start("HomeScene");
            while (true)
            {
                if (!Shown("SpinNormal")) { Press("SpinScene"); Frames(5); SitOutAd(); continue; }
                if (!Press("SpinNormal")) { Frames(2); continue; }
                var wheel = engine.Find("Wheel").GetComponent<Lobby.PrizeWheel>();
                Until(() => wheel == null || !wheel.IsSpinning);
                Frames(1);
                Idle();
            }
        }

        /// <summary>Spins the cascade machine; each paying step is a commit of its own, so every frame is a moment between actions.</summary>
        public void Cascade()
        {
            Start(Casino.Slots.Cascade.CascadeSlotScene.Name);
            var machine = engine.Find("DropSlots").GetComponent<Casino.Slots.Cascade.DropSlots>();
            for (int still = 0; ; )
            {
                // An ad is closed as soon as it can be, frame by frame: the cascade under it goes on.
                if (Shown("AdScreen")) { Press("CloseAd"); Frames(1); Idle(); continue; }
                bool busy = machine.spinning || machine.dropping || machine.generatingSymbols || machine.scattersLeft > 0;
                still = busy ? 0 : still + 1;
                // a fast player's pace: a few frames after the grid comes to rest
                if (still > 10 && Press("Spin")) still = 0;
                Frames(1);
                Idle();
            }
        }

        /// <summary>Spins the Deluxe machine; its wins are paid one by one, each a commit of its own, so every frame is a moment between actions.</summary>
        public void Deluxe()
        {
            Start(Arvel.Slot.FrameworkSlotScene.Name);
            Frames(60);
            var slot = engine.Find("Slot").GetComponent<Arvel.Slot.ElosSlot>();
            while (true)
            {
                slot.StartSpin();
                Frames(1);
                Idle();
            }
        }

        public void Shop()
        {
            Start(Arvel.Slot.FrameworkSlotScene.Name);
            Frames(60);
            Press("OpenShop");
            Frames(40);
            var shop = engine.Roots.First(r => r.Name == "Shop").GetComponent<Arvel.Slot.ElosShop>();
            var items = shop.items.Where(i => i.cost > 0).ToArray();
            for (int n = 0; ; n++)
            {
                if (shop.elos.slot.game.balance < 100_000)
                {
                    // The harness refills the machine and the wallet in one commit of its own.
                    shop.elos.slot.ChangeBalance(10_000_000, null);
                    Idle();
                }
                var item = items[n % items.Length];
                if (item.actor == null || engine.Ui.ClickThrough(item.actor.button.gameObject) != null) { Frames(2); continue; }
                Idle();
                Frames(10);
            }
        }
    }
}
