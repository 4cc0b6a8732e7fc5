using System.Numerics;
using Casino.Host.Audio;
using Casino.Host.Physics;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Host;

/// <summary>Options for a run of the engine: where data lives, the seed, the services to use.</summary>
public sealed class EngineOptions
{
    public IKeyValueStore Store { get; init; }
    public IAudioBackend Audio { get; init; }
    public int? Seed { get; init; }
    public Action<string> LogSink { get; init; }
    public Vector2 ScreenSize { get; init; } = new(1280, 720);
    /// <summary>The date and time of day; the system clock when not given.</summary>
    public TimeProvider WallClock { get; init; }
}

/// <summary>
/// The engine host: owns the frame loop, the scene objects, timed sequences, tweens, input and services.
/// One engine is current at a time; the static facades (Time, Rand, Log, Store, Scenes, ...) reach it.
/// </summary>
public sealed class Engine : IDisposable
{
    public static Engine Current { get; private set; }

    /// <summary>The design canvas every scene is laid out on; the window scales it to fit.</summary>
    public static readonly Vector2 Canvas = new(1280, 720);

    public Clock Clock { get; } = new();
    /// <summary>The date and time of day, for timers that outlive a run.</summary>
    public TimeProvider WallClock { get; set; }
    public RandomSource Random { get; }
    public IKeyValueStore Store { get; }
    public IAudioBackend Audio { get; set; }
    public InputState Input { get; } = new();
    public LogBook Log { get; }
    public SceneManager Scenes { get; }
    public TweenRunner Tweens { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    public UiEvents Ui { get; }
    internal CoroutineScheduler Coroutines { get; } = new();
    internal InvokeScheduler Invokes { get; } = new();

    /// <summary>The window's size in pixels (the real screen, as camera and layout code sees it).</summary>
    public Vector2 ScreenSize { get; set; }

    internal readonly List<GameObject> SceneRoots = new();
    internal readonly List<GameObject> PersistentRoots = new();
    readonly List<Behaviour> _behaviours = new();
    readonly List<Behaviour> _toStart = new();
    readonly List<GameObject> _toDestroy = new();
    readonly List<Component> _deferredAwake = new();
    int _buildDepth;
    bool _behavioursDirty;

    public Engine(EngineOptions options)
    {
        Current?.Dispose();
        Random = new RandomSource(options.Seed ?? Environment.TickCount);
        Store = options.Store ?? new MemoryStore();
        Audio = options.Audio ?? new SilentAudio();
        Log = new LogBook(options.LogSink);
        ScreenSize = options.ScreenSize;
        WallClock = options.WallClock ?? TimeProvider.System;
        Scenes = new SceneManager(this);
        Ui = new UiEvents(this);
        Current = this;
    }

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> unscaled seconds. Tweens advance before timed sequences
    /// resume, so a tween and a wait that end in the same frame are seen in that order.
    /// </summary>
    public void Step(float dt)
    {
        if (Current != this) Current = this;
        Clock.Advance(dt);
        StartPending();
        Ui.Process();
        Physics.Advance(Clock.DeltaTime);
        UpdateBehaviours();
        Tweens.Update(Clock);
        Coroutines.Resume(Clock);
        Invokes.Run(Clock);
        EndOfFrame();
        Input.EndFrame();
    }

    /// <summary>The immediate-mode GUI pass; a null painter runs it without drawing.</summary>
    public void GuiPass(IGuiPainter painter)
    {
        Gui.Painter = painter;
        var list = _behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsLive || !b.Enabled || !b.gameObject.ActiveInHierarchy) continue;
            try { b.OnGUI(); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} on {b.gameObject.Name}: {ex}"); }
        }
        Gui.Painter = null;
    }

    void StartPending()
    {
        if (_toStart.Count == 0) return;
        for (int i = 0; i < _toStart.Count; i++)
        {
            var b = _toStart[i];
            if (!b.IsLive) { _toStart.RemoveAt(i--); continue; }
            if (!b.gameObject.ActiveInHierarchy || !b.Enabled) continue;
            _toStart.RemoveAt(i--);
            b.Started = true;
            Guard(b, b.Start);
        }
    }

    void UpdateBehaviours()
    {
        if (_behavioursDirty) { _behaviours.RemoveAll(b => !b.IsLive); _behavioursDirty = false; }
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (!b.Started || !b.IsLive || !b.Enabled || !b.gameObject.ActiveInHierarchy) continue;
            try { b.Update(); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} on {b.gameObject.Name}: {ex}"); }
        }
    }

    void EndOfFrame()
    {
        while (_toDestroy.Count > 0)
        {
            var go = _toDestroy[^1];
            _toDestroy.RemoveAt(_toDestroy.Count - 1);
            DestroyNow(go);
        }
        Scenes.SwitchIfRequested();
    }

    internal void Guard(Behaviour b, Action call)
    {
        try { call(); }
        catch (Exception ex) { Log.Error($"{b.GetType().Name} on {b.gameObject.Name}: {ex}"); }
    }

    // ---- object registry ----

    internal void RegisterRoot(GameObject go)
    {
        if (go.Persistent) PersistentRoots.Add(go); else SceneRoots.Add(go);
    }

    internal void UnregisterRoot(GameObject go)
    {
        SceneRoots.Remove(go);
        PersistentRoots.Remove(go);
    }

    internal void ComponentAdded(Component c)
    {
        if (_buildDepth > 0) { _deferredAwake.Add(c); return; }
        if (c.gameObject.ActiveInHierarchy) AwakeComponent(c);
    }

    internal void AwakeComponent(Component c)
    {
        if (c.Awoken || !c.IsLive) return;
        c.Awoken = true;
        if (c is Behaviour b)
        {
            _behaviours.Add(b);
            _toStart.Add(b);
            Guard(b, b.Awake);
        }
    }

    /// <summary>Calls Awake on components of objects that have just become active.</summary>
    internal void Activated(GameObject go)
    {
        if (_buildDepth > 0) return;
        foreach (var c in go.Components) if (!c.Awoken) AwakeComponent(c);
        foreach (var child in go.Children) if (child.ActiveSelf) Activated(child);
    }

    /// <summary>Builds objects with Awake held back until the whole batch exists, as a loaded scene does.</summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try { build(); }
        finally { _buildDepth--; }
        if (_buildDepth > 0) return;
        var batch = _deferredAwake.ToArray();
        _deferredAwake.Clear();
        foreach (var c in batch)
            if (c.IsLive && c.gameObject.ActiveInHierarchy) AwakeComponent(c);
    }

    int _surveyFrom = -1;

    /// <summary>
    /// Builds objects beside the current scene without waking any of them (no Awake, no Start), lets
    /// <paramref name="look"/> see the new roots, and destroys them again: for learning what a scene
    /// will need before it is opened. While it builds, finding by name sees only the new objects, so a
    /// builder cannot reach into the running scene.
    /// </summary>
    public void Survey(Action build, Action<IReadOnlyList<GameObject>> look)
    {
        if (_buildDepth > 0 || _surveyFrom >= 0) throw new InvalidOperationException("A survey cannot run inside a build.");
        int from = SceneRoots.Count, persistentFrom = PersistentRoots.Count;
        var made = new List<GameObject>();
        _surveyFrom = from;
        _buildDepth++;
        try { build(); }
        finally
        {
            _buildDepth--;
            _surveyFrom = -1;
            for (int i = from; i < SceneRoots.Count; i++) made.Add(SceneRoots[i]);
            for (int i = persistentFrom; i < PersistentRoots.Count; i++) made.Add(PersistentRoots[i]);
        }
        try { look(made); }
        finally
        {
            foreach (var go in made) DestroyNow(go);
            _deferredAwake.RemoveAll(c => !c.IsLive);
        }
    }

    internal void QueueDestroy(GameObject go)
    {
        if (go.Destroying) return;
        go.MarkDestroying();
        _toDestroy.Add(go);
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.Dead) return;
        go.MarkDestroying();
        for (int i = go.Children.Count - 1; i >= 0; i--) DestroyNow(go.Children[i]);
        foreach (var c in go.Components)
        {
            if (c is Behaviour b && c.Awoken) Guard(b, b.OnDestroy);
            c.Dead = true;
        }
        Coroutines.StopOwnedBy(go);
        Invokes.CancelOwnedBy(go);
        Tweens.KillTarget(go);
        go.Dead = true;
        go.DetachFromParent();
        UnregisterRoot(go);
        _behavioursDirty = true;
        Ui.Forget(go);
    }

    /// <summary>Destroys every object of the current scene (not the persistent ones).</summary>
    internal void ClearScene()
    {
        for (int i = SceneRoots.Count - 1; i >= 0; i--) DestroyNow(SceneRoots[i]);
        _toDestroy.Clear();
    }

    public IEnumerable<GameObject> Roots => PersistentRoots.Concat(SceneRoots);

    /// <summary>Every object in draw order: the scene, then the persistent objects above it, depth first.</summary>
    public void Walk(Action<GameObject> visit, bool activeOnly = true)
    {
        for (int i = 0; i < SceneRoots.Count; i++) SceneRoots[i].Walk(visit, activeOnly);
        for (int i = 0; i < PersistentRoots.Count; i++) PersistentRoots[i].Walk(visit, activeOnly);
    }

    public GameObject Find(string name) =>
        _surveyFrom >= 0 ? FindIn(SceneRoots, name, _surveyFrom) : FindIn(SceneRoots, name) ?? FindIn(PersistentRoots, name);

    static GameObject FindIn(List<GameObject> roots, string name, int from = 0)
    {
        for (int i = from; i < roots.Count; i++)
        {
            var found = roots[i].FindActive(name);
            if (found != null) return found;
        }
        return null;
    }

    bool _disposed;

    /// <summary>Destroys every object and saves the store, once; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Current == this) Scenes.Close();
        for (int i = SceneRoots.Count - 1; i >= 0; i--) DestroyNow(SceneRoots[i]);
        for (int i = PersistentRoots.Count - 1; i >= 0; i--) DestroyNow(PersistentRoots[i]);
        Store.Save();
        if (Current == this) Current = null;
    }
}
