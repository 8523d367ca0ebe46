using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Logging;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Overlays;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;
using Lanebeat.TestSupport;
using Lanebeat.Game.Tests.Content.Charts;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>A song clock whose audio never reports back: neither loaded nor failed.</summary>
public sealed class SilentSongClock : MusicController
{
    public override void LoadMusic(Song song) { }
}

/// <summary>Plays on the plain stage checking the ways a play must never get stuck, drift or count twice.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class SessionChecksTests
{
    const int Lane = 1;

    static BoxBase? OnlyBox(GameController game) => game.GetActiveBoxes().FirstOrDefault();

    // ---- loading never leaves the player stuck ------------------------------------------------------

    static PlayHarness WithPopup(DrillContent content, Action<PlayHarness> beforeStart)
    {
        KeptServices.AddCommonPopup = canvas => CommonPopup.Build(canvas.Transform);
        return new PlayHarness(DrillContent.SongId, resources: content.Path, beforeStart: beforeStart);
    }

    static void AssertErrorPopupOverTheOverlay(GameController game)
    {
        var popup = CommonPopup.ins!;
        Assert.True(popup.IsShown);
        Assert.Equal(CommonPopup.ErrorTitle, popup.titleText!.Text);
        Assert.Equal(GameController.LoadFailMessage, popup.messageText!.Text);
        Assert.True(GameScene.PopupSortingOrder > SceneLoading.SortingOrder);
        Assert.True(game.isLoadFailed);
        Assert.Equal(GameState.PREPARING, game.gameState);
    }

    [Fact]
    public void A_song_whose_audio_fails_to_load_offers_the_way_home()
    {
        using var content = new DrillContent((4, 0, Lane, true));
        try
        {
            using var log = new LogCapture();
            using var play = WithPopup(content, p => p.Run.customAudioClip = null);
            play.Test.StepUntil(() => play.Game.isLoadFailed, 120);
            AssertErrorPopupOverTheOverlay(play.Game);
            play.Test.Step(60);
            Assert.False(play.Game.isStarted);
        }
        finally { GameWiring.Reset(); }
    }

    [Fact]
    public void Audio_that_never_answers_offers_the_way_home_after_the_bound_and_not_before()
    {
        using var content = new DrillContent((4, 0, Lane, true));
        try
        {
            using var play = WithPopup(content, p =>
            {
                var clock = new GameObject("SilentClock").AddComponent<SilentSongClock>();
                p.Game.musicController = clock;
            });
            play.Test.Step((int)((GameController.AudioLoadBound - 0.5f) * 60));
            Assert.False(play.Game.isLoadFailed);
            Assert.False(CommonPopup.ins!.IsShown);
            play.Test.Step(60);
            AssertErrorPopupOverTheOverlay(play.Game);
        }
        finally { GameWiring.Reset(); }
    }

    [Theory]
    // A chart the play could judge nothing of: the error popup with the way home, never a game over by untouched notes.
    [InlineData("no notes", "")]
    [InlineData("num_note 0", "\"bpm\":120,\"num_note\":0")]
    [InlineData("a speed offset that stops the notes", "\"bpm\":120,\"num_note\":3,\"speed_offset\":-9")]
    public void A_song_whose_chart_has_nothing_to_play_offers_the_way_home(string @case, string header)
    {
        _ = @case;
        using var content = header.Length == 0 ? new DrillContent() : new DrillContent((1, 0, Lane, true), (1.5, 0, Lane, true), (2, 0, Lane, true));
        if (header.Length > 0)
            File.WriteAllText(Path.Combine(content.Path, "Level", DrillContent.SongId + ".json"), ChartText.Chart(header,
                ChartText.Segment(ChartText.Row(ChartText.Tile(1, "\"mustHitSection\":true", Lane)), ChartText.Row(ChartText.Tile(2, "\"mustHitSection\":true", Lane)))));
        try
        {
            using var log = new LogCapture();
            using var play = WithPopup(content, _ => { });
            play.Test.StepUntil(() => play.Game.isLoadFailed, 120);
            AssertErrorPopupOverTheOverlay(play.Game);
            Assert.Equal(GameController.HomeButton, CommonPopup.ins!.button1Text!.Text);
            Assert.NotNull(CommonPopup.ins.button1Action);
            Assert.Contains(log.Messages(LogLevel.Error), e => e.Contains("has nothing to play", StringComparison.Ordinal));
            // Long past the chart's notes: no play started, so no note went by untouched.
            play.Test.Step(6 * 60);
            Assert.False(play.Game.isStarted);
            Assert.Equal(GameState.PREPARING, play.Game.gameState);
            Assert.Empty(play.Game.GetActiveBoxes());
        }
        finally { KeptServices.Reset(); }
    }

    // ---- a tempo of zero ---------------------------------------------------------------------------

    [Theory]
    [InlineData(120, 2f, true)]
    [InlineData(0, 0f, false)]
    [InlineData(-60, 0f, false)]
    public void Without_a_tempo_the_start_zoom_is_instant_and_the_focus_stays(int bpm, float focusPeriod, bool stillZooming)
    {
        using var content = new DrillContent(bpm, (4, 0, Lane, true));
        using var log = new LogCapture();
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        var game = play.Game;
        Assert.Equal(focusPeriod, game.focusPeriod);
        Assert.Equal(bpm <= 0, log.Contains("tempo", LogLevel.Warning));
        play.Test.StepUntil(() => game.isStartZoomDone, 600);
        play.Test.Step(3);
        Assert.Equal(stillZooming, game.isFocusLocked);
        Assert.Equal(stillZooming, Math.Abs(game.mainCamera!.OrthographicSize - game.baseCameraSize) > 1e-4);
    }

    // ---- every untouched note is missed exactly once ------------------------------------------------

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void An_untouched_note_is_missed_once_before_it_leaves_the_field_at_any_speed(float ratio)
    {
        using var content = new DrillContent((5, 0, Lane, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        var game = play.Game;
        var below = game.GetPerfectLineY(false) - game.bottom1Transform!.LocalPosition.Y;
        Assert.True(below >= GameConfig.BOX_OVER_LINE_MARGIN * GameConfig.MAX_JUDGE_SCALE + 0.5f * GameConfig.BOX_SIZE, $"the bottom line is only {below} below the perfect line");
        play.StepUntilMusic();
        game.ChangeSpeed(ratio * game.GetStandardSpeed());
        var missed = new List<BoxBase?>();
        game.onMissOrWrongTapBox += b => missed.Add(b);
        var box = default(BoxBase);
        play.Test.StepUntil(() => (box = OnlyBox(game)) is not null, 900);
        play.Test.StepUntil(() => box!.isExitedBottom || !box.GameObject.ActiveSelf, 900);
        play.Test.Step(30);
        Assert.Single(missed);
        Assert.True(box!.isTriggerMissed);
        Assert.Equal((1, 1), (game.missCount, game.passedOwnBoxCount));
    }

    [Fact]
    public void A_note_already_missed_cannot_be_touched_and_the_late_tap_costs_nothing()
    {
        using var content = new DrillContent((4, 0, Lane, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        var game = play.Game;
        play.StepUntilMusic();
        var box = default(BoxBase);
        play.Test.StepUntil(() => (box = OnlyBox(game)) is { isTriggerMissed: true }, 900);
        Assert.True(box!.GameObject.ActiveSelf);
        var health = game.healthMeter.currentHealth;
        new ScriptedFingers(game).Tap(game.fieldClock.FieldTime + 0.01, Lane);
        play.Test.Step(10);
        Assert.False(box.isTouched);
        Assert.Equal((0, 1, 0), (game.perfectCount + game.goodCount + game.coolCount + game.badCount, game.missCount, game.score));
        Assert.Equal(health, game.healthMeter.currentHealth);
    }

    // ---- a linked pair's second key ---------------------------------------------------------------

    [Theory]
    [InlineData(0, 0)]   // both keys in the same frame
    [InlineData(1, 0)]
    [InlineData(2, 0)]   // the last frame of the grace
    [InlineData(6, 1)]   // well after: a tap on an empty lane
    public void The_partner_key_of_a_chord_soon_after_the_first_is_no_wrong_tap(int framesLater, int wrongTaps)
    {
        // Three notes together link lanes 0 and 1; the opponent's note makes the row a chord.
        using var content = new DrillContent((4, 0, 0, true), (4, 0, 1, true), (4, 0, 3, false));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path, keys: true);
        var game = play.Game;
        play.StepUntilMusic();
        var h = game.GetExpectedTouchTime(4);
        play.Test.StepUntil(() => game.fieldClock.FieldTime + 1 / 60.0 >= h, 600);
        var first = game.GetActiveBoxes().Single(b => b.lane == 0);
        Assert.Equal(1, first.relationshipBox?.lane);
        play.Keys!.Press(Key.D);
        if (framesLater > 0) play.Test.Step(framesLater);
        play.Keys.Press(Key.F);
        play.Test.Step(2);
        play.Keys.Release(Key.D);
        play.Keys.Release(Key.F);
        play.Test.Step(60);
        Assert.Equal(2, game.perfectCount);
        Assert.Equal(wrongTaps, game.missCount);
    }
}
