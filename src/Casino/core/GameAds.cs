using Casino.Host;

namespace Casino.Core;

/// <summary>A scene object that can receive the reward of a watched ad while it exists.</summary>
public interface IRewardTarget
{
    /// <summary>False once the object is destroyed, as when its scene has closed.</summary>
    bool IsLive { get; }
}

/// <summary>The blackjack table.</summary>
public interface IBlackjackTable : IRewardTarget
{
    void ShowKestoAdsCallBack();
}

/// <summary>What the games ask of the lobby's ad controller.</summary>
public interface IGameAds
{
    bool isAdActivated { get; }
    /// <summary>An interstitial is on its way.</summary>
    bool InterstitialComing { get; }
    bool isRewardReady();
    void ShowInter();
    /// <summary>Shows a rewarded ad that pays no one.</summary>
    void ShowReword();
    void ShowReword(IBlackjackTable table);
}

/// <summary>The ad controller as the games see it: the lobby's while it lives, none otherwise.</summary>
public static class GameAds
{
    public static IGameAds Instance;
    /// <summary>The game's store address, for the rate button; set when the lobby registers its scenes.</summary>
    public static Func<string> UrlStore;

    /// <summary>True while an ad or its backdrop covers the game, or an interstitial is on its way: nothing may play by itself.</summary>
    public static bool CoversGame => Input.ScreenCovered || (Instance != null && Instance.InterstitialComing);
}
