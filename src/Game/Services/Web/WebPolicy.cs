using System.Net;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// Which addresses a request may go to. Anything that carries a token, a device id or an e-mail
/// address goes over HTTPS; plain HTTP is allowed for it only to this machine's loopback address,
/// and only when <see cref="AllowLoopbackHttp"/> is on (development runs and tests, for the local
/// stand-in server). Tokenless public services may use the operator's http address.
/// Each refusal and each missing setting is logged once per run.
/// </summary>
public static class WebPolicy
{
    public static bool AllowLoopbackHttp { get; set; }

    static readonly HashSet<string> Logged = [];

    /// <summary>Null when <paramref name="url"/> may carry the player's data; else why not.</summary>
    public static string? CheckPrivate(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "it is not an absolute address";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme != Uri.UriSchemeHttp) return $"the scheme '{uri.Scheme}' is not https";
        if (!IsLoopback(uri)) return "it is plain http; tokens, device ids and e-mail addresses go only over https";
        return AllowLoopbackHttp ? null : "plain http to the loopback stand-in is allowed only with --dev";
    }

    /// <summary>Null when <paramref name="url"/> may be asked for public data; else why not.</summary>
    public static string? CheckPublic(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "it is not an absolute address";
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? null : $"the scheme '{uri.Scheme}' is not http or https";
    }

    static bool IsLoopback(Uri uri)
        => uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>Logs <paramref name="message"/> as a warning the first time it comes up in this run.</summary>
    public static void WarnOnce(string message)
    {
        lock (Logged) if (!Logged.Add(message)) return;
        Log.Warning(message);
    }

    /// <summary>Forgets what was logged and turns loopback http off again (tests).</summary>
    public static void Reset()
    {
        lock (Logged) Logged.Clear();
        AllowLoopbackHttp = false;
    }
}
