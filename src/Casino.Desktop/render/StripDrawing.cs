/*
 * Paints a picture strip from back to front: column backgrounds with their cells, then dividers,
 * then the path and its caption. DrawStrip works out the layout in canvas units and hands the top
 * left corner and column width on to DrawPath, so both place columns alike; conversion to window
 * pixels comes last, through Rect, ToScreen and _scale. The cells are drawn under a clip that has
 * to be lifted before the path, which runs outside the strip. DrawWash stands apart and paints a
 * vertical gradient.
 */
using System.Numerics;
using Casino.Host;
using Raylib_cs;
using Color = Casino.Host.Color;

namespace Casino.Desktop.Renderer;

/// <summary>Picture strips: each column's cells clipped to the strip, lit cells' glows, the path and its caption; and gradient washes.</summary>
public sealed partial class SceneRenderer
{
    /// <summary>
    /// Stays null until _japanese is first read, so code that needs the font should go through that
    /// property.
    /// </summary>
    JapaneseFont _japaneseFont;
    /// <summary>Made with the first scene; its glyphs only when a scene that shows the machine's texts is near.</summary>
    JapaneseFont _japanese => _japaneseFont ??= new JapaneseFont(_fonts, _japaneseTexts);

    void DrawStrip(PictureStrip strip, Vector2 centre, Vector2 size, float alpha)
    {
        int columns = strip.Columns;
        // Leaves before the column width is divided by the count.
        if (columns == 0) return;
        foreach (var name in strip.Pictures) Picture(name);

        float pitch = strip.Pitch, width = size.X / columns;
        var topLeft = centre - size / 2;
        var screen = _window.ToScreen(topLeft);
        // Cells may lie partly above or below the strip; the clip cuts them at its edge.
        Clip(new Rectangle(screen.X, screen.Y, size.X * _scale, size.Y * _scale));
        for (int r = 0; r < columns; r++)
        {
            // Middle of the column: with a width of 100, column 1 is centred 150 from the left
            // edge.
            float x = topLeft.X + (r + 0.5f) * width;
            var column = Rect(new Vector2(x, centre.Y), new Vector2(width - 6, size.Y));
            Raylib.DrawRectangleRounded(column, 0.06f, 8, ToRaylib(strip.ColumnColor, alpha));
            foreach (var cell in strip.Cells(r))
            {
                float y = topLeft.Y + cell.Down;
                float scale = strip.PictureShare;
                // A negative LitFor means the cell isn't lit.
                if (cell.LitFor >= 0)
                {
                    float t = (float)cell.LitFor;
                    // The sine is 0 at the start, so the picture grows smoothly from its resting
                    // size; it swings 1.6 times per unit of LitFor, and dips below the resting
                    // size in the second half of each swing.
                    scale *= 1 + PictureStrip.LitGrowth * MathF.Sin(t * MathF.Tau * 1.6f);
                    var glow = Rect(new Vector2(x, y), new Vector2(width - 12, pitch - 8));
                    Raylib.DrawRectangleRounded(glow, 0.2f, 8, ToRaylib(strip.GlowColor.WithAlpha(110), alpha));
                    Raylib.DrawRectangleRoundedLinesEx(glow, 0.2f, 8, 4 * _scale, ToRaylib(strip.PathColor, alpha));
                }
                DrawCellPicture(cell.Picture, new Vector2(x, y), pitch * scale, alpha);
            }
        }
        Raylib.EndScissorMode();
        // Ending the scissor drops all clipping, so the canvas's own clip is set again before
        // anything else is drawn.
        ClipToCanvas();
        // Starts at 1 so that lines fall only between columns: five columns get four.
        for (int r = 1; r < columns; r++)
        {
            float x = topLeft.X + r * width;
            Raylib.DrawLineEx(_window.ToScreen(new Vector2(x, topLeft.Y)), _window.ToScreen(new Vector2(x, topLeft.Y + size.Y)), 2 * _scale,
                ToRaylib(strip.DividerColor, alpha));
        }
        if (strip.Path is { } path) DrawPath(strip, path, topLeft, width, alpha);
    }

    void DrawWash(GradientFill wash, Vector2 centre, Vector2 size, float alpha)
    {
        // A wash this faint would hardly show, so it is skipped.
        if (wash.Amount <= 0.003f) return;
        var r = Rect(centre, size);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height,
            ToRaylib(wash.Top, alpha * wash.Amount), ToRaylib(wash.Bottom, alpha * wash.Amount));
    }

    void DrawCellPicture(string picture, Vector2 centre, float side, float alpha)
    {
        if (Picture(picture) is not { } t) return;
        var s = _window.ToScreen(centre);
        var dest = new Rectangle(s.X, s.Y, side * _scale, side * _scale);
        // The negative source height flips the picture, and the origin of half the size centres it
        // on the point.
        Raylib.DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Width, -t.Height), dest, new Vector2(dest.Width, dest.Height) / 2, 0, ToRaylib(Color.White, alpha));
    }

    /// <summary>The path from a little left of the strip through each column's row to a little right of it, dotted at the columns, its caption under the rows.</summary>
    void DrawPath(PictureStrip strip, StripPath path, Vector2 topLeft, float width, float alpha)
    {
        float pitch = strip.Pitch;
        var rows = path.Rows;
        // Middle of the row's cell: with a pitch of 100, row 2 lies 250 below the top.
        Vector2 At(int column) => new(topLeft.X + (column + 0.5f) * width, topLeft.Y + rows[column] * pitch + pitch / 2);
        // Reads the first row, so the path must have at least one.
        var from = new Vector2(topLeft.X - 18, At(0).Y);
        // One pass more than there are rows: the last runs level from the final column to 18 past
        // the right edge.
        for (int r = 0; r <= rows.Length; r++)
        {
            var to = r < rows.Length ? At(r) : new Vector2(topLeft.X + rows.Length * width + 18, At(r - 1).Y);
            // The wider dark line goes first and leaves a 2.5 unit border on each side of the
            // coloured one.
            Raylib.DrawLineEx(_window.ToScreen(from), _window.ToScreen(to), 11 * _scale, ToRaylib(new Color(60, 10, 40, 200), alpha));
            Raylib.DrawLineEx(_window.ToScreen(from), _window.ToScreen(to), 6 * _scale, ToRaylib(strip.PathColor, alpha));
            from = to;
        }
        for (int r = 0; r < rows.Length; r++) Raylib.DrawCircleV(_window.ToScreen(At(r)), 7 * _scale, ToRaylib(strip.PathColor, alpha));
        if (path.Caption == null) return;
        ((IGuiPainter)this).Label(new Vector2(topLeft.X + width * rows.Length / 2, topLeft.Y + strip.Rows * pitch + 36), path.Caption, 24, strip.PathColor);
    }
}
