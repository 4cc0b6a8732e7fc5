namespace Casino.Lobby;

/// <summary>A scene object that can receive the reward of a watched ad while it exists.</summary>
public interface IRewardTarget
{
    /// <summary>False once the object is destroyed, as when its scene has closed.</summary>
    bool IsLive { get; }
}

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

/// <summary>The blackjack table.</summary>
public interface IBlackjackTable : IRewardTarget
{
    void ShowKestoAdsCallBack();
}
