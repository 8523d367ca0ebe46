using Lanebeat.Engine.Platform;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Flow;

[Collection(SavedStateCollection.Name)]
public sealed class SessionFlowTests
{
    [Fact]
    public void A_pause_holds_the_notes_the_song_clock_and_the_audio_together_and_the_resume_counts_three_seconds()
    {
        using var rig = new SessionFlowRig();
        rig.PlayTo(5);
        rig.Game.PauseGame();
        var field = rig.Game.fieldClock.FieldTime;
        var song = rig.Song.time;
        rig.Step(120);
        Assert.Equal(GameState.PAUSE, rig.Game.gameState);
        Assert.False(rig.Song.playing);
        Assert.Equal(song, rig.Song.time);
        Assert.Equal(field, rig.Game.fieldClock.FieldTime);
        Assert.Equal(song, field, 2);

        rig.Game.ResumeGame();
        Assert.Equal(GameState.PREPARING, rig.Game.gameState);
        rig.Step(60);
        Assert.Equal(field, rig.Game.fieldClock.FieldTime); // the countdown holds the field too
        Assert.True(rig.Game.fieldClock.movingTime > 0);    // so the resume count is the short one
    }

    [Fact]
    public void A_pause_during_the_lead_in_freezes_it_where_it_stood()
    {
        using var rig = new SessionFlowRig();
        rig.Game.gameState = GameState.PLAYING;
        rig.Game.isStarted = true;
        rig.Step(30);
        var field = rig.Game.fieldClock.FieldTime;
        Assert.True(rig.Game.fieldClock.IsInLeadIn);
        Assert.InRange(field, -1.6, -1.4);

        rig.Game.PauseGame();
        rig.Step(120);
        Assert.Equal(field, rig.Game.fieldClock.FieldTime);
        Assert.False(rig.Song.playing);

        rig.Game.ResumeGame();
        Assert.Equal(GameState.PREPARING, rig.Game.gameState);
        // Back in play after the count, the lead-in goes on from where it stood.
        rig.Game.gameState = GameState.PLAYING;
        rig.Step();
        Assert.InRange(rig.Game.fieldClock.FieldTime, field, field + 0.02);
        Assert.True(rig.Game.fieldClock.IsInLeadIn);
    }

    [Theory]
    [InlineData(GameState.PLAYING, GameState.PAUSE)]
    [InlineData(GameState.PREPARING, GameState.PAUSE)]
    [InlineData(GameState.PAUSE_TUTORIAL, GameState.PAUSE_TUTORIAL)]
    [InlineData(GameState.GAME_OVER, GameState.GAME_OVER)]
    [InlineData(GameState.PRE_GAME_OVER, GameState.PRE_GAME_OVER)]
    public void Pause_only_while_playing_or_preparing(GameState from, GameState to)
    {
        using var rig = new SessionFlowRig();
        rig.Game.gameState = from;
        rig.Game.PauseGame();
        Assert.Equal(to, rig.Game.gameState);
        rig.Game.ResumeGame();
        Assert.Equal(to == GameState.PAUSE ? GameState.PREPARING : from, rig.Game.gameState);
    }

    [Fact]
    public void Losing_focus_pauses_and_regaining_it_resumes_but_never_a_pause_the_player_opened()
    {
        using var rig = new SessionFlowRig();
        rig.PlayTo(3);
        Application.Current.NotifyFocus(false);
        Assert.Equal(GameState.PAUSE, rig.Game.gameState);
        Application.Current.NotifyFocus(true);
        Assert.Equal(GameState.PREPARING, rig.Game.gameState);

        rig.Game.gameState = GameState.PLAYING;
        rig.Game.PauseGame();
        Application.Current.NotifyFocus(false);
        Application.Current.NotifyFocus(true);
        Assert.Equal(GameState.PAUSE, rig.Game.gameState);
    }

