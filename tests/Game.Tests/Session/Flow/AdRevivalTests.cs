using Lanebeat.Engine.Core;
using Lanebeat.Game.Content;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Services.Ads;
using Lanebeat.Game.Services.Ads;
using static Lanebeat.Game.Tests.Services.Ads.StandInSetup;

namespace Lanebeat.Game.Tests.Session.Flow;

/// <summary>The revival bought with a rewarded interstitial, through the ads service's stand-in networks.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class AdRevivalTests
{
    public enum Ending { Completes, Skips, FailsToShow, NoFill }

    static void Serve(AdsStandInSettings s, Ending ending) => s.SetFirst(AdKind.RewardedInterstitial, ending switch
    {
        Ending.Completes => With(outcome: AdOutcome.Completes),
        Ending.Skips => With(outcome: AdOutcome.Skips),
        Ending.FailsToShow => With(outcome: AdOutcome.FailsToShow),
        _ => With(AdFill.NoFill),
    });

    [Theory]
    [InlineData(Ending.Completes, true)]
    [InlineData(Ending.Skips, false)]
    [InlineData(Ending.FailsToShow, false)]
    [InlineData(Ending.NoFill, false)]
    public void A_watched_ad_revives_at_full_health_and_any_other_ending_loses_the_play(Ending ending, bool revived)
    {
        using var rig = new AdsRig(s => Serve(s, ending));
        var run = LevelController.Create(new SongData { listSong = [RunFixture.S("a", 0)] });
        try
        {
            run.SetGameMode(GameMode.FreePlay);
            run.currentSongId = 0;
            var song = new GameObject("Song").AddComponent<SteppedSongClock>();
            var game = new GameObject("Game").AddComponent<UnloadedGameController>();
            game.gameUI = new GameObject("HUD").AddComponent<GameUI>();
            game.musicController = song;
            game.fieldClock.SetTravel(10, 5);
            game.healthMeter.Reset(30);
            rig.Step();
            song.time = 30;
            game.healthMeter.SetPlayerHealth(0);
            game.PreGameOver();
            Assert.Equal(GameState.GAME_OVER, game.gameState);

            var panel = new GameObject("Revive").AddComponent<ReplayGame>();
            panel.ShowAdsRewardToRevival();
            rig.Settle();
            rig.Step(40);

            Assert.Equal(revived ? 1 : 0, run.numRevival);
            Assert.Equal(!revived, game.IsGameOverDone);
            Assert.Equal(revived ? 30f : 0f, game.healthMeter.currentHealth);
            if (revived) Assert.Equal(28f, song.seeks.Single(), 3);
            else Assert.Empty(song.seeks);
            Assert.False(rig.Recorder.OverlayShowing);
        }
        finally { GameObject.DestroyImmediate(run.GameObject); }
    }
}
