namespace Casino.Host;

/// <summary>Scenes registered by name; opening one replaces the current scene at the end of the frame.</summary>
public sealed class SceneManager
{
    readonly Engine _engine;
    readonly Dictionary<string, Action> _builders = new();
    string _requested;

    public string Current { get; private set; }
    /// <summary>How many scenes have been opened so far, reopenings included.</summary>
    public int Openings { get; private set; }
    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string> Opened;
    /// <summary>Raised while a scene is still whole, just before its objects go (another scene opens, or the engine ends).</summary>
    public event Action<string> Closing;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Registers the code that builds a scene's objects, layout and settings.</summary>
    public void Register(string name, Action build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    readonly Dictionary<string, List<string>> _next = new();

    /// <summary>Notes that a press in one scene can open the others, so what they show can be made ready while it runs.</summary>
    public void Link(string from, params string[] to)
    {
        if (!_next.TryGetValue(from, out var list)) _next[from] = list = new List<string>();
        foreach (var name in to) if (!list.Contains(name)) list.Add(name);
    }

    /// <summary>The scenes a press in this one can open, as linked; none when nothing was linked.</summary>
    public IReadOnlyList<string> Next(string from) => from != null && _next.TryGetValue(from, out var list) ? list : Array.Empty<string>();

    /// <summary>Asks for a scene; the switch happens at the end of the frame.</summary>
    public void Open(string name)
    {
        if (!Exists(name))
        {
            _engine.Log.Error($"Scene '{name}' does not exist.");
            return;
        }
        _requested = name;
    }

    /// <summary>Switches at once (used before the first frame).</summary>
    public void OpenNow(string name)
    {
        if (!Exists(name)) throw new ArgumentException($"Scene '{name}' does not exist.", nameof(name));
        _requested = null;
        Close();
        _engine.ClearScene();
        Current = name;
        Openings++;
        _engine.Build(_builders[name]);
        Opened?.Invoke(name);
    }

    /// <summary>Builds the named scene asleep beside the current one, shows <paramref name="look"/> its roots and destroys it (see <see cref="Engine.Survey"/>).</summary>
    public void Survey(string name, Action<IReadOnlyList<GameObject>> look)
    {
        if (!Exists(name)) throw new ArgumentException($"Scene '{name}' does not exist.", nameof(name));
        _engine.Survey(_builders[name], look);
    }

    internal void Close()
    {
        if (Current != null) Closing?.Invoke(Current);
    }

    internal void SwitchIfRequested()
    {
        if (_requested == null) return;
        var name = _requested;
        OpenNow(name);
    }
}

/// <summary>The current engine's scenes, for controller code.</summary>
public static class Scenes
{
    public static void Open(string name) => Engine.Current.Scenes.Open(name);
    public static string Current => Engine.Current.Scenes.Current;
    public static bool Exists(string name) => Engine.Current.Scenes.Exists(name);
}

/// <summary>The application itself: quitting and opening addresses in the system browser.</summary>
public static class App
{
    /// <summary>Set by the program: what quitting and opening an address do.</summary>
    public static Action QuitHandler { get; set; }
    public static Action<Uri> OpenUrlHandler { get; set; }

    public static void Quit()
    {
        Log.Write("Quit");
        QuitHandler?.Invoke();
    }

    /// <summary>Opens an http or https address; anything else is refused and logged.</summary>
    public static bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Write($"Not a web address: {address}");
            return false;
        }
        OpenUrlHandler?.Invoke(uri);
        return true;
    }
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int Width => (int)Engine.Current.ScreenSize.X;
    public static int Height => (int)Engine.Current.ScreenSize.Y;
}
