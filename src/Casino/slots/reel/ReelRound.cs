using Casino.Host;
using Casino.Slots.Common;

namespace Casino.Slots.Reel;

/// <summary>
/// The classic machine's outcome of a spin, without any scene object: five strips of fresh random
/// symbols whose first three repeat the previous result and whose last three are the new one, the
/// face grid read from them, and the evaluation of the paylines, scatters and bonus symbols.
/// The machine and the return measurement both play through it.
/// </summary>
public sealed class ReelRound
{
    readonly ReelMachineData _data;
    readonly RandomSource _random;
    /// <summary>Each symbol's acceptance share as a sample threshold, worked out once: the draw is the per-spin hot path.</summary>
    readonly int[] _keepBelow;
    /// <summary>The symbols' types, looked up for every cell and line of every spin.</summary>
    readonly SymbolTable _symbols;

    /// <summary>Symbol indices of each reel's strip, from the bottom up.</summary>
    public readonly int[][] Strips = new int[SlotRules.Reels][];
    /// <summary>All five strips' draws, reel after reel.</summary>
    int[] _drawn = Array.Empty<int>();
    public readonly int[] faceIcons = new int[SlotRules.Cells];
    public readonly int[] prevFaceIcons = new int[SlotRules.Cells];
    public bool iconsSet;
    public int prevIconCount;

    /// <summary>Scatter spins won by the evaluated spin, waiting for the last reel to stop.</summary>
    public int tempScatter;
    /// <summary>3 when the evaluated spin starts the pick game, else 0.</summary>
    public int tempBonusState;

    public ReelRound(ReelMachineData data, RandomSource random)
    {
        _data = data;
        _random = random;
        _keepBelow = RandomSource.KeepThresholds(data.iconInfo.Select(i => i.Acceptance).ToArray());
        _symbols = new SymbolTable(data.iconInfo);
        foreach (var line in data.linesInfo.lineInfo) SlotRules.FillLineNumbers(line.LineNumbers, line.lineNumbers);
    }

    public ReelMachineData Data => _data;

    /// <summary>Symbols on reel r's strip.</summary>
    public int StripLength(int r) => _data.iconsPerReel + r * _data.iconsPerReelDifference;

    /// <summary>
    /// New strips for every reel. Once a result has been shown, positions 0, 1 and 2 take its bottom,
    /// middle and top symbols (their draw is still made), so the window shows the old result as the reels start.
    /// The strips are drawn in one fill, reel after reel, the same draws as filling them one by one.
    /// </summary>
    public void BuildStrips()
    {
        if (iconsSet) Array.Copy(faceIcons, prevFaceIcons, SlotRules.Cells);
        int total = 0;
        for (int r = 0; r < SlotRules.Reels; r++) total += StripLength(r);
        if (_drawn.Length != total) _drawn = new int[total];
        _random.FillKept(_drawn, _keepBelow);
        int from = 0;
        for (int r = 0; r < SlotRules.Reels; r++)
        {
            int n = StripLength(r);
            var strip = Strips[r];
            if (strip == null || strip.Length != n) Strips[r] = strip = new int[n];
            Array.Copy(_drawn, from, strip, 0, n);
            from += n;
            if (iconsSet)
                for (int i = 0; i < 3 && i < n; i++) strip[i] = prevFaceIcons[SlotRules.Rows * r + 2 - i];
            faceIcons[SlotRules.Rows * r + 0] = strip[n - 1];
            faceIcons[SlotRules.Rows * r + 1] = strip[n - 2];
            faceIcons[SlotRules.Rows * r + 2] = strip[n - 3];
        }
        prevIconCount = _data.iconsPerReel;
    }

    /// <summary>
    /// Evaluates the face grid: every line's winner, value and matched rows (only the first
    /// <paramref name="lineCount"/> lines can win), the scatter spins and the pick game trigger.
    /// Returns the sum of the line values.
    /// </summary>
    public float CalculatePayout(int lineCount, float perLineBet)
    {
        tempBonusState = 0;
        int scatters = SlotRules.Count(_symbols, faceIcons, IconInfo.IconType.Scatter);
        if (scatters > 2) tempScatter = SlotRules.ScatterAward(scatters);
        if (SlotRules.Count(_symbols, faceIcons, IconInfo.IconType.Bonus) > 2) tempBonusState = 3;

        float sum = 0;
        var lines = _data.linesInfo.lineInfo;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            line.winningValue = 0;
            line.winner = false;
            if (i >= lineCount) continue;
            float value = SlotRules.ReadLine(_symbols, faceIcons, line.lineNumbers, _data.payoutOrder, perLineBet, out var payout, out bool wins);
            if (!wins) continue;
            line.winner = true;
            line.winningValue = value;
            var rows = line.winningIconIDs;
            rows.Clear();
            for (int j = 0; j < payout.amount; j++) rows.Add((int)line.LineNumbers[SlotRules.ReelAt(_data.payoutOrder, j)]);
            if (value > 0) sum += value;
        }
        return sum;
    }
}
