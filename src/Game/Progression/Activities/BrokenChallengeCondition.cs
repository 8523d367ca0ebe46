using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression;

/// <summary>A broken challenge and the record that broke it, as the challenge controller reads them.</summary>
public sealed class BrokenChallengeCondition(PlayResultRecord record, IChallenge challenge) : IActivityCondition
{
    public PlayResultRecord record { get; } = record;
    public IChallenge challenge { get; } = challenge;
}
