using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// Sends requests on the process's one client (<see cref="WebHttp"/>). The exchange runs on the
/// thread pool and touches no game object; the routine waits for it frame by frame and yields the
/// result. Each request is bounded by <see cref="WebLimits"/>; stopping the routine cancels it.
/// Only a failure to get a reply becomes a <see cref="WebError"/>: an error status arrives as the
/// <see cref="WebResponse"/> it is, and the caller decides what it means.
/// </summary>
public sealed class WebRequestSender : IWebRequestSender
{
    public const string ConnectionError = "Connection error!!!";
    public const string PutConnectionError = "Connection error";
    public const string JsonContentType = "application/json";

    /// <summary>Request bodies: public fields in declaration order; text as UTF-8, non-ASCII letters kept.</summary>
    public static readonly JsonSerializerOptions BodyOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public IEnumerator Get(string url, IReadOnlyList<KeyValuePair<string, string>>? headers, IReadOnlyList<KeyValuePair<string, string>>? queries)
    {
        var full = queries is null ? url : WithQuery(url, queries);
        return Send(HttpMethod.Get, full, null, headers, ConnectionError);
    }

    public IEnumerator Post(string url, object body, IReadOnlyList<KeyValuePair<string, string>>? headers)
        => Send(HttpMethod.Post, url, body, headers, ConnectionError);

    public IEnumerator Put(string url, object body, IReadOnlyList<KeyValuePair<string, string>>? headers)
        => Send(HttpMethod.Put, url, body, headers, PutConnectionError);

    /// <summary>
    /// The address with "?" and the pairs in their order, each value escaped as URI data (RFC 3986
    /// unreserved characters kept, the rest percent-encoded from UTF-8), keys as they are.
    /// </summary>
    public static string WithQuery(string url, IReadOnlyList<KeyValuePair<string, string>> queries)
    {
        var builder = new StringBuilder(url).Append('?');
        for (var i = 0; i < queries.Count; i++)
        {
            if (i > 0) builder.Append('&');
            builder.Append(queries[i].Key).Append('=').Append(Uri.EscapeDataString(queries[i].Value ?? ""));
        }
        return builder.ToString();
    }

    public static string Serialize(object body) => JsonSerializer.Serialize(body, body.GetType(), BodyOptions);

    static IEnumerator Send(HttpMethod method, string url, object? body, IReadOnlyList<KeyValuePair<string, string>>? headers, string errorText)
    {
        var shown = Redaction.Url(url);
        Log.Info($"Web: {method} {shown}");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            yield return null;
            yield return Failed(method, shown, errorText, "not an http or https address");
            yield break;
        }
        HttpRequestMessage request;
        try { request = Build(method, uri, body, headers); }
        catch (Exception e) when (e is FormatException or InvalidOperationException or NotSupportedException or JsonException)
        {
            request = null!;
            Log.Warning($"Web: {method} {shown} not sent: {e.GetType().Name}");
        }
        if (request is null)
        {
            yield return null;
            yield return Failed(method, shown, errorText, "the request could not be built");
            yield break;
        }

        using var cancel = new CancellationTokenSource();
        var exchange = Task.Run(() => Exchange(request, shown, cancel.Token));
        try
        {
            yield return exchange;
            var outcome = exchange.Result;
            if (outcome.Error is { } reason) yield return Failed(method, shown, errorText, reason);
            else yield return outcome.Response!;
        }
        finally
        {
            // A routine stopped mid-flight drops its request; the exchange ends on the cancellation.
            if (!exchange.IsCompleted) cancel.Cancel();
        }
    }

    static WebError Failed(HttpMethod method, string shown, string errorText, string reason)
    {
        Log.Warning($"Web: {method} {shown} failed: {reason}");
        return new WebError(errorText, reason);
    }

    static HttpRequestMessage Build(HttpMethod method, Uri uri, object? body, IReadOnlyList<KeyValuePair<string, string>>? headers)
    {
        var request = new HttpRequestMessage(method, uri);
        if (body is not null) request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(Serialize(body)));
        if (headers is not null)
            foreach (var (key, value) in headers)
            {
                if (request.Headers.TryAddWithoutValidation(key, value)) continue;
                request.Content?.Headers.TryAddWithoutValidation(key, value);
            }
        // Set after the caller's headers so it wins over any content type of theirs.
        if (request.Content is { } content) content.Headers.ContentType = new MediaTypeHeaderValue(JsonContentType) { CharSet = "utf-8" };
        return request;
    }

    readonly record struct Outcome(WebResponse? Response, string? Error);

    static async Task<Outcome> Exchange(HttpRequestMessage request, string shown, CancellationToken stop)
    {
        using var _ = request;
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(stop);
        bound.CancelAfter(WebLimits.RequestTimeout);
        var max = WebLimits.MaxReplyBytes;
        try
        {
            using var reply = await WebHttp.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, bound.Token).ConfigureAwait(false);
            if (reply.Content.Headers.ContentLength is long declared && declared > max)
                return new(null, $"the reply announces {declared} bytes, more than the {max} allowed");
            await using var stream = await reply.Content.ReadAsStreamAsync(bound.Token).ConfigureAwait(false);
            var buffer = new byte[Math.Min(max + 1, 64 * 1024)];
            using var body = new MemoryStream();
            while (true)
            {
                var n = await stream.ReadAsync(buffer, bound.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (body.Length + n > max) return new(null, $"the reply is larger than the {max} bytes allowed");
                body.Write(buffer, 0, n);
            }
            return new(new WebResponse((int)reply.StatusCode, body.ToArray(), shown), null);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            return new(null, "stopped");
        }
        catch (OperationCanceledException)
        {
            return new(null, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"no reply within {WebLimits.RequestTimeout.TotalSeconds} s"));
        }
        catch (HttpRequestException e)
        {
            return new(null, e.HttpRequestError + (e.StatusCode is { } s ? " " + (int)s : ""));
        }
        catch (IOException e)
        {
            return new(null, "the connection broke: " + e.GetType().Name);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ObjectDisposedException or System.Security.Authentication.AuthenticationException)
        {
            return new(null, "the request failed: " + e.GetType().Name);
        }
    }
}
