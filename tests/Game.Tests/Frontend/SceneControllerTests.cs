using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;
using static Lanebeat.Game.Tests.Session.RunFixture;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class SceneControllerTests
{
    // Past the 1 s overlay wait and the background load.
    const int ChangeFrames = 90;

    sealed class CountingTrigger(List<string> calls, string name) : ISceneTrigger
    {
        public void DoTrigger() => calls.Add("trigger " + name);
    }

    // ---- the interstitial gate -------------------------------------------------------------

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Below_the_launch_threshold_the_next_scene_comes_without_asking_for_an_ad(int launches)
    {
        using var f = new SceneFlowFixture();
        f.Load("Menu");
        PlayerProgressPrefs.SetNumberTimePlayGame(launches);

        f.Controller.LoadScene("Other");
        f.Step(ChangeFrames);

        Assert.Equal("Other", f.World.Scenes.Active?.Name);
        Assert.Empty(f.Recorder.AdRequests);
        // The scene that came in ends the overlay at its start.
        Assert.Equal(["sound confirmMenu", "overlay start", "overlay end"], f.Recorder.Calls);
    }

    [Theory]
    [InlineData(2, "not shown")]
    [InlineData(2, "closed")]
    [InlineData(7, "not shown")]
    [InlineData(7, "closed")]
    public void From_the_threshold_on_the_scene_waits_for_the_ads_answer(int launches, string answer)
    {
        using var f = new SceneFlowFixture();
        f.Load("Menu");
        PlayerProgressPrefs.SetNumberTimePlayGame(launches);

        f.Controller.LoadScene("Other");
        f.Step(ChangeFrames);
        var (isMain, onShown, onClosed) = Assert.Single(f.Recorder.AdRequests);
        Assert.False(isMain);
        Assert.Equal("Menu", f.World.Scenes.Active?.Name);

        if (answer == "closed")
        {
            onShown(true);
            f.Step(10);
            Assert.Equal("Menu", f.World.Scenes.Active?.Name);
            onClosed();
        }
        else onShown(false);
        f.Step(2);
        Assert.Equal("Other", f.World.Scenes.Active?.Name);
    }

    [Fact]
    public void Two_changes_asked_in_one_frame_make_one()
    {
        using var f = new SceneFlowFixture();
        f.Load("Menu");
        f.Controller.LoadScene("Other");
        f.Controller.LoadScene(SceneController.SCENE_HOME);
        f.Step(ChangeFrames);

        Assert.Equal(["Other"], f.Loaded);
        Assert.Equal(1, f.Recorder.Calls.Count(c => c == "overlay start"));
    }

    [Fact]
    public void An_unregistered_scene_is_logged_and_the_player_goes_home()
    {
        using var log = new LogCapture();
        using var f = new SceneFlowFixture();
        f.Load("Menu");
        f.Controller.LoadScene("event-42");
        f.Step(ChangeFrames);

        Assert.Equal([SceneController.SCENE_HOME], f.Loaded);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("'event-42'", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_fires_the_triggers_in_order_after_the_confirm_sound_and_before_the_overlay()
    {
        using var f = new SceneFlowFixture();
        f.Load("Menu");
        var controller = f.Controller;
        controller.listTrigger = [new CountingTrigger(f.Recorder.Calls, "1"), new CountingTrigger(f.Recorder.Calls, "2")];
        controller.delayTimeBeforeLoading = 0.5f;

        controller.LoadScene("Other");
        f.Step(10);
        Assert.Equal(["sound confirmMenu", "trigger 1", "trigger 2"], f.Recorder.Calls);
        f.Step(30);
        Assert.Equal("overlay start", f.Recorder.Calls[^1]);
    }

    // ---- starting a song -------------------------------------------------------------------

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 150)]
    public void Play_starts_the_run_from_zero_and_prepare_and_play_keeps_its_scores(bool prepareAndPlay, int scoreAfter)
    {
        using var f = new SceneFlowFixture(S("a", 0), S("b", 0), S("c", 1));
        f.Load("Menu");
        f.Run.StartGame(GameMode.StoryMode, "a", false);
        f.Run.AddScore(150);

        var song = f.Run.GetSong("b")!;
        var routine = prepareAndPlay
            ? f.Controller.PrepareAndPlaySongRoutine(song, GameMode.StoryMode, GameDifficulty.hard, false)
            : f.Controller.PlaySongRoutine(song, GameMode.StoryMode, GameDifficulty.hard, false);
        f.Controller.StartRoutine(routine);
        f.Step(ChangeFrames);

        Assert.Equal([SceneController.SCENE_GAME], f.Loaded);
        Assert.Equal(("b", GameDifficulty.hard), (f.Run.GetCurrentSong()?.id, f.Run.gameDifficultMode));
        Assert.Equal(scoreAfter, f.Run.currentScore);
        Assert.Equal(scoreAfter, f.Run.weekScore);
        Assert.Equal(["overlay start", "sound confirmMenu", "overlay end"], f.Recorder.Calls);
    }

    [Fact]
    public void A_song_of_the_build_asks_for_no_pack()
    {
        using var f = new SceneFlowFixture(S("a", 0));
        f.Load("Menu");
        var service = new ScriptedPackService();
        AssetDeliveryDownload.Service = service;
        f.Controller.StartRoutine(f.Controller.PlaySongRoutine(f.Run.GetSong("a")!, GameMode.FreePlay, GameDifficulty.normal, false));
        f.Step(ChangeFrames);

        Assert.Empty(service.Asked);
        Assert.Equal([SceneController.SCENE_GAME], f.Loaded);
    }

    [Fact]
    public void A_pack_song_shows_the_pack_progress_on_the_overlay_before_the_game_scene()
    {
        using var f = new SceneFlowFixture(S("p", 3, weekId: "week4", inBuild: false));
        f.Load("Menu");
        var service = new ScriptedPackService { Progress = [0.1f, 0.4567f, 1f], Result = ScriptedPackService.Pack("week4", "maps/p.json") };
        AssetDeliveryDownload.Service = service;

        f.Controller.StartRoutine(f.Controller.PlaySongRoutine(f.Run.GetSong("p")!, GameMode.FreePlay, GameDifficulty.normal, false));
        f.Step(ChangeFrames + 20);

        Assert.Equal(["week4"], service.Asked);
        var texts = f.Recorder.Calls.Where(c => c.StartsWith("overlay text", StringComparison.Ordinal)).Distinct().ToList();
        Assert.Equal(["overlay text Downloading data...10%", "overlay text Downloading data...45%", "overlay text Downloading data...100%"], texts);
        Assert.Equal([SceneController.SCENE_GAME], f.Loaded);
    }

    [Fact]
    public void A_missing_pack_reloads_the_scene_then_tells_the_player_there_and_the_scene_can_start_again()
    {
        using var f = new SceneFlowFixture(S("p", 3, weekId: "week-absent", inBuild: false));
        f.Load("Menu");
        var oldScene = f.World.Scenes.Active!;
        AssetDeliveryDownload.Service = new LocalAssetPackService();

        f.Controller.StartRoutine(f.Controller.PlaySongRoutine(f.Run.GetSong("p")!, GameMode.FreePlay, GameDifficulty.normal, false));
        f.Step(ChangeFrames);

        var reloaded = f.World.Scenes.Active!;
        Assert.Equal(["Menu"], f.Loaded);
        Assert.NotEqual(oldScene.Handle, reloaded.Handle);
        Assert.Equal("overlay end", f.Recorder.Calls[^2]);
        Assert.Equal($"toast {SceneController.PackFailToast} in scene {reloaded.Handle}", f.Recorder.Calls[^1]);

        // The new scene's controller is idle, so the player can pick again.
        Assert.False(f.Controller.isChangingScene);
        f.Controller.LoadScene("Other");
        f.Step(ChangeFrames);
        Assert.Equal("Other", f.World.Scenes.Active?.Name);
    }

    // ---- song list refresh -----------------------------------------------------------------

    [Theory]
    [InlineData("Menu", true)]
    [InlineData(SceneController.SCENE_GAME, false)]
    public void A_song_list_changed_in_play_is_rebuilt_by_the_next_scene_that_is_not_the_game(string scene, bool rebuilt)
    {
        using var f = new SceneFlowFixture(S("a", 0), S("b", 1, weekId: "w1"));
        f.Run.ChangeListSongWeek("w1:a");
        f.Run.needUpdateListSong = true;

        f.Load(scene);

        Assert.Equal(rebuilt ? "a,b" : "a,a", string.Join(",", f.Run.listSong.Select(s => s.id)));
        Assert.Equal(!rebuilt, f.Run.needUpdateListSong);
    }
}
