/*
 * Paints the framework machine's symbols, mascot, prize coins, background and reel frame. For
 * looks a name up and returns a size, a colour and a drawing action, or null when the name is
 * unknown; the drawing happens when that action is invoked. The cat symbols, the wild and the
 * mascot all go through Cat, which draws a shared face and calls back for the markings, and then
 * add their own extras on top. C, Paw and Sparkle are small helpers for the rest. Later shapes
 * cover earlier ones, so the order of calls within a method is part of the picture.
 */
using System.Numerics;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>The framework machine's pictures: cat symbols and their toys, the night background and the reel frame.</summary>
public static class FrameworkSlotArt
{
    const int S = 256;
    static readonly Color Clear = new(255, 255, 255, 0);
    static readonly Color Ink = new(40, 24, 40, 255);

    public static (int, int, Color, Action)? For(string name, Painter painter) => name switch
    {
        "fw-bg" => (960, 540, new Color(26, 11, 51, 255), Background),
        "fw-reels" => (800, 404, Clear, Frame),
        "fw-wild" => (S, S, Clear, () => Wild(painter)),
        "fw-calico" => (S, S, Clear, Calico),
        "fw-siamese" => (S, S, Clear, Siamese),
        "fw-tuxedo" => (S, S, Clear, Tuxedo),
        "fw-ginger" => (S, S, Clear, Ginger),
        "fw-fish" => (S, S, Clear, Fish),
        "fw-yarn" => (S, S, Clear, Yarn),
        "fw-milk" => (S, S, Clear, () => Milk(painter)),
        "fw-moon" => (S, S, Clear, () => Moon(painter)),
        "fw-star" => (S, S, Clear, () => Star(painter)),
        "fw-gift" => (S, S, Clear, Gift),
        "fw-tova" => (300, 340, Clear, () => Tova(painter)),
        "fw-prize-2" => (S, S, Clear, () => Prize(painter, "×2", C(0x43a047))),
        "fw-prize-3" => (S, S, Clear, () => Prize(painter, "×3", C(0x1e88e5))),
        "fw-prize-5" => (S, S, Clear, () => Prize(painter, "×5", C(0x8e24aa))),
        "fw-prize-10" => (S, S, Clear, () => Prize(painter, "×10", C(0xe53935))),
        "fw-prize-25" => (S, S, Clear, () => Prize(painter, "×25", C(0xff6f00))),
        _ => null,
    };

    /// <summary>The shop's mascot: a grey cat in a shopkeeper's cap and apron.</summary>
    static void Tova(Painter painter)
    {
        Raylib.DrawEllipse(150, 300, 110, 44, new Color(0, 0, 0, 60));
        Raylib.DrawEllipse(150, 262, 96, 74, Ink);
        Raylib.DrawEllipse(150, 262, 90, 68, C(0x9e9eae));
        Raylib.DrawRectangleRounded(new Rectangle(92, 214, 116, 96), 0.3f, 8, C(0xfff3e0));
        Raylib.DrawRectangleRounded(new Rectangle(118, 250, 64, 36), 0.3f, 8, C(0xffcc80));
        painter.Text("TOVA", new Vector2(150, 232), 26, C(0xd63384));
        // Cat uses fixed coordinates for a 256 wide canvas with the face centred on x 128.
        // Shifting by 22 centres it on x 150, the middle of this 300 wide one. The pop must come
        // before the cap, whose coordinates are already those of the larger canvas.
        Rlgl.PushMatrix();
        Rlgl.Translatef(22, 20, 0);
        Cat(C(0x9e9eae), C(0xffc400), C(0xffb3c6), () => Raylib.DrawEllipse(128, 188, 42, 26, C(0xe0e0e8)), C(0x7d7d8d));
        Rlgl.PopMatrix();
        Raylib.DrawRectangle(98, 38, 104, 22, C(0xd63384));
        Raylib.DrawRectangleRounded(new Rectangle(108, 8, 84, 38), 0.4f, 8, C(0xd63384));
        Raylib.DrawRectangle(80, 56, 140, 10, C(0x8e1b55));
    }

