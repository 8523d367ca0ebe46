using System.Globalization;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// The record of one play of one song: the session writes the running counters into it while
/// the song plays, fills the rest at the end, and hands it to progression over the activity bus.
/// </summary>
public class PlayResultRecord
{
    public int score { get; set; }
    public int perfectCount { get; set; }
    public int goodCount { get; set; }
    public int coolCount { get; set; }
    public int missCount { get; set; }
    /// <summary>The top-percent rating, 1 to 99; lower is better.</summary>
    public int topPercent { get; set; }
    /// <summary>Local date and time when the play was recorded.</summary>
    public DateTime date { get; set; }
    public GameDifficulty difficulty { get; set; }
    public int week { get; set; }
    public string weekId { get; set; } = "";
    /// <summary>Read it through <see cref="GetGameMode"/>: a duel record answers for itself.</summary>
    public RecordGameMode gameMode { get; set; }
    public bool isClearWeek { get; set; }
    public bool isTryWeek { get; set; }
    public string songId { get; set; } = "";
    /// <summary>Percent, 0 to 100.</summary>
    public float accuracy { get; set; }
    /// <summary>False once the play was recorded as lost.</summary>
    public bool isCompleted { get; set; } = true;
    /// <summary>Each lane the player pressed, once, in the order first pressed.</summary>
    public List<int> pressedLanes { get; } = [];

    /// <summary>
    /// Stores the run's mode (a run mode number): story, event, challenge, hopping-ball and
    /// shooting (1 to 5) share their numbers with the record's modes; every other run, note-up
    /// and character test included, is recorded as free play.
    /// </summary>
    public void SetGameMode(int mode)
        => gameMode = mode is >= 1 and <= 5 ? (RecordGameMode)mode : RecordGameMode.FreePlay;

    public virtual RecordGameMode GetGameMode() => gameMode;

    public void OnPressedLane(int lane)
    {
        if (!pressedLanes.Contains(lane)) pressedLanes.Add(lane);
    }

    public int GetPressedLaneCount() => pressedLanes.Distinct().Count();

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "accuracy: {0}, miss {1}, rating {2}, date {3}, difficulty {4}, week {5}, game mode {6}, clear week {7}, song id {8}, pressed lane {9}, try week {10}",
        accuracy, missCount, topPercent, GameUtils.FormatDate(date), difficulty, week, GetGameMode(), isClearWeek, songId, GetPressedLaneCount(), isTryWeek);
}
