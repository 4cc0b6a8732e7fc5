using System.Numerics;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Filled and outlined shapes whose edges fade out over one pixel: each shape is a fan of triangles
/// inside its outline and a thin strip along it whose outer vertices are clear, so edges stay smooth
/// without multisampling the frame. Coordinates are window pixels.
/// </summary>
public static class Shapes
{
    const float Half = 0.5f; // half the width of the fading strip, in pixels

    // The outline being drawn: points clockwise on screen, each with its outward normal, scaled so that
    // moving a point by d along it moves the edges next to it by d.
    static Vector2[] _points = new Vector2[256];
    static Vector2[] _normals = new Vector2[256];
    static int _count;

    public static void FillRounded(Rectangle r, float radius, Color color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        RoundedOutline(r, radius);
        Fill(color);
    }

    /// <summary>An outline from <paramref name="inner"/> to <paramref name="outer"/> pixels outside the edge (negative: inside).</summary>
    public static void StrokeRounded(Rectangle r, float radius, float inner, float outer, Color color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        RoundedOutline(r, radius);
        Stroke(inner, outer, color);
    }

    public static void FillEllipse(Vector2 centre, float rx, float ry, Color color)
    {
        if (color.A == 0 || rx <= 0 || ry <= 0) return;
        EllipseOutline(centre, rx, ry);
        Fill(color);
    }

    public static void StrokeEllipse(Vector2 centre, float rx, float ry, float inner, float outer, Color color)
    {
        if (color.A == 0 || rx <= 0 || ry <= 0) return;
        EllipseOutline(centre, rx, ry);
        Stroke(inner, outer, color);
    }

    public static void FillCircle(Vector2 centre, float radius, Color color) => FillEllipse(centre, radius, radius, color);

    /// <summary>A rectangle of <paramref name="size"/> turned by <paramref name="degrees"/> about its centre.</summary>
    public static void FillTurned(Vector2 centre, Vector2 size, float degrees, Color color)
    {
        if (color.A == 0 || size.X <= 0 || size.Y <= 0) return;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var x = new Vector2(cos, sin);
        var y = new Vector2(-sin, cos);
        var hx = x * size.X / 2;
        var hy = y * size.Y / 2;
        _count = 0;
        Corner(centre - hx - hy, -x - y);
        Corner(centre + hx - hy, x - y);
        Corner(centre + hx + hy, x + y);
        Corner(centre - hx + hy, -x + y);
        Fill(color);
    }

