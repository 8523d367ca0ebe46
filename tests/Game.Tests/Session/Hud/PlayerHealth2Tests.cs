using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Hud;

[Collection(SavedStateCollection.Name)]
public sealed class PlayerHealth2Tests : IDisposable
{
    readonly HudRig rig = new();
    readonly PlayerHealth2 meter;
    readonly List<string> fired = [];
    readonly GameController session;

    public PlayerHealth2Tests()
    {
        session = rig.AddSession();
        meter = new GameObject("Health2").AddComponent<PlayerHealth2>();
        meter.listHealthChangeTrigger = [Range(0, 5, "low"), Range(5, 10, "mid"), Range(11, 20, "high")];
        rig.Step();
        fired.Clear();
    }

    PlayerHealthChange Range(int min, int max, string name)
    {
        var range = new PlayerHealthChange { minHealth = min, maxHealth = max };
        range.animationTrigger.AddListener(() => fired.Add(name));
        return range;
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Stages_reach_the_live_meter_once_it_starts()
    {
        Assert.Same(meter, StageServices.PlayerHealth2);
        Assert.Same(meter, PlayerHealth2.ins);
    }

    [Theory]
    [InlineData(5, new[] { "low", "mid" })]
    [InlineData(0, new[] { "low" })]
    [InlineData(10, new[] { "mid" })]
    [InlineData(99, new[] { "high" })]
    public void Every_range_the_meter_lands_in_fires_in_list_order(int health, string[] ranges)
    {
        session.gameState = GameState.PLAYING;
        meter.SetHP(health);
        Assert.Equal(ranges, fired);
    }

    [Theory]
    [InlineData(GameState.PAUSE)]
    [InlineData(GameState.PREPARING)]
    [InlineData(GameState.GAME_OVER)]
    public void The_meter_stands_still_while_notes_are_not_played(GameState state)
    {
        session.gameState = state;
        meter.Change(-7);
        meter.SetHP(3);
        Assert.Equal(20, meter.currentHealth);
        Assert.Empty(fired);
    }

    [Fact]
    public void A_change_is_logged_and_kept_within_the_meter()
    {
        session.gameState = GameState.PLAYING;
        meter.Change(-25);
        Assert.Equal(0, meter.currentHealth);
        Assert.True(rig.Log.Contains("ChangePlayerHealth2 -25"));
        meter.RecoverFull();
        Assert.Equal(20, meter.currentHealth);
    }
}
