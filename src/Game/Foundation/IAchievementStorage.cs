namespace Lanebeat.Game.Foundation;

/// <summary>Saved progress of the achievements: collected rewards, counters and the story songs finished without a miss.</summary>
public interface IAchievementStorage
{
    List<string> GetNoMissedSongsInWeek(string achievementId, int week);
    List<string> SaveNoMissedStoryModeSong(string achievementId, int week, string songId);
    void RemoveMissedStoryModeSong(string achievementId, int week, string songId);
    int GetCounter(string achievementId);
    void IncreaseCounter(string achievementId);
    void Collect(string achievementId);
    bool IsCollected(string achievementId);
}
