/*
 * Draws a slot machine's reel window into the scene, taking scene coordinates and turning
 * positions into pixels with _window.ToScreen and lengths with _scale. DrawReels clips to the
 * window, paints each reel's column and then its cells in the order the reel gives, and puts the
 * canvas clip back before the dividers and the lit payline. DrawSymbol paints one picture for it
 * and DrawLitLine the payline with its label. DrawWash stands apart from the reels and lays a
 * vertical gradient over a rectangle.
 */
using System.Numerics;
using Casino.Slots.Framework;
using Raylib_cs;
using Color = Casino.Host.UI.Color;

namespace Casino.Desktop.Renderer;

/// <summary>The framework machine's reels: each reel's positions clipped to the visible rows, win glows, the lit payline.</summary>
public sealed partial class SceneRenderer
{
    /// <summary>
    /// Scratch space for one reel's cells in drawing order, overwritten for each reel and
    /// reallocated when the cell count differs from the last reel's.
    /// </summary>
    ReelCell[] _reelOrder = Array.Empty<ReelCell>();
    JapaneseFont _japaneseFont;
    /// <summary>Made with the first scene; its glyphs only when a scene that shows the machine's texts is near.</summary>
    JapaneseFont _japanese => _japaneseFont ??= new JapaneseFont(_fonts);

    void DrawReels(ReelsView view, Vector2 centre, Vector2 size, float alpha)
    {
        var m = view.machine;
        if (m == null || m.reels.Length == 0) return;
        // Asks for every symbol's picture before clipping starts, on show or not; DrawSymbol asks
        // again by name when it paints.
        foreach (var s in m.symbols) Picture(s.picture);

        var cfg = m.config;
        float pitch = cfg.rowPitch, width = size.X / m.reels.Length;
        var topLeft = centre - size / 2;
        var screen = _window.ToScreen(topLeft);
        // Cells of the hidden rows are drawn like the others, so this clip is what keeps them out
        // of sight.
        Clip(new Rectangle(screen.X, screen.Y, size.X * _scale, size.Y * _scale));
        for (int r = 0; r < m.reels.Length; r++)
        {
            var reel = m.reels[r];
            float x = topLeft.X + (r + 0.5f) * width;
            var column = Rect(new Vector2(x, centre.Y), new Vector2(width - 6, size.Y));
            Raylib.DrawRectangleRounded(column, 0.06f, 8, ToRaylib(view.reelColor, alpha));
            if (_reelOrder.Length != reel.cells.Length) _reelOrder = new ReelCell[reel.cells.Length];
            reel.DrawOrder(_reelOrder);
            foreach (var cell in _reelOrder)
            {
                // A larger cell.y is higher up. With one hidden row and a pitch of 100, cell.y = 0
                // gives 50 above the window's top (hidden), and cell.y = -100 gives 50 below it,
                // the middle of the first visible row.
                float y = topLeft.Y - cell.y - cfg.hiddenTopRows * pitch + pitch / 2;
                float scale = view.symbolScale;
                if (m.Now >= cell.litFrom && m.Now <= cell.litUntil)
                {
                    float t = (float)(m.Now - cell.litFrom);
                    // The sine is 0 when the lighting starts, so the symbol swells from its normal
                    // size without a jump; it then also dips below that size, 1.6 cycles per unit
                    // of m.Now.
                    scale *= 1 + ReelsView.LitGrowth * MathF.Sin(t * MathF.Tau * 1.6f);
                    var glow = Rect(new Vector2(x, y), new Vector2(width - 12, pitch - 8));
                    Raylib.DrawRectangleRounded(glow, 0.2f, 8, ToRaylib(view.frameColor.WithAlpha(110), alpha));
                    Raylib.DrawRectangleRoundedLinesEx(glow, 0.2f, 8, 4 * _scale, ToRaylib(view.lineColor, alpha));
                }
                DrawSymbol(cell.symbol.picture, new Vector2(x, y), pitch * scale, alpha);
            }
        }
        // The reel clip must end here: the lit line reaches 18 units past each side of the window
        // and its label sits below it.
        Raylib.EndScissorMode();
        ClipToCanvas();
        // Starts at 1 so that dividers fall only between reels: five reels get four.
        for (int r = 1; r < m.reels.Length; r++)
        {
            float x = topLeft.X + r * width;
            Raylib.DrawLineEx(_window.ToScreen(new Vector2(x, topLeft.Y)), _window.ToScreen(new Vector2(x, topLeft.Y + size.Y)), 2 * _scale,
                ToRaylib(new Color(60, 30, 90, 160), alpha));
        }
        if (m.litLine != null && m.Now <= m.litUntil) DrawLitLine(m, view, topLeft, width, alpha);
    }

