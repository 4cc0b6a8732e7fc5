using Casino.Core;

namespace Casino.Lobby.Ads;

/// <summary>The free-coin offer.</summary>
public interface IFreeCoinOffer : IRewardTarget
{
    void FreeAdsCallBack();
}

/// <summary>The timed event offer.</summary>
public interface ITimedEventOffer : IRewardTarget
{
    void FreeAdsCallBack();
}
