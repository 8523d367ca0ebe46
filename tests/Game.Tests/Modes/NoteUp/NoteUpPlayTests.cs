using Lanebeat.Game.Foundation;
using Lanebeat.Game.Modes;
using Lanebeat.Game.Modes.NoteUp;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session.Core;

namespace Lanebeat.Game.Tests.Modes.NoteUp;

/// <summary>The note-up mode played in its scene: notes rise to the upper line and are judged there.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class NoteUpPlayTests
{
    static PlayHarness NoteUp(string songId, GameDifficulty difficulty = GameDifficulty.normal, bool autoplay = true)
        => new(songId, difficulty, autoplay: autoplay, scene: new NoteUpGameScene(null), setUp: run =>
        {
            run.SetGameMode(GameMode.FreePlayNoteUp);
            run.currentSongId = run.listSong.FindIndex(s => s.id == songId);
        });

    [Theory]
    [InlineData("paperkite", GameDifficulty.normal)]
    [InlineData("neonalley", GameDifficulty.hard)]
    [InlineData("thunderhop", GameDifficulty.easy)]
    public void Autoplay_plays_every_rising_note_perfect(string songId, GameDifficulty difficulty)
    {
        using var play = NoteUp(songId, difficulty);
        var game = Assert.IsType<DTUGameController>(play.Game);
        play.StepUntilMusic();
        play.PlayToEnd();
        var own = AutoplayTests.OwnNotes(play.Song, difficulty);
        Assert.True(own > 0);
        Assert.Equal((own, 0, 0, 0, 0), (game.perfectCount, game.goodCount, game.coolCount, game.badCount, game.missCount));
        Assert.Equal(0, play.Driver!.Skipped);
    }

    [Theory]
    [InlineData(GameMode.FreePlayNoteUp)]
    [InlineData(GameMode.StoryModeNoteUp)]
    public void Both_note_up_lists_have_built_in_songs_and_leave_out_the_unmarked(GameMode mode)
    {
        using var play = new PlayHarness("paperkite");
        play.Run.SetGameMode(mode);
        Assert.True(play.Run.listSong.Count >= 5, $"{play.Run.listSong.Count} songs in {mode}");
        Assert.DoesNotContain(play.Run.listSong, s => s.id is "tutorial" or "tinroof");
        Assert.Equal(Lanebeat.Game.Frontend.SceneController.SCENE_GAME_NOTE_UP, play.Run.GetSceneGameName());
    }

    [Fact]
    public void Notes_rise_from_below_the_screen_to_the_upper_tap_area()
    {
        using var play = NoteUp("paperkite", autoplay: false);
        var game = play.Game;
        play.StepUntilMusic();
        play.Test.StepUntil(() => game.GetActiveBoxes().Count > 0, 60 * 30);
        var box = game.GetActiveBoxes()[0];
        Assert.True(box.isNoteDownToUp);
        var line = game.GetPerfectLineY(true);
        Assert.Same(game.tTapArea2, game.GetPerfectArea(false));
        Assert.True(line > 3, $"the hit line stands at {line}");
        var y0 = box.Transform.Position.Y;
        Assert.True(y0 < line);
        play.Test.Step(10);
        Assert.True(box.Transform.Position.Y > y0, "the note did not rise");
        Assert.True(game.bottom1Transform!.LocalPosition.Y > line, "notes leave above the upper line");
    }
}
