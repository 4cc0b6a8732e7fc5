namespace Casino.Slots.Framework;

/// <summary>A reel and a row (hidden rows included) on the machine.</summary>
public readonly record struct SymbolPosition(int reel, int row);

/// <summary>A hit along a payline, or of a scatter symbol anywhere: its symbol, positions, chain and payout.</summary>
public sealed class SlotHit
{
    /// <summary>The payline, or null for a scatter hit.</summary>
    public Payline payline;
    public SlotSymbol symbol;
    /// <summary>For a scatter hit: the symbol it counts, whatever else is on the screen.</summary>
    public SlotSymbol scatter;
    public readonly List<SymbolPosition> positions = new(8);
    public int hitChains;
    public int payout;
    public bool processed;
    /// <summary>The effects played for this hit, made when it is paid.</summary>
    public SlotSequence sequence;

    public bool IsScatter => payline == null;

    public void Clear()
    {
        symbol = scatter;
        positions.Clear();
        hitChains = 0;
        payout = 0;
        processed = false;
        sequence = null;
    }

    /// <summary>Holds when the symbol pays at all, its payline is on, and the chain reaches the symbol's shortest pay.</summary>
    public bool Holds => symbol != null && symbol.minChains != -1 && (payline == null || payline.enabled) && hitChains >= symbol.minChains;
}

/// <summary>The machine's running record: rounds, pending free spins and bonuses, balance, bet and hits.</summary>
public sealed class SlotGame
{
    public int roundsCompleted;
    public int freeSpins;
    public int bonuses;
    public int balance;
    public int bet = 1;
    public int roundBalance;
    public int roundHits;
    public int totalHits;
    /// <summary>One record for each scatter symbol, made at every round start.</summary>
    public readonly List<SlotHit> scatters = new();
}

/// <summary>The machine's states in its round cycle.</summary>
public enum SlotState { NotStarted = 0, Idle = 1, SpinStarting = 2, Spinning = 3, SpinStopping = 4, Result = 5 }
