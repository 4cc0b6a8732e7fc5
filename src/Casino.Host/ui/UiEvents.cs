using System.Numerics;

namespace Casino.Host.UI;

/// <summary>
/// Routes the pointer and the keyboard to UI elements: the topmost element under the pointer is
/// hovered and pressed, a button clicks when released over it, a slider follows a drag, and a text
/// field takes the keyboard until Enter or a press elsewhere.
/// </summary>
public sealed class UiEvents
{
    readonly Engine _engine;
    GameObject _pressed;
    Button _hovered;
    Slider _dragging;

    public InputField Focused { get; private set; }

    static readonly Key[] EndKeys = { Key.Enter, Key.KeypadEnter, Key.Escape };

    /// <summary>A rectangle narrower or shorter than this, in canvas units, has no area a press can land on.</summary>
    public const float MinExtent = 0.01f;
    /// <summary>An object this transparent or more is not there for the pointer.</summary>
    public const float MinAlpha = 0.01f;

    internal UiEvents(Engine engine) => _engine = engine;

    internal readonly List<BlocksKeys> KeyBlockers = new();
    internal readonly List<EscapeCloses> EscapeClosers = new();

    internal void Process()
    {
        var input = _engine.Input;
        input.KeysBlocked = Covered;
        if (Focused == null && input.GetKeyDown(Key.Escape)) CloseTopPanel(input);
        var p = input.Pointer;
        var hit = HitTest(p);
        var hitButton = hit?.GetComponent<Button>();
        if (_hovered != hitButton)
        {
            if (_hovered != null) _hovered.Hovered = false;
            _hovered = hitButton;
            if (_hovered != null) _hovered.Hovered = true;
        }

        if (input.PointerReleasedFirst) Release(hit);
        if (input.PointerPressed) Press(hit);
        if (_dragging != null && input.PointerHeld) Drag(_dragging, p);
        if (input.PointerReleased && !input.PointerReleasedFirst) Release(hit);

        if (Focused != null) Keyboard(input);
    }

    /// <summary>True while a full-window screen that takes every press (an ad, its backdrop) is shown, from the moment it shows.</summary>
    public bool Covered
    {
        get
        {
            foreach (var b in KeyBlockers) if (b.Shown) return true;
            return false;
        }
    }

    void CloseTopPanel(InputState input)
    {
        for (int i = EscapeClosers.Count - 1; i >= 0; i--)
        {
            var closer = EscapeClosers[i];
            if (!closer.IsLive || !closer.shown()) continue;
            input.Consume(Key.Escape);
            closer.close?.Invoke();
            return;
        }
    }

    void Press(GameObject hit)
    {
        _pressed = hit;
        var field = hit?.GetComponent<InputField>();
        if (Focused != null && Focused != field) EndEdit();
        if (hit == null) return;
        if (field != null && field.Interactable && Focused != field) Focus(field);
        var button = hit.GetComponent<Button>();
        if (button != null) button.Pressed = true;
        var slider = hit.GetComponent<Slider>();
        if (slider != null && slider.Interactable) _dragging = slider;
        foreach (var c in hit.Components) if (c is IPointerHandler h && c.IsLive) h.OnPointerDown();
    }

    void Release(GameObject hit)
    {
        var pressed = _pressed;
        _pressed = null;
        _dragging = null;
        if (pressed == null || !pressed.IsLive) return;
        var button = pressed.GetComponent<Button>();
        if (button != null) button.Pressed = false;
        foreach (var c in pressed.Components) if (c is IPointerHandler h && c.IsLive) h.OnPointerUp();
        if (button != null && hit == pressed) button.Click();
    }

    static void Drag(Slider slider, Vector2 p)
    {
        var (centre, size) = slider.gameObject.CanvasRect();
        if (size.X <= 0) return;
        var t = Math.Clamp((p.X - (centre.X - size.X / 2)) / size.X, 0, 1);
        slider.Value = slider.MinValue + t * (slider.MaxValue - slider.MinValue);
    }

