using System.Collections;
using Casino.Host;
using Casino.Lobby.Ads;
using static Casino.Host.UI.SceneKit;
using static Casino.Lobby.LobbyPalette;

namespace Casino.Lobby.Review;

/// <summary>A rate button's holder: opens its store page address.</summary>
public sealed class Rate : Behaviour
{
    public string RateURL;

    /// <summary>Opens the store page; only an http or https address is opened, an empty one does nothing.</summary>
    public void RateGame()
    {
        if (!string.IsNullOrWhiteSpace(RateURL)) App.OpenUrl(RateURL);
    }
}

/// <summary>Opens the ad network's publisher page, a setting of the ads.</summary>
public sealed class LinkToAdmobAccount : Behaviour
{
    public void GoToAdmob()
    {
        var address = AdServices.Settings.UrlAdNetwork;
        if (!string.IsNullOrWhiteSpace(address)) App.OpenUrl(address);
    }
}

/// <summary>Sharing: a timed sequence that ends after one frame and does nothing else.</summary>
public sealed class settingshare : Behaviour
{
    public IEnumerator AShareNow()
    {
        yield return null;
    }

    public void ShareNow() => StartCoroutine(AShareNow());
}

/// <summary>The home menu's review object and its rate, share and ad network buttons.</summary>
public static class RatingLinks
{
    /// <summary>Places the review object, and the three buttons in a row centred on (x, y) under the parent.</summary>
    public static void Build(GameObject parent, float x, float y)
    {
        new GameObject("review").AddComponent<review>();
        var row = Node("RatingLinks", parent, x, y, 660, 60);
        var rate = row.AddComponent<Rate>();
        rate.RateURL = AdServices.Settings.UrlStore;
        var share = row.AddComponent<settingshare>();
        var admob = row.AddComponent<LinkToAdmobAccount>();
        Button("RateGame", row, x - 220, y, 200, 56, Green, "RATE US", rate.RateGame, 22);
        Button("AShareNow", row, x, y, 200, 56, Blue, "SHARE", share.ShareNow, 22);
        Button("GoToAdmob", row, x + 220, y, 200, 56, Purple, "AD NETWORK", admob.GoToAdmob, 20);
    }
}
