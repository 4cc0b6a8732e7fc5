/*
 * Maps texture names to drawing recipes for the blackjack table and card shapes. For picks the
 * canvas size, background colour and drawing action by name, and draws nothing itself; the action
 * draws when the caller runs it. The back and the court pictures are upper halves whose bottom
 * edge is the middle of the card, so their frames are left open there. Painter supplies text, suit
 * pips and suit colours, and CardArt the court busts.
 */
using System.Numerics;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>
/// The blackjack table and the shapes its cards are built from: paper, one half of the back, the
/// four suits, white rank indices (tinted by the mesh) and one end of each court picture.
/// </summary>
public static class BlackjackArt
{
    const string Shape = "bjshape-";
    static readonly Color Paper = new(252, 251, 246, 255);
    static readonly Color Gold = new(222, 176, 60, 255);
    static readonly Color Clear = new(255, 255, 255, 0);

    /// <summary>
    /// Null means the name is not one of these pictures. "bjshape-H-Jack", for example, loses its
    /// prefix to become "H-Jack" and gives a 224 by 176 court end with value 11 and suit 'h'.
    /// </summary>
    public static (int, int, Color, Action)? For(string name, Painter painter)
    {
        if (name == "bj-table") return (1280, 720, new Color(10, 70, 40, 255), () => Table(painter));
        if (!name.StartsWith(Shape)) return null;
        var id = name[Shape.Length..];
        switch (id)
        {
            // The background colour is the whole picture, so there is nothing to draw over it.
            case "paper": return (32, 32, Paper, () => { });
            case "back": return (224, 176, Clear, BackHalf);
        }
        // A null from SuitOf fails this pattern, so ids that are no suit fall through to the tests
        // below.
        if (SuitOf(id) is char suit) return (128, 128, Clear, () => Painter.Pip(suit, new Vector2(64, 64), 112, Painter.SuitColor(suit)));
        if (id.StartsWith("rank-")) return (96, 96, Clear, () => Rank(id[5..], painter));
        if (id.Length > 2 && id[1] == '-' && "HSDC".Contains(id[0]))
        {
            // An unknown court name becomes 0 and ends in the null return.
            int value = id[2..] switch { "Jack" => 11, "Queen" => 12, "King" => 13, _ => 0 };
            if (value > 0) return (224, 176, Clear, () => CourtEnd(value, char.ToLowerInvariant(id[0])));
        }
        return null;
    }

    static char? SuitOf(string id) => id switch { "Heart" => 'h', "Spade" => 's', "Diamond" => 'd', "Club" => 'c', _ => null };

