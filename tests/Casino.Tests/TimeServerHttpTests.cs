/*
 * Tests network time over real HTTP on the loopback interface, from the embedded server and the
 * client up to the TimeManager inside a headless game. The client and its endpoints sit in the
 * static TimeServices, so a test sets them before it opens the game's scene and resets them in a
 * finally block. The server answers on other threads in real time, so the game is stepped in a
 * loop with short sleeps until the reply has arrived. BadTimeServer is shared by the whole class,
 * and a test that needs a certain answer sets it first.
 */
using System.Net;
using System.Text;
using Casino.Core;
using Casino.Core.NetTime;
using Casino.Desktop.NetworkTime;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Casino.Tests;

/// <summary>A clock that always says the same instant.</summary>
sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}

/// <summary>A test server on a free loopback port whose /TimeSpan.php answers whatever it is told to.</summary>
public sealed class BadTimeServer : IAsyncLifetime
{
    WebApplication _app;
    /// <summary>
    /// Set by the test and read on the server's request threads; volatile makes a new answer
    /// visible to the next request.
    /// </summary>
    public volatile Func<HttpContext, Task> Answer = c => c.Response.WriteAsync("2024-03-07/18:30:05");
    public string TimeUrl { get; private set; }

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so the address is known only after StartAsync,
        // when Urls holds the real one.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        _app = builder.Build();
        // The lambda reads the field on each request; passing Answer itself would tie the route to
        // the first delegate for good.
        _app.MapGet(TimeManager.Path, (HttpContext c) => Answer(c));
        await _app.StartAsync();
        TimeUrl = _app.Urls.First().TrimEnd('/') + TimeManager.Path;
    }

    public async Task DisposeAsync() => await _app.DisposeAsync();
}

public class TimeServerHttpTests : IClassFixture<BadTimeServer>
{
    readonly BadTimeServer _server;
    public TimeServerHttpTests(BadTimeServer server) => _server = server;

    /// <summary>
    /// Month, day, hour, minute and second all have one digit, so a reply without zero padding
    /// would be noticed.
    /// </summary>
    static readonly DateTimeOffset Morning = new(2024, 3, 7, 5, 4, 3, TimeSpan.Zero);

    /// <summary>Runs frames, letting real time pass, until the condition holds or two seconds have gone.</summary>
    static void StepUntil(TestGame game, Func<bool> done)
    {
        // The limit is in real time, because the reply depends on other threads. Game time may run
        // ahead of it, as a step adds 1/60 s but may take only about 2 ms.
        var until = DateTime.UtcNow.AddSeconds(2);
        while (!done() && DateTime.UtcNow < until)
        {
            game.Step();
            Thread.Sleep(2);
        }
        // Asks once more, so a condition met by the very last step still counts.
        Assert.True(done(), "the time service did not get there within 2 s");
    }

    /// <summary>
    /// Opens a scene holding just the shared services. TimeServices must be set up before the call,
    /// and the caller disposes the game.
    /// </summary>
    static TestGame ServiceGame()
    {
        var game = new TestGame();
        game.Engine.Scenes.Register("Empty", SharedServices.Place);
        game.Open("Empty");
        return game;
    }

