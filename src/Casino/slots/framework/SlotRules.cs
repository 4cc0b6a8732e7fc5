using Casino.Core;

namespace Casino.Slots.Framework;

/// <summary>The game rules that need no machine: matching, chains, scatter counts, pays, costs and the stop targets of reel motion.</summary>
public static class SlotRules
{
    /// <summary>Whether symbol <paramref name="a"/> continues a chain whose hit symbol is <paramref name="h"/>.</summary>
    public static bool CanContinue(SlotSymbol a, SlotSymbol h) =>
        !a.IsScatter && !h.IsScatter && (a == h || h.IsWild || a.IsWild);

    /// <summary>
    /// Follows a chain along the given symbols in reel order into <paramref name="hit"/>: the first
    /// symbol starts it, a wild hit symbol gives way to the first other symbol, and the first symbol
    /// that cannot continue ends it.
    /// </summary>
    public static void Chain(SlotHit hit, ReadOnlySpan<SlotSymbol> symbols, ReadOnlySpan<SymbolPosition> at)
    {
        hit.positions.Clear();
        hit.hitChains = 0;
        hit.symbol = symbols.Length > 0 ? symbols[0] : null;
        for (int i = 0; i < symbols.Length; i++)
        {
            var s = symbols[i];
            if (!CanContinue(s, hit.symbol)) break;
            hit.hitChains++;
            hit.positions.Add(at[i]);
            if (hit.symbol.IsWild && !s.IsWild) hit.symbol = s;
        }
    }

    /// <summary>Round cost: cost per line × bet × active lines, held at the integer limits.</summary>
    public static int RoundCost(int costPerLine, int bet, int lines) =>
        DataManager.SaturatingMultiply(DataManager.SaturatingMultiply(costPerLine, bet), lines);

    /// <summary>The stop distance in rows less one, limited to 0 … rows − 2.</summary>
    public static int StopRows(int reelStopDistance, int rowCount) =>
        reelStopDistance < 1 ? 0 : Math.Clamp(reelStopDistance - 1, 0, Math.Max(0, rowCount - 2));

    /// <summary>Where a symbol position at height <paramref name="y"/> comes to rest when its reel stops.</summary>
    public static float StopTarget(float y, float pitch, int stopRows)
    {
        float whole = MathF.Truncate(y / pitch + (y >= 0 ? 1 : 0) - stopRows);
        float remainder = -y % pitch;
        return pitch * whole - pitch * (remainder > pitch / 2 ? 2 : 1);
    }

    /// <summary>The row a position snaps to at the end of its stop: −y ÷ pitch rounded (halves to even), within the reel.</summary>
    public static int SnapRow(float y, float pitch, int rowCount) =>
        Math.Clamp((int)MathF.Round(-(y / pitch), MidpointRounding.ToEven), 0, rowCount - 1);
}