    static void Prize(Painter painter, string text, Color color)
    {
        Raylib.DrawCircle(128, 128, 120, C(0x8a5a00));
        Raylib.DrawCircle(128, 128, 112, C(0xffd23f));
        Raylib.DrawCircle(128, 128, 92, color);
        // The pale ring from 96 to 102 lies within the gold band, which shows between the coloured
        // disc at 92 and the dark rim at 112.
        Raylib.DrawRing(new Vector2(128, 128), 96, 102, 0, 360, 64, C(0xfff59d));
        // Two characters such as "×2" get size 92; "×10" and "×25" have three and get 78 to fit
        // the disc.
        painter.Text(text, new Vector2(128, 132), text.Length > 2 ? 78 : 92, Color.White);
        Sparkle(new Vector2(196, 62), 16, Color.White);
    }

    /// <summary>
    /// Splits a 0xRRGGBB number into bytes, always opaque: 0x43a047 gives red 67, green 160 and
    /// blue 71. Each cast keeps the low eight bits, so no masking is needed. Translucent colours
    /// are built with the Color constructor instead.
    /// </summary>
    static Color C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    static void Background()
    {
        Raylib.DrawRectangleGradientV(0, 0, 960, 540, C(0x2a0f55), C(0x0b1540));
        // A fixed seed gives the same sky each time the picture is drawn. Each star takes its
        // numbers in the order x, y, size, opacity, so adding, removing or reordering a call moves
        // the stars that follow. About one star in ten is the larger size.
        var random = new Random(11);
        for (int i = 0; i < 140; i++)
        {
            var p = new Vector2(random.Next(960), random.Next(540));
            float r = random.Next(10) == 0 ? 2.2f : 1.1f;
            Raylib.DrawCircleV(p, r, new Color(255, 255, 230, random.Next(90, 230)));
        }
        for (int i = 0; i < 9; i++) Paw(new Vector2(60 + i * 110, 500 - (i % 2) * 24), 14, new Color(255, 255, 255, 18));
        Raylib.DrawCircleGradient(480, 250, 360, new Color(255, 120, 200, 40), new Color(255, 120, 200, 0));
    }

    static void Paw(Vector2 c, float s, Color color)
    {
        Raylib.DrawEllipse((int)c.X, (int)(c.Y + s * 0.4f), s, s * 0.8f, color);
        // The toes are spread evenly about the centre at -1.5, -0.5, 0.5 and 1.5 steps of 0.62 s,
        // and the two inner ones sit higher, which makes the arch. With s = 14 the outer toes are
        // 13 pixels to either side.
        for (int k = 0; k < 4; k++) Raylib.DrawCircleV(c + new Vector2((k - 1.5f) * s * 0.62f, -s * (k is 1 or 2 ? 0.95f : 0.55f)), s * 0.33f, color);
    }

    static void Frame()
    {
        // Each rectangle covers the middle of the one before, leaving bands of brown, gold and
        // pink. The innermost is opaque, so the reels have to be drawn over this picture and not
        // under it.
        Raylib.DrawRectangleRounded(new Rectangle(0, 0, 800, 404), 0.08f, 12, C(0x8a5a00));
        Raylib.DrawRectangleRounded(new Rectangle(5, 5, 790, 394), 0.08f, 12, C(0xffd23f));
        Raylib.DrawRectangleRounded(new Rectangle(14, 14, 772, 376), 0.07f, 12, C(0xd63384));
        Raylib.DrawRectangleRounded(new Rectangle(22, 20, 756, 364), 0.06f, 12, C(0x3a1466));
        for (int i = 0; i < 16; i++)
        {
            // Sixteen bulbs run from x 30 to 769.5, nearly even margins on the 800 wide frame. At
            // y 10 and 394 they sit in the gold band.
            float x = 30 + i * 49.3f;
            Raylib.DrawCircleV(new Vector2(x, 10), 3, Color.White);
            Raylib.DrawCircleV(new Vector2(x, 394), 3, Color.White);
        }
    }

