using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Session;
using Lanebeat.Engine.Logging;

namespace Lanebeat.Game.Tests.Progression.Achievements;

[Collection(SavedStateCollection.Name)]
public sealed class AchievementFilterTests
{
    const string Red = "<color=#FF0000>";

    static CountComparisonFilter Comparison(string kind, int threshold, CompareMode mode) => kind switch
    {
        "score" => new ScoreFilter { score = threshold, compareModes = mode },
        "perfect" => new PerfectFilter { perfect = threshold, compareModes = mode },
        "good" => new GoodFilter { good = threshold, compareModes = mode },
        "cool" => new CoolFilter { cool = threshold, compareModes = mode },
        "miss" => new MissFilter { totalMiss = threshold, compareModes = mode },
        _ => throw new ArgumentException(kind),
    };

    static PlayResultRecord With(string kind, int value) => kind switch
    {
        "score" => new PlayResultRecord { score = value },
        "perfect" => new PlayResultRecord { perfectCount = value },
        "good" => new PlayResultRecord { goodCount = value },
        "cool" => new PlayResultRecord { coolCount = value },
        "miss" => new PlayResultRecord { missCount = value },
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    // kind, threshold, mode, value -> match, broke, description, live text
    [InlineData("score", 1000, CompareMode.LESS_THAN, 999, true, false, "Score " + Red + "<</color> 1000", "<color=#00FF00>Score < 1000: 999</color>")]
    [InlineData("score", 1000, CompareMode.LESS_THAN, 1000, false, true, "Score " + Red + "<</color> 1000", "<color=#FF0000>Score < 1000: 1000</color>")]
    [InlineData("score", 1000, CompareMode.MORE_THAN, 1000, false, false, "Score " + Red + "></color> 1000", "<color=#FF0000>Score > 1000: 1000</color>")]
    [InlineData("score", 1000, CompareMode.MORE_THAN, 5000, true, false, "Score " + Red + "></color> 1000", "<color=#00FF00>Score > 1000: 5000</color>")]
    [InlineData("perfect", 50, CompareMode.EQUALS, 50, true, false, "Perfect " + Red + "=</color> 50", "<color=#00FF00>Perfect = 50: 50</color>")]
    [InlineData("perfect", 50, CompareMode.EQUALS, 51, false, true, "Perfect " + Red + "=</color> 50", "<color=#FF0000>Perfect = 50: 51</color>")]
    [InlineData("good", 10, CompareMode.LESS_THAN, 9, true, false, "Good " + Red + "<</color> 10", "<color=#00FF00>Good < 10: 9</color>")]
    [InlineData("cool", 3, CompareMode.MORE_THAN, 2, false, false, "Cool " + Red + "></color> 3", "<color=#FF0000>Cool > 3: 2</color>")]
    [InlineData("miss", 0, CompareMode.EQUALS, 0, true, false, "No miss", "<color=#00FF00>Miss = 0: 0</color>")]
    [InlineData("miss", 0, CompareMode.LESS_THAN, 0, false, true, "No miss", "<color=#FF0000>Miss < 0: 0</color>")]
    [InlineData("miss", 5, CompareMode.LESS_THAN, 4, true, false, "Miss " + Red + "<</color> 5", "<color=#00FF00>Miss < 5: 4</color>")]
    public void A_comparison_filter_matches_breaks_and_tells_its_state(string kind, int threshold, CompareMode mode, int value, bool match, bool broke, string description, string live)
    {
        var filter = Comparison(kind, threshold, mode);
        var record = With(kind, value);
        Assert.Equal(match, filter.Match(new GameRecordCondition(record)));
        Assert.Equal(broke, filter.IsBroke(record));
        Assert.Equal(description, filter.Description());
        Assert.Equal(live, filter.LiveUpdate(record));
        // At the end the text reads the finished record, coloured by the match.
        Assert.Equal(live, filter.EndUpdate(new GameRecordCondition(record)));
    }

    [Theory]
    [InlineData(90f, CompareMode.MORE_THAN, 95.5f, true, "<color=#00FF00>Accuracy > 90%: 95.5%</color>", "<color=#00FF00>Accuracy > 90: 95.5</color>")]
    [InlineData(90f, CompareMode.MORE_THAN, 90f, false, "<color=#FF0000>Accuracy > 90%: 90%</color>", "<color=#FF0000>Accuracy > 90: 90</color>")]
    [InlineData(80.5f, CompareMode.LESS_THAN, 12.25f, true, "<color=#00FF00>Accuracy < 80.5%: 12.25%</color>", "<color=#00FF00>Accuracy < 80.5: 12.25</color>")]
    public void The_accuracy_filter_shows_percent_signs_live_and_none_at_the_end(float threshold, CompareMode mode, float accuracy, bool match, string live, string end)
    {
        var filter = new AccuracyFilter { accuracy = threshold, compareModes = mode };
        var record = new PlayResultRecord { accuracy = accuracy };
        Assert.Equal(match, filter.Match(new GameRecordCondition(record)));
        Assert.False(filter.IsBroke(record));
        Assert.Equal(live, filter.LiveUpdate(record));
        Assert.Equal(end, filter.EndUpdate(new GameRecordCondition(record)));
        Assert.StartsWith("Accuracy " + Red, filter.Description());
        Assert.EndsWith("%", filter.Description());
    }

    [Fact]
    public void The_unlimited_miss_rule_takes_any_play_and_record_filters_refuse_other_conditions()
    {
        Assert.True(MissFilter.UnlimitMissFilter.Match(new GameRecordCondition(new PlayResultRecord { missCount = 100_000 })));
        var filters = new BaseAchievementFilter[] { new ScoreFilter(), MissFilter.UnlimitMissFilter, new TopPercentFilter { rating = 100 }, new LimitLaneFilter(), new GameModeFilter() };
        foreach (var filter in filters)
        {
            Assert.False(filter.Match(new ActionEventCondition(new ActionEvent("boss"))));
            Assert.False(filter.Match(null));
        }
        Assert.False(new ActionEventFilter { eventId = "boss" }.Match(new GameRecordCondition(new PlayResultRecord())));
        Assert.True(new ActionEventFilter { eventId = "boss" }.Match(new ActionEventCondition(new ActionEvent("boss"))));
        Assert.False(new ActionEventFilter { eventId = "boss" }.Match(new ActionEventCondition(new ActionEvent("other"))));
        Assert.Equal("Hit boss", new ActionEventFilter { eventId = "boss" }.Description());
    }

    public static TheoryData<string, BaseAchievementFilter, PlayResultRecord, bool, string> RecordFilters() => new()
    {
        { "top 10 takes 9", new TopPercentFilter { rating = 10 }, new PlayResultRecord { topPercent = 9 }, true, "Get into 10% of top players" },
        { "top 10 refuses 10", new TopPercentFilter { rating = 10 }, new PlayResultRecord { topPercent = 10 }, false, "Get into 10% of top players" },
        { "top 10 refuses a duel", new TopPercentFilter { rating = 10 }, new DuelPlayResultRecord { topPercent = 1 }, false, "Get into 10% of top players" },
        { "max top takes 1", new MaxTopPercentFilter(), new PlayResultRecord { topPercent = 1 }, true, "Get into 1% of top players" },
        { "max top refuses a duel", new MaxTopPercentFilter(), new DuelPlayResultRecord { topPercent = 1 }, false, "Get into 1% of top players" },
        { "two lanes: 0 and 3", new LimitLaneFilter { limitLane = 2 }, Lanes(0, 3, 0), true, "Only press on 2 lanes" },
        { "two lanes: three pressed", new LimitLaneFilter { limitLane = 2 }, Lanes(0, 1, 3), false, "Only press on 2 lanes" },
        { "hard", DifficultyModeFilter.Hard, new PlayResultRecord { difficulty = GameDifficulty.hard }, true, "Play in hard mode" },
        { "easy refuses normal", DifficultyModeFilter.Easy, new PlayResultRecord { difficulty = GameDifficulty.normal }, false, "Play in easy mode" },
        { "story mode", new GameModeFilter { gameMode = RecordGameMode.StoryMode }, new PlayResultRecord { gameMode = RecordGameMode.StoryMode }, true, "Finish song in <color=#00FF00>Story</color> mode" },
        { "a duel record answers for itself", new GameModeFilter { gameMode = RecordGameMode.TwoDueler }, new DuelPlayResultRecord { gameMode = RecordGameMode.FreePlay }, true, "Finish song in <color=#00FF00>Two Dueler</color> mode" },
        { "Saturday 23:59", Saturday(), At(2026, 12, 26, 23, 59), true, "Playing from 20 to 23 on Saturday" },
        { "Saturday 20:00", Saturday(), At(2026, 12, 26, 20, 0), true, "Playing from 20 to 23 on Saturday" },
        { "Saturday 19:59", Saturday(), At(2026, 12, 26, 19, 59), false, "Playing from 20 to 23 on Saturday" },
        { "Sunday 00:10", Saturday(), At(2026, 12, 27, 0, 10), false, "Playing from 20 to 23 on Saturday" },
    };

    static PlayResultRecord Lanes(params int[] lanes)
    {
        var record = new PlayResultRecord();
        foreach (var lane in lanes) record.OnPressedLane(lane);
        return record;
    }

    static PlayAtDayOfWeekFilter Saturday() => new() { dayOfWeek = DayOfWeek.Saturday, fromHour = 20, toHour = 23 };

    static PlayResultRecord At(int y, int m, int d, int h, int min) => new() { date = new DateTime(y, m, d, h, min, 0) };

    [Theory]
    [MemberData(nameof(RecordFilters))]
    public void Record_filters_match_and_describe(string name, BaseAchievementFilter filter, PlayResultRecord record, bool match, string description)
    {
        Assert.True(match == filter.Match(new GameRecordCondition(record)), name);
        Assert.Equal(description, filter.Description());
    }

    [Fact]
    public void The_mode_keyword_becomes_the_green_mode_name_everywhere()
        => Assert.Equal("<color=#00FF00>Shooting</color> or <color=#00FF00>Shooting</color>",
            new GameModeFilter { gameMode = RecordGameMode.FreePlayShottingGame }.ReplaceKeywords("~mode~ or ~mode~"));

    [Theory]
    // kind, target, compare, plays (song ids) -> the play on which it first matches (1-based, 0 never)
    [InlineData("saved", 3, CompareMode.EQUALS, "a,x,a,x,a,a", 5)]
    [InlineData("launch", 3, CompareMode.EQUALS, "a,a,a,a", 3)]
    [InlineData("saved", 2, CompareMode.MORE_THAN, "a,a,a", 3)]
    [InlineData("launch", 1, CompareMode.LESS_THAN, "a,a", 0)]
    public void A_counting_filter_counts_only_plays_its_targets_take(string kind, int count, CompareMode mode, string plays, int firstMatch)
    {
        using var rig = new AchievementRig();
        BaseCountableFilter filter = kind == "saved" ? new NoneVolatineCountableFilter() : new VolatineCountableFilter();
        filter.count = count;
        filter.compareModes = mode;
        filter.targets = [new SongFilter { targetSpecificSong = true, songId = "a" }];
        filter.achievementId = "counting";
        var results = plays.Split(',').Select(id => filter.Match(AchievementRig.Condition(new PlayResultRecord { songId = id }))).ToList();
        Assert.Equal(firstMatch, results.IndexOf(true) + 1);
        Assert.Equal(plays.Split(',').Count(p => p == "a"), filter.Progress().Current);
        Assert.Equal(count, filter.Progress().Total);
    }

    [Fact]
    public void A_counting_filter_needs_its_owner_and_targets_and_describes_itself_without_failing()
    {
        using var rig = new AchievementRig();
        var filter = new NoneVolatineCountableFilter { count = 3, targets = [new SongFilter { targetSpecificSong = true, songId = "b" }] };
        var e = Assert.Throws<InvalidOperationException>(() => filter.Match(AchievementRig.Condition(rig.Record("b"))));
        Assert.Equal("Achievement id is not assigned!", e.Message);
        Assert.Equal("Play b song 3 times", filter.Description());
        Assert.False(new VolatineCountableFilter { achievementId = "x", count = 0 }.Match(AchievementRig.Condition(rig.Record("b"))));
        Assert.Equal("Play 1 time", new VolatineCountableFilter { count = 1 }.Description());
        // Keywords and the second icon come from the targets.
        Assert.True(filter.IsAvatarAchievementFilter);
        Assert.False(new VolatineCountableFilter { targets = [new ScoreFilter()] }.IsAvatarAchievementFilter);
        Assert.Equal("b by singer-b", filter.ReplaceKeywords("~songName~ by ~singer~"));
    }

    [Theory]
    // by id / by index, id or index -> target (none: no match, logged)
    [InlineData(true, "d", 0, "d")]
    [InlineData(true, "nosuch", 0, null)]
    [InlineData(false, "", 2, "b")]
    [InlineData(false, "", 50, "e")]
    [InlineData(false, "", -1, "tutorial")]
    public void A_song_filter_finds_its_target_or_logs_and_never_fails(bool byId, string id, int index, string? target)
    {
        using var rig = new AchievementRig();
        var filter = new SongFilter { targetSpecificSong = byId, songId = id, songIndex = index, name = "song-filter" };
        Assert.Equal(target, filter.GetSong()?.id);
        foreach (var song in rig.Run.listSong)
            Assert.Equal(song.id == target, filter.Match(AchievementRig.Condition(new PlayResultRecord { songId = song.id })));
        if (index == 50) Assert.True(rig.Log.Contains("Song filter song-filter has index is out of range50", LogLevel.Error));
        Assert.Equal("Play " + (target ?? id) + " song", filter.Description());
        Assert.Null(filter.Icon);
    }

    [Fact]
    public void A_song_filter_by_id_finds_a_song_of_the_catalogue_that_the_run_list_leaves_out()
    {
        using var rig = new AchievementRig();
        rig.Run.listSong.RemoveAll(s => s.id == "c");
        Assert.Equal("c", new SongFilter { targetSpecificSong = true, songId = "c" }.GetSong()?.id);
        Assert.Equal("c / singer-c / 1", new SongFilter { targetSpecificSong = true, songId = "c" }.ReplaceKeywords("~songName~ / ~singer~ / ~week~"));
    }

    [Theory]
    [InlineData(2, "", false, "Play at 2nd week", "singer-d 2")]
    [InlineData(0, "", false, "Play at opening week", "singer-tutorial 0")]
    [InlineData(9, "", false, "Play at 9th week", "singer-d 2")] // capped at the run's last week
    [InlineData(0, "w1", true, "Play at w1 week", "singer-a 1")]
    [InlineData(0, "nosuch", true, "Play at nosuch week", "~singer~ ~week~")]
    public void A_week_filter_describes_and_fills_its_week_without_failing(int week, string weekId, bool useWeekId, string description, string keywords)
    {
        using var rig = new AchievementRig();
        var filter = new WeekFilter { week = week, weekId = weekId, useWeekId = useWeekId };
        Assert.Equal(description, filter.Description());
        Assert.Equal(keywords, filter.ReplaceKeywords("~singer~ ~week~"));
        Assert.Equal(description + " and unlock it in the Story Mode", new StoryModeWeekFilter { weekFilter = filter }.Description());
        if (keywords.StartsWith('~')) Assert.Throws<InvalidOperationException>(() => filter.GetFirstSong());
        Assert.Null(filter.Icon);
    }

    [Fact]
    public void The_story_week_rule_needs_every_song_of_the_week_under_its_miss_rule()
    {
        using var rig = new AchievementRig();
        rig.Run.SetGameMode(GameMode.StoryMode);
        var filter = new StoryModeWeekFilter { weekFilter = new WeekFilter { week = 1 }, missFilter = MissFilter.NoMiss, achievementId = "week1" };
        bool Play(string song, int misses, bool clear = false, RecordGameMode mode = RecordGameMode.StoryMode)
            => filter.Match(AchievementRig.Condition(rig.Record(song, misses, mode, clear)));

        Assert.False(Play("a", 0));
        Assert.False(Play("b", 0));
        Assert.False(Play("c", 2, clear: true)); // the last song with a miss: the week does not count
        Assert.Equal(["a", "b"], rig.Storage.GetNoMissedSongsInWeek("any", 1));
        Assert.False(Play("c", 0, mode: RecordGameMode.FreePlay)); // outside the story nothing moves
        Assert.False(Play("d", 0, clear: true)); // another week
        Assert.Equal(["a", "b"], rig.Storage.GetNoMissedSongsInWeek("any", 1));
        Assert.True(Play("c", 0, clear: true));

        // A second filter of the same week shares the list: it is met at once on a cleared replay.
        var second = new StoryModeWeekFilter { weekFilter = new WeekFilter { week = 1 }, missFilter = MissFilter.NoMiss, achievementId = "week1-again" };
        Assert.True(second.Match(AchievementRig.Condition(rig.Record("c", 0, RecordGameMode.StoryMode, clearWeek: true))));
        // A try of a locked week never counts.
        var trial = rig.Record("c", 0, RecordGameMode.StoryMode, clearWeek: true);
        trial.isTryWeek = true;
        Assert.False(second.Match(AchievementRig.Condition(trial)));
    }

    [Fact]
    public void The_mode_unlock_filters_watch_the_unlock_week_with_any_number_of_misses()
    {
        using var rig = new AchievementRig();
        rig.Run.SetGameMode(GameMode.StoryMode);
        var filters = new[] { StoryModeWeekFilter.UnlockTwoDuelerFilter, StoryModeWeekFilter.UnlockSkyBoundModeFilter, StoryModeWeekFilter.UnlockNoteUpModeFilter, StoryModeWeekFilter.UnlockShottingModeFilter, StoryModeWeekFilter.UnlockChallengeModeFilter };
        foreach (var filter in filters)
        {
            filter.achievementId = filter.name;
            Assert.Equal(0, filter.weekFilter.week);
            Assert.True(filter.Match(AchievementRig.Condition(rig.Record(Song.TutorialId, misses: 40, clearWeek: true, mode: RecordGameMode.StoryMode))), filter.name);
        }
        var saved = GameConfig.SHOOTING_UNLOCK_WEEK;
        try
        {
            GameConfig.SHOOTING_UNLOCK_WEEK = 7; // past the run's last week: capped there
            Assert.Equal(2, WeekFilter.ShootingWeekFilter.week);
        }
        finally { GameConfig.SHOOTING_UNLOCK_WEEK = saved; }
    }
}