    /// <summary>
    /// The amount scales the opacity of both colours, so at 0.003 or less the wash would be
    /// invisible and is skipped.
    /// </summary>
    void DrawWash(Arvel.Slot.TintGradient wash, Vector2 centre, Vector2 size, float alpha)
    {
        if (wash.amount <= 0.003f) return;
        var r = Rect(centre, size);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height,
            ToRaylib(wash.top, alpha * wash.amount), ToRaylib(wash.bottom, alpha * wash.amount));
    }

    void DrawSymbol(string picture, Vector2 centre, float side, float alpha)
    {
        if (Picture(picture) is not { } t) return;
        var s = _window.ToScreen(centre);
        var dest = new Rectangle(s.X, s.Y, side * _scale, side * _scale);
        // The negative source height flips the texture upright, and the half-size origin makes
        // dest's position the picture's centre.
        Raylib.DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Width, -t.Height), dest, new Vector2(dest.Width, dest.Height) / 2, 0, ToRaylib(Color.White, alpha));
    }

    void DrawLitLine(SlotMachine m, ReelsView view, Vector2 topLeft, float width, float alpha)
    {
        var line = m.litLine;
        float pitch = m.config.rowPitch;
        // Path rows count from the topmost hidden row. With one hidden row and a pitch of 100,
        // path row 2 lies 150 below the window's top, in the second visible row.
        Vector2 At(int reel) => new(topLeft.X + (reel + 0.5f) * width, topLeft.Y + (line.paths[reel] - m.config.hiddenTopRows) * pitch + pitch / 2);
        var from = new Vector2(topLeft.X - 18, At(0).Y);
        // One step more than there are reels: the last draws the level tail past the right edge,
        // at the last reel's height.
        for (int r = 0; r <= line.paths.Length; r++)
        {
            var to = r < line.paths.Length ? At(r) : new Vector2(topLeft.X + line.paths.Length * width + 18, At(r - 1).Y);
            // The dark stroke goes under the coloured one and shows as a border of 2.5 units on
            // each side.
            Raylib.DrawLineEx(_window.ToScreen(from), _window.ToScreen(to), 11 * _scale, ToRaylib(new Color(60, 10, 40, 200), alpha));
            Raylib.DrawLineEx(_window.ToScreen(from), _window.ToScreen(to), 6 * _scale, ToRaylib(view.lineColor, alpha));
            from = to;
        }
        // Drawn after all the segments, so the dots cover the joints where they meet.
        for (int r = 0; r < line.paths.Length; r++) Raylib.DrawCircleV(_window.ToScreen(At(r)), 7 * _scale, ToRaylib(view.lineColor, alpha));
        if (!view.lineLabel) return;
        var label = $"{Arvel.Slot.ElosSlot.Text("LINE")} {line.order + 1}";
        // The cast comes before the multiplication so that the win is worked out in 64 bits.
        if (m.litHit != null && m.litHit.payout > 0 && m.litHit.symbol.payType == PayType.Normal)
            label += $"  {Arvel.Slot.ElosSlot.Text("WIN")} {DataManagerText((long)m.litHit.payout * m.game.bet)}";
        ((Casino.Host.IGuiPainter)this).Label(new Vector2(topLeft.X + width * line.paths.Length / 2, topLeft.Y + m.config.rows * pitch + 36), label, 24, view.lineColor);
    }

    /// <summary>
    /// The invariant culture keeps the grouping alike on every system: 1234567 becomes 1,234,567.
    /// </summary>
    static string DataManagerText(long value) => value.ToString("n0", System.Globalization.CultureInfo.InvariantCulture);
}
