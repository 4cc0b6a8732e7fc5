using System.Net.Sockets;
using System.Text;
using Casino.Core.NetTime;

namespace Casino.Desktop.NetworkTime;

/// <summary>
/// GET requests over HTTP for the network time service. Each request has a deadline covering the
/// whole exchange and a cap on the reply size, so a server that hangs, dribbles or floods cannot
/// stall polling or fill memory. Redirects are not followed; a reply must be UTF-8 text.
/// </summary>
public sealed class HttpTimeClient : IWebClient, IDisposable
{
    public const int DefaultMaxReplyBytes = 4096;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    readonly HttpClient _http;
    readonly TimeSpan _timeout;
    readonly int _maxBytes;

    public HttpTimeClient(TimeSpan? timeout = null, int maxReplyBytes = DefaultMaxReplyBytes)
    {
        _timeout = timeout ?? DefaultTimeout;
        _maxBytes = maxReplyBytes;
        // The client's own timeout is off because, when only headers are awaited, it would not
        // cover reading the body; the token in Fetch does.
        _http = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = _timeout,
            MaxResponseHeadersLength = 16,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            UseProxy = false,
        })
        { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// Task.Run keeps even the part of Fetch before its first await off the caller's thread.
    /// </summary>
    public Task<WebReply> Get(string url) => Task.Run(() => Fetch(url));

    async Task<WebReply> Fetch(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebReply.Failed("not an http or https address");
        using var deadline = new CancellationTokenSource(_timeout);
        try
        {
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return WebReply.Failed($"HTTP {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength > _maxBytes) return TooLarge();
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var buffer = new byte[_maxBytes + 1];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = await body.ReadAsync(buffer.AsMemory(read), deadline.Token).ConfigureAwait(false);
                if (n == 0) break;
                read += n;
            }
            if (read > _maxBytes) return TooLarge();
            try { return WebReply.Body(Strict.GetString(buffer, 0, read)); }
            catch (DecoderFallbackException) { return WebReply.Failed("the reply is not UTF-8 text"); }
        }
        catch (OperationCanceledException) { return WebReply.Failed($"no reply within {_timeout.TotalSeconds:0.#} s"); }
        // The client's messages quote what the server sent (an invalid status line): outside text, escaped.
        // A server that goes away while the connection is made can surface as the socket's own error.
        catch (Exception ex) when (ex is HttpRequestException or IOException or SocketException)
        {
            return WebReply.Failed(Casino.Host.Printable.Clip(ex.Message));
        }
    }

    WebReply TooLarge() => WebReply.Failed($"the reply is larger than {_maxBytes} bytes");

    /// <summary>
    /// The second argument makes invalid bytes throw, which Fetch relies on; the default would put
    /// replacement characters in their place.
    /// </summary>
    static readonly UTF8Encoding Strict = new(false, true);

    public void Dispose() => _http.Dispose();
}
