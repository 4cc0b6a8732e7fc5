using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Casino.Desktop.NetworkTime;

/// <summary>
/// The time server: answers GET /TimeSpan.php with the UTC date and time of day as
/// "yyyy-MM-dd/HH:mm:ss", zero-padded. Embedded in the game on a free loopback port, or standalone.
/// </summary>
public sealed class TimeServer : IAsyncDisposable
{
    public const string Path = Core.TimeManager.Path;

    readonly WebApplication _app;

    /// <summary>The address the server listens on, such as http://127.0.0.1:40123.</summary>
    public string Url { get; }
    public string TimeUrl => Url.TrimEnd('/') + Path;

    TimeServer(WebApplication app)
    {
        _app = app;
        Url = app.Urls.First();
    }

    public static string Format(DateTimeOffset now) =>
        now.UtcDateTime.ToString("yyyy'-'MM'-'dd'/'HH':'mm':'ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// A server with the time route on the given addresses; <paramref name="quiet"/> leaves it no console
    /// log at all. Kestrel alone with one handler: no configuration files, routing or endpoint metadata,
    /// which the one route does not need and which would weigh on the game's memory.
    /// </summary>
    public static WebApplication Build(string urls, TimeProvider clock, bool quiet)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore();
        builder.WebHost.UseUrls(urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = 1024;
            k.Limits.MaxRequestHeadersTotalSize = 8 * 1024;
        });
        if (quiet) builder.Services.AddSingleton<IHostLifetime, NoConsoleLifetime>();
        else
        {
            // One line per request would flood the console; keep start, stop and problems.
            builder.Logging.AddSimpleConsole();
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
            // A server that cannot start is said in one line by the command, not as the host's stack trace.
            builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        }
        var app = builder.Build();
        app.Run(context => Answer(context, clock));
        return app;
    }

    /// <summary>GET (or HEAD) of the time path gets the time as plain text; another method there 405, any other path 404.</summary>
    static Task Answer(HttpContext context, TimeProvider clock)
    {
        var response = context.Response;
        if (!context.Request.Path.Equals(Path, StringComparison.OrdinalIgnoreCase))
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            response.Headers.Allow = "GET, HEAD";
            return Task.CompletedTask;
        }
        var body = System.Text.Encoding.UTF8.GetBytes(Format(clock.GetUtcNow()));
        response.ContentType = "text/plain; charset=utf-8";
        response.ContentLength = body.Length;
        return response.Body.WriteAsync(body).AsTask();
    }

    /// <summary>Starts an embedded server on a free loopback port.</summary>
    public static async Task<TimeServer> StartEmbedded(TimeProvider clock = null)
    {
        var app = Build("http://127.0.0.1:0", clock ?? TimeProvider.System, quiet: true);
        await app.StartAsync().ConfigureAwait(false);
        return new TimeServer(app);
    }

    /// <summary>The standalone server: runs until Ctrl+C.</summary>
    public static int RunStandalone(string urls)
    {
        try
        {
            var app = Build(urls, TimeProvider.System, quiet: false);
            app.Lifetime.ApplicationStarted.Register(() =>
                Console.WriteLine($"Time server: GET {string.Join(", ", app.Urls.Select(u => u.TrimEnd('/') + Path))}"));
            app.Run();
            return Launch.ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or FormatException or ArgumentException)
        {
            Console.Error.WriteLine($"time-server --urls {urls}: the time server could not start ({Casino.Host.Printable.Clip(ex.GetBaseException().Message)})");
            return Launch.ExitCodes.Malformed;
        }
    }

    public async ValueTask DisposeAsync()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(1));
        try { await _app.StopAsync(stop.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) { }
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>An embedded server leaves Ctrl+C and the process's end to the game.</summary>
    sealed class NoConsoleLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
