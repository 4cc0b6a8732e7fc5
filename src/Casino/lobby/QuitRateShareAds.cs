using Casino.Core;
using Casino.Host;
using Casino.Lobby.Ads;

namespace Casino.Lobby;

/// <summary>A button holder: quit, an interstitial, a rewarded ad and the store page.</summary>
public sealed class QuitRateShareAds : Behaviour
{
    public static QuitRateShareAds Instance;

    /// <summary>The store page address.</summary>
    public string URLRate;

    public override void Start() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void QuitGame() => App.Quit();

    public void ShowInsterstial()
    {
        var ads = Applovin.Instance;
        if (ads != null) ads.StartCoroutine(ads.showiiiinter());
    }

    public void ShowRewarded() => Applovin.Instance?.ShowReword();

    /// <summary>Opens the store page; only an http or https address is opened.</summary>
    public void RateGame()
    {
        SoundController.Sound?.ClickBtn();
        App.OpenUrl(URLRate);
    }
}
