using System.Globalization;
using System.Text.RegularExpressions;
using Lanebeat.Engine.Logging;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// A built-in stage's chart events in the real game scene on the stepped clock: each fires once,
/// on the first frame past its time, also when the song is sought ahead or set back by a revival.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed partial class ChartEventPlayTests
{
    const string SongId = "paperkite";
    // A frame at 60 frames a second, and a little for the song clock's own step.
    const double Late = 1 / 60.0 + 0.01;

    [GeneratedRegex(@"^Chart event '(.*)' of ([0-9.]+) s at song time ([0-9.]+) s$")]
    private static partial Regex FiredLine();

    static List<(string Tag, double Start, double At)> Fired(LogCapture log)
        => [.. log.Messages(LogLevel.Info).Select(m => FiredLine().Match(m)).Where(m => m.Success)
            .Select(m => (m.Groups[1].Value, Num(m.Groups[2].Value), Num(m.Groups[3].Value)))];

    static double Num(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    static void PlayUntil(PlayHarness play, float songTime)
    {
        var clock = play.Game.musicController!;
        play.Test.StepUntil(() => clock.GetCurrentTimePlay() >= songTime || play.Game.gameState != GameState.PLAYING, 60 * 120);
    }

    static List<ChartEventData> Events() => [.. DataEventHandler.ins!.listNoteEventsDataV2];

    [Fact]
    public void Each_event_fires_once_on_the_first_frame_past_its_time()
    {
        using var log = new LogCapture();
        using var play = new PlayHarness(SongId, autoplay: true);
        play.StepUntilMusic();
        PlayUntil(play, 60);

        var events = Events().Where(e => e.startTime < 59.9f).ToList();
        Assert.True(events.Count >= 7, $"only {events.Count} events before 60 s");
        var fired = Fired(log);
        Assert.Equal(events.Count, fired.Count);
        foreach (var e in events)
        {
            var (_, start, at) = Assert.Single(fired, f => f.Tag == e.noteTag && Math.Abs(f.Start - e.startTime) < 0.001);
            Assert.InRange(at - start, 0, Late);
        }
    }

    [Fact]
    public void After_a_seek_the_events_passed_over_never_fire_and_the_later_ones_fire_once()
    {
        using var log = new LogCapture();
        using var play = new PlayHarness(SongId, autoplay: true);
        play.StepUntilMusic();
        play.Game.SkipTime(30f - play.Game.musicController!.GetCurrentTimePlay());
        PlayUntil(play, 60);

        var fired = Fired(log);
        Assert.DoesNotContain(fired, f => f.Start < 30);
        Assert.Equal(Events().Count(e => e.startTime is >= 30 and < 59.9f), fired.Count);
        Assert.Equal(fired.Count, fired.Distinct().Count());
    }

    [Fact]
    public void A_revival_that_sets_the_song_back_fires_no_event_twice()
    {
        using var log = new LogCapture();
        using var play = new PlayHarness(SongId, autoplay: true);
        play.StepUntilMusic();
        // Just past the two events at 41 s, so the revival's rewind takes the song back before them.
        PlayUntil(play, 41.5f);
        Assert.Contains(Fired(log), f => Math.Abs(f.Start - 41) < 0.001);

        play.Game.healthMeter.SetPlayerHealth(0);
        play.Game.PreGameOver();
        Assert.Equal(GameState.GAME_OVER, play.Game.gameState);
        play.Game.Revival(free: false);
        Assert.True(play.Game.musicController!.GetCurrentTimePlay() < 41, "the revival sets the song back past an event");
        play.Test.StepUntil(() => play.Game.IsMusicPlaying(), 60 * 20);
        PlayUntil(play, 60);

        var fired = Fired(log);
        Assert.Equal(fired.Count, fired.Select(f => (f.Tag, f.Start)).Distinct().Count());
        Assert.Equal(Events().Count(e => e.startTime < 59.9f), fired.Count);
    }
}
