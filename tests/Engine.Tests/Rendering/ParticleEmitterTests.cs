using System.Numerics;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    [Fact]
    public void Bursts_on_enable_fall_with_gravity_die_after_their_lifetime_and_never_exceed_the_pool()
    {
        using var tw = new TestWorld();
        var go = new GameObject("fx");
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEmitter>();
        fx.Seed = 7;
        fx.MaxParticles = 10;
        fx.BurstOnEnable = 25;
        fx.MinLifetime = fx.MaxLifetime = 0.5f;
        fx.MinSpeed = fx.MaxSpeed = 0;
        fx.Gravity = new Vector2(0, -10);
        go.SetActive(true);
        Assert.Equal(10, fx.AliveCount);

        var g = new HeadlessGraphicsBackend();
        var renderer = new SceneRenderer(g);
        new GameObject("cam").AddComponent<Camera>();
        tw.Step(10, 0.02f);    // 0.2 s: fell 0.5 * 10 * 0.2² ≈ 0.2 units (semi-implicit steps fall a little more)
        renderer.Render(tw.World);
        var squares = g.Calls.Where(c => c.Kind == DrawCallKind.Rect && c.Color.A > 0 && c.Bounds.Width < 100).ToList();
        Assert.Equal(10, squares.Count);
        Assert.All(squares, s => Assert.InRange((s.Bounds.Center.Y - 960) / 192, 0.2f, 0.25f));

        tw.Step(20, 0.02f);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void A_steady_rate_emits_its_count_per_second()
    {
        using var tw = new TestWorld();
        var fx = new GameObject("fx").AddComponent<ParticleEmitter>();
        fx.MaxParticles = 1000;
        fx.Rate = 50;
        fx.MinLifetime = fx.MaxLifetime = 10;
        tw.Step(60, 1f / 60f);
        Assert.InRange(fx.AliveCount, 49, 50);
    }

    [Fact]
    public void With_a_start_colour_range_each_particle_starts_at_its_own_colour_between_the_two()
    {
        using var tw = new TestWorld();
        var fx = new GameObject("fx").AddComponent<ParticleEmitter>();
        fx.Seed = 3;
        fx.MinSpeed = fx.MaxSpeed = 0;
        fx.Gravity = Vector2.Zero;
        fx.MinLifetime = fx.MaxLifetime = 10;
        fx.StartColor = new Lanebeat.Engine.Drawing.Color(1f, 0f, 0f);
        fx.StartColorMax = new Lanebeat.Engine.Drawing.Color(0f, 0f, 1f);
        fx.EndColor = fx.StartColor;
        fx.Emit(40);
        var g = new HeadlessGraphicsBackend();
        new GameObject("cam").AddComponent<Camera>();
        new SceneRenderer(g).Render(tw.World);
        var colors = g.Calls.Where(c => c.Kind == DrawCallKind.Rect && c.Bounds.Width < 100).Select(c => c.Color).ToList();
        Assert.Equal(40, colors.Count);
        // Every start lies on the line from red to blue, and they spread along it.
        Assert.All(colors, c => { Assert.Equal(1f, c.R + c.B, 3); Assert.Equal(0f, c.G); });
        Assert.True(colors.Max(c => c.B) - colors.Min(c => c.B) > 0.7f, "the starts spread over the range");

        fx.StartColorMax = null;
        fx.Clear();
        fx.Emit(5);
        g.ClearCalls();
        new SceneRenderer(g).Render(tw.World);
        Assert.All(g.Calls.Where(c => c.Kind == DrawCallKind.Rect && c.Bounds.Width < 100), c => Assert.Equal(fx.StartColor, c.Color));
    }
}
