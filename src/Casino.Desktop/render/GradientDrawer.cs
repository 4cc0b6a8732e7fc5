/*
 * Paints a vertical two-colour gradient over an object's rectangle, from values Read copies out of
 * the component and Mix folds into the hash that tells whether the look changed.
 */
using Casino.Host.UI;
using Raylib_cs;
using Color = Casino.Host.UI.Color;

namespace Casino.Desktop.Renderer;

/// <summary>A wash over the object's rectangle from its top colour to its bottom one, at its amount.</summary>
public sealed class GradientDrawer(DrawKit kit) : Drawer<GradientFill, GradientDrawer.Shown>(kit)
{
    public readonly record struct Shown(float Amount, Color Top, Color Bottom) : IShown
    {
        public ulong Mix(ulong h) => LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Amount), Top), Bottom);
    }

    protected override Shown? Read(GradientFill wash, in Placed at) => new Shown(wash.Amount, wash.Top, wash.Bottom);

    /// <summary>
    /// Left empty because the gradient stays within the object's own rectangle.
    /// </summary>
    protected override void Reach(in Shown wash, in Placed at, ref Reach reach) { }

    protected override void Draw(in Shown wash, in Placed at)
    {
        // The amount multiplies both opacities, so a wash this faint is not worth a draw call.
        if (wash.Amount <= 0.003f) return;
        var r = Kit.Rect(at.Centre, at.Size);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height,
            DrawKit.ToRaylib(wash.Top, at.Alpha * wash.Amount), DrawKit.ToRaylib(wash.Bottom, at.Alpha * wash.Amount));
    }
}
