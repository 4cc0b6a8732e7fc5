/*
 * Drives the lobby's review prompt and its rating links through a simulated game. ReviewRig
 * installs a counting service in front of the local one, opens the home scene and runs frames, so
 * a test can compare the requests and launches with what is on screen. Two clocks run apart:
 * Game.Wait advances the frames that the flow's delay depends on, while ManualTime moves only when
 * a test sets it and governs the seven-day rule. The review service, the ad settings and the URL
 * handler are static, so the fixture that replaces one clears or restores it in Dispose.
 */
using System.Globalization;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby;
using Casino.Lobby.Ads;
using Casino.Lobby.Review;

namespace Casino.Tests;

/// <summary>A wall clock the test sets.</summary>
public sealed class ManualTime : TimeProvider
{
    /// <summary>
    /// Stands still while frames run, so a time stored during a test still equals Now when it is
    /// read back.
    /// </summary>
    public DateTimeOffset Now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>The local review service behind a counter of requests and launches.</summary>
sealed class CountingReviews : IReviewService
{
    /// <summary>
    /// Launches go straight here; requests reach it only when Throw is off and RequestError is
    /// NoError.
    /// </summary>
    public readonly LocalReviewService Inner;
    public int Requests, Launches;
    public ReviewErrorCode RequestError;
    public bool Throw;

    public CountingReviews(TimeProvider time) => Inner = new LocalReviewService(time);

    public ReviewOperation<ReviewInfo> Request()
    {
        // Counted before the throw and the error branch, so a failed request still shows up in
        // Requests.
        Requests++;
        if (Throw) throw new InvalidOperationException("no store here");
        if (RequestError == ReviewErrorCode.NoError) return Inner.Request();
        // Completed before it is returned, with a null result, so the caller meets the error at
        // once and the local service is not involved.
        var op = new ReviewOperation<ReviewInfo>();
        op.Complete(null, RequestError);
        return op;
    }

    public ReviewOperation<bool> Launch(ReviewInfo info)
    {
        Launches++;
        return Inner.Launch(info);
    }
}

public sealed class ReviewRig : IDisposable
{
    public ManualTime Time { get; } = new();
    internal CountingReviews Service { get; }
    public TestGame Game { get; }

    /// <summary>
    /// Passing the same store to two rigs in turn is how a test plays a restart. The counter is
    /// installed before any scene is opened through the rig.
    /// </summary>
    public ReviewRig(IKeyValueStore store = null)
    {
        Service = new CountingReviews(Time);
        Game = new TestGame(5, store);
        ReviewServices.Service = Service;
    }

    public void Open(string scene = HomeLobbyScene.Name) => Game.Open(scene);

    /// <summary>Opens the scene and stays past the review flow's wait.</summary>
    public void Visit()
    {
        Open();
        Game.Wait(review.DelaySeconds + 1);
    }
    public bool PromptShown => LobbyRig.Shown("ReviewPrompt");
    /// <summary>
    /// Looked up on each read, so after a second visit it is the component found in the scene then
    /// open.
    /// </summary>
    public review Review => LobbyRig.Get<review>("review");

    public void Dispose()
    {
        // Drops the static reference to this rig's counter, so a later test does not run against
        // it.
        ReviewServices.Service = null;
        Game.Dispose();
    }
}

public class ReviewTests
{
    [Fact]
    public void The_flow_asks_five_seconds_after_the_scene_starts_and_the_prompt_shows()
    {
        using var rig = new ReviewRig();
        rig.Open();
        // Stops 0.1 s short of the delay, then crosses it by 0.1 s, which pins the request to that
        // narrow window.
        rig.Game.Wait(review.DelaySeconds - 0.1f);
        Assert.Equal(0, rig.Service.Requests);
        Assert.False(rig.PromptShown);
        rig.Game.Wait(0.2f);
        Assert.Equal(1, rig.Service.Requests);
        Assert.Equal(1, rig.Service.Launches);
        Assert.True(rig.PromptShown);
        Assert.NotNull(rig.Review.playReviewInfo);
        Assert.NotNull(rig.Review._reviewManager);
        // ManualTime has not moved, so the time stored when the prompt showed must equal Now
        // exactly.
        Assert.Equal(rig.Time.Now, DateTimeOffset.Parse(rig.Game.Store.GetString(LocalReviewService.ShownKey), CultureInfo.InvariantCulture));

        rig.Game.Click("ReviewNotNow");
        rig.Game.Step(2);
        Assert.False(rig.PromptShown);
        Assert.Null(rig.Review.playReviewInfo);
        // Declining leaves the rating at 0, which the service treats as not yet rated.
        Assert.Equal(0, rig.Game.Store.GetInt(LocalReviewService.RatingKey));
    }

