using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression;

/// <summary>The record of a finished or lost play, as the record filters read it.</summary>
public sealed class GameRecordCondition(PlayResultRecord record) : IActivityCondition
{
    public PlayResultRecord record { get; } = record;
}
