using System.Collections;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Frontend;

namespace Lanebeat.Game.Tests.Session.Flow;

/// <summary>
/// A play's way home: the overlay comes up as the player leaves, the interstitial is asked for with
/// the main flag, and the menu comes in once the gate opens, its overlay ended.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class GoingHomeTests
{
    sealed class PlainPlay : GameController
    {
        public override void OnSceneStart() { }
    }

    /// <summary>A mode with its own way home (the modes send the player to their own list).</summary>
    sealed class OwnWayHome : GameController
    {
        public bool ran;
        public override void OnSceneStart() { }
        public override IEnumerator GoToHomeCor()
        {
            ran = true;
            yield break;
        }
    }

    static SceneFlowFixture Fixture()
    {
        var f = new SceneFlowFixture();
        f.World.Scenes.Register(SceneController.SCENE_LEVEL_SELECT, _ => new GameObject("SceneController").AddComponent<SceneController>());
        f.Run.SetGameMode(GameMode.FreePlay);
        f.Load("Menu");
        PlayerProgressPrefs.SetNumberTimePlayGame(GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS);
        return f;
    }

    [Fact]
    public void Home_shows_the_overlay_at_once_asks_the_main_interstitial_and_reaches_the_list()
    {
        using var f = Fixture();
        var play = new GameObject("Play").AddComponent<PlainPlay>();
        f.Step();
        f.Recorder.Calls.Clear();

        play.GoToHome();
        Assert.Equal(["overlay start"], f.Recorder.Calls);
        f.Step(150);
        var ad = Assert.Single(f.Recorder.AdRequests);
        Assert.True(ad.IsMain);
        Assert.Empty(f.Loaded);

        ad.OnShown(false);
        f.Step(10);
        Assert.Equal([SceneController.SCENE_LEVEL_SELECT], f.Loaded);
        Assert.Equal("overlay end", f.Recorder.Calls[^1]);
        Assert.Single(f.Recorder.Calls, "overlay start");
    }

    [Fact]
    public void A_mode_that_replaces_the_way_home_keeps_the_overlay_shown_by_the_session()
    {
        using var f = Fixture();
        var play = new GameObject("Play").AddComponent<OwnWayHome>();
        f.Step();
        f.Recorder.Calls.Clear();

        play.GoToHome();
        Assert.True(play.ran);
        Assert.Equal(["overlay start"], f.Recorder.Calls);
    }
}
