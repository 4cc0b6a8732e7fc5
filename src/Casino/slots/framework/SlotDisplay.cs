using System.Globalization;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Slots.Framework;

/// <summary>
/// The machine's base display: the machine calls these hooks at fixed moments of the round. The base
/// keeps the money, bet, line, cost and free-spin labels up to date; a machine's own display adds
/// its sounds and effects by overriding the hooks.
/// </summary>
public class SlotDisplay : Behaviour
{
    public SlotMachine machine;
    public Label money, bet, lines, cost, freeSpins;

    int _money = int.MinValue, _bet = -1, _lines = -1, _cost = -1, _free = -1;

    internal void Bind(SlotMachine m)
    {
        machine = m;
        Initialize();
    }

    /// <summary>Called once when the machine is initialised.</summary>
    public virtual void Initialize() { }
    public virtual void PlayTransitionIn() { }
    public virtual void PlayIntro() { }
    public virtual void OnActivated() { }
    public virtual void OnRoundStart() { }
    public virtual void OnReelStart(SlotReel reel, bool first, bool last) { }
    public virtual void OnReelStop(SlotReel reel, bool first, bool last) { }
    /// <summary>A hit is being paid; effects joined to its sequence play together when the machine reaches it.</summary>
    public virtual void OnProcessHit(SlotHit hit) { }
    public virtual void OnRoundComplete() { }
    public virtual void ToggleFreeSpin(bool on) { }

    public virtual bool SetBet(int index) => machine.SetBetIndex(index);
    public virtual bool EnableNextLine() => machine.EnableNextLine();
    public virtual bool DisableCurrentLine() => machine.DisableCurrentLine();

    /// <summary>The amount the money label shows.</summary>
    protected virtual int MoneyShown => machine.game.balance;

    public override void Update()
    {
        if (machine == null) return;
        Show(money, MoneyShown, ref _money, grouped: true);
        Show(bet, machine.game.bet, ref _bet);
        Show(lines, machine.lineIndex, ref _lines);
        Show(cost, machine.RoundCost, ref _cost, grouped: true);
        Show(freeSpins, machine.game.freeSpins, ref _free);
    }

    static void Show(Label label, int value, ref int shown, bool grouped = false)
    {
        if (label == null || value == shown) return;
        shown = value;
        if (grouped) label.Text = value.ToString("n0", CultureInfo.InvariantCulture);
        else label.SetNumber(value);
    }
}
