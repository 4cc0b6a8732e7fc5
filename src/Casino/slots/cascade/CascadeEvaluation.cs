using Casino.Slots.Common;

namespace Casino.Slots.Cascade;

/// <summary>
/// Evaluates a face grid of the cascade machine along its active paylines, writing each line's
/// working fields, and counts its scatters. A cell of a winning line is marked to explode.
/// </summary>
public static class CascadeEvaluation
{
    /// <summary>
    /// Fills the lines' <c>winner</c>, <c>winningValue</c> and <c>winningIconIDs</c>; returns the scatter
    /// spins the grid gives (0 under three scatters, when the caller keeps its earlier award).
    /// </summary>
    public static int CalculatePayout(SlotMachineData data, int[] face, int lineCount, float perLineBet)
    {
        var lines = data.linesInfo.lineInfo;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            line.winningValue = 0;
            line.winner = false;
            if (i >= lineCount) continue;
            SlotRules.FillLineNumbers(line.LineNumbers, line.lineNumbers);
            float value = SlotRules.ReadLine(data.iconInfo, face, line.lineNumbers, data.payoutOrder, perLineBet, out var payout, out bool wins);
            if (!wins) continue;
            line.winner = true;
            line.winningValue = value;
            line.winningIconIDs = new List<int>(payout.amount);
            for (int j = 0; j < payout.amount; j++)
                line.winningIconIDs.Add((int)line.LineNumbers[SlotRules.ReelAt(data.payoutOrder, j)]);
        }
        return SlotRules.ScatterAward(SlotRules.Count(data.iconInfo, face, IconInfo.IconType.Scatter));
    }

    /// <summary>
    /// Takes the evaluation's wins: marks every cell of a winning line (index 3 × column + row),
    /// empties the lines' matched rows, and returns the coins won by lines that pay.
    /// </summary>
    public static float TakeWins(SlotMachineData data, bool[] marks)
    {
        Array.Clear(marks);
        float sum = 0;
        foreach (var line in data.linesInfo.lineInfo)
        {
            float value = line.winningValue;
            if (line.winner)
            {
                for (int j = 0; j < line.winningIconIDs.Count; j++)
                    marks[SlotRules.Rows * SlotRules.ReelAt(data.payoutOrder, j) + line.winningIconIDs[j]] = true;
                line.winningIconIDs = new List<int>();
            }
            if (value > 0) sum += value;
        }
        return sum;
    }
}
