using System.Globalization;
using System.Text;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Host.Scripting;

/// <summary>
/// Plays a script against the engine, one command per frame (a wait for its seconds), before the
/// frame's step. Ends at the last command or at the first command that fails.
/// </summary>
public sealed class ScriptRunner
{
    readonly IReadOnlyList<ScriptCommand> _commands;
    readonly Action<string> _output;
    int _next;
    double _waitUntil = double.NegativeInfinity;
    Key _held = Key.None;
    readonly Queue<PointerStep> _gesture = new();
    int _openings;

    public bool Finished { get; private set; }
    /// <summary>Why the script stopped early; null while running or when every command held.</summary>
    public string Failure { get; private set; }
    /// <summary>Takes the shot command's screenshot after the frame is drawn; null in headless runs.</summary>
    public Action<ScriptCommand> Shot { get; set; }
    /// <summary>The wallet as the dump shows it.</summary>
    public Func<string> Wallet { get; init; }

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, Action<string> output)
    {
        _commands = commands;
        _output = output;
        Finished = commands.Count == 0;
    }

    public void BeforeFrame(Engine engine)
    {
        if (_held != Key.None) { engine.Input.ReleaseKey(_held); _held = Key.None; }
        // A press, drag or release takes a frame of its own, so what follows sees its effect.
        if (_gesture.Count > 0) { PointerPress.Apply(engine.Input, _gesture.Dequeue()); return; }
        if (Finished || engine.Clock.UnscaledTime < _waitUntil - 1e-9) return;
        // A freshly opened scene gets one frame to start before anything is pressed in it.
        if (_openings != engine.Scenes.Openings) { _openings = engine.Scenes.Openings; return; }
        if (_next >= _commands.Count) { Finished = true; return; }
        var command = _commands[_next++];
        var failure = Run(engine, command);
        if (failure == null) return;
        Failure = $"line {command.Line}: {failure}";
        Finished = true;
    }

    string Run(Engine engine, ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                _waitUntil = engine.Clock.UnscaledTime + c.Seconds;
                return null;
            case ScriptVerb.Key:
                engine.Input.PressKey(c.Key);
                _held = c.Key;
                return null;
            case ScriptVerb.Click:
            {
                var why = PointerPress.Check(engine, engine.Find(c.Name), out var at);
                if (why != null) return $"click {c.Name}: {why}";
                Begin(engine, PointerPress.Click(at));
                return null;
            }
            case ScriptVerb.ClickAt:
                Begin(engine, PointerPress.Click(c.Point));
                return null;
            case ScriptVerb.Drag:
            {
                var why = PointerPress.Check(engine, engine.Find(c.Name), out var at, orInside: true);
                if (why != null) return $"drag {c.Name}: {why}";
                Begin(engine, PointerPress.Drag(at, c.Point));
                return null;
            }
            case ScriptVerb.Type:
            {
                var field = engine.Find(c.Name)?.GetComponent<InputField>();
                if (field == null) return $"type {c.Name}: no active text field of that name";
                engine.Ui.Submit(field, c.Text);
                return null;
            }
            case ScriptVerb.Shot:
                if (Shot == null) _output($"shot {c.Text}: skipped, no window");
                else Shot(c);
                return null;
            case ScriptVerb.ExpectStore:
            {
                var actual = StoredText(engine.Store, c.Name);
                return actual == c.Text ? null : $"expected store {c.Name} = {c.Text}, found {actual ?? "nothing"}";
            }
            case ScriptVerb.ExpectText:
            {
                var go = engine.Find(c.Name);
                if (go == null) return $"expected text of {c.Name}, but there is no such active object";
                var actual = TextOf(go);
                return actual == c.Text ? null : $"expected {c.Name} to show \"{Escape(c.Text)}\", it shows \"{Escape(actual ?? "")}\"";
            }
            case ScriptVerb.ExpectScene:
                return engine.Scenes.Current == c.Name ? null : $"expected scene {c.Name}, the scene is {engine.Scenes.Current}";
            case ScriptVerb.Dump:
                _output(Dump(engine));
                return null;
        }
        return null;
    }

    void Begin(Engine engine, PointerStep[] steps)
    {
        PointerPress.Apply(engine.Input, steps[0]);
        for (int i = 1; i < steps.Length; i++) _gesture.Enqueue(steps[i]);
    }

    static string StoredText(IKeyValueStore store, string key) =>
        store.Snapshot().TryGetValue(key, out var v) ? Convert.ToString(v, CultureInfo.InvariantCulture) : null;

    /// <summary>Stops the script at a command that could not be carried out after all.</summary>
    public void Fail(ScriptCommand c, string why)
    {
        Failure ??= $"line {c.Line}: {why}";
        Finished = true;
    }

    /// <summary>The line of the command running now or run last.</summary>
    public int CurrentLine => _commands.Count == 0 ? 0 : _commands[Math.Max(0, _next - 1)].Line;

    /// <summary>What an object shows: its label, its field's text, or the first label among its children.</summary>
    static string TextOf(GameObject go) =>
        go.GetComponent<Label>()?.Text ?? go.GetComponent<InputField>()?.Text ?? go.GetComponentInChildren<Label>()?.Text;

    static string Escape(string s) => s.Replace("\n", "\\n");

    string Dump(Engine engine)
    {
        var sb = new StringBuilder();
        sb.Append("scene: ").AppendLine(engine.Scenes.Current);
        foreach (var root in engine.Roots) DumpObject(sb, root, 1);
        sb.AppendLine("store:");
        foreach (var (key, value) in engine.Store.Snapshot())
            sb.Append("  ").Append(key).Append(" = ").AppendLine(Convert.ToString(value, CultureInfo.InvariantCulture));
        if (Wallet != null) sb.Append("wallet: ").AppendLine(Wallet());
        return sb.ToString().TrimEnd();
    }

    static void DumpObject(StringBuilder sb, GameObject go, int depth)
    {
        if (!go.ActiveInHierarchy) return;
        sb.Append(' ', depth * 2).Append(go.Name);
        var text = go.GetComponent<Label>()?.Text ?? go.GetComponent<InputField>()?.Text;
        if (!string.IsNullOrEmpty(text)) sb.Append(" \"").Append(Escape(text)).Append('"');
        var button = go.GetComponent<Button>();
        if (button != null && !button.Interactable) sb.Append(" (disabled)");
        sb.AppendLine();
        foreach (var child in go.Children) DumpObject(sb, child, depth + 1);
    }
}
