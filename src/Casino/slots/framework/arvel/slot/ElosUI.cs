using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Slots.Framework;

namespace Arvel.Slot;

/// <summary>
/// The framework machine's display: the base display's labels plus this machine's sounds, the
/// game-wide counters the achievements read, the last win, the spin button and the pay table.
/// The counters mean the same as on the other machines: one spin, one free-spin award, one bonus.
/// </summary>
public sealed class ElosUI : SlotDisplay
{
    public const string SpinTimesKey = SavedCounters.SpinTimes;
    public const string ScatterGamesKey = SavedCounters.ScatterGames;
    public const string BonusGamesKey = SavedCounters.BonusGames;

    public Elos elos;
    public Image background, backgroundSlot;
    public Button buttonPlay;
    public GameObject payTable;
    /// <summary>The free-spin banner and its count.</summary>
    public GameObject freeSpinBanner;
    /// <summary>The washes over the two backgrounds in free-spin mode.</summary>
    public TintGradient freeSpinBG, freeSpinBGSlot;
    /// <summary>Where money effects appear, under the display.</summary>
    public GameObject effectLayer;
    /// <summary>Balance changes float up from beside the reels to the balance, clear of the symbols.</summary>
    public Vector2 moneyAt = new(1160, 230);

    static FXSound S => FXSound.THIS;

    public override void Initialize()
    {
        machine.BalanceChanged += OnAddBalance;
        if (elos?.bonusGame is Behaviour b) b.gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (machine != null) machine.BalanceChanged -= OnAddBalance;
    }

    protected override int MoneyShown => DataManager.Instance?.Coins ?? 0;

    public override void Update()
    {
        base.Update();
        var sparkles = elos?.assets.particleFreeSpin;
        if (sparkles != null && machine.IsFreeSpinMode && !sparkles.IsPlaying) sparkles.Play();
    }

    /// <summary>
    /// The machine waits while the screen fades in, so the welcome stays up until the first round; SPIN
    /// shows it cannot spin yet until then.
    /// </summary>
    public override void PlayIntro()
    {
        if (elos == null || elos.transitionTime <= 0) return;
        machine.AddEvent(new SlotSequence().Join(elos.transitionTime, null));
        if (buttonPlay != null) buttonPlay.Interactable = false;
    }

    public override void OnActivated()
    {
        if (!machine.debug.skipIntro)
        {
            Fx.Play(S?.Intro3);
            Sprite(elos?.assets.tweens.tsIntro1)?.Play();
        }
        Invoke(nameof(PlayMusic), 0.1f);
    }

    static TweenSprite Sprite(GameObject go) => go?.GetComponent<TweenSprite>();

    public void PlayMusic()
    {
        var player = Music.THIS;
        var source = player?.musicAudioSource;
        if (source == null || player.music.Length < 3) return;
        source.Stop();
        source.Loop = true;
        source.Clip = player.music[2];
        source.Play();
    }

    public override void OnRoundStart()
    {
        if (buttonPlay != null) buttonPlay.Interactable = true;
        if (freeSpinBanner != null) freeSpinBanner.SetActive(machine.IsFreeSpinMode || machine.mode == machine.bonusMode);
    }

    public override void OnReelStart(SlotReel reel, bool first, bool last)
    {
        if (!first) return;
        SavedCounters.Add(SpinTimesKey);
        Fx.Play(S?.Spin3);
        Fx.Play(S?.SpinLoop3);
    }

    public override void OnReelStop(SlotReel reel, bool first, bool last)
    {
        Fx.Play(S?.ReelStop3);
        if (first && buttonPlay != null) buttonPlay.Interactable = false;
        if (last) Fx.Play(S?.Spin3);
    }

    public override void OnRoundComplete()
    {
        if (machine.game.roundHits == 0) Fx.Play(S?.Lose3);
    }

    public override bool EnableNextLine() => Answer(machine.EnableNextLine());
    public override bool DisableCurrentLine() => Answer(machine.DisableCurrentLine());
    public override bool SetBet(int index) => Answer(base.SetBet(index));

    static bool Answer(bool changed)
    {
        Fx.Play(changed ? S?.Bet3 : S?.Beep3);
        return changed;
    }

    public void BetUp() => SetBet(machine.betIndex + 1);
    public void BetDown() => SetBet(machine.betIndex - 1);

    public void TogglePayTable()
    {
        Fx.Play(S?.ButtonClick);
        payTable?.SetActive(!payTable.ActiveSelf);
    }

    public void ToggleShop() { }

    /// <summary>The money label is written only by the frame handler.</summary>
    public void RefreshMoney() { }

    public override void ToggleFreeSpin(bool on)
    {
        if (on) elos?.assets.particleFreeSpin?.Play();
        else elos?.assets.particleFreeSpin?.Stop();
        Blend(freeSpinBGSlot, on ? 1 : 0, on ? 0.6f : 2);
        Blend(freeSpinBG, on ? 1 : 0, on ? 0.6f : 2);
    }

    static void Blend(TintGradient wash, float to, float seconds)
    {
        if (wash == null) return;
        Tween.Value(wash.gameObject, wash.amount, to, seconds, t => wash.amount = t).SetEase(Ease.Linear);
    }

