namespace Lanebeat.Game.Services;

/// <summary>
/// Where the game's analytics events go: design events (a colon-separated name, optionally a
/// value), progression events and ad events. A sink never throws; an event it cannot record is
/// its own concern.
/// </summary>
public interface IAnalyticsSink
{
    void DesignEvent(string eventName);
    void DesignEvent(string eventName, float value);
    void ProgressionEvent(ProgressionStatus status, string progression);
    void ProgressionEvent(ProgressionStatus status, string progression, int score);
    /// <summary><paramref name="network"/> is the network's fixed label; <paramref name="placement"/> its unit id or placement.</summary>
    void AdEvent(AdAction action, AdType type, string network, string placement);
}
