using Casino.Core;
using Casino.Host;

namespace Casino.Desktop.NetworkTime;

/// <summary>
/// The network time of one run: the HTTP client and either the configured time server or the embedded
/// one, started on a free loopback port without holding up the frame loop.
/// </summary>
public sealed class TimeSetup : IDisposable
{
    readonly HttpTimeClient _client = new();
    Task<TimeServer> _embedded;

    TimeSetup() { }

    public static TimeSetup Start(string timeUrlOption, string programFolder, string dataFolder)
    {
        var settings = TimeSettings.Read(programFolder, dataFolder);
        if (!string.IsNullOrWhiteSpace(timeUrlOption)) settings = (settings with { TimeUrl = timeUrlOption }).Checked(settings.Problems.ToList());
        foreach (var problem in settings.Problems) Log.Write("Network time: " + problem);

        var setup = new TimeSetup();
        var probe = string.IsNullOrWhiteSpace(settings.ProbeUrl) ? null : settings.ProbeUrl.Trim();
        if (TimeSettings.TryTimeEndpoint(settings.TimeUrl, out var endpoint, out _))
        {
            Log.Write($"Network time: time server {endpoint}");
            TimeServices.Use(setup._client, new TimeEndpoints(endpoint, probe ?? endpoint));
            return setup;
        }
        setup._embedded = Task.Run(() => TimeServer.StartEmbedded());
        TimeServices.Use(setup._client, setup._embedded.ContinueWith(t => new TimeEndpoints(t.Result.TimeUrl, probe ?? t.Result.TimeUrl),
            TaskContinuationOptions.ExecuteSynchronously));
        return setup;
    }

    public void Dispose()
    {
        TimeServices.Reset();
        var embedded = _embedded;
        if (embedded != null)
        {
            if (embedded.IsCompletedSuccessfully) embedded.Result.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
            else embedded.ContinueWith(t => { if (t.IsCompletedSuccessfully) _ = t.Result.DisposeAsync(); });
        }
        _client.Dispose();
    }
}
