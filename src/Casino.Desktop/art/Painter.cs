/*
 * Draws basic shapes and text straight to raylib's current target, so a drawing pass must be open
 * when these methods run. Star and Pip build their outlines from circles and triangles, and their
 * triangles go through Triangle, which settles the corner order raylib needs. The shapes are
 * static and keep no state; only Text needs an instance, for its fonts. Coordinates are pixels
 * with y growing downwards.
 */
using System.Numerics;
using Casino.Desktop.Renderer;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>Shapes the pictures are painted with: suit pips, triangles in either winding, text.</summary>
public sealed class Painter(FontSet fonts)
{
    public FontSet Fonts { get; } = fonts;

    /// <summary>A five-pointed star, point up, of outer and inner radius.</summary>
    public static void Star(Vector2 c, float outer, float inner, Color color)
    {
        for (int k = 0; k < 5; k++)
        {
            // Starts at -90 degrees, which is straight up because y grows down, and steps 72
            // degrees per arm. The notches lie 36 degrees either side of the tip; the second
            // triangle of each arm fills its share of the middle.
            float a = -MathF.PI / 2 + k * MathF.Tau / 5;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            var left = c + new Vector2(MathF.Cos(a - MathF.PI / 5), MathF.Sin(a - MathF.PI / 5)) * inner;
            var right = c + new Vector2(MathF.Cos(a + MathF.PI / 5), MathF.Sin(a + MathF.PI / 5)) * inner;
            Triangle(tip, left, right, color);
            Triangle(c, left, right, color);
        }
    }

    /// <summary>Fills a triangle whatever the order of its corners.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib culls triangles whose corners run clockwise on screen. With y down, a positive
        // cross product means clockwise: (0,0), (1,0), (0,1) gives 1, so b and c are swapped.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>A suit pip of height <paramref name="s"/> centred at <paramref name="c"/>, upside down when <paramref name="flip"/>.</summary>
    public static void Pip(char suit, Vector2 c, float s, Color color, bool flip = false)
    {
        // Flipping negates y only, which reverses the winding of the triangles below, so they must
        // go through Triangle. The pips are symmetric left to right, so this mirroring looks like
        // a half turn.
        float f = flip ? -1 : 1;
        Vector2 P(float x, float y) => new(c.X + x * s, c.Y + y * s * f);
        switch (suit)
        {
            case 'h':
                Raylib.DrawCircleV(P(-0.24f, -0.18f), s * 0.27f, color);
                Raylib.DrawCircleV(P(0.24f, -0.18f), s * 0.27f, color);
                Triangle(P(-0.495f, -0.1f), P(0.495f, -0.1f), P(0, 0.5f), color);
                Triangle(P(-0.3f, -0.3f), P(0.3f, -0.3f), P(0, 0.2f), color);
                break;
            case 'd':
                Triangle(P(0, -0.5f), P(-0.38f, 0), P(0.38f, 0), color);
                Triangle(P(0, 0.5f), P(-0.38f, 0), P(0.38f, 0), color);
                break;
            case 's':
                Raylib.DrawCircleV(P(-0.22f, 0.1f), s * 0.25f, color);
                Raylib.DrawCircleV(P(0.22f, 0.1f), s * 0.25f, color);
                Triangle(P(-0.46f, 0.04f), P(0.46f, 0.04f), P(0, -0.5f), color);
                Triangle(P(-0.3f, 0.2f), P(0.3f, 0.2f), P(0, -0.2f), color);
                Triangle(P(0, 0.1f), P(-0.2f, 0.5f), P(0.2f, 0.5f), color);
                break;
            case 'c':
                Raylib.DrawCircleV(P(0, -0.24f), s * 0.23f, color);
                Raylib.DrawCircleV(P(-0.25f, 0.1f), s * 0.23f, color);
                Raylib.DrawCircleV(P(0.25f, 0.1f), s * 0.23f, color);
                Raylib.DrawCircleV(P(0, 0.02f), s * 0.12f, color);
                Triangle(P(0, -0.05f), P(-0.2f, 0.5f), P(0.2f, 0.5f), color);
                break;
        }
    }

    public static bool IsRed(char suit) => suit is 'h' or 'd';

    public static readonly Color Red = new(200, 28, 40, 255);
    public static readonly Color Ink = new(22, 22, 30, 255);

    public static Color SuitColor(char suit) => IsRed(suit) ? Red : Ink;

    /// <summary>Text centred at a point, turned by <paramref name="degrees"/> about that point.</summary>
    public unsafe void Text(string text, Vector2 centre, float size, Color color, bool bold = true, float degrees = 0)
    {
        var font = bold ? Fonts.Bold : Fonts.Regular;
        // The native calls read up to a zero byte, so one is appended, and the array stays pinned
        // until both calls return.
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes)
        {
            // Measuring and drawing must use the same size and spacing, or half the measured box
            // is no longer the centre.
            var measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, size * TextCache.Spacing);
            Raylib.DrawTextPro(font, (sbyte*)p, centre, measured / 2, degrees, size, size * TextCache.Spacing, color);
        }
    }
}
