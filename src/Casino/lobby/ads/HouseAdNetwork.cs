using System.Collections;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Lobby.Ads;

/// <summary>
/// The local "house ad" network: a load completes or fails after <see cref="loadDelay"/> seconds, failing
/// at <see cref="failureRate"/>; a shown ad covers the window with an ad card. An interstitial can be
/// closed once its countdown ends; a rewarded ad reports its reward when its countdown ends.
/// Everything runs in the frame loop on the engine's clock and random generator.
/// </summary>
public sealed class HouseAdNetwork : Behaviour, IAdNetwork
{
    public const string NetworkName = "House";

    public float failureRate;
    public float loadDelay = 1;
    public int interstitialSeconds = 5;
    public int rewardedSeconds = 10;

    /// <summary>The full-window screen the card sits on; hidden while no ad shows.</summary>
    public GameObject AdScreen;
    public GameObject CloseAd;
    public Label AdHeadline;
    public Label AdTagline;
    public Label AdCountdown;
    public (string Headline, string Tagline)[] creatives = Array.Empty<(string, string)>();

    enum UnitState { Empty, Loading, Ready }

    readonly Dictionary<(bool Rewarded, string Id), UnitState> _units = new();
    bool _initialized;
    int _shown;
    bool _showingRewarded;
    AdInfo _showingAd;

    public event Action Initialized;
    public AdNotices Interstitials { get; } = new();
    public RewardedAdNotices RewardedAds { get; } = new();

    /// <summary>Whether an ad card is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The house network needs no key or user; it takes them as a real network would.</summary>
    public void SetSdkKey(string sdkKey) { }

    public void SetUserId(string userId) { }

    public void Initialize()
    {
        if (!_initialized) StartCoroutine(Initializing());
    }

    IEnumerator Initializing()
    {
        yield return null;
        _initialized = true;
        Initialized?.Invoke();
    }

    public void LoadInterstitial(string adUnitId) => Load(false, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => State(false, adUnitId) == UnitState.Ready;
    public void ShowInterstitial(string adUnitId) => Show(false, adUnitId);

    bool _rewardPaid = true;

    /// <summary>A rewarded ad that pays no one counts down like an interstitial and promises nothing.</summary>
    public void SetRewardPaid(bool paid) => _rewardPaid = paid;

    public void LoadRewardedAd(string adUnitId) => Load(true, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => State(true, adUnitId) == UnitState.Ready;
    public void ShowRewardedAd(string adUnitId) => Show(true, adUnitId);

    UnitState State(bool rewarded, string id) => _units.GetValueOrDefault((rewarded, id ?? ""));

    AdNotices Notices(bool rewarded) => rewarded ? RewardedAds : Interstitials;

    static AdInfo Info(string id) => new(id ?? "", NetworkName, 0);

    /// <summary>A load asked for while one is under way or an ad is ready changes nothing.</summary>
    void Load(bool rewarded, string id)
    {
        id ??= "";
        if (State(rewarded, id) != UnitState.Empty) return;
        _units[(rewarded, id)] = UnitState.Loading;
        StartCoroutine(Loading(rewarded, id));
    }

    /// <summary>A load asked for before the network is initialised starts once it is.</summary>
    IEnumerator Loading(bool rewarded, string id)
    {
        if (!_initialized) yield return new WaitUntil(() => _initialized);
        yield return new WaitForSecondsRealtime(loadDelay);
        if (Fails())
        {
            _units[(rewarded, id)] = UnitState.Empty;
            Notices(rewarded).RaiseLoadFailed(id, new AdError(204, "no fill"));
            yield break;
        }
        _units[(rewarded, id)] = UnitState.Ready;
        Notices(rewarded).RaiseLoaded(Info(id));
    }

    /// <summary>Draws only for a rate strictly between 0 and 1, so the game's draws are untouched otherwise.</summary>
    bool Fails() => failureRate >= 1 || (failureRate > 0 && Rand.Value < failureRate);

    void Show(bool rewarded, string id)
    {
        id ??= "";
        if (IsShowing || State(rewarded, id) != UnitState.Ready)
        {
            Notices(rewarded).RaiseDisplayFailed(Info(id), new AdError(-24, IsShowing ? "another ad is showing" : "no ad is loaded"));
            return;
        }
        _units[(rewarded, id)] = UnitState.Empty;
        IsShowing = true;
        _showingRewarded = rewarded;
        _showingAd = Info(id);
        StartCoroutine(Playing(rewarded, _showingAd));
    }

    IEnumerator Playing(bool rewarded, AdInfo ad)
    {
        if (creatives.Length > 0)
        {
            var (headline, tagline) = creatives[_shown++ % creatives.Length];
            AdHeadline.Text = headline;
            AdTagline.Text = tagline;
        }
        CloseAd.SetActive(false);
        AdScreen.SetActive(true);
        Notices(rewarded).RaiseDisplayed(ad);
        if (rewarded) RewardedAds.RaiseRevenuePaid(ad);
        bool promise = rewarded && _rewardPaid;
        _rewardPaid = true;
        for (int left = rewarded ? rewardedSeconds : interstitialSeconds; left > 0; left--)
        {
            AdCountdown.Text = promise ? $"Reward in {left} s" : $"You can close this ad in {left} s";
            yield return new WaitForSecondsRealtime(1);
        }
        AdCountdown.Text = promise ? "Reward earned!" : rewarded ? "Thanks for watching!" : "";
        CloseAd.SetActive(true);
        if (rewarded) RewardedAds.RaiseRewardReceived(ad, new AdReward("coins", 1));
    }

    /// <summary>The card's close button: hides the card once its countdown has ended.</summary>
    public void Close()
    {
        if (!IsShowing || !CloseAd.ActiveSelf) return;
        IsShowing = false;
        AdScreen.SetActive(false);
        Notices(_showingRewarded).RaiseHidden(_showingAd);
    }

    /// <summary>A press on the card itself.</summary>
    public void Click()
    {
        if (IsShowing) Notices(_showingRewarded).RaiseClicked(_showingAd);
    }
}
