namespace Lanebeat.Game.Services;

/// <summary>The game's own events: collected achievements and the progression of each song of a run.</summary>
public interface ICustomGameEvent
{
    void OnCollectedAchievement(string achievementId);
    void TrackStart(string progression);
    void TrackComplete(string progression, int score);
    void TrackFail(string progression, int score);
}
