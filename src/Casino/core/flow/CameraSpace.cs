using System.Numerics;
using Casino.Host;

namespace Casino.Core;

/// <summary>
/// Lays its children out in the main camera's world units (origin at the canvas centre, y up), as the
/// camera would show them on this screen, while each child's own contents keep canvas units. A child
/// whose contents would leave the canvas on this screen shape has them nudged back inside.
/// </summary>
public sealed class CameraSpace : Behaviour
{
    Camera _camera;
    readonly Dictionary<GameObject, Vector2> _nudges = new();

    public override void Update()
    {
        var camera = _camera ??= Camera.Main;
        if (camera == null || camera.OrthographicSize <= 0 || Screen.Height <= 0) return;
        float aspect = (float)Screen.Width / Screen.Height;
        float fx = Engine.Canvas.X / 2 / (camera.OrthographicSize * aspect);
        float fy = Engine.Canvas.Y / 2 / camera.OrthographicSize;
        gameObject.LocalScale = new Vector3(fx, -fy, 1);
        var inverse = new Vector3(1 / fx, -1 / fy, 1);
        foreach (var child in gameObject.Children)
        {
            child.LocalScale = inverse;
            KeepOnCanvas(child);
        }
    }

    /// <summary>Shifts the child's contents (in canvas units) by the least that keeps their rectangles on the canvas.</summary>
    void KeepOnCanvas(GameObject child)
    {
        _nudges.TryGetValue(child, out var applied);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in child.Children) Extend(part, ref min, ref max);
        if (min.X > max.X) return;
        min -= applied;
        max -= applied;
        var nudge = new Vector2(Inside(min.X, max.X, Engine.Canvas.X), Inside(min.Y, max.Y, Engine.Canvas.Y));
        if (nudge == applied) return;
        var step = new Vector3(nudge - applied, 0);
        foreach (var part in child.Children) part.LocalPosition += step;
        _nudges[child] = nudge;
    }

    static float Inside(float low, float high, float limit)
    {
        if (high - low > limit) return 0;
        if (low < 0) return -low;
        if (high > limit) return limit - high;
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
