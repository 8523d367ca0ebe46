using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression;

/// <summary>A challenge song is running; it carries the live record of the play so far.</summary>
public sealed class PlayingChallengeSongActivity(PlayResultRecord record) : GameActivity
{
    public PlayResultRecord record { get; } = record;

    public override IActivityCondition ToCondition() => new PlayResultLog(record);
}
