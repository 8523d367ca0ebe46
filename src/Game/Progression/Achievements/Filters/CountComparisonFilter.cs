using System.Globalization;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// A whole-number value of the record against a threshold: "Score &lt; 1000". Its texts name the
/// value by <see cref="Label"/>; the challenge reads it live while the song plays.
/// </summary>
public abstract class CountComparisonFilter : RecordFilter, IChallengeChecker
{
    public CompareMode compareModes = CompareMode.LESS_THAN;

    /// <summary>The value's name in the texts ("Score", "Miss").</summary>
    protected abstract string Label { get; }

    protected abstract int Threshold { get; }

    protected abstract int ValueOf(PlayResultRecord record);

    protected override bool MatchRecord(PlayResultRecord record) => GameUtils.CompareByMode(compareModes, ValueOf(record), Threshold);

    public override string Description()
        => Label + " " + GameUtils.CompareModeSymbol(compareModes, TextColors.RED) + " " + Number(Threshold);

    /// <summary>
    /// A count only grows during a song: under "less than" it breaks on reaching the threshold,
    /// under "equals" on passing it, and "more than" can always still be reached.
    /// </summary>
    public bool IsBroke(PlayResultRecord record) => compareModes switch
    {
        CompareMode.LESS_THAN => ValueOf(record) >= Threshold,
        CompareMode.EQUALS => ValueOf(record) > Threshold,
        _ => false,
    };

    public string LiveUpdate(PlayResultRecord record)
        => Status(GameUtils.CompareByMode(compareModes, ValueOf(record), Threshold), ValueOf(record));

    public string EndUpdate(GameRecordCondition condition)
        => Status(Match(condition), ValueOf(condition.record));

    string Status(bool met, int value) => string.Format(CultureInfo.InvariantCulture, "<color={0}>" + Label + " {1} {2}: {3}</color>",
        met ? TextColors.GREEN : TextColors.RED, GameUtils.CompareModeSymbol(compareModes), Threshold, value);

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
