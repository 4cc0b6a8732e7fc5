using System.Globalization;
using System.Numerics;

namespace Casino.Host.UI;

/// <summary>One frame of a pointer gesture: where the pointer is and whether it is held down.</summary>
public readonly record struct PointerStep(Vector2 At, bool Held);

/// <summary>
/// Presses meant for a named object, made the way a mouse makes them: at the centre of what shows of
/// the object, through the same hit-testing, so a covered or collapsed object cannot be pressed.
/// </summary>
public static class PointerPress
{
    /// <summary>Frames a drag takes between its press and its release.</summary>
    public const int DragFrames = 12;

    /// <summary>The centre of the part of the object's rectangle that lies on the canvas; false when none of it shows.</summary>
    public static bool VisibleCentre(GameObject go, out Vector2 point)
    {
        point = default;
        if (go == null || !go.ActiveInHierarchy || go.WorldAlpha <= UiEvents.MinAlpha) return false;
        var (c, s) = go.CanvasRect();
        float left = MathF.Max(c.X - s.X / 2, 0), right = MathF.Min(c.X + s.X / 2, Engine.Canvas.X);
        float top = MathF.Max(c.Y - s.Y / 2, 0), bottom = MathF.Min(c.Y + s.Y / 2, Engine.Canvas.Y);
        if (right - left < UiEvents.MinExtent || bottom - top < UiEvents.MinExtent) return false;
        point = new Vector2((left + right) / 2, (top + bottom) / 2);
        return true;
    }

    /// <summary>
    /// Why a press at the object's centre would not reach it, naming what would take the press instead;
    /// null when it would. With <paramref name="orInside"/>, an object inside it may take the press (a list's item).
    /// </summary>
    public static string Check(Engine engine, GameObject go, out Vector2 point, bool orInside = false)
    {
        point = default;
        if (go == null) return "no such active object";
        if (!go.ActiveInHierarchy) return "object is not active";
        if (!VisibleCentre(go, out point)) return "it has no visible area";
        var hit = engine.Ui.HitTest(point);
        if (hit == go || (orInside && IsInside(hit, go)))
        {
            var button = hit.GetComponent<Button>();
            return button != null && !button.Interactable && hit == go ? "button is not interactable" : null;
        }
        var at = Where(point);
        return hit == null ? $"nothing takes a press at {at}" : $"the press at {at} is taken by {PathOf(hit)}";
    }

    /// <summary>A press and a release at a point, a frame apart.</summary>
    public static PointerStep[] Click(Vector2 at) => new[] { new PointerStep(at, true), new PointerStep(at, false) };

    /// <summary>A press at a point, a steady move by the offset, and a release at its end.</summary>
    public static PointerStep[] Drag(Vector2 from, Vector2 by, int frames = DragFrames)
    {
        var steps = new PointerStep[frames + 2];
        steps[0] = new PointerStep(from, true);
        for (int i = 1; i <= frames; i++) steps[i] = new PointerStep(from + by * i / frames, true);
        steps[^1] = new PointerStep(from + by, false);
        return steps;
    }

    public static void Apply(InputState input, PointerStep step) => input.SetPointer(step.At, step.Held);

    /// <summary>An object's place in the hierarchy, "Parent/Child", for messages.</summary>
    public static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;

    static bool IsInside(GameObject hit, GameObject go)
    {
        for (var p = hit; p != null; p = p.Parent) if (p == go) return true;
        return false;
    }

    static string Where(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({MathF.Round(p.X, 1)}, {MathF.Round(p.Y, 1)})");
}
