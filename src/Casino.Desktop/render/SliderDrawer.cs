/*
 * Draws a slider in one of two forms chosen by Interactable: a full-height bar, or a thin track
 * with a knob on it. Both paint a dark groove and then a coloured part whose width is the groove's
 * times Normalized, so Normalized is expected to lie between 0 and 1.
 */
using System.Numerics;
using Casino.Host.UI;
using Color = Casino.Host.UI.Color;

namespace Casino.Desktop.Renderer;

/// <summary>A slider the player can move has a knob; one that is not, such as a progress bar, is a full bar.</summary>
public sealed class SliderDrawer(DrawKit kit) : Drawer<Slider, SliderDrawer.Shown>(kit)
{
    public readonly record struct Shown(float Normalized, Color FillColor, bool Interactable) : IShown
    {
        public ulong Mix(ulong h) => LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Normalized), FillColor), Interactable);
    }

    protected override Shown? Read(Slider slider, in Placed at) => new Shown(slider.Normalized, slider.FillColor, slider.Interactable);

    protected override void Reach(in Shown slider, in Placed at, ref Reach reach)
    {
        reach.Round = false;
        // At either end the knob is centred on the edge of the box and sticks out by 0.48 of the
        // height, with its shadow 2 units lower, so the reach must grow past the box.
        reach.Grow = MathF.Max(reach.Grow, at.Size.Y * Kit.Scale + 3 * Kit.Scale);
    }

    protected override void Draw(in Shown slider, in Placed at)
    {
        var (centre, size, alpha) = (at.Centre, at.Size, at.Alpha);
        if (!slider.Interactable)
        {
            var bar = Kit.Rect(centre, size);
            Shapes.FillRounded(bar, bar.Height / 2, DrawKit.ToRaylib(new Color(0, 0, 0, 150), alpha));
            bar.Width *= slider.Normalized;
            // The radius is clamped to half the shorter side, so a fill 6 wide and 20 high gets
            // corners of 3.
            if (bar.Width > 1) Shapes.FillRounded(bar, bar.Height / 2, DrawKit.ToRaylib(slider.FillColor, alpha));
            return;
        }
        var track = Kit.Rect(centre, new Vector2(size.X, size.Y * 0.34f));
        Shapes.FillRounded(track, track.Height / 2, DrawKit.ToRaylib(new Color(0, 0, 0, 150), alpha));
        var fill = track;
        fill.Width *= slider.Normalized;
        if (fill.Width > 1) Shapes.FillRounded(fill, fill.Height / 2, DrawKit.ToRaylib(slider.FillColor, alpha));
        var knob = Kit.ToScreen(new Vector2(centre.X - size.X / 2 + size.X * slider.Normalized, centre.Y));
        float r = size.Y * 0.48f * Kit.Scale;
        // Shadow, white disc and coloured centre must be painted in this order, as each covers
        // part of the one before.
        Shapes.FillCircle(knob + new Vector2(0, 2 * Kit.Scale), r, DrawKit.ToRaylib(new Color(0, 0, 0, 90), alpha));
        Shapes.FillCircle(knob, r, DrawKit.ToRaylib(Color.White, alpha));
        Shapes.FillCircle(knob, r * 0.55f, DrawKit.ToRaylib(slider.FillColor, alpha));
    }
}
