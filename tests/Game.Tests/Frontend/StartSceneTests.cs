using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;
using static Lanebeat.Game.Tests.Session.RunFixture;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class StartSceneTests
{
    const int ChangeFrames = 90;

    sealed class KeptThing : Component { }

    static SceneFlowFixture WithStartScene(List<string> made, string? devStoryWeek = null)
    {
        // The run state of the fixture is dropped: the start scene makes its own from the catalogue.
        var f = new SceneFlowFixture();
        GameObject.DestroyImmediate(f.Run.GameObject);
        StartScene.CatalogueSource = () => new SongData { listSong = [S("s1", 0), S("s2", 1), S("pack-only", 3, weekId: "week4", inBuild: false)] };
        KeptServices.CreateAdsManager = () => Keep("ads", made);
        KeptServices.CreateRemoteConfig = () => Keep("remote", made);
        KeptServices.AddToastHolder = canvas => made.Add("toast holder");
        KeptServices.AddCommonPopup = canvas => made.Add("popup");
        StartScene.Register(f.World, devStoryWeek);
        return f;
    }

    static KeptThing Keep(string name, List<string> made)
    {
        made.Add(name);
        var go = new GameObject(name);
        GameObject.KeepAcrossLoads(go);
        return go.AddComponent<KeptThing>();
    }

    [Fact]
    public void The_kept_objects_are_the_same_after_ten_scene_changes()
    {
        var made = new List<string>();
        using var f = WithStartScene(made);
        f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
        f.Step();
        var run = LevelController.ins;
        var ads = KeptServices.AdsManager;
        var remote = KeptServices.RemoteConfig;
        var packs = AssetDeliveryDownload.Instance;

        string[] targets = [SceneController.SCENE_LEVEL_SELECT, "Menu", SceneController.SCENE_HOME, "Other"];
        for (var i = 0; i < 10; i++)
        {
            f.Controller.LoadScene(targets[i % targets.Length]);
            f.Step(ChangeFrames);
        }

        Assert.Equal(11, f.Loaded.Count);
        Assert.NotNull(run);
        Assert.Same(run, LevelController.ins);
        Assert.Same(run, GameServices.RunState);
        Assert.Same(ads, KeptServices.AdsManager);
        Assert.Same(remote, KeptServices.RemoteConfig);
        Assert.Same(packs, AssetDeliveryDownload.Instance);
        Assert.Equal(1, made.Count(m => m == "ads"));
        Assert.Equal(1, made.Count(m => m == "remote"));
        // Every visit of a menu scene brings its own holder and popup.
        Assert.Equal(made.Count(m => m == "popup"), made.Count(m => m == "toast holder"));
        Assert.Equal(1 + 5, made.Count(m => m == "popup"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_saved_vibration_setting_holds_from_the_launch(int saved, bool haptics)
    {
        using var f = WithStartScene([]);
        try
        {
            Lanebeat.Game.Frontend.Settings.SettingController.isVibration = saved;
            Lanebeat.Game.Frontend.Settings.HapticFeedback.IsEnabled = !haptics;
            f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
            Assert.Equal(haptics, Lanebeat.Game.Frontend.Settings.HapticFeedback.IsEnabled);
        }
        finally { Lanebeat.Game.Frontend.Settings.HapticFeedback.IsEnabled = true; }
    }

    [Fact]
    public void The_launch_is_counted_once_per_run()
    {
        using var f = WithStartScene([]);
        PlayerProgressPrefs.SetNumberTimePlayGame(4);
        f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
        f.World.Scenes.LoadScene(SceneController.SCENE_LEVEL_SELECT);
        f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
        Assert.Equal(5, PlayerProgressPrefs.GetNumberTimePlayGame());
    }

    [Fact]
    public void It_lists_the_songs_and_a_difficulty_button_starts_one_in_free_play()
    {
        using var f = WithStartScene([]);
        f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
        f.Step();
        var run = LevelController.ins!;
        run.SetGameMode(GameMode.TwoDueler); // left over from another mode: its game scene must not be picked

        var controller = (StartSceneController)f.Controller;
        Assert.Equal(["s1", "s2", "pack-only"], controller.Songs.Select(s => s.id));
        var hard = f.World.Find("Canvas/Songs/Content/Song s2/hard")!.GetComponent<Button>()!;
        hard.OnClick.Invoke();
        f.Step(ChangeFrames);

        Assert.Equal(SceneController.SCENE_GAME, f.World.Scenes.Active?.Name);
        Assert.Equal((GameMode.FreePlay, "s2", GameDifficulty.hard), (run.gameMode, run.GetCurrentSong()?.id, run.gameDifficultMode));
        Assert.Equal(1, run.currentWeek);
    }

    [Fact]
    public void A_development_story_week_starts_that_weeks_first_song_in_story_mode_on_the_first_visit_only()
    {
        using var f = WithStartScene([], devStoryWeek: "w1");
        f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
        f.Step(ChangeFrames);

        var run = LevelController.ins!;
        Assert.Equal(SceneController.SCENE_GAME, f.World.Scenes.Active?.Name);
        Assert.Equal((GameMode.StoryMode, "s2", 1), (run.gameMode, run.GetCurrentSong()?.id, run.currentWeek));

        f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
        f.Step(ChangeFrames);
        Assert.Equal(SceneController.SCENE_HOME, f.World.Scenes.Active?.Name);
    }

    [Fact]
    public void An_unknown_development_story_week_leaves_the_list_in_free_play()
    {
        using var f = WithStartScene([], devStoryWeek: "week9");
        using var log = new LogCapture();
        f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
        f.Step(ChangeFrames);

        Assert.Equal(SceneController.SCENE_HOME, f.World.Scenes.Active?.Name);
        Assert.Equal(GameMode.FreePlay, LevelController.ins!.gameMode);
        Assert.Equal(1, log.Count("no story song of week 'week9'"));
    }
}
