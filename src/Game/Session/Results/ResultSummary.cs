using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>What the result screen reports of a finished play: the song, the run's score and the play's judgements.</summary>
public sealed record ResultSummary(
    Song? Song,
    GameDifficulty Difficulty,
    GameMode Mode,
    string EventId,
    int RunScore,
    int Perfect,
    int Good,
    int Cool,
    int Bad,
    int Misses,
    float Accuracy,
    int TopPercent,
    string CharacterId = "")
{
    /// <summary>The live play and run; what is missing reads as nothing played.</summary>
    public static ResultSummary Live()
    {
        var run = LevelController.ins;
        var score = GameController.THIS?.playScore;
        return new ResultSummary(run?.GetCurrentSong(), run?.gameDifficultMode ?? GameDifficulty.normal, run?.gameMode ?? GameMode.FreePlay,
            run?.eventId ?? "", run?.currentScore ?? 0,
            score?.perfectCount ?? 0, score?.goodCount ?? 0, score?.coolCount ?? 0, score?.badCount ?? 0, score?.missCount ?? 0,
            score?.GetAccuracy() ?? 100f, score?.GetTopPercent() ?? 99, run?.GetCurrentCharacter()?.characterID ?? "");
    }

    public string HighScoreKey => ResultTexts.HighScoreKey(EventId, Mode, Song?.id ?? "", CharacterId);
}
