using Casino.Host.UI;

namespace Casino.Core;

/// <summary>The colours the card tables share: their panels, bars and buttons.</summary>
public static class TablePalette
{
    public static readonly Color Gold = Color.Hex(0xffd23f);
    public static readonly Color Navy = Color.Hex(0x0b1640, 235);
    public static readonly Color Bar = Color.Hex(0x0a1f14, 235);
    public static readonly Color Blue = Color.Hex(0x1f5fbf);
    public static readonly Color Red = Color.Hex(0xc62828);
    public static readonly Color Green = Color.Hex(0x2e9e44);
    public static readonly Color Shade = new(0, 0, 0, 150);
}
