using Lanebeat.Game.Progression;

namespace Lanebeat.Game.Session;

/// <summary>
/// Holds one play record; the condition a running challenge song offers the challenge checkers,
/// and the challenge panel describes a running challenge with an empty one.
/// </summary>
public sealed class PlayResultLog(PlayResultRecord record) : IActivityCondition
{
    public PlayResultRecord Record { get; } = record;

    public static PlayResultLog Create() => new(new PlayResultRecord());
}
