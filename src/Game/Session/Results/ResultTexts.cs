using System.Globalization;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// The lines of the result and week-clear screens. Judgements go by their result-screen labels:
/// PERFECT is "Sick", GOOD "Good", COOL "Bad" and BAD "Shit". Numbers are written the same on
/// every machine.
/// </summary>
public static class ResultTexts
{
    /// <summary>Below this top percent the result earns its "Top n% player" line.</summary>
    public const int TopLineBelow = 91;
    public const string JudgementLineFormat =
        "\n<color=#43FFED>{6}:{0}</color> - <color=#44FF46>{7}:{1}</color> - {8}:{2} - <color=#B3B3B3>{9}:{3}</color> - <color=#FF5F5F>Misses:{4}</color> - Accuracy:{5}%";
    public const string TopLineFormat = "\n<color=#4BCEFF>Top {0}% player</color>";

    public static string JudgementLabel(HitState state) => state switch
    {
        HitState.PERFECT => "Sick",
        HitState.GOOD => "Good",
        HitState.COOL => "Bad",
        _ => "Shit",
    };

    /// <summary>"singer - song - difficulty".</summary>
    public static string Info(Song? song, GameDifficulty difficulty)
        => (song?.singer ?? "") + " - " + (song?.songName ?? "") + " - " + difficulty;

    /// <summary>The week-clear heading: the singer and the difficulty in capitals.</summary>
    public static string WeekInfo(Song? song, GameDifficulty difficulty)
        => (song?.singer ?? "").ToUpperInvariant() + " - " + difficulty.ToString().ToUpperInvariant();

    public static string ScoreLine(int score, int highScore)
        => "\nScore:" + StringUtils.getNumberDot(score) + " - <color=#FBEF73>High score: " + StringUtils.getNumberDot(highScore) + "</color>";

    public static string JudgementLine(int perfect, int good, int cool, int bad, int misses, float accuracy)
        => string.Format(CultureInfo.InvariantCulture, JudgementLineFormat, perfect, good, cool, bad, misses, accuracy,
            JudgementLabel(HitState.PERFECT), JudgementLabel(HitState.GOOD), JudgementLabel(HitState.COOL), JudgementLabel(HitState.BAD));

    public static bool ShowsTopLine(int topPercent) => topPercent < TopLineBelow;

    public static string TopLine(int topPercent) => string.Format(CultureInfo.InvariantCulture, TopLineFormat, topPercent);

    /// <summary>The next week's announcement: its singer in capitals, then every song's name.</summary>
    public static string NextWeek(IReadOnlyList<Song> nextWeek)
        => "<color=#FBEF73>" + (nextWeek.Count > 0 ? nextWeek[0].singer.ToUpperInvariant() : "") + "</color>\n"
           + string.Join(" - ", nextWeek.Select(s => s.songName));

    /// <summary>The high-score key of the play's result: the story run's in a story mode, else the song's key of the mode.</summary>
    public static string HighScoreKey(string eventId, GameMode mode, string songId, string characterId = "")
        => LevelController.IsStoryModeKind(mode) ? eventId + LevelController.ModeStoryScoreKey : LevelController.HighScoreKeyOf(mode, eventId, songId, characterId);

    /// <summary>The shown high score: the saved one, or this score when it beats it.</summary>
    public static int HighScore(string key, int score) => Math.Max(GameStatic.getHighScore(key), score);
}
