using Lanebeat.Game.Modes.WordGame;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session.Core;

namespace Lanebeat.Game.Tests.Modes.WordGame;

/// <summary>The built-in stage that opens the word game in the middle of its song.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class WordStagePlayTests
{
    [Fact]
    public void Blue_bench_opens_a_puzzle_from_the_packaged_table_at_its_first_break()
    {
        using var play = new PlayHarness("bluebench", autoplay: true);
        play.StepUntilMusic();
        var game = TextGameController.ins;
        Assert.NotNull(game);
        Assert.True(game!.dataConfig.Count >= 3, $"{game.dataConfig.Count} rows in the word table");
        Assert.False(game.IsPlaying);
        play.Test.StepUntil(() => game.IsPlaying, 60 * 120);
        // The stage's limit of 8 s never picks the longest row.
        Assert.True(game.puzzleTime <= 8);
        Assert.DoesNotContain(' ', game.currentText);
        // Headless the stage's pictures are not loaded (no graphics), so the slots' pictures are the window's to show;
        // here every letter of the word has its slot shown.
        for (var i = 0; i < game.currentText.Length; i++)
            Assert.True(game.missingTextList[i].GameObject.ActiveSelf);
        Assert.True(game.Transform.GetChild(0).GameObject.ActiveSelf);
        // The countdown closes it when nobody taps; the song plays on.
        play.Test.StepUntil(() => !game.IsPlaying, 60 * 20);
        Assert.Equal(GameState.PLAYING, play.Game.gameState);
    }
}
