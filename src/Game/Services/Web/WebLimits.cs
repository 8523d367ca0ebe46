namespace Lanebeat.Game.Services.Web;

/// <summary>
/// The bounds every request lives within: a connection must open within <see cref="ConnectTimeout"/>,
/// the whole exchange, body included, ends within <see cref="RequestTimeout"/>, and a reply body larger
/// than <see cref="MaxReplyBytes"/> is refused before it is parsed. Tests shorten the times.
/// </summary>
public static class WebLimits
{
    public static readonly TimeSpan DefaultConnectTimeout = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(15);
    public const int DefaultMaxReplyBytes = 1 << 20;

    public static TimeSpan ConnectTimeout { get; set; } = DefaultConnectTimeout;
    public static TimeSpan RequestTimeout { get; set; } = DefaultRequestTimeout;
    public static int MaxReplyBytes { get; set; } = DefaultMaxReplyBytes;

    public static void Reset()
    {
        ConnectTimeout = DefaultConnectTimeout;
        RequestTimeout = DefaultRequestTimeout;
        MaxReplyBytes = DefaultMaxReplyBytes;
    }
}
