using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Keeps what lies under a moving or turning object while it moves: the objects before the pivot in
/// drawing order, drawn into a layer the size of the window. A region drawn again then takes its pixels
/// from the layer and draws only the pivot and what follows it.
/// <para>
/// The pivot is the lowest of a frame's large changes, taken when it is so two frames running. Where
/// something under the pivot changes, the layer is drawn again if it holds those pixels; the rest of it
/// is drawn when a region first needs it. A new scene, size, background or lost picture, the pivot
/// going or changing its place in the order, and a frame that changes only what lies under it, let
/// the layer go.
/// </para>
/// </summary>
public sealed class UnderLayer
{
    /// <summary>A change covering at least this share of the frame's largest may be the pivot.</summary>
    const float PivotShare = 0.25f;
    /// <summary>A frame whose largest change covers less of the canvas than this takes no new pivot.</summary>
    const float LeastShare = 0.05f;
    /// <summary>The layer remembers at most this many rectangles it holds; forgetting one only costs drawing it again.</summary>
    const int MostHeld = 8;

    readonly List<Rectangle> _held = new();
    readonly List<Rectangle> _redraw = new();
    readonly List<Rectangle> _missing = new();
    GameObject _pivot, _candidate;
    int _pivotIndex;

    /// <summary>The first object drawn over the layer; null when there is no layer.</summary>
    public GameObject Pivot => _pivot;

    public bool InUse => _pivot != null;

    /// <summary>Where the layer must be drawn again this frame, before any region is drawn from it (window pixels).</summary>
    public IReadOnlyList<Rectangle> Redraw => _redraw;

    /// <summary>Works out the frame's layer from its damage (after <see cref="FrameDamage.End"/>).</summary>
    public void Plan(FrameDamage damage, Rectangle canvas)
    {
        _redraw.Clear();
        if (damage.Reset)
        {
            LetGo();
            _candidate = null;
            return;
        }
        var next = Candidate(damage, canvas);
        bool twice = next != null && next == _candidate;
        _candidate = next;
        if (_pivot != null && (damage.IndexOf(_pivot) < 0 || PivotReordered(damage) || (twice && next != _pivot))) LetGo();
        if (_pivot == null && twice)
        {
            _pivot = next;
            _pivotIndex = damage.IndexOf(next);
        }
        if (_pivot == null) return;
        int now = damage.IndexOf(_pivot);
        if (!ChangesOver(damage, now))
        {
            // The pivot stopped: a frame changed only under it draws no cheaper from the layer.
            LetGo();
            return;
        }
        foreach (var c in damage.Changes)
        {
            bool under = (c.Index >= 0 && c.Index < now) || (c.IndexBefore >= 0 && c.IndexBefore < _pivotIndex);
            if (!under) continue;
            NoteRedraw(c.Before, canvas);
            NoteRedraw(c.Now, canvas);
        }
        _pivotIndex = now;
        MergeRedraw();
        foreach (var r in _redraw) Hold(r);
    }

    /// <summary>
    /// The parts of <paramref name="region"/> the layer does not hold yet, to be drawn into it now; from
    /// then on it holds all of the region.
    /// </summary>
    public IReadOnlyList<Rectangle> Missing(Rectangle region)
    {
        _missing.Clear();
        region = Whole(region);
        if (region.Width <= 0 || region.Height <= 0) return _missing;
        Rectangle best = default;
        float most = 0;
        foreach (var r in _held)
        {
            var common = FrameDamage.Clip(region, r);
            float area = common.Width * common.Height;
            if (area > most) { most = area; best = r; }
        }
        if (most <= 0) _missing.Add(region);
        else if (!Contains(best, region)) Subtract(region, best, _missing);
        Hold(region);
        return _missing;
    }

    /// <summary>Forgets what the layer holds (its picture was made anew), keeping the pivot.</summary>
    public void Forget() => _held.Clear();

    /// <summary>Lets the layer go for this frame: the pivot may be taken again from the next frame's changes.</summary>
    public void LetGo()
    {
        _pivot = null;
        _held.Clear();
    }