    [Fact]
    public void The_prompt_waits_while_the_daily_gift_popup_shows_the_coins_just_won()
    {
        using var rig = new ReviewRig();
        rig.Open();
        rig.Game.Wait(1.2f);
        rig.Game.Click("DailyRewardBtn");
        // With the 1.2 s already spent, this runs more than three seconds past the moment the
        // request would otherwise come, so only the open popup can be holding it back.
        rig.Game.Wait(review.DelaySeconds + 2);
        Assert.True(LobbyRig.Shown("DailyReward"));
        Assert.False(rig.PromptShown);
        Assert.Equal(0, rig.Service.Requests);

        rig.Game.Click("CloseDailyReward");
        // Two frames are enough because the delay has already run out behind the popup.
        rig.Game.Step(2);
        Assert.True(rig.PromptShown);
    }

    [Fact]
    public void The_prompt_waits_until_the_lucky_wheel_has_stopped_and_is_closed()
    {
        using var rig = new ReviewRig();
        rig.Open();
        rig.Game.Wait(1.2f);
        rig.Game.Click("SpinScene");
        // An ad may or may not come first. Its close button appears later than the ad itself, so
        // up to 900 frames are stepped until it can be clicked.
        if (LobbyRig.Shown("AdScreen"))
        {
            for (int frame = 0; frame < 60 * 15 && !LobbyRig.Shown("CloseAd"); frame++) rig.Game.Step();
            rig.Game.Click("CloseAd");
        }
        rig.Game.Click("SpinNormal");
        var wheel = LobbyRig.Get<PrizeWheel>("Wheel");
        // Covers the spin and then a whole review delay, so the prompt is still held back by the
        // open wheel after it has stopped.
        rig.Game.Wait(wheel.duration + review.DelaySeconds);
        Assert.False(wheel.IsSpinning);
        Assert.False(rig.PromptShown);

        rig.Game.Click("SpinToHomeScene");
        // Allows a full delay and 1.5 s more, so the test holds whether the wait resumes or starts
        // again on the return.
        rig.Game.Wait(review.DelaySeconds + 1.5f);
        Assert.True(rig.PromptShown);
    }

    [Fact]
    public void Leaving_within_five_seconds_makes_no_request()
    {
        using var rig = new ReviewRig();
        rig.Open();
        // Written out rather than derived from DelaySeconds: a delay shortened below 4.5 s would
        // break this test.
        rig.Game.Wait(4.5f);
        rig.Open(SlotLobbyScene.Name);
        rig.Game.Wait(10);
        Assert.Equal(0, rig.Service.Requests);
        Assert.False(rig.PromptShown);
    }

    [Fact]
    public void Every_start_of_the_scene_requests_but_the_service_shows_at_most_once_in_seven_days()
    {
        using var rig = new ReviewRig();
        rig.Visit();
        rig.Game.Click("ReviewNotNow");
        // The clock has not moved since the first prompt, so the flow still requests and launches,
        // but the service ends the launch without showing anything.
        rig.Visit();
        Assert.Equal(2, rig.Service.Requests);
        Assert.Equal(2, rig.Service.Launches);
        Assert.False(rig.PromptShown);
        Assert.Null(rig.Review.playReviewInfo);

        // Exactly seven days after the stored time, so the limit itself already permits a new
        // prompt.
        rig.Time.Now += TimeSpan.FromDays(7);
        rig.Visit();
        Assert.Equal(3, rig.Service.Requests);
        Assert.True(rig.PromptShown);
    }

