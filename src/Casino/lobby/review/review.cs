#pragma warning disable CS8981 // the controller keeps its lower-case scene name
using System.Collections;
using Casino.Host;

namespace Casino.Lobby;

/// <summary>
/// Asks the store review service for its review flow a few seconds after the scene starts. Leaving the
/// scene before then ends the sequence with no request; the service decides whether its prompt shows.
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

    IEnumerator RequestReviews()
    {
        yield return new WaitForSeconds(DelaySeconds);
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
