using Casino.Core;
using Casino.Core.NetTime;
using Casino.Host;

namespace Casino.Tests;

public class NetworkTimeTests
{
    /// <summary>
    /// Spaces around either part are dropped and text after a second slash is ignored. The date
    /// must be a padded, real calendar day, so 2024-02-29 passes while 2023-02-29 and 2024-3-7
    /// fail, and 24:00:00 is not a time of day.
    /// </summary>
    [Theory]
    [InlineData("2024-03-07/18:30:05", "2024-03-07", "18:30:05")]
    [InlineData("2024-03-07/18:30:05/extra", "2024-03-07", "18:30:05")]
    [InlineData(" 2024-03-07 / 18:30:05\n", "2024-03-07", "18:30:05")]
    [InlineData("2024-02-29/00:00:00", "2024-02-29", "00:00:00")]
    [InlineData("", null, null)]
    [InlineData("2024-03-07 18:30:05", null, null)]
    [InlineData("2024-03/18:30:05", null, null)]
    [InlineData("2024-3-7/18:30:05", null, null)]
    [InlineData("2147483-64-8/18:30:05", null, null)]
    [InlineData("2023-02-29/18:30:05", null, null)]
    [InlineData("2024-03-07/24:00:00", null, null)]
    [InlineData("2024-03-07/6:30", null, null)]
    [InlineData("2024-03-07/", null, null)]
    public void A_reply_is_taken_only_as_a_padded_date_and_a_time_of_day(string body, string date, string time)
    {
        bool ok = TimeReply.TryParse(body, out var d, out var t, out var problem);
        Assert.Equal(date != null, ok);
        Assert.Equal(date, d);
        Assert.Equal(time, t);
        // The problem text is null exactly when parsing succeeds, so a caller can log it on
        // failure without a further check.
        Assert.Equal(ok, problem == null);
    }

    /// <summary>
    /// The fields are joined as written, without padding, so 2024-3-7 gives 202437 and not
    /// 20240307. 2147483-64-7 gives 2147483647, the largest int; ending in 8 it no longer fits and
    /// yields false with 0.
    /// </summary>
    [Theory]
    [InlineData("2024-03-07", true, 20240307)]
    [InlineData("2024-3-7", true, 202437)]
    [InlineData("2024-03", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("2147483-64-8", false, 0)]
    [InlineData("2147483-64-7", true, int.MaxValue)]
    [InlineData("20a4-03-07", false, 0)]
    public void The_date_number_joins_three_fields_and_must_fit_32_bits(string date, bool ok, int number)
    {
        Assert.Equal(ok, TimeReply.TryDateNumber(date, out var n, out var error));
        Assert.Equal(number, n);
        Assert.Equal(ok, error == null);
    }

    static (TestGame Game, FakeTimeClient Server) Service(string body)
    {
        var server = new FakeTimeClient(body);
        TimeServices.Use(server, new TimeEndpoints(OfferRig.TimeUrl, "http://probe.test/"));
        var game = new TestGame();
        game.Engine.Scenes.Register("Empty", SharedServices.Place);
        game.Open("Empty");
        // A few frames let the service start and take in the first replies before a test looks at
        // it. The caller must dispose the game and reset TimeServices.
        game.Step(3);
        return (game, server);
    }

    [Fact]
    public void The_service_probes_once_asks_at_once_and_then_every_sixty_seconds()
    {
        var (game, server) = Service("2024-03-07/18:30:05");
        try
        {
            var time = TimeManager.sharedInstance;
            // Sorted before comparing, so the test does not depend on whether the probe or the
            // time request goes out first.
            Assert.Equal(new[] { "http://probe.test/", OfferRig.TimeUrl }, server.Asked.Order());
            Assert.True(time.Online);
            Assert.Equal("2024-03-07", time._currentDate);
            Assert.Equal("18:30:05", time.getCurrentTimeNow());
            Assert.Equal(20240307, time.getCurrentDateNow());
            // Stops half a second short of the interval, where only the opening poll may have run;
            // one more second crosses the sixty-second mark.
            game.Wait(59.5f);
            Assert.Equal(1, time.Polls);
            game.Wait(1);
            Assert.Equal(2, time.Polls);
            Assert.Contains("-----------------------------------------------------", game.LogLines);
        }
        finally
        {
            game.Dispose();
            TimeServices.Reset();
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("no slash here")]
    [InlineData("2024-03/19:00:00")]
    [InlineData("2024-3-8/19:00:00")]
    [InlineData("2147483-64-8/19:00:00")]
    [InlineData(null)]
    public void A_bad_reply_or_a_failed_request_keeps_the_last_good_date_and_time(string body)
    {
        var (game, server) = Service("2024-03-07/18:30:05");
        try
        {
            var time = TimeManager.sharedInstance;
            if (body == null) server.Error = "connection refused";
            else server.Body = body;
            game.Wait(60.1f);
            // A failed request counts as a reply too. Waiting for the second one ensures that the
            // bad answer was handled before the old values are checked.
            Assert.Equal(2, time.Replies);
            Assert.Equal("2024-03-07", time._currentDate);
            Assert.Equal("18:30:05", time._currentTime);
            Assert.Equal(20240307, time.getCurrentDateNow());
            Assert.Contains(game.LogLines, l => l.StartsWith("Network time: "));
        }
        finally
        {
            game.Dispose();
            TimeServices.Reset();
        }
    }

    [Fact]
    public void A_date_number_that_does_not_convert_returns_the_previous_one_and_logs_the_exception()
    {
        using var game = new TestGame();
        var time = new GameObject("TimeManager").AddComponent<TimeManager>();
        game.Step();
        // No date has been received yet, so the number starts at 0.
        Assert.Equal(0, time.getCurrentDateNow());
        time._currentDate = "2024-03-07";
        Assert.Equal(20240307, time.getCurrentDateNow());
        time._currentDate = "2024-03";
        // Two fields cannot be converted, so the last number that did convert is returned,
        // although _currentDate has already changed.
        Assert.Equal(20240307, time.getCurrentDateNow());
        Assert.EndsWith(" Exception caught.", game.LogLines[^1]);
        // Three numeric fields, but joined they make 9999999999, which is above the int limit of
        // 2147483647, so the previous number is returned again.
        time._currentDate = "99999-99-999";
        Assert.Equal(20240307, time.getCurrentDateNow());
    }

    [Fact]
    public void A_second_service_removes_itself_and_the_first_survives_scene_changes()
    {
        using var game = new TestGame();
        game.Engine.Scenes.Register("One", SharedServices.Place);
        game.Engine.Scenes.Register("Two", SharedServices.Place);
        game.Open("One");
        var first = TimeManager.sharedInstance;
        game.Open("Two");
        game.Step();
        // Both scenes place the shared services, so opening the second brings another TimeManager,
        // which must give way to the one already running.
        Assert.Same(first, TimeManager.sharedInstance);
        Assert.True(first.IsLive);
        Assert.Contains("Network time: no time server in this run", game.LogLines);
    }
}
