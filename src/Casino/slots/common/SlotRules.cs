using System.Runtime.CompilerServices;
using Casino.Host;

namespace Casino.Slots.Common;

/// <summary>The symbol draw and the payline reading shared by both hand-built machines.</summary>
public static class SlotRules
{
    public const int Reels = 5;
    public const int Rows = 3;
    public const int Cells = Reels * Rows;

    /// <summary>
    /// A symbol index: candidates are drawn from the whole list and each is kept with its acceptance
    /// share, so a symbol's chance is its share over the sum of all shares.
    /// </summary>
    public static int DrawSymbol(List<IconInfo> icons, RandomSource random)
    {
        int n = icons.Count;
        while (true)
        {
            int c = random.Range(0, n);
            float v = random.Value();
            if (v < icons[c].Acceptance) return c;
        }
    }

    /// <summary>For each reel, the face-grid index 3 × reel + row of a payline's shape.</summary>
    public static void FillLineNumbers(LineNumbersInfo shape, int[] into)
    {
        for (int r = 0; r < Reels; r++) into[r] = (int)shape[r] + Rows * r;
    }

    /// <summary>
    /// Reads one payline of a face grid: the line symbol (a leading wild takes the first normal symbol
    /// after it, and stands for itself before a bonus or scatter or when all five are wild), the run of
    /// that symbol or wilds from the first position, and what the run pays at the per-line bet.
    /// Returns the line's win, 0 when it does not win; <paramref name="wins"/> tells a winning line
    /// from a losing one, since a winning run may pay nothing.
    /// </summary>
    public static float ReadLine(List<IconInfo> icons, int[] face, int[] lineNumbers, PayoutOrder order, float perLineBet,
        out PayoutInfo payout, out bool wins) =>
        ReadLine(new SymbolList(icons), face, lineNumbers, order, perLineBet, out payout, out wins);

    /// <inheritdoc cref="ReadLine(List{IconInfo}, int[], int[], PayoutOrder, float, out PayoutInfo, out bool)"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float ReadLine<TSymbols>(TSymbols icons, int[] face, int[] lineNumbers, PayoutOrder order, float perLineBet,
        out PayoutInfo payout, out bool wins) where TSymbols : struct, ILineSymbols
    {
        int s0 = At(face, lineNumbers, order, 0), id = s0;
        if (icons.Type(s0) == IconInfo.IconType.Wild)
        {
            for (int j = 1; j < Reels; j++)
            {
                int s = At(face, lineNumbers, order, j);
                var type = icons.Type(s);
                if (type == IconInfo.IconType.Normal) { id = s; break; }
                if (type != IconInfo.IconType.Wild) break;
            }
        }
        int run = 1;
        for (int j = 1; j < Reels; j++)
        {
            int s = At(face, lineNumbers, order, j);
            if (s != id && icons.Type(s) != IconInfo.IconType.Wild) break;
            run = j + 1;
        }
        payout = new PayoutInfo { ID = id, amount = run };
        wins = false;
        if (run < 2) return 0;
        var symbol = icons.Info(id);
        if (!symbol.Pays) return 0;
        float factor;
        switch (run)
        {
            case 2 when symbol.xTwo > 0: factor = symbol.xTwo; break;
            case 3: factor = symbol.xThree; break;
            case 4: factor = symbol.xFour; break;
            case 5: factor = symbol.xFive; break;
            default: return 0;
        }
        wins = true;
        return factor * perLineBet;
    }

    /// <summary>The reel of reading position j: from the left, or from the right.</summary>
    public static int ReelAt(PayoutOrder order, int j) => order == PayoutOrder.fromLeft ? j : Reels - 1 - j;

    static int At(int[] face, int[] lineNumbers, PayoutOrder order, int j) => face[lineNumbers[ReelAt(order, j)]];

    /// <summary>How many cells of the face grid hold a symbol of the type.</summary>
    public static int Count(List<IconInfo> icons, int[] face, IconInfo.IconType type) => Count(new SymbolList(icons), face, type);

    /// <inheritdoc cref="Count(List{IconInfo}, int[], IconInfo.IconType)"/>
    public static int Count<TSymbols>(TSymbols icons, int[] face, IconInfo.IconType type) where TSymbols : struct, ILineSymbols
    {
        int n = 0;
        for (int i = 0; i < face.Length; i++) if (icons.Type(face[i]) == type) n++;
        return n;
    }

    /// <summary>Scatter spins for n scatters anywhere: n × (n − 2) from three on.</summary>
    public static int ScatterAward(int scatters) => scatters > 2 ? scatters * (scatters - 2) : 0;
}

/// <summary>What reading a payline needs of a machine's symbols, by index: each one's type and record.</summary>
public interface ILineSymbols
{
    IconInfo.IconType Type(int symbol);
    IconInfo Info(int symbol);
}

/// <summary>The symbols as the machine's list holds them.</summary>
public readonly struct SymbolList(List<IconInfo> icons) : ILineSymbols
{
    public IconInfo.IconType Type(int symbol) => icons[symbol].iconType;
    public IconInfo Info(int symbol) => icons[symbol];
}

/// <summary>The symbols' types and records in arrays made once, for a machine that evaluates every spin.</summary>
public readonly struct SymbolTable : ILineSymbols
{
    readonly IconInfo.IconType[] _types;
    readonly IconInfo[] _infos;

    public SymbolTable(List<IconInfo> icons)
    {
        _infos = icons.ToArray();
        _types = new IconInfo.IconType[_infos.Length];
        for (int i = 0; i < _infos.Length; i++) _types[i] = _infos[i].iconType;
    }

    public IconInfo.IconType Type(int symbol) => _types[symbol];
    public IconInfo Info(int symbol) => _infos[symbol];
}
