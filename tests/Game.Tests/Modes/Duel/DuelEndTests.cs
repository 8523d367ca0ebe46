using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Modes.Duel;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Input;
using EventRules = Lanebeat.Game.Content.ZRB.EventHandler;

namespace Lanebeat.Game.Tests.Modes.Duel;

/// <summary>The duel's wrong presses, its bar, its result panel and where its score is kept.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class DuelEndTests
{
    // (isSelectPlayer1, press in the upper half, the first player is charged)
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void A_press_on_nothing_costs_the_player_of_that_half(bool isSelectPlayer1, bool upper, bool firstCharged)
    {
        using var play = DuelPlayTests.Duel("neonalley", isSelectPlayer1, autoplay: false);
        var game = (TwoDuelerGameController)play.Game;
        play.StepUntilMusic();
        play.Test.StepUntil(() => game.duelMatch is not null, 600);
        // Before any note is near a line: the press finds nothing on its half.
        var point = new Vector2(game.GetLaneWorldX(1), upper ? game.GetPerfectLineY(true) : game.GetPerfectLineY(false));
        game.touchFeed.Inject(new SessionTouch(5000, TouchPhase.Began, point, game.CurrentFrameStamp));
        play.Test.Step();
        var m = game.duelMatch!;
        Assert.Equal(firstCharged ? (1, 0) : (0, 1), (m.First.Misses, m.Second.Misses));
        Assert.Equal(firstCharged ? (-1, 0) : (0, -1), (m.First.Hits, m.Second.Hits));
        // No health is lost: the duel never ends early.
        Assert.Equal(0, game.missCount);
    }

    [Fact]
    public void The_bar_shows_both_shares_in_hundredths_that_add_up_to_one_and_turns_the_upper_players_number()
    {
        using var play = DuelPlayTests.Duel("neonalley", autoplay: false);
        var game = (TwoDuelerGameController)play.Game;
        play.StepUntilMusic();
        var bar = Assert.IsType<TwoDuelerHealthBar>(game.healthBar);
        Assert.Equal(("0.50", "0.50"), (bar.txtPlayerHealth!.Text, bar.txtOpponentHealth!.Text));
        foreach (var (share, mine, theirs) in new[] { (0.375f, "0.38", "0.62"), (0.125f, "0.12", "0.88"), (1f, "1.00", "0.00") })
        {
            bar.UpdateHealthText(share);
            Assert.Equal((mine, theirs), (bar.txtPlayerHealth.Text, bar.txtOpponentHealth.Text));
        }
        // The session's own health changes never reach the duel's bar.
        var before = bar.Share;
        bar.Decrease(50);
        bar.Increase(50);
        bar.UpdateBar();
        Assert.Equal(before, bar.Share);
        // The lower player plays the player-character (isSelectPlayer1): the opponent's number faces the top.
        Assert.NotEqual(System.Numerics.Quaternion.Identity, bar.txtOpponentHealth.Transform.LocalRotation);
        Assert.Equal(System.Numerics.Quaternion.Identity, bar.txtPlayerHealth.Transform.LocalRotation);
    }

    [Fact]
    public void Touched_and_missed_note_rules_of_tagged_notes_become_rules_that_keep_those_notes_off_the_field()
    {
        using var play = DuelPlayTests.Duel("neonalley", autoplay: false);
        var rules = EventRules.ins!;
        rules.noteEvents.Clear();
        var touched = new Lanebeat.Game.Content.ZRB.NoteEventItem(-2, "spark", "", "", "", true, NoteEventType.TOUCHED_NOTE);
        var missed = new Lanebeat.Game.Content.ZRB.NoteEventItem(-2, "spark", "", "", "", true, NoteEventType.MISS_NOTE);
        var untagged = new Lanebeat.Game.Content.ZRB.NoteEventItem(-2, "", "", "", "", true, NoteEventType.TOUCHED_NOTE);
        var spawn = new Lanebeat.Game.Content.ZRB.NoteEventItem(-2, "glow", "", "", "", true, NoteEventType.GENERATE_NOTE);
        rules.noteEvents.AddRange([touched, missed, untagged, spawn]);
        TwoDuelerGameController.UpdateEventHandler();
        Assert.All(new[] { touched, missed }, r => Assert.Equal((NoteEventType.GENERATE_NOTE, true), (r.eventType, r.ignoreGenerateNote)));
        Assert.Equal((NoteEventType.TOUCHED_NOTE, false), (untagged.eventType, untagged.ignoreGenerateNote));
        Assert.Equal((NoteEventType.GENERATE_NOTE, false), (spawn.eventType, spawn.ignoreGenerateNote));
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 2, false)]
    public void The_result_opens_replay_for_a_song_open_for_the_duel_and_a_free_song_never_asks_for_an_ad(bool online, int costAds, bool open)
    {
        using var play = DuelPlayTests.Duel("neonalley", autoplay: false);
        var game = (TwoDuelerGameController)play.Game;
        play.StepUntilMusic();
        var song = play.Run.GetCurrentSong()!;
        song.IsOnline = online;
        song.costAds = costAds;
        // Free play's unlock never opens the duel's.
        GameStatic.setSongStatus(song.id, 1);
        game.duelMatch!.AddFirstPlayerHit(3, HitState.PERFECT);
        game.ShowResult();
        var panel = game.twoDuelerGameResult!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal((open, !open), (panel.btnReplay!.ActiveSelf, panel.btnUnlockAndReplay!.ActiveSelf));
        play.Test.Step(60 * 3);
        Assert.Equal("Win: Player 1", panel.gameResult!.Text);
        Assert.Matches(@"^Health: 0\.5[1-9]\nAcc: \d+\.\d\d%\nPerfect: \d+\.\d\d%$", panel.firstPlayerGameInformation!.Text);
        Assert.Equal(new Lanebeat.Engine.Drawing.Color(0.5f, 0.5f, 0.5f, 1), panel.secondPlayerIcon!.Color);
        Assert.Equal(Lanebeat.Engine.Drawing.Color.White, panel.firstPlayerIcon!.Color);
        Assert.True(panel.buttonContainer!.ActiveSelf);
        // Opened under the duel's own key, the replay is offered.
        GameStatic.setSongStatus(GameStatic.MakeKeyForTwoDuelerMode(song.id), 1);
        Assert.True(TwoDuelerGameResult.IsReplayOpen(song));
    }

    [Fact]
    public void The_duels_score_is_kept_under_the_duels_key_never_over_free_plays()
    {
        using var play = DuelPlayTests.Duel("neonalley");
        var game = (TwoDuelerGameController)play.Game;
        play.StepUntilMusic();
        play.PlayToEnd();
        play.Test.StepUntil(() => game.twoDuelerGameResult!.GameObject.ActiveSelf, 60 * 20);
        Assert.True(game.score > 0);
        Assert.Equal(game.score, GameStatic.getHighScore(GameStatic.MakeKeyForTwoDuelerMode("neonalley")));
        Assert.Equal(0, GameStatic.getHighScore("neonalley"));
        Assert.IsType<DuelPlayResultRecord>(game.GetPlayResultRecord());
    }
}
