/*
 * Holds a colour as four immutable bytes, opaque by default; its helpers return changed copies.
 */
namespace Casino.Host.UI;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(214, 38, 38);
    public static readonly Color Gold = new(255, 204, 64);
    public static readonly Color Yellow = new(255, 236, 90);

    /// <summary>
    /// Each cast keeps only the low byte, so 0xFFCC40 gives 255, 204, 64 and bits above the 24th
    /// are dropped.
    /// </summary>
    public static Color Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Color WithAlpha(byte a) => this with { A = a };

    public Color Scale(float f) => new(Clamp(R * f), Clamp(G * f), Clamp(B * f), A);

    /// <summary>
    /// Limits before the byte cast, so 200 scaled by 1.5 gives 255 instead of wrapping to 44.
    /// </summary>
    static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
