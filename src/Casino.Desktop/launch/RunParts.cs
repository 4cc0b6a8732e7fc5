using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby;

namespace Casino.Desktop.Launch;

/// <summary>
/// What a run is made of before its first scene: the store, the engine with its scenes, the settings
/// files and the time service. Made on a worker while the window opens.
/// </summary>
public sealed class RunParts
{
    public SqliteStore Store { get; private init; }
    public Engine Engine { get; private init; }
    public NetworkTime.TimeSetup Time { get; private init; }
    public Monkey Monkey { get; private init; }
    /// <summary>The scene the run opens first.</summary>
    public string First { get; private init; }
    /// <summary>The exit code when the run cannot go on, after saying why; everything made is let go.</summary>
    public int? Failure { get; private init; }

    public static RunParts Make(RunOptions options, string folder, LogFile log)
    {
        var store = StoreLaunch.Open(folder, options.ReadOnly, log.Write);
        if (store == null) return new RunParts { Failure = ExitCodes.Failed };

        var monkey = options.Monkey == null ? null : new Monkey(options.Seed ?? 1);
        Action<string> sink = monkey == null ? log.Write : line => { log.Write(line); monkey.Saw(line); };
        Engine engine = null;
        NetworkTime.TimeSetup time = null;
        try
        {
            engine = new Engine(new EngineOptions { Store = store, Seed = options.Seed, LogSink = sink });
            SaveNotice.Place(store);
            foreach (var problem in Lobby.Ads.AdServices.LoadSettings(AppContext.BaseDirectory, folder).FileProblems) Console.Error.WriteLine("Ad settings: " + problem);
            foreach (var problem in Lobby.Offers.OfferSettings.Load(AppContext.BaseDirectory).Problems) Log.Write("Offers: " + problem);
            // The process ends with the run; the embedded time server's stop is not waited for.
            time = NetworkTime.TimeSetup.Start(options.TimeUrl, AppContext.BaseDirectory, folder, waitForStop: false);
            SceneCatalog.RegisterAll(engine.Scenes);
            var first = options.Scene ?? SceneCatalog.First;
            if (engine.Scenes.Exists(first)) return new RunParts { Store = store, Engine = engine, Time = time, Monkey = monkey, First = first };
            int failed = GameRun.Malformed($"There is no scene \"{first}\". Scenes: {string.Join(", ", engine.Scenes.Names.Order())}.");
            Release(store, engine, time);
            return new RunParts { Failure = failed };
        }
        catch
        {
            Release(store, engine, time);
            throw;
        }
    }

    static void Release(SqliteStore store, Engine engine, NetworkTime.TimeSetup time)
    {
        time?.Dispose();
        engine?.Dispose();
        store.Dispose();
    }
}
