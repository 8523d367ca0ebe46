using System.Globalization;
using Lanebeat.Game.Services;

namespace Lanebeat.Game.Tests.Services;

/// <summary>Keeps each analytics event as one line of text, in order.</summary>
public sealed class AnalyticsRecorder : IAnalyticsSink
{
    public List<string> Events { get; } = [];

    public void DesignEvent(string eventName) => Events.Add("design " + eventName);
    public void DesignEvent(string eventName, float value) => Events.Add("design " + eventName + " " + value.ToString(CultureInfo.InvariantCulture));
    public void ProgressionEvent(ProgressionStatus status, string progression) => Events.Add("progression " + status + " " + progression);
    public void ProgressionEvent(ProgressionStatus status, string progression, int score)
        => Events.Add("progression " + status + " " + progression + " " + score.ToString(CultureInfo.InvariantCulture));
    public void AdEvent(AdAction action, AdType type, string network, string placement)
        => Events.Add("ad " + action + " " + type + " " + network + " " + placement);
}
