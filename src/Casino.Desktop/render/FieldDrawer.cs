/*
 * Draws a text field from a snapshot: Read copies what the field shows, Mix hashes the copy into
 * the look, and Draw paints fill, frame, text and caret from it, back to front. Any further field
 * value Draw comes to need must go into both Shown and Mix, or a change to it would leave the look
 * unchanged.
 */
using System.Numerics;
using Casino.Host.UI;
using Raylib_cs;
using Color = Casino.Host.UI.Color;
using Image = Casino.Host.UI.Image;

namespace Casino.Desktop.Renderer;

/// <summary>A text field: its frame (gold while focused), its text or placeholder, and a blinking caret while focused.</summary>
public sealed class FieldDrawer(DrawKit kit) : Drawer<InputField, FieldDrawer.Shown>(kit)
{
    /// <param name="Filled">Its object has no image, so the field fills its own rectangle.</param>
    /// <param name="Caret">The caret shows in this frame of its blink.</param>
    public readonly record struct Shown(string Text, string Placeholder, bool IsFocused, float FontSize, bool Filled, bool Caret) : IShown
    {
        public ulong Mix(ulong h)
        {
            h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Text), Placeholder), IsFocused), FontSize);
            return LookHash.Mix(LookHash.Mix(h, Filled), Caret);
        }
    }

    /// <summary>
    /// The caret shows for the first 0.55 of each second; without focus it stays false, so the
    /// clock does not alter the look.
    /// </summary>
    protected override Shown? Read(InputField field, in Placed at) =>
        new Shown(field.Text, field.Placeholder, field.IsFocused, field.FontSize, field.gameObject.GetComponent<Image>() == null,
            field.IsFocused && Raylib.GetTime() % 1.0 < 0.55);

    /// <summary>
    /// Max keeps a larger margin already in the reach; 4 canvas units are 8 pixels at scale 2.
    /// </summary>
    protected override void Reach(in Shown field, in Placed at, ref Reach reach) => reach.Grow = MathF.Max(reach.Grow, 4 * Kit.Scale);

    protected override void Draw(in Shown field, in Placed at)
    {
        var (centre, size, alpha, scale) = (at.Centre, at.Size, at.Alpha, Kit.Scale);
        var rect = Kit.Rect(centre, size);
        var frame = field.IsFocused ? Color.Gold : new Color(120, 130, 150);
        float radius = DrawKit.Radius(rect, 0.175f);
        if (field.Filled) Shapes.FillRounded(rect, radius, DrawKit.ToRaylib(new Color(250, 248, 240), alpha));
        Shapes.StrokeRounded(rect, radius, 0, (field.IsFocused ? 3 : 2) * scale, DrawKit.ToRaylib(frame, alpha));
        bool empty = string.IsNullOrEmpty(field.Text);
        var text = empty ? field.Placeholder : field.Text;
        var font = Kit.Fonts.Bold;
        float fontSize = field.FontSize;
        float width = 0;
        if (!string.IsNullOrEmpty(text))
        {
            var run = Kit.Text.Get(text, font, true);
            // Shrinks text to leave 8 units each side: width 200, MaxWidth 10 and size 24 need
            // 240, so the size becomes 18.4.
            if (run.MaxWidth * fontSize > size.X - 16) fontSize = (size.X - 16) / run.MaxWidth;
            width = run.Widths[0] * fontSize;
            var topLeft = Kit.ToScreen(new Vector2(centre.X - width / 2, centre.Y - fontSize / 2));
            TextCache.Draw(font, run.Lines[0], topLeft, fontSize * scale, DrawKit.ToRaylib(empty ? new Color(150, 150, 150) : new Color(30, 30, 40), alpha));
        }
        if (field.Caret)
        {
            // With no text, width is the placeholder's, so the caret stands by the centre instead;
            // its height follows the shrunken size.
            var top = Kit.ToScreen(new Vector2(centre.X + (empty ? 0 : width / 2) + 3, centre.Y - fontSize * 0.55f));
            Raylib.DrawRectangleV(top, new Vector2(2.5f * scale, fontSize * 1.1f * scale), DrawKit.ToRaylib(new Color(30, 30, 40), alpha));
        }
    }
}
