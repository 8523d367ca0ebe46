using System.Globalization;
using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// A play of a song of one story week, by number (capped at the run's last week) or by week id.
/// Fills "~singer~" and "~week~" from the week's first song and gives its opponent as the second icon.
/// </summary>
public sealed class WeekFilter : RecordFilter, IKeywordFilter, IAvatarFilter
{
    public int week;
    public string weekId = "";
    public bool useWeekId;

    /// <summary>The week number, no later than the last week of the run's song list.</summary>
    public int Week => LevelController.ins is { } run ? Math.Min(week, run.GetMaxWeekLocal()) : week;

    protected override bool MatchRecord(PlayResultRecord record) => useWeekId ? record.weekId == weekId : record.week == Week;

    /// <summary>
    /// "Play at 2nd week". The opening week (0, the tutorial's) has no ordinal; it reads
    /// "opening" rather than failing, since the lists describe every filter they show.
    /// </summary>
    public override string Description()
        => "Play at " + (useWeekId ? weekId : week >= 1 ? GameUtils.ToOrdinal(week) : "opening") + " week";

    /// <summary>The first song of the week; a week without songs is a failure.</summary>
    public Song GetFirstSong() => FirstSongOrNone() ?? throw new InvalidOperationException($"Week filter {this}: week {(useWeekId ? weekId : Week.ToString(CultureInfo.InvariantCulture))} has no songs");

    Song? FirstSongOrNone()
    {
        if (LevelController.ins is not { } run) return null;
        var songs = useWeekId ? run.GetWeekSong(weekId) : run.GetWeekSong(Week);
        return songs.Count > 0 ? songs[0] : null;
    }

    public Sprite? Icon => FirstSongOrNone() is { } song ? AchievementArt.OpponentIcon(song) : null;

    public string ReplaceKeywords(string text)
    {
        if (FirstSongOrNone() is not { } song) return text;
        return text.Replace("~singer~", song.singer, StringComparison.Ordinal)
            .Replace("~week~", song.week.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The week whose story clear opens a mode: the mode's unlock week, no later than the run's last week.</summary>
    static WeekFilter UnlockWeek(int modeUnlockWeek, string name)
        => new() { week = LevelController.ins is { } run ? Math.Min(modeUnlockWeek, run.GetMaxWeek()) : modeUnlockWeek, name = name };

    public static WeekFilter TwoDuelerWeekFilter => UnlockWeek(GameConfig.TWO_DUELER_UNLOCK_WEEK, nameof(TwoDuelerWeekFilter));
    public static WeekFilter SkyBoundWeekFilter => UnlockWeek(GameConfig.SKY_BOUND_UNLOCK_WEEK, nameof(SkyBoundWeekFilter));
    public static WeekFilter NoteUpWeekFilter => UnlockWeek(GameConfig.NOTE_UP_UNLOCK_WEEK, nameof(NoteUpWeekFilter));
    public static WeekFilter ShootingWeekFilter => UnlockWeek(GameConfig.SHOOTING_UNLOCK_WEEK, nameof(ShootingWeekFilter));
    public static WeekFilter ChallengeWeekFilter => UnlockWeek(GameConfig.CHALLENGE_UNLOCK_WEEK, nameof(ChallengeWeekFilter));
}
