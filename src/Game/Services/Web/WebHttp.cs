using System.Net;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// The one HTTP client of the process. Redirects are never followed (a redirect arrives as the
/// 3xx reply it is) and connections open within <see cref="WebLimits.ConnectTimeout"/>. Tests hand
/// in their own handler (one that trusts a loopback certificate, say) with <see cref="UseHandler"/>;
/// the game never does, so it runs on the platform's certificate checks.
/// </summary>
public static class WebHttp
{
    static readonly object Gate = new();
    static HttpClient? client;
    static HttpMessageHandler? injected;

    public static HttpClient Client
    {
        get
        {
            lock (Gate) return client ??= Create(injected ?? DefaultHandler());
        }
    }

    /// <summary>The handler the game runs on: no redirects, no cookies, no proxy guessing, a bounded connect.</summary>
    public static SocketsHttpHandler DefaultHandler() => new()
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        ConnectTimeout = WebLimits.ConnectTimeout,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        MaxResponseHeadersLength = 64,
    };

    /// <summary>Replaces the client by one over <paramref name="handler"/> (null: the game's own). Tests only.</summary>
    public static void UseHandler(HttpMessageHandler? handler)
    {
        lock (Gate)
        {
            client?.Dispose();
            client = null;
            injected = handler;
        }
    }

    static HttpClient Create(HttpMessageHandler handler) => new(handler, disposeHandler: true)
    {
        // The sender bounds each request itself; this is only the backstop.
        Timeout = WebLimits.RequestTimeout + TimeSpan.FromSeconds(5),
        MaxResponseContentBufferSize = WebLimits.MaxReplyBytes,
    };
}
