using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using Raylib_cs;
using Color = Casino.Host.UI.Color;

namespace Casino.Desktop.Renderer;

/// <summary>A label's lines, shrunk to fit its rectangle, with their shadow; a text with colour tags in its colours.</summary>
public sealed class LabelDrawer(DrawKit kit) : Drawer<Label, LabelDrawer.Shown>(kit)
{
    /// <summary>A label whose rectangle covers more of the canvas than this is bounded by its lines.</summary>
    const float LargeLabel = 0.03f;

    /// <param name="Japanese">Drawn in the Japanese face, which has no bold.</param>
    public readonly record struct Shown(string Text, float FontSize, bool Bold, TextAlign Align, Color Color, Color Shadow, bool Japanese) : IShown
    {
        public ulong Mix(ulong h)
        {
            h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Text), FontSize), Bold), (uint)Align);
            return LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Color), Shadow), Japanese);
        }
    }

    protected override Shown? Read(Label label, in Placed at)
    {
        if (string.IsNullOrEmpty(label.Text)) return null;
        var latin = label.Bold ? Kit.Fonts.Bold : Kit.Fonts.Regular;
        bool japanese = Kit.Japanese.Pick(label.Text, latin).Texture.Id != latin.Texture.Id;
        return new Shown(label.Text, label.FontSize, label.Bold, label.Align, label.Color, label.Shadow, japanese);
    }

    Font FontOf(in Shown label) => label.Japanese ? Kit.Japanese.Font.Value : label.Bold ? Kit.Fonts.Bold : Kit.Fonts.Regular;

    protected override void Reach(in Shown label, in Placed at, ref Reach reach)
    {
        float scale = Kit.Scale;
        reach.Round = false;
        // Glyphs reach past the line box, the block may be a tenth taller than the rectangle, shadows fall right.
        reach.Grow = MathF.Max(reach.Grow, MathF.Min(label.FontSize, at.Size.Y) * 0.35f * scale + 4 * scale);
        // A large rectangle holding a short text covers only its lines.
        if (at.Turn == 0 && at.Size.X * at.Size.Y > LargeLabel * Engine.Canvas.X * Engine.Canvas.Y) reach.Lines = Lines(label, at.Centre, at.Size);
        else reach.Lines = null;
    }

    /// <summary>The line boxes of a plain label, unturned, in window pixels; null for a label with colour tags.</summary>
    Rectangle? Lines(in Shown label, Vector2 centre, Vector2 size)
    {
        if (label.Text.IndexOf('<') >= 0) return null;
        var run = Kit.Text.Get(label.Text, FontOf(label), label.Bold);
        if (run.Lines.Length == 0) return null;
        var layout = new LineLayout(label.FontSize, label.Align, run.MaxWidth, run.Lines.Length, centre, size);
        float fontSize = layout.FontSize;
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < run.Lines.Length; i++)
        {
            float width = run.Widths[i] * fontSize, x = layout.Left(width);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
        var topLeft = Kit.ToScreen(new Vector2(left, layout.Top));
        return new Rectangle(topLeft.X, topLeft.Y, (right - left) * Kit.Scale, run.Lines.Length * fontSize * LineLayout.LineHeight * Kit.Scale);
    }

    protected override void Draw(in Shown label, in Placed at)
    {
        float scale = Kit.Scale, alpha = at.Alpha * at.Fade, turn = at.Turn;
        var centre = at.Centre;
        var font = FontOf(label);
        // The Japanese face has no bold: a bold label in it is drawn twice, the second time a little to the right.
        float embolden = label.Bold && label.Japanese ? MathF.Max(1, label.FontSize / 28f) * scale : 0;
        if (Kit.Rich.Draw(label, font, centre, at.Size, turn, alpha)) return;
        var run = Kit.Text.Get(label.Text, font, label.Bold);
        var layout = new LineLayout(label.FontSize, label.Align, run.MaxWidth, run.Lines.Length, centre, at.Size);
        float fontSize = layout.FontSize;
        var color = DrawKit.ToRaylib(label.Color, alpha);
        var shadow = DrawKit.ToRaylib(label.Shadow, alpha);
        float px = fontSize * scale;
        for (int i = 0; i < run.Lines.Length; i++)
        {
            var at2 = new Vector2(layout.Left(run.Widths[i] * fontSize), layout.LineTop(i));
            if (turn != 0)
            {
                var pivot = Kit.ToScreen(centre);
                var origin = (centre - at2) * scale;
                if (label.Shadow.A > 0) TextCache.DrawTurned(font, run.Lines[i], pivot + new Vector2(1.5f, 1.5f) * scale, origin, turn, px, shadow);
                TextCache.DrawTurned(font, run.Lines[i], pivot, origin, turn, px, color);
                continue;
            }
            var screen = Kit.ToScreen(at2);
            if (label.Shadow.A > 0) TextCache.Draw(font, run.Lines[i], screen + new Vector2(1.5f, 2f) * MathF.Max(1, fontSize / 36) * scale, px, shadow);
            TextCache.Draw(font, run.Lines[i], screen, px, color);
            if (embolden > 0) TextCache.Draw(font, run.Lines[i], screen + new Vector2(embolden, 0), px, color);
        }
    }
}
