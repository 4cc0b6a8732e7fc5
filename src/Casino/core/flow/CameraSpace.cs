using System.Numerics;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Core.Flow;

/// <summary>
/// Lays its children out in the main camera's world units (origin at the canvas centre, y up), as the
/// camera would show them on this screen, while each child's own contents keep canvas units. On a
/// screen shape the placements were not made for, a child's contents are nudged sideways to stay on
/// the canvas and clear of the children before it.
/// </summary>
public sealed class CameraSpace : Behaviour
{
    /// <summary>The least room, in canvas units, left between two children that had to be moved apart.</summary>
    public const float Gap = 8;

    Camera _camera;
    readonly List<Box> _boxes = new();

    struct Box
    {
        public GameObject Child;
        public Vector2 Min, Max;
        public float Nudge;
    }

    readonly Dictionary<GameObject, float> _applied = new();

    public override void Update()
    {
        var camera = _camera ??= Camera.Main;
        if (camera == null || camera.OrthographicSize <= 0 || Screen.Height <= 0) return;
        float aspect = (float)Screen.Width / Screen.Height;
        float fx = Engine.Canvas.X / 2 / (camera.OrthographicSize * aspect);
        float fy = Engine.Canvas.Y / 2 / camera.OrthographicSize;
        gameObject.LocalScale = new Vector3(fx, -fy, 1);
        var inverse = new Vector3(1 / fx, -1 / fy, 1);
        foreach (var child in gameObject.Children) child.LocalScale = inverse;
        KeepApartOnCanvas();
    }

    void KeepApartOnCanvas()
    {
        _boxes.Clear();
        foreach (var child in gameObject.Children)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var part in child.Children) Extend(part, ref min, ref max);
            if (min.X > max.X) continue;
            _applied.TryGetValue(child, out var applied);
            var shift = new Vector2(applied, 0);
            _boxes.Add(new Box { Child = child, Min = min - shift, Max = max - shift, Nudge = Inside(min.X - applied, max.X - applied) });
        }
        for (int j = 1; j < _boxes.Count; j++)
            for (int i = 0; i < j; i++) Separate(i, j);
        foreach (var box in _boxes)
        {
            _applied.TryGetValue(box.Child, out var applied);
            if (box.Nudge == applied) continue;
            var step = new Vector3(box.Nudge - applied, 0, 0);
            foreach (var part in box.Child.Children) part.LocalPosition += step;
            _applied[box.Child] = box.Nudge;
        }
    }

    /// <summary>Moves the later of two overlapping boxes right, as far as the canvas allows, and the earlier left for the rest.</summary>
    void Separate(int i, int j)
    {
        var a = _boxes[i];
        var b = _boxes[j];
        bool rows = a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
        float need = a.Max.X + a.Nudge + Gap - (b.Min.X + b.Nudge);
        if (!rows || need <= 0 || b.Min.X + b.Nudge < a.Min.X + a.Nudge) return;
        float right = Math.Min(need, Math.Max(0, Engine.Canvas.X - (b.Max.X + b.Nudge)));
        b.Nudge += right;
        a.Nudge -= Math.Min(need - right, Math.Max(0, a.Min.X + a.Nudge));
        _boxes[i] = a;
        _boxes[j] = b;
    }

    /// <summary>The least sideways shift that keeps a span on the canvas (none for a span wider than it).</summary>
    static float Inside(float low, float high)
    {
        if (high - low > Engine.Canvas.X) return 0;
        if (low < 0) return -low;
        if (high > Engine.Canvas.X) return Engine.Canvas.X - high;
        return 0;
    }

    static void Extend(GameObject part, ref Vector2 min, ref Vector2 max)
    {
        if (!part.ActiveSelf) return;
        var (centre, size) = part.CanvasRect();
        if (size.X > 0 && size.Y > 0)
        {
            min = Vector2.Min(min, centre - size / 2);
            max = Vector2.Max(max, centre + size / 2);
        }
        foreach (var inner in part.Children) Extend(inner, ref min, ref max);
    }
}
