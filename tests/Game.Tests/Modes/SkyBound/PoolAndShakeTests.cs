using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

public class PoolAndShakeTests
{
    static Pool MakePool(int startAmount)
    {
        var template = new GameObject("Platform");
        template.SetActive(false);
        var holder = new GameObject("Pool");
        holder.SetActive(false);
        var pool = holder.AddComponent<Pool>();
        pool.template = template;
        pool.startAmount = startAmount;
        holder.SetActive(true);
        return pool;
    }

    [Fact]
    public void A_pool_fills_at_creation_grows_when_empty_and_hands_out_first_in_first_out()
    {
        using var test = new TestWorld();
        var pool = MakePool(2);
        Assert.Equal(2, pool.freeItems.Count);
        Assert.All(pool.freeItems, o => Assert.False(o.ActiveSelf));
        var a = pool.GetItem;
        var b = pool.GetItem;
        var c = pool.GetItem; // the queue was empty: one new copy
        Assert.True(a.ActiveSelf && b.ActiveSelf && c.ActiveSelf);
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.Same(pool.Transform, c.Transform.Parent);

        c.Name = "renamed";
        pool.ReturnItem(c); // stays active
        pool.ReturnItem(a, false);
        Assert.Equal("Platform", c.Name);
        var again = pool.GetItem;
        Assert.Same(c, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(a, pool.GetItem);
    }

    [Fact]
    public void A_pool_with_no_start_amount_starts_empty_and_still_gives_an_item()
    {
        using var test = new TestWorld();
        var pool = MakePool(0);
        Assert.Empty(pool.freeItems);
        Assert.True(pool.GetItem.ActiveSelf);
    }

    static (CameraShake shake, Transform cam) MakeShake()
    {
        var cam = new GameObject("Camera").Transform;
        cam.LocalPosition = new Vector3(1, 2, -10);
        var holder = new GameObject("Shake");
        holder.SetActive(false);
        var shake = holder.AddComponent<CameraShake>();
        shake.camTransform = cam;
        shake.random = new Random(7);
        holder.SetActive(true);
        return (shake, cam);
    }

    [Fact]
    public void A_half_second_shake_moves_the_camera_then_puts_it_exactly_back()
    {
        using var test = new TestWorld(1f / 60f);
        var (shake, cam) = MakeShake();
        test.Step();
        shake.Shake(0.5f);
        test.Step();
        Assert.NotEqual(new Vector3(1, 2, -10), cam.LocalPosition);
        test.Step(29);
        // 30 frames of 1/60 s use up the half second (within float rounding, one frame more).
        test.Step(2);
        Assert.Equal(0, shake.shakeDuration);
        Assert.Equal(new Vector3(1, 2, -10), cam.LocalPosition);
    }

    [Fact]
    public void An_idle_shake_leaves_a_followed_camera_alone_and_forgets_a_destroyed_one()
    {
        using var test = new TestWorld();
        var (shake, cam) = MakeShake();
        test.Step();
        cam.LocalPosition = new Vector3(0, 5, 3); // a follow moved it
        test.Step(3);
        Assert.Equal(new Vector3(0, 5, 3), cam.LocalPosition);

        GameObject.Destroy(cam.GameObject);
        shake.Shake(1);
        test.Step(2);
        Assert.Null(shake.camTransform);
        Assert.Equal(0, shake.shakeDuration);
    }

    public static TheoryData<float, int, HitState> Landings => new()
    {
        { 0f, 4, HitState.PERFECT },
        { 0.6f, 4, HitState.PERFECT },
        { 0.61f, 3, HitState.GOOD },
        { 0.8f, 3, HitState.GOOD },
        { 0.81f, 2, HitState.COOL },
        { 1.2f, 2, HitState.COOL },
        { 1.21f, 1, HitState.BAD },
        { 40f, 1, HitState.BAD },
    };

    [Theory, MemberData(nameof(Landings))]
    public void Landing_distance_gives_points_and_judgement(float distance, int points, HitState judgement)
    {
        Assert.Equal((points, judgement), SkyBoundConfig.LandingPoints(distance));
    }

    [Fact]
    public void Theme_colours_and_lane_table_hold_the_tuned_values()
    {
        Assert.Equal(4, SkyBoundConfig.themeColors.Count);
        Assert.Equal(1f, SkyBoundConfig.themeColors[2].b);
        Assert.Equal(1.3f, SkyBoundConfig.themeColors[2].Scaled(1.3f).b, 5);
        Assert.Equal(0.15f, SkyBoundConfig.laneChangeTable[0].time_change_2_lane);
        Assert.Equal(0.3f, SkyBoundConfig.GetZLead(true));
        Assert.Equal(0.2f, SkyBoundConfig.GetZLead(false));
    }
}
