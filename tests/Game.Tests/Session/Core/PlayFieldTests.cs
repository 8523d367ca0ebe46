using Lanebeat.Engine.Input;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>Plays of small charts on the plain stage, through the real scene, field clock and touch path.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class PlayFieldTests
{
    const int Lane = 1;

    static double Expected(GameController game, double start) => game.GetExpectedTouchTime((float)start);

    static BoxBase? OnlyBox(GameController game) => game.GetActiveBoxes().FirstOrDefault();

    // ---- judgement through the touch path ---------------------------------------------------------

    public static TheoryData<float, float, int, HitState> Bands() => new()
    {
        // speed ratio, fraction of W, early (-1) or late (+1), judgement
        { 1f, 0.49f, -1, HitState.PERFECT }, { 1f, 0.49f, 1, HitState.PERFECT },
        { 1f, 0.51f, -1, HitState.GOOD }, { 1f, 0.51f, 1, HitState.GOOD },
        { 1f, 0.74f, 1, HitState.GOOD }, { 1f, 0.76f, -1, HitState.COOL },
        { 1f, 0.89f, 1, HitState.COOL }, { 1f, 0.91f, -1, HitState.BAD }, { 1f, 0.91f, 1, HitState.BAD },
        { 1.6f, 0.49f, 1, HitState.PERFECT }, { 1.6f, 0.74f, -1, HitState.GOOD }, { 1.6f, 0.89f, 1, HitState.COOL }, { 1.6f, 0.91f, -1, HitState.BAD },
        { 3f, 0.49f, -1, HitState.PERFECT }, { 3f, 0.51f, 1, HitState.GOOD }, { 3f, 0.89f, -1, HitState.COOL }, { 3f, 0.91f, 1, HitState.BAD },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void A_touch_is_judged_by_where_its_note_was_at_the_touch_stamp(float ratio, float fraction, int side, HitState expected)
    {
        using var content = new DrillContent((4, 0, Lane, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        play.StepUntilMusic();
        var game = play.Game;
        game.ChangeSpeed(ratio * game.GetStandardSpeed());
        var w = game.GetJudgeWindow();
        Assert.Equal(Math.Min(GameConfig.MAX_JUDGE_SCALE, ratio), w, 4);
        // A note fraction x W above the line is that distance, at the note speed, early.
        var offset = side * fraction * w / game.boxSpeed;
        var fingers = new ScriptedFingers(game);
        fingers.Tap(Expected(game, 4) + offset, Lane);
        play.Test.StepUntil(() => game.perfectCount + game.goodCount + game.coolCount + game.badCount > 0, 600);
        Assert.Equal(expected, game.perfectCount > 0 ? HitState.PERFECT : game.goodCount > 0 ? HitState.GOOD : game.coolCount > 0 ? HitState.COOL : HitState.BAD);
        Assert.Equal(offset * 1000, game.lastTimingOffsetMs, 1);
        Assert.Equal(0, game.missCount);
    }

    // ---- long notes -------------------------------------------------------------------------------

    [Fact]
    public void A_long_note_held_to_its_end_scores_its_held_length()
    {
        using var content = new DrillContent((4, 1, Lane, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        play.StepUntilMusic();
        var game = play.Game;
        var box = default(BoxBase);
        play.Test.StepUntil(() => (box = OnlyBox(game)) is not null, 600);
        Assert.True(box!.IsLongNote());
        var h = Expected(game, 4);
        new ScriptedFingers(game).Hold(h, h + 1.2, Lane);
        play.Test.StepUntil(() => box.IsTouchEnd(), 600);
        Assert.Equal((1, 0), (game.perfectCount, game.missCount));
        // Held until the perfect line leaves the note's hit area, just short of its length less half a note.
        Assert.InRange(box.heldLength, box.sizeY - 0.8f - game.boxSpeed / 60f - 0.01f, box.sizeY - 0.8f);
        var bonus = 1 + GameController.SCORE_TOUCHED_PERFECT - 1;
        Assert.Equal((int)Math.Ceiling(box.heldLength / GameConfig.BOX_SIZE) + bonus + (int)GameDifficulty.normal, game.score);
    }

    [Fact]
    public void A_long_note_released_early_scores_what_was_held_and_ends_there()
    {
        using var content = new DrillContent((4, 1, Lane, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        play.StepUntilMusic();
        var game = play.Game;
        var h = Expected(game, 4);
        new ScriptedFingers(game).Hold(h, h + 0.3, Lane);
        var box = default(BoxBase);
        play.Test.StepUntil(() => (box = OnlyBox(game)) is { isTouched: true }, 600);
        play.Test.StepUntil(() => box!.IsTouchEnd(), 600);
        Assert.InRange(box!.heldLength, 0.3f * game.boxSpeed - 0.15f, 0.3f * game.boxSpeed + 0.01f);
        // A perfect long note: a point per note size held, the combo (1) plus two, and the difficulty (normal, 1).
        Assert.Equal((int)Math.Ceiling(box.heldLength / GameConfig.BOX_SIZE) + 3 + 1, game.score);
        play.Test.Step(120);
        Assert.Equal(0, game.missCount);
    }

    [Fact]
    public void A_touch_after_a_long_note_tail_takes_nothing_and_the_note_is_missed_once()
    {
        using var content = new DrillContent((4, 1, Lane, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        play.StepUntilMusic();
        var game = play.Game;
        var box = default(BoxBase);
        play.Test.StepUntil(() => (box = OnlyBox(game)) is not null, 600);
        new ScriptedFingers(game).Tap(Expected(game, 4) + 1.02, Lane);
        var misses = new List<(double Field, bool Missed)>();
        game.onMissOrWrongTapBox += _ => misses.Add((game.fieldClock.FieldTime, box!.isTriggerMissed));
        play.Test.StepUntil(() => box!.isExitedBottom, 600);
        // The tap itself lands on an empty lane before the note counts as passed: a wrong tap, then the note's one miss.
        Assert.Equal([false, true], misses.Select(m => m.Missed));
        Assert.False(box!.isTouched);
        Assert.True(box.isTriggerMissed);
        Assert.Equal((0, 0), (game.perfectCount + game.goodCount + game.coolCount + game.badCount, game.score));
        Assert.Equal(2, game.missCount);
    }

    // ---- the opponent -----------------------------------------------------------------------------

    [Fact]
    public void Opponent_notes_hit_themselves_and_never_score()
    {
        using var content = new DrillContent((3, 0, 0, false), (3.5, 1, 2, false), (5, 0, 3, false));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        var touched = new List<BoxBase?>();
        play.Game.onTouchBox += b => touched.Add(b);
        play.StepUntilMusic();
        play.Test.StepUntil(() => play.Game.passedBoxCount == 3, 1200);
        var game = play.Game;
        Assert.Equal(3, touched.Count);
        Assert.All(touched, b => Assert.True(b!.isOpponent));
        Assert.Equal((0, 0, 0, 0), (game.score, game.combo, game.perfectCount + game.goodCount + game.coolCount + game.badCount, game.missCount));
        Assert.Equal(0, game.passedOwnBoxCount);
        Assert.Equal(15, game.healthMeter.currentHealth);
    }

    // ---- the field's motion -----------------------------------------------------------------------

    [Fact]
    public void Notes_move_smoothly_through_the_lead_in_and_the_music_start()
    {
        using var content = new DrillContent((0.5, 0, Lane, true), (1, 0, 2, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        var game = play.Game;
        play.Test.StepUntil(() => OnlyBox(game) is not null, 2000);
        var box = OnlyBox(game)!;
        var last = box.Transform.Position.Y;
        var steps = new List<float>();
        var musicFrame = -1;
        for (var i = 0; i < 150; i++)
        {
            play.Test.Step();
            if (musicFrame < 0 && game.IsMusicPlaying()) musicFrame = i;
            if (box.isTouched || !box.GameObject.ActiveSelf) break;
            var y = box.Transform.Position.Y;
            steps.Add(last - y);
            last = y;
        }
        Assert.True(musicFrame > 0, "the music started while the note was falling");
        var perFrame = game.boxSpeed / 60f;
        Assert.All(steps, s => Assert.InRange(s, perFrame * 0.5f, perFrame * 1.5f));
    }

    [Fact]
    public void An_instant_speed_change_keeps_the_notes_on_their_beats()
    {
        using var content = new DrillContent((3, 0, Lane, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        play.StepUntilMusic();
        var game = play.Game;
        var box = default(BoxBase);
        play.Test.StepUntil(() => (box = OnlyBox(game)) is not null, 600);
        play.Test.Step(10);
        var h = Expected(game, 3);
        var before = game.GetPerfectLineY(false) + game.fieldClock.GetDistanceToLine(h);
        Assert.Equal(before, box!.Transform.Position.Y, 3);
        game.ChangeSpeed(game.boxSpeed * 1.7f);
        Assert.Equal(game.GetPerfectLineY(false) + game.fieldClock.GetDistanceToLine(h), box.Transform.Position.Y, 3);
        // It meets the line in the frame whose field time passes its beat.
        play.Test.StepUntil(() => box.Transform.Position.Y <= game.GetPerfectLineY(false), 600);
        Assert.InRange(game.fieldClock.FieldTime, h, h + 1 / 60.0 + 1e-6);
    }

    // ---- keys and health --------------------------------------------------------------------------

    [Fact]
    public void Real_lane_keys_through_the_engine_input_hit_their_notes()
    {
        using var content = new DrillContent((3, 0, 0, true), (3.5, 0, 1, true), (4, 0, 2, true), (4.5, 0, 3, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path, keys: true);
        play.StepUntilMusic();
        var game = play.Game;
        Key[] keys = [Key.D, Key.F, Key.J, Key.K];
        double[] starts = [3, 3.5, 4, 4.5];
        for (var i = 0; i < 4; i++)
        {
            var h = Expected(game, starts[i]);
            play.Test.StepUntil(() => game.fieldClock.FieldTime + 1 / 60.0 >= h, 600);
            play.Keys!.Press(keys[i]);
            play.Test.Step(2);
            play.Keys.Release(keys[i]);
        }
        play.Test.Step(60);
        Assert.Equal((4, 0), (game.perfectCount, game.missCount));
        Assert.Equal([0, 1, 2, 3], game.playResultRecord.pressedLanes);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Lane_keys_pressed_between_frames_are_judged_at_the_moment_they_went_down(int fps)
    {
        // The host harvests the keys while a frame waits; here the harvest is done by hand at the
        // moment of the press, part way between two frames.
        using var content = new DrillContent((3, 0, 0, true), (3.5, 0, 1, true), (4, 0, 2, true), (4.5, 0, 3, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path, keys: true, frameSeconds: 1f / fps);
        play.StepUntilMusic();
        var game = play.Game;
        var frame = 1.0 / fps;
        Key[] keys = [Key.D, Key.F, Key.J, Key.K];
        double[] starts = [3, 3.5, 4, 4.5];
        var offsets = new List<double>();
        for (var i = 0; i < 4; i++)
        {
            var h = Expected(game, starts[i]);
            play.Test.StepUntil(() => game.fieldClock.FieldTime + frame >= h, 2000);
            var early = Math.Clamp(h - game.fieldClock.FieldTime, 0, frame);
            play.Test.Clock.Advance(early);
            play.Keys!.Press(keys[i]);
            play.Input!.Harvest(play.World.Time.RealtimeSinceStartup);
            play.Test.Step(1, (float)(frame - early));
            offsets.Add(game.lastTimingOffsetMs);
            play.Test.Step(2);
            play.Keys.Release(keys[i]);
        }
        play.Test.Step(60);
        Assert.Equal((4, 0), (game.perfectCount, game.missCount));
        // The song clock follows a device that reports in 1 ms steps.
        Assert.All(offsets, o => Assert.InRange(o, -1.5, 1.5));
    }

    [Fact]
    public void With_no_input_health_falls_from_15_to_0_at_the_eighth_missed_note_and_the_loss_comes_once()
    {
        var notes = Enumerable.Range(0, 12).Select(i => (3 + 0.5 * i, 0.0, i % 4, true)).ToArray();
        using var content = new DrillContent(notes);
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        var game = play.Game;
        var health = new List<float>();
        game.onMissOrWrongTapBox += _ => health.Add(game.healthMeter.currentHealth);
        play.StepUntilMusic();
        Assert.Equal(15, game.healthMeter.currentHealth);
        play.Test.StepUntil(() => game.gameState == GameState.GAME_OVER, 1200);
        play.Test.Step(240);
        Assert.Equal([13, 11, 9, 7, 5, 3, 1, 0], health);
        Assert.Equal(8, game.missCount);
        Assert.Equal(GameState.GAME_OVER, game.gameState);
    }
}
