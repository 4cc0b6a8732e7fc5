using System.Globalization;
using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Lobby.Review;

public enum ReviewErrorCode
{
    NoError = 0,
    /// <summary>A review flow is already being shown.</summary>
    FlowInProgress = 1,
    /// <summary>The ticket was never issued, or was used already.</summary>
    InvalidTicket = 2,
}

/// <summary>A request to the review service that completes on a later frame; a timed sequence can wait for it.</summary>
public sealed class ReviewOperation<T> : Wait
{
    public bool IsDone { get; private set; }
    public T Result { get; private set; }
    public ReviewErrorCode Error { get; private set; }

    internal void Complete(T result, ReviewErrorCode error = ReviewErrorCode.NoError)
    {
        if (IsDone) return;
        Result = result;
        Error = error;
        IsDone = true;
    }

    internal override bool Done(Clock clock) => IsDone;
}

/// <summary>The ticket of one review flow: issued by a request, good for one launch.</summary>
public sealed class ReviewInfo
{
    internal bool Used;
}

/// <summary>The store review service behind the clients.</summary>
public interface IReviewService
{
    ReviewOperation<ReviewInfo> Request();
    ReviewOperation<bool> Launch(ReviewInfo info);
}

/// <summary>A client of the review service, through which a flow is requested and launched.</summary>
public sealed class ReviewManager
{
    readonly IReviewService _service;

    /// <summary>A client of the service the game uses.</summary>
    public ReviewManager() : this(ReviewServices.Service) { }

    public ReviewManager(IReviewService service) => _service = service ?? throw new InvalidOperationException("there is no review service");

    /// <summary>Asks for a review flow; ends with a ticket, or with an error while another flow is shown.</summary>
    public ReviewOperation<ReviewInfo> RequestReviewFlow() => _service.Request();

    /// <summary>Launches the flow; ends when the service is done, whether or not it chose to show its prompt.</summary>
    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info) => _service.Launch(info);
}

/// <summary>
/// Our own review service. Like a store's, it decides itself whether its prompt may show: at most once
/// in <see cref="Quiet"/>, and never again once the player has rated. The time of the last prompt (UTC
/// text) and the rating are kept in the store. A launch it declines completes without showing anything.
/// </summary>
public sealed class LocalReviewService : IReviewService
{
    public const string ShownKey = "ReviewShownAt";
    public const string RatingKey = "ReviewRating";
    public static readonly TimeSpan Quiet = TimeSpan.FromDays(7);

    readonly TimeProvider _time;
    ReviewPrompt _prompt;

    public LocalReviewService(TimeProvider time = null) => _time = time ?? TimeProvider.System;

    public bool Showing => _prompt != null && _prompt.IsLive;

    /// <summary>Whether a prompt may show now: no rating yet and none shown in the last seven days.</summary>
    public bool MayShow()
    {
        if (Store.GetInt(RatingKey, 0) > 0) return false;
        var stored = Store.GetString(ShownKey, "");
        if (stored == "") return true;
        if (!DateTimeOffset.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var shown))
        {
            Log.Write($"Review: the stored prompt time \"{stored}\" is not a time; it counts as none");
            return true;
        }
        var since = _time.GetUtcNow() - shown;
        // A prompt time in the future means the clock was set back; it is not trusted.
        return since >= Quiet || since < TimeSpan.Zero;
    }

    public ReviewOperation<ReviewInfo> Request()
    {
        var op = new ReviewOperation<ReviewInfo>();
        if (Showing) op.Complete(null, ReviewErrorCode.FlowInProgress);
        else op.Complete(new ReviewInfo());
        return op;
    }

    public ReviewOperation<bool> Launch(ReviewInfo info)
    {
        var op = new ReviewOperation<bool>();
        if (info == null || info.Used) { op.Complete(false, ReviewErrorCode.InvalidTicket); return op; }
        info.Used = true;
        if (Showing || !MayShow()) { op.Complete(false); return op; }
        Store.SetString(ShownKey, _time.GetUtcNow().ToString("O", CultureInfo.InvariantCulture));
        _prompt = ReviewPrompt.Show(rating =>
        {
            if (rating > 0)
            {
                Store.SetInt(RatingKey, rating);
                Log.Write($"Review: rated {rating} of 5");
            }
            op.Complete(rating > 0);
        });
        return op;
    }
}

/// <summary>The review service the game uses, set by the program (tests put in their own); none until then.</summary>
public static class ReviewServices
{
    public static IReviewService Service { get; set; }
}
