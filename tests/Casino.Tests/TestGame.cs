using Casino.Core;
using Casino.Host;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Casino.Tests;

/// <summary>A headless run of the whole collection for scenario tests.</summary>
public sealed class TestGame : IDisposable
{
    public const float Frame = 1 / 60f;

    public Engine Engine { get; }
    public RecordingAudio Audio { get; } = new();
    public IKeyValueStore Store { get; }
    public List<string> LogLines { get; } = new();

    public TestGame(int seed = 1, IKeyValueStore store = null)
    {
        Store = store ?? new MemoryStore();
        Engine = new Engine(new EngineOptions { Store = Store, Audio = Audio, Seed = seed, LogSink = LogLines.Add });
        SceneCatalog.RegisterAll(Engine.Scenes);
    }

    public TestGame Open(string scene)
    {
        Engine.Scenes.OpenNow(scene);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Advances the clock by whole frames until at least the given seconds have passed.</summary>
    public void Wait(float seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-4));

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    /// <summary>Presses and releases on the named object and runs one frame.</summary>
    public void Click(string name)
    {
        int logged = LogLines.Count;
        var why = Engine.Ui.Click(Find(name));
        if (why != null) throw new InvalidOperationException($"cannot click '{name}': {why}");
        var error = LogLines.Skip(logged).FirstOrDefault(l => l.StartsWith("ERROR"));
        if (error != null) throw new InvalidOperationException($"clicking '{name}' failed: {error}");
        Step();
    }

    public void Key(Key key)
    {
        Engine.Input.PressKey(key);
        Step();
        Engine.Input.ReleaseKey(key);
    }

    public string Text(string name) => Find(name).GetComponent<Label>()?.Text;

    public int Coins => DataManager.Instance.Coins;

    public void Dispose() => Engine.Dispose();
}
