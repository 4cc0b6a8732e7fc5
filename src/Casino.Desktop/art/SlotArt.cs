/*
 * Maps a picture name to its pixel size, a colour and an action that paints it with raylib. For
 * only looks the name up; nothing is drawn until the returned action runs, which needs an open
 * drawing pass. Symbols are drawn by methods taking a scale, wrapped by Tile, which picks the
 * scale for the still picture or a win frame and adds the glow behind it. Machine pieces are
 * painted at fixed pixel positions that must agree with the size listed for them in For. Random
 * details use fixed seeds, so repainting gives the same picture.
 */
using System.Numerics;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>
/// The classic slot machine's pictures: the symbols, each with its still picture and four win frames
/// ("name_win0" to "name_win3", a glow that swells and a symbol that pulses), the reel frame, the
/// cabinet, the panels and buttons, the chests and the pick game's cave.
/// </summary>
public static class SlotArt
{
    /// <summary>
    /// Side of a symbol tile in pixels. The symbol methods write their coordinates as literals for
    /// a 256 tile centred on 128, so changing this alone would push them off centre.
    /// </summary>
    const int S = 256;
    static readonly Color Clear = new(0, 0, 0, 0);
    static readonly Color Gold = new(255, 206, 70, 255);
    static readonly Color DarkGold = new(170, 110, 20, 255);
    static readonly Color Cream = new(255, 248, 230, 255);

    /// <summary>
    /// Returns null for a name it doesn't know. Names starting with "cascade_" are handed to
    /// CascadeArt before the "slot_" test, which would otherwise reject them.
    /// </summary>
    public static (int, int, Color, Action)? For(string name, Painter painter)
    {
        if (name.StartsWith("cascade_")) return CascadeArt.For(name, painter);
        if (!name.StartsWith("slot_")) return null;
        var symbol = name;
        // -1 stands for the still picture; win frames count from 0.
        int frame = -1;
        int win = name.LastIndexOf("_win", StringComparison.Ordinal);
        // Skips the four characters of "_win" and reads the rest as the frame: "slot_cherry_win2"
        // gives symbol "slot_cherry" and frame 2. If no number follows, the name stays whole and
        // matches no symbol.
        if (win > 0 && int.TryParse(name.AsSpan(win + 4), out var f)) { symbol = name[..win]; frame = f; }
        // Symbols that carry lettering are wrapped in lambdas to capture the painter, whose fonts
        // they need; the others fit Action<float> directly.
        Action<float> draw = symbol switch
        {
            "slot_cherry" => Cherry,
            "slot_lemon" => Lemon,
            "slot_orange" => Orange,
            "slot_plum" => Plum,
            "slot_grapes" => Grapes,
            "slot_melon" => Melon,
            "slot_bell" => Bell,
            "slot_horseshoe" => Horseshoe,
            "slot_bar" => s => Bar(painter, s),
            "slot_diamond" => Diamond,
            "slot_seven" => s => Seven(painter, s),
            "slot_wild" => s => Wild(painter, s),
            "slot_scatter" => s => Scatter(painter, s),
            "slot_bonus" => s => BonusChest(painter, s),
            _ => null,
        };
        if (draw != null)
        {
            // Only frames 0 to 3 exist, so "slot_bell_win4" yields null rather than a picture past
            // the end of the pulse.
            if (frame > 3) return null;
            return (S, S, Clear, () => Tile(draw, frame));
        }
        // Matches the full name, not the stripped symbol, so a machine piece with a win suffix,
        // such as "slot_panel_win1", is unknown. Button sizes appear twice in an entry, for the
        // picture and for the drawing, and must be changed together.
        return name switch
        {
            "slot_line_box" => (64, 48, Clear, () => Raylib.DrawRectangleRounded(new Rectangle(2, 2, 60, 44), 0.3f, 8, Color.White)),
            "slot_reel_frame" => (1088, 664, Clear, ReelFrame),
            "slot_cabinet" => (1280, 720, Color.Black, Cabinet),
            "slot_panel" => (512, 128, Clear, Panel),
            "slot_header" => (800, 104, Clear, Header),
            "slot_paytable" => (1100, 650, Clear, PayTableBoard),
            "slot_bonus_bg" => (1280, 720, Color.Black, Cave),
            "slot_chest" => (320, 230, Clear, () => Chest(false)),
            "slot_chest_open" => (320, 230, Clear, () => Chest(true)),
            "slot_btn_spin" => (320, 160, Clear, () => Button(painter, "SPIN", new Color(46, 170, 70, 255), 64, 320, 160)),
            "slot_btn_auto" => (280, 130, Clear, () => Button(painter, "AUTO", new Color(40, 100, 200, 255), 48, 280, 130)),
            "slot_btn_stop" => (280, 130, Clear, () => Button(painter, "STOP", new Color(200, 40, 40, 255), 48, 280, 130)),
            "slot_btn_max" => (240, 116, Clear, () => Button(painter, "MAX BET", new Color(230, 120, 20, 255), 40, 240, 116)),
            "slot_btn_lobby" => (280, 120, Clear, () => Button(painter, "LOBBY", new Color(110, 50, 170, 255), 46, 280, 120)),
            "slot_btn_paytable" => (280, 120, Clear, () => Button(painter, "PAYTABLE", new Color(110, 50, 170, 255), 40, 280, 120)),
            "slot_btn_plus" => (96, 96, Clear, () => Round(painter, "+", new Color(40, 100, 200, 255))),
            "slot_btn_minus" => (96, 96, Clear, () => Round(painter, "−", new Color(40, 100, 200, 255))),
            "slot_btn_close" => (96, 96, Clear, () => Round(painter, "X", new Color(200, 40, 40, 255))),
            _ => null,
        };
    }