    /// <summary>A cat's face; <paramref name="markings"/> paints patches on the head before the eyes go on.</summary>
    static void Cat(Color fur, Color eyes, Color innerEar, Action markings = null, Color? earTips = null)
    {
        // Without earTips the ears take the fur colour. Ears are drawn before the head so that the
        // head's ellipse hides their lower corners. The left and right ears mirror each other
        // about x 128, so a change to x on one side needs 256 - x on the other.
        var ear = earTips ?? fur;
        Painter.Triangle(new(36, 118), new(58, 22), new(118, 70), Ink);
        Painter.Triangle(new(220, 118), new(198, 22), new(138, 70), Ink);
        Painter.Triangle(new(46, 110), new(62, 34), new(110, 74), ear);
        Painter.Triangle(new(210, 110), new(194, 34), new(146, 74), ear);
        Painter.Triangle(new(62, 100), new(68, 52), new(100, 78), innerEar);
        Painter.Triangle(new(194, 100), new(188, 52), new(156, 78), innerEar);
        Raylib.DrawEllipse(128, 146, 96, 82, Ink);
        Raylib.DrawEllipse(128, 146, 90, 76, fur);
        // Markings go over the fur but under the eyes, nose, mouth and whiskers, so a patch cannot
        // hide the features. Nothing clips them to the head, so the caller has to size them for an
        // ellipse of 90 by 76 around (128, 146).
        markings?.Invoke();
        foreach (var x in new[] { 90, 166 })
        {
            Raylib.DrawEllipse(x, 134, 19, 23, Ink);
            Raylib.DrawEllipse(x, 134, 16, 20, eyes);
            Raylib.DrawEllipse(x, 136, 5, 16, Ink);
            // The glint is up and to the left in both eyes, not mirrored, as from a single light.
            Raylib.DrawCircle(x - 6, 126, 5, Color.White);
        }
        Painter.Triangle(new(116, 166), new(140, 166), new(128, 180), C(0xff7aa8));
        Raylib.DrawLineEx(new(128, 178), new(128, 188), 3, Ink);
        Raylib.DrawLineEx(new(128, 188), new(116, 197), 3, Ink);
        Raylib.DrawLineEx(new(116, 197), new(105, 190), 3, Ink);
        Raylib.DrawLineEx(new(128, 188), new(140, 197), 3, Ink);
        Raylib.DrawLineEx(new(140, 197), new(151, 190), 3, Ink);
        // Each pair is a whisker's starting height and its change towards the tip, so the three
        // fan out: 172 rises to 164, 182 stays level and 192 drops to 200.
        foreach (var (y, dy) in new[] { (172f, -8f), (182f, 0f), (192f, 8f) })
        {
            Raylib.DrawLineEx(new(96, y), new(22, y + dy), 2.5f, Ink);
            Raylib.DrawLineEx(new(160, y), new(234, y + dy), 2.5f, Ink);
        }
    }

    static void Calico() => Cat(C(0xfff8ee), C(0x7cc242), C(0xffb3c6), () =>
    {
        Raylib.DrawEllipse(82, 108, 40, 34, C(0xf08a24));
        Raylib.DrawEllipse(176, 112, 36, 30, C(0x2b2b2b));
        Raylib.DrawEllipse(168, 198, 30, 16, C(0xf08a24));
    }, C(0xf08a24));

    static void Siamese() => Cat(C(0xf3e3c3), C(0x4aa8ff), C(0xc98f7a), () =>
    {
        Raylib.DrawEllipse(128, 176, 46, 38, C(0x5a3b2c));
        Raylib.DrawEllipse(128, 120, 22, 26, C(0x8a6048));
    }, C(0x5a3b2c));

    static void Tuxedo()
    {
        Cat(C(0x262230), C(0x9be15d), C(0xff9bb8), () =>
        {
            Raylib.DrawEllipse(128, 186, 52, 38, C(0xf8f8f8));
            Painter.Triangle(new(110, 70), new(146, 70), new(128, 150), C(0xf8f8f8));
        });
        // The bow tie is not part of the markings because it has to cover the chin's outline,
        // which ends at y 228, and Cat draws no later than this.
        Painter.Triangle(new(128, 230), new(92, 214), new(92, 246), C(0xd62828));
        Painter.Triangle(new(128, 230), new(164, 214), new(164, 246), C(0xd62828));
        Raylib.DrawCircle(128, 230, 9, C(0xa01010));
    }

