namespace Lanebeat.Game.Session;

/// <summary>Holds one play record; the challenge panel describes a running challenge with an empty one.</summary>
public sealed class PlayResultLog(PlayResultRecord record)
{
    public PlayResultRecord Record { get; } = record;

    public static PlayResultLog Create() => new(new PlayResultRecord());
}
