/*
 * Paints the pictures of the cascade machine with plain raylib shapes. For maps a name to a size,
 * a transparent colour and the method that draws it, or to null for an unknown name; the method
 * runs only when the caller invokes it. Frame and Rim share one 1100 by 640 coordinate space so
 * that they line up when stacked, with the symbols between them.
 */
using System.Numerics;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>The cascade machine's own pictures: the grid's back and rim, the trap doors and the explosion's flash.</summary>
public static class CascadeArt
{
    static readonly Color Clear = new(0, 0, 0, 0);
    static readonly Color Gold = new(255, 206, 70, 255);
    static readonly Color DarkGold = new(170, 110, 20, 255);

    public static (int, int, Color, Action)? For(string name, Painter painter) => name switch
    {
        "cascade_frame" => (1100, 640, Clear, Frame),
        "cascade_rim" => (1100, 640, Clear, Rim),
        "cascade_door" => (490, 32, Clear, Door),
        "cascade_blast" => (256, 256, Clear, Blast),
        _ => null,
    };

    /// <summary>The window's back: dark blue with five lighter columns.</summary>
    static void Frame()
    {
        Raylib.DrawRectangleRec(new Rectangle(36, 30, 1028, 580), new Color(8, 20, 48, 255));
        for (int r = 0; r < 5; r++)
        {
            // The step is fractional and the cast drops the fraction, so columns start at 44, 247,
            // 450, 653 and 856. Each is two gradients meeting at y 320, where both have the
            // lighter blue.
            var x = 44 + r * 203.2f;
            Raylib.DrawRectangleGradientV((int)x, 34, 196, 286, new Color(26, 58, 110, 255), new Color(46, 96, 160, 255));
            Raylib.DrawRectangleGradientV((int)x, 320, 196, 286, new Color(46, 96, 160, 255), new Color(26, 58, 110, 255));
        }
    }

    /// <summary>The window's rim, drawn over the symbols: gold with lights, open in the middle.</summary>
    static void Rim()
    {
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(4, 4, 1092, 632), 0.05f, 12, 8, DarkGold);
        Raylib.DrawRectangleRec(new Rectangle(8, 8, 1084, 24), Gold);
        Raylib.DrawRectangleRec(new Rectangle(8, 621, 1084, 11), Gold);
        Raylib.DrawRectangleRec(new Rectangle(8, 8, 30, 624), Gold);
        Raylib.DrawRectangleRec(new Rectangle(1062, 8, 30, 624), Gold);
        // These dark strips lie on the inner edge of the gold bars and must follow them to be
        // seen. The area left open runs from x 38 to 1062 and y 32 to 621; keep it unpainted, or
        // the rim hides the symbols.
        Raylib.DrawRectangleRec(new Rectangle(34, 28, 1032, 4), DarkGold);
        Raylib.DrawRectangleRec(new Rectangle(34, 28, 4, 593), DarkGold);
        Raylib.DrawRectangleRec(new Rectangle(1062, 28, 4, 593), DarkGold);
        for (int i = 0; i < 15; i++)
        {
            // The two sides use opposite parity, so lamps facing each other always differ in
            // colour.
            Raylib.DrawCircleV(new Vector2(22, 44 + i * 39), 7, i % 2 == 0 ? Color.White : new Color(150, 220, 255, 255));
            Raylib.DrawCircleV(new Vector2(1078, 44 + i * 39), 7, i % 2 == 0 ? new Color(150, 220, 255, 255) : Color.White);
        }
    }

    static void Door()
    {
        Raylib.DrawRectangleRounded(new Rectangle(0, 0, 490, 32), 0.5f, 8, DarkGold);
        Raylib.DrawRectangleRounded(new Rectangle(3, 3, 484, 26), 0.5f, 8, new Color(120, 130, 150, 255));
        Raylib.DrawRectangleGradientV(6, 5, 478, 10, new Color(220, 228, 240, 255), new Color(120, 130, 150, 255));
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? 24 : 466;
            Raylib.DrawCircleV(new Vector2(x, 16), 7, Gold);
            Raylib.DrawCircleV(new Vector2(x, 16), 3, DarkGold);
        }
        // Ten grooves, from x 60 to 420; the last ends at 436, clear of the right rivet, which
        // begins at 459.
        for (int x = 60; x < 440; x += 40) Raylib.DrawLineEx(new Vector2(x, 8), new Vector2(x + 16, 24), 3, new Color(90, 98, 116, 255));
    }

    static void Blast()
    {
        var c = new Vector2(128, 128);
        Raylib.DrawCircleGradient(128, 128, 126, new Color(255, 250, 210, 255), new Color(255, 120, 20, 0));
        for (int i = 0; i < 12; i++)
        {
            // Spikes are 30 degrees apart and their base corners lie 15 degrees to either side, so
            // neighbours share a corner and leave no gap. The longer reach of 124 stays inside the
            // canvas's half width of 128.
            float a = i * MathF.Tau / 12, b = a + MathF.Tau / 24, d = a - MathF.Tau / 24;
            float reach = i % 2 == 0 ? 124 : 92;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
            var l = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 34;
            var r = c + new Vector2(MathF.Cos(d), MathF.Sin(d)) * 34;
            Painter.Triangle(tip, l, r, new Color(255, 214, 90, 230));
        }
        // Drawn last with radius 40 to cover the spike bases, which sit at 34.
        Raylib.DrawCircleV(c, 40, new Color(255, 255, 240, 255));
    }
}
