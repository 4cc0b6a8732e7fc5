using Casino.Core.NetTime;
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
    bool _waitForStop = true;

    TimeSetup() { }

    /// <summary>
    /// The run's time service. With <paramref name="waitForStop"/> false, disposing it does not wait
    /// for the embedded server to stop (for a process that ends with the run: the server keeps nothing,
    /// and its shutdown, mostly code run for the first time, cost more than the rest of the exit).
    /// </summary>
    public static TimeSetup Start(string timeUrlOption, string programFolder, string dataFolder, bool waitForStop = true)
    {
        var settings = TimeSettings.Read(programFolder, dataFolder);
        if (!string.IsNullOrWhiteSpace(timeUrlOption)) settings = (settings with { TimeUrl = timeUrlOption }).Checked(settings.Problems.ToList());
        foreach (var problem in settings.Problems) Log.Write("Network time: " + problem);

        var setup = new TimeSetup { _waitForStop = waitForStop };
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
            if (embedded.IsCompletedSuccessfully && _waitForStop) embedded.Result.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
            else embedded.ContinueWith(t => { if (t.IsCompletedSuccessfully) _ = t.Result.DisposeAsync(); });
        }
        _client.Dispose();
    }
}