    static void Table(Painter painter)
    {
        var centre = new Vector2(640, 300);
        Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, 820, new Color(28, 124, 70, 255), new Color(6, 52, 30, 255));
        // The fixed seed puts the felt's speckles in the same places each time the table is drawn.
        var random = new Random(11);
        for (int i = 0; i < 12000; i++)
        {
            var p = new Vector2(random.Next(1280), random.Next(720));
            Raylib.DrawPixelV(p, random.Next(2) == 0 ? new Color(0, 0, 0, 20) : new Color(255, 255, 255, 10));
        }
        // The centre lies above the canvas and 90 degrees points down, as y grows downwards, so
        // the arcs sag towards the player: their lowest points are at y 340 to 346 here and 570 to
        // 574 for the next.
        Raylib.DrawRing(new Vector2(640, -420), 760, 766, 30, 150, 96, new Color(222, 176, 60, 150));
        Raylib.DrawRing(new Vector2(640, -420), 990, 994, 36, 144, 96, new Color(222, 176, 60, 110));
        var note = new Color(240, 214, 140, 190);
        painter.Text("DEALER DRAWS UNTIL", new Vector2(1135, 444), 17, note);
        painter.Text("HE WINS OR REACHES 18", new Vector2(1135, 468), 17, note);
        painter.Text("WINS PAY 1 TO 1", new Vector2(1135, 500), 17, note);
        Raylib.DrawRectangleGradientV(0, 560, 1280, 160, new Color(0, 0, 0, 0), new Color(0, 0, 0, 110));
    }

    /// <summary>The upper half of the back; the mesh turns a copy of it round for the lower half, so the middle is its bottom edge.</summary>
    static void BackHalf()
    {
        const int w = 224, h = 176;
        var body = new Color(150, 22, 36, 255);
        var line = new Color(206, 74, 80, 255);
        Raylib.DrawRectangle(0, 0, w, h, body);
        // Each line moves h sideways on its way down or up, so starting at -h is what covers the
        // left corners.
        for (int k = -h; k < w + h; k += 22)
        {
            Raylib.DrawLineEx(new Vector2(k, 0), new Vector2(k + h, h), 3, line);
            Raylib.DrawLineEx(new Vector2(k, h), new Vector2(k + h, 0), 3, line);
        }
        // Eight pixels taller than the canvas, so the bottom side of the frame falls outside it
        // and no gold bar crosses the card's middle. The inner frame below overshoots for the same
        // reason.
        Raylib.DrawRectangleLinesEx(new Rectangle(0, 0, w, h + 8), 8, Gold);
        Raylib.DrawRectangleLinesEx(new Rectangle(14, 14, w - 28, h + 8), 3, Gold);
        // 180 to 360 degrees is the upper half of a circle centred on the bottom edge; the turned
        // copy completes it.
        Raylib.DrawCircleSector(new Vector2(w / 2f, h), 62, 180, 360, 48, body);
        Raylib.DrawRing(new Vector2(w / 2f, h), 58, 64, 180, 360, 48, Gold);
        Painter.Pip('s', new Vector2(w / 2f - 22, h - 30), 34, Gold);
        Painter.Pip('h', new Vector2(w / 2f + 22, h - 30), 34, Gold);
    }

    static void Rank(string rank, Painter painter)
    {
        // Only "10" has two characters and needs the smaller size to fit the 96-pixel canvas.
        float size = rank.Length > 1 ? 74 : 88;
        painter.Text(rank, new Vector2(48, 50), size, Color.White);
    }

    /// <summary>One end of a court card: a framed bust in the suit's colours, its headwear telling the rank.</summary>
    static void CourtEnd(int value, char suit)
    {
        const int w = 224, h = 176;
        var color = Painter.SuitColor(suit);
        Raylib.DrawRectangle(0, 0, w, h, new Color(250, 240, 214, 255));
        var robe = Painter.IsRed(suit) ? new Color(196, 36, 44, 255) : new Color(36, 64, 150, 255);
        var trim = Painter.IsRed(suit) ? new Color(36, 64, 150, 255) : new Color(196, 36, 44, 255);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        // The transforms reach a point in reverse order: the card's centre moves to the origin, is
        // scaled by 0.92, then lands on the middle of the bottom edge. A point 50 above the card's
        // centre ends at y = 176 - 46 = 130, and the bust's lower half falls off the canvas.
        Rlgl.Translatef(w / 2f, h, 0);
        Rlgl.Scalef(0.92f, 0.92f, 1);
        Rlgl.Translatef(-CardArt.W / 2f, -CardArt.H / 2f, 0);
        CardArt.Bust(value, new Rectangle(70, 64, CardArt.W - 140, CardArt.H - 128), robe, trim, false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Raylib.DrawRectangle(0, h - 3, w, 3, Gold);
        // The extra 6 pixels of height push the frame's bottom side off the canvas, leaving it
        // open at the card's middle.
        Raylib.DrawRectangleLinesEx(new Rectangle(0, 0, w, h + 6), 5, color);
        Painter.Pip(suit, new Vector2(24, 26), 28, color);
        Painter.Pip(suit, new Vector2(w - 24, 26), 28, color);
    }
}
