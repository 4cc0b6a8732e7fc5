using System.Numerics;
using Casino.Desktop.Art;
using Casino.Desktop.Window;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using Raylib_cs;
using Color = Casino.Host.UI.Color;
using Image = Casino.Host.UI.Image;
using RColor = Raylib_cs.Color;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Draws the engine's objects in order: images and shapes, labels, sliders, text fields and particle
/// bursts, with buttons looking hovered, pressed or disabled; then the immediate-mode GUI pass.
/// </summary>
public sealed partial class SceneRenderer : IGuiPainter, IDisposable
{
    readonly DesktopWindow _window;
    readonly FontSet _fonts;
    readonly TextCache _text = new();
    readonly RichTextDrawer _rich;
    readonly SpriteAtlas _sprites;
    readonly Action<GameObject> _drawObject;
    readonly WorldDrawing _world;
    readonly WorldRenderer _meshes;
    Engine _engine;
    float _scale;

    public SceneRenderer(DesktopWindow window)
    {
        _window = window;
        _fonts = new FontSet();
        _sprites = new SpriteAtlas(_fonts);
        _drawObject = DrawObject;
        _noteObject = NoteObject;
        _noteMesh = NoteMesh;
        _gui = new GuiRecorder(this);
        _rich = new RichTextDrawer(_text, window);
        _world = new WorldDrawing(window, Picture);
        _meshes = new WorldRenderer(window, _sprites)
        {
            OutsideClip = paint =>
            {
                if (!_clipped) { paint(); return; }
                Raylib.EndScissorMode();
                paint();
                Resume();
            },
        };
    }

    /// <summary>Draws every frame whole.</summary>
    public bool FullRedraw { get; init; }

    Color _background;
    bool _intoKept, _culling, _opened;
    Rectangle _region;
    int _drawIndex;