    void Keyboard(InputState input)
    {
        var field = Focused;
        if (!field.IsLive || !field.gameObject.ActiveInHierarchy) { Focused = null; field.IsFocused = false; return; }
        if (input.KeysBlocked) return;
        foreach (var c in input.Typed) field.Type(c);
        if (input.GetKeyDown(Key.Backspace) || input.Repeated(Key.Backspace)) field.Backspace();
        foreach (var end in EndKeys)
        {
            if (!input.GetKeyDown(end)) continue;
            input.Consume(end);
            EndEdit();
            return;
        }
    }

    void Focus(InputField field)
    {
        Focused = field;
        field.IsFocused = true;
        field.ReplaceOnType = true;
    }

    void EndEdit()
    {
        var field = Focused;
        Focused = null;
        field.EndEdit();
    }

    /// <summary>
    /// Presses and releases on an object directly, whatever covers it; returns why it could not. Presses a
    /// player can make go through the pointer instead (<see cref="PointerPress"/>).
    /// </summary>
    public string ClickThrough(GameObject go)
    {
        if (go == null) return "no such active object";
        if (!go.ActiveInHierarchy) return "object is not active";
        var field = go.GetComponent<InputField>();
        if (Focused != null && Focused != field) EndEdit();
        if (field != null && Focused != field) Focus(field);
        bool handled = field != null;
        foreach (var c in go.Components)
            if (c is IPointerHandler h && c.IsLive) { h.OnPointerDown(); h.OnPointerUp(); handled = true; }
        var button = go.GetComponent<Button>();
        if (button != null)
        {
            if (!button.Interactable) return "button is not interactable";
            button.Click();
            return null;
        }
        return handled ? null : "object has nothing to press";
    }

    /// <summary>Sets a field's text and ends its editing, as typing the text and pressing Enter would.</summary>
    public void Submit(InputField field, string text)
    {
        if (Focused == field) Focused = null;
        field.Submit(text);
    }

    internal void Forget(GameObject go)
    {
        if (_pressed == go) _pressed = null;
        if (_hovered != null && _hovered.gameObject == go) _hovered = null;
        if (_dragging != null && _dragging.gameObject == go) _dragging = null;
        if (Focused != null && Focused.gameObject == go) Focused = null;
    }

    /// <summary>The topmost active object under a canvas point that takes pointer presses.</summary>
    public GameObject HitTest(Vector2 p)
    {
        if (p.X < 0 || p.Y < 0) return null;
        var roots = _engine.PersistentRoots;
        for (int i = roots.Count - 1; i >= 0; i--) { var h = HitTest(roots[i], p); if (h != null) return h; }
        roots = _engine.SceneRoots;
        for (int i = roots.Count - 1; i >= 0; i--) { var h = HitTest(roots[i], p); if (h != null) return h; }
        return null;
    }

    static GameObject HitTest(GameObject go, Vector2 p)
    {
        if (!go.ActiveSelf || go.Dead) return null;
        for (int i = go.Children.Count - 1; i >= 0; i--)
        {
            var h = HitTest(go.Children[i], p);
            if (h != null) return h;
        }
        if (go.WorldAlpha <= MinAlpha || !TakesPointer(go)) return null;
        var (c, s) = go.CanvasRect();
        // A collapsed rectangle (zero size, or under a parent scaled to zero) is never hit.
        if (s.X < MinExtent || s.Y < MinExtent) return null;
        return MathF.Abs(p.X - c.X) <= s.X / 2 && MathF.Abs(p.Y - c.Y) <= s.Y / 2 ? go : null;
    }

    static bool TakesPointer(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (!c.IsLive) continue;
            if (c is Button or Slider or InputField or IPointerHandler) return true;
            if (c is Graphic g && g.RaycastTarget) return true;
        }
        return false;
    }
}
