using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>A song with a start time begins there: the music and the note field both, with the clip already at hand.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class StartTimeTests
{
    [Fact]
    public void A_song_with_a_start_time_plays_from_there()
    {
        using var play = StartingAt("paperkite", 30f);
        play.StepUntilMusic();
        var clock = play.Game.musicController!;
        Assert.InRange(clock.GetCurrentTimePlay(), 29.9f, 31f);
        play.Test.Step(120);
        Assert.InRange(clock.GetCurrentTimePlay(), 31.5f, 33f);
    }

    // Start times just before an own note (paperkite's own notes at 28.5, 28.8125, 29.125 s), on
    // one, and between notes: every own note after the start time is there and perfect (one on
    // the start time itself is passed over with the rows before it).
    [Theory]
    [InlineData(28.7f)]
    [InlineData(28.8125f)]
    [InlineData(29.0f)]
    [InlineData(30f)]
    public void Autoplay_hits_every_own_note_after_the_start_time(float startTime)
    {
        using var play = StartingAt("paperkite", startTime);
        play.StepUntilMusic();
        play.PlayToEnd();
        var game = play.Game;
        var own = AutoplayTests.OwnNotes(play.Song, GameDifficulty.normal, after: startTime);
        Assert.True(own > 0);
        Assert.Equal((own, 0, 0, 0, 0), (game.perfectCount, game.goodCount, game.coolCount, game.badCount, game.missCount));
        Assert.Equal(own, game.combo);
        Assert.Equal(0, play.Driver!.Skipped);
    }

    [Fact]
    public void Autoplay_goes_on_without_a_miss_after_a_skip_in_the_middle_of_the_song()
    {
        using var play = new PlayHarness("paperkite", autoplay: true);
        play.StepUntilMusic();
        play.Test.StepUntil(() => play.Game.musicController!.GetCurrentTimePlay() >= 10f, 2000);
        var before = play.Game.perfectCount;
        var target = play.Game.musicController!.GetCurrentTimePlay() + 15f;
        play.Game.DebugSkipTime(15f);
        play.PlayToEnd();
        var game = play.Game;
        Assert.Equal((before + AutoplayTests.OwnNotes(play.Song, GameDifficulty.normal, after: target), 0, 0, 0, 0),
            (game.perfectCount, game.goodCount, game.coolCount, game.badCount, game.missCount));
    }

    [Fact]
    public void Notes_before_the_start_time_are_neither_spawned_nor_counted()
    {
        using var play = StartingAt("paperkite", 30f);
        play.StepUntilMusic();
        play.Test.Step(30);
        Assert.DoesNotContain(play.Game.GetActiveBoxes(), b => b.noteStartTime < 30f);
        Assert.Equal(0, play.Game.passedBoxCount);
    }

    // Each play reads its own catalogue, so the start time stays with this play.
    static PlayHarness StartingAt(string songId, float startTime)
        => new(songId, autoplay: true, setUp: run => run.listSong[run.currentSongId].startTime = startTime);
}