    /// <summary>A straight line of <paramref name="width"/> pixels with smooth sides and ends.</summary>
    public static void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f || color.A == 0) return;
        FillTurned((from + to) / 2, new Vector2(length, MathF.Max(width, 1)), MathF.Atan2(d.Y, d.X) * 180f / MathF.PI,
            width >= 1 ? color : color with { A = (byte)(color.A * width) });
    }

    // ---- outlines ----

    /// <summary>Corner arcs of the radius (clamped to half the shorter side), or sharp corners when it is under half a pixel.</summary>
    static void RoundedOutline(Rectangle r, float radius)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        _count = 0;
        if (radius < 0.5f)
        {
            Corner(new Vector2(r.X, r.Y), new Vector2(-1, -1));
            Corner(new Vector2(r.X + r.Width, r.Y), new Vector2(1, -1));
            Corner(new Vector2(r.X + r.Width, r.Y + r.Height), new Vector2(1, 1));
            Corner(new Vector2(r.X, r.Y + r.Height), new Vector2(-1, 1));
            return;
        }
        int steps = ArcSteps(radius, MathF.PI / 2);
        Reserve(4 * (steps + 1));
        Arc(new Vector2(r.X + radius, r.Y + radius), radius, MathF.PI, steps);
        Arc(new Vector2(r.X + r.Width - radius, r.Y + radius), radius, MathF.PI * 1.5f, steps);
        Arc(new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius), radius, 0, steps);
        Arc(new Vector2(r.X + radius, r.Y + r.Height - radius), radius, MathF.PI / 2, steps);
    }

    static void EllipseOutline(Vector2 c, float rx, float ry)
    {
        int steps = 4 * ArcSteps(MathF.Max(rx, ry), MathF.PI / 2);
        Reserve(steps);
        _count = 0;
        for (int i = 0; i < steps; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI + i * MathF.Tau / steps);
            _points[_count] = new Vector2(c.X + rx * cos, c.Y + ry * sin);
            _normals[_count++] = Vector2.Normalize(new Vector2(cos / rx, sin / ry));
        }
    }

    /// <summary>Steps for an arc so that no chord strays more than a quarter pixel from it.</summary>
    static int ArcSteps(float radius, float angle)
    {
        float step = radius <= 0.25f ? angle : 2 * MathF.Acos(1 - 0.25f / radius);
        return Math.Clamp((int)MathF.Ceiling(angle / step), 1, 48);
    }

    static void Arc(Vector2 centre, float radius, float from, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            var (sin, cos) = MathF.SinCos(from + i * (MathF.PI / 2) / steps);
            var n = new Vector2(cos, sin);
            _points[_count] = centre + n * radius;
            _normals[_count++] = n;
        }
    }

    /// <summary>A sharp corner: its normal is the sum of the two sides' normals, which moves both sides alike.</summary>
    static void Corner(Vector2 p, Vector2 normal)
    {
        Reserve(_count + 1);
        _points[_count] = p;
        _normals[_count++] = normal;
    }

    static void Reserve(int count)
    {
        if (_points.Length >= count) return;
        Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
        Array.Resize(ref _normals, _points.Length);
    }

    // ---- triangles ----

    static void Fill(Color color)
    {
        int n = _count;
        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++) centre += _points[i];
        centre /= n;
        var clear = color with { A = 0 };
        Rlgl.CheckRenderBatchLimit(n * 9);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            var a = _points[i] - _normals[i] * Half;
            var b = _points[j] - _normals[j] * Half;
            var aOut = _points[i] + _normals[i] * Half;
            var bOut = _points[j] + _normals[j] * Half;
            Triangle(centre, color, a, color, b, color);
            Triangle(a, color, aOut, clear, bOut, clear);
            Triangle(a, color, bOut, clear, b, color);
        }
        Rlgl.End();
    }

    static void Stroke(float inner, float outer, Color color)
    {
        if (outer < inner) (inner, outer) = (outer, inner);
        float width = outer - inner;
        if (width < 2 * Half)
        {
            // Thinner than the fade: a one-pixel line as dark as the share of the pixel it covers.
            color = color with { A = (byte)(color.A * MathF.Max(width, 0.05f)) };
            float mid = (inner + outer) / 2;
            inner = mid - Half;
            outer = mid + Half;
        }
        int n = _count;
        var clear = color with { A = 0 };
        Span<float> offsets = stackalloc float[] { inner - Half, inner + Half, outer - Half, outer + Half };
        Rlgl.CheckRenderBatchLimit(n * 18);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            for (int band = 0; band < 3; band++)
            {
                var c0 = band == 0 ? clear : color;
                var c1 = band == 2 ? clear : color;
                var a0 = _points[i] + _normals[i] * offsets[band];
                var b0 = _points[j] + _normals[j] * offsets[band];
                var a1 = _points[i] + _normals[i] * offsets[band + 1];
                var b1 = _points[j] + _normals[j] * offsets[band + 1];
                Triangle(a0, c0, a1, c1, b1, c1);
                Triangle(a0, c0, b1, c1, b0, c0);
            }
        }
        Rlgl.End();
    }

    /// <summary>One triangle, its corners put in the order the renderer keeps (it culls the other winding).</summary>
    static void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) { (b, c) = (c, b); (cb, cc) = (cc, cb); }
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
