/*
 * Lets the Applovin controller run headless against an ad network whose answers the test decides.
 * AdRig sets the ad settings, starts a TestGame, attaches the controller to an AdFakeNetwork and,
 * unless told otherwise, completes initialization. The network raises its notices inside the call
 * that causes them, but a rewarded ad stays open until WatchToTheEnd. Tests steer it through its
 * public flags and read back the recorded loads, shows and Paid counts. AdServices.Settings is
 * static, so a rig has to be disposed.
 */
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby.Ads;

namespace Casino.Tests;

/// <summary>An ad network that answers at once: loads fill or fail as told, a shown interstitial is closed at once.</summary>
public sealed class AdFakeNetwork : IAdNetwork
{
    public bool InterstitialFills = true;
    public bool RewardedFills = true;
    /// <summary>
    /// Set by a successful load and cleared by a show; a test may clear it to take a loaded ad
    /// away.
    /// </summary>
    public bool InterstitialReady;
    public bool RewardedReady;
    /// <summary>
    /// Game-clock seconds of each attempt, failed ones included, so retry delays can be measured.
    /// </summary>
    public readonly List<double> InterstitialLoads = new();
    public readonly List<double> RewardedLoads = new();
    public readonly List<string> LoadedUnits = new();
    public int InterstitialShows;
    public int RewardedShows;
    /// <summary>
    /// True only while a rewarded ad is open, since an interstitial closes within its own show
    /// call.
    /// </summary>
    public bool IsShowing { get; private set; }
    public string SdkKey;
    public string UserId;
    public bool InitializeCalled;

    public event Action Initialized;
    public AdNotices Interstitials { get; } = new();
    public RewardedAdNotices RewardedAds { get; } = new();

    /// <summary>
    /// Needs a running engine, so loads can be requested only while a game exists.
    /// </summary>
    static double Now => Engine.Current.Clock.Time;
    static AdInfo Info(string id) => new(id, "Fake", 0);

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;
    public void SetUserId(string userId) => UserId = userId;
    /// <summary>
    /// Only records the call; Initialized is raised later by CompleteInitialization, which lets a
    /// test act in between.
    /// </summary>
    public void Initialize() => InitializeCalled = true;
    public void CompleteInitialization() => Initialized?.Invoke();

    public void LoadInterstitial(string adUnitId)
    {
        InterstitialLoads.Add(Now);
        LoadedUnits.Add(adUnitId);
        if (!InterstitialFills) { Interstitials.RaiseLoadFailed(adUnitId, new AdError(204, "no fill")); return; }
        // Set before the notice, so a handler that asks for readiness already sees the ad.
        InterstitialReady = true;
        Interstitials.RaiseLoaded(Info(adUnitId));
    }

    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    public void ShowInterstitial(string adUnitId)
    {
        InterstitialShows++;
        // Cleared before the notices because a Hidden handler may load the next ad at once;
        // clearing afterwards would wipe out that new ad.
        InterstitialReady = false;
        Interstitials.RaiseDisplayed(Info(adUnitId));
        Interstitials.RaiseHidden(Info(adUnitId));
    }

    public void LoadRewardedAd(string adUnitId)
    {
        RewardedLoads.Add(Now);
        LoadedUnits.Add(adUnitId);
        if (!RewardedFills) { RewardedAds.RaiseLoadFailed(adUnitId, new AdError(204, "no fill")); return; }
        RewardedReady = true;
        RewardedAds.RaiseLoaded(Info(adUnitId));
    }

    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;

    public void ShowRewardedAd(string adUnitId)
    {
        RewardedShows++;
        RewardedReady = false;
        IsShowing = true;
        RewardedAds.RaiseDisplayed(Info(adUnitId));
    }

    /// <summary>The player watched the rewarded ad to its end and closed it.</summary>
    public void WatchToTheEnd()
    {
        // The ad counts as closed before any handler runs, and the reward is raised before Hidden.
        // Nothing checks that an ad was open, so a reward can be raised without a show.
        IsShowing = false;
        RewardedAds.RaiseRewardReceived(Info("r"), new AdReward("coins", 1));
        RewardedAds.RaiseHidden(Info("r"));
    }
}

/// <summary>
/// Counts payments; being a Behaviour, it can be attached to an object and destroyed with it.
/// </summary>
public sealed class FakeFreeCoinOffer : Behaviour, IFreeCoinOffer
{
    public int Paid;
    public void FreeAdsCallBack() => Paid++;
}

public sealed class FakeTimedEventOffer : Behaviour, ITimedEventOffer
{
    public int Paid;
    public void FreeAdsCallBack() => Paid++;
}

public sealed class FakeBlackjackTable : Behaviour, IBlackjackTable
{
    public int Paid;
    public void ShowKestoAdsCallBack() => Paid++;
}

/// <summary>A headless run with an ad controller on the fake network, and empty scenes to switch between.</summary>
public sealed class AdRig : IDisposable
{
    /// <summary>
    /// The two unit ids differ, so LoadedUnits tells which unit was requested.
    /// </summary>
    public static readonly AdSettings Ids = new()
    {
        SdkKey = new string('k', 86),
        InterstitialAdUnitId = "00000000000000aa",
        RewardedAdUnitId = "00000000000000bb",
        UrlStore = "https://example.com/store",
    };

    public TestGame Game { get; }
    public AdFakeNetwork Network { get; } = new();
    public Applovin Ads { get; }

    public AdRig(AdSettings settings = null, bool initialise = true, IKeyValueStore store = null)
    {
        // Has to come before the controller is attached, because attaching it already passes the
        // SDK key to the network.
        AdServices.Settings = settings ?? Ids;
        Game = new TestGame(store: store);
        Game.Engine.Scenes.Register("A", () => { });
        Game.Engine.Scenes.Register("B", () => { });
        Game.Engine.Scenes.OpenNow("A");
        var root = new GameObject("Applovin");
        // The backdrop and network are assigned before the component is attached, since its
        // start-up uses them.
        Ads = root.AddComponent(new Applovin { bg = new GameObject("bg", root), network = Network });
        // Passing false lets a test set the fill flags before the first loads.
        if (initialise) Network.CompleteInitialization();
    }

    public bool Backdrop => Ads.bg.ActiveSelf;

    public void Dispose()
    {
        Game.Dispose();
        // Puts default settings back so that this rig's ids do not reach later tests.
        AdServices.Settings = new AdSettings();
    }
}
