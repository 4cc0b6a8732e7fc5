using System.Collections;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Lobby.Ads;

/// <summary>
/// The ad controller: starts the ad network once per run, keeps one interstitial and one rewarded ad
/// loaded (retrying failed loads with a growing delay), shows interstitials behind a short backdrop
/// and hands the reward of a watched rewarded ad to the registered targets.
/// </summary>
public sealed class Applovin : Behaviour, IGameAds
{
    public const string UserId = "USER_ID";
    /// <summary>Retry delays double from 2 s up to 2^6 = 64 s.</summary>
    public const int MaxRetryExponent = 6;
    public const float BackdropSeconds = 4;

    public static Applovin Instance;

    public static string interAdId => AdServices.Settings.InterstitialAdUnitId;
    public static string rewardAdId => AdServices.Settings.RewardedAdUnitId;
    public static string UrlStore => AdServices.Settings.UrlStore;

    public static IFreeCoinOffer freeCoinRewardUI;
    public static ITimedEventOffer dailyEvent;
    public static IBlackjackTable uIAnimation;

    public bool isAdActivated = true;
    public GameObject bg;
    public int retryAttempt;
    public int retry2;
    public bool teste;
    /// <summary>The player's choice to see no interstitials.</summary>
    public bool interstitialsOff;
    public IAdNetwork network;

    public override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            gameObject.Destroy();
            return;
        }
        bg.SetActive(false);
        Instance = this;
        GameAds.Instance = this;
        KeepAcrossScenes();
        Log.Write("Ads: " + AdServices.Settings);
        foreach (var problem in AdServices.Settings.Problems) Log.Write("Ads: " + problem);

        network.Initialized += OnInitialized;
        network.SetSdkKey(AdServices.Settings.SdkKey);
        network.SetUserId(UserId);
        network.Initialize();
    }

    public override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        GameAds.Instance = null;
    }

    void OnInitialized()
    {
        var inter = network.Interstitials;
        inter.Loaded += _ => retryAttempt = 0;
        inter.LoadFailed += (_, error) => Retry(nameof(LoadInterstitial), ++retryAttempt, error);
        inter.DisplayFailed += (_, _) => LoadInterstitial();
        inter.Hidden += _ => LoadInterstitial();
        LoadInterstitial();

        var rewarded = network.RewardedAds;
        rewarded.Loaded += _ => retry2 = 0;
        rewarded.LoadFailed += (_, error) => Retry(nameof(LoadRewardedAd), ++retry2, error);
        rewarded.DisplayFailed += (_, _) => LoadRewardedAd();
        rewarded.Hidden += _ => LoadRewardedAd();
        rewarded.RewardReceived += (_, _) => PayRewardTargets();
        LoadRewardedAd();
    }

    /// <summary>Seconds before the next load after the given number of consecutive failures.</summary>
    public static float RetryDelay(int failures) => 1 << Math.Clamp(failures, 0, MaxRetryExponent);

    void Retry(string load, int failures, AdError error)
    {
        var delay = RetryDelay(failures);
        Log.Write($"{load} failed ({error.Message}); next try in {delay} s");
        Invoke(load, delay);
    }

    public void LoadInterstitial() => network.LoadInterstitial(interAdId);

    public void LoadRewardedAd() => network.LoadRewardedAd(rewardAdId);

    /// <summary>The store page address opened by the slot lobby's rate button.</summary>

    /// <summary>Starts the interstitial sequence on the controller itself.</summary>
    public void ShowInter() => StartCoroutine(showiiiinter());

    /// <summary>
    /// The interstitial sequence: with no ad loaded it asks for one and ends; the first of the run shows
    /// one frame later, every later one after a few seconds of backdrop.
    /// </summary>
    public IEnumerator showiiiinter()
    {
        if (interstitialsOff) yield break;
        if (!network.IsInterstitialReady(interAdId))
        {
            LoadInterstitial();
            yield break;
        }
        _interstitialComing = true;
        if (!teste)
        {
            yield return null;
            teste = true;
            bg.SetActive(false);
        }
        else
        {
            bg.SetActive(true);
            yield return new WaitForSeconds(BackdropSeconds);
            bg.SetActive(false);
        }
        if (network.IsInterstitialReady(interAdId)) network.ShowInterstitial(interAdId);
        _interstitialComing = false;
    }

    bool _interstitialComing;
    bool IGameAds.InterstitialComing => _interstitialComing;
    bool IGameAds.isAdActivated => isAdActivated;

    public bool isRewardReady() => network.IsRewardedAdReady(rewardAdId);

    /// <summary>Shows a rewarded ad that pays no one.</summary>
    public void ShowReword()
    {
        freeCoinRewardUI = null;
        dailyEvent = null;
        uIAnimation = null;
        ShowOrLoadRewarded(paid: false);
    }

    public void ShowReword(IFreeCoinOffer offer)
    {
        freeCoinRewardUI = offer;
        ShowOrLoadRewarded();
    }

    public void ShowReword(ITimedEventOffer offer)
    {
        dailyEvent = offer;
        ShowOrLoadRewarded();
    }

    public void ShowReword(IBlackjackTable table)
    {
        uIAnimation = table;
        ShowOrLoadRewarded();
    }

    void ShowOrLoadRewarded(bool paid = true)
    {
        if (!network.IsRewardedAdReady(rewardAdId)) { LoadRewardedAd(); return; }
        network.SetRewardPaid(paid);
        network.ShowRewardedAd(rewardAdId);
    }

    /// <summary>Every registered target that still exists receives the reward.</summary>
    void PayRewardTargets()
    {
        using var _ = Store.Batch();
        Log.Write($"{Describe(freeCoinRewardUI)} {Describe(dailyEvent)} {Describe(uIAnimation)}");
        if (Exists(freeCoinRewardUI))
        {
            Log.Write("ok");
            freeCoinRewardUI.FreeAdsCallBack();
        }
        if (Exists(dailyEvent))
        {
            Log.Write("ok");
            dailyEvent.FreeAdsCallBack();
        }
        if (Exists(uIAnimation))
        {
            Log.Write("ok");
            uIAnimation.ShowKestoAdsCallBack();
        }
    }

    static bool Exists(IRewardTarget target) => target != null && target.IsLive;

    static string Describe(IRewardTarget target) => Exists(target) ? target.GetType().Name : "null";
}
