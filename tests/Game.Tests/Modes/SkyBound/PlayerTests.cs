using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Physics;
using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

public class PlayerTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestWorld Test = new();
        public readonly FakeHost Host;
        public readonly Player Ball;
        public readonly LevelGenerator Generator;

        public Rig(params (float time, int id, bool mustHit)[] notes) : this(new FakeHost(notes)) { }

        public Rig(FakeHost host)
        {
            Host = host;
            var ballObject = new GameObject("Ball");
            ballObject.SetActive(false);
            var part = new GameObject("Ball part", ballObject.Transform);
            part.AddComponent<Rigidbody>().IsKinematic = true;
            Ball = ballObject.AddComponent<Player>();
            Ball.jumpingPart = part.Transform;
            Ball.gameController = Host;
            Ball.SpeedMoving = 15;
            ballObject.SetActive(true);
            Generator = SkyBoundFixtures.MakeGenerator(Host, Ball);
            Ball.levelGenerator = Generator;
            Generator.Init();
            Ball.Reset();
        }

        /// <summary>Runs the ball on the music clock until it has taken <paramref name="landings"/> hops.</summary>
        public void RunHops(int landings, Func<int, float>? steer = null)
        {
            Ball.StartMoving(2.7f);
            var hops = 0;
            var current = Ball.currentPlatform;
            for (var frame = 0; frame < 10_000 && hops < landings; frame++)
            {
                Host.MusicTime += Test.FrameSeconds;
                if (steer is not null) Ball.steerX = steer(hops);
                Test.Step();
                if (Ball.currentPlatform != current && current is not null) hops++;
                current = Ball.currentPlatform;
            }
            Assert.Equal(landings, hops);
        }

        public void Dispose() => Test.Dispose();
    }

    public static TheoryData<float, int> LandingOffsets => new()
    {
        // sideways offset from the platform's centre at the landing, points it scores
        { 0f, 4 },
        { 0.55f, 4 },
        { 0.7f, 3 },
        { 1.0f, 2 },
        { 1.25f, 1 },
    };

    [Theory, MemberData(nameof(LandingOffsets))]
    public void A_landing_scores_by_its_distance_heals_sings_and_advances_the_row(float offset, int points)
    {
        using var rig = new Rig((1f, 3, true), (2f, 0, true));
        var target = rig.Generator.platforms[1];
        rig.RunHops(1, _ => target.Transform.Position.X + offset);
        var d = Assert.Single(rig.Host.Distances);
        Assert.Equal(points, SkyBoundConfig.LandingPoints(d).points);
        Assert.Equal(["sing 3 True", "score", "heal 1", "true False", "pass", "focus 1"], rig.Host.Calls);
        Assert.Same(target.Transform, rig.Ball.currentPlatform);
    }

    [Fact]
    public void A_miss_flashes_the_road_piece_costs_health_and_the_ball_runs_on()
    {
        using var rig = new Rig((1f, 3, true), (2f, 0, true));
        var road = rig.Generator.roadPieces[1];
        rig.RunHops(1, _ => rig.Generator.platforms[1].Transform.Position.X + 3);
        Assert.Empty(rig.Host.Distances);
        Assert.Contains(rig.Host.Calls, c => c.StartsWith("miss ", StringComparison.Ordinal));
        Assert.Contains("miss pose 0", rig.Host.Calls);
        Assert.True(rig.Test.World.Tweens.Kill(road) > 0); // its flash was running
        Assert.True(rig.Ball.isMoving);
    }

    [Fact]
    public void An_autoplayed_run_lands_every_hop_at_full_points()
    {
        using var rig = new Rig((1f, 3, true), (1.5f, 0, true), (2.2f, 2, true), (2.5f, 1, true), (3.1f, 3, true), (3.4f, 0, true), (4f, 1, true));
        rig.Ball.autoSteer = true;
        rig.RunHops(8);
        Assert.Equal(8, rig.Host.Distances.Count);
        Assert.All(rig.Host.Distances, d => Assert.Equal(4, SkyBoundConfig.LandingPoints(d).points));
    }

    [Fact]
    public void An_autoplayed_built_in_song_scores_every_landing_at_full_points()
    {
        var chart = new Lanebeat.Game.Content.SkyBound.SkyBoundLevelData("bluebench", "bluebench", 96.4f);
        var playable = chart.hopNotes.Count(n => n.mustHit);
        Assert.True(playable > 50, $"{playable} player hops");
        using var rig = new Rig(new FakeHost(chart));
        rig.Ball.autoSteer = true;
        rig.Ball.StartMoving(2.7f);
        for (var frame = 0; frame < 100 * 60; frame++)
        {
            rig.Host.MusicTime += rig.Test.FrameSeconds;
            rig.Test.Step();
        }
        Assert.DoesNotContain(rig.Host.Calls, c => c.StartsWith("miss ", StringComparison.Ordinal));
        // Every hop of the player's side far enough from the one before got a platform and was landed at full points.
        Assert.True(rig.Host.Distances.Count > playable / 2, $"{rig.Host.Distances.Count} landings of {playable} hops");
        Assert.All(rig.Host.Distances, d => Assert.Equal(4, SkyBoundConfig.LandingPoints(d).points));
    }

    [Fact]
    public void Dragging_follows_the_drag_since_the_press_and_holds_at_the_edge()
    {
        using var rig = new Rig((1f, 3, true));
        var ball = rig.Ball;
        ball.sensitivity = 2;
        ball.Steer(new Vector3(1, 0, 0), pressed: true, released: false);
        ball.Steer(new Vector3(1.5f, 0, 0), false, false);
        Assert.Equal(0.4f, ball.steerX, 4); // lerp(0, 1, 0.4)
        for (var i = 0; i < 30; i++) ball.Steer(new Vector3(10, 0, 0), false, false);
        Assert.Equal(5, ball.steerX);
        ball.Steer(new Vector3(10, 0, 0), false, released: true);
        ball.Steer(new Vector3(-10, 0, 0), false, false);
        Assert.Equal(5, ball.steerX); // released: no drag
        ball.Steer(null, true, false);
        Assert.False(ball.isDragging); // no ground under the pointer: nothing changes
        ball.Steer(new Vector3(3, 0, 0), true, false);
        ball.Steer(new Vector3(3, 0, 0), false, false);
        Assert.Equal(3, ball.steerX, 4); // re-centred: towards 0 from 5
    }

    [Fact]
    public void A_pause_mid_hop_puts_the_ball_on_its_platform_with_the_music_at_its_time_and_no_sideways_jump_after()
    {
        using var rig = new Rig((1f, 3, true), (2f, 0, true), (3f, 3, true));
        rig.RunHops(2, _ => rig.Generator.platforms[1].Transform.Position.X);
        var platform = rig.Ball.currentPlatform!;
        rig.Host.MusicTime += 0.3f;
        rig.Test.Step(10);
        rig.Ball.Revive();
        Assert.Equal(platform.Position.Z, rig.Ball.Transform.Position.Z, 4);
        Assert.Equal(platform.Position.X, rig.Ball.steerX, 4);
        Assert.Equal(platform.Position.X, rig.Ball.jumpingPart!.LocalPosition.X, 4);
        Assert.Equal(2f, rig.Host.MusicSetTo);
        Assert.False(rig.Ball.isMoving);

        // Restarted with the pointer far away: the ball keeps its x until a new press.
        rig.Ball.StartMoving(2.7f);
        rig.Ball.Steer(new Vector3(-40, 0, 0), false, false);
        Assert.Equal(platform.Position.X, rig.Ball.steerX, 4);
        rig.Ball.Steer(new Vector3(-4, 0, 0), true, false);
        rig.Ball.Steer(new Vector3(-4, 0, 0), false, false);
        Assert.Equal(platform.Position.X * 0.6f, rig.Ball.steerX, 4);
    }

    [Fact]
    public void Stopping_releases_the_ball_to_physics_and_a_reset_takes_it_back_to_the_start()
    {
        using var rig = new Rig((1f, 3, true));
        rig.Ball.StartMoving(2.7f);
        rig.Test.Step(3);
        rig.Ball.StopMoving();
        Assert.False(rig.Ball.ballBody!.IsKinematic);
        Assert.True(rig.Ball.ballBody.Velocity.Length() > 0);
        rig.Generator.Init();
        rig.Ball.Reset();
        Assert.True(rig.Ball.ballBody.IsKinematic);
        Assert.Null(rig.Ball.currentPlatform);
        Assert.Equal(rig.Generator.platforms[0].Transform.Position.Z, rig.Ball.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_speed_of_zero_or_less_is_refused()
    {
        using var rig = new Rig((1f, 3, true));
        using var log = new LogCapture();
        rig.Ball.ChangeSpeed(0);
        rig.Ball.ChangeSpeed(-3);
        rig.Ball.ChangeSpeed(float.NaN);
        Assert.Equal(15, rig.Ball.SpeedMoving);
        Assert.Equal(3, log.Count("refused"));
    }
}
