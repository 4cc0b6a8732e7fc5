/*
 * Draws a label with colour tags as a row of separately coloured pieces per line. Draw asks Get
 * for the layout, shrinks the font until the block fits the label's rectangle, then places each
 * piece in canvas units and converts to window pixels only when drawing. Layout widths are
 * measured at size 1, so one cached layout serves whatever font size the label has. A false result
 * means nothing was drawn and the caller must draw the label itself.
 */
using System.Numerics;
using Casino.Desktop.Window;
using Casino.Host;
using Casino.Host.UI;
using Raylib_cs;
using Color = Casino.Host.UI.Color;
using RColor = Raylib_cs.Color;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Draws labels whose text holds colour tags: each tagged run in its colour, the tags never shown.
/// The layout (lines, runs, widths at size 1) is kept while the text stays the same.
/// </summary>
public sealed class RichTextDrawer
{
    sealed class Piece
    {
        public byte[] Bytes;
        public float Width;
        /// <summary>
        /// Null when no tag colours the run; it then takes the label's own colour at drawing time,
        /// so a cached layout survives a change of that colour.
        /// </summary>
        public Color? Color;
    }

    sealed class Layout
    {
        public Piece[][] Lines;
        public float[] Widths;
        public float MaxWidth;
    }

    /// <summary>
    /// Once the cache holds more than this many entries it is emptied whole before the next is
    /// added.
    /// </summary>
    const int Limit = 1000;
    const float LineHeight = 1.18f;
    readonly Dictionary<(string, bool), Layout> _layouts = new();
    readonly TextCache _text;
    readonly DesktopWindow _window;

    public RichTextDrawer(TextCache text, DesktopWindow window)
    {
        _text = text;
        _window = window;
    }

    /// <summary>Draws the label if its text holds tags; false leaves it to the plain drawing.</summary>
    public bool Draw(GameObject go, Label label, Font font, Vector2 centre, Vector2 size, float alpha)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return false;
        var layout = Get(text, font, label.Bold);
        if (layout == null) return false;

        float scale = _window.Scale;
        float fontSize = label.FontSize;
        // Width 10 at size 40 needs 400; in a rectangle 300 wide the size drops to 30. A rectangle
        // without width sets no limit.
        if (layout.MaxWidth * fontSize > size.X && size.X > 0) fontSize = size.X / layout.MaxWidth;
        float blockHeight = layout.Lines.Length * fontSize * LineHeight;
        // Runs after the width fit and only shrinks further, so the lines still fit across. The
        // block may exceed the rectangle's height by a tenth.
        if (size.Y > 0 && blockHeight > size.Y * 1.1f) fontSize *= size.Y * 1.1f / blockHeight;
        blockHeight = layout.Lines.Length * fontSize * LineHeight;
        float turn = go.WorldEuler.Z;
        // Half of each line's extra spacing goes above its glyphs, which keeps the block visually
        // centred.
        float top = centre.Y - blockHeight / 2 + fontSize * (LineHeight - 1) / 2;
        float px = fontSize * scale;
        var shadow = ToRaylib(label.Shadow, alpha);
        var shadowOffset = new Vector2(1.5f, 2f) * MathF.Max(1, fontSize / 36) * scale;
        var pivot = _window.ToScreen(centre);

        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float width = layout.Widths[i] * fontSize;
            float x = label.Align switch
            {
                TextAlign.Left => centre.X - size.X / 2,
                TextAlign.Right => centre.X + size.X / 2 - width,
                _ => centre.X - width / 2,
            };
            float y = top + i * fontSize * LineHeight;
            foreach (var piece in layout.Lines[i])
            {
                var at = new Vector2(x, y);
                var color = ToRaylib(piece.Color ?? label.Color, alpha);
                if (turn != 0)
                {
                    // Measured from the piece's corner to the label's centre, so all pieces turn
                    // about one point and stay in line. The shadow moves the pivot instead, so it
                    // falls the same way at any turn.
                    var origin = (centre - at) * scale;
                    if (label.Shadow.A > 0) TextCache.DrawTurned(font, piece.Bytes, pivot + shadowOffset, origin, turn, px, shadow);
                    TextCache.DrawTurned(font, piece.Bytes, pivot, origin, turn, px, color);
                }
                else
                {
                    var screen = _window.ToScreen(at);
                    if (label.Shadow.A > 0) TextCache.Draw(font, piece.Bytes, screen + shadowOffset, px, shadow);
                    TextCache.Draw(font, piece.Bytes, screen, px, color);
                }
                x += piece.Width * fontSize;
            }
        }
        return true;
    }

    /// <summary>The text's layout, or null when it holds no tag.</summary>
    Layout Get(string text, Font font, bool bold)
    {
        if (_layouts.TryGetValue((text, bold), out var layout)) return layout;
        if (_layouts.Count > Limit) _layouts.Clear();
        if (RichText.HasTags(text))
        {
            var lines = RichText.Parse(text);
            layout = new Layout { Lines = new Piece[lines.Count][], Widths = new float[lines.Count] };
            for (int i = 0; i < lines.Count; i++)
            {
                layout.Lines[i] = lines[i].Select(span =>
                {
                    var run = _text.Get(span.Text, font, bold);
                    return new Piece { Bytes = run.Lines[0], Width = run.Widths[0], Color = span.Color };
                }).ToArray();
                layout.Widths[i] = layout.Lines[i].Sum(p => p.Width);
                layout.MaxWidth = MathF.Max(layout.MaxWidth, layout.Widths[i]);
            }
        }
        // Null is stored too, so text with a '<' but no tag is checked only once while cached.
        _layouts[(text, bold)] = layout;
        return layout;
    }

    static RColor ToRaylib(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));
}
