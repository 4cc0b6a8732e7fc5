using Casino.Core;
using Casino.Host;
using Casino.Slots.Framework;

namespace Arvel.Slot;

/// <summary>
/// The bonus game: a small machine of its own that plays one round when a bonus-game symbol hits,
/// paying the main machine's round cost times the hit's payout into the main balance.
/// </summary>
public sealed class ElosBonusGame : Behaviour, IBonusGame
{
    public SlotMachine bonusSlot;
    public Elos elos;
    public SlotEvent slotEvent;

    bool _bound;

    public override void Awake() => Bind();

    void Bind()
    {
        if (_bound || bonusSlot == null) return;
        _bound = true;
        bonusSlot.NewSymbol += OnNewSymbolAppear;
        bonusSlot.Activated += OnActivated;
        bonusSlot.ProcessedHit += OnProcessHit;
        bonusSlot.RoundCompleted += OnRoundComplete;
        bonusSlot.Deactivated += OnDeactivated;
    }

    public override void OnDestroy()
    {
        if (!_bound) return;
        bonusSlot.NewSymbol -= OnNewSymbolAppear;
        bonusSlot.Activated -= OnActivated;
        bonusSlot.ProcessedHit -= OnProcessHit;
        bonusSlot.RoundCompleted -= OnRoundComplete;
        bonusSlot.Deactivated -= OnDeactivated;
    }

    public void Activate(SlotEvent e)
    {
        elos?.assets.tweens.BonusTxt?.GetComponent<TweenSprite>()?.Play();
        Fx.Play(FXSound.THIS?.Bonus);
        slotEvent = e;
        gameObject.SetActive(true);
        Bind();
        bonusSlot.Activate();
    }

    public void PlayOutStep(float dt)
    {
        if (gameObject.ActiveSelf && bonusSlot != null) bonusSlot.PlayOutStep(dt);
    }

    void OnActivated() => bonusSlot.AddEvent(new SlotEvent(e => { bonusSlot.StartRound(); e.End(); }));

    void OnNewSymbolAppear() => Fx.Play(FXSound.THIS?.SpinBonus);

    /// <summary>The main machine's round cost at its bet and lines in its default mode, so a bonus won in free spins pays too.</summary>
    public static int PayoutFor(SlotMachine main, int payout) =>
        DataManager.SaturatingMultiply(SlotRules.RoundCost(main.defaultMode.costPerLine, main.game.bet, main.lineIndex), payout);

    void OnProcessHit(SlotHit hit)
    {
        elos?.assets.tweens.tsWinSpecial?.GetComponent<TweenSprite>()?.SetText(hit.symbol.name + "!", 150).Play();
        elos?.slot.ChangeBalance(PayoutFor(elos.slot, hit.payout), null);
    }

    void OnRoundComplete() => bonusSlot.Deactivate();

    void OnDeactivated()
    {
        gameObject.SetActive(false);
        var e = slotEvent;
        slotEvent = null;
        e?.End();
    }
}
