using System.Globalization;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A play's accuracy, in percent, against a threshold. Accuracy goes up and down during a song, so it never breaks early.</summary>
public sealed class AccuracyFilter : RecordFilter, IChallengeChecker
{
    public float accuracy;
    public CompareMode compareModes = CompareMode.LESS_THAN;

    protected override bool MatchRecord(PlayResultRecord record) => GameUtils.CompareByMode(compareModes, record.accuracy, accuracy);

    public override string Description()
        => "Accuracy " + GameUtils.CompareModeSymbol(compareModes, TextColors.RED) + " " + Number(accuracy) + "%";

    public bool IsBroke(PlayResultRecord record) => false;

    public string LiveUpdate(PlayResultRecord record)
        => Status("<color={0}>Accuracy {1} {2}%: {3}%</color>", GameUtils.CompareByMode(compareModes, record.accuracy, accuracy), record.accuracy);

    public string EndUpdate(GameRecordCondition condition)
        => Status("<color={0}>Accuracy {1} {2}: {3}</color>", Match(condition), condition.record.accuracy);

    string Status(string format, bool met, float value) => string.Format(CultureInfo.InvariantCulture, format,
        met ? TextColors.GREEN : TextColors.RED, GameUtils.CompareModeSymbol(compareModes), Number(accuracy), Number(value));

    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
