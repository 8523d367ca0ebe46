using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session.Autoplay;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>Autoplay reads the dialogues a play shows by itself, a bounded while per line, so an unattended run goes on.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class AutoplayDialogueTests
{
    // Glass City opens with a three-line talk before its song.
    const int GlassCityLines = 3;

    [Fact]
    public void Autoplay_reads_the_start_talk_through_and_the_song_begins()
    {
        using var play = new PlayHarness("glasscity", autoplay: true);
        var frames = play.Test.StepUntil(() => play.Game.IsMusicPlaying(), 60 * 30);
        Assert.Equal(GlassCityLines, play.Driver!.DialogueLinesRead);
        // Every line stayed up for its read time: no line was passed over at once.
        Assert.True(frames * play.Test.FrameSeconds >= GlassCityLines * AutoplayDriver.DialogueLineSeconds);
        Assert.Null(play.World.FindFirst<Dialog>());
    }

    [Fact]
    public void Autoplay_reads_the_tutorials_explanations_and_plays_the_tutorial_to_its_end()
    {
        using var play = new PlayHarness("tutorial", autoplay: true, setUp: run =>
        {
            run.SetGameMode(Lanebeat.Game.Session.GameMode.StoryMode);
            run.currentSongId = 0;
        });
        Assert.NotNull(play.Game.GetComponent<Lanebeat.Game.Session.TutorialController>());
        play.StepUntilMusic();
        play.PlayToEnd();
        Assert.True(play.Driver!.DialogueLinesRead > 0);
        Assert.Equal(0, play.Game.missCount);
        Assert.True(play.Game.perfectCount > 0);
    }

    [Fact]
    public void Without_autoplay_the_start_talk_waits_for_the_player()
    {
        using var play = new PlayHarness("glasscity");
        play.Test.Step(60 * 20);
        Assert.False(play.Game.IsMusicPlaying());
        Assert.NotNull(play.World.FindFirst<Dialog>());
    }
}
