namespace Casino.Lobby.Ads;

/// <summary>
/// An ad network with one interstitial and one rewarded unit. Every notice is raised on the main
/// thread, from the frame loop; an adapter for a network that calls back on its own threads hands
/// its notices over to the frame loop before raising them.
/// </summary>
public interface IAdNetwork
{
    event Action Initialized;

    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);
    /// <summary>Starts the network; <see cref="Initialized"/> follows when it is ready.</summary>
    void Initialize();

    AdNotices Interstitials { get; }
    RewardedAdNotices RewardedAds { get; }

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    /// <summary>Whether an ad covers the game now.</summary>
    bool IsShowing => false;

    /// <summary>Whether the next rewarded ad pays anyone, so a network that shows its own card promises only what follows.</summary>
    void SetRewardPaid(bool paid) { }
}
