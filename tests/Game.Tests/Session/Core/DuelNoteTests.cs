using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// The note box in a two-player scene: both sides are played, so a note of the second player is
/// never hit by itself, and one that passes its tap area untouched is reported to the session once.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class DuelNoteTests
{
    /// <summary>The duel's session stands in: it keeps the misses the boxes report.</summary>
    sealed class DuelProbe : GameController
    {
        public readonly List<(int Box, bool Opponent)> misses = [];
        public override void HandleMissNote(BoxBase box) => misses.Add((box.boxID, box.isOpponent));
    }

    [Fact]
    public void A_second_player_note_is_missed_once_when_it_passes_untouched_and_never_hits_itself()
    {
        // The lower player takes the opponent's side here, so the second player's notes fall onto the main tap area.
        using var play = new PlayHarness("paperkite", setUp: run => run.isSelectPlayer1 = false, scene: new GameScene(null, GameSceneSetup.Of<DuelProbe>(isTwoDuelerMode: true)));
        var duel = Assert.IsType<DuelProbe>(play.Game);
        var touched = new List<BoxBase>();
        duel.onTouchBox += box => { if (box is not null) touched.Add(box); };
        play.StepUntilMusic();
        var clock = duel.musicController!;
        play.Test.StepUntil(() => clock.GetCurrentTimePlay() > 40 || duel.gameState != GameState.PLAYING, 60 * 90);

        var second = duel.misses.Where(m => m.Opponent).Select(m => m.Box).ToList();
        Assert.True(second.Count >= 5, $"only {second.Count} second-player misses by {clock.GetCurrentTimePlay()} s");
        Assert.Equal(second.Count, second.Distinct().Count());
        Assert.Empty(touched);
        // The duel judges misses itself: the main battle's miss (damage, counter) never runs.
        Assert.Equal(0, duel.missCount);
        Assert.All(duel.GetActiveBoxes(), b => Assert.Equal(b.isNoteDownToUp ? Lanebeat.Engine.Rendering.MaskInteraction.VisibleInsideMask : Lanebeat.Engine.Rendering.MaskInteraction.VisibleOutsideMask, b.icon!.MaskInteraction));
    }
}
