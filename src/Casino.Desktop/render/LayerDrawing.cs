using Gl = Casino.Desktop.Window.DesktopWindow.NativeGl;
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
        int width = (int)_window.Size.X, height = (int)_window.Size.Y;
        if (_layer.Id == 0 || _layer.Texture.Width != width || _layer.Texture.Height != height)
        {
            UnloadLayer();
            _layer = Raylib.LoadRenderTexture(width, height);
            _under.Forget();
        }
        return true;
    }

    void UnloadLayer()
    {
        if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
        _layer = default;
    }

    /// <summary>Draws the layer again where what lies under the pivot changed.</summary>
    void DrawLayerDamage()
    {
        foreach (var r in _under.Redraw) IntoLayer(r);
    }

    /// <summary>A region drawn from the layer: what it lacks there drawn into it, copied, then the pivot and what follows.</summary>
    void DrawOverLayer(Rectangle region)
    {
        foreach (var missing in _under.Missing(region)) IntoLayer(missing);
        _region = region;
        _culling = !_damage.Whole;
        _drawIndex = 0;
        ClipToCanvas();
        // The clear also empties the depth buffer the world pass tests against; the copy brings only colours.
        Raylib.ClearBackground(ToRaylib(_background, 1));
        CopyLayer(region);
        _side = Side.Over;
        _pastPivot = false;
        _engine.Walk(_drawObject);
        _side = Side.All;
        _gui.Replay(region);
        _culling = false;
    }

    /// <summary>Clears a part of the layer and draws into it, clipped, every object before the pivot that reaches it.</summary>
    void IntoLayer(Rectangle r)
    {
        Raylib.BeginTextureMode(_layer);
        _intoLayer = true;
        _region = r;
        _culling = true;
        _drawIndex = 0;
        ClipToCanvas();
        Raylib.ClearBackground(ToRaylib(_background, 1));
        _side = Side.Under;
        _pastPivot = false;
        _engine.Walk(_drawObject);
        _side = Side.All;
        _culling = false;
        Unclip();
        Raylib.EndTextureMode();
        _intoLayer = false;
        _window.BeginKeptFrame();
    }

    /// <summary>True when the object belongs to the other side of the pivot from the one being drawn.</summary>
    bool OtherSide(GameObject go)
    {
        if (_side == Side.All) return false;
        if (go == _under.Pivot) _pastPivot = true;
        return _pastPivot != (_side == Side.Over);
    }

    /// <summary>Copies the layer's pixels of the region (as its clip reaches them) into the picture being drawn, unblended.</summary>
    void CopyLayer(Rectangle region)
    {
        var r = FrameDamage.Clip(CanvasPixels(), region);
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        if (x1 <= x0 || y1 <= y0) return;
        Rlgl.DrawRenderBatchActive();
        uint target = Rlgl.GetActiveFramebuffer();
        int h = _layer.Texture.Height;
        Gl.rlBindFramebuffer(Gl.ReadFramebuffer, _layer.Id);
        Gl.rlBindFramebuffer(Gl.DrawFramebuffer, target);
        // Framebuffer rows count from the bottom, in the window and the layer alike.
        Gl.rlBlitFramebuffer(x0, h - y1, x1, h - y0, x0, h - y1, x1, h - y0, Gl.ColorBit);
        Gl.rlBindFramebuffer(Gl.Framebuffer, target);
    }
}
