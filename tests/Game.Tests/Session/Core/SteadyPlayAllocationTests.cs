using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;
using Lanebeat.Game.Content.Stage;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// Steady play must not feed the garbage collector: once the pools are filled and every text on
/// screen has been made once, a frame in which nothing happens to a note allocates nothing.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    /// <summary>
    /// What makes a frame eventful: a note touched (either side) or missed, the score moving (a
    /// hold paid out), a held note ending, the camera starting a move to the other singer, or a
    /// chart event firing (its effect starts a tween or an animation).
    /// </summary>
    sealed class FrameEvents
    {
        readonly GameController game;
        readonly List<BoxBase> held = [];
        int touchesAndMisses, score, chartEvents;
        Character? focused;

        public FrameEvents(GameController game)
        {
            this.game = game;
            game.onTouchBox += _ => touchesAndMisses++;
            game.onMissOrWrongTapBox += _ => touchesAndMisses++;
        }

        public void BeforeFrame()
        {
            touchesAndMisses = 0;
            score = game.score;
            focused = game.focusedCharacter;
            chartEvents = FiredChartEvents();
            held.Clear();
            foreach (var box in game.GetActiveBoxes())
                if (box.isTouched && !box.isTouchEnded) held.Add(box);
        }

        public bool Quiet()
        {
            if (touchesAndMisses > 0 || game.score != score || !ReferenceEquals(focused, game.focusedCharacter) || FiredChartEvents() != chartEvents) return false;
            foreach (var box in held)
                if (box.isTouchEnded || !box.GameObject.ActiveSelf) return false;
            return true;
        }
    }

    static int FiredChartEvents()
    {
        if (Lanebeat.Game.Content.Events.DataEventHandler.ins is not { } events) return 0;
        var n = 0;
        foreach (var e in events.listNoteEventsData) if (e.isFired) n++;
        foreach (var e in events.listNoteEventsDataV2) if (e.isFired) n++;
        return n;
    }

    [Fact]
    public void A_warm_frame_of_the_densest_song_without_note_events_allocates_nothing()
    {
        using var play = new PlayHarness("lastlight", GameDifficulty.hard, autoplay: true);
        play.StepUntilMusic();
        var game = play.Game;
        var clock = game.musicController!;
        var events = new FrameEvents(game);
        // The first twenty seconds make the judgement texts, splashes, digits and hold sparkles once.
        while (clock.GetCurrentTimePlay() < 20 && game.gameState == GameState.PLAYING) play.Test.Step();

        // Quiet frames are summed in two halves and judged by the quieter one: a steady allocation
        // shows in both, a one-off of the runtime (a method recompiled mid-song) in one only.
        var quietBytes = new long[2];
        int quiet = 0, busy = 0;
        while (clock.GetCurrentTimePlay() < 60 && game.gameState == GameState.PLAYING)
        {
            var half = clock.GetCurrentTimePlay() < 40 ? 0 : 1;
            events.BeforeFrame();
            var before = GC.GetAllocatedBytesForCurrentThread();
            play.Test.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (events.Quiet()) { quietBytes[half] += bytes; quiet++; }
            else busy++;
        }
        Assert.Equal(GameState.PLAYING, game.gameState);
        Assert.InRange(quiet, 1000, int.MaxValue);
        Assert.InRange(busy, 50, int.MaxValue);
        Assert.True(quietBytes.Min() == 0, $"quiet frames allocated {quietBytes[0]} and {quietBytes[1]} bytes");
    }
}
