using System.Globalization;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Hud;

[Collection(SavedStateCollection.Name)]
public sealed class HealthBarTests : IDisposable
{
    readonly HudRig rig = new();
    readonly HealthBar bar;
    readonly HealthMeter meter = new();

    public HealthBarTests()
    {
        var go = new GameObject("HealthBar");
        bar = go.AddComponent<HealthBar>();
        bar.fillImage = new GameObject("Fill", go.Transform).AddComponent<UIImage>();
        bar.iconSlider = new GameObject("Slider", go.Transform).AddComponent<Slider>();
        bar.txtHealth = new GameObject("Text", go.Transform).AddComponent<UIText>();
        bar.myIcon = new GameObject("MyIcon", go.Transform).AddComponent<UIImage>();
        bar.opIcon = new GameObject("OpIcon", go.Transform).AddComponent<UIImage>();
        bar.Bind(meter);
    }

    public void Dispose() => rig.Dispose();

    void Settle() => rig.StepSeconds(HealthBar.GlideSeconds + 0.1f);

    [Theory]
    [InlineData(0, 30f)]
    [InlineData(40, 40f)]
    public void A_play_starts_with_the_bar_half_full(int stageMax, float max)
    {
        bar.Reset(new MapData { maxHealth = stageMax });
        Settle();
        Assert.Equal((max, max / 2), (bar.MAX_HEALTH, bar.currentHealth));
        Assert.Equal(0.5f, bar.iconSlider!.Value, 3);
        Assert.Equal(0.5f, bar.fillImage!.FillAmount, 3);
        Assert.Equal((max / 2).ToString(CultureInfo.InvariantCulture), bar.txtHealth!.Text);
    }

    [Fact]
    public void The_bar_follows_damage_and_healing_of_the_session_meter_gliding_half_a_second()
    {
        meter.Reset(0);
        Settle();
        meter.Decrease(3);            // 15 - 6 = 9
        rig.Step();
        Assert.InRange(bar.iconSlider!.Value, 0.3f, 0.5f);
        Settle();
        Assert.Equal(9f / 30f, bar.iconSlider.Value, 3);
        Assert.Equal(1f - 9f / 30f, bar.fillImage!.FillAmount, 3);
        Assert.Equal("9", bar.txtHealth!.Text);

        meter.Increase(3);
        Settle();
        Assert.Equal(12f / 30f, bar.iconSlider.Value, 3);
        Assert.Equal("12", bar.txtHealth.Text);
    }

    [Fact]
    public void The_health_number_reads_the_same_under_a_german_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            meter.Reset(0);
            meter.SetPlayerHealth(12.5f);
            Assert.Equal("12.5", bar.txtHealth!.Text);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Emptying_the_meter_raises_the_bar_death_once_per_fall()
    {
        var died = 0;
        bar.onDie.AddListener(() => died++);
        meter.Reset(0);
        meter.SetPlayerHealth(1.5f);
        bar.Decrease(1);
        Assert.Equal((0f, 1), (bar.currentHealth, died));
        bar.Decrease(5, 1);
        Assert.Equal(1, died);
    }

    [Fact]
    public void A_bar_bound_to_another_meter_no_longer_follows_the_first()
    {
        meter.Reset(0);
        var other = new HealthMeter();
        bar.Bind(other);
        other.Reset(0);
        other.SetPlayerHealth(30);
        meter.SetPlayerHealth(3);
        Settle();
        Assert.Equal(1f, bar.iconSlider!.Value, 3);
        Assert.Equal("30", bar.txtHealth!.Text);
    }

    [Theory]
    // health of 100 -> player losing, opponent losing
    [InlineData(25f, true, false)]
    [InlineData(26f, false, false)]
    [InlineData(50f, false, false)]
    [InlineData(74f, false, false)]
    [InlineData(75f, false, true)]
    [InlineData(0f, true, false)]
    public void The_faces_turn_at_a_quarter_and_three_quarters(float health, bool playerLosing, bool opponentLosing)
        => Assert.Equal((playerLosing, opponentLosing), (HealthBar.IsPlayerLosing(health, 100), HealthBar.IsOpponentLosing(health, 100)));

    [Fact]
    public void The_icons_show_the_singers_faces_of_the_live_stage()
    {
        var session = rig.AddSession();
        Sprite Face(string name) => new(new Texture(name, 100, 50), new Rect(0, 0, 100, 50), new(0.5f, 0.5f), 100, name);
        var me = new GameObject("Me").AddComponent<Character>();
        var op = new GameObject("Op").AddComponent<Character>();
        (me.icon, me.iconDie, op.icon, op.iconDie) = (Face("me"), Face("me-dead"), Face("op"), Face("op-dead"));
        session.mapData = new GameObject("Stage").AddComponent<MapData>();
        session.mapData.myPlayer = me;
        session.mapData.opPlayer = op;
        meter.Reset(100);

        meter.SetPlayerHealth(25);
        Assert.Equal(("me-dead", "op"), (bar.myIcon!.Sprite!.Name, bar.opIcon!.Sprite!.Name));
        meter.SetPlayerHealth(75);
        Assert.Equal(("me", "op-dead"), (bar.myIcon.Sprite.Name, bar.opIcon.Sprite!.Name));
    }

    [Fact]
    public void A_copy_of_the_bar_bound_through_its_meter_follows_that_meter()
    {
        meter.Reset(0);
        var copy = GameObject.Instantiate(bar.GameObject).GetComponent<HealthBar>()!;
        copy.meter = meter;
        meter.SetPlayerHealth(30);
        Settle();
        Assert.Equal(1f, copy.iconSlider!.Value, 3);
        Assert.Equal("30", copy.txtHealth!.Text);
        Assert.Same(meter, copy.meter);
    }
}
