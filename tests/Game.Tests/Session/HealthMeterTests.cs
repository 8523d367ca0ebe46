using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session;

[Collection(SavedStateCollection.Name)]
public sealed class HealthMeterTests
{
    static HealthMeter At(float health, int stageMax = 0)
    {
        var meter = new HealthMeter();
        meter.Reset(stageMax);
        meter.SetPlayerHealth(health);
        return meter;
    }

    [Theory]
    [InlineData(0, 1f, 30f)]
    [InlineData(-3, 1f, 30f)]
    [InlineData(1, 1f, 1f)]
    [InlineData(50, 1f, 50f)]
    [InlineData(0, 2f, 60f)]
    [InlineData(40, 2f, 80f)]
    public void A_play_starts_half_full_of_the_stage_maximum_times_the_boost(int stageMax, float multiplier, float max)
    {
        var meter = new HealthMeter();
        meter.Reset(stageMax, multiplier);
        Assert.Equal(max, meter.MAX_HEALTH);
        Assert.Equal(max / 2, meter.currentHealth);
    }

    [Fact]
    public void The_health_boost_doubles_the_default_maximum()
    {
        var meter = new HealthMeter();
        meter.Reset(0, GameConfig.HEALTH_BOOST_MULTIPLIER);
        Assert.Equal((60f, 30f), (meter.MAX_HEALTH, meter.currentHealth));
    }

    [Theory]
    // health, damage, floor -> health after, death raised
    [InlineData(15f, 1f, 0, 13f, false)]
    [InlineData(1.5f, 1f, 0, 0f, true)]
    [InlineData(0f, 1f, 0, 0f, true)]
    [InlineData(3f, 5f, 1, 1f, false)]
    [InlineData(3f, 1f, 1, 1f, false)]
    [InlineData(0.5f, 1f, 1, 0.5f, false)]   // already below the floor: left where it is, not lifted
    [InlineData(10f, 1f, 50, 10f, false)]    // a floor above the maximum: no damage, no failure
    [InlineData(30f, 100f, 0, 0f, true)]
    public void Damage_counts_double_and_stops_at_its_floor(float health, float damage, int floor, float after, bool dies)
    {
        var meter = At(health);
        var died = 0;
        meter.onDie += () => died++;
        meter.Decrease(damage, floor);
        Assert.Equal(after, meter.currentHealth);
        Assert.Equal(dies ? 1 : 0, died);
    }

    [Theory]
    [InlineData(15f, 1, 16f)]
    [InlineData(29.5f, 1, 30f)]
    [InlineData(30f, 3, 30f)]
    [InlineData(0f, 2, 2f)]
    public void Healing_counts_single_up_to_the_maximum(float health, int amount, float after)
    {
        var meter = At(health);
        meter.Increase(amount);
        Assert.Equal(after, meter.currentHealth);
    }

    [Fact]
    public void On_the_default_stage_the_eighth_missed_short_note_empties_the_bar()
    {
        // 30 health starting at 15; each missed short note costs 1 x 2: 13, 11, ..., 1, then 0.
        var meter = new HealthMeter();
        meter.Reset(0);
        var diedAt = new List<int>();
        var miss = 0;
        meter.onDie += () => diedAt.Add(miss);
        var seen = new List<float>();
        for (miss = 1; miss <= 8; miss++)
        {
            Assert.True(meter.DecreaseHP(HealthMeter.GetMissDamage(isLongNote: false, GameConfig.BOX_SIZE), songTime: miss));
            seen.Add(meter.currentHealth);
        }
        Assert.Equal([13f, 11f, 9f, 7f, 5f, 3f, 1f, 0f], seen);
        Assert.Equal([8], diedAt);
    }

    [Theory]
    [InlineData(1.6f, 2f)]
    [InlineData(3.3f, 4f)]
    [InlineData(9f, 6f)]
    public void A_missed_long_note_costs_its_hold_units(float sizeY, float lost)
    {
        var meter = At(15f);
        meter.DecreaseHP(HealthMeter.GetMissDamage(isLongNote: true, sizeY), 0);
        Assert.Equal(15f - lost, meter.currentHealth);
    }

    [Theory]
    [InlineData(12.9f, false)]
    [InlineData(13f, true)]
    [InlineData(20f, true)]
    public void After_a_revival_misses_cost_nothing_for_the_grace_time(float songTime, bool taken)
    {
        var meter = At(15f);
        meter.SetUnDyingFrom(10f);
        Assert.Equal(!taken, meter.IsUnDying(songTime));
        Assert.Equal(taken, meter.DecreaseHP(1, songTime));
        Assert.Equal(taken ? 13f : 15f, meter.currentHealth);
    }

    [Fact]
    public void Protected_health_takes_no_damage_but_the_opponents_floor_damage_still_lands()
    {
        var meter = At(15f);
        meter.SetUnDyingFrom(0f);
        Assert.False(meter.DecreaseHP(1, 0.5f, isProtected: true));
        Assert.False(meter.DecreaseHP(1, 0.5f));
        meter.Decrease(0.5f, 5);
        Assert.Equal(14f, meter.currentHealth);
    }

    [Fact]
    public void Setting_refilling_and_a_new_play_keep_health_within_the_maximum()
    {
        var meter = At(15f);
        meter.SetPlayerHealth(99f);
        Assert.Equal(30f, meter.currentHealth);
        meter.SetPlayerHealth(-4f);
        Assert.Equal(0f, meter.currentHealth);
        meter.RefillFull();
        Assert.Equal(30f, meter.currentHealth);
        meter.SetUnDyingFrom(5f);
        meter.Reset(20);
        Assert.Equal((20f, 10f, 0f), (meter.MAX_HEALTH, meter.currentHealth, meter.unDyingUntilTime));
    }

    [Fact]
    public void Each_change_tells_the_bar()
    {
        var meter = new HealthMeter();
        var changes = 0;
        meter.onChanged += () => changes++;
        meter.Reset(0);
        meter.Decrease(1);
        meter.Increase(1);
        meter.SetPlayerHealth(3);
        meter.RefillFull();
        Assert.Equal(5, changes);
    }
}
