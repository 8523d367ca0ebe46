using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// Health in a real play goes through the health bar's own operations, so a mode's bar decides
/// what a change does, and a revival fills every meter the stage keeps.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class HealthRoutingTests
{
    /// <summary>A bar that takes no damage (the duel's bar keeps health its own way) and counts its redraws.</summary>
    sealed class DamageProofBar : HealthBar
    {
        public int Redraws;
        public override void Decrease(float amount) { }
        public override void Decrease(float amount, int minimum) { }
        public override void UpdateBar()
        {
            Redraws++;
            base.UpdateBar();
        }
    }

    static void UseBar(PlayHarness play, HealthBar bar) => play.Game.healthBar = bar;

    [Fact]
    public void A_bar_whose_decrease_does_nothing_keeps_health_through_every_miss()
    {
        DamageProofBar? bar = null;
        using var play = new PlayHarness("paperkite", beforeStart: p => UseBar(p, bar = new GameObject("ProofBar").AddComponent<DamageProofBar>()));
        play.StepUntilMusic();
        var start = play.Game.healthMeter.currentHealth;
        var clock = play.Game.musicController!;
        play.Test.StepUntil(() => play.Game.missCount >= 10 || play.Game.gameState != GameState.PLAYING, 60 * 90);

        Assert.True(play.Game.missCount >= 10, $"only {play.Game.missCount} misses by {clock.GetCurrentTimePlay()} s");
        Assert.Equal(GameState.PLAYING, play.Game.gameState);
        Assert.Equal(start, play.Game.healthMeter.currentHealth);
        Assert.Same(bar, play.Game.healthBar);
    }

    [Fact]
    public void Hits_heal_through_the_bar_and_every_change_is_redrawn_by_its_own_redraw()
    {
        DamageProofBar? bar = null;
        using var play = new PlayHarness("paperkite", autoplay: true, beforeStart: p => UseBar(p, bar = new GameObject("ProofBar").AddComponent<DamageProofBar>()));
        play.StepUntilMusic();
        var redraws = bar!.Redraws;
        var start = play.Game.healthMeter.currentHealth;
        play.Test.StepUntil(() => play.Game.perfectCount >= 10, 60 * 90);

        Assert.True(play.Game.healthMeter.currentHealth > start);
        Assert.True(bar.Redraws >= redraws + 10, $"{bar.Redraws - redraws} redraws for {play.Game.perfectCount} hits");
    }

    [Fact]
    public void A_revival_fills_the_health_bar_and_the_stages_second_meter()
    {
        using var play = new PlayHarness("paperkite", autoplay: true);
        play.StepUntilMusic();
        var second = new GameObject("SecondMeter").AddComponent<PlayerHealth2>();
        second.maxHealth = second.currentHealth = 12;
        play.Test.Step();
        Assert.Same(second, PlayerHealth2.ins);

        second.Change(-12);
        Assert.Equal(0, second.currentHealth);
        Assert.Equal(GameState.GAME_OVER, play.Game.gameState);

        play.Game.Revival(free: false);
        Assert.Equal(12, second.currentHealth);
        Assert.Equal(play.Game.healthMeter.MAX_HEALTH, play.Game.healthMeter.currentHealth);
        play.Test.StepUntil(() => play.Game.IsMusicPlaying(), 60 * 20);
        Assert.Equal(GameState.PLAYING, play.Game.gameState);
    }
}