    /// <summary>
    /// The lowest change in drawing order covering a good share of the frame's largest one, if that or
    /// all the changes together (many small objects moving at once) are large enough.
    /// </summary>
    static GameObject Candidate(FrameDamage damage, Rectangle canvas)
    {
        float largest = 0, total = 0;
        foreach (var c in damage.Changes)
        {
            if (c.Index < 0) continue;
            float area = Area(FrameDamage.Clip(c.Now, canvas));
            largest = MathF.Max(largest, area);
            total += area;
        }
        if (total < LeastShare * canvas.Width * canvas.Height) return null;
        GameObject best = null;
        int lowest = int.MaxValue;
        foreach (var c in damage.Changes)
        {
            if (c.Index < 0 || c.Index >= lowest || Area(FrameDamage.Clip(c.Now, canvas)) < PivotShare * largest) continue;
            lowest = c.Index;
            best = c.Go;
        }
        return best;
    }

    /// <summary>True when nothing visible changed, or something did at the pivot or over it.</summary>
    bool ChangesOver(FrameDamage damage, int now)
    {
        bool any = false;
        foreach (var c in damage.Changes)
        {
            if (Area(c.Before) <= 0 && Area(c.Now) <= 0) continue;
            if (c.Index >= now || c.IndexBefore >= _pivotIndex) return true;
            any = true;
        }
        return !any;
    }

    /// <summary>A pivot given another place in the order may have passed objects that kept theirs.</summary>
    bool PivotReordered(FrameDamage damage)
    {
        foreach (var c in damage.Changes)
            if (c.Go == _pivot) return c.Reordered;
        return false;
    }

    void NoteRedraw(Rectangle r, Rectangle canvas)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        r = Whole(FrameDamage.Clip(FrameDamage.ToPixels(r, FrameDamage.Edge), canvas));
        if (r.Width <= 0 || r.Height <= 0) return;
        // Pixels the layer does not hold are drawn when a region needs them.
        foreach (var held in _held)
            if (FrameDamage.Overlap(held, r)) { _redraw.Add(r); return; }
    }

    void MergeRedraw()
    {
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < _redraw.Count && !merged; i++)
                for (int j = i + 1; j < _redraw.Count; j++)
                {
                    if (!FrameDamage.Overlap(_redraw[i], _redraw[j])) continue;
                    _redraw[i] = FrameDamage.Union(_redraw[i], _redraw[j]);
                    _redraw.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
    }

    void Hold(Rectangle r)
    {
        foreach (var held in _held)
            if (Contains(held, r)) return;
        _held.RemoveAll(held => Contains(r, held));
        _held.Add(r);
        if (_held.Count > MostHeld) _held.RemoveAt(0);
    }

    /// <summary>What of <paramref name="r"/> lies outside <paramref name="hole"/>: bands above and below, then the sides between.</summary>
    static void Subtract(Rectangle r, Rectangle hole, List<Rectangle> into)
    {
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        float hy0 = MathF.Max(y0, hole.Y), hy1 = MathF.Min(y1, hole.Y + hole.Height);
        float hx0 = MathF.Max(x0, hole.X), hx1 = MathF.Min(x1, hole.X + hole.Width);
        if (hy0 > y0) into.Add(new Rectangle(x0, y0, r.Width, hy0 - y0));
        if (y1 > hy1) into.Add(new Rectangle(x0, hy1, r.Width, y1 - hy1));
        if (hx0 > x0) into.Add(new Rectangle(x0, hy0, hx0 - x0, hy1 - hy0));
        if (x1 > hx1) into.Add(new Rectangle(hx1, hy0, x1 - hx1, hy1 - hy0));
    }

    /// <summary>Out to whole pixels, as the clip that draws it reaches.</summary>
    static Rectangle Whole(Rectangle r)
    {
        float x0 = MathF.Floor(r.X), y0 = MathF.Floor(r.Y);
        return new Rectangle(x0, y0, MathF.Ceiling(r.X + r.Width) - x0, MathF.Ceiling(r.Y + r.Height) - y0);
    }

    static bool Contains(Rectangle outer, Rectangle inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width && outer.Y + outer.Height >= inner.Y + inner.Height;

    static float Area(Rectangle r) => r.Width * r.Height;
}
