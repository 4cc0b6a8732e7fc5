using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using Raylib_cs;
using Color = Casino.Host.UI.Color;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Draws with the layer under a moving object (see <see cref="UnderLayer"/>): the objects before the
/// pivot go into the layer where it lacks them, a region is copied from it and only the pivot and what
/// follows are drawn over. Switched off, every region is drawn whole.
/// </summary>
public sealed class LayerCompositor : IDisposable
{
    /// <summary>Frames without a pivot after which the layer's texture is let go.</summary>
    const int LayerKeptFrames = 180;

    readonly DrawKit _kit;
    readonly RegionDrawer _regions;
    readonly UnderLayer _under = new();
    readonly List<Rectangle> _fill = new();
    readonly Action _intoLayer;
    RenderTexture2D _layer;
    int _idle;

    public LayerCompositor(DrawKit kit, RegionDrawer regions)
    {
        _kit = kit;
        _regions = regions;
        _intoLayer = () => Raylib.BeginTextureMode(_layer);
    }

    /// <summary>Whether frames may draw with the layer at all.</summary>
    public bool On { get; set; } = true;

    /// <summary>Whether this frame draws with the layer (after <see cref="Plan"/>).</summary>
    public bool InUse { get; private set; }

    /// <summary>Whether the layer is drawn again somewhere this frame, though no region of the frame may be.</summary>
    public bool Redraws => _under.Redraw.Count > 0;

    /// <summary>
    /// Plans the frame's layer from its damage and makes its texture when one is wanted; false when this
    /// frame draws without it. A world pass under the pivot lets it go: the layer has no depth buffer.
    /// </summary>
    public bool Plan(FrameDamage damage, GameObject worldObject)
    {
        InUse = false;
        if (!On) return false;
        _under.Plan(damage, _kit.CanvasPixels());
        if (!_under.InUse)
        {
            if (_layer.Id != 0 && ++_idle > LayerKeptFrames) Unload();
            return false;
        }
        _idle = 0;
        if (worldObject != null && damage.IndexOf(worldObject) < damage.IndexOf(_under.Pivot))
        {
            _under.LetGo();
            return false;
        }
        int width = (int)_kit.Window.Size.X, height = (int)_kit.Window.Size.Y;
        if (_layer.Id == 0 || _layer.Texture.Width != width || _layer.Texture.Height != height)
        {
            Unload();
            _layer = ColourTarget.Load(width, height);
            _under.Forget();
        }
        return InUse = true;
    }

    /// <summary>Where in the noted order the objects drawn over the layer start.</summary>
    public int PivotIndex(FrameDamage damage) => damage.IndexOf(_under.Pivot);

    /// <summary>
    /// Draws into the layer, in one go, where what lies under the pivot changed and what the frame's
    /// regions need that it lacks: each part cleared and drawn with every object before the pivot that reaches it.
    /// </summary>
    public void Fill(FrameDamage damage, Color background)
    {
        _fill.Clear();
        _fill.AddRange(_under.Redraw);
        foreach (var region in damage.Regions) _fill.AddRange(_under.Missing(region));
        if (_fill.Count == 0) return;
        Raylib.BeginTextureMode(_layer);
        int pivot = PivotIndex(damage);
        foreach (var r in _fill)
        {
            _kit.Into(_intoLayer, r);
            Raylib.ClearBackground(DrawKit.ToRaylib(background, 1));
            _regions.Draw(damage.Order, 0, pivot, r, culling: true);
        }
        _kit.Unclip();
        Raylib.EndTextureMode();
    }

    const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    /// <summary>
    /// Copies the layer's pixels of the regions (as their clips reach them) into the picture being drawn,
    /// unblended, all before anything is drawn over them. Drawn as pictures, not blitted: a blit gives
    /// the renderer another target for a moment, and it finishes the frame's pending drawing each time.
    /// A world pass over the layer tests against the depth buffer, which the copy does not bring: the
    /// region is cleared first.
    /// </summary>
    public void Copy(FrameDamage damage, Action target, bool clearFirst, Color background)
    {
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        int h = _layer.Texture.Height;
        foreach (var region in damage.Regions)
        {
            _kit.Into(target, region);
            if (clearFirst) Raylib.ClearBackground(DrawKit.ToRaylib(background, 1));
            var r = FrameDamage.Clip(_kit.CanvasPixels(), region);
            float x0 = MathF.Floor(r.X), y0 = MathF.Floor(r.Y);
            float x1 = MathF.Ceiling(r.X + r.Width), y1 = MathF.Ceiling(r.Y + r.Height);
            if (x1 <= x0 || y1 <= y0) continue;
            // The layer's rows run from the bottom: a negative height turns them.
            var source = new Rectangle(x0, h - y1, x1 - x0, -(y1 - y0));
            Raylib.DrawTexturePro(_layer.Texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        Raylib.EndBlendMode();
        _kit.Unclip();
    }

    void Unload()
    {
        if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
        _layer = default;
    }

    public void Dispose() => Unload();
}
