using System.Collections;
using Casino.Core.NetTime;
using Casino.Host;

namespace Casino.Core;

/// <summary>
/// The network time service: asks the time server once a minute for the whole run and keeps the last
/// good reply as a date and a time of day. Replies are untrusted: one that is not a padded date and a
/// time of day is logged and leaves the last good values as they were.
/// </summary>
public sealed class TimeManager : Behaviour
{
    public const string Path = "/TimeSpan.php";
    public const float PollSeconds = 60;
    const string Rule = "-----------------------------------------------------";

    public static TimeManager sharedInstance;

    public string _url = "";
    public string _timeData = "";
    public string _currentDate = "";
    public string _currentTime = "";
    public int x;
    /// <summary>The connectivity probe's address.</summary>
    public string probeUrl = "";

    IWebClient _client;

    /// <summary>Polls sent so far, for tests and dumps.</summary>
    public int Polls { get; private set; }
    /// <summary>Replies (or failures) taken so far.</summary>
    public int Replies { get; private set; }
    /// <summary>Whether the connectivity probe succeeded; null until it has completed.</summary>
    public bool? Online { get; private set; }

    public override void Awake() => KeepSingle(ref sharedInstance);

    public override void Start()
    {
        if (sharedInstance != this) return;
        _client = TimeServices.Client;
        if (_client == null || TimeServices.Endpoints == null)
        {
            Log.Write("Network time: no time server in this run");
            return;
        }
        StartCoroutine(Probe(TimeServices.Endpoints));
        StartCoroutine(Polling(TimeServices.Endpoints));
    }

    public override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }

    /// <summary>Waits for the endpoints; false (logged once, by the polling) when they could not be had.</summary>
    bool TakeEndpoints(Task<TimeEndpoints> endpoints, bool report)
    {
        if (endpoints.IsCompletedSuccessfully && endpoints.Result is { } e)
        {
            _url = e.TimeUrl ?? "";
            probeUrl = string.IsNullOrEmpty(e.ProbeUrl) ? _url : e.ProbeUrl;
            return _url.Length > 0;
        }
        if (report) Log.Write($"Network time: the time server is not available ({endpoints.Exception?.GetBaseException().Message ?? "no address"})");
        return false;
    }

    IEnumerator Probe(Task<TimeEndpoints> endpoints)
    {
        yield return endpoints;
        if (!TakeEndpoints(endpoints, false)) yield break;
        var request = _client.Get(probeUrl);
        yield return request;
        var reply = request.Result;
        Online = !reply.IsError;
        Log.Write(reply.IsError ? $"Network time: connectivity probe failed ({reply.Error})" : "Network time: connectivity probe ok");
        if (!reply.IsError) StartCoroutine(getTime());
    }

    IEnumerator Polling(Task<TimeEndpoints> endpoints)
    {
        yield return endpoints;
        if (!TakeEndpoints(endpoints, true)) yield break;
        Log.Write($"Network time: asking {_url} every {PollSeconds:0} s");
        while (true)
        {
            Polls++;
            var request = _client.Get(_url);
            yield return request;
            Take(request.Result);
            Replies++;
            yield return new WaitForSecondsRealtime(PollSeconds);
        }
    }

    /// <summary>Takes one reply: a good one replaces the date and the time, anything else is logged.</summary>
    public void Take(WebReply reply)
    {
        if (reply.IsError)
        {
            Log.Write($"Network time: no reply ({reply.Error})");
            return;
        }
        _timeData = reply.Text ?? "";
        var shown = LogText.Quoted(_timeData);
        Log.Write(Rule);
        Log.Write(shown);
        if (!TimeReply.TryParse(_timeData, out var date, out var time, out var problem))
        {
            Log.Write($"Network time: reply not used, {problem}");
            return;
        }
        _currentDate = date;
        _currentTime = time;
        TrustedTime.Heard(TimeReply.ToUtc(date, time));
        Log.Write(shown);
        Log.Write(_currentTime);
    }

    /// <summary>The date of the last good reply as a number (20240307); the previous number when it does not convert.</summary>
    public int getCurrentDateNow()
    {
        if (TimeReply.TryDateNumber(_currentDate, out var number, out var error))
        {
            x = number;
            return number;
        }
        Log.Write($"{error} Exception caught.");
        return x;
    }

    public string getCurrentTimeNow() => _currentTime;

    /// <summary>Finishes after one frame; readers wait for it before reading the time.</summary>
    public IEnumerator getTime()
    {
        yield return null;
    }
}
