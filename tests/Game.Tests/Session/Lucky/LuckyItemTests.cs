using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Boosts;
using Lanebeat.Game.Session.Lucky;
using Lanebeat.Game.Tests.Session.Effects;

namespace Lanebeat.Game.Tests.Session.Lucky;

[Collection(SavedStateCollection.Name)]
public sealed class LuckyItemTests : IDisposable
{
    readonly SessionRig rig = new();
    readonly LuckyItemManager manager;
    readonly LuckyStarItemController stars;
    readonly LuckyItemController boosted;
    readonly HealthBar bar;

    public LuckyItemTests()
    {
        var lanes = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            lanes[i] = new GameObject("lane" + i).Transform;
            lanes[i].Position = new Vector3(-3 + 2 * i, 6, 0);
        }
        rig.Game.defaulBoxPos = lanes;
        rig.Game.fieldClock.ChangeSpeed(8);
        bar = new GameObject("health bar").AddComponent<HealthBar>();
        bar.Bind(rig.Game.healthMeter);
        rig.Game.healthBar = bar;
        rig.Game.healthMeter.Reset(100);

        manager = new GameObject("lucky items").AddComponent<LuckyItemManager>();
        stars = new GameObject("stars", manager.Transform).AddComponent<LuckyStarItemController>();
        stars.itemInfo = Info(LuckyItemType.LuckyStar, Template<LuckyStarItem>("star"));
        (stars.percentHp1, stars.percentHp2) = (50, 20);
        stars.random = new Random(7);
        boosted = new GameObject("boosted", manager.Transform).AddComponent<LuckyItemController>();
        boosted.itemInfo = Info(LuckyItemType.LuckyStarItemBoost, Template<LuckyStarBoostItem>("boosted star"));
        boosted.itemInfo.probabilityActive = 100;
        manager.luckyItemsController.AddRange([stars, boosted]);
    }

    public void Dispose() => rig.Dispose();

    static LuckyItemInfo Info(LuckyItemType type, LuckyItem template) => new()
    {
        type = type,
        numberItemMax = -1,
        timeActivating = 5,
        itemTemplate = template,
        scoreBoostRate = 1,
        isNotLoseHPWhenMissNote = true,
    };

    static T Template<T>(string name) where T : LuckyItem, new()
    {
        var o = new GameObject(name);
        var item = o.AddComponent<T>();
        o.SetActive(false);
        return item;
    }

    LuckyStarItem Star()
    {
        stars.probability_hp1 = stars.probability_hp2 = stars.probability_hp3 = 100;
        return Assert.IsType<LuckyStarItem>(manager.GenerateLuckyItem(LuckyItemType.LuckyStar));
    }

    // ---- chances ---------------------------------------------------------------------------------

    // Thresholds 50 % and 20 % of a maximum of 100; the comparisons are strict.
    [Theory]
    [InlineData(100, 2)]
    [InlineData(50.5f, 2)]
    [InlineData(50, 5)]
    [InlineData(20.5f, 5)]
    [InlineData(20, 10)]
    [InlineData(0, 10)]
    public void The_star_s_chance_rises_as_health_falls(float health, int chance)
    {
        rig.Game.healthMeter.SetPlayerHealth(health);
        Assert.Equal(chance, stars.GetProbability());
    }

    [Fact]
    public void Without_a_health_bar_no_star_can_come()
    {
        rig.Game.healthBar = null;
        Assert.Equal(0, stars.GetProbability());
    }

    [Fact]
    public void A_limit_of_one_allows_one_item_in_the_scene_even_after_it_has_gone()
    {
        boosted.itemInfo.numberItemMax = 1;
        var first = manager.GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost);
        Assert.NotNull(first);
        first!.End();
        Assert.Null(manager.GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost));
        Assert.Single(boosted.items);
    }

    [Fact]
    public void Without_a_limit_idle_items_are_reused_before_new_copies_are_made()
    {
        var a = manager.GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost)!;
        var b = manager.GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost)!;
        Assert.NotSame(a, b);
        a.End();
        Assert.Same(a, manager.GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost));
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(2, boosted.items.Count);
        Assert.Equal(3, boosted.generatedCount);
    }

    // ---- taps -------------------------------------------------------------------------------------

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void Of_two_stars_in_reach_the_one_reaching_the_line_first_is_taken(bool rising, float takenY)
    {
        var (low, high) = (Star(), Star());
        low.Transform.Position = new Vector3(0, -1, 0);
        high.Transform.Position = new Vector3(0.5f, 1, 0);
        Assert.True(manager.HandleTouch(0.2f, 0, 0, rising));
        var taken = new[] { low, high }.Single(s => s.isActivated);
        Assert.Equal(takenY, taken.Transform.Position.Y);
    }

    [Theory]
    [InlineData(2f, 2f, true)]
    [InlineData(-2f, -2f, true)]
    [InlineData(2.01f, 0f, false)]
    [InlineData(0f, -2.01f, false)]
    public void A_tap_collects_a_star_up_to_the_edge_of_its_area(float dx, float dy, bool collected)
    {
        var star = Star();
        star.Transform.Position = new Vector3(1, 1, 0);
        Assert.Equal(collected, manager.HandleTouch(1 + dx, 1 + dy, 40, false));
        Assert.Equal(collected, star.isActivated);
    }

    [Fact]
    public void A_star_in_force_is_not_taken_again_and_a_tap_with_none_in_reach_says_so()
    {
        var star = Star();
        star.Transform.Position = Vector3.Zero;
        Assert.True(manager.HandleTouch(0, 0, 0, false));
        Assert.False(manager.HandleTouch(0, 0, 0, false));
    }

    // ---- effects in force ---------------------------------------------------------------------------

    [Fact]
    public void An_item_in_force_raises_the_score_and_protects_until_its_real_time_is_over_even_through_a_pause()
    {
        Assert.Equal(1, manager.GetScoreBoost());
        Assert.False(manager.IsNotLoseHpWhenMissNote());
        var star = Star();
        star.Transform.Position = Vector3.Zero;
        manager.HandleTouch(0, 0, 0, false);
        Assert.Equal(2, manager.GetScoreBoost());
        Assert.True(manager.IsNotLoseHpWhenMissNote());
        Assert.False(manager.IsNotLoseHpWhenTouchWrong());

        rig.Test.World.Time.TimeScale = 0;
        rig.StepSeconds(4.9f);
        Assert.True(manager.IsNotLoseHpWhenMissNote());
        rig.StepSeconds(0.2f);
        Assert.Equal(1, manager.GetScoreBoost());
        Assert.False(manager.IsNotLoseHpWhenMissNote());
        Assert.False(star.GameObject.ActiveSelf);
        Assert.False(star.isActivated);
        Assert.Same(star, stars.GetItemAvaiable());
    }

    // ---- the falling star --------------------------------------------------------------------------

    [Fact]
    public void A_star_starts_on_a_lane_at_the_top_and_falls_at_twice_the_note_speed()
    {
        var star = Star();
        Assert.Equal(new Vector3(rig.Game.defaulBoxPos[star.currentLane].Position.X, star.defaultPosY, 0), star.Transform.Position);
        Assert.Equal(new Vector3(0, -16, 0), star.velocity);
        rig.StepSeconds(0.5f);
        Assert.InRange(star.Transform.Position.Y, star.defaultPosY - 16 * 0.55f, star.defaultPosY - 16 * 0.5f);
    }

    [Fact]
    public void A_star_below_the_field_ends_and_waits_to_be_reused()
    {
        var star = Star();
        rig.StepSeconds(1.5f);
        Assert.False(star.IsStarted);
        Assert.False(star.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new[] { 1 })]
    [InlineData(3, new[] { 2 })]
    [InlineData(1, new[] { 0, 2 })]
    [InlineData(2, new[] { 1, 3 })]
    public void A_star_changes_to_a_neighbouring_lane(int lane, int[] next)
    {
        var random = new Random(1);
        var seen = Enumerable.Range(0, 200).Select(_ => LuckyStarItem.NextLane(lane, random)).Distinct().Order();
        Assert.Equal(next, seen);
    }

    [Fact]
    public void A_star_sidesteps_every_few_beats_and_stops_on_its_new_lane()
    {
        var star = Star();
        star.numBpmChangeLane = 2;
        var from = star.currentLane;
        rig.Beat();
        Assert.Equal(from, star.currentLane);
        rig.Beat();
        Assert.NotEqual(from, star.currentLane);
        Assert.Equal(Math.Abs(star.velocity.X), star.speedChangeLane);
        rig.StepSeconds(1);
        Assert.Equal(0, star.velocity.X);
        Assert.Equal(rig.Game.defaulBoxPos[star.currentLane].Position.X, star.Transform.Position.X, 4);
    }

    [Fact]
    public void A_reused_star_starts_clean_at_the_note_speed_of_now()
    {
        var star = Star();
        star.Transform.Position = Vector3.Zero;
        manager.HandleTouch(0, 0, 0, false);
        rig.StepSeconds(0.6f);
        star.velocity.X = 3;
        rig.StepSeconds(5);
        Assert.False(star.GameObject.ActiveSelf);

        rig.Game.fieldClock.ChangeSpeed(5);
        Assert.Same(star, Star());
        Assert.Equal(new Vector3(0, -10, 0), star.velocity);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
        rig.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
    }

    // ---- the boosted star ------------------------------------------------------------------------------

    [Fact]
    public void The_lucky_star_boost_brings_one_boosted_star_however_often_play_resumes()
    {
        ActiveBoosts.isLuckyStar = true;
        Assert.NotNull(manager.SpawnBoostedStar());
        Assert.False(ActiveBoosts.isLuckyStar);
        Assert.Null(manager.SpawnBoostedStar());
        Assert.Single(boosted.items);
    }

    [Fact]
    public void A_boosted_star_is_collected_by_its_tap_once()
    {
        var star = Assert.IsType<LuckyStarBoostItem>(manager.GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost));
        Assert.True(star.IsStarted);
        star.OnActivate();
        var at = star.activateTime;
        rig.Step();
        star.OnActivate();
        Assert.Equal(at, star.activateTime);
        Assert.False(star.IsStarted);
        Assert.True(star.IsActivating);
    }
}
