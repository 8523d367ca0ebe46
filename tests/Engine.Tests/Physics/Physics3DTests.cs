using System.Numerics;
using Lanebeat.Engine.Motion;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Physics;

public class RaycastTests
{
    // A row of targets along +z: a unit box at z 5 (layer 0), a ball of radius 1 at z 10 (layer 3),
    // a box turned 45 degrees about y at z 15 (layer 0), all centred on the x axis.
    static TestWorld Row()
    {
        var test = new TestWorld();
        var near = new GameObject("Near box");
        near.Transform.Position = new Vector3(0, 0, 5);
        near.AddComponent<BoxCollider>();
        var ball = new GameObject("Ball") { Layer = 3 };
        ball.Transform.Position = new Vector3(0, 0, 10);
        ball.AddComponent<SphereCollider>().Radius = 1;
        var turned = new GameObject("Turned box");
        turned.Transform.Position = new Vector3(0, 0, 15);
        turned.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        turned.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        return test;
    }

    public static TheoryData<string, Vector3, Vector3, float, int, string?, float, Vector3> Cases => new()
    {
        // name, origin, direction, max distance, layer mask, expected object, distance, normal
        { "nearest of several", new(0, 0, 0), Vector3.UnitZ, float.PositiveInfinity, -1, "Near box", 4.5f, -Vector3.UnitZ },
        { "miss beside the row", new(3, 0, 0), Vector3.UnitZ, float.PositiveInfinity, -1, null, 0, default },
        { "miss pointing away", new(0, 0, 0), -Vector3.UnitZ, float.PositiveInfinity, -1, null, 0, default },
        { "max distance just short", new(0, 0, 0), Vector3.UnitZ, 4.49f, -1, null, 0, default },
        { "max distance exactly at the face", new(0, 0, 0), Vector3.UnitZ, 4.5f, -1, "Near box", 4.5f, -Vector3.UnitZ },
        { "layer mask skips the box", new(0, 0, 0), Vector3.UnitZ, float.PositiveInfinity, 1 << 3, "Ball", 9f, -Vector3.UnitZ },
        { "mask without the ball's layer, turned face", new(0.5f, 0, 7), Vector3.UnitZ, float.PositiveInfinity, 1 << 0, "Turned box", 15.5f - MathF.Sqrt(2) - 7f, Vector3.Normalize(new Vector3(1, 0, -1)) },
        { "ball from above", new(0, 5, 10), -Vector3.UnitY, float.PositiveInfinity, -1, "Ball", 4f, Vector3.UnitY },
        { "box from the side", new(-5, 0, 5), Vector3.UnitX, float.PositiveInfinity, -1, "Near box", 4.5f, -Vector3.UnitX },
        { "starting inside sees past it", new(0, 0, 5), Vector3.UnitZ, float.PositiveInfinity, -1, "Ball", 4f, -Vector3.UnitZ },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Ray_cast_finds_the_nearest_hit(string name, Vector3 origin, Vector3 direction, float maxDistance, int mask, string? expected, float distance, Vector3 normal)
    {
        using var test = Row();
        var found = Physics3D.Raycast(test.World, origin, direction, out var hit, maxDistance, mask);
        if (expected is null) { Assert.False(found, $"{name}: hit {(found ? hit.GameObject.Name : "")}"); return; }
        Assert.True(found, name);
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.Point) < 1e-4f, $"{name}: point {hit.Point}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"{name}: normal {hit.Normal}");
    }

