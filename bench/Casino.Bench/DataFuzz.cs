/*
 * Run drives the sweep: for each entry of Files it tries five replacements of the whole text, then
 * damages the values inside one by one. Values lists the places, Damages gives the replacements
 * for one of them, and Damaged applies one to a fresh parse, with the list index as the link
 * between the two parses. The entry's Refuses runs the loader; if the text is accepted and the
 * entry has a scene, Play opens and plays it. Within gives each single-value case its own thread
 * and time limit. Play sets static paths, which ties the sweep to one case at a time.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Arvel.Slot;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby;
using Casino.Slots.Common;
using Casino.Slots.Cascade;
using Casino.Slots.Framework;
using Casino.Slots.Reel;

namespace Casino.Bench;

/// <summary>
/// Damages every shipped data file one value at a time (null, left out, another type, a number far out of
/// range, a huge text, deep nesting) and hands each to the loader the game uses; a machine file that is taken
/// is also opened headless, spun and left with Escape. Each case is taken, refused with a message, or a crash
/// (any other exception, or an error logged by the opened scene).
/// </summary>
public static class DataFuzz
{
    enum Verdict { Taken, Refused, Crash }

    /// <summary>
    /// Refuses is true when the loader names a problem and false when it accepts the text; any
    /// other exception escapes and is for Run to count as a crash. Scene is null for a file that is
    /// loaded but not played.
    /// </summary>
    sealed record DataFile(string Name, string Source, Func<string, bool> Refuses, string Scene);

    static readonly string Root = FindRoot();

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "Casino", "slots", "data"))) return dir.FullName;
        throw new InvalidOperationException("run from inside the repository");
    }

    static string Slots(string name) => Path.Combine(Root, "src", "Casino", "slots", "data", name);
    static string Settings(string name) => Path.Combine(Root, "src", "Casino.Desktop", "settings", name);

    /// <summary>Refused: the loader named what is wrong (an exception of its own, or problems it lists).</summary>
    static IEnumerable<DataFile> Files() => new[]
    {
        new DataFile(ReelMachineData.FileName, Slots(ReelMachineData.FileName), t => Throws<SlotFileException>(() => SlotMachineFile.Parse<ReelMachineData>(t, "reel.json")), ReelSlotScene.Name),
        new DataFile(CascadeMachineData.FileName, Slots(CascadeMachineData.FileName), t => Throws<SlotFileException>(() => SlotMachineFile.Parse<CascadeMachineData>(t, "cascade.json")), CascadeSlotScene.Name),
        new DataFile(MachineFiles.Deluxe, Slots(MachineFiles.Deluxe), t => Throws<MachineFileException>(() => MachineFile.Parse(t)), FrameworkSlotScene.Name),
        new DataFile(MachineFiles.DeluxeBonus, Slots(MachineFiles.DeluxeBonus), t => Throws<MachineFileException>(() => MachineFile.Parse(t)), FrameworkSlotScene.Name),
        new DataFile(MachineFiles.DeluxeShop, Slots(MachineFiles.DeluxeShop), t => Throws<MachineFileException>(() => ShopFile.Parse(t)), FrameworkSlotScene.Name),
        new DataFile(MachineFiles.DeluxeEffects, Slots(MachineFiles.DeluxeEffects), t => Throws<MachineFileException>(() => EffectsFile.Parse(t)), FrameworkSlotScene.Name),
        new DataFile(Lobby.Awards.AchievementGoals.FileName, Settings(Lobby.Awards.AchievementGoals.FileName), t => Lobby.Awards.AchievementGoals.Parse(t).Problems.Count > 0, null),
        new DataFile(Lobby.Offers.OfferSettings.FileName, Settings(Lobby.Offers.OfferSettings.FileName), t => Lobby.Offers.OfferSettings.Parse(t).Problems.Count > 0, null),
        new DataFile(Lobby.Ads.AdSettings.FileName, Settings(Lobby.Ads.AdSettings.FileName), AdsRefused, null),
        new DataFile(Desktop.NetworkTime.TimeSettings.FileName, Settings(Desktop.NetworkTime.TimeSettings.FileName), TimeRefused, null),
    };

    /// <summary>
    /// Only T and types derived from it count as a refusal. Another exception passes through to the
    /// caller, which is how a loader that fails without naming the problem shows up as a crash.
    /// </summary>
    static bool Throws<T>(Action load) where T : Exception
    {
        try { load(); return false; }
        catch (T) { return true; }
    }

    // The ad settings' reader leaves a file it cannot read out whole, with a message; then they list what is wrong.
    static bool AdsRefused(string text)
    {
        try { return new Lobby.Ads.AdSettings().Apply(text).Problems.Count > 0; }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException) { return true; }
    }

    static bool TimeRefused(string text)
    {
        var folder = Directory.CreateTempSubdirectory("casino-fuzz-time-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, Desktop.NetworkTime.TimeSettings.FileName), text);
            return Desktop.NetworkTime.TimeSettings.Read(folder.FullName, null).Problems.Count > 0;
        }
        finally { folder.Delete(true); }
    }

    /// <summary>
    /// Comments are skipped because the parser's default is to throw on them.
    /// </summary>
    static JsonNode Parse(string text) => JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    /// <summary>Every value of the document with the place it stands in, depth first.</summary>
    static List<JsonNode> Values(JsonNode node)
    {
        // The root itself is not listed, and a JSON null is listed as a C# null. {"a":[1,2],"b":3}
        // gives [1,2], 1, 2 and 3 at indexes 0 to 3. Damaged relies on this order being the same
        // for each parse of one text.
        var all = new List<JsonNode>();
        void Walk(JsonNode n)
        {
            if (n is JsonObject o) foreach (var (_, child) in o) { all.Add(child); Walk(child); }
            else if (n is JsonArray a) foreach (var child in a) { all.Add(child); Walk(child); }
        }
        Walk(node);
        return all;
    }

    const string Deep = "\u0001deep\u0001";

    /// <summary>The damages tried on one value: each gives the new value, or null to leave the value out.</summary>
    static IEnumerable<(string What, Func<JsonNode> With)> Damages(JsonNode value, bool quick)
    {
        yield return ("null", () => null);
        // No function at all means removal, while the function above returns null and so writes a
        // JSON null in the value's place.
        yield return ("left out", null);
        // Numbers and strings are matched before the bare JsonValue case, which leaves it the
        // booleans. A value that is already null matches no case.
        switch (value)
        {
            case JsonValue v when v.GetValueKind() == JsonValueKind.Number:
                yield return ("a text", () => JsonValue.Create("7"));
                // 1e30 is past the range of a long, 1e18 fits a long but not an int, 2147483647
                // and -2147483648 are the ends of the int range, and -1 is a plain negative.
                foreach (var far in quick ? new[] { 1e30, -2147483648d } : new[] { 1e30, -1e30, 1e18, 2147483647d, -2147483648d, -1 })
                    yield return ($"the number {far}", () => JsonValue.Create(far));
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                yield return ("a number", () => JsonValue.Create(7));
                yield return ("a huge text", () => JsonValue.Create(new string('x', quick ? 100_000 : 1_000_000)));
                break;
            case JsonValue:
                yield return ("a text", () => JsonValue.Create("true"));
                break;
            case JsonArray:
                yield return ("an object", () => new JsonObject());
                yield return ("deep nesting", () => JsonValue.Create(Deep));
                break;
            case JsonObject:
                yield return ("an array", () => new JsonArray());
                yield return ("deep nesting", () => JsonValue.Create(Deep));
                break;
        }
    }

    static string Damaged(string text, int index, Func<JsonNode> with)
    {
        // Parsed anew for each case, so that one damage does not add to the one before.
        var root = Parse(text);
        var node = Values(root)[index];
        var parent = node?.Parent;
        // A JSON null has no node, and so no parent through which to replace it; the null returned
        // tells Run to skip the case.
        if (parent == null) return null;
        if (parent is JsonObject o)
        {
            var key = o.First(p => ReferenceEquals(p.Value, node)).Key;
            if (with == null) o.Remove(key);
            else o[key] = with();
        }
        else if (parent is JsonArray a)
        {
            if (with == null) a.RemoveAt(a.IndexOf(node));
            else a[a.IndexOf(node)] = with();
        }
        var json = root.ToJsonString();
        return json.Replace($"\"{Deep}\"", new string('[', 10_000) + new string(']', 10_000));
    }

    /// <summary>Opens the scene with the damaged file in place, spins, leaves with Escape; the exception or logged error, if any.</summary>
    static string Play(DataFile file, string text)
    {
        var folder = Directory.CreateTempSubdirectory("casino-fuzz-");
        try
        {
            foreach (var name in new[] { ReelMachineData.FileName, CascadeMachineData.FileName, MachineFiles.Deluxe, MachineFiles.DeluxeBonus, MachineFiles.DeluxeShop, MachineFiles.DeluxeEffects })
                File.Copy(Slots(name), Path.Combine(folder.FullName, name));
            // Written after the copies, since it replaces one of them and File.Copy throws if the
            // target exists.
            File.WriteAllText(Path.Combine(folder.FullName, file.Name), text);
            var errors = new List<string>();
            // A logged error counts only if its line also contains "Exception"; other error lines
            // are let pass.
            using var engine = new Engine(new EngineOptions { Store = new MemoryStore(), Seed = 1, LogSink = l => { if (l.StartsWith("ERROR") && l.Contains("Exception")) errors.Add(l); } });
            // The machine files are read from the damaged folder by this engine alone.
            SlotMachineFile.Folder = folder.FullName;
            // These are static: they hold for the whole process and stay set after the return, so
            // each call must set them before it opens the scene.
            FrameworkSlotScene.MachinePath = Path.Combine(folder.FullName, MachineFiles.Deluxe);
            FrameworkSlotScene.BonusPath = Path.Combine(folder.FullName, MachineFiles.DeluxeBonus);
            FrameworkSlotScene.ShopPath = Path.Combine(folder.FullName, MachineFiles.DeluxeShop);
            FrameworkSlotScene.EffectsPath = Path.Combine(folder.FullName, MachineFiles.DeluxeEffects);
            SceneCatalog.RegisterAll(engine.Scenes);
            engine.Scenes.OpenNow(file.Scene);
            void Frames(int n) { for (int i = 0; i < n; i++) engine.Step(1 / 60f); }
            void Press(Key key) { engine.Input.PressKey(key); Frames(1); engine.Input.ReleaseKey(key); }
            Frames(200);
            Press(Key.Space);
            Frames(300);
            Press(Key.Escape);
            Frames(120);
            // Null means nothing went wrong, and Run counts the case as taken. The engine is
            // disposed before the finally block deletes the folder.
            return errors.FirstOrDefault();
        }
        catch (Exception ex) { return ex.GetType().Name + ": " + ex.Message; }
        finally { folder.Delete(true); }
    }

    /// <summary>fuzz [--quick]: the sweep over every shipped data file; exit 1 on a crash. --quick takes every fifth value and fewer damages.</summary>
    public static int Run(string[] args)
    {
        bool quick = args.Contains("--quick");
        int step = quick ? 5 : 1;
        var timer = Stopwatch.StartNew();
        int cases = 0, taken = 0, refused = 0;
        var crashes = new List<string>();
        var files = Files().ToList();
        foreach (var file in files)
        {
            var text = File.ReadAllText(file.Source);
            // A check of the loader itself: if the untouched file were refused, refusals of
            // damaged ones would prove nothing. It adds a crash without a case, so the three
            // totals need not add up to cases.
            if (file.Refuses(text)) crashes.Add($"{file.Name}: the shipped file itself is refused");
            // Damages to the whole text, which Values cannot reach since it leaves out the root.
            // 10,000 nested arrays go far past the depth of 64 that System.Text.Json allows by
            // default.
            foreach (var (what, whole) in new[] { ("empty", ""), ("null", "null"), ("an array", "[]"), ("cut in half", text[..(text.Length / 2)]),
                                                  ("deep nesting", new string('[', 10_000) + new string(']', 10_000)) })
            {
                cases++;
                try
                {
                    // The loader is asked first, and Play runs only on a text it accepts; "is
                    // string" is false for null, so a play without an error falls through to
                    // taken.
                    if (file.Refuses(whole)) refused++;
                    else if (file.Scene != null && Play(file, whole) is string played) crashes.Add($"{file.Name} {what}: opened: {Printable.Clip(played, 160)}");
                    else taken++;
                }
                catch (Exception ex) { crashes.Add($"{file.Name} {what}: {ex.GetType().Name}: {Printable.Clip(ex.Message, 120)}"); }
            }
            var values = Values(Parse(text));
            for (int i = 0; i < values.Count; i += step)
                foreach (var (what, with) in Damages(values[i], quick))
                {
                    var damaged = Damaged(text, i, with);
                    if (damaged == null) continue;
                    cases++;
                    var at = $"{file.Name} {Where(values[i])} set to {what}";
                    var (verdict, crash) = Within(CaseSeconds, () =>
                    {
                        // Caught here because this runs on Within's thread, where an unhandled
                        // exception would end the whole process; Play catches its own.
                        try
                        {
                            if (file.Refuses(damaged)) return (Verdict.Refused, null);
                        }
                        catch (Exception ex) { return (Verdict.Crash, $"{ex.GetType().Name}: {Printable.Clip(ex.Message, 120)}"); }
                        return file.Scene != null && Play(file, damaged) is string played ? (Verdict.Crash, "opened: " + Printable.Clip(played, 160)) : (Verdict.Taken, null);
                    });
                    if (verdict == Verdict.Taken) taken++;
                    else if (verdict == Verdict.Refused) refused++;
                    else crashes.Add($"{at}: {crash}");
                }
        }
        foreach (var crash in crashes.Take(40)) Console.WriteLine("crash " + crash);
        if (crashes.Count > 40) Console.WriteLine($"... and {crashes.Count - 40} more crashes");
        Console.WriteLine($"fuzz{(quick ? " (quick)" : "")}: {cases} cases over {files.Count} data files: {taken} taken, {refused} refused with a message, {crashes.Count} crashes ({timer.Elapsed.TotalSeconds:F0} s)");
        return crashes.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Covers the load and the play of one case together; a full play is 622 engine steps (200 + 1
    /// + 300 + 1 + 120).
    /// </summary>
    const int CaseSeconds = 20;

    /// <summary>The case's verdict; a case that has not ended in time (a load or a first frame that never ends) is a crash, left running on its thread.</summary>
    static (Verdict, string) Within(int seconds, Func<(Verdict, string)> run)
    {
        (Verdict, string) result = (Verdict.Crash, $"no end within {seconds} s");
        // The 64 MB stack leaves room for deep recursion, since a stack overflow cannot be caught
        // in .NET and would end the sweep. As a background thread, a case that hangs does not keep
        // the process alive once the program is done.
        var thread = new Thread(() => result = run(), 64 * 1024 * 1024) { IsBackground = true };
        thread.Start();
        // result is read only after Join says the thread has ended; on a timeout a new verdict is
        // returned, so a late write by the thread changes nothing.
        return thread.Join(TimeSpan.FromSeconds(seconds)) ? result : (Verdict.Crash, $"no end within {seconds} s");
    }

    /// <summary>
    /// $.symbols[0].name becomes symbols[0].name; a JSON null has no path and gives an empty text.
    /// </summary>
    static string Where(JsonNode node) => node?.GetPath().TrimStart('$', '.') ?? "";
}
