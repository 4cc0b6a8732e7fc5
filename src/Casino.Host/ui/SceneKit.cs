/*
 * Builds ready-configured scene objects in code, so that a scene can be written as a list of
 * calls. Node creates the sized, positioned object, and the canvas helpers add their component to
 * it; Button goes through Panel for its background and Text for its caption. Camera and Zoom stand
 * apart: one makes a parentless object, the other animates an existing one. No state is kept
 * between calls.
 */
using System.Numerics;

namespace Casino.Host.UI;

/// <summary>Short-hands for scene data: panels, labels, buttons and fields placed on the canvas.</summary>
public static class SceneKit
{
    public static GameObject Node(string name, GameObject parent, float x, float y, float w = 0, float h = 0)
    {
        var go = new GameObject(name, parent) { Size = new Vector2(w, h) };
        // Sets Position, not LocalPosition, so a child is not placed by an offset from its parent;
        // Button relies on this when it gives its caption its own x and y.
        go.Position = new Vector3(x, y, 0);
        return go;
    }

    public static GameObject Panel(string name, GameObject parent, float x, float y, float w, float h, Color color,
        Shape shape = Shape.Rounded, float roundness = 0.2f, Color outline = default, float outlineWidth = 0, bool blocks = false)
    {
        var go = Node(name, parent, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        img.Roundness = roundness;
        img.Outline = outline;
        img.OutlineWidth = outlineWidth;
        // With blocks left false, the pointer hit test passes over the image to whatever lies
        // beneath, unless another component on the object takes presses.
        img.RaycastTarget = blocks;
        return go;
    }

    public static GameObject Picture(string name, GameObject parent, float x, float y, float w, float h, string sprite)
    {
        var go = Node(name, parent, x, y, w, h);
        go.AddComponent<Image>().Sprite = new Sprite(sprite);
        return go;
    }

    public static Label Text(string name, GameObject parent, float x, float y, float w, float h, string text, float size,
        Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var go = Node(name, parent, x, y, w, h);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Align = align;
        label.Bold = bold;
        label.Shadow = new Color(0, 0, 0, 140);
        return label;
    }

    public static Button Button(string name, GameObject parent, float x, float y, float w, float h, Color color,
        string caption, Action onClick, float fontSize = 24, Color? textColor = null)
    {
        // The panel need not block, because the hit test accepts a Button component by itself. For
        // roundness, a 200 by 100 button gets 20 / 100 = 0.2, while a height of 40 gives 0.5,
        // capped to 0.3.
        var go = Panel(name, parent, x, y, w, h, color, Shape.Rounded, ButtonRoundness(w, h), color.Scale(0.55f), 2);
        var button = go.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        if (caption != null) Text("Label", go, x, y, w - 8, h, caption, fontSize, textColor ?? Color.White, bold: true);
        return button;
    }

    /// <summary>Corners of a third of the height on small buttons, and at most 20 units on large ones.</summary>
    static float ButtonRoundness(float w, float h) => MathF.Min(0.3f, 20f / MathF.Max(1, MathF.Min(w, h)));

    public static InputField Field(string name, GameObject parent, float x, float y, float w, float h, string text,
        ContentType type = ContentType.IntegerNumber, float fontSize = 24)
    {
        var go = Node(name, parent, x, y, w, h);
        var field = go.AddComponent<InputField>();
        field.Text = text;
        field.ContentType = type;
        field.FontSize = fontSize;
        return field;
    }

    public static Camera Camera(Color background, float size = 5)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Background = background;
        // Half the visible height in world units: 5 shows 10 units from top to bottom.
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>Maps "zoom out" (show) and "zoom in" (hide) to a scale tween; the object starts hidden.</summary>
    public static Animator Zoom(GameObject go, float duration = 0.25f)
    {
        // At zero scale the object stays active but its collapsed rectangle cannot be pressed.
        // Hiding takes 0.8 of the duration, so 0.25 s becomes 0.2 s.
        go.LocalScale = new Vector3(0, 0, 1);
        return go.AddComponent<Animator>()
            .On("zoom out", Anim.ScaleTo(1, duration, Ease.OutBack))
            .On("zoom in", Anim.ScaleTo(0, duration * 0.8f, Ease.InQuad));
    }
}
