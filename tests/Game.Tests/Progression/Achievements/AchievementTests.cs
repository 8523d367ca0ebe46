using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Progression.Achievements;

[Collection(SavedStateCollection.Name)]
public sealed class AchievementTests
{
    static BaseAchievement Kind(string kind, string id, params BaseAchievementFilter[] filters) => kind switch
    {
        "general" => new GeneralAchievement { id = id, filters = [.. filters] },
        "hidden" => new HiddenAchievement { id = id, filters = [.. filters] },
        "lost" => new LostGameAchievement { id = id, filters = [.. filters] },
        _ => throw new ArgumentException(kind),
    };

    static IGameActivity Activity(string kind, string song) => kind switch
    {
        "finished" => new FinishedGameActivity(new PlayResultRecord { songId = song }),
        "lost" => new LostGameActivity(new PlayResultRecord { songId = song }),
        "action" => new ActionEventActivity(new ActionEvent("boss")),
        "challenge" => new Lanebeat.Game.Progression.PlayingChallengeSongActivity(new PlayResultRecord { songId = song }),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    // achievement kind, activity kind, song -> collected
    [InlineData("general", "finished", "a", true)]
    [InlineData("general", "finished", Song.TutorialId, false)]
    [InlineData("general", "lost", "a", false)]
    [InlineData("general", "action", "", true)]
    [InlineData("general", "challenge", "a", false)]
    [InlineData("hidden", "finished", "a", true)]
    [InlineData("hidden", "finished", Song.TutorialId, false)]
    [InlineData("hidden", "lost", "a", false)]
    [InlineData("hidden", "action", "", false)]
    [InlineData("lost", "lost", "a", true)]
    [InlineData("lost", "lost", Song.TutorialId, true)]
    [InlineData("lost", "finished", "a", false)]
    [InlineData("lost", "action", "", false)]
    public void Each_kind_takes_its_own_activities(string kind, string activity, string song, bool collected)
    {
        using var rig = new AchievementRig();
        // An action-event filter for the action event, a rule every play meets for the plays.
        BaseAchievementFilter filter = activity == "action" ? new ActionEventFilter { eventId = "boss" } : MissFilter.UnlimitMissFilter;
        var achievement = Kind(kind, "k", filter);
        Assert.Equal(collected, achievement.Match(Activity(activity, song)));
        Assert.Equal(collected, achievement.Collected);
        Assert.Equal(collected ? ["ICustomGameEvent:OnCollectedAchievement:k"] : [], rig.Tracker.Events);
        Assert.Equal(collected ? 1 : 0, rig.Fixture.Saved.Store.GetInt("AchievementStorage_Collected_k"));
        Assert.False(achievement.Match(null));
    }

    [Fact]
    public void Every_filter_is_tested_so_a_counter_moves_even_when_an_earlier_filter_fails()
    {
        using var rig = new AchievementRig();
        var counter = new NoneVolatineCountableFilter { count = 2, targets = [MissFilter.UnlimitMissFilter] };
        var achievement = new GeneralAchievement { id = "clean-twice", filters = [MissFilter.NoMiss, counter] };
        Assert.False(achievement.Match(new FinishedGameActivity(rig.Record("a", misses: 4))));
        Assert.False(achievement.Match(new FinishedGameActivity(rig.Record("a", misses: 4))));
        Assert.Equal(2, rig.Storage.GetCounter("clean-twice"));
        // Past its count under "equals", the counter still counts as reached: a clean play collects it.
        Assert.True(achievement.Match(new FinishedGameActivity(rig.Record("a", misses: 0))));
        Assert.Equal(new AchievementProgress(3, 2), achievement.Progress);
    }

    [Fact]
    public void A_counting_achievement_beside_a_failing_sibling_is_collected_on_the_right_play_and_stays_collected()
    {
        using var rig = new AchievementRig();
        var collection = new AchievementCollection
        {
            allAchievements =
            [
                new GeneralAchievement { id = "hard-first", filters = [DifficultyModeFilter.Hard] },
                new GeneralAchievement { id = "three-of-a", filters = [new NoneVolatineCountableFilter { count = 3, targets = [new SongFilter { targetSpecificSong = true, songId = "a" }] }] },
            ],
        };
        List<string> Play(string song) => collection.GetCompletedAchievements(new FinishedGameActivity(rig.Record(song))).Select(a => a.Id).ToList();
        Assert.Empty(Play("a"));
        Assert.Empty(Play("b"));
        Assert.Empty(Play("a"));
        Assert.Equal(["three-of-a"], Play("a"));
        Assert.Empty(Play("a"));
        Assert.True(collection.AllAchievements.Single(a => a.id == "three-of-a").Collected);
        Assert.Equal(3, rig.Storage.GetCounter("three-of-a")); // a collected achievement is not tested again
        Assert.DoesNotContain(collection.UncollectedAchievements, a => a.id == "three-of-a");
    }

    [Fact]
    public void Two_achievements_completed_by_one_play_are_both_collected_in_list_order()
    {
        using var rig = new AchievementRig();
        var collection = new AchievementCollection
        {
            allAchievements = [new GeneralAchievement { id = "one", filters = [MissFilter.NoMiss] }, new HiddenAchievement { id = "two", filters = [MissFilter.NoMiss] }],
        };
        Assert.Equal(["one", "two"], collection.GetCompletedAchievements(new FinishedGameActivity(rig.Record("b"))).Select(a => a.Id));
        Assert.Equal(["ICustomGameEvent:OnCollectedAchievement:one", "ICustomGameEvent:OnCollectedAchievement:two"], rig.Tracker.Events);
    }

    [Fact]
    public void Titles_fill_keywords_and_the_second_icon_needs_an_avatar_filter()
    {
        using var rig = new AchievementRig();
        var song = new SongFilter { targetSpecificSong = true, songId = "d" };
        var mode = new GameModeFilter { gameMode = RecordGameMode.StoryMode };
        var achievement = new GeneralAchievement { id = "kw", title = "~songName~ in ~mode~", content = "~singer~, week ~week~", filters = [song, mode], usedSongOrWeekSprite = true };
        Assert.Equal("d in <color=#00FF00>Story</color>", achievement.Title);
        Assert.Equal("singer-d, week 2", achievement.Content);
        Assert.True(achievement.UseAvatarAchievementFilter);
        Assert.Null(achievement.SecondaryIcon); // no pictures in a headless run

        var plain = new GeneralAchievement { id = "plain", usedSongOrWeekSprite = true, filters = [mode] };
        Assert.False(plain.UseAvatarAchievementFilter);
        var e = Assert.Throws<InvalidOperationException>(() => plain.SecondaryIcon);
        Assert.Equal("Achievement plain doesn't have any avatar achievement filter", e.Message);
        Assert.False(new GeneralAchievement { id = "off", filters = [song] }.UseAvatarAchievementFilter);
    }

    [Fact]
    public void The_collection_starts_with_the_five_mode_unlocks_which_the_list_never_shows()
    {
        using var rig = new AchievementRig();
        var all = AchievementCollection.Default.AllAchievements;
        Assert.Equal(["TwoDuelerModeAchievement", "ShottingModeAchievement", "SkyBoundModeAchievement", "ChallengeAchievement", "NodeUpModeAchievement"], all.Take(5).Select(a => a.Id));
        Assert.Equal(["Two Dueler mode is unlocked", "Shooting mode is unlocked", "Sky Bound mode is unlocked", "Challenge mode is unlocked", "Note Up mode is unlocked"], all.Take(5).Select(a => a.Title));
        Assert.Equal("You unlock Note Up mode! Let's enjoy!", all[4].Content);
        Assert.All(all.Take(5), a => Assert.False(a.Show));
        Assert.All(all.Take(5), a => Assert.Equal(AchievementArt.UnlockModeIcon, a.icon));
        // Built afresh on every read, so they carry no state.
        Assert.NotSame(all[0], AchievementCollection.Default.AllAchievements[0]);
        Assert.Same(all[5], AchievementCollection.Default.AllAchievements[5]);
    }

    [Fact]
    public void Clearing_the_opening_week_in_the_story_collects_the_mode_unlocks_with_the_default_weeks()
    {
        using var rig = new AchievementRig();
        rig.Run.SetGameMode(GameMode.StoryMode);
        var collection = new AchievementCollection();
        var tutorial = new FinishedGameActivity(rig.Record(Song.TutorialId, misses: 3, RecordGameMode.StoryMode, clearWeek: true));
        Assert.Equal(5, collection.GetCompletedAchievements(tutorial).Count);
        // A free-play tutorial collects none of them.
        using var again = new AchievementRig();
        Assert.Empty(new AchievementCollection().GetCompletedAchievements(new FinishedGameActivity(again.Record(Song.TutorialId, clearWeek: true))));
    }

    [Fact]
    public void The_authored_list_has_a_dozen_and_more_distinct_achievements_and_one_miss_rule_per_story_week()
    {
        using var rig = new AchievementRig();
        var all = AchievementCollection.Default.AllAchievements;
        Assert.True(all.Count - 5 >= 12);
        Assert.Equal(all.Count, all.Select(a => a.Id).Distinct().Count());
        Assert.All(all, a => Assert.StartsWith(AchievementArt.Folder, a.icon));
        var storyWeekRules = all.SelectMany(a => a.filters.OfType<StoryModeWeekFilter>())
            .GroupBy(f => f.weekFilter.week)
            .Select(g => g.Select(f => (f.missFilter.totalMiss, f.missFilter.compareModes)).Distinct().Count());
        Assert.All(storyWeekRules, rules => Assert.Equal(1, rules));
        // Every text reads without failing against the packaged kind of run.
        Assert.All(all, a => { _ = a.Title; _ = a.Content; _ = a.Progress; _ = a.filters.Select(f => f.Description()).ToList(); });
    }
}
