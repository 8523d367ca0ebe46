namespace Lanebeat.Game.Services.Web;

/// <summary>
/// A reply that arrived, whatever its status: its body as bytes and as UTF-8 text. Every read of
/// <see cref="Text"/> writes the text to the log, with addresses, ids and message bodies masked.
/// </summary>
public sealed class WebResponse
{
    readonly string text;

    public WebResponse(int statusCode, byte[] bytes, string url)
    {
        StatusCode = statusCode;
        Bytes = bytes;
        Url = url;
        text = System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The HTTP status; 2xx is a success, anything else a reply the caller treats as failed.</summary>
    public int StatusCode { get; }
    public bool IsSuccessStatus => StatusCode is >= 200 and <= 299;
    /// <summary>The address as the log may show it (query values that name the player masked).</summary>
    public string Url { get; }
    public byte[] Bytes { get; }

    public string Text
    {
        get
        {
            Log.Info($"Web: reply {StatusCode} from {Url}: {Redaction.Body(text)}");
            return text;
        }
    }
}
