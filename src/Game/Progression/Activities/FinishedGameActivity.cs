using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression;

/// <summary>A song played to its end.</summary>
public sealed class FinishedGameActivity(PlayResultRecord record) : GameActivity
{
    public PlayResultRecord record { get; } = record;

    public override IActivityCondition ToCondition() => new GameRecordCondition(record);
}