    [Fact]
    public void After_a_rating_the_prompt_never_shows_again_even_after_a_restart()
    {
        var store = new MemoryStore();
        using (var rig = new ReviewRig(store))
        {
            rig.Visit();
            Assert.False(LobbyRig.Get<Button>("ReviewSubmit").Interactable);
            rig.Game.Click("ReviewStar4");
            rig.Game.Click("ReviewSubmit");
            rig.Game.Step();
            Assert.False(rig.PromptShown);
            Assert.Equal(4, store.GetInt(LocalReviewService.RatingKey));
            Assert.Contains("Review: rated 4 of 5", rig.Game.LogLines);
        }
        using (var rig = new ReviewRig(store))
        {
            // 400 days rule out the seven-day limit, which leaves the stored rating of 4 as the
            // reason for silence. The count of 1 belongs to this rig's own new counter.
            rig.Time.Now += TimeSpan.FromDays(400);
            rig.Visit();
            Assert.Equal(1, rig.Service.Requests);
            Assert.False(rig.PromptShown);
        }
    }

    /// <summary>
    /// Days are counted from now, so negative values lie in the past: 6.9 days is too recent, 7.0
    /// is enough. A time in the future does not block the prompt, and a rating above 0 blocks it
    /// however old the last prompt is.
    /// </summary>
    [Theory]
    [InlineData(null, 0, true)]
    [InlineData(-6.9, 0, false)]
    [InlineData(-7.0, 0, true)]
    [InlineData(-30.0, 0, true)]
    [InlineData(-30.0, 5, false)]
    [InlineData(-30.0, 1, false)]
    [InlineData(2.0, 0, true)]
    public void The_service_decides_from_the_last_prompt_and_the_rating(double? shownDaysFromNow, int rating, bool shows)
    {
        var time = new ManualTime();
        var store = new MemoryStore();
        // The round-trip format keeps the full fraction and the offset, so the 7.0 case lands
        // exactly on the limit.
        if (shownDaysFromNow is double days) store.SetString(LocalReviewService.ShownKey, (time.Now + TimeSpan.FromDays(days)).ToString("O"));
        if (rating > 0) store.SetInt(LocalReviewService.RatingKey, rating);
        // The service is given only a clock, so the stored values reach it through the game
        // created here.
        using var game = new TestGame(1, store);
        Assert.Equal(shows, new LocalReviewService(time).MayShow());
    }

    [Fact]
    public void A_stored_time_that_is_no_time_counts_as_none_and_is_logged()
    {
        var store = new MemoryStore();
        store.SetString(LocalReviewService.ShownKey, "next tuesday");
        using var game = new TestGame(1, store);
        Assert.True(new LocalReviewService(new ManualTime()).MayShow());
        Assert.Contains(game.LogLines, l => l.Contains("not a time"));
    }

    [Fact]
    public void A_request_that_ends_in_an_error_ends_the_flow_silently()
    {
        using var rig = new ReviewRig();
        rig.Service.RequestError = ReviewErrorCode.FlowInProgress;
        rig.Visit();
        Assert.Equal(1, rig.Service.Requests);
        Assert.Equal(0, rig.Service.Launches);
        Assert.Null(rig.Review.playReviewInfo);
        Assert.DoesNotContain(rig.Game.LogLines, l => l.StartsWith("ERROR") || l == "error review");
    }

    [Fact]
    public void A_service_that_fails_is_logged_as_error_review_and_the_scene_goes_on()
    {
        using var rig = new ReviewRig();
        rig.Service.Throw = true;
        rig.Visit();
        Assert.Contains("error review", rig.Game.LogLines);
        // The match is case-sensitive, so the expected "error review" line does not trip it.
        Assert.DoesNotContain(rig.Game.LogLines, l => l.StartsWith("ERROR"));
        rig.Game.Click("Move Setting");
        Assert.Equal(HomeLobbyScene.Name, rig.Game.Engine.Scenes.Current);
    }

