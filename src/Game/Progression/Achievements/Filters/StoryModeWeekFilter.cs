using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// A story week cleared with every one of its songs finished under the miss rule. The songs
/// finished so far are kept in the week's saved list, which every such filter of that week
/// shares; a song finished against the rule leaves it and must be played again.
/// </summary>
public sealed class StoryModeWeekFilter : RecordFilter, IKeywordFilter, IAvatarFilter
{
    public WeekFilter weekFilter = new();
    public MissFilter missFilter = MissFilter.UnlimitMissFilter;

    protected override bool MatchRecord(PlayResultRecord record)
    {
        if (record.GetGameMode() != RecordGameMode.StoryMode || record.isTryWeek) return false;
        var condition = new GameRecordCondition(record);
        if (!weekFilter.Match(condition)) return false;

        var storage = ServiceLocator.Instance.GetAchievementStorage();
        if (!missFilter.Match(condition))
        {
            storage.RemoveMissedStoryModeSong(achievementId, record.week, record.songId);
            return false;
        }
        var finished = storage.SaveNoMissedStoryModeSong(achievementId, record.week, record.songId);
        if (!record.isClearWeek) return false;
        if (LevelController.ins is not { } run)
        {
            Log.Warning($"Story week filter {this}: no run state to count the songs of week {record.week}; not met");
            return false;
        }
        return finished.Count == run.GetWeekSong(record.week).Count;
    }

    public override string Description() => weekFilter.Description() + " and unlock it in the Story Mode";

    public string ReplaceKeywords(string text) => weekFilter.ReplaceKeywords(text);

    public Sprite? Icon => weekFilter.Icon;

    static StoryModeWeekFilter Unlock(WeekFilter week, string name) => new() { weekFilter = week, missFilter = MissFilter.UnlimitMissFilter, name = name };

    public static StoryModeWeekFilter UnlockTwoDuelerFilter => Unlock(WeekFilter.TwoDuelerWeekFilter, nameof(UnlockTwoDuelerFilter));
    public static StoryModeWeekFilter UnlockSkyBoundModeFilter => Unlock(WeekFilter.SkyBoundWeekFilter, nameof(UnlockSkyBoundModeFilter));
    public static StoryModeWeekFilter UnlockNoteUpModeFilter => Unlock(WeekFilter.NoteUpWeekFilter, nameof(UnlockNoteUpModeFilter));
    public static StoryModeWeekFilter UnlockShottingModeFilter => Unlock(WeekFilter.ShootingWeekFilter, nameof(UnlockShottingModeFilter));
    public static StoryModeWeekFilter UnlockChallengeModeFilter => Unlock(WeekFilter.ChallengeWeekFilter, nameof(UnlockChallengeModeFilter));
}
