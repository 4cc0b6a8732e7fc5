namespace Casino.Lobby.Ads;

/// <summary>What a notice tells about the ad it concerns.</summary>
public readonly record struct AdInfo(string AdUnitId, string NetworkName, double Revenue);

/// <summary>Why a load or a show did not happen.</summary>
public readonly record struct AdError(int Code, string Message);

/// <summary>The reward a network reports for a watched rewarded ad.</summary>
public readonly record struct AdReward(string Label, int Amount);

/// <summary>The notices of one kind of ad unit; the network raises them, the ad controller listens.</summary>
public class AdNotices
{
    public event Action<AdInfo> Loaded;
    public event Action<string, AdError> LoadFailed;
    public event Action<AdInfo> Displayed;
    public event Action<AdInfo, AdError> DisplayFailed;
    public event Action<AdInfo> Clicked;
    public event Action<AdInfo> Hidden;

    public void RaiseLoaded(AdInfo ad) => Loaded?.Invoke(ad);
    public void RaiseLoadFailed(string adUnitId, AdError error) => LoadFailed?.Invoke(adUnitId, error);
    public void RaiseDisplayed(AdInfo ad) => Displayed?.Invoke(ad);
    public void RaiseDisplayFailed(AdInfo ad, AdError error) => DisplayFailed?.Invoke(ad, error);
    public void RaiseClicked(AdInfo ad) => Clicked?.Invoke(ad);
    public void RaiseHidden(AdInfo ad) => Hidden?.Invoke(ad);
}

/// <summary>The notices of a rewarded ad unit: those of every unit, the reward and the revenue.</summary>
public sealed class RewardedAdNotices : AdNotices
{
    public event Action<AdInfo, AdReward> RewardReceived;
    public event Action<AdInfo> RevenuePaid;

    public void RaiseRewardReceived(AdInfo ad, AdReward reward) => RewardReceived?.Invoke(ad, reward);
    public void RaiseRevenuePaid(AdInfo ad) => RevenuePaid?.Invoke(ad);
}
