using System.Numerics;

namespace Casino.Host;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    Space, Enter, KeypadEnter, Escape, Backspace, Delete, Tab,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    Plus, Minus, KeypadAdd, KeypadSubtract,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Pointer (mouse or touch), keys and typed text for the current frame; the program fills it.</summary>
public sealed class InputState
{
    readonly HashSet<Key> _down = new();
    readonly HashSet<Key> _pressed = new();
    readonly HashSet<Key> _repeated = new();
    internal readonly List<char> Typed = new();

    /// <summary>The pointer in canvas units.</summary>
    public Vector2 Pointer { get; private set; } = new(-1, -1);
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Scroll { get; private set; }

    /// <summary>A release, then a new press, both since the last frame, while the button was held before and is again.</summary>
    public bool PointerReleasedFirst { get; private set; }

    /// <summary>
    /// The pointer now; <paramref name="pressedBetween"/> and <paramref name="releasedBetween"/> tell of a press or
    /// release seen since the last frame that <paramref name="held"/> alone no longer shows (a click inside one frame).
    /// </summary>
    public void SetPointer(Vector2 position, bool held, bool pressedBetween = false, bool releasedBetween = false)
    {
        Pointer = position;
        bool was = PointerHeld;
        if ((held && !was) || pressedBetween) PointerPressed = true;
        if ((!held && was) || releasedBetween) PointerReleased = true;
        PointerReleasedFirst = was && PointerPressed && PointerReleased;
        PointerHeld = held;
    }

    public void AddScroll(float amount) => Scroll += amount;

    public void PressKey(Key key)
    {
        _pressed.Add(key);
        _down.Add(key);
    }

    public void ReleaseKey(Key key) => _down.Remove(key);

    /// <summary>A key held long enough to repeat; only text fields take repeats.</summary>
    public void RepeatKey(Key key) => _repeated.Add(key);

    internal bool Repeated(Key key) => _repeated.Contains(key);

    /// <summary>A press that a text field has used, so nothing else sees it this frame.</summary>
    internal void Consume(Key key) => _pressed.Remove(key);

    public void TypeChar(char c) => Typed.Add(c);

    /// <summary>While set, keys and typed text reach nothing, as under a full-window ad; set each frame from the shown <see cref="BlocksKeys"/> screens.</summary>
    public bool KeysBlocked { get; internal set; }

    public bool GetKeyDown(Key key) => !KeysBlocked && _pressed.Contains(key);
    /// <summary>A press whatever blocks the keys: for the screen that blocks them (<see cref="BlocksKeys.KeyDown"/>).</summary>
    internal bool PressedThroughBlock(Key key) => _pressed.Contains(key);
    public bool GetKey(Key key) => !KeysBlocked && _down.Contains(key);

    internal void EndFrame()
    {
        if (_pressed.Count > 0) _pressed.Clear();
        if (_repeated.Count > 0) _repeated.Clear();
        if (Typed.Count > 0) Typed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        PointerReleasedFirst = false;
        Scroll = 0;
    }
}

/// <summary>The current engine's input, for controller code.</summary>
public static class Input
{
    static InputState S => Engine.Current.Input;
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static Vector2 Pointer => S.Pointer;
    public static bool PointerPressed => S.PointerPressed;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerReleased => S.PointerReleased;
    public static float Scroll => S.Scroll;
    /// <summary>True while a full-window screen (an ad, its backdrop) covers the game: nothing under it may spend or play.</summary>
    public static bool ScreenCovered => Engine.Current.Ui.Covered;
    /// <summary>True while a text field has the keyboard, so shortcut keys stay quiet.</summary>
    public static bool TextFieldFocused => Engine.Current.Ui.Focused != null;
}
