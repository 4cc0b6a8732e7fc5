/*
 * Draws playing cards and two card backs from shapes on one W by H canvas. For turns a picture
 * name into a size, a colour and a deferred drawing action, or null when the name is no card;
 * nothing is painted until that action runs. Each action begins with Blank, which lays the paper.
 * Face then adds two corners and one of Ace, Court or Pips, chosen by value, and Court draws Bust
 * once for each half. Painter supplies text, pips, triangles and suit colours.
 */
using System.Numerics;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>
/// Playing cards: white rounded paper, corner indices, pips in the classic layout, a picture of its
/// own for each court card, and the two card backs.
/// </summary>
public static class CardArt
{
    public const int W = 336, H = 470;
    static readonly Color Paper = new(252, 251, 246, 255);
    static readonly Color Edge = new(170, 170, 178, 255);
    static readonly Color Gold = new(222, 176, 60, 255);

    /// <summary>
    /// The backs are matched by exact name before FaceOf tries to read a value and suit. A new back
    /// needs its name here and in IsCard, which lists the backs separately.
    /// </summary>
    public static (int, int, Color, Action)? For(string name, Painter painter)
    {
        if (name == "cardback") return (W, H, Paper with { A = 0 }, () => Back(new Color(28, 62, 150, 255), new Color(86, 130, 220, 255), null, painter));
        if (name == "dbzerocard") return (W, H, Paper with { A = 0 }, () => Back(new Color(150, 22, 36, 255), new Color(220, 90, 90, 255), "?", painter));
        if (FaceOf(name) is not var (value, suit)) return null;
        return (W, H, Paper with { A = 0 }, () => Face(value, suit, painter));
    }

    /// <summary>Whether the name is one of the deck's cards or backs (they are shown in the same places).</summary>
    public static bool IsCard(string name) => name is "cardback" or "dbzerocard" || FaceOf(name) != null;

    /// <summary>The value and suit of a face's name such as "12-h".</summary>
    static (int Value, char Suit)? FaceOf(string name)
    {
        // The dash must be the second-to-last character with something before it, leaving exactly
        // one letter for the suit. "12-h" passes with its dash at 2 and a length of 4; "h", "-h"
        // and "1-2-h" fail. The ace is 14, so "1-h" is refused too.
        var dash = name.IndexOf('-');
        if (dash < 1 || dash != name.Length - 2 || !int.TryParse(name[..dash], out var value) || value is < 2 or > 14) return null;
        var suit = name[^1];
        if (suit is not ('s' or 'c' or 'd' or 'h')) return null;
        return (value, suit);
    }

    static void Blank()
    {
        var rect = new Rectangle(2, 2, W - 4, H - 4);
        Raylib.DrawRectangleRounded(rect, 0.16f, 16, Edge);
        Raylib.DrawRectangleRounded(new Rectangle(5, 5, W - 10, H - 10), 0.15f, 16, Paper);
    }

    static void Face(int value, char suit, Painter painter)
    {
        Blank();
        var color = Painter.SuitColor(suit);
        Corner(value, suit, color, painter, false);
        Corner(value, suit, color, painter, true);
        if (value == 14) Ace(suit, color);
        else if (value >= 11) Court(value, suit, color, painter);
        else Pips(value, suit, color);
    }

    static string Rank(int value) => value switch { 14 => "A", 13 => "K", 12 => "Q", 11 => "J", _ => value.ToString() };

    static void Corner(int value, char suit, Color color, Painter painter, bool turned)
    {
        var rank = Rank(value);
        float size = rank.Length > 1 ? 50 : 58;
        var at = new Vector2(38, 44);
        var pip = new Vector2(38, 96);
        if (turned)
        {
            // Subtracting from the card's size reflects a point through the centre: the rank at
            // (38, 44) goes to (298, 426) and the pip at (38, 96) to (298, 374).
            at = new Vector2(W, H) - at;
            pip = new Vector2(W, H) - pip;
        }
        painter.Text(rank, at, size, color, degrees: turned ? 180 : 0);
        Painter.Pip(suit, pip, 34, color, turned);
    }

