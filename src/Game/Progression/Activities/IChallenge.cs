using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression;

/// <summary>A challenge as the activities and the challenge handlers see it: it can break during a song and be met by a finished one.</summary>
public interface IChallenge
{
    /// <summary>True once the running play can no longer meet the challenge.</summary>
    bool IsBroke(PlayResultRecord record);

    bool Match(IGameActivity activity);
}
