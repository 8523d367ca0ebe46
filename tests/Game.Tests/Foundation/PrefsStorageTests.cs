using Lanebeat.Engine.Preferences;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

[Collection(SavedStateCollection.Name)]
public sealed class PrefsStorageTests
{
    sealed class Plain : PrefsStorage;

    [Fact]
    public void Values_are_stored_by_type_and_each_set_names_its_type_code()
    {
        using var saved = new SavedState();
        using var log = new LogCapture();
        var storage = new Plain();
        storage.Set("i", 7);
        storage.Set("f", 0.25f);
        storage.Set("s", "text");

        Assert.Equal(["typecode: Int32, 9", "typecode: Single, 13", "typecode: String, 18"], log.Messages(LogLevel.Info));
        Assert.Equal(PreferenceType.Int, saved.Store.TypeOf("i"));
        Assert.Equal(PreferenceType.Float, saved.Store.TypeOf("f"));
        Assert.Equal(PreferenceType.String, saved.Store.TypeOf("s"));
        Assert.Equal(7, storage.Get("i", 0));
        Assert.Equal(0.25f, storage.Get("f", 0f));
        Assert.Equal("text", storage.Get("s", ""));
        Assert.Equal(-1, storage.Get("absent", -1));

        storage.Delete("i");
        Assert.False(saved.Store.HasKey("i"));
    }

    [Theory]
    [InlineData("bool")]
    [InlineData("double")]
    [InlineData("long")]
    [InlineData("short")]
    public void An_unsupported_value_is_refused_and_nothing_is_written(string kind)
    {
        using var saved = new SavedState();
        var storage = new Plain();
        Exception error = kind switch
        {
            "bool" => Assert.Throws<NotSupportedException>(() => storage.Set("k", true)),
            "double" => Assert.Throws<NotSupportedException>(() => storage.Set("k", 1.5)),
            "long" => Assert.Throws<InvalidCastException>(() => storage.Set("k", 5L)),
            _ => Assert.Throws<InvalidCastException>(() => storage.Set("k", (short)5)),
        };
        Assert.StartsWith("Unsupport type: ", error.Message);
        if (kind == "bool") Assert.Equal("Unsupport type: Boolean", error.Message);
        Assert.False(saved.Store.HasKey("k"));
    }

    [Fact]
    public void An_unsupported_requested_type_names_itself_and_its_type_code()
    {
        using var saved = new SavedState();
        var error = Assert.Throws<NotSupportedException>(() => new Plain().Get("k", false));
        Assert.Equal("Unsupport type: Boolean, Boolean", error.Message);
    }

    [Fact]
    public void Story_songs_without_a_miss_are_kept_once_and_can_be_removed()
    {
        using var saved = new SavedState();
        var achievements = ServiceLocator.Instance.GetAchievementStorage();
        Assert.Equal(["s1"], achievements.SaveNoMissedStoryModeSong("a", 2, "s1"));
        Assert.Equal(["s1"], achievements.SaveNoMissedStoryModeSong("b", 2, "s1"));
        Assert.Equal("s1", saved.Store.GetString("NoMissedSongsInWeekKey_2"));
        Assert.Equal(["s1", "s2"], achievements.SaveNoMissedStoryModeSong("a", 2, "s2"));
        Assert.Equal(["s1", "s2"], achievements.SaveNoMissedStoryModeSong("a", 2, ""));

        achievements.RemoveMissedStoryModeSong("a", 2, "s1");
        Assert.Equal("s2", saved.Store.GetString("NoMissedSongsInWeekKey_2"));
        achievements.RemoveMissedStoryModeSong("a", 2, "s2");
        Assert.Equal("", saved.Store.GetString("NoMissedSongsInWeekKey_2", "?"));
        Assert.Empty(achievements.GetNoMissedSongsInWeek("a", 2));
    }

    [Fact]
    public void Collecting_an_achievement_sends_its_analytics_event()
    {
        using var saved = new SavedState();
        var services = new RecordingServices().Install();
        ServiceLocator.Instance.GetAchievementStorage().Collect("ach-9");
        Assert.Equal(["event ICustomGameEvent:OnCollectedAchievement:ach-9"], services.Calls);
    }

