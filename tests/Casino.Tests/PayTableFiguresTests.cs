/*
 * Checks the line a slot's pay table shows about return and hit rate. The deluxe machine's figures
 * are put into PayTableFigures by line count beforehand, so its text must match exact numbers as
 * soon as the table opens. The classic machine's figures are simulated while the table is open, so
 * that test polls the label until the placeholder goes, then checks the shape of the text and a
 * plausible range for the return.
 */
using Casino.Slots.Framework;

namespace Casino.Tests;

public sealed class PayTableFiguresTests
{
    /// <summary>
    /// Only the last two numbers, return and hit rate, matter here; the rest are filler.
    /// </summary>
    static ReturnReport Report(double rtp, double hitRate) => new(default, default, default, 0, 0, rtp, hitRate, TimeSpan.Zero);

    [Fact]
    public void The_deluxe_pay_table_tells_the_return_and_hit_rate_at_the_lines_played()
    {
        using var rig = new FrameworkRig(coins: 100_000).Ready();
        // Worked out by `framework-rtp --lines N` for the shipped machine.
        PayTableFigures.Remember(20, Report(0.94920, 0.62787));
        PayTableFigures.Remember(19, Report(0.9470, 0.6100));
        rig.Game.Click("TogglePayTable");
        rig.Game.Step();
        Assert.Equal($"AT 20 LINES, BET {rig.Slot.game.bet}: RETURN {0.9492:P1}, HIT RATE {0.62787:P1} (EXACT)", rig.Game.Text("PayFigures"));
        rig.Game.Click("ClosePayTable");
        // The line is switched off while the table is closed, so reopening it has to look up the
        // figures remembered for 19 lines.
        Assert.True(rig.Slot.DisableCurrentLine());
        rig.Game.Click("TogglePayTable");
        rig.Game.Step();
        Assert.StartsWith("AT 19 LINES", rig.Game.Text("PayFigures"));
        Assert.Contains($"RETURN {0.947:P1}", rig.Game.Text("PayFigures"));
    }
}

public sealed class SlotPayFiguresTests
{
    [Fact]
    public void The_classic_pay_table_tells_the_simulated_return_and_hit_rate_at_the_lines_and_bet_played()
    {
        using var rig = new ReelRig(coins: 100_000);
        rig.Game.Key(Host.Key.Down);
        rig.Game.Step();
        int lines = rig.Machine.lineCount;
        rig.Game.Key(Host.Key.P);
        rig.Game.Step();
        Assert.Matches($@"^AT {lines} LINES, \S+ A LINE: RETURN BEING WORKED OUT…$", rig.Game.Text("PayFigures"));
        // The simulation needs real time as well as frames: up to 3000 rounds of about 5 ms, some
        // 15 seconds. If it runs out, the match below fails on the placeholder text.
        for (int i = 0; i < 3000 && rig.Game.Text("PayFigures").Contains("WORKED OUT"); i++)
        {
            Thread.Sleep(5);
            rig.Game.Step();
        }
        var text = rig.Game.Text("PayFigures");
        Assert.Matches($@"^AT {lines} LINES, \S+ A LINE: RETURN \d+\.\d % ± \d\.\d %, HIT RATE \d+\.\d % \(\S+ SPINS SIMULATED\)$", text);
        var figures = Host.GameObject.Find("PayTableImage").GetComponent<Casino.Slots.Common.SlotPayFigures>().For(lines, rig.Machine.PerLineBet);
        Assert.InRange(figures.Return, 0.85, 1.05);
    }
}