    // ---- symbol tiles ----

    /// <summary>A symbol on its reel tile; a win frame adds a gold glow that swells and a pulse of the symbol.</summary>
    static void Tile(Action<float> symbol, int frame)
    {
        if (frame >= 0)
        {
            // Half a sine wave over the four frames: about 0.71, 1, 0.71 and 0. The symbol's scale
            // therefore runs 1.06, 1.08, 1.06 and 1, and the last frame is back at the still size,
            // though its halo and border remain.
            float glow = MathF.Sin((frame + 1) / 4f * MathF.PI);
            var c = new Vector2(S / 2f, S / 2f);
            // The outer colour has zero alpha, so the halo fades out. At full glow its radius is
            // 126, just inside the tile's half width of 128.
            Raylib.DrawCircleGradient((int)c.X, (int)c.Y, 118 + 8 * glow, new Color(255, 240, 150, (int)(120 + 110 * glow)), new Color(255, 200, 40, 0));
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(6, 6, S - 12, S - 12), 0.18f, 10, 6 + 4 * glow, Gold);
            for (int i = 0; i < 6; i++)
            {
                // Six sparkles 60 degrees apart turn 22 degrees per frame. By frame 3 they have
                // turned 66 degrees, only 6 past the starting pattern, so a repeat of the frames
                // jumps little.
                float a = (i * 60 + frame * 22) * MathF.PI / 180f;
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 104;
                Sparkle(p, 9 + 5 * glow);
            }
            // Drawn last so that the symbol covers the halo and any sparkle it reaches.
            symbol(1 + 0.08f * glow);
            return;
        }
        symbol(1);
    }

    /// <summary>
    /// A four-pointed star made of thin triangles, each reaching r from the centre on a base 0.6 r
    /// wide. Opposite points have opposite winding, which Painter.Triangle evens out.
    /// </summary>
    static void Sparkle(Vector2 p, float r)
    {
        Painter.Triangle(p + new Vector2(0, -r), p + new Vector2(r * 0.3f, 0), p + new Vector2(-r * 0.3f, 0), Color.White);
        Painter.Triangle(p + new Vector2(0, r), p + new Vector2(r * 0.3f, 0), p + new Vector2(-r * 0.3f, 0), Color.White);
        Painter.Triangle(p + new Vector2(-r, 0), p + new Vector2(0, r * 0.3f), p + new Vector2(0, -r * 0.3f), Color.White);
        Painter.Triangle(p + new Vector2(r, 0), p + new Vector2(0, r * 0.3f), p + new Vector2(0, -r * 0.3f), Color.White);
    }

    /// <summary>
    /// Scales a tile coordinate about the tile's centre, so a pulsing symbol grows in place: x 96
    /// at scale 1.08 becomes 128 - 32 * 1.08 = 93.44. It moves positions only; radii, widths and
    /// font sizes must be multiplied by s separately.
    /// </summary>
    static Vector2 P(float x, float y, float s) => new(S / 2f + (x - S / 2f) * s, S / 2f + (y - S / 2f) * s);

    /// <summary>
    /// A half-transparent highlight, so it has to come after the fill it lies on. The radius is
    /// taken as already scaled.
    /// </summary>
    static void Shine(Vector2 at, float r) => Raylib.DrawCircleV(at, r, new Color(255, 255, 255, 150));

    static void Cherry(float s)
    {
        var stem = new Color(60, 130, 40, 255);
        // The stems come first so that the fruits cover their lower ends.
        Raylib.DrawLineEx(P(96, 158, s), P(150, 58, s), 9 * s, stem);
        Raylib.DrawLineEx(P(166, 168, s), P(150, 58, s), 9 * s, stem);
        Raylib.DrawEllipse((int)P(176, 62, s).X, (int)P(176, 62, s).Y, 34 * s, 16 * s, new Color(80, 170, 50, 255));
        foreach (var (x, y) in new[] { (92f, 176f), (166f, 186f) })
        {
            Raylib.DrawCircleV(P(x, y, s), 44 * s, new Color(120, 0, 16, 255));
            // The bright disc is 4 smaller and shifted 3 up and left, which leaves the dark one
            // showing as a shadow about 8 thick at the lower right and almost nothing at the upper
            // left. Other fruits shade themselves the same way.
            Raylib.DrawCircleV(P(x - 3, y - 3, s), 40 * s, new Color(214, 20, 40, 255));
            Shine(P(x - 16, y - 16, s), 10 * s);
        }
    }

    static void Lemon(float s)
    {
        var c = P(128, 132, s);
        // The tips are drawn before the body, which hides their inner parts. The body ends at x 44
        // and 212 and the tips at 32 and 224, so 12 pixels stick out on each side.
        Raylib.DrawCircleV(P(48, 132, s), 16 * s, new Color(220, 180, 10, 255));
        Raylib.DrawCircleV(P(208, 132, s), 16 * s, new Color(220, 180, 10, 255));
        Raylib.DrawEllipse((int)c.X, (int)c.Y, 84 * s, 62 * s, new Color(200, 160, 0, 255));
        Raylib.DrawEllipse((int)c.X - 2, (int)c.Y - 3, 80 * s, 58 * s, new Color(255, 226, 40, 255));
        Shine(P(100, 104, s), 13 * s);
    }

    static void Orange(float s)
    {
        var c = P(128, 138, s);
        Raylib.DrawCircleV(c, 78 * s, new Color(200, 90, 0, 255));
        Raylib.DrawCircleV(c - new Vector2(3, 3), 74 * s, new Color(255, 140, 20, 255));
        // The fixed seed puts the dimples in the same places in the still picture and each win
        // frame; otherwise they would flicker during the animation. The angle is drawn before the
        // distance, and swapping the two would change the pattern.
        var random = new Random(3);
        for (int i = 0; i < 40; i++)
        {
            float a = random.NextSingle() * MathF.Tau, r = random.NextSingle() * 62 * s;
            Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, 2.2f * s, new Color(220, 110, 10, 255));
        }
        Raylib.DrawEllipse((int)P(150, 62, s).X, (int)P(150, 62, s).Y, 30 * s, 13 * s, new Color(60, 150, 40, 255));
        Shine(P(100, 108, s), 14 * s);
    }

    static void Plum(float s)
    {
        var c = P(128, 140, s);
        // The stem's foot at y 74 lies below the top of the fruit at 58, so the body drawn next
        // hides the joint.
        Raylib.DrawLineEx(P(128, 74, s), P(140, 44, s), 8 * s, new Color(90, 60, 20, 255));
        Raylib.DrawEllipse((int)c.X, (int)c.Y, 74 * s, 82 * s, new Color(70, 10, 90, 255));
        Raylib.DrawEllipse((int)c.X - 3, (int)c.Y - 3, 70 * s, 78 * s, new Color(140, 40, 170, 255));
        Raylib.DrawLineEx(P(128, 70, s), P(118, 200, s), 4 * s, new Color(100, 20, 120, 255));
        Shine(P(96, 110, s), 13 * s);
    }

    static void Grapes(float s)
    {
        Raylib.DrawLineEx(P(128, 60, s), P(140, 30, s), 8 * s, new Color(90, 60, 20, 255));
        Raylib.DrawEllipse((int)P(164, 52, s).X, (int)P(164, 52, s).Y, 34 * s, 16 * s, new Color(70, 160, 50, 255));
        int[] row = { 4, 3, 3, 2, 1 };
        for (int r = 0; r < row.Length; r++)
            for (int k = 0; k < row[r]; k++)
            {
                // Centres each row on x 128: a row of four sits at 71, 109, 147 and 185, a row of
                // three at 90, 128 and 166. Grapes are 44 wide but 38 apart, so later ones overlap
                // earlier ones.
                float x = 128 + (k - (row[r] - 1) / 2f) * 38, y = 84 + r * 32;
                Raylib.DrawCircleV(P(x, y, s), 22 * s, new Color(50, 20, 90, 255));
                Raylib.DrawCircleV(P(x - 2, y - 2, s), 19 * s, new Color(110, 60, 190, 255));
                Shine(P(x - 8, y - 8, s), 5 * s);
            }
    }

    static void Melon(float s)
    {
        var c = P(128, 96, s);
        // Angles grow clockwise on screen because y points down, so 0 to 180 is the lower half.
        // The rind, pale layer and flesh share one centre and must be drawn from largest to
        // smallest.
        Raylib.DrawCircleSector(c, 100 * s, 0, 180, 40, new Color(40, 130, 40, 255));
        Raylib.DrawCircleSector(c, 90 * s, 0, 180, 40, new Color(220, 250, 200, 255));
        Raylib.DrawCircleSector(c, 82 * s, 0, 180, 40, new Color(235, 40, 60, 255));
        for (int i = 0; i < 7; i++)
        {
            // Seven seeds from 20 to 158 degrees, clear of the cut edge at 0 and 180.
            float a = (20 + i * 23) * MathF.PI / 180f;
            var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 52 * s;
            Raylib.DrawEllipse((int)p.X, (int)p.Y, 5 * s, 8 * s, new Color(30, 20, 20, 255));
        }
    }

    static void Bell(float s)
    {
        var body = new Color(240, 180, 20, 255);
        var dark = new Color(170, 110, 10, 255);
        Raylib.DrawCircleV(P(128, 46, s), 12 * s, dark);
        Raylib.DrawCircleV(P(128, 104, s), 58 * s, dark);
        Raylib.DrawCircleV(P(126, 102, s), 54 * s, body);
        // Two triangles sharing a diagonal make the flared skirt, 112 wide at the top and 168 at
        // the bottom. The dark rim drawn next covers its lower edge.
        Painter.Triangle(P(72, 104, s), P(184, 104, s), P(212, 196, s), body);
        Painter.Triangle(P(72, 104, s), P(212, 196, s), P(44, 196, s), body);
        Raylib.DrawRectangleRounded(new Rectangle(P(36, 188, s), new Vector2(184, 24) * s), 0.6f, 8, dark);
        Raylib.DrawCircleV(P(128, 222, s), 16 * s, dark);
        Shine(P(100, 90, s), 12 * s);
    }

    static void Horseshoe(float s)
    {
        var c = P(128, 128, s);
        // Sweeps 270 degrees from lower left over the top to lower right (405 is 45 plus a full
        // turn), leaving the opening at the bottom.
        Raylib.DrawRing(c, 52 * s, 90 * s, 135, 405, 48, new Color(120, 120, 130, 255));
        Raylib.DrawRing(c, 56 * s, 86 * s, 135, 405, 48, new Color(205, 208, 220, 255));
        for (int i = 0; i < 7; i++)
        {
            // Nail holes run from 150 to 390 degrees, evenly about the top at 270. Radius 71 is
            // midway between the light ring's edges at 56 and 86.
            float a = (150 + i * 40) * MathF.PI / 180f;
            Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 71 * s, 5 * s, new Color(80, 80, 90, 255));
        }
    }

    static void Bar(Painter painter, float s)
    {
        for (int i = 0; i < 2; i++)
        {
            // Only the corner goes through P; multiplying the size by s puts the opposite corner
            // where P would have put it. The bars are 54 high and 64 apart, which leaves a gap of
            // 10.
            var rect = new Rectangle(P(34, 70 + i * 64, s), new Vector2(188, 54) * s);
            Raylib.DrawRectangleRounded(rect, 0.3f, 8, new Color(20, 20, 26, 255));
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 8, 5 * s, Gold);
            painter.Text("BAR", P(128, 98 + i * 64, s), 44 * s, Gold);
        }
    }

    static void Diamond(float s)
    {
        var light = new Color(120, 220, 255, 255);
        var mid = new Color(40, 150, 230, 255);
        var dark = new Color(20, 80, 170, 255);
        Painter.Triangle(P(70, 92, s), P(186, 92, s), P(128, 212, s), mid);
        Painter.Triangle(P(90, 52, s), P(166, 52, s), P(186, 92, s), light);
        Painter.Triangle(P(90, 52, s), P(186, 92, s), P(70, 92, s), light);
        // Laid over the right half of the first triangle, to shade that side, so it must come
        // after it.
        Painter.Triangle(P(128, 92, s), P(186, 92, s), P(128, 212, s), dark);
        Raylib.DrawLineEx(P(70, 92, s), P(186, 92, s), 3 * s, Color.White);
        Shine(P(108, 70, s), 8 * s);
    }

    static void Seven(Painter painter, float s)
    {
        var c = P(128, 132, s);
        // Nine copies shifted by -4, 0 and 4 each way form an outline about 4 thick once the red
        // digit covers the middle. The shift is multiplied by s so the outline grows with the
        // digit.
        for (int dx = -4; dx <= 4; dx += 4)
            for (int dy = -4; dy <= 4; dy += 4)
                painter.Text("7", c + new Vector2(dx, dy) * s, 210 * s, DarkGold);
        painter.Text("7", c, 210 * s, new Color(220, 20, 40, 255));
    }

    static void Wild(Painter painter, float s)
    {
        var rect = new Rectangle(P(22, 58, s), new Vector2(212, 140) * s);
        Raylib.DrawRectangleRounded(rect, 0.25f, 10, new Color(120, 30, 160, 255));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 10, 7 * s, Gold);
        // Centred 6 above the panel's top edge and drawn after it, so the star overlaps the
        // border.
        Star(P(128, 52, s), 26 * s, Gold);
        painter.Text("WILD", P(128, 130, s), 76 * s, Gold);
    }

    static void Scatter(Painter painter, float s)
    {
        // Three stars on one centre, largest first: the dark one is left as an outline and the
        // small pale one as a bright core.
        Star(P(128, 118, s), 104 * s, DarkGold);
        Star(P(128, 118, s), 92 * s, Gold);
        Star(P(128, 118, s), 46 * s, new Color(255, 244, 180, 255));
        painter.Text("SCATTER", P(128, 222, s), 40 * s, new Color(200, 30, 40, 255));
    }

    static void BonusChest(Painter painter, float s)
    {
        var wood = new Color(140, 80, 30, 255);
        var dark = new Color(90, 45, 15, 255);
        Raylib.DrawRectangleRounded(new Rectangle(P(36, 70, s), new Vector2(184, 60) * s), 0.5f, 8, dark);
        Raylib.DrawRectangleRounded(new Rectangle(P(40, 74, s), new Vector2(176, 56) * s), 0.5f, 8, wood);
        // The body starts at y 124, 6 above the lid's bottom edge, so no gap opens between them.
        Raylib.DrawRectangleRec(new Rectangle(P(36, 124, s), new Vector2(184, 84) * s), dark);
        Raylib.DrawRectangleRec(new Rectangle(P(40, 128, s), new Vector2(176, 76) * s), wood);
        // The straps run from y 70 to 208, the full height of lid and body, so they come after
        // both.
        foreach (var x in new[] { 60f, 180f }) Raylib.DrawRectangleRec(new Rectangle(P(x, 70, s), new Vector2(16, 138) * s), Gold);
        Raylib.DrawRectangleRec(new Rectangle(P(110, 112, s), new Vector2(36, 40) * s), Gold);
        painter.Text("BONUS", P(128, 234, s), 40 * s, Gold);
    }

    /// <summary>
    /// Fixes the notches at 0.42 of the outer radius, so callers give one size. The left and right
    /// notches are the reverse of those in Painter.Star, which makes no difference because
    /// Painter.Triangle accepts either order.
    /// </summary>
    static void Star(Vector2 c, float r, Color color)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = (-90 + i * 72) * MathF.PI / 180f;
            float b = a + 36 * MathF.PI / 180f, d = a - 36 * MathF.PI / 180f;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            var left = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * r * 0.42f;
            var right = c + new Vector2(MathF.Cos(d), MathF.Sin(d)) * r * 0.42f;
            Painter.Triangle(tip, left, right, color);
            Painter.Triangle(c, left, right, color);
        }
    }

    // ---- machine pieces ----

    static void ReelFrame()
    {
        var outer = new Rectangle(0, 0, 1088, 664);
        Raylib.DrawRectangleRounded(outer, 0.06f, 12, DarkGold);
        Raylib.DrawRectangleRounded(new Rectangle(10, 10, 1068, 644), 0.05f, 12, Gold);
        Raylib.DrawRectangleRec(new Rectangle(40, 30, 1008, 604), new Color(40, 10, 10, 255));
        for (int r = 0; r < 5; r++)
        {
            // Five columns of 196 at a pitch of 200.8 span 44 to 1043.2 inside the dark window of
            // 40 to 1048. The casts below drop the fractions, so the dividers come out 4 or 5
            // pixels wide.
            var column = new Rectangle(44 + r * 200.8f, 34, 196, 596);
            // Two gradients meet at the middle in cream and darken towards top and bottom, which
            // makes the flat column look like a round drum.
            Raylib.DrawRectangleGradientV((int)column.X, (int)column.Y, (int)column.Width, (int)column.Height / 2, new Color(200, 196, 188, 255), Cream);
            Raylib.DrawRectangleGradientV((int)column.X, (int)(column.Y + column.Height / 2), (int)column.Width, (int)column.Height / 2, Cream, new Color(200, 196, 188, 255));
        }
        for (int i = 0; i < 16; i++)
        {
            // Sixteen bulbs a side from y 40 to 625; the two sides alternate in opposite order.
            Raylib.DrawCircleV(new Vector2(24, 40 + i * 39), 7, i % 2 == 0 ? Color.White : new Color(255, 230, 150, 255));
            Raylib.DrawCircleV(new Vector2(1064, 40 + i * 39), 7, i % 2 == 0 ? new Color(255, 230, 150, 255) : Color.White);
        }
    }

    static void Cabinet()
    {
        Raylib.DrawRectangleGradientV(0, 0, 1280, 720, new Color(90, 8, 14, 255), new Color(30, 2, 6, 255));
        // Alpha 26 only tints the gradient, giving 20 faint stripes as wide as the spaces between
        // them.
        for (int x = 0; x < 1280; x += 64) Raylib.DrawRectangle(x, 0, 32, 720, new Color(0, 0, 0, 26));
        Raylib.DrawRectangleGradientV(0, 600, 1280, 120, new Color(0, 0, 0, 0), new Color(0, 0, 0, 160));
        // The gold edges come last so that the stripes and the shadow at the foot don't dull them.
        Raylib.DrawRectangle(0, 0, 1280, 6, Gold);
        Raylib.DrawRectangle(0, 714, 1280, 6, Gold);
    }

    static void Panel()
    {
        Raylib.DrawRectangleRounded(new Rectangle(0, 0, 512, 128), 0.3f, 12, DarkGold);
        Raylib.DrawRectangleRounded(new Rectangle(5, 5, 502, 118), 0.28f, 12, new Color(70, 6, 12, 255));
        // The highlight fades to exactly the panel's own colour, so its lower edge doesn't show.
        // Change the two colours together.
        Raylib.DrawRectangleGradientV(12, 10, 488, 40, new Color(98, 38, 44, 255), new Color(70, 6, 12, 255));
    }

    static void Header()
    {
        Raylib.DrawRectangleRounded(new Rectangle(0, 0, 800, 104), 0.5f, 16, DarkGold);
        Raylib.DrawRectangleRounded(new Rectangle(6, 6, 788, 92), 0.5f, 16, new Color(110, 14, 20, 255));
        // Bulbs run from x 30 to 770, leaving equal margins in the 800 width. The lower row swaps
        // the colours, so each white bulb faces a gold one.
        for (int i = 0; i < 26; i++) Raylib.DrawCircleV(new Vector2(30 + i * 29.6f, 12), 4, i % 2 == 0 ? Color.White : Gold);
        for (int i = 0; i < 26; i++) Raylib.DrawCircleV(new Vector2(30 + i * 29.6f, 92), 4, i % 2 == 1 ? Color.White : Gold);
    }

    static void PayTableBoard()
    {
        Raylib.DrawRectangleRounded(new Rectangle(0, 0, 1100, 650), 0.06f, 12, Gold);
        Raylib.DrawRectangleRounded(new Rectangle(8, 8, 1084, 634), 0.06f, 12, new Color(14, 20, 60, 255));
        // Ends in the board's own blue, so the sheen blends in without a visible edge.
        Raylib.DrawRectangleGradientV(14, 14, 1072, 120, new Color(44, 50, 88, 255), new Color(14, 20, 60, 255));
    }

    static void Cave()
    {
        Raylib.DrawRectangleGradientV(0, 0, 1280, 720, new Color(20, 10, 60, 255), new Color(60, 20, 10, 255));
        // Both loops draw from this one seeded sequence, so adding, removing or reordering a call
        // moves everything painted after it.
        var random = new Random(9);
        for (int i = 0; i < 160; i++)
        {
            var p = new Vector2(random.Next(1280), random.Next(720));
            // Brightness from 0.3 up to 0.9 scales the three channels alike, so the specks differ
            // in strength but keep one warm hue.
            float f = 0.3f + random.NextSingle() * 0.6f;
            Raylib.DrawCircleV(p, 1 + random.Next(3), new Color((int)(255 * f), (int)(220 * f), (int)(120 * f), 255));
        }
        for (int i = 0; i < 24; i++)
        {
            // Centres lie between y 650 and 719, so many mounds run off the bottom edge and the
            // heap seems to continue below it.
            var p = new Vector2(random.Next(1280), 650 + random.Next(70));
            Raylib.DrawEllipse((int)p.X, (int)p.Y, 40 + random.Next(50), 14 + random.Next(10), new Color(230, 170, 40, 255));
        }
    }

    static void Chest(bool open)
    {
        var wood = new Color(150, 86, 32, 255);
        var dark = new Color(90, 45, 15, 255);
        if (open)
        {
            Raylib.DrawRectangleRounded(new Rectangle(20, 6, 280, 70), 0.4f, 8, dark);
            Raylib.DrawRectangleRec(new Rectangle(24, 70, 272, 30), new Color(30, 14, 6, 255));
            // The glow is centred at y 96, and the front of the chest, drawn later from y 100,
            // hides its lower half, so the light seems to come from inside.
            Raylib.DrawCircleGradient(160, 96, 150, new Color(255, 240, 160, 200), new Color(255, 200, 60, 0));
        }
        else
        {
            Raylib.DrawRectangleRounded(new Rectangle(16, 20, 288, 90), 0.5f, 8, dark);
            Raylib.DrawRectangleRounded(new Rectangle(22, 26, 276, 82), 0.5f, 8, wood);
        }
        Raylib.DrawRectangleRec(new Rectangle(16, 100, 288, 124), dark);
        Raylib.DrawRectangleRec(new Rectangle(22, 106, 276, 112), wood);
        // Open straps cover only the front, from y 100; closed ones start at 20 to cross the lid
        // too. Both end at 224, the bottom of the chest.
        foreach (var x in new[] { 52f, 244f }) Raylib.DrawRectangleRec(new Rectangle(x, open ? 100 : 20, 24, open ? 124 : 204), Gold);
        Raylib.DrawRectangleRec(new Rectangle(140, 92, 40, 46), Gold);
        Raylib.DrawCircleV(new Vector2(160, 112), 7, dark);
    }

    static void Button(Painter painter, string caption, Color color, float size, int w, int h)
    {
        var rect = new Rectangle(0, 0, w, h);
        // Halving the channels gives a darker shade of the same hue, such as 46, 170, 70 to 23,
        // 85, 35, and keeps the alpha.
        Raylib.DrawRectangleRounded(rect, 0.45f, 12, color with { R = (byte)(color.R / 2), G = (byte)(color.G / 2), B = (byte)(color.B / 2) });
        // Inset 5 at the sides and top but 9 at the bottom, so the dark base shows as a thicker
        // lower lip and the button looks raised.
        var face = new Rectangle(5, 5, w - 10, h - 14);
        Raylib.DrawRectangleRounded(face, 0.45f, 12, color);
        Raylib.DrawRectangleGradientV((int)face.X + 10, (int)face.Y + 4, (int)face.Width - 20, (int)(face.Height / 2.4f), new Color(255, 255, 255, 80), new Color(255, 255, 255, 0));
        // Moved up 3 because the face sits higher than the whole button; it is drawn after the
        // gloss so the caption stays plain white.
        painter.Text(caption, new Vector2(w / 2f, h / 2f - 3), size, Color.White);
    }

    /// <summary>
    /// Works only for a 96 by 96 picture, as centre and radii are fixed. The minus caption is a
    /// true minus sign and not a hyphen, so the bold font must hold that glyph.
    /// </summary>
    static void Round(Painter painter, string caption, Color color)
    {
        var c = new Vector2(48, 48);
        Raylib.DrawCircleV(c, 46, color with { R = (byte)(color.R / 2), G = (byte)(color.G / 2), B = (byte)(color.B / 2) });
        // Raised by 2, the face leaves a rim of 3 at the top and 7 at the bottom.
        Raylib.DrawCircleV(c - new Vector2(0, 2), 41, color);
        painter.Text(caption, c - new Vector2(0, 3), 56, Color.White);
    }
}
