using Casino.Host;

namespace Casino.Slots.Framework;

/// <summary>Draws a machine's reels in its object's rectangle: the visible rows, the win highlights and the lit payline.</summary>
public sealed class ReelsView : Component
{
    public SlotMachine machine;
    public Color reelColor = new(250, 246, 255);
    public Color lineColor = Color.Hex(0xffd23f);
    public Color frameColor = Color.Hex(0xff4fa3);
    /// <summary>Share of a row's pitch that a symbol picture fills.</summary>
    public float symbolScale = 0.9f;
    /// <summary>Names the lit payline and its win under the reels.</summary>
    public bool lineLabel = true;
}
