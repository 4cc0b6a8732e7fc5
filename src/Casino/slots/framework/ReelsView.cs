using System.Numerics;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Slots.Framework;

/// <summary>Draws a machine's reels in its object's rectangle: the visible rows, the win highlights and the lit payline.</summary>
public sealed class ReelsView : Component, IPictureSizes
{
    public SlotMachine machine;
    public Color reelColor = new(250, 246, 255);
    public Color lineColor = Color.Hex(0xffd23f);
    public Color frameColor = Color.Hex(0xff4fa3);
    /// <summary>Share of a row's pitch that a symbol picture fills.</summary>
    public float symbolScale = 0.9f;
    /// <summary>Names the lit payline and its win under the reels.</summary>
    public bool lineLabel = true;

    /// <summary>How much a lit symbol grows at the top of its pulse.</summary>
    public const float LitGrowth = 0.08f;

    /// <summary>The symbols at the side they are drawn at, grown as a lit one is.</summary>
    public IEnumerable<(string Name, Vector2 Size)> PictureSizes
    {
        get
        {
            if (machine == null) yield break;
            float side = machine.config.rowPitch * symbolScale * (1 + LitGrowth);
            foreach (var s in machine.symbols)
                if (!string.IsNullOrEmpty(s?.picture)) yield return (s.picture, new Vector2(side, side));
        }
    }
}
