using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;

namespace Lanebeat.Game.Tests.Foundation;

/// <summary>Every kind of saved progress is still there after the store is closed and opened again.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class SavedAcrossRestartTests
{
    static readonly Dictionary<string, (Action Write, Action Check)> Cases = new()
    {
        ["achievements"] = (
            () =>
            {
                var a = ServiceLocator.Instance.GetAchievementStorage();
                a.Collect("ach-1");
                a.IncreaseCounter("ach-2");
                a.IncreaseCounter("ach-2");
                a.SaveNoMissedStoryModeSong("ach-3", 2, "s1");
                a.SaveNoMissedStoryModeSong("ach-3", 2, "s2");
            },
            () =>
            {
                var a = ServiceLocator.Instance.GetAchievementStorage();
                Assert.True(a.IsCollected("ach-1"));
                Assert.False(a.IsCollected("ach-2"));
                Assert.Equal(2, a.GetCounter("ach-2"));
                Assert.Equal(["s1", "s2"], a.GetNoMissedSongsInWeek("any", 2));
            }),
        ["challenges"] = (
            () =>
            {
                var c = ServiceLocator.Instance.GetChallengeStorage();
                c.SetGetOver("set-a", "c1");
                c.SetGetOverByAds("set-a", "c2");
            },
            () =>
            {
                var c = ServiceLocator.Instance.GetChallengeStorage();
                Assert.True(c.IsGetOver("set-a", "c1"));
                Assert.False(c.IsGetOver("set-b", "c1"));
                Assert.True(c.IsGetOverByAds("set-a", "c2"));
                Assert.False(c.IsGetOverByAds("set-a", "c1"));
            }),
        ["banners"] = (
            () =>
            {
                var b = ServiceLocator.Instance.GetAdsBannerStorage();
                b.SetBannerClicked("b7");
                b.SaveBanners(new CloudAdsBannerCollection
                {
                    banners = [new RawCloudAdsBanner { id = "b7", adsId = "home-banner", url = "https://lanebeat.invalid/x" }],
                    bannerOrders = ["b7"],
                    savedDate = "12/30/2026 08:00",
                });
            },
            () =>
            {
                var b = ServiceLocator.Instance.GetAdsBannerStorage();
                Assert.True(b.IsBannerClicked("b7"));
                Assert.False(b.IsBannerClicked("b8"));
                var cached = b.GetCachedBanners();
                Assert.IsNotType<EmptyCloudAdsBannerCollection>(cached);
                Assert.Equal("home-banner", Assert.Single(cached.banners).adsId);
                Assert.Equal(["b7"], cached.bannerOrders);
                Assert.Equal("12/30/2026 08:00", cached.savedDate);
            }),
        ["week unlocks and picks"] = (
            () =>
            {
                GameServices.RunState = new FakeRunState("e1");
                var w = ServiceLocator.Instance.GetWeekUnlockStorage();
                w.SetCurrentWeekUnlock(3);
                w.SetNoteUpWeekUnlock(5);
                GamePreferences.Current.SetString("InUseCharacter", "pico");
            },
            () =>
            {
                GameServices.RunState = new FakeRunState("e1");
                var w = ServiceLocator.Instance.GetWeekUnlockStorage();
                Assert.Equal(3, w.GetCurrentWeekUnlock());
                Assert.Equal(5, w.GetNoteUpWeekUnlock());
                Assert.Equal("pico", w.GetInUseCharacter());
                GameServices.RunState = new FakeRunState("");
                Assert.Equal(0, w.GetCurrentWeekUnlock());
            }),
        ["intros"] = (
            () => ServiceLocator.Instance.GetGameIntroStorage().SetIntroShown("intro/a.mp4", false),
            () =>
            {
                Assert.True(ServiceLocator.Instance.GetGameIntroStorage().IsIntroShown("intro/a.mp4"));
                Assert.False(ServiceLocator.Instance.GetGameIntroStorage().IsIntroShown("intro/b.mp4"));
            }),
        ["player progress"] = (
            () =>
            {
                PlayerProgressPrefs.IncreaseNumberTimePlayGame();
                PlayerProgressPrefs.IncreaseNumberTimePlayGame();
                PlayerProgressPrefs.IncreaseNumberTimePlaySong();
                PlayerProgressPrefs.SetCharacterUnlocked("pico", 1);
                PlayerProgressPrefs.SetCurrentGunId("gun-3");
            },
            () =>
            {
                Assert.Equal(2, PlayerProgressPrefs.GetNumberTimePlayGame());
                Assert.Equal(1, PlayerProgressPrefs.GetNumberTimePlaySong());
                Assert.True(PlayerProgressPrefs.IsCharacterUnlocked("pico"));
                Assert.Equal("gun-3", PlayerProgressPrefs.GetCurrentGunId());
            }),
        ["global store"] = (
            () =>
            {
                GameStatic.UnlockSong("s1", 1);
                GameStatic.setNumberAdsOfSong("s2", 2);
                GameStatic.setFavoriteSong("s3", 1);
                GameStatic.saveHighScore("s1", 1200);
                GameStatic.saveHighScoreStar("s1", 2);
                GameStatic.addPlayerCoin(50);
                GameStatic.addDiamond(4);
                GameStatic.setNumberSongClient(61);
                GameStatic.addSongExtra("x1");
                GameStatic.setSongInfo("s1", "{\"bpm\":120}");
                GameStatic.saveMusicSetting(0);
            },
            () =>
            {
                Assert.True(GameStatic.isSongUnlock("s1"));
                Assert.Equal(["s1"], GameStatic.getListLastSongsUnlock());
                Assert.Equal(1, GameStatic.getTotalNumberSongUnlock());
                Assert.Equal(2, GameStatic.getNumberAdsOfSong("s2"));
                Assert.True(GameStatic.isFavoriteSong("s3"));
                Assert.Equal(1200, GameStatic.getHighScore("s1"));
                Assert.Equal(2, GameStatic.getHighScoreStar("s1"));
                Assert.Equal(50, GameStatic.getPlayerCoin());
                Assert.Equal(4, GameStatic.getNumDiamond());
                Assert.Equal(61, GameStatic.getNumberSongClient());
                Assert.Equal(["x1"], GameStatic.getListSongsExtra());
                Assert.Equal(120, (int)GameStatic.getSongInfo("s1")!["bpm"]!);
                Assert.False(GameStatic.isMusicEnale());
                Assert.True(GameStatic.isSoundEnale());
            }),
    };

    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Written_values_read_back_after_the_store_reopens(string name)
    {
        using var saved = new SavedState();
        var (write, check) = Cases[name];
        write();
        saved.Restart();
        check();
    }

    [Fact]
    public void The_typed_storages_use_these_key_names()
    {
        using var saved = new SavedState();
        GameServices.RunState = new FakeRunState("e1");
        var locator = ServiceLocator.Instance;
        locator.GetAchievementStorage().Collect("a1");
        locator.GetAchievementStorage().IncreaseCounter("a1");
        locator.GetAchievementStorage().SaveNoMissedStoryModeSong("a1", 2, "s1");
        locator.GetChallengeStorage().SetGetOver("o", "c");
        locator.GetChallengeStorage().SetGetOverByAds("o", "c");
        locator.GetAdsBannerStorage().SetBannerClicked("b");
        locator.GetAdsBannerStorage().SaveBanners(new CloudAdsBannerCollection());
        locator.GetWeekUnlockStorage().SetCurrentWeekUnlock(3);
        locator.GetWeekUnlockStorage().SetNoteUpWeekUnlock(4);
        locator.GetGameIntroStorage().SetIntroShown("v.mp4", true);

        Assert.Equal(
            [
                "AchievementCounterKey_a1", "AchievementStorage_Collected_a1", "AdsBannersCacheKey", "BannerClickedKey_b",
                "ChallengeStorage_GetOverByAds_o_c", "ChallengeStorage_GetOver_o_c", "NoMissedSongsInWeekKey_2",
                "current-week-unlock_e1", "e1current-week-unlock", "gameintro-v.mp4",
            ],
            saved.Store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3, saved.Store.GetInt("e1current-week-unlock"));
        Assert.Equal(4, saved.Store.GetInt("current-week-unlock_e1"));
    }

    [Fact]
    public void The_locator_makes_each_storage_once()
    {
        var locator = ServiceLocator.Instance;
        Assert.Same(locator.GetAchievementStorage(), locator.GetAchievementStorage());
        Assert.Same(locator.GetChallengeStorage(), locator.GetChallengeStorage());
        Assert.Same(locator.GetAdsBannerStorage(), locator.GetAdsBannerStorage());
        Assert.Same(locator.GetWeekUnlockStorage(), locator.GetWeekUnlockStorage());
        Assert.Same(locator.GetFileCache(), locator.GetFileCache());
        Assert.Same(locator.GetGameIntroStorage(), locator.GetGameIntroStorage());
        Assert.IsType<LocalFileStorage>(locator.GetFileCache());
    }
}
