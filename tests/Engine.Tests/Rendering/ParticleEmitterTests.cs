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
}
