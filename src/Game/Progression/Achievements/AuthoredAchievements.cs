using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// The game's own achievements over the built-in songs and weeks, in the order the list shows
/// them. Ids are saved keys: never rename one. Every story-week filter of one week must share its
/// miss rule, since the week's list of songs finished under the rule is one list for all of them;
/// the opening week already belongs to the mode unlocks (any number of misses), so the weeks here
/// are 1 to 3, each without a miss.
/// </summary>
public static class AuthoredAchievements
{
    const string Icons = AchievementArt.Folder;

    public static List<BaseAchievement> All() =>
    [
        new GeneralAchievement
        {
            id = "first_song", icon = Icons + "note",
            title = "Warm Up", content = "Finish your first song",
            filters = [Any("any_play")],
        },
        new GeneralAchievement
        {
            id = "paperkite_clear", icon = Icons + "kite", usedSongOrWeekSprite = true,
            title = "Up and Away", content = "Finish ~songName~, sung by ~singer~",
            filters = [Song("paperkite")],
        },
        new GeneralAchievement
        {
            id = "paperkite_five", icon = Icons + "kite", usedSongOrWeekSprite = true,
            title = "Kite Season", content = "Finish ~songName~ 5 times",
            filters = [new NoneVolatineCountableFilter { count = 5, targets = [Song("paperkite")], name = "paperkite_five_times" }],
        },
        new GeneralAchievement
        {
            id = "glasscity_nomiss", icon = Icons + "gem", usedSongOrWeekSprite = true,
            title = "Glass Heart", content = "Finish ~songName~ without a single miss",
            filters = [Song("glasscity"), MissFilter.NoMiss],
        },
        new GeneralAchievement
        {
            id = "lastlight_hard", icon = Icons + "flame", usedSongOrWeekSprite = true,
            title = "Last Light, Full Power", content = "Finish ~songName~ on hard",
            filters = [Song("lastlight"), DifficultyModeFilter.Hard],
        },
        new GeneralAchievement
        {
            id = "accuracy_95", icon = Icons + "target",
            title = "Sharp Ears", content = "Finish a song with an accuracy above 95%",
            filters = [new AccuracyFilter { accuracy = 95, compareModes = CompareMode.MORE_THAN, name = "accuracy_above_95" }],
        },
        new GeneralAchievement
        {
            id = "perfect_100", icon = Icons + "star",
            title = "Hundred Perfects", content = "Get more than 99 perfect touches in one song",
            filters = [new PerfectFilter { perfect = 99, compareModes = CompareMode.MORE_THAN, name = "perfect_above_99" }],
        },
        new GeneralAchievement
        {
            id = "score_5000", icon = Icons + "bolt",
            title = "Big Numbers", content = "Score more than 5000 in one song",
            filters = [new ScoreFilter { score = 5000, compareModes = CompareMode.MORE_THAN, name = "score_above_5000" }],
        },
        new GeneralAchievement
        {
            id = "top_ten", icon = Icons + "crown",
            title = "Top Ten", content = "Get into the top 10% of players in a song",
            filters = [new TopPercentFilter { rating = 10, name = "top_10_percent" }],
        },
        new GeneralAchievement
        {
            id = "story_song", icon = Icons + "trophy",
            title = "Storyteller", content = "Finish a song in ~mode~ mode",
            filters = [new GameModeFilter { gameMode = RecordGameMode.StoryMode, name = "story_mode" }],
        },
        StoryWeek("week1_nomiss", 1, "Kite Flyer", "Clear ~singer~'s week in the story without a miss"),
        StoryWeek("week2_nomiss", 2, "City Lights", "Clear ~singer~'s week in the story without a miss"),
        StoryWeek("week3_nomiss", 3, "Storm Chaser", "Clear ~singer~'s week in the story without a miss"),
        new GeneralAchievement
        {
            id = "songs_ten", icon = Icons + "heart",
            title = "Regular", content = "Finish 10 songs",
            filters = [new NoneVolatineCountableFilter { count = 10, targets = [Any("any_play")], name = "ten_songs" }],
        },
        new GeneralAchievement
        {
            id = "easy_three", icon = Icons + "note",
            title = "Easy Does It", content = "Finish 3 songs on easy in one sitting",
            filters = [new VolatineCountableFilter { count = 3, targets = [DifficultyModeFilter.Easy], name = "three_easy_songs" }],
        },
        new LostGameAchievement
        {
            id = "first_loss", icon = Icons + "moon",
            title = "Back on Your Feet", content = "Lose a song. It happens to everyone",
            filters = [Any("any_loss")],
        },
        new LostGameAchievement
        {
            id = "three_losses", icon = Icons + "moon",
            title = "Stubborn", content = "Lose 3 songs and keep coming back",
            filters = [new NoneVolatineCountableFilter { count = 3, targets = [Any("any_loss")], name = "three_losses" }],
        },
        new HiddenAchievement
        {
            id = "two_lanes", icon = Icons + "lanes",
            title = "Two Fingers", content = "Finish a song pressing only two lanes",
            filters = [new LimitLaneFilter { limitLane = 2, name = "two_lanes" }],
        },
        new HiddenAchievement
        {
            id = "saturday_night", icon = Icons + "moon",
            title = "Saturday Night", content = "Finish a song on a Saturday night",
            filters = [new PlayAtDayOfWeekFilter { dayOfWeek = DayOfWeek.Saturday, fromHour = 20, toHour = 23, name = "saturday_night" }],
        },
    ];

    /// <summary>Any play at all: a miss rule every play meets.</summary>
    static MissFilter Any(string name)
    {
        var filter = MissFilter.UnlimitMissFilter;
        filter.name = name;
        return filter;
    }

    static SongFilter Song(string id) => new() { targetSpecificSong = true, songId = id, name = id };

    static GeneralAchievement StoryWeek(string id, int week, string title, string content) => new()
    {
        id = id,
        icon = Icons + "trophy",
        usedSongOrWeekSprite = true,
        title = title,
        content = content,
        filters = [new StoryModeWeekFilter { weekFilter = new WeekFilter { week = week, name = id + "_week" }, missFilter = MissFilter.NoMiss, name = id }],
    };
}
