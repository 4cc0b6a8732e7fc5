using System.Globalization;
using System.Numerics;
using System.Text;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Core;

/// <summary>
/// A random-press run: before each frame it presses reachable controls and random points, drags and
/// types keys, in whatever scene is open, pausing a few frames between gestures so animations play.
/// At the end it checks that nothing logged an error and that the wallet moved exactly as the stakes
/// and payouts in the coin ledger say.
/// </summary>
public sealed class Monkey
{
    static readonly Key[] Keys =
    {
        Key.Space, Key.Enter, Key.Escape, Key.Backspace, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5,
        Key.Up, Key.Down, Key.Left, Key.Right, Key.Plus, Key.Minus, Key.M, Key.S, Key.F1, Key.F2, Key.F3,
    };

    readonly Random _random;
    readonly Queue<PointerStep> _gesture = new();
    readonly List<string> _errors = new();
    readonly List<GameObject> _candidates = new();
    Key _held = Key.None;
    int _pause;
    bool _started;
    int _startCoins;
    long _startNet;

    public int Frames { get; private set; }
    public int Presses { get; private set; }
    public int Drags { get; private set; }
    public int KeyPresses { get; private set; }
    public SortedSet<string> ScenesSeen { get; } = new(StringComparer.Ordinal);

    public Monkey(int seed) => _random = new Random(seed);

    /// <summary>Takes in a line of the log, to catch errors.</summary>
    public void Saw(string line)
    {
        if (line.StartsWith("ERROR", StringComparison.Ordinal)) _errors.Add(line);
    }

    public void BeforeFrame(Engine engine)
    {
        Frames++;
        var input = engine.Input;
        if (_held != Key.None) { input.ReleaseKey(_held); _held = Key.None; }
        if (!_started)
        {
            // The wallet loads its balance when its scene starts; the count begins a frame later.
            if (DataManager.Instance == null || Frames < 2) return;
            _started = true;
            _startCoins = DataManager.Instance.Coins;
            _startNet = CoinLedger.Current.Net;
        }
        ScenesSeen.Add(engine.Scenes.Current);
        if (_gesture.Count > 0) { PointerPress.Apply(input, _gesture.Dequeue()); return; }
        if (_pause-- > 0) return;
        _pause = _random.Next(0, 24);
        Act(engine);
    }

    void Act(Engine engine)
    {
        var roll = _random.NextDouble();
        if (roll < 0.55 && PickControl(engine, out var at)) Gesture(engine, PointerPress.Click(at));
        else if (roll < 0.75) Gesture(engine, PointerPress.Click(RandomPoint()));
        else if (roll < 0.85)
        {
            var by = new Vector2(_random.Next(-320, 321), _random.Next(-120, 121));
            Gesture(engine, PointerPress.Drag(RandomPoint(), by, _random.Next(4, 16)));
            Drags++;
        }
        else if (Input.TextFieldFocused && roll < 0.93)
        {
            for (int n = _random.Next(1, 9); n > 0; n--) engine.Input.TypeChar((char)('0' + _random.Next(10)));
            Press(engine, Key.Enter);
        }
        else Press(engine, Keys[_random.Next(Keys.Length)]);
    }

    void Gesture(Engine engine, PointerStep[] steps)
    {
        Presses++;
        PointerPress.Apply(engine.Input, steps[0]);
        for (int i = 1; i < steps.Length; i++) _gesture.Enqueue(steps[i]);
    }

    void Press(Engine engine, Key key)
    {
        engine.Input.PressKey(key);
        _held = key;
        KeyPresses++;
    }

    Vector2 RandomPoint() => new(_random.Next(0, (int)Engine.Canvas.X), _random.Next(0, (int)Engine.Canvas.Y));

    /// <summary>The centre of a random control that a press there would reach.</summary>
    bool PickControl(Engine engine, out Vector2 at)
    {
        _candidates.Clear();
        engine.Walk(go =>
        {
            if (go.GetComponent<Button>() != null || go.GetComponent<Slider>() != null || go.GetComponent<InputField>() != null)
                _candidates.Add(go);
        });
        at = default;
        for (int tries = 0; tries < 8 && _candidates.Count > 0; tries++)
        {
            var go = _candidates[_random.Next(_candidates.Count)];
            if (PointerPress.Check(engine, go, out at) == null) return true;
        }
        return false;
    }

    /// <summary>Why the run failed (logged errors, ledger mismatches, a wallet the ledger does not explain); null when it held.</summary>
    public string Verdict()
    {
        var why = new StringBuilder();
        foreach (var e in _errors.Take(5)) why.AppendLine("logged " + e);
        if (_errors.Count > 5) why.AppendLine($"and {_errors.Count - 5} more logged errors");
        if (_started && DataManager.Instance != null)
        {
            long moved = (long)DataManager.Instance.Coins - _startCoins;
            long logged = CoinLedger.Current.Net - _startNet;
            if (moved != logged)
                why.AppendLine($"the wallet moved by {N(moved)} coins but the logged stakes and payouts add up to {N(logged)}");
        }
        return why.Length == 0 ? null : why.ToString().TrimEnd();
    }

    public string Summary()
    {
        var ledger = CoinLedger.Current;
        var wallet = DataManager.Instance == null ? "no wallet" : N(DataManager.Instance.Coins);
        return $"random presses: {Frames} frames, {Presses} presses ({Drags} drags), {KeyPresses} keys; scenes {string.Join(", ", ScenesSeen)}; " +
               $"staked {N(ledger.Staked)}, paid {N(ledger.Paid)}, credited {N(ledger.Credited)}; wallet {wallet}";
    }

    static string N(long n) => n.ToString("n0", CultureInfo.InvariantCulture);
}
