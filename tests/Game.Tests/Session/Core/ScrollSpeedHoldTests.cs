using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// Long notes held through a chart's scroll-speed change: the change moves the notes faster or
/// slower, but a held note still ends at its own song time and is paid for its whole length, as
/// if the speed had stayed. Paper Kite's stage speeds up at 41 s (to 1.2 over 1.5 s) and back at 56 s.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class ScrollSpeedHoldTests
{
    const string SongId = "paperkite";
    // One frame at 60 frames a second, and a little for the song clock's own step.
    const double Late = 1 / 60.0 + 0.01;

    sealed class Hold
    {
        public float Start;
        public int Lane;
        public float JudgedSize;
        public double TouchedAt;
        public double EndedAt = double.NaN;
        public float JudgedHeld;
        public bool Left;
    }

    [Fact]
    public void Autoplay_holds_every_long_note_through_the_speed_changes_to_its_own_release_time()
    {
        using var play = new PlayHarness(SongId, autoplay: true);
        play.StepUntilMusic();
        var game = play.Game;
        var clock = game.musicController!;
        var plan = play.Driver!.Plan!.Where(n => n.IsLong).ToDictionary(n => (n.Start, n.Lane));
        var holds = new Dictionary<(float, int), Hold>();
        var seen = new HashSet<(float, int)>();
        var speeds = new HashSet<float>();

        play.Test.StepUntil(() =>
        {
            var now = clock.GetCurrentTimePlay();
            speeds.Add(MathF.Round(game.boxSpeed, 2));
            seen.Clear();
            foreach (var box in game.GetActiveBoxes())
            {
                if (box.isOpponent || !box.IsLongNote() || !box.isTouched) continue;
                var key = (box.noteStartTime, box.lane);
                seen.Add(key);
                if (!holds.TryGetValue(key, out var hold))
                    holds[key] = hold = new Hold { Start = box.noteStartTime, Lane = box.lane, TouchedAt = now, JudgedSize = box.judgedSizeY };
                if (box.isTouchEnded && double.IsNaN(hold.EndedAt))
                {
                    hold.EndedAt = now;
                    hold.JudgedHeld = box.judgedHeldLength;
                }
            }
            foreach (var (key, hold) in holds)
                if (double.IsNaN(hold.EndedAt) && !seen.Contains(key)) hold.Left = true;
            return now >= 62 || game.gameState != GameState.PLAYING;
        }, 60 * 120);

        Assert.Equal(GameState.PLAYING, game.gameState);
        Assert.True(speeds.Count >= 3, $"the scroll speed never changed: {string.Join(", ", speeds)}");
        // Every hold that is under a finger while the speed changes or after it.
        var across = holds.Values.Where(h => h.TouchedAt < 58 && plan.TryGetValue((h.Start, h.Lane), out var n) && n.UpTime > 40.5).ToList();
        Assert.True(across.Count >= 3, $"only {across.Count} long notes held across the changes");
        // The notes held before any change say how a hold ends at one speed: a little before its
        // tail's time and a little short of its length (the tail cap meets the line first).
        var before = holds.Values.Where(h => plan.TryGetValue((h.Start, h.Lane), out var n) && n.UpTime < 40 && !double.IsNaN(h.EndedAt)).ToList();
        Assert.True(before.Count >= 3, $"only {before.Count} long notes held before the changes");
        var earliest = before.Min(h => h.EndedAt - plan[(h.Start, h.Lane)].UpTime);
        var shortest = before.Max(h => h.JudgedSize - h.JudgedHeld);
        foreach (var hold in across)
        {
            var note = plan[(hold.Start, hold.Lane)];
            Assert.False(hold.Left, $"the long note of {hold.Start} s left the field while held");
            Assert.False(double.IsNaN(hold.EndedAt), $"the long note of {hold.Start} s never ended");
            Assert.True(hold.EndedAt - note.UpTime is var early && early >= earliest - Late && early <= Late,
                $"the long note of {hold.Start} s (lane {hold.Lane}) was released at {note.UpTime:0.000} s but ended at {hold.EndedAt:0.000} s");
            Assert.True(hold.JudgedSize - hold.JudgedHeld <= shortest + 0.05f,
                $"the long note of {hold.Start} s was paid for {hold.JudgedHeld:0.00} of {hold.JudgedSize:0.00}; before the changes at least {hold.JudgedSize - shortest:0.00}");
        }
        Assert.Equal(0, game.missCount);
    }
}
