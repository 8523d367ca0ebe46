using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression;

/// <summary>
/// A song lost at game over. Its condition is the same as a finished play's; achievements tell the
/// two apart by the kind of activity.
/// </summary>
public sealed class LostGameActivity(PlayResultRecord record) : GameActivity
{
    public PlayResultRecord record { get; } = record;

    public override IActivityCondition ToCondition() => new GameRecordCondition(record);

    /// <summary>A lost play matters only to the handlers of the moment; it never waits for a later scene.</summary>
    public override bool IsLoss() => true;
}
