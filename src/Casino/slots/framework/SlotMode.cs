using Casino.Host;

namespace Casino.Slots.Framework;

/// <summary>How a spin ends: by itself, by one press for all reels, or by a press for each reel.</summary>
public enum SpinMode { AutomaticStop = 0, ManualStopAll = 1, ManualStopOne = 2 }

/// <summary>A strip change while a mode is current: every <see cref="from"/> becomes <see cref="to"/>.</summary>
public readonly record struct SymbolSwap(int from, int to);

/// <summary>One of the machine's modes (default, free spins, bonus): spin mode, cost, timings, eases and swaps.</summary>
public sealed class SlotMode
{
    public string name = "";
    public SpinMode spinMode;
    /// <summary>While set, the machine starts the next spin by itself.</summary>
    public bool forcePlay;
    public int costPerLine = 1;
    public float autoStopTime = 1.5f;
    public float spinStartDelay = 0.12f;
    public float spinStopDelay = 0.25f;
    public float reelAccelerateTime = 0.35f;
    public float reelStopTime = 0.45f;
    /// <summary>Canvas units per second.</summary>
    public float reelMaxSpeed = 3600;
    /// <summary>Whole rows a reel travels while it stops.</summary>
    public int reelStopDistance = 2;
    public Ease easeAccelerate = Ease.InQuad;
    public Ease easeStop = Ease.OutBack;
    public List<SymbolSwap> swaps = new();

    public override string ToString() => name;
}
