using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression;

/// <summary>The playing challenge can no longer be met by the running play.</summary>
public sealed class BrokenChallengeActivity(IChallenge challenge, PlayResultRecord record) : GameActivity
{
    public IChallenge challenge { get; } = challenge;
    public PlayResultRecord record { get; } = record;

    public override IActivityCondition ToCondition() => new BrokenChallengeCondition(record, challenge);
}
