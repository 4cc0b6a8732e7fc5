using System.Collections.Concurrent;
using System.Globalization;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Slots.Framework;

/// <summary>
/// The line under the pay table: the machine's exact return and hit rate at the lines played now
/// (the bet multiplies pays and cost alike, so it changes neither), worked out on a worker the first
/// time a line count is shown and kept for the run.
/// </summary>
public sealed class PayTableFigures : Behaviour
{
    public SlotMachine slot;
    public Label text;

    static readonly ConcurrentDictionary<int, Task<ReturnReport>> Work = new();
    int _shownLines = -1;
    bool _shownDone;

    /// <summary>The report for a line count: null while it is being worked out.</summary>
    public static ReturnReport For(int lines, bool wait = false)
    {
        var task = Work.GetOrAdd(lines, n => Task.Run(() => ReturnToPlayer.Compute(
            MachineFile.Read(MachineFiles.Path(MachineFiles.Deluxe)), n, Math.Max(1, Environment.ProcessorCount / 2),
            MachineFile.Read(MachineFiles.Path(MachineFiles.DeluxeBonus)))));
        if (wait) task.Wait();
        if (task.IsFaulted) return null;
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    /// <summary>Takes a report worked out elsewhere (the tests' machine figures).</summary>
    internal static void Remember(int lines, ReturnReport report) => Work[lines] = Task.FromResult(report);

    public override void Update()
    {
        int lines = slot.lineIndex;
        var report = For(lines);
        if (lines == _shownLines && _shownDone == (report != null)) return;
        _shownLines = lines;
        _shownDone = report != null;
        var c = CultureInfo.CurrentCulture;
        var at = $"{lines.ToString("N0", c)} LINE{(lines == 1 ? "" : "S")}, BET {slot.game.bet.ToString("N0", c)}";
        text.Text = report == null ? $"AT {at}: RETURN BEING WORKED OUT…"
            : $"AT {at}: RETURN {report.Rtp.ToString("P1", c)}, HIT RATE {report.HitRate.ToString("P1", c)} (EXACT)";
    }
}