    public override void OnProcessHit(SlotHit hit)
    {
        if (hit.positions.Count > 0)
        {
            var at = hit.positions[Rand.Range(0, hit.positions.Count)];
            if (machine.SymbolAt(at.reel, at.row) is ElosSymbol talker && elos?.assets.effectBalloon != null)
            {
                _balloon = ElosEffectBalloon.Replace(_balloon, elos.assets.effectBalloon, machine.gameObject.Parent);
                _balloon.gameObject.Position = new Vector3(BalloonAt(at), 0);
                _balloon.Play(talker.GetRandomTalk());
            }
        }
        hit.sequence.Join(0, () => CountAward(hit));
        for (int i = 0; i < hit.positions.Count; i++)
        {
            var at = hit.positions[i];
            bool first = i == 0;
            hit.sequence.Join(0, () => ShowWinAnimation(hit, at, first));
        }
    }

    ElosEffectBalloon _balloon;

    /// <summary>
    /// Where a talking symbol's balloon shows: beside the reels on the symbol's side, at its row, and low
    /// enough to drift up clear of the free-spin banner; never over the symbols it speaks for.
    /// </summary>
    public Vector2 BalloonAt(SymbolPosition at)
    {
        var (centre, size) = machine.gameObject.CanvasRect();
        float half = BalloonSize.X * 0.55f + 28;
        bool left = at.reel < machine.reels.Length / 2f;
        float x = left ? centre.X - size.X / 2 - half : centre.X + size.X / 2 + half;
        return new Vector2(x, MathF.Max(CellCentre(at).Y, centre.Y - size.Y / 2 + 140));
    }

    /// <summary>The balloon's size on the canvas; it fits beside the reels at every screen shape.</summary>
    public static readonly Vector2 BalloonSize = new(210, 96);

    /// <summary>Where a symbol position shows on the canvas.</summary>
    public Vector2 CellCentre(SymbolPosition at)
    {
        var (centre, size) = machine.gameObject.CanvasRect();
        float width = size.X / machine.reels.Length, pitch = machine.config.rowPitch;
        return new Vector2(centre.X - size.X / 2 + (at.reel + 0.5f) * width,
            centre.Y - size.Y / 2 + (at.row - machine.config.hiddenTopRows + 0.5f) * pitch);
    }

    /// <summary>Particles at each position; the sound and the text once for the hit.</summary>
    public void ShowWinAnimation(SlotHit hit, SymbolPosition at, bool first)
    {
        var tweens = elos?.assets.tweens;
        if (hit.symbol.payType != PayType.Normal)
        {
            if (!first) return;
            Fx.Play(S?.WinSpecial);
            Sprite(tweens?.tsWinSpecial)?.SetText(ElosSlot.Text(hit.symbol.payType == PayType.FreeSpin ? "Free Spin!" : "BONUS!")).Play();
            return;
        }
        int n = hit.hitChains;
        var prize = elos?.assets.particlePrize;
        if (prize != null)
        {
            var burst = prize.gameObject.Instantiate(prize.gameObject.Parent);
            burst.SetActive(true);
            burst.Position = new Vector3(CellCentre(at), 0);
            var effect = burst.GetComponent<ParticleEffect>();
            effect.Count = PrizeParticles(n);
            effect.Play();
            burst.AddComponent<Casino.Core.Flow.DelayDestroy>().delay = effect.Duration;
        }
        if (!first) return;
        Fx.Play(n <= 3 ? S?.WinSmall : n == 4 ? S?.WinMedium : S?.WinSpecial);
        if (n >= 4) Sprite(tweens?.tsWin)?.SetText(Lang.current != Lang.ID.EN ? n + ElosSlot.Text("IN A ROW!") : n + "-IN-A-ROW!", 40 * n).Play();
    }

    /// <summary>(n − 2)³ + 1 prize particles for a chain of n.</summary>
    public static int PrizeParticles(int n) => (n - 2) * (n - 2) * (n - 2) + 1;

    /// <summary>A free-spin award counts one scatter game, a bonus or bonus-game hit one bonus game.</summary>
    static void CountAward(SlotHit hit)
    {
        switch (hit.symbol.payType)
        {
            case PayType.FreeSpin: SavedCounters.Add(ScatterGamesKey); break;
            case PayType.Bonus:
            case PayType.Custom: SavedCounters.Add(BonusGamesKey); break;
        }
    }


    void OnAddBalance(int amount, SlotHit hit)
    {
        if (amount == 0) return;
        if (amount < 0)
        {
            Fx.Play(S?.Pay3);
            var pay = elos?.assets.particlePay;
            if (pay != null) { pay.Count = 3; pay.Play(); }
        }
        else
        {
            Store.SetInt(ElosSlot.LastWinKey, amount);
            Store.Save();
            Fx.Play(hit != null && hit.hitChains > 3 ? S?.EarnBig : S?.EarnSmall);
        }
        var mold = elos?.assets.effectMoney;
        if (mold == null) return;
        var money = mold.Instantiate(effectLayer ?? mold.Parent);
        money.SetActive(true);
        money.Position = new Vector3(moneyAt, 0);
        money.GetComponent<ElosEffectMoney>()?.SetText(amount, MoneyHint(hit)).Play(100, 2);
    }

    public static string MoneyHint(SlotHit hit) => hit == null ? "" : Lang.current != Lang.ID.EN ? hit.hitChains + ElosSlot.Text("IN A ROW!") : hit.hitChains + " IN A ROW!";

    /// <summary>The money label's text for an amount.</summary>
    public static string Grouped(int amount) => amount.ToString("n0", CultureInfo.InvariantCulture);
}
