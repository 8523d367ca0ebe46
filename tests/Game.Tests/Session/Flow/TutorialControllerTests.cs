using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Tests.Session.Flow;

[Collection(SavedStateCollection.Name)]
public sealed class TutorialControllerTests : IDisposable
{
    readonly int showOpponent = GameConfig.SHOW_OP_NOTE_IN_TUTORIAL;

    public void Dispose() => GameConfig.SHOW_OP_NOTE_IN_TUTORIAL = showOpponent;

    [Fact]
    public void An_untouched_own_note_stops_the_song_past_the_line_and_a_touch_goes_on()
    {
        using var rig = new SessionFlowRig(GameMode.StoryMode);
        var tutorial = rig.Game.AddComponent<TutorialController>();
        var distance = 1f;
        tutorial.distanceToLine = _ => distance;
        var box = new GameObject("Note").AddComponent<BoxBase>();
        rig.Game.boxSquarePool.activeObjects.Add(box.GameObject);
        rig.PlayTo(1);
        Assert.Equal(0, GameConfig.SHOW_OP_NOTE_IN_TUTORIAL);

        distance = -0.7f;
        rig.Step();
        Assert.Equal(GameState.PLAYING, rig.Game.gameState);
        distance = -0.75f;
        rig.Step();
        Assert.Equal(GameState.PAUSE_TUTORIAL, rig.Game.gameState);
        Assert.False(rig.Song.playing);

        rig.Game.PauseGame(); // the HUD's pause leaves the tutorial stop alone
        Assert.Equal(GameState.PAUSE_TUTORIAL, rig.Game.gameState);

        box.isTouched = true;
        rig.Game.OnTouchedBox(box);
        Assert.Equal(GameState.PLAYING, rig.Game.gameState);
        Assert.True(rig.Song.playing);
        Assert.Equal(1, GameConfig.SHOW_OP_NOTE_IN_TUTORIAL);
        rig.Step(10);
        Assert.Equal(GameState.PLAYING, rig.Game.gameState);
    }

    [Fact]
    public void The_first_miss_stops_the_song_once()
    {
        using var rig = new SessionFlowRig(GameMode.StoryMode);
        var tutorial = rig.Game.AddComponent<TutorialController>();
        rig.PlayTo(1);
        tutorial.OnMissOrWrongTap(null);
        Assert.Equal(GameState.PAUSE_TUTORIAL, rig.Game.gameState);
        Assert.True(tutorial.isWrongTapHintShown);
        rig.Game.ResumeTutorial();
        tutorial.OnMissOrWrongTap(null);
        Assert.Equal(GameState.PLAYING, rig.Game.gameState);
    }
}
