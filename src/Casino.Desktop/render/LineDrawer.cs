/*
 * Strokes a line as separate thick segments with a disc at both ends of each, which rounds the
 * joints. Read projects the points through the line's camera into window pixels, Reach encloses
 * them in a box, and Draw strokes them. All three work on one point buffer, which the Shown value
 * refers to without copying, so a Shown holds its own points only until the next Read.
 */
using System.Numerics;
using Casino.Host.UI;
using Casino.Host.World;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Casino.Desktop.Renderer;

/// <summary>A line through a camera's world: its pieces between its points, at its width in world units, with round joints and an outline.</summary>
public sealed class LineDrawer(DrawKit kit) : Drawer<LineRenderer, LineDrawer.Shown>(kit)
{
    /// <summary>
    /// Grows to at least double and never shrinks; entries from Count on may be left over from a
    /// longer line.
    /// </summary>
    Vector2[] _points = new Vector2[8];

    /// <param name="Points">The line's points in window pixels, the first <paramref name="Count"/> of them.</param>
    public readonly record struct Shown(bool Enabled, Casino.Host.UI.Color Color, float StartWidth, float EndWidth, bool HasCamera, float PixelsPerUnit, Vector2[] Points, int Count) : IShown
    {
        public bool Drawn => HasCamera && Enabled && Count >= 2;

        public ulong Mix(ulong h)
        {
            h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Enabled), Color), StartWidth), EndWidth), HasCamera);
            h = LookHash.Mix(LookHash.Mix(h, PixelsPerUnit), (uint)Count);
            // Stops at Count, since leftovers beyond it would change the hash of an unchanged
            // line.
            for (int i = 0; i < Count; i++) h = LookHash.Mix(h, Points[i]);
            return h;
        }
    }

    protected override Shown? Read(LineRenderer line, in Placed at)
    {
        var camera = WorldCamera.Of(line.gameObject);
        // Zero without a camera or when disabled, so the loop below never projects through a null
        // camera.
        int count = camera == null || !line.Enabled ? 0 : line.PositionCount;
        if (_points.Length < count) _points = new Vector2[Math.Max(count, 2 * _points.Length)];
        for (int i = 0; i < count; i++) _points[i] = Kit.ToScreen(line.CanvasPoint(i, camera));
        return new Shown(line.Enabled, line.Color, line.StartWidth, line.EndWidth, camera != null, camera?.PixelsPerUnit ?? 0, _points, count);
    }

    protected override void Reach(in Shown line, in Placed at, ref Reach reach)
    {
        if (!line.Drawn) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < line.Count; i++)
        {
            min = Vector2.Min(min, line.Points[i]);
            max = Vector2.Max(max, line.Points[i]);
        }
        // Half the widest outlined stroke plus 2 pixels: width 0.1 at 100 pixels per unit and
        // scale 2 gives (10 + 2.5) * 2 / 2 + 2 = 14.5.
        float reachOut = (MathF.Max(line.StartWidth, line.EndWidth) * line.PixelsPerUnit + 2.5f) * Kit.Scale / 2 + 2;
        reach.Box = new Rectangle(min.X - reachOut, min.Y - reachOut, max.X - min.X + 2 * reachOut, max.Y - min.Y + 2 * reachOut);
    }

    protected override void Draw(in Shown line, in Placed at)
    {
        if (!line.Drawn) return;
        float scale = Kit.Scale;
        var color = new RColor(line.Color.R, line.Color.G, line.Color.B, (byte)Math.Clamp(line.Color.A * at.Alpha, 0, 255));
        var outline = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        for (int i = 0; i + 1 < line.Count; i++)
        {
            // Width steps by point index, not distance: five points give t = 0, 0.25, 0.5 and
            // 0.75, each constant along its segment.
            float t = line.Count == 2 ? 0 : (float)i / (line.Count - 1);
            float width = (line.StartWidth + (line.EndWidth - line.StartWidth) * t) * line.PixelsPerUnit * scale;
            var a = line.Points[i];
            var b = line.Points[i + 1];
            // The outline goes first, so the fill covers its middle and leaves a rim of 1.25 *
            // scale on each side.
            Raylib.DrawLineEx(a, b, width + 2.5f * scale, outline);
            Raylib.DrawCircleV(a, (width + 2.5f * scale) / 2, outline);
            Raylib.DrawCircleV(b, (width + 2.5f * scale) / 2, outline);
            Raylib.DrawLineEx(a, b, width, color);
            Raylib.DrawCircleV(a, width / 2, color);
            Raylib.DrawCircleV(b, width / 2, color);
        }
    }
}
