using System.Numerics;
using Casino.Desktop.Art;
using Casino.Desktop.Window;
using Casino.Host;
using Casino.Host.UI;
using Raylib_cs;
using Color = Casino.Host.UI.Color;
using RColor = Raylib_cs.Color;

namespace Casino.Desktop.Renderer;

/// <summary>
/// What the drawers draw with: the window's scale and place, the fonts and texts, the pictures, the
/// world pass, and the clip of the region being drawn into the picture being drawn.
/// </summary>
public sealed class DrawKit : IGuiPainter, IDisposable
{
    public readonly DesktopWindow Window;
    public readonly FontSet Fonts;
    public readonly TextCache Text = new();
    public readonly RichTextDrawer Rich;
    public readonly SpriteAtlas Sprites;
    public readonly WorldRenderer Meshes;
    readonly JapaneseTexts _japaneseTexts;
    JapaneseFont _japanese;

    public DrawKit(DesktopWindow window, JapaneseTexts japanese, KeptPictures kept)
    {
        Window = window;
        _japaneseTexts = japanese;
        Fonts = new FontSet();
        Sprites = new SpriteAtlas(Fonts, kept);
        Rich = new RichTextDrawer(Text, window);
        Meshes = new WorldRenderer(window, Sprites)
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

    /// <summary>The engine being drawn, its window scale and the frame's number, set as each frame begins.</summary>
    public Engine Engine { get; private set; }
    public float Scale { get; private set; }
    public int Frame { get; private set; }

    public void Begin(Engine engine, bool newFrame)
    {
        Engine = engine;
        Scale = Window.Scale;
        if (newFrame) Frame++;
    }

    /// <summary>Made with the first scene; its glyphs only when a scene that shows the games' Japanese texts is near.</summary>
    public JapaneseFont Japanese => _japanese ??= new JapaneseFont(Fonts, _japaneseTexts);

    /// <summary>Whether a scene holding components of these kinds shows Japanese texts.</summary>
    public bool WantsJapanese(IEnumerable<Type> components) => _japaneseTexts.Wanted(components);

    // ---- the clip and the picture drawn into ----

    Rectangle _region;
    bool _clipped;
    Action _target;

    /// <summary>The window pixels being drawn; what is drawn is clipped to them.</summary>
    public Rectangle Region => _region;

    /// <summary>Draws into the picture <paramref name="begin"/> starts (null: the one being drawn now), within <paramref name="region"/>, clipped to the canvas.</summary>
    public void Into(Action begin, Rectangle region)
    {
        _target = begin;
        _region = region;
        ClipToCanvas();
    }

    /// <summary>Back to drawing into the picture being drawn, clipped, after a picture was painted elsewhere.</summary>
    public void Resume()
    {
        _target?.Invoke();
        ClipToCanvas();
    }

    public void Unclip()
    {
        Raylib.EndScissorMode();
        _clipped = false;
    }

    /// <summary>Clips to the canvas, within the region being drawn.</summary>
    public void ClipToCanvas() => Clip(CanvasPixels());

    /// <summary>Clips to <paramref name="rect"/> (window pixels) within the region being drawn.</summary>
    public void Clip(Rectangle rect)
    {
        _clipped = true;
        var r = FrameDamage.Clip(rect, _region);
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
    }

    /// <summary>A sprite's picture; one missed before the scene was drawn is painted now, with the canvas clip lifted.</summary>
    public Picture? Picture(string name)
    {
        if (Sprites.Painted(name)) return Sprites.Get(name);
        Log.Write($"Pictures: {name} painted while drawing; no object of the scene refers to it by name");
        Raylib.EndScissorMode();
        var picture = Sprites.Get(name);
        Resume();
        return picture;
    }

    // ---- places ----

    public Rectangle CanvasPixels()
    {
        var origin = Window.Offset;
        var size = Engine.Canvas * Scale;
        return new Rectangle(origin.X, origin.Y, size.X, size.Y);
    }

    /// <summary>A rectangle of the canvas (centre and size in canvas units) in window pixels.</summary>
    public Rectangle Rect(Vector2 centre, Vector2 size)
    {
        var topLeft = Window.ToScreen(centre - size / 2);
        return new Rectangle(topLeft.X, topLeft.Y, size.X * Scale, size.Y * Scale);
    }

    public Vector2 ToScreen(Vector2 canvas) => Window.ToScreen(canvas);

    public static RColor ToRaylib(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));

    /// <summary>The corner radius in pixels: a share of the shorter side, at most half of it.</summary>
    public static float Radius(Rectangle rect, float share) => MathF.Min(rect.Width, rect.Height) * Math.Clamp(share, 0, 0.5f);

    // ---- the immediate-mode GUI's drawing ----

    public void Label(Vector2 centre, string text, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        var run = Text.Get(text, Fonts.Bold, true);
        for (int i = 0; i < run.Lines.Length; i++)
        {
            var at = new Vector2(centre.X - run.Widths[i] * size / 2, centre.Y - run.Lines.Length * size * 0.59f + i * size * 1.18f);
            TextCache.Draw(Fonts.Bold, run.Lines[i], Window.ToScreen(at), size * Scale, ToRaylib(color, 1));
        }
    }

    public void Box(Vector2 centre, Vector2 size, Color color) => Raylib.DrawRectangleRec(Rect(centre, size), ToRaylib(color, 1));

    public void Line(Vector2 from, Vector2 to, float width, Color color) =>
        Shapes.Line(Window.ToScreen(from), Window.ToScreen(to), width * Scale, ToRaylib(color, 1));

    public void Dispose()
    {
        Meshes.Dispose();
        Sprites.Dispose();
        Fonts.Dispose();
        Japanese.Dispose();
    }
}
