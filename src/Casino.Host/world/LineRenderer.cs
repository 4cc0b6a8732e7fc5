using System.Numerics;
using Casino.Host.UI;

namespace Casino.Host.World;

/// <summary>A straight piece or polyline in world units, drawn with one width and colour through its world's camera.</summary>
public sealed class LineRenderer : Component
{
    public bool Enabled = true;
    public Color Color = Color.White;
    /// <summary>Width in world units at both ends.</summary>
    public float StartWidth = 0.2f, EndWidth = 0.2f;
    Vector3[] _points = Array.Empty<Vector3>();

    public int PositionCount
    {
        get => _points.Length;
        set { if (value != _points.Length) Array.Resize(ref _points, Math.Max(0, value)); }
    }

    public void SetPosition(int index, Vector3 world) => _points[index] = world;
    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>A point of the line on the canvas, through the camera whose world holds the line.</summary>
    public Vector2 CanvasPoint(int index, WorldCamera camera) => camera.ToCanvas(_points[index]);
}
