using Lanebeat.Game.Foundation;
using Lanebeat.Game.Modes;
using Lanebeat.Game.Modes.Duel;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Autoplay;
using Lanebeat.Game.Tests.Session.Core;

namespace Lanebeat.Game.Tests.Modes.Duel;

/// <summary>The duel played in its scene on the stepped clock, both halves by the autoplay.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class DuelPlayTests
{
    internal static PlayHarness Duel(string songId, bool isSelectPlayer1 = true, bool autoplay = true, GameDifficulty difficulty = GameDifficulty.normal)
        => new(songId, difficulty, autoplay: autoplay, scene: new DuelGameScene(null),
            setUp: run =>
            {
                run.SetGameMode(GameMode.TwoDueler);
                run.currentSongId = run.listSong.FindIndex(s => s.id == songId);
                run.isSelectPlayer1 = isSelectPlayer1;
            },
            beforeStart: play => { if (autoplay) AutoplayDriver.AttachUpper(play.Game); });

    [Theory]
    [InlineData("neonalley", true)]
    [InlineData("neonalley", false)]
    [InlineData("bluebench", true)]
    [InlineData("thunderhop", false)]
    public void Autoplay_on_both_halves_plays_every_note_perfect_and_the_match_is_even(string songId, bool isSelectPlayer1)
    {
        using var play = Duel(songId, isSelectPlayer1);
        var game = Assert.IsType<TwoDuelerGameController>(play.Game);
        play.StepUntilMusic();
        play.PlayToEnd();
        play.Test.StepUntil(() => game.duelMatch?.Outcome is not null && game.twoDuelerGameResult!.GameObject.ActiveSelf, 60 * 20);
        var match = game.duelMatch!;
        foreach (var p in new[] { match.First, match.Second })
        {
            Assert.True(p.NoteCount > 0);
            Assert.Equal((p.NoteCount, 0, 0, 0, 0), (p.PerfectCount, p.GoodCount, p.CoolCount, p.BadCount, p.Misses));
            Assert.Equal(p.TotalNoteUnits, p.Hits);
            Assert.Equal(100f, p.GetAccuracy());
            Assert.Equal(100f, p.GetPerfectPercent());
        }
        Assert.Equal("Player " + (isSelectPlayer1 ? "1" : "2"), match.First.Name);
        Assert.NotEqual(GameState.GAME_OVER, game.gameState);
    }
}