    static void Ginger() => Cat(C(0xf59a3c), C(0xffc400), C(0xffc1a6), () =>
    {
        foreach (var x in new[] { 108, 128, 148 }) Raylib.DrawLineEx(new(x, 76), new(x, 104), 7, C(0xc8641c));
        Raylib.DrawLineEx(new(42, 150), new(70, 146), 6, C(0xc8641c));
        Raylib.DrawLineEx(new(214, 150), new(186, 146), 6, C(0xc8641c));
        Raylib.DrawEllipse(128, 188, 40, 26, C(0xffe2c0));
    });

    static void Wild(Painter painter)
    {
        Cat(C(0xffd54f), C(0xff4fa3), C(0xffab91), () => Raylib.DrawEllipse(128, 190, 44, 26, C(0xfff3c4)), C(0xffb300));
        var gold = C(0xffc107);
        // The crown follows Cat so that it lies over the ears and forehead. Each part is drawn
        // twice, first in brown and then slightly smaller in gold, which leaves a brown outline.
        Raylib.DrawRectangle(86, 40, 84, 26, C(0x8a5a00));
        Raylib.DrawRectangle(89, 43, 78, 20, gold);
        foreach (var x in new[] { 92f, 128f, 164f })
        {
            Painter.Triangle(new(x - 14, 46), new(x + 14, 46), new(x, 8), C(0x8a5a00));
            Painter.Triangle(new(x - 10, 46), new(x + 10, 46), new(x, 14), gold);
            Raylib.DrawCircleV(new(x, 14), 6, C(0xff4fa3));
        }
        Raylib.DrawRectangleRounded(new Rectangle(52, 210, 152, 40), 0.5f, 8, C(0x6a1b9a));
        painter.Text("WILD", new Vector2(128, 231), 36, C(0xffd23f));
    }

    static void Fish()
    {
        // The tail comes first so the body covers its point: the tail starts at x 200, while the
        // body reaches 216.
        Painter.Triangle(new(200, 128), new(246, 84), new(246, 172), C(0x1565c0));
        Painter.Triangle(new(206, 128), new(240, 96), new(240, 160), C(0x42a5f5));
        Raylib.DrawEllipse(120, 128, 96, 56, C(0x1565c0));
        Raylib.DrawEllipse(120, 128, 90, 50, C(0x42a5f5));
        Raylib.DrawEllipse(110, 146, 60, 22, C(0xbbdefb));
        Painter.Triangle(new(110, 82), new(160, 82), new(120, 54), C(0x1565c0));
        Raylib.DrawCircle(62, 116, 12, Color.White);
        Raylib.DrawCircle(60, 116, 6, Ink);
        // Arcs from -60 to 60 degrees face right, towards the tail, and read as scales.
        for (int i = 0; i < 3; i++) Raylib.DrawRing(new Vector2(130 + i * 26, 128), 16, 19, -60, 60, 10, C(0x1e88e5));
    }

    static void Yarn()
    {
        // The loose thread starts about 91 pixels from the ball's centre, just inside its radius
        // of 92, so the ball drawn next hides where it begins.
        Raylib.DrawLineBezier(new(190, 190), new(250, 240), 4, C(0xb71c1c));
        Raylib.DrawCircle(124, 128, 92, C(0x8e0000));
        Raylib.DrawCircle(124, 128, 86, C(0xe53935));
        for (int i = -3; i <= 3; i++)
        {
            // The strands are short arcs of large circles centred well away from the ball, so they
            // curve only gently. For i = 0 the first circle is centred at y -12 with radius 140,
            // and its lowest point crosses the ball at y 128; the second does the same from the
            // left, at x 124.
            Raylib.DrawRing(new Vector2(124 + i * 22, 128 - 140), 140, 144, 60, 120, 24, C(0xb71c1c));
            Raylib.DrawRing(new Vector2(124 - 150, 128 + i * 24), 150, 154, -30, 30, 24, C(0xff8a80));
        }
        Raylib.DrawCircle(96, 96, 16, new Color(255, 255, 255, 70));
    }

