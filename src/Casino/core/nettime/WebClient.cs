namespace Casino.Core.NetTime;

/// <summary>What a web request brought back: the body as text, or an error.</summary>
public readonly record struct WebReply(bool IsError, string Text, string Error)
{
    public static WebReply Body(string text) => new(false, text ?? "", null);
    public static WebReply Failed(string error) => new(true, "", error);
}

/// <summary>
/// Sends HTTP GET requests. A request never throws: a failure, a timeout or a reply too large to
/// take comes back as an error reply. Completion may come on any thread; readers wait for the task
/// in a timed sequence and read the reply on the main thread.
/// </summary>
public interface IWebClient
{
    Task<WebReply> Get(string url);
}

/// <summary>Where the network time service asks: the time endpoint and the connectivity probe.</summary>
public sealed record TimeEndpoints(string TimeUrl, string ProbeUrl);

/// <summary>
/// The web client and endpoints the network time service uses in this run, set by the program before
/// the first scene. The endpoints may arrive later (a server still starting). With no client the
/// service asks nobody and the time stays unknown.
/// </summary>
public static class TimeServices
{
    public static IWebClient Client { get; private set; }
    public static Task<TimeEndpoints> Endpoints { get; private set; }

    public static void Use(IWebClient client, Task<TimeEndpoints> endpoints)
    {
        Client = client;
        Endpoints = endpoints;
    }

    public static void Use(IWebClient client, TimeEndpoints endpoints) => Use(client, Task.FromResult(endpoints));

    public static void Reset() => Use(null, (Task<TimeEndpoints>)null);
}