    /// <summary>Pip rows of each value: (column, height share) with column −1, 0, 1 for left, middle, right.</summary>
    static readonly Dictionary<int, (int Col, float Row)[]> Layouts = new()
    {
        [2] = [(0, 0), (0, 1)],
        [3] = [(0, 0), (0, 0.5f), (0, 1)],
        [4] = [(-1, 0), (1, 0), (-1, 1), (1, 1)],
        [5] = [(-1, 0), (1, 0), (0, 0.5f), (-1, 1), (1, 1)],
        [6] = [(-1, 0), (1, 0), (-1, 0.5f), (1, 0.5f), (-1, 1), (1, 1)],
        [7] = [(-1, 0), (1, 0), (0, 0.25f), (-1, 0.5f), (1, 0.5f), (-1, 1), (1, 1)],
        [8] = [(-1, 0), (1, 0), (0, 0.25f), (-1, 0.5f), (1, 0.5f), (0, 0.75f), (-1, 1), (1, 1)],
        [9] = [(-1, 0), (1, 0), (-1, 1 / 3f), (1, 1 / 3f), (0, 0.5f), (-1, 2 / 3f), (1, 2 / 3f), (-1, 1), (1, 1)],
        [10] = [(-1, 0), (1, 0), (0, 1 / 6f), (-1, 1 / 3f), (1, 1 / 3f), (-1, 2 / 3f), (1, 2 / 3f), (0, 5 / 6f), (-1, 1), (1, 1)],
    };

    /// <summary>
    /// Needs a value from 2 to 10: Layouts has no other keys, and the lookup would throw. Face
    /// sends 11 and above elsewhere.
    /// </summary>
    static void Pips(int value, char suit, Color color)
    {
        const float top = 92, bottom = H - 92, middle = W / 2f, spread = 72;
        float size = value <= 3 ? 84 : 74;
        foreach (var (col, row) in Layouts[value])
        {
            // Columns fall at x 96, 168 and 240, and rows run from y 92 to 378. The 7's middle pip
            // has row 0.25, giving 92 + 0.25 × 286 = 163.5. Pips below the middle are flipped;
            // those at exactly 0.5 stay upright.
            var c = new Vector2(middle + col * spread, top + row * (bottom - top));
            Painter.Pip(suit, c, size, color, flip: row > 0.5f);
        }
    }

    static void Ace(char suit, Color color)
    {
        var centre = new Vector2(W / 2f, H / 2f);
        if (suit == 's')
        {
            Raylib.DrawRing(centre, 96, 104, 0, 360, 64, Gold);
            Painter.Pip(suit, centre, 170, color);
        }
        else Painter.Pip(suit, centre, 150, color);
    }

    /// <summary>A court card: a framed, double-headed bust in the suit's colours with its own headwear.</summary>
    static void Court(int value, char suit, Color color, Painter painter)
    {
        var frame = new Rectangle(70, 64, W - 140, H - 128);
        Raylib.DrawRectangleRec(frame, new Color(250, 240, 214, 255));
        var robe = Painter.IsRed(suit) ? new Color(196, 36, 44, 255) : new Color(36, 64, 150, 255);
        var trim = Painter.IsRed(suit) ? new Color(36, 64, 150, 255) : new Color(196, 36, 44, 255);
        // The headwear can reach past the frame, whose half height is 171: the king's crown rises
        // to 184 and the jack's feather to 200, and the scissor cuts them there. The line, outline
        // and pips come after it ends, so they lie on top of the busts.
        Raylib.BeginScissorMode((int)frame.X, (int)frame.Y, (int)frame.Width, (int)frame.Height);
        Bust(value, frame, robe, trim, false);
        Bust(value, frame, robe, trim, true);
        Raylib.EndScissorMode();
        Raylib.DrawLineEx(new Vector2(frame.X, H / 2f), new Vector2(frame.X + frame.Width, H / 2f), 3, Gold);
        Raylib.DrawRectangleLinesEx(frame, 4, color);
        Painter.Pip(suit, new Vector2(frame.X + 26, frame.Y + 30), 30, color);
        Painter.Pip(suit, new Vector2(frame.X + frame.Width - 26, frame.Y + frame.Height - 30), 30, color, true);
    }

