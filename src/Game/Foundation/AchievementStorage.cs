namespace Lanebeat.Game.Foundation;

public sealed class AchievementStorage : PrefsStorage, IAchievementStorage
{
    public const string CollectedPrefix = "AchievementStorage_Collected_";
    public const string CounterPrefix = "AchievementCounterKey_";
    public const string NoMissedSongsInWeekKey = "NoMissedSongsInWeekKey";
    public const string CollectedEventPrefix = "ICustomGameEvent:OnCollectedAchievement:";

    // The week list is shared by every achievement that watches it, so the achievement id is not part of the key.
    static string WeekKey(int week) => NoMissedSongsInWeekKey + "_" + week.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public List<string> GetNoMissedSongsInWeek(string achievementId, int week)
        => Get(WeekKey(week), "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();

    public List<string> SaveNoMissedStoryModeSong(string achievementId, int week, string songId)
    {
        var songs = GetNoMissedSongsInWeek(achievementId, week);
        if (string.IsNullOrEmpty(songId)) return songs;
        songs.Add(songId);
        var distinct = songs.Distinct(StringComparer.Ordinal).ToList();
        Set(WeekKey(week), string.Join(",", distinct));
        return distinct;
    }

    public void RemoveMissedStoryModeSong(string achievementId, int week, string songId)
    {
        if (string.IsNullOrEmpty(songId)) return;
        var kept = GetNoMissedSongsInWeek(achievementId, week).Where(s => s != songId);
        Set(WeekKey(week), string.Join(",", kept));
    }

    public int GetCounter(string achievementId) => Get(CounterPrefix + achievementId, 0);

    public void IncreaseCounter(string achievementId) => Set(CounterPrefix + achievementId, GetCounter(achievementId) + 1);

    public void Collect(string achievementId)
    {
        Set(CollectedPrefix + achievementId, 1);
        if (GameServices.EventTracker is { } tracker) tracker.DesignEvent(CollectedEventPrefix + achievementId);
        else GameServices.Missing("analytics tracker", nameof(AchievementStorage), "the collected-achievement event");
    }

    public bool IsCollected(string achievementId) => Get(CollectedPrefix + achievementId, 0) == 1;
}