    static void Milk(Painter painter)
    {
        Raylib.DrawRectangleRounded(new Rectangle(72, 60, 112, 180), 0.3f, 10, C(0x90a4ae));
        Raylib.DrawRectangleRounded(new Rectangle(76, 64, 104, 172), 0.3f, 10, C(0xfafafa));
        Raylib.DrawRectangle(96, 24, 64, 44, C(0x90a4ae));
        Raylib.DrawRectangle(100, 28, 56, 38, C(0xfafafa));
        Raylib.DrawRectangleRounded(new Rectangle(92, 10, 72, 24), 0.5f, 8, C(0x1e88e5));
        Raylib.DrawRectangle(76, 130, 104, 60, C(0x1e88e5));
        painter.Text("MILK", new Vector2(128, 160), 34, Color.White);
        Paw(new Vector2(128, 212), 9, C(0x90caf9));
    }

    static void Moon(Painter painter)
    {
        var navy = C(0x10235e);
        Raylib.DrawCircle(128, 128, 118, C(0xffd23f));
        Raylib.DrawCircle(128, 128, 112, navy);
        Raylib.DrawCircle(110, 112, 76, C(0xfff176));
        // The crescent is a yellow disc partly covered by one in the background's navy, so both
        // navy discs must keep the same colour. The covering disc reaches about 110 from the
        // coin's centre, inside the navy field's 112; a larger or more distant one would bite into
        // the gold rim.
        Raylib.DrawCircle(146, 92, 70, navy);
        foreach (var (x, y) in new[] { (176, 150), (200, 90), (158, 196) }) Sparkle(new Vector2(x, y), 12, Color.White);
        painter.Text("FREE", new Vector2(128, 222), 34, C(0xffd23f));
    }

    /// <summary>
    /// s is the length of each of the four points. Every point is a triangle whose base passes
    /// through the centre and is 0.6 s wide, so s = 10 gives points 10 long and 6 wide.
    /// </summary>
    static void Sparkle(Vector2 c, float s, Color color)
    {
        Painter.Triangle(c + new Vector2(0, -s), c + new Vector2(s * 0.3f, 0), c + new Vector2(-s * 0.3f, 0), color);
        Painter.Triangle(c + new Vector2(0, s), c + new Vector2(s * 0.3f, 0), c + new Vector2(-s * 0.3f, 0), color);
        Painter.Triangle(c + new Vector2(-s, 0), c + new Vector2(0, s * 0.3f), c + new Vector2(0, -s * 0.3f), color);
        Painter.Triangle(c + new Vector2(s, 0), c + new Vector2(0, s * 0.3f), c + new Vector2(0, -s * 0.3f), color);
    }

    static void Star(Painter painter)
    {
        Painter.Star(new Vector2(128, 118), 112, 48, C(0xb26a00));
        Painter.Star(new Vector2(128, 118), 100, 42, C(0xffca28));
        Painter.Star(new Vector2(120, 108), 40, 17, C(0xfff59d));
        // The banner follows the stars because it overlaps the lower part of the large one.
        Raylib.DrawRectangleRounded(new Rectangle(48, 196, 160, 44), 0.5f, 8, C(0xd63384));
        painter.Text("BONUS", new Vector2(128, 219), 34, Color.White);
    }

    static void Gift()
    {
        Raylib.DrawRectangle(40, 100, 176, 136, C(0x1b5e20));
        Raylib.DrawRectangle(44, 104, 168, 128, C(0x43a047));
        Raylib.DrawRectangle(30, 84, 196, 40, C(0x1b5e20));
        Raylib.DrawRectangle(34, 88, 188, 32, C(0x66bb6a));
        Raylib.DrawRectangle(114, 84, 28, 152, C(0xffd23f));
        Raylib.DrawRectangle(34, 96, 188, 14, C(0xffd23f));
        Raylib.DrawEllipse(96, 70, 34, 20, C(0xffb300));
        Raylib.DrawEllipse(160, 70, 34, 20, C(0xffb300));
        // The bow's loops are not real holes: their insides are filled with the same green as the
        // box, so change the two together.
        Raylib.DrawEllipse(96, 70, 22, 11, C(0x43a047));
        Raylib.DrawEllipse(160, 70, 22, 11, C(0x43a047));
        Raylib.DrawCircle(128, 80, 16, C(0xffd23f));
        Paw(new Vector2(80, 178), 12, new Color(255, 255, 255, 120));
        Paw(new Vector2(178, 190), 12, new Color(255, 255, 255, 120));
    }
}