    /// <summary>
    /// Draws one half of the figure outwards from the card's middle line, layered back to front.
    /// The frame must be centred on H / 2, because the vertical origin comes from the card and not
    /// from the frame.
    /// </summary>
    internal static void Bust(int value, Rectangle frame, Color robe, Color trim, bool turned)
    {
        float cx = frame.X + frame.Width / 2;
        float mid = H / 2f;
        float f = turned ? -1 : 1;
        // Local y grows away from the middle line, and turned negates it: P(0, 122) is y 113 in
        // the upper half and 357 in the lower. x is kept, so the lower half is a mirror image with
        // the jack's feather again on the right. Mirroring also reverses the triangles' winding,
        // so Painter.Triangle has to draw either order.
        Vector2 P(float x, float y) => new(cx + x, mid - y * f);
        var skin = new Color(246, 214, 176, 255);
        var hair = value == 12 ? new Color(214, 160, 40, 255) : new Color(92, 58, 30, 255);

        Painter.Triangle(P(-92, 0), P(92, 0), P(0, 110), robe);
        // DrawRectangleV takes the top left corner, and which corner that is depends on the half.
        // Vector2.Min finds it: (76, 195) upright, (76, 235) turned.
        Raylib.DrawRectangleV(Vector2.Min(P(-92, 0), P(92, 40)), new Vector2(184, 40), robe);
        Painter.Triangle(P(-40, 0), P(40, 0), P(0, 80), trim);
        Raylib.DrawCircleV(P(0, 122), 40, hair);
        Raylib.DrawCircleV(P(0, 116), 33, skin);
        Raylib.DrawCircleV(P(-12, 122), 4, Painter.Ink);
        Raylib.DrawCircleV(P(12, 122), 4, Painter.Ink);
        Raylib.DrawLineEx(P(-9, 101), P(9, 101), 3, new Color(170, 60, 60, 255));
        switch (value)
        {
            case 13:
                Raylib.DrawRectangleV(Vector2.Min(P(-36, 150), P(36, 160)), new Vector2(72, 10), Gold);
                for (int i = -2; i <= 2; i++) Painter.Triangle(P(i * 15 - 8, 158), P(i * 15 + 8, 158), P(i * 15, 184), Gold);
                Painter.Triangle(P(-24, 98), P(24, 98), P(0, 72), hair);
                break;
            case 12:
                for (int i = -1; i <= 1; i++) Raylib.DrawCircleV(P(i * 20, 158), 9, Gold);
                Raylib.DrawCircleV(P(0, 158), 5, trim);
                Raylib.DrawCircleV(P(-44, 100), 14, hair);
                Raylib.DrawCircleV(P(44, 100), 14, hair);
                break;
            default:
                Raylib.DrawRectangleV(Vector2.Min(P(-38, 146), P(38, 164)), new Vector2(76, 18), trim);
                Painter.Triangle(P(20, 160), P(60, 200), P(34, 156), Gold);
                break;
        }
    }

    static void Back(Color body, Color line, string mark, Painter painter)
    {
        Blank();
        var inner = new Rectangle(20, 20, W - 40, H - 40);
        Raylib.DrawRectangleRounded(inner, 0.1f, 12, body);
        // The clip sits 6 pixels inside the body, enough to keep its square corners within the
        // body's rounded ones, so the lattice cannot spill onto the paper.
        Raylib.BeginScissorMode((int)inner.X + 6, (int)inner.Y + 6, (int)inner.Width - 12, (int)inner.Height - 12);
        // Each line leans 45 degrees and so moves H sideways over the card's height. Starting at
        // -H fills the left side: the line from k = -470 just reaches x 0 at its far end.
        for (int k = -H; k < W + H; k += 28)
        {
            Raylib.DrawLineEx(new Vector2(k, 0), new Vector2(k + H, H), 3, line);
            Raylib.DrawLineEx(new Vector2(k, H), new Vector2(k + H, 0), 3, line);
        }
        Raylib.EndScissorMode();
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(30, 30, W - 60, H - 60), 0.09f, 12, 4, Gold);
        var centre = new Vector2(W / 2f, H / 2f);
        Raylib.DrawEllipse((int)centre.X, (int)centre.Y, 78, 104, body);
        Raylib.DrawEllipseLines((int)centre.X, (int)centre.Y, 78, 104, Gold);
        if (mark != null) painter.Text(mark, centre, 130, Gold);
        else
        {
            Painter.Pip('s', centre + new Vector2(-26, -30), 44, Gold);
            Painter.Pip('h', centre + new Vector2(26, -30), 44, Gold);
            Painter.Pip('c', centre + new Vector2(-26, 30), 44, Gold);
            Painter.Pip('d', centre + new Vector2(26, 30), 44, Gold);
        }
    }
}
