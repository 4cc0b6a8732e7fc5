using System.Collections;
using Casino.Core;
using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.UI;
using Casino.Slots.Framework;

namespace Arvel.Slot;

/// <summary>The host's settings.</summary>
public sealed class ArvelSlotSetting
{
    /// <summary>Let the framework alone decide on spins; the wallet still never goes below 0.</summary>
    public bool allowDebt = true;
}

/// <summary>The game that a custom-pay-type hit starts; it ends the event when it is over.</summary>
public interface IBonusGame
{
    void Activate(SlotEvent e);
    /// <summary>One step of playing the bonus game out without the player, while it runs.</summary>
    void PlayOutStep(float dt) { }
}

/// <summary>
/// The framework machine's host: fades the machine in, refuses spins the wallet cannot pay, queues
/// the bonus game when a custom-pay-type symbol hits, reads the debug keys while they are on, and
/// holds the effect assets the display and shop share.
/// </summary>
public sealed class Elos : Behaviour
{
    public sealed class Assets
    {
        public sealed class Tweens
        {
            public GameObject BonusTxt, tsIntro1, tsWin, tsWinSpecial;
        }

        public Tweens tweens = new();
        public ParticleEffect particlePay, particlePrize, particleFreeSpin;
        public GameObject effectMoney, effectBalloon;
    }

    public ElosSlot slot;
    public Assets assets = new();
    public ArvelSlotSetting setting = new();
    public ElosUI ui;
    public IBonusGame bonusGame;
    public float transitionTime = 3;
    /// <summary>The whole machine screen.</summary>
    public GameObject cg;
    /// <summary>
    /// The screen's last object, in the camera's colour: the screen fades in as it clears, so only the
    /// curtain changes while what lies under it is drawn once.
    /// </summary>
    public Image curtain;
    public GameObject mold;
    /// <summary>Plays a tween sprite with an explicit delay; set by the effects kit.</summary>
    public Action<GameObject, float> playTween;

    public override void Awake()
    {
        slot.ProcessedHit += OnProcessHit;
        Initialize();
    }

    public override void Start() => CoinLedger.PlayOutOnLeaving(this, PlayOut);

    /// <summary>Machine seconds a step of playing out runs.</summary>
    const float PlayOutSeconds = 0.25f;

    /// <summary>
    /// Leaving mid-round: the round, its bonus game and every free spin and bonus round it owes are
    /// played to the end at once and paid; no new paid spin starts.
    /// </summary>
    void PlayOut()
    {
        for (int step = 0; step < 1_000_000 && slot.RoundUnderWay; step++)
        {
            slot.PlayOutStep(PlayOutSeconds);
            bonusGame?.PlayOutStep(PlayOutSeconds);
        }
        if (slot.RoundUnderWay) Log.Error("The Deluxe machine could not play its round out.");
    }

    public override void OnDestroy()
    {
        if (slot != null) slot.ProcessedHit -= OnProcessHit;
    }

    public void Initialize()
    {
        mold?.SetActive(false);
        curtain?.gameObject.SetActive(false);
        if (slot.debug.skipIntro || cg == null || curtain == null || transitionTime <= 0) return;
        cg.Alpha = 0;
        StartCoroutine(FadingIn(transitionTime / 2, transitionTime / 2));
    }

    /// <summary>The screen hidden for <paramref name="delay"/> seconds, then shown under the curtain, which clears evenly and goes.</summary>
    IEnumerator FadingIn(float delay, float seconds)
    {
        yield return new WaitForSeconds(delay);
        cg.Alpha = 1;
        curtain.gameObject.SetActive(true);
        for (float t = 0; t < seconds; t += Time.DeltaTime)
        {
            curtain.gameObject.Alpha = 1 - t / seconds;
            yield return null;
        }
        curtain.gameObject.SetActive(false);
    }

    /// <summary>The spin button. At idle a spin the wallet cannot pay only beeps, whatever the debt setting.</summary>
    public void Play()
    {
        if (slot.IsIdle && DataManager.Instance != null && DataManager.Instance.Coins < slot.RoundCost)
        {
            Fx.Play(FXSound.THIS?.Beep3);
            slot.SayNotEnoughCoins();
            return;
        }
        slot.Play();
    }

    void OnProcessHit(SlotHit hit)
    {
        if (hit.symbol.payType == PayType.Custom) QueueBonusGame();
    }

    void QueueBonusGame() => slot.AddEvent(new SlotEvent(StartBonusGame));

    void StartBonusGame(SlotEvent e)
    {
        if (bonusGame == null) { e.End(); return; }
        bonusGame.Activate(e);
    }

    public override void Update()
    {
        if (!slot.debug.debugKeys) return;
        if (Input.GetKeyDown(Key.D1)) PlayTween(assets.tweens.BonusTxt);
        if (Input.GetKeyDown(Key.D2)) PlayTween(assets.tweens.tsWinSpecial);
        if (Input.GetKeyDown(Key.D3)) PlayTween(assets.tweens.tsIntro1);
        if (Input.GetKeyDown(Key.F10)) QueueBonusGame();
    }

    void PlayTween(GameObject sprite)
    {
        if (sprite != null) playTween?.Invoke(sprite, 0);
    }
}

/// <summary>Plays the slot area's effect clips.</summary>
public static class Fx
{
    public static void Play(AudioClip clip)
    {
        if (clip != null) FXSound.THIS?.fxSound?.PlayOneShot(clip);
    }
}