    /// <summary>
    /// Draws into the window's kept picture what changed since the last frame: the regions where some
    /// object appeared, went or looks different, each cleared and drawn again with everything over it.
    /// False when nothing changed, and nothing was drawn.
    /// </summary>
    public bool Draw(Engine engine)
    {
        _engine = engine;
        _scale = _window.Scale;
        _frameCount++;
        // Pictures are kept at the size the scene shows them; a window grown since needs them larger.
        if (_window.Scale > _paintedScale * 1.01f && _paintedScale > 0) PaintPictures(engine);
        _meshes.Prepare(engine);
        bool lost = _window.PrepareKeptFrame();
        var background = Camera.Main?.Background ?? Color.Black;
        _damage.Begin(CanvasPixels(), lost || _opened || FullRedraw || background != _background);
        _background = background;
        _opened = false;
        _worldObject = null;
        engine.Walk(_noteObject);
        _gui.Record(engine, _damage);
        _damage.End();
        bool layered = PlanLayer();
        if (_damage.Regions.Count == 0 && _under.Redraw.Count == 0) return false;

        if (layered) FillLayer(_damage.Regions);
        _window.BeginKeptFrame();
        _intoKept = true;
        // The canvas's colour is the clear colour when it fills the window; otherwise bars are black.
        bool fills = _window.Offset.X < 0.5f && _window.Offset.Y < 0.5f;
        // Copied whole from the layer, a canvas filling the window needs no clear of its own.
        if (_damage.Whole && (!layered || !fills || _worldObject != null)) Raylib.ClearBackground(fills ? ToRaylib(background, 1) : RColor.Black);
        if (layered) CopyLayer(_damage.Regions);
        if (_damage.Whole) DrawRegion(CanvasPixels(), clear: !fills);
        else foreach (var region in _damage.Regions) DrawRegion(region, clear: true);
        Unclip();
        _intoKept = false;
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
    void DrawRegion(Rectangle region, bool clear)
    {
        if (_under.InUse) WalkRegion(region, !_damage.Whole, Side.Over, clear: false);
        else WalkRegion(region, !_damage.Whole, Side.All, clear);
        _gui.Replay(region);
    }

    /// <summary>Draws the objects of one side of the pivot (all of them without a layer) that reach the region, clipped to it.</summary>
    void WalkRegion(Rectangle region, bool culling, Side side, bool clear)
    {
        _region = region;
        _culling = culling;
        _drawIndex = 0;
        ClipToCanvas();
        if (clear) Raylib.ClearBackground(ToRaylib(_background, 1));
        _side = side;
        _pastPivot = false;
        _engine.Walk(_drawObject);
        _side = Side.All;
        _culling = false;
    }

    /// <summary>Back to drawing into the kept picture, clipped, after a picture was painted elsewhere.</summary>
    void Resume()
    {
        if (_intoLayer) Raylib.BeginTextureMode(_layer);
        else if (_intoKept) _window.BeginKeptFrame();
        ClipToCanvas();
    }

    void DrawObject(GameObject go)
    {
        bool outside = false;
        if (_culling)
        {
            var order = _damage.Order;
            // Both walks see the same objects; should they not, nothing is left out.
            if (_drawIndex < order.Count && order[_drawIndex].Go == go) outside = !FrameDamage.Overlap(order[_drawIndex++].Bounds, _region);
            else _culling = false;
        }
        if (OtherSide(go) || outside) return;
        float alpha = go.WorldAlpha;
        if (alpha <= 0.003f) return;
        var (centre, size) = go.CanvasRect();
        if (size.X <= 0.01f || size.Y <= 0.01f) return;
        var look = ButtonLook(go);
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            switch (c)
            {
                case Image image: DrawImage(go, image, centre, size, alpha, look); break;
                case Label label: DrawLabel(go, label, centre, size, alpha * look.Alpha); break;
                case Slider slider: DrawSlider(slider, centre, size, alpha); break;
                case InputField field: DrawField(go, field, centre, size, alpha); break;
                case ParticleEffect burst: DrawBurst(burst, centre, alpha); break;
                case LineRenderer line: _world.Line(go, line, alpha, _scale); break;
                case ParticleShower shower: _world.Shower(centre, shower, alpha, _scale); break;
                case Casino.Slots.Framework.ReelsView reels: DrawReels(reels, centre, size, alpha); break;
                case Arvel.Slot.TintGradient wash: DrawWash(wash, centre, size, alpha); break;
                case WorldLayer: _meshes.Draw(_engine); break;
            }
        }
    }

