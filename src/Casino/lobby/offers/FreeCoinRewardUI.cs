/*
 * Offers coins for watched ads, gated by a cooldown timer, a loaded rewarded ad and the free-ad
 * count kept in DataManager. A press on the button spends one free ad and passes this object to
 * Applovin as the reward target. FreeAdsCallBack then draws the amount and opens the popup, hiding
 * the button until the popup closes. Update polls the same conditions each frame to set the labels
 * and the animation.
 */
using Casino.Core;
using Casino.Host;

namespace Casino.Lobby;

/// <summary>
/// The free-coin offer: open while its cooldown allows and a rewarded ad is loaded; every watched ad
/// pays 5 to 20 coins and uses one free ad; the press that uses the last one starts the cooldown and
/// refills the free-ad count.
/// </summary>
public sealed class FreeCoinRewardUI : Behaviour, IFreeCoinOffer
{
    public const string Active = "ACTIVE";
    public const string Wait = "WAIT";

    public CooldownTimer timer;
    public GameObject dailyRewardBtn;
    public Animator dailyRewardAnimator;
    public Label dailyRewardBtnText, dailyRewardBtnText1, dailyRewardBtnText2;
    public Label CountNumAds;
    public GameObject rewardUI, rewardUIBG;

    readonly CountdownText _countdown = new();
    Action _closedListener;

    public override void Start() => dailyRewardAnimator = dailyRewardBtn?.GetComponent<Animator>();

    public override void OnDestroy() => OfferReward.StopListening(ref _closedListener);

    static bool AdReady => Applovin.Instance != null && Applovin.Instance.isRewardReady();
    static int FreeAds => DataManager.Instance?.FreeAdNumber ?? 0;

    public override void Update()
    {
        CountNumAds?.SetNumber(FreeAds);
        if (timer == null || timer.disabled || dailyRewardBtn == null || !dailyRewardBtn.ActiveInHierarchy) return;
        bool over = timer.CooldownOver;
        if (over && AdReady)
        {
            SetLabels(Active);
            dailyRewardAnimator?.SetTrigger("activate");
            return;
        }
        // With the cooldown over but no ad loaded there is no time left to show, so the labels
        // read WAIT instead of a countdown.
        SetLabels(over ? Wait : _countdown.For(timer.CooldownLeft));
        dailyRewardAnimator?.SetTrigger("deactivate");
    }

    void SetLabels(string text)
    {
        if (dailyRewardBtnText != null) dailyRewardBtnText.Text = text;
        if (dailyRewardBtnText1 != null) dailyRewardBtnText1.Text = text;
        if (dailyRewardBtnText2 != null) dailyRewardBtnText2.Text = text;
    }

    public void FreeCoinWatchAds()
    {
        var sound = SoundController.Sound;
        var wallet = DataManager.Instance;
        // AdReady also proves that Applovin.Instance exists, which the ShowReword call below
        // relies on.
        if (timer == null || wallet == null || !timer.CooldownOver || !AdReady)
        {
            sound?.DisactiveButtonSound();
            return;
        }
        if (wallet.FreeAdNumber is >= 1 and <= 10)
        {
            wallet.RemoveFreeAdNumber(1);
            sound?.ClickBtn();
            Log.Write("okiiii");
            Applovin.Instance.ShowReword(this);
        }
        else sound?.DisactiveButtonSound();
        // Read again after the removal above: a press at 1 leaves 0, so the cooldown starts at the
        // press and not when the reward arrives. A count already at 0 comes here too, without
        // showing an ad.
        if (wallet.FreeAdNumber <= 0)
        {
            timer.RestartCooldown();
            wallet.AddFreeAdNumber(10);
            return;
        }
        sound?.DisactiveButtonSound();
    }

    public void FreeAdsCallBack()
    {
        dailyRewardBtn?.SetActive(false);
        // Without a timer there is no range to draw from, and the popup shows 0.
        ShowRewardUI(OfferReward.RoundDown(timer?.DrawRewardCoins() ?? 0));
    }

    public void ShowRewardUI(int amount) =>
        OfferReward.Show(rewardUI, rewardUIBG, amount, ref _closedListener, () => dailyRewardBtn?.SetActive(true));

    public void HideRewardUI() => OfferReward.Hide(rewardUI, rewardUIBG);
}
