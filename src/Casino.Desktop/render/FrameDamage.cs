using System.Numerics;
using System.Runtime.CompilerServices;
using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Remembers how each object was drawn in the last frame (a hash of everything its drawing reads, and
/// the window pixels it may cover) and, from what differs this frame, the few regions of the window
/// that must be drawn again. An object that appears, goes, moves, changes or changes its place in the
/// drawing order damages where it was and where it is.
/// </summary>
public sealed class FrameDamage
{
    sealed class Seen
    {
        public ulong Look;
        public Rectangle Bounds;
        public ulong Order;
        public int Children;
        public int Frame;
        public int Index;
    }

    /// <summary>
    /// An object that appeared, went, changed or moved: where it is in this frame's drawing order and
    /// where it was in the last's (−1 when it is not in that frame), and the pixels it covered and covers.
    /// </summary>
    public readonly record struct Change(GameObject Go, int Index, int IndexBefore, Rectangle Before, Rectangle Now, bool Reordered);

    /// <summary>Regions closer than this many pixels are drawn as one.</summary>
    const float Near = 24;
    /// <summary>Damage reaches this many pixels past what changed, snapped to whole pixels.</summary>
    public const float Edge = 3;
    const int MostRegions = 6;
    /// <summary>Past this share of the canvas the whole canvas is drawn: a region costs about its area, so only then is the whole no dearer.</summary>
    const float MostShare = 0.85f;

    readonly Dictionary<GameObject, Seen> _seen = new(ReferenceEqualityComparer.Instance);
    readonly List<GameObject> _gone = new();
    readonly List<Rectangle> _regions = new();
    readonly List<(GameObject Go, Rectangle Bounds)> _order = new();
    readonly List<Change> _changes = new();
    Rectangle _canvas;
    int _frame, _roots;
    bool _all, _reset;

    /// <summary>This frame's regions to draw, in window pixels; empty when nothing changed.</summary>
    public IReadOnlyList<Rectangle> Regions => _regions;

    /// <summary>True when the regions are the whole canvas.</summary>
    public bool Whole => _all;

    /// <summary>The objects of this frame in drawing order, with the pixels each may cover (empty when it draws nothing).</summary>
    public IReadOnlyList<(GameObject Go, Rectangle Bounds)> Order => _order;

    /// <summary>This frame's changes, in no particular order; an object whose look and place stayed is not among them.</summary>
    public IReadOnlyList<Change> Changes => _changes;

    /// <summary>True when this frame was begun with everything to draw again, or on a new canvas.</summary>
    public bool Reset => _reset;

    /// <summary>Where the object is in this frame's drawing order; −1 when it was not noted this frame.</summary>
    public int IndexOf(GameObject go) => _seen.TryGetValue(go, out var seen) && seen.Frame == _frame ? seen.Index : -1;

    /// <summary>Starts a frame whose canvas covers <paramref name="canvas"/>; <paramref name="redrawAll"/> when the kept picture is lost.</summary>
    public void Begin(Rectangle canvas, bool redrawAll)
    {
        _frame++;
        _roots = 0;
        _regions.Clear();
        _order.Clear();
        _changes.Clear();
        _reset = _all = redrawAll || !Same(canvas, _canvas);
        _canvas = canvas;
    }

    /// <summary>
    /// Notes an object in walking order (every active object, drawn or not, so the order stays known).
    /// Its parent has been noted before it.
    /// </summary>
    public void Note(GameObject go, ulong look, Rectangle bounds)
    {
        Seen parent = null;
        if (go.Parent != null && _seen.TryGetValue(go.Parent, out var p) && p.Frame == _frame) parent = p;
        int index = parent != null ? parent.Children++ : _roots++;
        ulong order = LookHash.Mix((parent?.Order ?? 0) ^ 0x9E3779B97F4A7C15, (uint)index);
        int at = _order.Count;
        _order.Add((go, bounds));
        if (!_seen.TryGetValue(go, out var seen))
        {
            _seen[go] = new Seen { Look = look, Bounds = bounds, Order = order, Frame = _frame, Index = at };
            _changes.Add(new Change(go, at, -1, default, bounds, false));
            Damage(bounds);
            return;
        }
        if (seen.Look != look || seen.Order != order || !Same(seen.Bounds, bounds))
        {
            _changes.Add(new Change(go, at, seen.Index, seen.Bounds, bounds, seen.Order != order));
            Damage(seen.Bounds);
            Damage(bounds);
        }
        seen.Index = at;
        seen.Look = look;
        seen.Bounds = bounds;
        seen.Order = order;
        seen.Children = 0;
        seen.Frame = _frame;
    }

    /// <summary>
    /// Notes that a part of an object noted this frame (window pixels) draws otherwise than in the last,
    /// its look and place otherwise the same: a change there, as of the object, and no more.
    /// </summary>
    public void NotePart(GameObject go, Rectangle part)
    {
        int at = IndexOf(go);
        if (at < 0 || part.Width <= 0 || part.Height <= 0) return;
        _changes.Add(new Change(go, at, at, part, part, false));
        Damage(part);
    }

    /// <summary>Damages pixels outside any object's drawing (the immediate-mode pass).</summary>
    public void Damage(Rectangle r)
    {
        if (_all || r.Width <= 0 || r.Height <= 0) return;
        _regions.Add(r);
    }

    /// <summary>Ends the frame's notes: objects not seen again damage where they were; the regions are merged.</summary>
    public void End()
    {
        _gone.Clear();
        foreach (var (go, seen) in _seen)
            if (seen.Frame != _frame)
            {
                _gone.Add(go);
                _changes.Add(new Change(go, -1, seen.Index, seen.Bounds, default, true));
                Damage(seen.Bounds);
            }
        foreach (var go in _gone) _seen.Remove(go);
        if (!_all) Merge();
        if (_all)
        {
            _regions.Clear();
            _regions.Add(_canvas);
        }
    }

    void Merge()
    {
        for (int i = 0; i < _regions.Count; i++) _regions[i] = Clip(ToPixels(_regions[i], Edge), _canvas);
        _regions.RemoveAll(r => r.Width <= 0 || r.Height <= 0);
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < _regions.Count && !merged; i++)
                for (int j = i + 1; j < _regions.Count; j++)
                {
                    if (!Touch(_regions[i], _regions[j])) continue;
                    _regions[i] = Union(_regions[i], _regions[j]);
                    _regions.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
        if (_regions.Count > MostRegions)
        {
            var all = _regions[0];
            foreach (var r in _regions) all = Union(all, r);
            _regions.Clear();
            _regions.Add(all);
        }
        float area = 0;
        foreach (var r in _regions) area += r.Width * r.Height;
        if (area > MostShare * _canvas.Width * _canvas.Height) _all = true;
    }

    /// <summary>Whole pixels, so a region's edge never splits a pixel between two frames' drawings.</summary>
    public static Rectangle ToPixels(Rectangle r, float by)
    {
        float x0 = MathF.Floor(r.X - by), y0 = MathF.Floor(r.Y - by);
        float x1 = MathF.Ceiling(r.X + r.Width + by), y1 = MathF.Ceiling(r.Y + r.Height + by);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    public static Rectangle Clip(Rectangle r, Rectangle to)
    {
        float x0 = MathF.Max(r.X, to.X), y0 = MathF.Max(r.Y, to.Y);
        float x1 = MathF.Min(r.X + r.Width, to.X + to.Width), y1 = MathF.Min(r.Y + r.Height, to.Y + to.Height);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static bool Touch(Rectangle a, Rectangle b) => Overlap(Grow(a, Near, Near), b);

    public static Rectangle Grow(Rectangle r, float x, float y) => new(r.X - x, r.Y - y, r.Width + 2 * x, r.Height + 2 * y);

    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}

/// <summary>A 64-bit running hash of what a drawing reads (FNV-1a over 32-bit words).</summary>
public static class LookHash
{
    public const ulong Start = 14695981039346656037;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Mix(ulong h, uint v) => (h ^ v) * 1099511628211;

    public static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToUInt32Bits(v));
    public static ulong Mix(ulong h, double v) => Mix(Mix(h, (uint)BitConverter.DoubleToUInt64Bits(v)), (uint)(BitConverter.DoubleToUInt64Bits(v) >> 32));
    public static ulong Mix(ulong h, Vector2 v) => Mix(Mix(h, v.X), v.Y);
    public static ulong Mix(ulong h, bool v) => Mix(h, v ? 1u : 0u);
    public static ulong Mix(ulong h, Casino.Host.UI.Color c) => Mix(h, (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));
    public static ulong Mix(ulong h, string s) => Mix(h, s == null ? 0u : (uint)s.GetHashCode() ^ (uint)s.Length << 20);
    public static ulong Mix(ulong h, object o) => Mix(h, o == null ? 0u : (uint)RuntimeHelpers.GetHashCode(o));
}
