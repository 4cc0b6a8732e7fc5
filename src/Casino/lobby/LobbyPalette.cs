using Casino.Host.UI;

namespace Casino.Lobby;

/// <summary>The colours the home menu and the slot lobby share.</summary>
static class LobbyPalette
{
    public static readonly Color Gold = Color.Hex(0xffd23f);
    /// <summary>Panels are opaque: nothing behind them reads through.</summary>
    public static readonly Color Navy = Color.Hex(0x150c33);
    public static readonly Color Bar = Color.Hex(0x0a0620, 220);
    public static readonly Color Purple = Color.Hex(0x6a1b9a);
    public static readonly Color Blue = Color.Hex(0x1f5fbf);
    public static readonly Color Green = Color.Hex(0x2e9e44);
    public static readonly Color Red = Color.Hex(0xc62828);
    public static readonly Color Shade = new(0, 0, 0, 160);
}
