using System.Collections;
using Casino.Host;

namespace Casino.Lobby;

/// <summary>The ad controller: the single point through which the collection shows ads.</summary>
public sealed class Applovin : Behaviour
{
    public static Applovin Instance;

    public bool isAdActivated = true;

    /// <summary>The store page address opened by the slot lobby's rate button.</summary>
    public static string UrlStore;

    /// <summary>Starts the interstitial sequence on the controller itself.</summary>
    public void ShowInter() => StartCoroutine(showiiiinter());

    /// <summary>The interstitial sequence.</summary>
    public IEnumerator showiiiinter() { yield break; }

    public bool isRewardReady() => false;

    public void ShowReword() { }
}
