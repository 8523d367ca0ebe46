using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services;

/// <summary>
/// Sends the game's own events. Also the foundation's event slot
/// (<see cref="GameServices.EventTracker"/>), through which the achievement storage reports a
/// collection. The progression name is the session's mode prefix and song index, e.g. "song_index_3".
/// </summary>
public sealed class GameEventTracker : ICustomGameEvent, IGameEventTracker
{
    public const string CollectedAchievementPrefix = "ICustomGameEvent:OnCollectedAchievement:";

    public void OnCollectedAchievement(string achievementId) => AnalyticsService.Sink.DesignEvent(CollectedAchievementPrefix + achievementId);

    public void TrackStart(string progression) => AnalyticsService.Sink.ProgressionEvent(ProgressionStatus.Start, progression);

    public void TrackComplete(string progression, int score) => AnalyticsService.Sink.ProgressionEvent(ProgressionStatus.Complete, progression, score);

    public void TrackFail(string progression, int score) => AnalyticsService.Sink.ProgressionEvent(ProgressionStatus.Fail, progression, score);

    public void DesignEvent(string eventName) => AnalyticsService.Sink.DesignEvent(eventName);
}