    [Fact]
    public void Without_analytics_a_collection_is_still_saved_and_the_skipped_event_logged()
    {
        using var saved = new SavedState();
        using var log = new LogCapture();
        ServiceLocator.Instance.GetAchievementStorage().Collect("ach-9");
        Assert.True(ServiceLocator.Instance.GetAchievementStorage().IsCollected("ach-9"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("collected-achievement event skipped"));
    }

    [Fact]
    public void A_challenge_passed_by_ad_then_by_play_clears_the_ad_mark()
    {
        using var saved = new SavedState();
        var challenges = ServiceLocator.Instance.GetChallengeStorage();
        challenges.SetGetOver("road", "c1");
        challenges.SetGetOverByAds("road", "c1");
        Assert.True(challenges.IsGetOverByAds("road", "c1"));
        challenges.ResetGetOverByAds("road", "c1");
        Assert.False(challenges.IsGetOverByAds("road", "c1"));
        Assert.Equal(0, saved.Store.GetInt("ChallengeStorage_GetOverByAds_road_c1", -1));
        Assert.True(challenges.IsGetOver("road", "c1"));
    }

    [Fact]
    public void Week_unlocks_follow_the_event_id_of_the_moment()
    {
        using var saved = new SavedState();
        var run = new FakeRunState("e1");
        GameServices.RunState = run;
        var weeks = ServiceLocator.Instance.GetWeekUnlockStorage();
        weeks.SetCurrentWeekUnlock(3);
        Assert.Equal(3, saved.Store.GetInt("e1current-week-unlock"));
        Assert.Equal(0, weeks.GetNoteUpWeekUnlock());

        run.eventId = "note-up";
        weeks.SetNoteUpWeekUnlock(2);
        Assert.Equal(2, saved.Store.GetInt("current-week-unlock_note-up"));
        Assert.Equal(0, weeks.GetCurrentWeekUnlock());
        run.eventId = "e1";
        Assert.Equal(3, weeks.GetCurrentWeekUnlock());
    }

    [Fact]
    public void Without_a_run_state_week_unlocks_use_the_empty_event_id_and_say_so()
    {
        using var saved = new SavedState();
        using var log = new LogCapture();
        ServiceLocator.Instance.GetWeekUnlockStorage().SetCurrentWeekUnlock(1);
        Assert.Equal(1, saved.Store.GetInt("current-week-unlock"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("no run state"));
    }

    [Fact]
    public void The_in_use_picks_have_their_defaults_and_the_stage_pick_can_be_cleared()
    {
        using var saved = new SavedState();
        var weeks = ServiceLocator.Instance.GetWeekUnlockStorage();
        Assert.Equal(["default-map", "default-note", "default-bf", "default-op", "default-gf"],
            [weeks.GetInUseMap(), weeks.GetInUseNote(), weeks.GetInUseCharacter(), weeks.GetInUseOpponent(), weeks.GetInUseCompanion()]);
        saved.Store.SetString("MAP-InUseCharacter", "city");
        Assert.Equal("city", weeks.GetInUseMap());
        weeks.ClearInUseMap();
        Assert.False(saved.Store.HasKey("MAP-InUseCharacter"));
        Assert.Equal("default-map", weeks.GetInUseMap());
    }

    [Fact]
    public void A_fresh_install_has_the_empty_banner_list()
    {
        using var saved = new SavedState();
        var cached = ServiceLocator.Instance.GetAdsBannerStorage().GetCachedBanners();
        Assert.IsType<EmptyCloudAdsBannerCollection>(cached);
        Assert.Empty(cached.banners);
    }

    [Theory]
    [InlineData("{\"banners\": [")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"banners\": 5}")]
    public void A_damaged_banner_cache_reads_as_the_empty_list_with_a_logged_error(string cached)
    {
        using var saved = new SavedState();
        using var log = new LogCapture();
        saved.Store.SetString("AdsBannersCacheKey", cached);
        var banners = ServiceLocator.Instance.GetAdsBannerStorage().GetCachedBanners();
        Assert.IsType<EmptyCloudAdsBannerCollection>(banners);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("AdsBannersCacheKey"));
    }

    [Fact]
    public void An_intro_once_shown_stays_shown()
    {
        using var saved = new SavedState();
        var intros = ServiceLocator.Instance.GetGameIntroStorage();
        Assert.False(intros.IsIntroShown("https://lanebeat.invalid/i.mp4"));
        intros.SetIntroShown("https://lanebeat.invalid/i.mp4", false);
        Assert.True(intros.IsIntroShown("https://lanebeat.invalid/i.mp4"));
        Assert.Equal(1, saved.Store.GetInt("gameintro-https://lanebeat.invalid/i.mp4"));
    }

    [Fact]
    public void The_game_writes_to_the_engine_default_store_unless_told_otherwise()
    {
        using var temp = new TempFolder();
        using var store = new PreferenceStore(temp.File("prefs.db"));
        PreferenceStore.UseDefault(store);
        try
        {
            GamePreferences.Current.SetInt("probe", 4);
            Assert.Equal(4, store.GetInt("probe"));
            Assert.IsType<StorePreferences>(GamePreferences.Current);
        }
        finally { PreferenceStore.UseDefault(null); }
    }
}
