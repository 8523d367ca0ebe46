using Lanebeat.Engine.IO;
using Lanebeat.Engine.Logging;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Services;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Frontend;
using static Lanebeat.Game.Tests.Session.RunFixture;

namespace Lanebeat.Game.Tests;

/// <summary>The start scene with the game's real services in their slots, as the game runs it.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class GameWiringTests
{
    // The home, mode-select and free-play scenes over a two-song catalogue, with the game's services in their slots; the fixture empties them again.
    static SceneFlowFixture StartScenesWithServices()
    {
        var f = new SceneFlowFixture();
        GameObject.DestroyImmediate(f.Run.GameObject);
        SongData.CatalogueSource = () => new SongData { listSong = [S("s1", 0), S("s2", 1)] };
        GameWiring.InstallServices();
        HomeScene.Register(f.World);
        ModeSelectScene.Register(f.World);
        FreePlayScene.Register(f.World);
        return f;
    }

    [Fact]
    public void The_start_scene_brings_up_the_real_kept_services_once_and_each_scene_its_holder_and_popup()
    {
        using var f = StartScenesWithServices();

        f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
        f.Step();
        var ads = AdsManager.ins;
        var remote = RemoteConfig.ins;
        Assert.NotNull(ads);
        Assert.NotNull(remote);
        Assert.NotNull(ToastHolder.Instance);
        Assert.NotNull(CommonPopup.ins);
        Assert.NotNull(GameServices.RunState);
        Assert.All(new object?[] { GameServices.AlphaLoading, GameServices.Toasts, GameServices.EventTracker, GameServices.SceneLoading,
            GameServices.Interstitials, GameServices.Audio, GameServices.RemoteConfig, GameServices.WeekBanners, StageServices.Sound }, Assert.NotNull);

        StageServices.Activities!.PushActionEvent(new ActionEvent("boss_down"));
        var pushed = Assert.IsType<ActionEventActivity>(Assert.Single(GameActivityCenter.Instance!.PendingActivities));
        Assert.Equal("boss_down", pushed.actionEvent.EventId);

        for (var i = 0; i < 10; i++)
        {
            f.Controller.LoadScene(i % 2 == 0 ? SceneController.SCENE_LEVEL_SELECT : SceneController.SCENE_HOME);
            f.Step(90);
            Assert.NotNull(ToastHolder.Instance);
            Assert.NotNull(CommonPopup.ins);
        }
        Assert.Same(ads, AdsManager.ins);
        Assert.Same(remote, RemoteConfig.ins);
        Assert.Equal(0, GameServices.WeekBanners!.WeekBannerCount);
    }

    sealed class ModeController : GameController { }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void Each_game_scene_carries_its_global_store_with_its_controller_the_rule_table_and_a_toast_holder(bool mode, bool twoDueler, bool noteUp)
    {
        using var f = new SceneFlowFixture();
        GameWiring.InstallServices();
        var setup = mode ? GameSceneSetup.Of<ModeController>(twoDueler, noteUp) : GameSceneSetup.Main;
        var game = GameScene.Build(null, setup);

        Assert.Equal(mode ? typeof(ModeController) : typeof(GameController), game.GetType());
        Assert.Equal((twoDueler, noteUp), (game.isTwoDuelerMode, game.isNoteDownToUp));
        var store = Assert.IsType<GameStatic>(GameStatic.ins);
        Assert.Same(game, store.gameController);
        Assert.Equal(ScreenType.GAME_SCREEN, store.currentScreen);
        Assert.NotNull(Lanebeat.Game.Content.ZRB.EventHandler.ins);
        Assert.NotNull(ToastHolder.Instance);
    }

    [Fact]
    public void The_song_list_scene_carries_a_global_store_that_reloads_its_list()
    {
        using var f = StartScenesWithServices();
        f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
        f.Step();

        var store = Assert.IsType<GameStatic>(GameStatic.ins);
        Assert.Equal(ScreenType.MAIN_MENU_SCREEN, store.currentScreen);

        // The free-play screen's list is reached through its own store.
        f.World.Scenes.LoadScene(SceneController.SCENE_LEVEL_SELECT);
        f.Step(2);
        var freePlay = Assert.IsType<ListSongController>(Assert.IsType<GameStatic>(GameStatic.ins).listSongController);
        var binds = freePlay.scroller!.BindCount;
        freePlay.reload();
        Assert.Equal(binds + 2, freePlay.scroller.BindCount);
    }

    [Fact]
    public void The_game_hands_the_engine_its_names_and_the_engine_keeps_the_ones_saved_files_rely_on()
    {
        GameWiring.UseIdentity();
        Assert.Equal(("Lanebeat", "Lanebeat", "com.lanebeat.game"), (AppIdentity.Current.Title, DataFolders.AppFolderName, PlatformServices.PackageId));
        // Saved on players' machines or set by them: these must not move.
        Assert.Equal(("LANEBEAT_DATA_DIR", "logs/lanebeat.log", "logs/lanebeat.previous.log", "lanebeat_device_id"),
            (DataFolders.DataDirVariable, LogFiles.LogName, LogFiles.PreviousLogName, PlatformServices.DeviceIdKey));
    }
}