    [Fact]
    public void Inactive_and_disabled_colliders_and_optional_triggers_are_not_hit()
    {
        using var test = Row();
        var w = test.World;
        w.Find("Near box")!.SetActive(false);
        Assert.True(Physics3D.Raycast(w, Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Ball", hit.GameObject.Name);
        w.Find("Ball")!.GetComponent<SphereCollider>()!.IsTrigger = true;
        Assert.True(Physics3D.Raycast(w, Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: false));
        Assert.Equal("Turned box", hit.GameObject.Name);
        w.Find("Turned box")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Physics3D.Raycast(w, Vector3.Zero, Vector3.UnitZ, out _, hitTriggers: false));
        Assert.False(Physics3D.Raycast(w, Vector3.Zero, Vector3.Zero, out _), "a ray without a direction hits nothing");
    }

    [Fact]
    public void A_moved_collider_is_hit_where_it_is_now()
    {
        using var test = Row();
        var box = test.World.Find("Near box")!;
        Assert.True(Physics3D.Raycast(test.World, Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        box.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(Physics3D.Raycast(test.World, Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(2.5f, hit.Distance, 4);
        box.Transform.LocalScale = new Vector3(1, 1, 3); // now 3 deep
        Assert.True(Physics3D.Raycast(test.World, Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(1.5f, hit.Distance, 4);
        box.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 1.5f);
        Assert.True(Physics3D.Raycast(test.World, Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(0.75f, hit.Distance, 4);
    }

    [Fact]
    public void Mesh_bounds_collider_takes_the_renderers_mesh()
    {
        using var test = new TestWorld();
        var go = new GameObject("Platform");
        go.Transform.Position = new Vector3(0, 0, 10);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(new Vector3(2, 0.5f, 4));
        go.AddComponent<MeshBoundsCollider>();
        Assert.True(Physics3D.Raycast(test.World, new Vector3(0, 5, 11.9f), -Vector3.UnitY, out var hit));
        Assert.Equal(4.75f, hit.Distance, 4);
        renderer.Mesh = MeshShapes.Cylinder(1, 2);
        Assert.False(Physics3D.Raycast(test.World, new Vector3(0, 5, 11.9f), -Vector3.UnitY, out _), "the new mesh is smaller");
        Assert.True(Physics3D.Raycast(test.World, new Vector3(0, 5, 10), -Vector3.UnitY, out hit));
        Assert.Equal(4f, hit.Distance, 4);
    }

    public static TheoryData<Vector2> ScreenPoints => new() { new(540, 960), new(0, 0), new(1080, 1920), new(200, 1500), new(1000, 300) };

    [Theory, MemberData(nameof(ScreenPoints))]
    public void Ray_from_the_screen_goes_through_the_camera_and_back(Vector2 reference)
    {
        using var test = new TestWorld();
        var camera = new GameObject("Camera").AddComponent<PerspectiveCamera>();
        camera.Transform.Position = new Vector3(1, 7, -9);
        camera.Transform.Rotation = MotionMath.LookRotation(new Vector3(0, 0, 14) - camera.Transform.Position);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);

        var ray = camera.ReferencePointToRay(reference);
        Assert.True(Vector3.Distance(ray.Origin, camera.Transform.Position) <= camera.NearClip / MathF.Cos(MathF.PI / 3) + 1e-3f);
        // The point on the ray shows where the ray was cast, at any distance.
        foreach (var d in new[] { 1f, 10f, 100f })
        {
            var back = camera.WorldToReference(ray.GetPoint(d), out var depth);
            Assert.True(depth > 0);
            Assert.True(Vector2.Distance(reference, back) < 0.05f, $"{reference} came back as {back}");
        }
        if (Physics3D.Raycast(test.World, ray, out var hit))
        {
            Assert.Equal(0f, hit.Point.Y, 3);
            Assert.True(Vector2.Distance(reference, camera.WorldToReference(hit.Point)) < 0.05f);
        }
        else Assert.True(ray.Direction.Y >= 0, "a ray looking down meets the ground");
    }

    [Fact]
    public void The_screen_centre_looks_along_the_camera()
    {
        using var test = new TestWorld();
        var camera = new GameObject("Camera").AddComponent<PerspectiveCamera>();
        camera.Transform.LocalEulerAngles = new Vector3(30, 20, 0);
        var ray = camera.ReferencePointToRay(new Vector2(540, 960));
        Assert.True(Vector3.Distance(ray.Direction, camera.Forward) < 1e-5f);
        // With a letterbox the window's middle is still the reference's middle.
        var lb = new Lanebeat.Engine.Presentation.Letterbox(1000, 960);
        var fromWindow = camera.ScreenPointToRay(new Vector2(500, 480), lb);
        Assert.True(Vector3.Distance(fromWindow.Direction, camera.Forward) < 1e-5f);
    }
}

public class SphereOverlapTests
{
    public static TheoryData<string, Vector3, float, int, string[]> Cases => new()
    {
        // Targets: a unit box at the origin (layer 0), a ball of radius 1 at x 4 (layer 2), an inactive box at x -4.
        { "box touched at exactly the radius", new(0, 2, 0), 1.5f, -1, ["Box"] },
        { "box just out of reach", new(0, 2, 0), 1.4999f, -1, [] },
        { "ball touched at exactly the radius", new(4, 3, 0), 2f, -1, ["Ball"] },
        { "box corner on the diagonal", new(1.5f, 1.5f, 0), MathF.Sqrt(2) * 1.0001f, -1, ["Box"] },
        { "box corner on the diagonal, short", new(1.5f, 1.5f, 0), MathF.Sqrt(2) * 0.9999f, -1, [] },
        { "both", new(2, 0, 0), 1.5f, -1, ["Box", "Ball"] },
        { "masked to the ball's layer", new(2, 0, 0), 1.5f, 1 << 2, ["Ball"] },
        { "mask of no layer", new(2, 0, 0), 1.5f, 0, [] },
        { "inactive objects ignored", new(-4, 0, 0), 1f, -1, [] },
        { "centre inside the box", new(0.1f, 0.1f, 0.1f), 0.01f, -1, ["Box"] },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Overlap_finds_what_the_ball_touches(string name, Vector3 center, float radius, int mask, string[] expected)
    {
        using var test = new TestWorld();
        new GameObject("Box").AddComponent<BoxCollider>();
        var ball = new GameObject("Ball") { Layer = 2 };
        ball.Transform.Position = new Vector3(4, 0, 0);
        ball.AddComponent<SphereCollider>().Radius = 1;
        var hidden = new GameObject("Hidden");
        hidden.Transform.Position = new Vector3(-4, 0, 0);
        hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);

        var results = new List<Collider>();
        var count = Physics3D.OverlapSphere(test.World, center, radius, results, mask);
        Assert.Equal(expected.Length, count);
        Assert.Equal(expected, results.Select(c => c.GameObject.Name));
        Assert.Equal(expected.Length > 0, Physics3D.CheckSphere(test.World, center, radius, mask));
        _ = name;
    }
}

public class TriggerTests
{
    sealed class Recorder : Component, ITriggerListener, ITriggerListener2D
    {
        public readonly List<string> Events = [];
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
        public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.GameObject.Name);
        public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.GameObject.Name);
    }

    // A trigger box of size 2 at the origin; a kinematic ball of radius 0.5 that the test moves.
    static (TestWorld, Recorder Zone, Recorder Ball, TriggerVolume Volume, GameObject BallObject) Scene(string ballTag = "Player", string[]? tags = null)
    {
        var test = new TestWorld();
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneRecorder = zone.AddComponent<Recorder>();
        var volume = zone.AddComponent<TriggerVolume>();
        volume.Tags = tags ?? [];
        var ball = new GameObject("Ball") { Tag = ballTag };
        ball.Transform.Position = new Vector3(0, 0, -5);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        return (test, zoneRecorder, ball.AddComponent<Recorder>(), volume, ball);
    }

    [Fact]
    public void Enter_fires_once_while_inside_and_exit_when_leaving()
    {
        var (test, zone, ballSide, volume, ball) = Scene();
        using var _ = test;
        var entered = 0; var exited = 0;
        volume.Entered += _ => entered++;
        volume.Exited += _ => exited++;
        test.Step(5);
        Assert.Empty(zone.Events);
        ball.Transform.Position = new Vector3(0, 0, -1.5f); // touching the face exactly
        test.Step(10);
        ball.Transform.Position = new Vector3(0.3f, 0, 0);
        test.Step(10);
        Assert.Equal(["enter Ball"], zone.Events);
        Assert.Equal(["enter Zone"], ballSide.Events);
        ball.Transform.Position = new Vector3(0, 0, 3);
        test.Step(3);
        Assert.Equal(["enter Ball", "exit Ball"], zone.Events);
        Assert.Equal(["enter Zone", "exit Zone"], ballSide.Events);
        Assert.Equal((1, 1), (entered, exited));
        ball.Transform.Position = Vector3.Zero;
        test.Step(3);
        Assert.Equal(2, entered);
    }

    public static TheoryData<string, string[], bool> TagCases => new()
    {
        { "Player", ["Player"], true },
        { "Enemy", ["Player"], false },
        { "Enemy", ["Player", "Enemy"], true },
        { "Untagged", [], true },
    };

    [Theory, MemberData(nameof(TagCases))]
    public void Tag_filter_decides_who_counts(string tag, string[] filter, bool counts)
    {
        var (test, _, _, volume, ball) = Scene(tag, filter);
        using var _t = test;
        var events = new List<string>();
        volume.Entered += c => events.Add("in");
        volume.Exited += c => events.Add("out");
        ball.Transform.Position = Vector3.Zero;
        test.Step(3);
        ball.Transform.Position = new Vector3(0, 0, 5);
        test.Step(3);
        Assert.Equal(counts ? ["in", "out"] : [], events);
    }

    [Fact]
    public void Switched_off_collider_leaves_without_an_exit_and_can_enter_again()
    {
        var (test, zone, _, _, ball) = Scene();
        using var _t = test;
        ball.Transform.Position = Vector3.Zero;
        test.Step(2);
        ball.SetActive(false);
        test.Step(2);
        Assert.Equal(["enter Ball"], zone.Events);
        ball.SetActive(true);
        test.Step(2);
        Assert.Equal(["enter Ball", "enter Ball"], zone.Events);
    }

    [Fact]
    public void Volumes_without_bodies_do_not_watch_each_other()
    {
        using var test = new TestWorld();
        var a = new GameObject("A");
        a.AddComponent<BoxCollider>().IsTrigger = true;
        var recorder = a.AddComponent<Recorder>();
        new GameObject("B").AddComponent<BoxCollider>();
        test.Step(5);
        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void Two_dimensional_triggers_enter_and_exit()
    {
        using var test = new TestWorld();
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        box.IsTrigger = true;
        zone.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var recorder = zone.AddComponent<Recorder>();
        var volume = zone.AddComponent<TriggerVolume>();
        volume.Tags = ["Player"];
        var seen = new List<string>();
        volume.Entered2D += c => seen.Add("in " + c.GameObject.Name);
        volume.Exited2D += c => seen.Add("out " + c.GameObject.Name);

        var coin = new GameObject("Coin") { Tag = "Player" };
        coin.AddComponent<CircleCollider2D>().Radius = 0.25f;
        // The turned box reaches sqrt(2) along x: at 1.6 the coin (radius 0.25) touches its corner.
        coin.Transform.Position = new Vector3(1.7f, 0, 0);
        test.Step(2);
        Assert.Empty(seen);
        coin.Transform.Position = new Vector3(1.6f, 0, 0);
        test.Step(2);
        var other = new GameObject("Other");
        other.AddComponent<BoxCollider2D>();
        test.Step(2);
        coin.Transform.Position = new Vector3(5, 0, 0);
        other.Transform.Position = new Vector3(-5, 0, 0);
        test.Step(2);
        Assert.Equal(["in Coin", "out Coin"], seen);
        Assert.Equal(["enter Coin", "enter Other", "exit Coin", "exit Other"], recorder.Events);
    }
}

public class BodyTests
{
    public static TheoryData<float, int> FallCases => new() { { 1f / 50f, 50 }, { 1f / 50f, 123 }, { 1f / 120f, 240 } };

    [Theory, MemberData(nameof(FallCases))]
    public void A_dynamic_body_falls_within_g_dt_t_of_the_continuous_fall(float dt, int steps)
    {
        using var test = new TestWorld(dt);
        test.World.Time.FixedDeltaTime = dt;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 100, 0);
        var body = ball.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(1, 0, 0);
        var g = Physics3D.System(test.World).Gravity.Y;
        for (var n = 1; n <= steps; n++)
        {
            test.Step();
            var t = n * dt;
            var exact = 100 + 0.5f * g * t * t;
            var y = ball.Transform.Position.Y;
            Assert.True(MathF.Abs(y - exact) <= MathF.Abs(g) * dt * t + 1e-3f, $"step {n}: {y} against {exact}");
            Assert.True(MathF.Abs(t - ball.Transform.Position.X) < 1e-3f, $"step {n}: x {ball.Transform.Position.X}");
        }
        Assert.True(MathF.Abs(g * steps * dt - body.Velocity.Y) < 1e-3f, $"velocity {body.Velocity.Y}");
    }

    [Fact]
    public void A_ball_comes_to_rest_on_a_box_and_stays_there()
    {
        using var test = new TestWorld();
        var box = new GameObject("Box");
        box.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.4f, 1.6f);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0.3f, 6, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        test.StepUntil(() => body.IsGrounded, 600);
        test.Step(300);
        Assert.True(body.IsGrounded);
        Assert.Equal(0.2f + 0.5f, ball.Transform.Position.Y, 3);
        Assert.Equal(0.3f, ball.Transform.Position.X, 4);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.25f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void A_kinematic_body_stays_put_until_switched_to_dynamic()
    {
        using var test = new TestWorld();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        test.Step(60);
        Assert.Equal(3f, ball.Transform.Position.Y);
        // Let go with a push forward: it flies off, falls and slides on the ground.
        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 0, 10);
        test.Step(120);
        Assert.True(body.IsGrounded);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 3);
        Assert.True(ball.Transform.Position.Z > 15, $"z {ball.Transform.Position.Z}");
        Assert.Equal(10f, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_falling_box_rests_flat_on_a_turned_one_and_passes_through_triggers_and_masked_layers()
    {
        using var test = new TestWorld();
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0, 3, 0);
        zone.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var glass = new GameObject("Glass") { Layer = 5 };
        glass.Transform.Position = new Vector3(0, 2, 0);
        glass.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 4);
        var floor = new GameObject("Floor");
        floor.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0, 6, 0);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.CollisionMask = ~(1 << 5);
        test.Step(240);
        Assert.True(body.IsGrounded);
        Assert.Equal(1f, crate.Transform.Position.Y, 3);
    }
}

public class PhysicsAllocationTests
{
    [Fact]
    public void Warm_steps_and_queries_allocate_nothing()
    {
        using var test = new TestWorld();
        var w = test.World;
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject($"c{i}") { Layer = i % 3 };
            go.Transform.Position = new Vector3(i % 10 * 2, 0, i / 10 * 2);
            if (i % 2 == 0) go.AddComponent<BoxCollider>(); else go.AddComponent<SphereCollider>();
            if (i % 25 == 0) go.GetComponent<Collider>()!.IsTrigger = true;
        }
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(4, 3, 4);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var zone = new GameObject("Zone2D");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        new GameObject("Coin").AddComponent<CircleCollider2D>();
        var results = new List<Collider>(256);
        var ray = new Ray(new Vector3(5, 10, 5), new Vector3(0.1f, -1, 0.2f));
        void Run()
        {
            for (var i = 0; i < 60; i++)
            {
                test.Step();
                Physics3D.Raycast(w, ray, out _, 100, 1 << 1);
                Physics3D.OverlapSphere(w, new Vector3(6, 0, 6), 3, results);
            }
        }
        Run();
        var bytes = Allocations.Quietest(Run);
        Assert.True(bytes.Quietest == 0, bytes.ToString());
    }
}
