/*
 * Maps a picture name to a canvas size, a clear colour and a paint action; nothing is drawn until
 * the atlas runs that action. The atlas opens a render target of that size and clears it first, so
 * the painters use fixed pixel positions that must fit the size given beside them. Later shapes
 * cover earlier ones, so the order of the draw calls matters.
 */
using System.Numerics;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>Table pictures: the felt, suit symbols, the tutorial's pointing hand and the coin.</summary>
public static class TableArt
{
    /// <summary>
    /// Null means the name is not one of these, and the atlas then asks its next painter. Clear
    /// colours with zero alpha still carry an RGB, because texture filtering can mix it into soft
    /// edges.
    /// </summary>
    public static (int, int, Color, Action)? For(string name, Painter painter)
    {
        switch (name)
        {
            case "felt": return (960, 540, new Color(10, 70, 40, 255), Felt);
            case "finger": return (128, 128, new Color(255, 255, 255, 0), Finger);
            case "coin": return (128, 128, new Color(240, 190, 50, 0), () => Coin(painter));
            case "rays": return (512, 512, new Color(255, 210, 63, 0), Rays);
        }
        // The length test must come before name[5]. "suit-h" gives the card and "suit-h-small" the
        // chip, while "suit-hx" passes here but falls through to null.
        if (name.StartsWith("suit-") && name.Length >= 6 && name[5] is 's' or 'c' or 'h' or 'd')
        {
            char suit = name[5];
            if (name.Length == 6) return (CardArt.W, CardArt.H, new Color(252, 251, 246, 0), () => SuitCard(suit));
            if (name.EndsWith("-small")) return (96, 96, new Color(252, 251, 246, 0), () => Chip(suit));
        }
        return null;
    }

    static void Felt()
    {
        var centre = new Vector2(480, 250);
        // The farthest corners lie about 561 pixels from the centre, so radius 620 covers the
        // whole canvas.
        Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, 620, new Color(30, 128, 72, 255), new Color(8, 58, 34, 255));
        // The fixed seed gives the same speckles whenever the felt is painted again.
        var random = new Random(7);
        for (int i = 0; i < 9000; i++)
        {
            var p = new Vector2(random.Next(960), random.Next(540));
            Raylib.DrawPixelV(p, random.Next(2) == 0 ? new Color(0, 0, 0, 22) : new Color(255, 255, 255, 12));
        }
        Raylib.DrawRectangleGradientV(0, 440, 960, 100, new Color(0, 0, 0, 0), new Color(0, 0, 0, 90));
    }

    /// <summary>The double-up card turned over: white paper showing only its suit, large, with small ones in the corners.</summary>
    static void SuitCard(char suit)
    {
        const int w = CardArt.W, h = CardArt.H;
        var color = Painter.SuitColor(suit);
        Raylib.DrawRectangleRounded(new Rectangle(2, 2, w - 4, h - 4), 0.16f, 16, new Color(170, 170, 178, 255));
        // Inset 3 pixels more than the grey shape beneath, which leaves a grey border.
        Raylib.DrawRectangleRounded(new Rectangle(5, 5, w - 10, h - 10), 0.15f, 16, new Color(252, 251, 246, 255));
        Painter.Pip(suit, new Vector2(w / 2f, h / 2f), 190, color);
        Painter.Pip(suit, new Vector2(40, 48), 44, color);
        Painter.Pip(suit, new Vector2(w - 40, h - 48), 44, color, flip: true);
    }

    static void Chip(char suit)
    {
        Raylib.DrawRectangleRounded(new Rectangle(4, 4, 88, 88), 0.3f, 10, new Color(252, 251, 246, 255));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(4, 4, 88, 88), 0.3f, 10, 3, new Color(170, 170, 178, 255));
        Painter.Pip(suit, new Vector2(48, 48), 60, Painter.SuitColor(suit));
    }

    static void Finger()
    {
        var skin = new Color(255, 226, 190, 255);
        var line = new Color(90, 60, 40, 255);
        Raylib.DrawRectangleRounded(new Rectangle(36, 54, 64, 62), 0.45f, 10, line);
        Raylib.DrawRectangleRounded(new Rectangle(39, 57, 58, 56), 0.45f, 10, skin);
        // Drawn after the palm, so the finger covers the palm's top outline.
        Raylib.DrawRectangleRounded(new Rectangle(45, 6, 24, 70), 1, 10, line);
        Raylib.DrawRectangleRounded(new Rectangle(48, 9, 18, 66), 1, 10, skin);
        for (int i = 0; i < 3; i++) Raylib.DrawLineEx(new Vector2(70 + i * 9, 60), new Vector2(70 + i * 9, 74), 2, line);
    }

    /// <summary>Soft gold rays from the centre, fading outwards, for a slowly turning glow.</summary>
    static void Rays()
    {
        var c = new Vector2(256, 256);
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            // Rays stand 22.5 degrees apart: for i = 1 the long one spans 17.5 to 27.5 and the
            // short one 15.5 to 29.5. Radius 250 stays inside the 256 half-width.
            float a = i * 360f / count;
            Raylib.DrawCircleSector(c, 250, a - 5, a + 5, 6, new Color(255, 210, 63, 46));
            Raylib.DrawCircleSector(c, 170, a - 7, a + 7, 6, new Color(255, 230, 120, 40));
        }
        Raylib.DrawCircleGradient(256, 256, 150, new Color(255, 236, 150, 90), new Color(255, 210, 63, 0));
    }

    static void Coin(Painter painter)
    {
        var c = new Vector2(64, 64);
        Raylib.DrawCircleV(c, 60, new Color(176, 120, 20, 255));
        // Radius 54 over 60 leaves a 6-pixel darker rim.
        Raylib.DrawCircleV(c, 54, new Color(246, 196, 60, 255));
        Raylib.DrawRing(c, 40, 44, 0, 360, 48, new Color(200, 140, 30, 255));
        painter.Text("$", c + new Vector2(0, 2), 64, new Color(176, 110, 20, 255));
    }
}
