namespace Lanebeat.Game.Services.Web;

/// <summary>
/// A request that brought no reply the game can use: unreachable, timed out, refused before sending,
/// or a reply too large to take. <see cref="Message"/> is the text callers show or log;
/// <see cref="Reason"/> says what really happened, for the log.
/// </summary>
public sealed class WebError(string message, string reason = "")
{
    public string Message { get; } = message;
    public string Reason { get; } = reason;
    public override string ToString() => Reason.Length > 0 ? Message + " (" + Reason + ")" : Message;
}
