/*
 * Simulates the reel machine loaded from its data file and returns the figures as an indented text
 * section ending in a blank line.
 */
using System.Text;
using Casino.Slots;
using Casino.Slots.Reel;

namespace Casino.Desktop.Launch;

/// <summary>The classic slot machine's part of the game-math report: its own rules played headless.</summary>
public static class ReelMachineMath
{
    public const long Spins = 10_000_000;

    public static string Report(long spins = Spins)
    {
        var data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName);
        // The seed is fixed, so repeated reports do not vary through a changing seed.
        var figures = ReelSimulation.Run(data, spins, Environment.ProcessorCount, seed: 1);
        var sb = new StringBuilder();
        // currentBet is an index into betAmounts, not an amount.
        sb.AppendLine($"Classic slot machine ({ReelSlotScene.Name}), {data.LineCount} lines at {SlotText.Amount(data.betAmounts[data.currentBet])} a line, " +
                      "scatter spins and pick games included, chests opened at random");
        foreach (var line in ReelSimulation.Report(figures).Split('\n')) sb.AppendLine("  " + line);
        sb.AppendLine();
        return sb.ToString();
    }
}
