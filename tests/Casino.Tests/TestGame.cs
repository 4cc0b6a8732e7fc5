using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby;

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
        // A program run in an earlier test leaves its review service behind; scenes here start without one.
        Lobby.Review.ReviewServices.Service = null;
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

    /// <summary>
    /// Presses and releases at the centre of the named object's visible rectangle, through the same
    /// hit-testing a mouse goes through, a frame apart, then runs one more frame. Fails when something
    /// else would take the press (naming it) or the object shows no area, and when the press logs an error.
    /// </summary>
    public void Click(string name)
    {
        var why = PointerPress.Check(Engine, Find(name), out var at);
        if (why != null) throw new InvalidOperationException($"cannot click '{name}': {why}");
        Gesture($"clicking '{name}'", PointerPress.Click(at));
    }

    /// <summary>Presses and releases at a canvas point, whatever is there.</summary>
    public void ClickAt(float x, float y) => Gesture($"clicking at ({x}, {y})", PointerPress.Click(new Vector2(x, y)));

    /// <summary>Presses at the centre of the named object (or an object inside it), moves by the offset and releases.</summary>
    public void Drag(string name, float dx, float dy)
    {
        var why = PointerPress.Check(Engine, Find(name), out var at, orInside: true);
        if (why != null) throw new InvalidOperationException($"cannot drag '{name}': {why}");
        Gesture($"dragging '{name}'", PointerPress.Drag(at, new Vector2(dx, dy)));
    }

    /// <summary>
    /// Reaches the named object directly, even under whatever covers it, and runs one frame: for a test
    /// that means to press something a player cannot reach.
    /// </summary>
    public void ClickCovered(string name)
    {
        int logged = LogLines.Count;
        var why = Engine.Ui.ClickThrough(Find(name));
        if (why != null) throw new InvalidOperationException($"cannot click '{name}': {why}");
        ThrowOnError($"clicking '{name}'", logged);
        Step();
    }

    void Gesture(string what, PointerStep[] steps)
    {
        int logged = LogLines.Count;
        foreach (var step in steps)
        {
            PointerPress.Apply(Engine.Input, step);
            Step();
        }
        Step();
        ThrowOnError(what, logged);
    }

    void ThrowOnError(string what, int logged)
    {
        var error = LogLines.Skip(logged).FirstOrDefault(l => l.StartsWith("ERROR"));
        if (error != null) throw new InvalidOperationException($"{what} failed: {error}");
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