    [Fact]
    public async Task The_embedded_server_answers_the_padded_utc_date_and_time_and_the_game_takes_it_over_http()
    {
        await using var server = await TimeServer.StartEmbedded(new FixedClock(Morning));
        Assert.StartsWith("http://127.0.0.1:", server.Url);
        using (var http = new HttpClient())
        {
            var reply = await http.GetAsync(server.TimeUrl);
            Assert.Equal("2024-03-07/05:04:03", await reply.Content.ReadAsStringAsync());
            Assert.StartsWith("text/plain", reply.Content.Headers.ContentType?.ToString());
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(server.Url.TrimEnd('/') + "/other")).StatusCode);
            var posted = await http.PostAsync(server.TimeUrl, new StringContent("x"));
            Assert.Equal(HttpStatusCode.MethodNotAllowed, posted.StatusCode);
            Assert.Equal("", await posted.Content.ReadAsStringAsync());
        }

        using var client = new HttpTimeClient();
        TimeServices.Use(client, new TimeEndpoints(server.TimeUrl, server.TimeUrl));
        using var game = ServiceGame();
        try
        {
            var time = TimeManager.sharedInstance;
            // The time reply and the online probe finish independently, and Online stays null
            // until the probe has an answer, so both are awaited.
            StepUntil(game, () => time.Replies == 1 && time.Online != null);
            Assert.True(time.Online);
            Assert.Equal("2024-03-07", time._currentDate);
            Assert.Equal("05:04:03", time.getCurrentTimeNow());
            Assert.Equal(20240307, time.getCurrentDateNow());
        }
        finally { TimeServices.Reset(); }
    }

    [Fact]
    public async Task A_run_without_a_time_server_setting_starts_the_embedded_one_and_stops_it_at_the_end()
    {
        // No setting is passed and both folders are empty, so nothing names a time server and the
        // embedded one has to start.
        var empty = Directory.CreateTempSubdirectory("casino-time-");
        try
        {
            string url;
            using (TimeSetup.Start(null, empty.FullName, empty.FullName))
            {
                // The endpoints come as a task because the port is known only once the server is
                // up; the limit keeps a failed start from hanging the test.
                var endpoints = await TimeServices.Endpoints.WaitAsync(TimeSpan.FromSeconds(2));
                url = endpoints.TimeUrl;
                Assert.Matches(@"^http://127\.0\.0\.1:\d+/TimeSpan\.php$", url);
                Assert.Equal(url, endpoints.ProbeUrl);
                var reply = await TimeServices.Client.Get(url);
                Assert.True(TimeReply.TryParse(reply.Text, out _, out _, out _), reply.Error ?? reply.Text);
            }
            Assert.Null(TimeServices.Client);
            // Needs a client of its own, since the shared one is gone after the run. The
            // remembered address must no longer answer.
            using var after = new HttpTimeClient(TimeSpan.FromMilliseconds(500));
            Assert.True((await after.Get(url)).IsError);

            // With a setting, the endpoints are just that base with the path added. Nothing is
            // requested, so the host need not exist.
            using (TimeSetup.Start("http://time.example:8080", empty.FullName, empty.FullName))
                Assert.Equal(new TimeEndpoints("http://time.example:8080/TimeSpan.php", "http://time.example:8080/TimeSpan.php"), await TimeServices.Endpoints);
        }
        finally
        {
            TimeServices.Reset();
            empty.Delete(true);
        }
    }

    [Fact]
    public async Task A_run_that_does_not_wait_for_the_embedded_server_still_has_it_stopped_soon_after()
    {
        var empty = Directory.CreateTempSubdirectory("casino-time-");
        try
        {
            string url;
            using (TimeSetup.Start(null, empty.FullName, empty.FullName, waitForStop: false))
                url = (await TimeServices.Endpoints.WaitAsync(TimeSpan.FromSeconds(2))).TimeUrl;
            Assert.Null(TimeServices.Client);
            using var after = new HttpTimeClient(TimeSpan.FromMilliseconds(200));
            bool stopped = false;
            // Without waitForStop, disposal may return while the server is still closing, so the
            // address is tried every 50 ms for up to two seconds. The client, in contrast, must be
            // gone at once.
            for (var until = DateTime.UtcNow.AddSeconds(2); !stopped && DateTime.UtcNow < until; await Task.Delay(50))
                stopped = (await after.Get(url)).IsError;
            Assert.True(stopped, "the embedded server still answers after the run");
        }
        finally
        {
            TimeServices.Reset();
            empty.Delete(true);
        }
    }

    [Fact]
    public void An_embedded_server_that_cannot_be_reached_leaves_the_time_unknown()
    {
        using var client = new HttpTimeClient(TimeSpan.FromMilliseconds(500));
        // An already failed task takes the place of a server that could not start, so three frames
        // are enough for the message to appear.
        TimeServices.Use(client, Task.FromException<TimeEndpoints>(new IOException("address in use")));
        using var game = ServiceGame();
        try
        {
            game.Step(3);
            Assert.Contains("Network time: the time server is not available (address in use)", game.LogLines);
            Assert.Equal("", TimeManager.sharedInstance.getCurrentTimeNow());
        }
        finally { TimeServices.Reset(); }
    }

    public static TheoryData<string> BadBodies => new() { "empty", "no slash", "two date fields", "unpadded", "past int32", "binary", "1 MB", "slow", "HTTP 500", "redirect" };

    /// <summary>
    /// Digits of "past int32" run together as 2147483648, one above int.MaxValue. "1 MB" repeats a
    /// 20-byte piece 52429 times, 1048580 bytes in all. "slow" waits 3 s against a client limit of
    /// 400 ms, and stops when the client hangs up. "HTTP 500" has a well-formed body, so only its
    /// status can rule it out. A name from BadBodies without an arm here throws.
    /// </summary>
    Func<HttpContext, Task> Bad(string kind) => kind switch
    {
        "empty" => _ => Task.CompletedTask,
        "no slash" => c => c.Response.WriteAsync("2024-03-08 19:00:00"),
        "two date fields" => c => c.Response.WriteAsync("2024-03/19:00:00"),
        "unpadded" => c => c.Response.WriteAsync("2024-3-8/19:00:00"),
        "past int32" => c => c.Response.WriteAsync("2147483-64-8/19:00:00"),
        "binary" => c => c.Response.Body.WriteAsync(new byte[] { 0x00, 0xff, 0x2f, 0xfe, 0x80, 0x2f, 0x0a, 0xc3 }).AsTask(),
        "1 MB" => c => c.Response.WriteAsync(string.Concat(Enumerable.Repeat("2024-03-08/19:00:00/", (1 << 20) / 20 + 1))),
        "slow" => async c => { await Task.Delay(3000, c.RequestAborted); await c.Response.WriteAsync("2024-03-08/19:00:00"); },
        "HTTP 500" => c => { c.Response.StatusCode = 500; return c.Response.WriteAsync("2024-03-08/19:00:00"); },
        "redirect" => c => { c.Response.Redirect("http://127.0.0.1:9/TimeSpan.php"); return Task.CompletedTask; },
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public void Over_http_a_bad_reply_keeps_the_last_good_date_and_time(string kind)
    {
        // The server outlives each row, so the good answer is put in place before the game starts
        // asking.
        _server.Answer = c => c.Response.WriteAsync("2024-03-07/18:30:05");
        using var client = new HttpTimeClient(TimeSpan.FromMilliseconds(400));
        TimeServices.Use(client, new TimeEndpoints(_server.TimeUrl, _server.TimeUrl));
        using var game = ServiceGame();
        try
        {
            var time = TimeManager.sharedInstance;
            StepUntil(game, () => time.Replies == 1);
            Assert.Equal("18:30:05", time._currentTime);

            _server.Answer = Bad(kind);
            // Moves the game clock on by one poll interval so that the next request is due; the
            // loop after it gives the reply real time to arrive. Replies must count failed ones
            // too, or it would never reach 2.
            game.Wait(TimeManager.PollSeconds);
            StepUntil(game, () => time.Replies == 2);

            Assert.Equal("2024-03-07", time._currentDate);
            Assert.Equal("18:30:05", time._currentTime);
            Assert.Equal(20240307, time.getCurrentDateNow());
            Assert.Contains(game.LogLines, l => l.StartsWith("Network time: no reply") || l.StartsWith("Network time: reply not used"));
            Assert.True(time._timeData.Length <= HttpTimeClient.DefaultMaxReplyBytes);
        }
        finally
        {
            TimeServices.Reset();
            _server.Answer = c => c.Response.WriteAsync("2024-03-07/18:30:05");
        }
    }

    [Fact]
    public async Task The_client_caps_the_reply_and_asks_only_web_addresses()
    {
        // Nines take one byte each in UTF-8, so characters equal bytes: a reply exactly at the cap
        // is accepted and one byte more is an error.
        _server.Answer = c => c.Response.WriteAsync(new string('9', HttpTimeClient.DefaultMaxReplyBytes));
        using var client = new HttpTimeClient(TimeSpan.FromSeconds(1));
        var atCap = await client.Get(_server.TimeUrl);
        Assert.False(atCap.IsError);
        Assert.Equal(HttpTimeClient.DefaultMaxReplyBytes, Encoding.UTF8.GetByteCount(atCap.Text));

        _server.Answer = c => c.Response.WriteAsync(new string('9', HttpTimeClient.DefaultMaxReplyBytes + 1));
        Assert.True((await client.Get(_server.TimeUrl)).IsError);
        Assert.True((await client.Get("file:///etc/passwd")).IsError);
        _server.Answer = c => c.Response.WriteAsync("2024-03-07/18:30:05");
    }

    [Fact]
    public async Task A_server_that_answers_raw_bytes_reaches_the_log_escaped_on_one_line()
    {
        // A bare socket is used because a web server would wrap the bytes in a proper HTTP
        // response, and the client is meant to receive something that is not one.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var serve = Task.Run(async () =>
        {
            using var socket = await listener.AcceptSocketAsync();
            var buffer = new byte[4096];
            // Takes in the request before answering, so the client has sent it by the time the
            // reply and the shutdown come.
            await socket.ReceiveAsync(buffer);
            await socket.SendAsync(new byte[] { 0x1b, (byte)'[', (byte)'2', (byte)'J', 0x07, 0x08, (byte)'\r', (byte)'X', 0x00, 0x7f, (byte)'\n', (byte)'\n' });
            socket.Shutdown(System.Net.Sockets.SocketShutdown.Both);
        });
        try
        {
            using var client = new HttpTimeClient(TimeSpan.FromSeconds(2));
            var reply = await client.Get($"http://127.0.0.1:{port}{TimeManager.Path}");
            Assert.True(reply.IsError);
            Assert.DoesNotContain(reply.Error, char.IsControl);
            // Brings any exception from the server task into the test instead of losing it.
            await serve;
        }
        finally { listener.Stop(); }

        // Checks the log by itself, whatever the client does to its error text. A raw line feed
        // would start a second line beginning with ERROR; escaped, the message stays one entry,
        // and Recent keeps the same escaped form.
        var lines = new List<string>();
        var book = new Casino.Host.LogBook(lines.Add);
        book.Write("Network time: no reply (\u001b[2J\u0007 forged\nERROR a second line\r)");
        Assert.Equal("Network time: no reply (\\u001b[2J\\u0007 forged\\nERROR a second line\\r)", Assert.Single(lines));
        Assert.Equal(lines, book.Recent);
    }
}
