using Casino.Desktop.Window;
using Casino.Host;
using Casino.Host.UI;
using Raylib_cs;
using Color = Casino.Host.UI.Color;
using RColor = Raylib_cs.Color;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Draws the engine's objects in order, each component through the drawer of its kind, with buttons
/// looking hovered, pressed or disabled; then the immediate-mode GUI pass. Only what changed since the
/// last frame is drawn, into the window's kept picture: the looks of a frame are noted, the regions
/// they damage worked out, and each drawn again with everything that reaches it (over the layer under
/// a moving object, when there is one).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly DesktopWindow _window;
    readonly DrawKit _kit;
    readonly FrameDamage _damage = new();
    readonly SceneLooks _looks;
    readonly GuiRecorder _gui;
    readonly RegionDrawer _regions;
    readonly LayerCompositor _layers;
    readonly PaintingAhead _painting;
    readonly Action _intoKept;
    readonly FlatShader _flat = new();
    Color _background;
    bool _opened;

    /// <param name="kept">Where the first scene's pictures are kept for the next start.</param>
    public SceneRenderer(DesktopWindow window, JapaneseTexts japanese, Art.KeptPictures kept)
    {
        _window = window;
        _kit = new DrawKit(window, japanese, kept);
        var drawers = new Drawers(_kit);
        _looks = new SceneLooks(_kit, drawers, _damage);
        _gui = new GuiRecorder(_kit);
        _regions = new RegionDrawer(drawers);
        _layers = new LayerCompositor(_kit, _regions);
        _painting = new PaintingAhead(_kit, new PictureKeeping(_kit));
        _intoKept = window.BeginKeptFrame;
    }

    /// <summary>Draws every frame whole.</summary>
    public bool FullRedraw { get; init; }

    /// <summary>The spare milliseconds a frame must have left to paint ahead a picture too large for any frame's.</summary>
    public double LargePaintSpare { get => _painting.LargePaintSpare; init => _painting.LargePaintSpare = value; }

    /// <summary>Draws with the layer under a moving object (on unless switched off, to measure what it saves).</summary>
    public bool Layered { get => _layers.On; init => _layers.On = value; }

    /// <summary>
    /// Draws into the window's kept picture what changed since the last frame: the regions where some
    /// object appeared, went or looks different, each cleared and drawn again with everything over it.
    /// False when nothing changed, and nothing was drawn.
    /// </summary>
    public bool Draw(Engine engine)
    {
        _kit.Begin(engine, newFrame: true);
        // Pictures are kept at the size the scene shows them; a window grown since needs them larger.
        if (_window.Scale > _painting.PaintedScale * 1.01f && _painting.PaintedScale > 0) PaintPictures(engine);
        _kit.Meshes.Prepare(engine);
        bool lost = _window.PrepareKeptFrame();
        var background = Camera.Main?.Background ?? Color.Black;
        _damage.Begin(_kit.CanvasPixels(), lost || _opened || FullRedraw || background != _background);
        _background = background;
        _opened = false;
        _looks.NoteAll(engine);
        _gui.Record(engine, _damage);
        _damage.End();
        bool layered = _layers.Plan(_damage, _looks.WorldObject);
        if (_damage.Regions.Count == 0 && !_layers.Redraws) return false;

        if (layered) _layers.Fill(_damage, background);
        _window.BeginKeptFrame();
        // The layer keeps raylib's shader: with the flat one, the first frame drawing into it now and then took 70-190 ms.
        _flat.Begin();
        // The canvas's colour is the clear colour when it fills the window; otherwise bars are black.
        bool fills = _window.Offset.X < 0.5f && _window.Offset.Y < 0.5f;
        // Copied whole from the layer, a canvas filling the window needs no clear of its own.
        if (_damage.Whole && (!layered || !fills || _looks.WorldObject != null)) Raylib.ClearBackground(fills ? DrawKit.ToRaylib(background, 1) : RColor.Black);
        if (layered) _layers.Copy(_damage, _intoKept, clearFirst: _looks.WorldObject != null && !_damage.Whole, background);
        if (_damage.Whole) DrawRegion(_kit.CanvasPixels(), clear: !fills, layered);
        else foreach (var region in _damage.Regions) DrawRegion(region, clear: true, layered);
        _kit.Unclip();
        _flat.End();
        _window.EndKeptFrame();
        _drawn.Clear();
        if (_damage.Whole) _drawn.Add(new Rectangle(0, 0, _window.Size.X, _window.Size.Y));
        else _drawn.AddRange(_damage.Regions);
        return true;
    }

    readonly List<Rectangle> _drawn = new();

    /// <summary>The window pixels the last <see cref="Draw"/> drew, for the window to take.</summary>
    public IReadOnlyList<Rectangle> Drawn => _drawn;

    /// <summary>
    /// Everything that may cover the region, in order, clipped to it; over the layer (copied into the
    /// region already) only the pivot and what follows.
    /// </summary>
    void DrawRegion(Rectangle region, bool clear, bool layered)
    {
        _kit.Into(_intoKept, region);
        if (clear && !layered) Raylib.ClearBackground(DrawKit.ToRaylib(_background, 1));
        var order = _damage.Order;
        _regions.Draw(order, layered ? _layers.PivotIndex(_damage) : 0, order.Count, region, culling: !_damage.Whole);
        _gui.Replay(region);
    }

    /// <summary>
    /// Paints, before a scene is drawn, every picture its objects refer to and packs the atlases they
    /// hold, so no frame waits for painting; the scene's first frame is drawn whole. Call outside the
    /// frame's drawing, when the scene has been built.
    /// </summary>
    public void PaintPictures(Engine engine)
    {
        _opened = true;
        _painting.PaintPictures(engine);
    }

    /// <summary>Spends a frame's spare time on the pictures of the scenes not opened yet (see <see cref="Renderer.PaintingAhead"/>).</summary>
    public void PaintAhead(Engine engine, TimeSpan spare) => _painting.PaintAhead(engine, spare);

    public void Dispose()
    {
        _layers.Dispose();
        _flat.Dispose();
        _kit.Dispose();
    }
}
