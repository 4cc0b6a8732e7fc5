using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Drawing with the layer under a moving object (see <see cref="UnderLayer"/>): the objects before the
/// pivot go into the layer where it lacks them, a region is copied from it and the pivot and what
/// follows are drawn over.
/// </summary>
public sealed partial class SceneRenderer
{
    /// <summary>Frames without a pivot after which the layer's texture is let go.</summary>
    const int LayerKeptFrames = 180;

    enum Side { All, Under, Over }

    readonly UnderLayer _under = new();
    RenderTexture2D _layer;
    bool _intoLayer, _pastPivot;
    Side _side;
    int _layerIdle;

    /// <summary>Plans the frame's layer and makes its texture when one is wanted; false when this frame draws without it.</summary>
    bool PlanLayer()
    {
        _under.Plan(_damage, CanvasPixels());
        if (!_under.InUse)
        {
            if (_layer.Id != 0 && ++_layerIdle > LayerKeptFrames) UnloadLayer();
            return false;
        }
        _layerIdle = 0;
        // The layer has no depth buffer: a world pass is drawn over it, never into it.
        if (_worldObject != null && _damage.IndexOf(_worldObject) < _damage.IndexOf(_under.Pivot))
        {
            _under.LetGo();
            return false;
        }
        int width = (int)_window.Size.X, height = (int)_window.Size.Y;
        if (_layer.Id == 0 || _layer.Texture.Width != width || _layer.Texture.Height != height)
        {
            UnloadLayer();
            _layer = LoadLayer(width, height);
            _under.Forget();
        }
        return true;
    }

    /// <summary>A render texture with colours only.</summary>
    static unsafe RenderTexture2D LoadLayer(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        uint texture = Rlgl.LoadTexture(null, width, height, format, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) Log.Write("Drawing: the layer's framebuffer is not complete");
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = format },
        };
    }

    void UnloadLayer()
    {
        if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
        _layer = default;
    }

    readonly List<Rectangle> _fill = new();

    /// <summary>
    /// Draws into the layer, in one go, where what lies under the pivot changed and what the frame's
    /// regions need that it lacks.
    /// </summary>
    void FillLayer(IReadOnlyList<Rectangle> regions)
    {
        _fill.Clear();
        _fill.AddRange(_under.Redraw);
        foreach (var region in regions) _fill.AddRange(_under.Missing(region));
        if (_fill.Count == 0) return;
        Raylib.BeginTextureMode(_layer);
        _intoLayer = true;
        // Each part is cleared and drawn with every object before the pivot that reaches it.
        foreach (var r in _fill) WalkRegion(r, culling: true, Side.Under, clear: true);
        Unclip();
        Raylib.EndTextureMode();
        _intoLayer = false;
    }

    /// <summary>True when the object belongs to the other side of the pivot from the one being drawn.</summary>
    bool OtherSide(GameObject go)
    {
        if (_side == Side.All) return false;
        if (go == _under.Pivot) _pastPivot = true;
        return _pastPivot != (_side == Side.Over);
    }

    const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    /// <summary>
    /// Copies the layer's pixels of the regions (as their clips reach them) into the picture being drawn,
    /// unblended, all before anything is drawn over them. Drawn as pictures, not blitted: a blit gives
    /// the renderer another target for a moment, and it finishes the frame's pending drawing each time.
    /// </summary>
    void CopyLayer(IReadOnlyList<Rectangle> regions)
    {
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        int h = _layer.Texture.Height;
        foreach (var region in regions)
        {
            _region = region;
            ClipToCanvas();
            // The world pass tests against the depth buffer, which the copy does not bring.
            if (_worldObject != null && !_damage.Whole) Raylib.ClearBackground(ToRaylib(_background, 1));
            var r = FrameDamage.Clip(CanvasPixels(), region);
            float x0 = MathF.Floor(r.X), y0 = MathF.Floor(r.Y);
            float x1 = MathF.Ceiling(r.X + r.Width), y1 = MathF.Ceiling(r.Y + r.Height);
            if (x1 <= x0 || y1 <= y0) continue;
            // The layer's rows run from the bottom: a negative height turns them.
            var source = new Rectangle(x0, h - y1, x1 - x0, -(y1 - y0));
            Raylib.DrawTexturePro(_layer.Texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        Raylib.EndBlendMode();
        Unclip();
    }
}
