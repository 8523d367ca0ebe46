using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>
/// The game's own road map over the built-in songs: a warm-up, a fork into a clean-play branch
/// and a high-score branch, and a finale both branches lead to. Challenge and task ids are saved
/// keys ("ChallengeStorage_GetOver_" + challenge + "_" + task): never rename one.
/// </summary>
public static class AuthoredChallenges
{
    static readonly Lazy<ChallengeRoadMap> Shared = new(Build);

    /// <summary>The road map of the run: the screens share these objects, whose open state the last build set.</summary>
    public static ChallengeRoadMap RoadMap => Shared.Value;

    public static ChallengeRoadMap Build()
    {
        var finale = new GeneralChallenge
        {
            id = "finale",
            challengeAchievements =
            [
                Task("finale_glass", "glasscity", GameDifficulty.normal, "Glass finale", Misses(10), Accuracy(80)),
                Task("finale_light", "lastlight", GameDifficulty.hard, "Last light, hard", Misses(15)),
            ],
        };
        var clean = new GeneralChallenge
        {
            id = "clean_hands",
            challengeAchievements = [Task("clean_bench", "bluebench", GameDifficulty.normal, "Clean ~songName~", Misses(5))],
            nextChallenges = [finale],
        };
        var score = new GeneralChallenge
        {
            id = "big_score",
            challengeAchievements =
            [
                Task("score_alley", "neonalley", GameDifficulty.normal, "Score on ~songName~", Score(3500)),
                Task("score_train", "latetrain", GameDifficulty.easy, "Perfect ride", Perfects(25)),
            ],
            nextChallenges = [finale],
        };
        var warmup = new GeneralChallenge
        {
            id = "warm_up",
            challengeAchievements = [Task("warm_kite", "paperkite", GameDifficulty.easy, "Fly ~songName~", Misses(30))],
            nextChallenges = [clean, score],
        };
        return new ChallengeRoadMap { start = warmup };
    }

    static ChallengeAchievement Task(string id, string songId, GameDifficulty difficulty, string title, params BaseAchievementFilter[] checks)
    {
        var song = new SongFilter { targetSpecificSong = true, songId = songId, name = id + "_song" };
        return new ChallengeAchievement
        {
            id = id,
            title = title,
            songFilter = song,
            difficultMode = difficulty,
            filters = [song, .. checks],
        };
    }

    static MissFilter Misses(int fewerThan) => new() { totalMiss = fewerThan, compareModes = CompareMode.LESS_THAN, name = "miss_below_" + fewerThan };
    static ScoreFilter Score(int moreThan) => new() { score = moreThan, compareModes = CompareMode.MORE_THAN, name = "score_over_" + moreThan };
    static AccuracyFilter Accuracy(float moreThan) => new() { accuracy = moreThan, compareModes = CompareMode.MORE_THAN, name = "accuracy_over_" + moreThan.ToString(System.Globalization.CultureInfo.InvariantCulture) };
    static PerfectFilter Perfects(int moreThan) => new() { perfect = moreThan, compareModes = CompareMode.MORE_THAN, name = "perfect_over_" + moreThan };
}