    [Fact]
    public void The_tutorial_stop_is_left_alone_by_the_hud_pause_and_resumed_by_the_tutorial()
    {
        using var rig = new SessionFlowRig(GameMode.StoryMode);
        rig.PlayTo(2);
        rig.Game.PauseTutorial();
        Assert.True(rig.Game.IsTutorialPaused);
        Assert.False(rig.Song.playing);
        rig.Game.PauseGame();
        rig.Game.ResumeGame();
        Assert.Equal(GameState.PAUSE_TUTORIAL, rig.Game.gameState);
        var field = rig.Game.fieldClock.FieldTime;
        rig.Step(30);
        Assert.Equal(field, rig.Game.fieldClock.FieldTime);
        rig.Game.ResumeTutorial();
        Assert.Equal(GameState.PLAYING, rig.Game.gameState);
        Assert.True(rig.Song.playing);
    }

    [Theory]
    [InlineData(1.2, 0.0)]   // a loss before 2 s goes back to the song's start, not before it
    [InlineData(0.3, 0.0)]
    [InlineData(30.0, 28.0)]
    public void A_revival_sets_the_song_and_the_notes_back_together(double lossTime, double resumeAt)
    {
        using var rig = new SessionFlowRig();
        rig.PlayTo(lossTime);
        var lostAt = rig.Song.time;
        rig.Game.healthMeter.SetPlayerHealth(0);
        rig.Game.PreGameOver();
        Assert.Equal(GameState.GAME_OVER, rig.Game.gameState);
        Assert.False(rig.Song.playing);

        rig.Game.Revival(free: true);
        Assert.Equal(1, rig.Fixture.Run.numRevival);
        Assert.Equal(15, rig.Game.healthMeter.currentHealth);
        var expected = Math.Max(0, lostAt - 2);
        Assert.Equal(expected, rig.Song.seeks.Single(), 3);
        Assert.Equal(lostAt - expected, rig.Game.revivalRewind, 3);

        rig.Step(31);
        // One travel time of lead-in before the rewound song time: every note meets the line on its beat again.
        Assert.Equal(expected - rig.Game.timeMoving, rig.Game.fieldClock.FieldTime, 3);
        Assert.Equal(expected, rig.Game.fieldClock.LeadInEnd, 3);
        Assert.Equal((float)expected + 3f, rig.Game.unDyingUntilTime, 3);
        Assert.InRange(resumeAt, expected - 0.05, expected + 0.05);
    }

    [Fact]
    public void Game_over_runs_once_whoever_calls_it_and_scores_the_play_once()
    {
        using var rig = new SessionFlowRig();
        rig.PlayTo(12);
        rig.Game.playScore.AddScore(40);
        rig.Game.PreGameOver();
        rig.Game.gameOver();
        rig.Game.gameOver();
        rig.Game.PreGameOver();
        rig.Game.Revival(free: false); // too late: the loss is final
        Assert.True(rig.Game.IsGameOverDone);
        var lost = Assert.Single(rig.Pushed<LostGameActivity>());
        Assert.False(lost.record.isCompleted);
        Assert.Equal(40, rig.Fixture.Run.currentScore);
        Assert.Equal(0, rig.Fixture.Run.numRevival);
    }

