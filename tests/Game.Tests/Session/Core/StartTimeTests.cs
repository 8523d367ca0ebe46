using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>A song with a start time begins there: the music and the note field both, with the clip already at hand.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class StartTimeTests
{
    [Fact]
    public void A_song_with_a_start_time_plays_from_there()
    {
        Lanebeat.Game.Content.Song? song = null;
        using var play = new PlayHarness("paperkite", autoplay: true, setUp: run =>
        {
            song = run.listSong[run.currentSongId];
            song.startTime = 30f;
        });
        try
        {
            play.StepUntilMusic();
            var clock = play.Game.musicController!;
            Assert.InRange(clock.GetCurrentTimePlay(), 29.9f, 31f);
            play.Test.Step(120);
            Assert.InRange(clock.GetCurrentTimePlay(), 31.5f, 33f);
        }
        finally
        {
            if (song is not null) song.startTime = 0f;
        }
    }
}
