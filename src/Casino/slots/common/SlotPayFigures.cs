using System.Collections.Concurrent;
using System.Globalization;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Slots.Common;

/// <summary>A machine's return and hit rate at some lines and bet, simulated, each with the half width of its 95 % interval.</summary>
public sealed record PlayFigures(double Return, double ReturnMargin, double HitRate, double HitMargin, long Spins);

/// <summary>
/// The line on a pay table telling the machine's return and hit rate at the lines and bet played now,
/// simulated on a worker by the machine's own round the first time they are shown, and kept for the run.
/// </summary>
public sealed class SlotPayFigures : Behaviour
{
    public const long Spins = 200_000;

    public SlotMachineControls machine;
    public Label text;
    /// <summary>Simulates the machine at lines and bet per line.</summary>
    public Func<int, float, PlayFigures> simulate;
    public string game;

    static readonly ConcurrentDictionary<(string, int, float), Task<PlayFigures>> Work = new();
    (int, float, bool) _shown = (-1, -1, false);

    public static int Threads => Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>The figures for the game at lines and bet: null while they are being worked out.</summary>
    public PlayFigures For(int lines, float bet)
    {
        var key = (game, lines, bet);
        if (!Work.TryGetValue(key, out var task)) task = Work.GetOrAdd(key, _ => Task.Run(() => simulate(lines, bet)));
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    public override void Update()
    {
        int lines = machine.lineCount;
        float bet = machine.PerLineBet;
        var figures = For(lines, bet);
        if (_shown == (lines, bet, figures != null)) return;
        _shown = (lines, bet, figures != null);
        var c = CultureInfo.CurrentCulture;
        var at = $"AT {lines.ToString("N0", c)} LINE{(lines == 1 ? "" : "S")}, {SlotText.Amount(bet)} A LINE";
        text.Text = figures == null ? $"{at}: RETURN BEING WORKED OUT…"
            : $"{at}: RETURN {figures.Return.ToString("P1", c)} ± {figures.ReturnMargin.ToString("P1", c)}, " +
              $"HIT RATE {figures.HitRate.ToString("P1", c)} ({figures.Spins.ToString("N0", c)} SPINS SIMULATED)";
    }
}
