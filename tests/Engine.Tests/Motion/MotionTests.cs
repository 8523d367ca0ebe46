using System.Numerics;
using Lanebeat.Engine.Motion;
using Lanebeat.Engine.Tweening;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Motion;

public class MotionMathTests
{
    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { Vector3.UnitZ, Vector3.UnitY }, { Vector3.UnitX, Vector3.UnitY }, { new(1, -2, 3), Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY }, { Vector3.UnitY, Vector3.UnitY }, { new(0, -1, 0.001f), Vector3.UnitY }, { new(3, 1, 0), Vector3.UnitX + Vector3.UnitY },
    };

    [Theory, MemberData(nameof(Directions))]
    public void Look_rotation_turns_forward_onto_the_direction_with_up_kept_upward(Vector3 forward, Vector3 up)
    {
        var q = MotionMath.LookRotation(forward, up);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(forward), f) < 1e-4f, $"forward {f}");
        var top = Vector3.Transform(Vector3.UnitY, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(MathF.Abs(Vector3.Dot(top, f)) < 1e-4f && MathF.Abs(Vector3.Dot(right, f)) < 1e-4f);
        // Left-handed: right x up = forward.
        Assert.True(Vector3.Distance(Vector3.Cross(top, f), right) < 1e-4f);
        if (Vector3.Cross(up, forward).LengthSquared() > 1e-6f) Assert.True(Vector3.Dot(top, up) >= 0 && MathF.Abs(Vector3.Dot(right, up)) < 1e-4f);
    }

    [Fact]
    public void Look_rotation_of_nothing_is_no_turn() => Assert.Equal(Quaternion.Identity, MotionMath.LookRotation(Vector3.Zero));

    [Theory]
    [InlineData(0f, 10f, 0.5f, 1f / 60f)]
    [InlineData(5f, -3f, 0.1f, 1f / 30f)]
    [InlineData(0f, 1f, 2f, 1f / 144f)]
    public void Smooth_damp_arrives_without_overshooting(float from, float to, float smoothTime, float dt)
    {
        float x = from, v = 0;
        var sign = MathF.Sign(to - from);
        var steps = (int)(smoothTime * 8 / dt);
        var halfwayBy = -1;
        for (var i = 0; i < steps; i++)
        {
            var before = x;
            x = MotionMath.SmoothDamp(x, to, ref v, smoothTime, dt);
            Assert.True((x - before) * sign >= 0, "never turns back");
            Assert.True((to - x) * sign >= -1e-5f, $"step {i}: {x} overshot {to}");
            if (halfwayBy < 0 && MathF.Abs(to - x) <= MathF.Abs(to - from) / 2) halfwayBy = i;
        }
        Assert.Equal(to, x, 2);
        // A critically damped spring is half way after about 0.84 of the smooth time.
        Assert.InRange((halfwayBy + 1) * dt, smoothTime * 0.75f, smoothTime * 0.9f + dt);

        Vector3 p = new(from), pv = Vector3.Zero;
        for (var i = 0; i < steps; i++) p = MotionMath.SmoothDamp(p, new Vector3(to), ref pv, smoothTime, dt);
        Assert.True(Vector3.Distance(p, new Vector3(to)) < 0.01f);
    }

    [Fact]
    public void Smooth_damp_respects_a_speed_limit_and_a_zero_frame()
    {
        float x = 0, v = 0;
        for (var i = 0; i < 60; i++) x = MotionMath.SmoothDamp(x, 100, ref v, 0.1f, 1f / 60f, maxSpeed: 6f);
        Assert.InRange(x, 5f, 6.01f);
        Assert.Equal(x, MotionMath.SmoothDamp(x, 100, ref v, 0.1f, 0f));
    }

    [Fact]
    public void Random_points_fill_the_unit_ball()
    {
        var random = new Random(7);
        var sum = Vector3.Zero;
        var outerShell = 0;
        const int n = 20000;
        for (var i = 0; i < n; i++)
        {
            var p = MotionMath.RandomInsideUnitSphere(random);
            Assert.True(p.LengthSquared() <= 1f);
            sum += p;
            if (p.Length() > 0.7937f) outerShell++; // the outer shell holding half the volume
        }
        Assert.True((sum / n).Length() < 0.03f, $"mean {sum / n}");
        Assert.InRange(outerShell / (float)n, 0.47f, 0.53f);
    }
}

public class PunchTweenTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(10)]
    public void Punch_knocks_out_swings_and_comes_home(int vibrato)
    {
        using var test = new TestWorld(0.001f);
        var go = new GameObject("Gun");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.PunchPosition(new Vector3(0, 0, -1), 0.5f, vibrato, elasticity: 1);
        var min = 0f; var max = 0f; var crossings = 0; var last = 0f;
        for (var i = 0; i < 520; i++)
        {
            test.Step();
            var z = go.Transform.LocalPosition.Z - 3;
            min = MathF.Min(min, z); max = MathF.Max(max, z);
            if (i > 0 && MathF.Sign(z) != MathF.Sign(last) && z != 0 && last != 0) crossings++;
            if (z != 0) last = z;
        }
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.InRange(min, -1f, -0.99f); // the knock goes the full punch
        if (vibrato == 0) Assert.True(max < 1e-4f, "no swing back without vibrato");
        else Assert.Equal(2 * vibrato, crossings);
    }

    [Fact]
    public void Zero_elasticity_never_swings_past_the_start()
    {
        using var test = new TestWorld(0.001f);
        var go = new GameObject("Sight");
        go.Transform.PunchScale(new Vector3(0.5f), 0.2f, vibrato: 4, elasticity: 0);
        var below = 0f;
        for (var i = 0; i < 220; i++)
        {
            test.Step();
            below = MathF.Min(below, go.Transform.LocalScale.X - 1);
        }
        Assert.True(below >= -1e-5f, $"went to {below}");
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Punch_rotation_starts_from_the_current_turn()
    {
        using var test = new TestWorld(0.01f);
        var go = new GameObject("Gun");
        go.Transform.LocalEulerAngles = new Vector3(-13, -20, 0);
        go.Transform.PunchRotation(new Vector3(-5, 0, 0), 0.1f, vibrato: 2, elasticity: 1);
        test.Step(2);
        Assert.NotEqual(Transform.FromEuler(new Vector3(-13, -20, 0)), go.Transform.LocalRotation);
        test.Step(20);
        var q = Transform.FromEuler(new Vector3(-13, -20, 0));
        Assert.True(MathF.Abs(Quaternion.Dot(q, go.Transform.LocalRotation)) > 0.99999f);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Transform.PunchPosition(Vector3.One, 1, vibrato: -1));
    }
}
