using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A filter a running challenge reads while its song plays (the live text, an early break) and after it (the end text).</summary>
public interface IChallengeChecker
{
    /// <summary>True once the running play can no longer meet the condition.</summary>
    bool IsBroke(PlayResultRecord record);

    string LiveUpdate(PlayResultRecord record);

    string EndUpdate(GameRecordCondition condition);
}
