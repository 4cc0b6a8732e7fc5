#pragma warning disable CS8981 // the controller keeps its lower-case scene name
using System.Collections;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby.Ads;

namespace Casino.Lobby.Review;

/// <summary>
/// Asks the store review service for its review flow a few seconds after the scene starts, once the
/// player has nothing in front of him: no reward popup, no lucky wheel, no panel, no ad and no stake
/// under way. Leaving the scene before then ends the sequence with no request; the service decides
/// whether its prompt shows.
/// </summary>
public sealed class review : Behaviour
{
    public const float DelaySeconds = 5;

    public ReviewManager _reviewManager;
    public ReviewInfo playReviewInfo;

    public override void Start()
    {
        try { StartCoroutine(RequestReviews()); }
        catch (Exception) { Log.Write("error review"); }
    }

    /// <summary>Something the player has under way or in front of him that a prompt would cover.</summary>
    public static bool PlayerBusy()
    {
        if (RewardPopup.AnyOpen || CoinLedger.Current.AnyStakeOpen) return true;
        var ads = Applovin.Instance;
        if (ads != null && (ads.network?.IsShowing == true || (ads.bg != null && ads.bg.ActiveSelf))) return true;
        var home = GameObject.Find("HomePopup")?.GetComponent<HomePopup>();
        return home != null && (home.isOpen || (home.SpinObj != null && home.SpinObj.ActiveSelf));
    }

    IEnumerator RequestReviews()
    {
        yield return new WaitForSeconds(DelaySeconds);
        while (PlayerBusy()) yield return null;
        ReviewOperation<ReviewInfo> request;
        try
        {
            _reviewManager = new ReviewManager();
            request = _reviewManager.RequestReviewFlow();
        }
        catch (Exception)
        {
            Log.Write("error review");
            yield break;
        }
        yield return request;
        if (request.Error != ReviewErrorCode.NoError) yield break;
        playReviewInfo = request.Result;
        ReviewOperation<bool> launch;
        try { launch = _reviewManager.LaunchReviewFlow(playReviewInfo); }
        catch (Exception)
        {
            Log.Write("error review");
            playReviewInfo = null;
            yield break;
        }
        yield return launch;
        playReviewInfo = null;
    }
}
