/*
 * Draws an image component either as a textured picture or, when it has no sprite or the picture
 * can't be had, as an ellipse, rounded or plain rectangle with an optional outline. Read copies
 * what the drawing depends on into Shown, whose Mix hashes it for change detection, and Reach
 * tells how far the outline goes past the object. Draw then works from Shown and the placement
 * alone, handing pictures with a clear middle to DrawFrame.
 */
using System.Numerics;
using Casino.Desktop.Art;
using Casino.Host.UI;
using Casino.Host.World;
using Raylib_cs;
using Color = Casino.Host.UI.Color;
using Image = Casino.Host.UI.Image;
using RColor = Raylib_cs.Color;

namespace Casino.Desktop.Renderer;

/// <summary>An image: its picture, or a plain shape in its colour, lit, faded and sunk as a button over it is.</summary>
public sealed class ImageDrawer(DrawKit kit) : Drawer<Image, ImageDrawer.Shown>(kit)
{
    public readonly record struct Shown(bool HasSprite, string Sprite, Color Color, float Fill, Shape Shape, float Roundness, float OutlineWidth, Color Outline) : IShown
    {
        public ulong Mix(ulong h)
        {
            // Every field goes into the hash; one left out could change without the image being
            // drawn again.
            h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, HasSprite), Sprite), Color), Fill), (uint)Shape);
            return LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Roundness), OutlineWidth), Outline);
        }
    }

    protected override Shown? Read(Image image, in Placed at) =>
        new Shown(image.Sprite != null, image.Sprite?.Name, image.Color, image.Fill, image.Shape, image.Roundness, image.OutlineWidth, image.Outline);

    protected override void Reach(in Shown image, in Placed at, ref Reach reach)
    {
        // Only ever raises the reach, to the outline's width in pixels plus 3, so a larger reach
        // set earlier stands.
        reach.Grow = MathF.Max(reach.Grow, image.OutlineWidth * Kit.Scale + 3);
        reach.Round &= image.Shape == Shape.Ellipse;
    }

    protected override void Draw(in Shown image, in Placed at)
    {
        float scale = Kit.Scale;
        var color = DrawKit.ToRaylib(image.Color.Scale(at.Light), at.Alpha * at.Fade);
        var centre = at.Centre;
        var size = at.Size;
        // Moves the centre before either branch uses it, so pictures and shapes sink alike.
        centre.Y += at.Sink;
        float turn = at.Turn;
        var texture = image.HasSprite ? Kit.Picture(image.Sprite) : null;
        if (texture is { } t)
        {
            var screen = Kit.ToScreen(centre);
            var dest = new Rectangle(screen.X, screen.Y, size.X * scale, size.Y * scale);
            var source = new Rectangle(0, 0, t.Width, -t.Height);
            // A partial fill crops the picture from the right and keeps its left edge in place. At
            // 200 pixels wide and a fill of 0.25, dest becomes 50 wide and its centre moves 75
            // left, from 100 to 25, so it spans 0 to 50.
            if (image.Fill < 1)
            {
                source.Width *= image.Fill;
                dest.Width *= image.Fill;
                dest.X -= size.X * scale * (1 - image.Fill) / 2;
            }
            // DrawFrame can neither turn nor crop, so it serves only whole, unturned pictures with
            // a hole.
            if (turn == 0 && image.Fill >= 1 && t.Hole.Width > 0) DrawFrame(t, dest, color);
            else Raylib.DrawTexturePro(t.Texture, source, dest, new Vector2(dest.Width, dest.Height) / 2, turn, color);
            // A picture replaces the shape altogether: roundness and outline are not used with it.
            return;
        }
        // A sprite whose picture is missing would show as a plain white block if untinted, so it
        // gets a muted grey-blue; a tinted one keeps its colour.
        if (image.HasSprite && image.Color == Color.White) color = DrawKit.ToRaylib(new Color(90, 96, 120), at.Alpha * at.Fade);
        var rect = Kit.Rect(centre, size);
        if (image.Fill < 1) rect.Width *= Math.Clamp(image.Fill, 0, 1);
        var outline = DrawKit.ToRaylib(image.Outline, at.Alpha * at.Fade);
        switch (image.Shape)
        {
            case Shape.Ellipse:
                var c = Kit.ToScreen(centre);
                Shapes.FillEllipse(c, rect.Width / 2, rect.Height / 2, color);
                // Half the outline's width in pixels, at least half a pixel, given as minus and
                // plus so that the stroke straddles the rim.
                float edge = MathF.Max(image.OutlineWidth * scale, 1) / 2;
                if (image.OutlineWidth > 0) Shapes.StrokeEllipse(c, rect.Width / 2, rect.Height / 2, -edge, edge, outline);
                break;
            case Shape.Rounded:
                float radius = DrawKit.Radius(rect, image.Roundness);
                Shapes.FillRounded(rect, radius, color);
                if (image.OutlineWidth > 0) Shapes.StrokeRounded(rect, radius, 0, image.OutlineWidth * scale, outline);
                break;
            default:
                if (turn != 0) Shapes.FillTurned(Kit.ToScreen(centre), new Vector2(rect.Width, rect.Height), turn, color);
                else Raylib.DrawRectangleRec(rect, color);
                if (image.OutlineWidth > 0) Raylib.DrawRectangleLinesEx(rect, image.OutlineWidth * scale, outline);
                break;
        }
    }

    /// <summary>
    /// A picture with a clear middle, unturned, drawn as the four bands round it: what the middle would
    /// draw changes nothing. <paramref name="dest"/> is centred on its place, as for the whole picture.
    /// </summary>
    static void DrawFrame(Picture t, Rectangle dest, RColor color)
    {
        // dest holds the centre, while the pieces are placed from the top left corner.
        float left = dest.X - dest.Width / 2, top = dest.Y - dest.Height / 2;
        float sx = dest.Width / t.Width, sy = dest.Height / t.Height;
        var hole = t.Hole;
        // The painting's rows run from the bottom of the picture as drawn.
        float[] xs = { 0, hole.X, hole.X + hole.Width, t.Width };
        // Cuts counted from the top as drawn, hence the flip. With a height of 100 and a hole at Y
        // 20, 30 high, they are 0, 50, 80 and 100.
        float[] ys = { 0, t.Height - (hole.Y + hole.Height), t.Height - hole.Y, t.Height };
        void Piece(int i0, int i1, int j0, int j1)
        {
            float x0 = xs[i0], x1 = xs[i1], y0 = ys[j0], y1 = ys[j1];
            // A hole that touches the picture's border leaves an empty band there.
            if (x1 <= x0 || y1 <= y0) return;
            // Turns the rows back to the texture's own count, with the negative height flipping
            // the band upright: rows 0 to 50 of 100 are read from 50.
            var source = new Rectangle(x0, t.Height - y1, x1 - x0, -(y1 - y0));
            var to = new Rectangle(left + x0 * sx, top + y0 * sy, (x1 - x0) * sx, (y1 - y0) * sy);
            Raylib.DrawTexturePro(t.Texture, source, to, Vector2.Zero, 0, color);
        }
        // Full-width bands above and below, then the two sides between them. The pieces don't
        // overlap, as a translucent colour would blend twice where they did.
        Piece(0, 3, 0, 1);
        Piece(0, 3, 2, 3);
        Piece(0, 1, 1, 2);
        Piece(2, 3, 1, 2);
    }
}