    [Fact]
    public void A_revival_keeps_the_score_with_the_play_until_it_ends()
    {
        using var rig = new SessionFlowRig();
        rig.PlayTo(12);
        rig.Game.playScore.AddScore(25);
        rig.Game.PreGameOver();
        rig.Game.Revival(free: false);
        Assert.Equal(0, rig.Fixture.Run.currentScore);
        Assert.Equal(30, rig.Game.healthMeter.currentHealth);
        rig.Step(40);
        rig.Game.gameState = GameState.PLAYING;
        rig.Game.playScore.AddScore(5);
        rig.Game.EndSong();
        Assert.Equal(30, rig.Fixture.Run.currentScore);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_loss_offers_a_revival_while_the_song_has_revivals_left(int used, bool offered)
    {
        using var rig = new SessionFlowRig();
        rig.Fixture.Run.numRevival = used;
        rig.PlayTo(12);
        rig.Game.PreGameOver();
        Assert.Equal(!offered, rig.Game.IsGameOverDone);
        Assert.Equal(offered ? 0 : 1, rig.Pushed<LostGameActivity>().Count);
    }

    [Theory]
    [InlineData(GameMode.StoryMode, 0, false)]       // the tutorial song cannot be lost
    [InlineData(GameMode.StoryModeNoteUp, 0, false)]
    [InlineData(GameMode.StoryMode, 1, true)]
    [InlineData(GameMode.FreePlay, 0, true)]
    public void The_first_song_of_a_story_list_cannot_be_lost(GameMode mode, int index, bool lost)
    {
        using var rig = new SessionFlowRig(mode, index);
        rig.PlayTo(3);
        rig.Game.PreGameOver();
        Assert.Equal(lost ? GameState.GAME_OVER : GameState.PLAYING, rig.Game.gameState);
    }

    [Theory]
    // mode, an interstitial shows -> finished records pushed at the song's end (and after the ad closes)
    [InlineData(GameMode.FreePlay, false, 1)]
    [InlineData(GameMode.FreePlay, true, 1)]
    [InlineData(GameMode.FreePlayNoteUp, true, 1)]
    [InlineData(GameMode.StoryMode, false, 1)]
    [InlineData(GameMode.StoryModeNoteUp, true, 1)]
    [InlineData(GameMode.SkyBoundFreePlay, false, 1)]
    [InlineData(GameMode.FreePlayShottingGame, false, 1)]
    [InlineData(GameMode.EventMode, true, 0)]
    [InlineData(GameMode.Challenge, false, 0)]
    [InlineData(GameMode.CharacterTest, false, 0)]
    [InlineData(GameMode.TwoDueler, false, 0)]
    public void The_finished_record_is_pushed_once_by_mode(GameMode mode, bool adShows, int pushed)
    {
        using var rig = new SessionFlowRig(mode, 1);
        var gate = new ScriptedGate(adShows);
        GameServices.Interstitials = gate;
        rig.PlayTo(5);
        rig.Game.playScore.AddScore(12);
        rig.Game.EndSong();
        rig.Game.EndSong();
        rig.Game.EndAnimationEnd();
        gate.close?.Invoke();
        var records = rig.Pushed<FinishedGameActivity>();
        Assert.Equal(pushed, records.Count);
        Assert.Equal(GameState.PRE_GAME_OVER, rig.Game.gameState);
        Assert.Equal(12, rig.Fixture.Run.currentScore);
        if (pushed == 0) return;
        var record = records[0].record;
        Assert.Equal(12, record.score);
        Assert.True(record.isCompleted);
        // Modes past the shooting game (rising-note story among them) are kept as free play on the record.
        Assert.Equal((int)mode is >= 1 and <= 5 ? (RecordGameMode)(int)mode : RecordGameMode.FreePlay, record.gameMode);
    }

    [Theory]
    [InlineData(GameMode.FreePlay, "", "LevelSelect2")]
    [InlineData(GameMode.StoryMode, "", "Home")]
    [InlineData(GameMode.StoryModeNoteUp, "", "Home")]
    [InlineData(GameMode.EventMode, "Halloween", "Halloween")]
    // Outside event mode an event id is no scene: a character-test run's "ctest-", an event left behind.
    [InlineData(GameMode.CharacterTest, "ctest-", "LevelSelect2")]
    [InlineData(GameMode.FreePlay, "Halloween", "LevelSelect2")]
    [InlineData(GameMode.StoryMode, "Halloween", "Home")]
    public void Home_is_the_menu_of_the_run(GameMode mode, string eventId, string scene)
    {
        using var rig = new SessionFlowRig(mode);
        rig.Fixture.Run.eventId = eventId;
        Assert.Equal(scene, GameController.HomeSceneOf(rig.Fixture.Run));
    }
}