    /// <summary>How a button and what it holds look now: brighter when hovered, darker when pressed, faded when disabled.</summary>
    static (float Light, float Alpha, float Sink) ButtonLook(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent)
        {
            var button = g.GetComponent<Button>();
            if (button == null || !button.IsLive) continue;
            if (!button.Interactable) return (0.6f, 0.55f, 0);
            if (button.Pressed && button.Hovered) return (0.8f, 1, 2);
            if (button.Hovered) return (1.15f, 1, 0);
            return (1, 1, 0);
        }
        return (1, 1, 0);
    }

    void DrawImage(GameObject go, Image image, Vector2 centre, Vector2 size, float alpha, (float Light, float Alpha, float Sink) look)
    {
        var color = ToRaylib(image.Color.Scale(look.Light), alpha * look.Alpha);
        centre.Y += look.Sink;
        float turn = go.WorldEuler.Z;
        var texture = image.Sprite == null ? null : Picture(image.Sprite.Name);
        if (texture is { } t)
        {
            var screen = _window.ToScreen(centre);
            var dest = new Rectangle(screen.X, screen.Y, size.X * _scale, size.Y * _scale);
            var source = new Rectangle(0, 0, t.Width, -t.Height);
            if (image.Fill < 1)
            {
                source.Width *= image.Fill;
                dest.Width *= image.Fill;
                dest.X -= size.X * _scale * (1 - image.Fill) / 2;
            }
            if (turn == 0 && image.Fill >= 1 && t.Hole.Width > 0) DrawFrame(t, dest, color);
            else Raylib.DrawTexturePro(t.Texture, source, dest, new Vector2(dest.Width, dest.Height) / 2, turn, color);
            return;
        }
        if (image.Sprite != null && image.Color == Color.White) color = ToRaylib(new Color(90, 96, 120), alpha * look.Alpha);
        var rect = Rect(centre, size);
        if (image.Fill < 1) rect.Width *= Math.Clamp(image.Fill, 0, 1);
        switch (image.Shape)
        {
            case Shape.Ellipse:
                var c = _window.ToScreen(centre);
                Shapes.FillEllipse(c, rect.Width / 2, rect.Height / 2, color);
                float edge = MathF.Max(image.OutlineWidth * _scale, 1) / 2;
                if (image.OutlineWidth > 0) Shapes.StrokeEllipse(c, rect.Width / 2, rect.Height / 2, -edge, edge, ToRaylib(image.Outline, alpha * look.Alpha));
                break;
            case Shape.Rounded:
                float radius = Radius(rect, image.Roundness);
                Shapes.FillRounded(rect, radius, color);
                if (image.OutlineWidth > 0) Shapes.StrokeRounded(rect, radius, 0, image.OutlineWidth * _scale, ToRaylib(image.Outline, alpha * look.Alpha));
                break;
            default:
                if (turn != 0) Shapes.FillTurned(_window.ToScreen(centre), new Vector2(rect.Width, rect.Height), turn, color);
                else Raylib.DrawRectangleRec(rect, color);
                if (image.OutlineWidth > 0) Raylib.DrawRectangleLinesEx(rect, image.OutlineWidth * _scale, ToRaylib(image.Outline, alpha * look.Alpha));
                break;
        }
    }

    /// <summary>
    /// A picture with a clear middle, unturned, drawn as the four bands round it: what the middle would
    /// draw changes nothing. <paramref name="dest"/> is centred on its place, as for the whole picture.
    /// </summary>
    static void DrawFrame(Picture t, Rectangle dest, RColor color)
    {
        float left = dest.X - dest.Width / 2, top = dest.Y - dest.Height / 2;
        float sx = dest.Width / t.Width, sy = dest.Height / t.Height;
        var hole = t.Hole;
        // The painting's rows run from the bottom of the picture as drawn.
        float[] xs = { 0, hole.X, hole.X + hole.Width, t.Width };
        float[] ys = { 0, t.Height - (hole.Y + hole.Height), t.Height - hole.Y, t.Height };
        void Piece(int i0, int i1, int j0, int j1)
        {
            float x0 = xs[i0], x1 = xs[i1], y0 = ys[j0], y1 = ys[j1];
            if (x1 <= x0 || y1 <= y0) return;
            var source = new Rectangle(x0, t.Height - y1, x1 - x0, -(y1 - y0));
            var to = new Rectangle(left + x0 * sx, top + y0 * sy, (x1 - x0) * sx, (y1 - y0) * sy);
            Raylib.DrawTexturePro(t.Texture, source, to, Vector2.Zero, 0, color);
        }
        Piece(0, 3, 0, 1);
        Piece(0, 3, 2, 3);
        Piece(0, 1, 1, 2);
        Piece(2, 3, 1, 2);
    }

    /// <summary>A sprite's picture; one missed before the scene was drawn is painted now, with the canvas clip lifted.</summary>
    Picture? Picture(string name)
    {
        if (_sprites.Painted(name)) return _sprites.Get(name);
        Log.Write($"Pictures: {name} painted while drawing; no object of the scene refers to it by name");
        Raylib.EndScissorMode();
        var picture = _sprites.Get(name);
        Resume();
        return picture;
    }

    bool _clipped;

    void Unclip()
    {
        Raylib.EndScissorMode();
        _clipped = false;
    }

    /// <summary>Clips to the canvas, within the region being drawn.</summary>
    void ClipToCanvas() => Clip(CanvasPixels());

    /// <summary>Clips to <paramref name="rect"/> (window pixels) within the region being drawn.</summary>
    void Clip(Rectangle rect)
    {
        _clipped = true;
        var r = FrameDamage.Clip(rect, _region);
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
    }

    /// <summary>The corner radius in pixels: a share of the shorter side, at most half of it.</summary>
    static float Radius(Rectangle rect, float share) => MathF.Min(rect.Width, rect.Height) * Math.Clamp(share, 0, 0.5f);

    void DrawLabel(GameObject go, Label label, Vector2 centre, Vector2 size, float alpha)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var latin = label.Bold ? _fonts.Bold : _fonts.Regular;
        var font = _japanese.Pick(label.Text, latin);
        // The Japanese face has no bold: a bold label in it is drawn twice, the second time a little to the right.
        float embolden = label.Bold && font.Texture.Id != latin.Texture.Id ? MathF.Max(1, label.FontSize / 28f) * _scale : 0;
        if (_rich.Draw(go, label, font, centre, size, alpha)) return;
        var run = _text.Get(label.Text, font, label.Bold);
        var (fontSize, top) = LabelLayout(label, run, centre, size);
        float turn = go.WorldEuler.Z;
        var color = ToRaylib(label.Color, alpha);
        var shadow = ToRaylib(label.Shadow, alpha);
        float px = fontSize * _scale;
        for (int i = 0; i < run.Lines.Length; i++)
        {
            var at = new Vector2(LineLeft(label, run.Widths[i] * fontSize, centre, size), top + i * fontSize * LabelLineHeight);
            if (turn != 0)
            {
                var pivot = _window.ToScreen(centre);
                var origin = (centre - at) * _scale;
                if (label.Shadow.A > 0) TextCache.DrawTurned(font, run.Lines[i], pivot + new Vector2(1.5f, 1.5f) * _scale, origin, turn, px, shadow);
                TextCache.DrawTurned(font, run.Lines[i], pivot, origin, turn, px, color);
                continue;
            }
            var screen = _window.ToScreen(at);
            if (label.Shadow.A > 0) TextCache.Draw(font, run.Lines[i], screen + new Vector2(1.5f, 2f) * MathF.Max(1, fontSize / 36) * _scale, px, shadow);
            TextCache.Draw(font, run.Lines[i], screen, px, color);
            if (embolden > 0) TextCache.Draw(font, run.Lines[i], screen + new Vector2(embolden, 0), px, color);
        }
    }

    const float LabelLineHeight = 1.18f;

    /// <summary>The size a label's lines are drawn at, shrunk to fit its rectangle, and the top of its first line (canvas units).</summary>
    static (float FontSize, float Top) LabelLayout(Label label, TextCache.Run run, Vector2 centre, Vector2 size)
    {
        float fontSize = label.FontSize;
        if (run.MaxWidth * fontSize > size.X && size.X > 0) fontSize = size.X / run.MaxWidth;
        float blockHeight = run.Lines.Length * fontSize * LabelLineHeight;
        if (size.Y > 0 && blockHeight > size.Y * 1.1f) fontSize *= size.Y * 1.1f / blockHeight;
        blockHeight = run.Lines.Length * fontSize * LabelLineHeight;
        return (fontSize, centre.Y - blockHeight / 2 + fontSize * (LabelLineHeight - 1) / 2);
    }

    static float LineLeft(Label label, float width, Vector2 centre, Vector2 size) => label.Align switch
    {
        TextAlign.Left => centre.X - size.X / 2,
        TextAlign.Right => centre.X + size.X / 2 - width,
        _ => centre.X - width / 2,
    };

    /// <summary>The line boxes of a plain label, unturned, in window pixels; null for a label with colour tags.</summary>
    Rectangle? LabelLines(Label label, Vector2 centre, Vector2 size)
    {
        if (label.Text.IndexOf('<') >= 0) return null;
        var font = _japanese.Pick(label.Text, label.Bold ? _fonts.Bold : _fonts.Regular);
        var run = _text.Get(label.Text, font, label.Bold);
        if (run.Lines.Length == 0) return null;
        var (fontSize, top) = LabelLayout(label, run, centre, size);
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < run.Lines.Length; i++)
        {
            float width = run.Widths[i] * fontSize, x = LineLeft(label, width, centre, size);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
        var topLeft = _window.ToScreen(new Vector2(left, top));
        return new Rectangle(topLeft.X, topLeft.Y, (right - left) * _scale, run.Lines.Length * fontSize * LabelLineHeight * _scale);
    }

    /// <summary>A slider the player can move has a knob; one that is not, such as a progress bar, is a full bar.</summary>
    void DrawSlider(Slider slider, Vector2 centre, Vector2 size, float alpha)
    {
        if (!slider.Interactable)
        {
            var bar = Rect(centre, size);
            Shapes.FillRounded(bar, bar.Height / 2, ToRaylib(new Color(0, 0, 0, 150), alpha));
            bar.Width *= slider.Normalized;
            if (bar.Width > 1) Shapes.FillRounded(bar, bar.Height / 2, ToRaylib(slider.FillColor, alpha));
            return;
        }
        var track = Rect(centre, new Vector2(size.X, size.Y * 0.34f));
        Shapes.FillRounded(track, track.Height / 2, ToRaylib(new Color(0, 0, 0, 150), alpha));
        var fill = track;
        fill.Width *= slider.Normalized;
        if (fill.Width > 1) Shapes.FillRounded(fill, fill.Height / 2, ToRaylib(slider.FillColor, alpha));
        var knob = _window.ToScreen(new Vector2(centre.X - size.X / 2 + size.X * slider.Normalized, centre.Y));
        float r = size.Y * 0.48f * _scale;
        Shapes.FillCircle(knob + new Vector2(0, 2 * _scale), r, ToRaylib(new Color(0, 0, 0, 90), alpha));
        Shapes.FillCircle(knob, r, ToRaylib(Color.White, alpha));
        Shapes.FillCircle(knob, r * 0.55f, ToRaylib(slider.FillColor, alpha));
    }

    void DrawField(GameObject go, InputField field, Vector2 centre, Vector2 size, float alpha)
    {
        var rect = Rect(centre, size);
        var frame = field.IsFocused ? Color.Gold : new Color(120, 130, 150);
        float radius = Radius(rect, 0.175f);
        if (go.GetComponent<Image>() == null) Shapes.FillRounded(rect, radius, ToRaylib(new Color(250, 248, 240), alpha));
        Shapes.StrokeRounded(rect, radius, 0, (field.IsFocused ? 3 : 2) * _scale, ToRaylib(frame, alpha));
        bool empty = string.IsNullOrEmpty(field.Text);
        var text = empty ? field.Placeholder : field.Text;
        var font = _fonts.Bold;
        float fontSize = field.FontSize;
        float width = 0;
        if (!string.IsNullOrEmpty(text))
        {
            var run = _text.Get(text, font, true);
            if (run.MaxWidth * fontSize > size.X - 16) fontSize = (size.X - 16) / run.MaxWidth;
            width = run.Widths[0] * fontSize;
            var at = _window.ToScreen(new Vector2(centre.X - width / 2, centre.Y - fontSize / 2));
            TextCache.Draw(font, run.Lines[0], at, fontSize * _scale, ToRaylib(empty ? new Color(150, 150, 150) : new Color(30, 30, 40), alpha));
        }
        if (field.IsFocused && Raylib.GetTime() % 1.0 < 0.55)
        {
            var top = _window.ToScreen(new Vector2(centre.X + (empty ? 0 : width / 2) + 3, centre.Y - fontSize * 0.55f));
            Raylib.DrawRectangleV(top, new Vector2(2.5f * _scale, fontSize * 1.1f * _scale), ToRaylib(new Color(30, 30, 40), alpha));
        }
    }

    /// <summary>A burst of sparks thrown out from the centre, falling and fading over the effect's time.</summary>
    void DrawBurst(ParticleEffect burst, Vector2 centre, float alpha)
    {
        if (!burst.IsPlaying) return;
        float t = BurstTime(burst);
        for (int i = 0; i < burst.Count; i++)
        {
            var (p, radius, color) = Spark(burst, i, t, centre);
            Shapes.FillCircle(_window.ToScreen(p), radius * _scale, ToRaylib(color, alpha * (1 - t)));
        }
    }

    float BurstTime(ParticleEffect burst) => (float)((_engine.Clock.Time - burst.StartedAt) / burst.Duration);

    /// <summary>Where spark <paramref name="i"/> of a burst is at share <paramref name="t"/> of its time (canvas units), its radius and colour.</summary>
    static (Vector2 At, float Radius, Color Color) Spark(ParticleEffect burst, int i, float t, Vector2 centre)
    {
        uint h = Hash((uint)(i * 7919 + burst.Plays * 104729));
        float angle = (h & 0xFFFF) / 65535f * MathF.Tau;
        float speed = 0.35f + ((h >> 16) & 0xFF) / 255f * 0.65f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var p = centre + dir * burst.Spread * speed * Ease(t) + new Vector2(0, 160 * t * t);
        float radius = (2.5f + ((h >> 24) & 0x7) * 0.6f) * (1 - t * 0.5f);
        return (p, radius, burst.Color.Scale(0.85f + ((h >> 8) & 0x3F) / 255f));
    }

    /// <summary>The window pixels a burst's sparks cover in this frame; empty when none shows.</summary>
    Rectangle BurstBounds(ParticleEffect burst, Vector2 centre)
    {
        float t = BurstTime(burst);
        if (t >= 1 || burst.Count <= 0) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < burst.Count; i++)
        {
            var (p, radius, _) = Spark(burst, i, t, centre);
            min = Vector2.Min(min, p - new Vector2(radius));
            max = Vector2.Max(max, p + new Vector2(radius));
        }
        // The circles' soft edges reach a pixel past their radius.
        var topLeft = _window.ToScreen(min) - new Vector2(2);
        var size = (max - min) * _scale + new Vector2(4);
        return new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    static float Ease(float t) => 1 - (1 - t) * (1 - t);

    static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return x;
    }

    Rectangle Rect(Vector2 centre, Vector2 size)
    {
        var topLeft = _window.ToScreen(centre - size / 2);
        return new Rectangle(topLeft.X, topLeft.Y, size.X * _scale, size.Y * _scale);
    }

    static RColor ToRaylib(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));

    // ---- immediate-mode GUI ----

    void IGuiPainter.Label(Vector2 centre, string text, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        var run = _text.Get(text, _fonts.Bold, true);
        for (int i = 0; i < run.Lines.Length; i++)
        {
            var at = new Vector2(centre.X - run.Widths[i] * size / 2, centre.Y - run.Lines.Length * size * 0.59f + i * size * 1.18f);
            TextCache.Draw(_fonts.Bold, run.Lines[i], _window.ToScreen(at), size * _scale, ToRaylib(color, 1));
        }
    }

    void IGuiPainter.Box(Vector2 centre, Vector2 size, Color color) => Raylib.DrawRectangleRec(Rect(centre, size), ToRaylib(color, 1));

    void IGuiPainter.Line(Vector2 from, Vector2 to, float width, Color color) =>
        Shapes.Line(_window.ToScreen(from), _window.ToScreen(to), width * _scale, ToRaylib(color, 1));

    public void Dispose()
    {
        UnloadLayer();
        _meshes.Dispose();
        _sprites.Dispose();
        _fonts.Dispose();
        _japanese.Dispose();
    }
}
