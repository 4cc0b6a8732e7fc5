using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby.Ads;

namespace Casino.Lobby.Offers;

/// <summary>
/// The free-coin offer: open while its cooldown allows and a rewarded ad is loaded; every watched ad
/// pays 5 to 20 coins and uses one free ad; the ad that uses the last one starts the cooldown and
/// refills the free-ad count.
/// </summary>
public sealed class FreeCoinRewardUI : Behaviour, IFreeCoinOffer
{
    public const string Active = "ACTIVE";
    public const string Wait = "WAIT";
    /// <summary>Shown while the timed event has used every free ad: a press could play no ad.</summary>
    public const string NoFreeAds = "ADS USED";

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
        if (over && AdReady && FreeAds is >= 1 and <= 10)
        {
            SetLabels(Active);
            dailyRewardAnimator?.SetTrigger("activate");
            return;
        }
        SetLabels(!over ? _countdown.For(timer.CooldownLeft) : FreeAds is < 1 or > 10 ? NoFreeAds : Wait);
        dailyRewardAnimator?.SetTrigger("deactivate");
    }

    void SetLabels(string text)
    {
        if (dailyRewardBtnText != null) dailyRewardBtnText.Text = text;
        if (dailyRewardBtnText1 != null) dailyRewardBtnText1.Text = text;
        if (dailyRewardBtnText2 != null) dailyRewardBtnText2.Text = text;
    }

    /// <summary>
    /// Starts an ad while the offer is open and free ads are left. Nothing is spent here: the ad that
    /// pays spends its free ad (see <see cref="FreeAdsCallBack"/>), so a press never starts the cooldown
    /// without an ad.
    /// </summary>
    public void FreeCoinWatchAds()
    {
        var sound = SoundController.Sound;
        var wallet = DataManager.Instance;
        if (timer == null || wallet == null || !timer.CooldownOver || !AdReady || wallet.FreeAdNumber is < 1 or > 10)
        {
            sound?.DisactiveButtonSound();
            return;
        }
        _adStarted = true;
        sound?.ClickBtn();
        Log.Write("okiiii");
        Applovin.Instance.ShowReword(this);
        if (wallet.FreeAdNumber > 1) sound?.DisactiveButtonSound();
    }

    bool _adStarted;

    /// <summary>
    /// A watched ad pays: the ad this offer started uses one free ad, and the one that uses the last
    /// starts the cooldown and refills the count; all of it lands with the coins in one commit.
    /// </summary>
    public void FreeAdsCallBack()
    {
        using (Store.Batch())
        {
            var wallet = DataManager.Instance;
            if (_adStarted && wallet != null)
            {
                _adStarted = false;
                wallet.RemoveFreeAdNumber(1);
                if (wallet.FreeAdNumber <= 0)
                {
                    timer?.RestartCooldown();
                    wallet.AddFreeAdNumber(10);
                }
            }
            dailyRewardBtn?.SetActive(false);
            ShowRewardUI(OfferReward.RoundDown(timer?.DrawRewardCoins() ?? 0));
        }
    }

    public void ShowRewardUI(int amount) =>
        OfferReward.Show(rewardUI, rewardUIBG, amount, ref _closedListener, () => dailyRewardBtn?.SetActive(true));

    public void HideRewardUI() => OfferReward.Hide(rewardUI, rewardUIBG);
}
