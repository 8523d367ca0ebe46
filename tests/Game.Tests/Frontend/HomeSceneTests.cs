using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;
using static Lanebeat.Game.Tests.Session.RunFixture;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class HomeSceneTests
{
    const int ChangeFrames = 90;
    const int Second = 60;

    sealed class KeptThing : Component { }

    /// <summary>An app-open ad service whose loads answer when the test says.</summary>
    sealed class FakeAppOpen : IAppOpenAds
    {
        public readonly List<Action> Pending = [];
        public int Shows;
        public void Load(Action onLoaded) => Pending.Add(onLoaded);
        public void ShowIfAvailable() => Shows++;
        public void Answer() { foreach (var a in Pending.ToArray()) a(); Pending.Clear(); }
    }

    static SceneFlowFixture WithFrontScenes(List<string> made, string? devStoryWeek = null, FakeAppOpen? ads = null)
    {
        // The run state of the fixture is dropped: the home screen makes its own from the catalogue.
        var f = new SceneFlowFixture();
        GameObject.DestroyImmediate(f.Run.GameObject);
        PlayerProgressPrefs.isFirstHomeVisit = true;
        SongData.CatalogueSource = () => new SongData { listSong = [S("tut", 0), S("s1", 1), S("s2", 1), S("pack-only", 3, weekId: "week4", inBuild: false)] };
        KeptServices.CreateAdsManager = () => Keep("ads", made);
        KeptServices.CreateRemoteConfig = () => Keep("remote", made);
        SceneFlowFixture.PlaceToastsAndPopups(made);
        HomeController.AppOpenAds = ads ?? new FakeAppOpen();
        HomeScene.Register(f.World, devStoryWeek);
        ModeSelectScene.Register(f.World);
        FreePlayScene.Register(f.World);
        return f;
    }

    static KeptThing Keep(string name, List<string> made)
    {
        made.Add(name);
        var go = new GameObject(name);
        GameObject.KeepAcrossLoads(go);
        return go.AddComponent<KeptThing>();
    }

    static HomeController Home(SceneFlowFixture f) => f.World.FindFirst<HomeController>()!;

    [Fact]
    public void The_kept_objects_are_the_same_after_ten_scene_changes()
    {
        var made = new List<string>();
        using var f = WithFrontScenes(made);
        try
        {
            PlayerProgressPrefs.SetNumberTimePlayGame(3);
            f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
            f.Step();
            var run = LevelController.ins;
            var ads = KeptServices.AdsManager;
            var remote = KeptServices.RemoteConfig;

            string[] targets = [SceneController.SCENE_LEVEL_SELECT, SceneController.SCENE_MODE_SELECT, "Other", SceneController.SCENE_HOME];
            for (var i = 0; i < 10; i++)
            {
                f.Controller.LoadScene(targets[i % targets.Length]);
                f.Step(ChangeFrames);
            }

            Assert.NotNull(run);
            Assert.Same(run, LevelController.ins);
            Assert.Same(ads, KeptServices.AdsManager);
            Assert.Same(remote, KeptServices.RemoteConfig);
            Assert.Equal(1, made.Count(m => m == "ads"));
            Assert.Equal(1, made.Count(m => m == "remote"));
            Assert.Equal(made.Count(m => m == "popup"), made.Count(m => m == "toast holder"));
        }
        finally { HomeController.AppOpenAds = null; }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_saved_vibration_setting_holds_from_the_launch(int saved, bool haptics)
    {
        using var f = WithFrontScenes([]);
        try
        {
            Lanebeat.Game.Frontend.Settings.SettingController.isVibration = saved;
            Lanebeat.Game.Frontend.Settings.HapticFeedback.IsEnabled = !haptics;
            f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
            f.Step();
            Assert.Equal(haptics, Lanebeat.Game.Frontend.Settings.HapticFeedback.IsEnabled);
        }
        finally
        {
            Lanebeat.Game.Frontend.Settings.HapticFeedback.IsEnabled = true;
            HomeController.AppOpenAds = null;
        }
    }

    // launches before this run, gift switch, seconds until the app-open ad loads (-1: never)
    //   -> the held scene, the count after, the second the overlay goes (at most), whether the ad showed
    [Theory]
    [InlineData(0, 1, -1, SceneController.SCENE_GAME, 1, 8, false)]
    [InlineData(0, 0, -1, SceneController.SCENE_MODE_SELECT, 1, 8, false)]
    [InlineData(1, 1, -1, SceneController.SCENE_MODE_SELECT, 2, 8, false)]
    [InlineData(1, 1, 2, SceneController.SCENE_MODE_SELECT, 2, 5, true)]
    public void The_first_visit_counts_the_launch_and_holds_the_next_scene(int before, int gift, int adAfter, string held, int count, int overlayGoneBy, bool adShown)
    {
        var ads = new FakeAppOpen();
        using var f = WithFrontScenes([], ads: ads);
        var savedGift = GameConfig.FIRST_LAUNCH_TO_GAME;
        try
        {
            GameConfig.FIRST_LAUNCH_TO_GAME = gift;
            PlayerProgressPrefs.SetNumberTimePlayGame(before);
            f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
            var home = Home(f);
            var seconds = 0;
            while (f.Recorder.IsShowing || seconds == 0)
            {
                if (seconds == adAfter) ads.Answer();
                f.Step(Second);
                seconds++;
                Assert.True(seconds <= overlayGoneBy, $"the overlay is still up after {seconds} s");
            }
            Assert.Equal(held, home.NextScene);
            Assert.Equal(held, home.sceneLoadOperation?.SceneName);
            Assert.False(home.sceneLoadOperation!.IsDone);
            Assert.True(home.sceneLoadOperation.Progress >= HomeController.HeldProgress);
            Assert.Equal(count, PlayerProgressPrefs.GetNumberTimePlayGame());
            Assert.Equal(adShown ? 1 : 0, ads.Shows);

            home.EnterGame();
            home.EnterGame();
            f.Step(3);
            Assert.Equal(held, f.World.Scenes.Active?.Name);
            if (held == SceneController.SCENE_GAME)
            {
                var run = LevelController.ins!;
                Assert.Equal((GameMode.StoryMode, "tut", 0, ""), (run.gameMode, run.GetCurrentSong()?.id, run.currentWeek, run.eventId));
            }
        }
        finally
        {
            GameConfig.FIRST_LAUNCH_TO_GAME = savedGift;
            HomeController.AppOpenAds = null;
        }
    }

    [Fact]
    public void A_return_to_home_counts_nothing_asks_no_ad_and_is_ready_once_the_next_scene_is_held()
    {
        var ads = new FakeAppOpen();
        using var f = WithFrontScenes([], ads: ads);
        try
        {
            PlayerProgressPrefs.SetNumberTimePlayGame(4);
            f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
            f.Step(8 * Second);
            ads.Pending.Clear();
            f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
            f.Step(Second / 2);
            Assert.False(f.Recorder.IsShowing);
            Assert.True(Home(f).isWaitOver);
            Assert.Empty(ads.Pending);
            Assert.Equal(5, PlayerProgressPrefs.GetNumberTimePlayGame());
        }
        finally { HomeController.AppOpenAds = null; }
    }

    [Fact]
    public void A_development_story_week_starts_that_weeks_first_song_in_story_mode_on_the_first_visit_only()
    {
        using var f = WithFrontScenes([], devStoryWeek: "w1");
        try
        {
            PlayerProgressPrefs.SetNumberTimePlayGame(0); // below the interstitial threshold, and no gift past a development week
            f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
            f.RunFixture.Test.StepUntil(() => f.World.Scenes.Active?.Name == SceneController.SCENE_GAME, 10 * Second);

            var run = LevelController.ins!;
            Assert.Equal(SceneController.SCENE_GAME, f.World.Scenes.Active?.Name);
            Assert.Equal((GameMode.StoryMode, "s1", 1), (run.gameMode, run.GetCurrentSong()?.id, run.currentWeek));

            f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
            f.Step(ChangeFrames);
            Assert.Equal(SceneController.SCENE_HOME, f.World.Scenes.Active?.Name);
        }
        finally { HomeController.AppOpenAds = null; }
    }

    [Fact]
    public void An_unknown_development_story_week_leaves_home_up_and_uncovered()
    {
        using var f = WithFrontScenes([], devStoryWeek: "week9");
        using var log = new LogCapture();
        try
        {
            PlayerProgressPrefs.SetNumberTimePlayGame(3);
            f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
            f.Step(ChangeFrames + 2 * Second);

            Assert.Equal(SceneController.SCENE_HOME, f.World.Scenes.Active?.Name);
            Assert.False(f.Recorder.IsShowing);
            Assert.Equal(GameMode.FreePlay, LevelController.ins!.gameMode);
            Assert.Equal(1, log.Count("no story song of week 'week9'"));
        }
        finally { HomeController.AppOpenAds = null; }
    }
}