    [Fact]
    public void A_ticket_launches_once_and_a_second_request_waits_while_the_prompt_shows()
    {
        using var game = new TestGame();
        var service = new LocalReviewService(new ManualTime());
        var client = new ReviewManager(service);
        var ticket = client.RequestReviewFlow();
        Assert.True(ticket.IsDone);
        var launch = client.LaunchReviewFlow(ticket.Result);
        Assert.False(launch.IsDone);
        // The launch above is still open, and while it is, a new request completes with an error
        // instead of a ticket.
        Assert.Equal(ReviewErrorCode.FlowInProgress, client.RequestReviewFlow().Error);
        // The ticket was used up by the first launch, so it is refused just as a null one is.
        Assert.Equal(ReviewErrorCode.InvalidTicket, client.LaunchReviewFlow(ticket.Result).Error);
        Assert.Equal(ReviewErrorCode.InvalidTicket, client.LaunchReviewFlow(null).Error);
        // Removing the prompt without an answer must still complete the launch, with false, or its
        // caller would wait forever.
        GameObject.Find("ReviewPrompt").DestroyImmediate();
        Assert.True(launch.IsDone);
        Assert.False(launch.Result);
    }
}

public class RatingLinkTests : IDisposable
{
    readonly List<Uri> _opened = new();
    /// <summary>
    /// Captured when the fixture is constructed, before a test replaces the settings, so Dispose
    /// can put them back.
    /// </summary>
    readonly AdSettings _settings = AdServices.Settings;

    public RatingLinkTests() => App.OpenUrlHandler = _opened.Add;

    public void Dispose()
    {
        App.OpenUrlHandler = null;
        AdServices.Settings = _settings;
    }

    static TestGame Options()
    {
        var game = new TestGame().Open(HomeLobbyScene.Name);
        game.Wait(1.1f);
        game.Click("Move Setting");
        game.Wait(1);
        return game;
    }

    /// <summary>
    /// A null expectation means that nothing was opened. Only http and https addresses pass; blank
    /// text and other schemes are ignored, and each button is judged by its own setting.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store", "https://example.com/house", "https://example.com/store", "https://example.com/house")]
    [InlineData("http://example.com/s", "", "http://example.com/s", null)]
    [InlineData("file:///etc/passwd", "javascript:alert(1)", null, null)]
    [InlineData("", "ftp://example.com/x", null, null)]
    [InlineData("  ", "https://example.com/h?a=1&b=2", null, "https://example.com/h?a=1&b=2")]
    public void Rate_and_ad_network_open_only_web_addresses_from_the_settings(string store, string network, string rated, string visited)
    {
        AdServices.Settings = new AdSettings { UrlStore = store, UrlAdNetwork = network };
        using var game = Options();
        game.Click("RateGame");
        // SingleOrDefault gives null when nothing was opened and throws on two entries, so a
        // double opening fails as well. The list is cleared next so the second button is judged
        // alone.
        Assert.Equal(rated, _opened.SingleOrDefault()?.AbsoluteUri);
        _opened.Clear();
        game.Click("GoToAdmob");
        Assert.Equal(visited, _opened.SingleOrDefault()?.AbsoluteUri);
    }

    [Fact]
    public void Share_is_a_sequence_that_ends_after_one_frame_and_does_nothing_else()
    {
        using var game = Options();
        var coins = game.Coins;
        var share = LobbyRig.Get<settingshare>("RatingLinks");
        // Started by hand to watch it finish on the next frame; the button is clicked afterwards
        // to show that it opens no address, costs no coins and keeps the scene.
        var running = share.StartCoroutine(share.AShareNow());
        Assert.False(running.Finished);
        game.Step();
        Assert.True(running.Finished);
        game.Click("AShareNow");
        Assert.Empty(_opened);
        Assert.Equal(coins, game.Coins);
        Assert.Equal(HomeLobbyScene.Name, game.Engine.Scenes.Current);
    }
}
