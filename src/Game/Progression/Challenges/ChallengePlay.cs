using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>
/// What the challenge handlers of the game scene share about the play in progress: whether an
/// activity belongs to it, and the one verdict of its finished play.
/// </summary>
public static class ChallengePlay
{
    static string? judgedActivityId;
    static bool judgedWin;

    /// <summary>
    /// A live or broken record counts only while its own session still plays it: records of an
    /// earlier challenge (left queued across a replay or a scene change) and records arriving after
    /// the song ended or the play was lost are stale.
    /// </summary>
    public static bool IsLive(PlayResultRecord record, GameController? session)
        => IsOfSession(record, session) && session!.gameState is not (GameState.PRE_GAME_OVER or GameState.GAME_OVER);

    /// <summary>A finished record counts only when it is the record its own session has just reported.</summary>
    public static bool IsFinished(PlayResultRecord record, GameController? session)
        => IsOfSession(record, session) && session!.IsFinishedRecordPushed;

    static bool IsOfSession(PlayResultRecord record, GameController? session)
        => session is not null && ReferenceEquals(session.GetPlayResultRecord(), record);

    /// <summary>
    /// Judges a finished play against the playing task once: the first of the challenge handler and
    /// the result panel to ask does the judging (and the saving of a win), the other reads its answer,
    /// so a counting task counts once and the panel never disagrees with the saved flags.
    /// </summary>
    public static bool Judge(FinishedGameActivity activity)
    {
        if (judgedActivityId == activity.Id) return judgedWin;
        judgedActivityId = activity.Id;
        judgedWin = BaseChallenge.PlayingChallenge is { } challenge && challenge.Match(activity);
        Log.Info($"Challenge play judged: {(judgedWin ? "WIN" : "LOSE")} for {BaseChallenge.PlayingChallengeAchievement} of {BaseChallenge.PlayingChallenge}");
        return judgedWin;
    }

    /// <summary>Forgets the last verdict (tests, and a fresh run).</summary>
    public static void Reset()
    {
        judgedActivityId = null;
        judgedWin = false;
    }
}
