using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Progression.Challenges;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Services;
using Lanebeat.Game.Tests.Session.Core;

namespace Lanebeat.Game.Tests.Progression.Challenges;

/// <summary>Challenge plays in the real game scene of the challenge session on the stepped clock, with the real bus.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class ChallengePlayTests
{
    sealed class Play : IDisposable
    {
        public readonly PlayHarness Harness;
        public readonly AnalyticsRecorder Analytics = new();
        readonly IDisposable analytics;
        public readonly BaseChallenge Challenge;
        public readonly ChallengeAchievement Task;

        public Play(string kind, string check, string before)
        {
            analytics = AnalyticsService.Use(Analytics);
            ChallengePlay.Reset();
            Task = new ChallengeAchievement
            {
                id = "t1",
                songFilter = new SongFilter { targetSpecificSong = true, songId = "paperkite" },
                filters = [check switch
                {
                    "lenient" => new MissFilter { totalMiss = 100_000, compareModes = CompareMode.LESS_THAN },
                    "clean" => new MissFilter { totalMiss = 1, compareModes = CompareMode.LESS_THAN },
                    _ => new ScoreFilter { score = 100_000_000, compareModes = CompareMode.MORE_THAN },
                }],
            };
            Challenge = kind == "empty" ? new EmptyChallenge { id = "ch", challengeAchievements = [Task] } : new GeneralChallenge { id = "ch", challengeAchievements = [Task] };
            var task = Task;
            var challenge = Challenge;
            // In the fresh store, before the scene's first frame: the task is started from the road map.
            Harness = new PlayHarness("paperkite", scene: new ChallengeGameScene(null), setUp: run => run.SetGameMode(GameMode.Challenge), beforeStart: _ =>
            {
                if (before == "won") task.SetGotOver("ch");
                if (before == "ad") task.SetGotOverByAds("ch");
                challenge.SetPlaying(task);
            });
        }

        public ChallengeGameController Game => (ChallengeGameController)Harness.Game;
        public ChallengeGameResult Result => Game.challengeGameResult!;
        public ChallengeBrokenGameResult Broken => Game.challengeBrokenGameResult!;
        public int GetOver => GamePreferences.Current.GetInt("ChallengeStorage_GetOver_ch_t1");
        public int ByAds => GamePreferences.Current.GetInt("ChallengeStorage_GetOverByAds_ch_t1");
        public string Events => string.Join(";", Analytics.Events.Where(e => e.StartsWith("design IChallengeEvent", StringComparison.Ordinal)).Select(e => e["design IChallengeEvent:".Length..]));

        public void Dispose()
        {
            Harness.Dispose();
            analytics.Dispose();
            BaseChallenge.PlayingChallenge = null;
            BaseChallenge.PlayingChallengeAchievement = null;
        }
    }

    [Theory]
    // challenge kind, check, task before -> verdict, Next, Replay, ad pass, GetOver, GetOverByAds, events
    [InlineData("general", "lenient", "open", "WIN", true, false, false, 1, 0, "OnChallengeCollected:ch:t1")]
    [InlineData("general", "lenient", "ad", "WIN", true, false, false, 1, 0, "OnChallengeCollected:ch:t1")]
    [InlineData("general", "lenient", "won", "WIN", true, false, false, 1, 0, "OnChallengeCollected:ch:t1")]
    [InlineData("general", "score", "open", "LOSE", false, true, true, 0, 0, "OnBrokeChallenge:ch:t1:endGame")]
    [InlineData("general", "score", "won", "LOSE", false, true, false, 1, 0, "OnBrokeChallenge:ch:t1:endGame")]
    [InlineData("general", "score", "ad", "LOSE", false, true, false, 1, 1, "OnBrokeChallenge:ch:t1:endGame")]
    // An empty challenge is never won by play: no WIN that opens nothing.
    [InlineData("empty", "lenient", "open", "LOSE", false, true, true, 0, 0, "OnBrokeChallenge:ch:t1:endGame")]
    public void A_finished_challenge_song_is_judged_once_and_the_panel_agrees_with_the_flags(string kind, string check, string before,
        string verdict, bool next, bool replay, bool adPass, int getOver, int byAds, string events)
    {
        using var play = new Play(kind, check, before);
        play.Harness.StepUntilMusic();
        play.Harness.Test.Step(30);
        play.Game.EndSong();
        play.Harness.Test.StepUntil(() => play.Result.GameObject.ActiveSelf, 600);
        play.Harness.Test.Step(3);

        Assert.Contains(verdict, play.Result.txtGameResult!.Text);
        Assert.Equal(verdict == "WIN", play.Result.IsWin);
        Assert.StartsWith("- ", play.Result.txtResult!.Text);
        Assert.Equal(next, play.Result.btnNext!.ActiveSelf);
        Assert.Equal(replay, play.Result.btnReplay!.ActiveSelf);
        Assert.Equal(adPass, play.Result.btnUnlockAndNext!.ActiveSelf);
        Assert.True(play.Result.btnHome!.ActiveSelf);
        Assert.Equal(getOver, play.GetOver);
        Assert.Equal(byAds, play.ByAds);
        Assert.Equal(events, play.Events);
        // The ordinary result screen stays shut.
        Assert.False(play.Game.gameUI!.gGameResult!.ActiveSelf);
    }

    [Fact]
    public void A_miss_that_breaks_the_task_pauses_the_play_under_the_broken_panel_a_frame_later()
    {
        using var play = new Play("general", "clean", "open");
        var label = play.Harness.World.FindFirst<ChallengeGameLiveUpdate>()!.txtChallengeGameInformation!;
        play.Harness.StepUntilMusic();
        // Before any note is judged the label shows the checks of an empty play.
        Assert.Equal(play.Task.LiveUpdate(new PlayResultRecord()), label.Text);

        play.Game.MissNote(0, 0);
        play.Harness.Test.Step();
        Assert.Equal(play.Task.LiveUpdate(play.Game.GetPlayResultRecord()), label.Text);
        play.Harness.Test.Step();

        Assert.Equal(GameState.PAUSE, play.Game.gameState);
        Assert.True(play.Broken.GameObject.ActiveSelf);
        Assert.True(play.Broken.btnUnlockWithAds!.ActiveSelf);
        Assert.Equal(play.Task.LiveUpdate(play.Game.GetPlayResultRecord()), play.Broken.txtContent!.Text);
        Assert.Equal("OnBrokeChallenge:ch:t1:playing", play.Events);
        Assert.Equal(0, play.GetOver);
    }

    [Theory]
    // what is stale: a record of another play, or a record arriving after the song ended
    [InlineData("other play")]
    [InlineData("after the end")]
    public void Live_and_broken_records_not_of_the_play_in_progress_are_dropped(string stale)
    {
        using var play = new Play("general", "clean", "open");
        play.Harness.StepUntilMusic();
        var bus = GameActivityCenter.Instance!;
        var record = stale == "other play" ? new PlayResultRecord { songId = "paperkite", missCount = 9 } : play.Game.GetPlayResultRecord();
        if (stale == "after the end")
        {
            record.missCount = 9;
            play.Game.gameState = GameState.PRE_GAME_OVER;
        }
        bus.PushActivity(new Lanebeat.Game.Progression.PlayingChallengeSongActivity(record));
        bus.PushActivity(new BrokenChallengeActivity(play.Challenge, record));
        play.Harness.Test.Step(3);

        Assert.False(play.Broken.GameObject.ActiveSelf);
        Assert.NotEqual(GameState.PAUSE, play.Game.gameState);
        Assert.Equal("", play.Events);
        Assert.Empty(bus.PendingActivities);
        // A finished record of another play is not judged either.
        bus.PushActivity(new FinishedGameActivity(new PlayResultRecord { songId = "paperkite" }));
        play.Harness.Test.Step(2);
        Assert.False(play.Result.GameObject.ActiveSelf);
        Assert.Equal(0, play.GetOver);
    }

    [Fact]
    public void An_ad_pass_sets_both_flags_opens_the_road_map_panel_and_is_reported()
    {
        using var play = new Play("general", "score", "open");
        play.Harness.StepUntilMusic();
        var roadMap = play.Result.challengeController!;
        Assert.False(roadMap.GameObject.ActiveSelf);

        ChallengeReplay.OnGotOverByAds(play.Challenge, play.Task, roadMap);

        Assert.Equal((1, 1), (play.GetOver, play.ByAds));
        Assert.True(roadMap.GameObject.ActiveSelf);
        Assert.NotEmpty(roadMap.Nodes);
        Assert.Equal("OnWatchAdsToGetOver:ch:t1", play.Events);
    }

    [Theory]
    // the run's event id -> where the mode-select button leads
    [InlineData("", "ModeSelect2")]
    [InlineData("fair", "fair")]
    public void The_mode_select_button_leads_to_the_event_while_one_runs(string eventId, string target)
    {
        using var play = new Play("general", "score", "open");
        var loaded = "";
        play.Harness.World.Scenes.Register("ModeSelect2", _ => loaded = "ModeSelect2");
        play.Harness.World.Scenes.Register("fair", _ => loaded = "fair");
        play.Harness.StepUntilMusic();
        play.Harness.Run.eventId = eventId;
        play.Game.GoToModeSelect();
        play.Harness.Test.StepUntil(() => loaded.Length > 0, 1200);
        Assert.Equal(target, loaded);
    }
}
