using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Motion;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Rendering3D;

public class MeshShapeTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "plane", "cylinder", "combined" };

    static Mesh Make(string name) => name switch
    {
        "box" => MeshShapes.Box(new Vector3(2, 1, 3)),
        "sphere" => MeshShapes.Sphere(1.5f),
        "plane" => MeshShapes.Plane(4, 2),
        "cylinder" => MeshShapes.Cylinder(0.5f, 2),
        _ => MeshShapes.Combine("post",
            new MeshPart(MeshShapes.Cylinder(0.25f, 2), Matrix4x4.Identity),
            new MeshPart(MeshShapes.Sphere(0.5f), Matrix4x4.CreateTranslation(0, 1.2f, 0)),
            new MeshPart(MeshShapes.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, -1.5f, 0))),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Every_face_winds_to_face_outwards(string name)
    {
        var mesh = Make(name);
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = mesh.Positions[idx[i]], b = mesh.Positions[idx[i + 1]], c = mesh.Positions[idx[i + 2]];
            var n = mesh.Normals[idx[i]] + mesh.Normals[idx[i + 1]] + mesh.Normals[idx[i + 2]];
            // Left-handed: a front face's edge cross product points into the mesh.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0, $"{name} triangle {i / 3} faces inwards");
        }
        foreach (var normal in mesh.Normals) Assert.Equal(1f, normal.Length(), 4);
    }

    [Theory]
    [InlineData("box", -1f, -0.5f, -1.5f, 1f, 0.5f, 1.5f)]
    [InlineData("sphere", -1.5f, -1.5f, -1.5f, 1.5f, 1.5f, 1.5f)]
    [InlineData("plane", -2f, 0f, -1f, 2f, 0f, 1f)]
    [InlineData("cylinder", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("combined", -0.5f, -2f, -0.5f, 0.5f, 1.7f, 0.5f)]
    public void Bounds_hold_the_vertices(string name, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var b = Make(name).Bounds;
        Assert.True(Vector3.Distance(new Vector3(x0, y0, z0), b.Min) < 1e-4f, $"{name} min {b.Min}");
        Assert.True(Vector3.Distance(new Vector3(x1, y1, z1), b.Max) < 1e-4f, $"{name} max {b.Max}");
    }
}

public class Scene3DDrawingTests
{
    sealed class Fixture : IDisposable
    {
        public readonly TestWorld Test = new();
        public readonly HeadlessGraphicsBackend Graphics = new();
        public readonly SceneRenderer Renderer;
        public readonly PerspectiveCamera Camera;

        public Fixture()
        {
            Renderer = new SceneRenderer(Graphics) { View = new Letterbox(540, 960) };
            Renderer.DefaultFont = HeadlessGraphicsBackend.CreateFont();
            Test.World.AddSystem(FramePhase.Draw, Renderer);
            Camera = new GameObject("3D camera").AddComponent<PerspectiveCamera>();
            Camera.Transform.Position = new Vector3(0, 2, -10);
        }

        public MeshRenderer Mesh(string name, Vector3 position, Color color, int layer = 0)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = position;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = MeshShapes.Box(Vector3.One, name);
            r.Material = new Material(color);
            return r;
        }

        public List<DrawCall> Frame()
        {
            Graphics.ClearCalls();
            Test.Step();
            return [.. Graphics.Calls];
        }

        public void Dispose() { Renderer.Dispose(); Test.Dispose(); }
    }

    [Fact]
    public void Opaque_meshes_then_see_through_ones_far_to_near_without_depth_writes()
    {
        using var f = new Fixture();
        f.Mesh("near glass", new Vector3(0, 0, 2), new Color(1, 1, 1, 0.5f));
        f.Mesh("solid", new Vector3(0, 0, 5), Color.Red);
        f.Mesh("far glass", new Vector3(0, 0, 9), new Color(0, 1, 1, 0.5f));
        f.Mesh("invisible", new Vector3(0, 0, 3), Color.Clear);
        var calls = f.Frame();
        var kinds = calls.Where(c => c.Kind is DrawCallKind.Mesh or DrawCallKind.DepthWrite or DrawCallKind.Begin3D or DrawCallKind.End3D)
            .Select(c => c.Kind == DrawCallKind.Mesh ? c.Mesh!.Name : c.Kind == DrawCallKind.DepthWrite ? (c.Lit ? "depth on" : "depth off") : c.Kind.ToString());
        Assert.Equal(["Begin3D", "solid", "depth off", "far glass", "near glass", "depth on", "End3D"], kinds);
        var solid = calls.Single(c => c.Mesh?.Name == "solid");
        Assert.Equal(Color.Red, solid.Color);
        Assert.Equal(new Vector3(0, 0, 5), solid.Model.Translation);
        Assert.True(solid.In3D && solid.Lit);
    }

    [Fact]
    public void Tint_multiplies_the_colour_and_keeps_values_above_one()
    {
        using var f = new Fixture();
        var r = f.Mesh("platform", new Vector3(0, 0, 5), new Color(0.5f, 0.5f, 1f));
        r.Material.TintColor = new Color(1.3f, 1.3f, 1.3f);
        r.Material.Lit = false;
        var call = f.Frame().Single(c => c.Kind == DrawCallKind.Mesh);
        Assert.Equal(new Color(0.65f, 0.65f, 1.3f), call.Color);
        Assert.False(call.Lit);
    }

    [Fact]
    public void Colour_and_tint_tween_like_any_colour_and_a_fade_sends_the_mesh_to_the_see_through_pass()
    {
        using var f = new Fixture();
        var r = f.Mesh("road", new Vector3(0, 0, 5), Color.White);
        r.Material.ColorTo(new Color(0.2f, 0.4f, 1f), 1f);
        r.Material.Tint.ColorTo(new Color(1f, 1f, 1f, 0.4f), 1f);
        f.Test.Step(70);
        Assert.True((r.Material.Color.ToVector4() - new Vector4(0.2f, 0.4f, 1f, 1f)).Length() < 1e-5f, r.Material.Color.ToString());
        Assert.Equal(0.4f, r.Material.TintColor.A, 4);
        Assert.True(r.Material.IsTransparent);
        var calls = f.Frame();
        var depthOff = calls.FindIndex(c => c.Kind == DrawCallKind.DepthWrite && !c.Lit);
        var mesh = calls.FindIndex(c => c.Kind == DrawCallKind.Mesh);
        Assert.True(depthOff >= 0 && depthOff < mesh);
        Assert.Equal(0.4f, calls[mesh].Color.A, 4);
    }

    [Fact]
    public void The_light_and_camera_reach_the_pass()
    {
        using var f = new Fixture();
        f.Mesh("box", new Vector3(0, 0, 5), Color.White);
        var begin = f.Frame().Single(c => c.Kind == DrawCallKind.Begin3D).View3D!.Value;
        Assert.False(begin.HasLight);
        Assert.Equal(f.Camera.ViewMatrix, begin.View);

        var light = new GameObject("Sun").AddComponent<DirectionalLight>();
        light.Transform.Rotation = MotionMath.LookRotation(new Vector3(0, -1, 1));
        light.Intensity = 0.5f;
        light.Ambient = new Color(0.2f, 0.2f, 0.2f);
        begin = f.Frame().Single(c => c.Kind == DrawCallKind.Begin3D).View3D!.Value;
        Assert.True(begin.HasLight);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -1, 1)), begin.LightDirection) < 1e-5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), begin.LightColor);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), begin.Ambient);
    }

    [Fact]
    public void Culling_mask_and_inactive_objects_hide_meshes()
    {
        using var f = new Fixture();
        f.Mesh("seen", new Vector3(0, 0, 5), Color.White, layer: 0);
        f.Mesh("other layer", new Vector3(0, 0, 5), Color.White, layer: 4);
        f.Mesh("inactive", new Vector3(0, 0, 5), Color.White).GameObject.SetActive(false);
        f.Camera.CullingMask = 1 << 0;
        Assert.Equal(["seen"], f.Frame().Where(c => c.Kind == DrawCallKind.Mesh).Select(c => c.Mesh!.Name));
    }

    [Fact]
    public void Frame_order_is_3D_world_then_the_masked_2D_window_then_UI()
    {
        using var f = new Fixture();
        f.Mesh("box", new Vector3(0, 0, 5), Color.White);
        var ui = new UIRenderer(f.Graphics, HeadlessGraphicsBackend.CreateFont());
        f.Test.World.AddSystem(FramePhase.Draw, ui);
        var camera2D = new GameObject("Stage camera").AddComponent<Camera>();
        camera2D.BackgroundColor = null;
        var texture = new Texture("mask", 4, 4);
        var mask = new GameObject("Mask").AddComponent<SpriteMask>();
        mask.Sprite = Sprite.FromTexture(texture, 4);
        var singer = new GameObject("Singer").AddComponent<SpriteRenderer>();
        singer.Sprite = Sprite.FromTexture(new Texture("singer", 4, 4), 4);
        singer.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        UIBuild.Label(canvas.GameObject, "Label", new Rect(0, 0, 400, 80), "UI", 40, TextAlignment.MiddleCenter, Color.White);

        var calls = f.Frame();
        int Index(Func<DrawCall, bool> p) => calls.FindIndex(c => p(c));
        var end3D = Index(c => c.Kind == DrawCallKind.End3D);
        var stage = Index(c => c.Kind == DrawCallKind.Quad && c.Texture?.Name == "singer");
        var composite = Index(c => c.Kind == DrawCallKind.RenderTarget && c.Target is null);
        var label = Index(c => c.Kind is DrawCallKind.Glyph or DrawCallKind.Text);
        Assert.True(Index(c => c.Kind == DrawCallKind.Mesh) < end3D);
        Assert.True(end3D < stage && stage < composite && composite < label, $"3D ends {end3D}, stage {stage}, composite {composite}, UI {label}");
        Assert.NotNull(calls[stage].Target); // drawn into the masked layer, not straight to the screen
    }

    [Fact]
    public void Billboards_draw_their_2D_renderers_in_the_3D_pass_facing_the_camera()
    {
        using var f = new Fixture();
        new GameObject("2D camera").AddComponent<Camera>().BackgroundColor = null;
        var tag = new GameObject("Tag");
        tag.Transform.Position = new Vector3(1, 2, 8);
        tag.AddComponent<Billboard>();
        var sprite = tag.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromTexture(new Texture("tag", 100, 50), 100);
        var child = new GameObject("Label", tag.Transform).AddComponent<TextRenderer>();
        child.Text = "hi";
        child.FontSize = 0.5f;
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        f.Mesh("box", new Vector3(0, 0, 20), Color.White);

        var calls = f.Frame();
        var begin = calls.FindIndex(c => c.Kind == DrawCallKind.BeginBillboard);
        var end = calls.FindIndex(c => c.Kind == DrawCallKind.EndBillboard);
        Assert.True(begin > calls.FindIndex(c => c.Kind == DrawCallKind.Mesh) && end < calls.FindIndex(c => c.Kind == DrawCallKind.End3D));
        var quad = calls.Single(c => c.Kind == DrawCallKind.Quad);
        Assert.True(quad.In3D);
        var plane = quad.Plane!.Value;
        // The plane sits at the tag, square to the camera: its rows are the camera's right, down and forward.
        Assert.Equal(new Vector3(1, 2, 8), plane.Translation);
        Assert.True(Vector3.Distance(f.Camera.Right, new Vector3(plane.M11, plane.M12, plane.M13)) < 1e-5f);
        Assert.True(Vector3.Distance(-f.Camera.Up, new Vector3(plane.M21, plane.M22, plane.M23)) < 1e-5f);
        // The sprite (1 x 0.5 world units) is centred on the plane's origin.
        var b = quad.Bounds;
        Assert.Equal(new Rect(-0.5f, -0.25f, 1f, 0.5f), b);
        // The child's label is one unit up the plane (2D y runs down it).
        var glyphs = calls.Where(c => c.Kind == DrawCallKind.Glyph).ToList();
        Assert.NotEmpty(glyphs);
        Assert.All(glyphs, g => Assert.True(g.Bounds.Center.Y < -0.5f && g.Plane is not null));
        // Not drawn again by the 2D camera.
        Assert.Single(calls, c => c.Kind == DrawCallKind.Quad);
    }

    [Fact]
    public void Upright_billboards_keep_the_world_up()
    {
        using var f = new Fixture();
        f.Camera.Transform.Rotation = MotionMath.LookRotation(new Vector3(0, -2, 10));
        var tag = new GameObject("Tag");
        tag.Transform.Position = new Vector3(0, 0, 5);
        tag.AddComponent<Billboard>().Facing = BillboardFacing.Upright;
        tag.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(new Texture("tag", 10, 10), 10);
        var plane = f.Frame().Single(c => c.Kind == DrawCallKind.BeginBillboard).Model;
        Assert.Equal(-Vector3.UnitY, new Vector3(plane.M21, plane.M22, plane.M23));
        Assert.Equal(Vector3.UnitX, new Vector3(plane.M11, plane.M12, plane.M13));
    }

    [Fact]
    public void Projection_puts_the_view_centre_mid_screen_and_depth_in_range()
    {
        using var f = new Fixture();
        f.Camera.Transform.Position = Vector3.Zero;
        f.Camera.NearClip = 0.5f;
        f.Camera.FarClip = 50;
        Assert.Equal(new Vector2(540, 960), f.Camera.WorldToReference(new Vector3(0, 0, 10), out var depth));
        Assert.Equal(10f, depth);
        var vp = f.Camera.ViewProjection;
        foreach (var (z, ndc) in new[] { (0.5f, -1f), (50f, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), vp);
            Assert.Equal(ndc, clip.Z / clip.W, 4);
        }
        // Right is right and up is up on screen (y down in the reference space).
        var right = f.Camera.WorldToReference(new Vector3(1, 1, 10));
        Assert.True(right.X > 540 && right.Y < 960);
    }

    [Fact]
    public void Follow_keeps_the_offset_rigidly_or_smoothly()
    {
        using var f = new Fixture();
        var ball = new GameObject("Ball");
        f.Camera.Follow(ball.Transform);
        ball.Transform.Position = new Vector3(0, 0, 30);
        f.Test.Step();
        Assert.Equal(new Vector3(0, 2, 20), f.Camera.Transform.Position);

        f.Camera.FollowSmoothTime = 0.3f;
        ball.Transform.Position = new Vector3(0, 0, 40);
        f.Test.Step();
        var z = f.Camera.Transform.Position.Z;
        Assert.True(z > 20 && z < 30, $"z {z}");
        f.Test.Step(240);
        Assert.Equal(30f, f.Camera.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_warm_3D_frame_allocates_nothing()
    {
        using var f = new Fixture();
        f.Graphics.Recording = false;
        new GameObject("Sun").AddComponent<DirectionalLight>();
        for (var i = 0; i < 40; i++) f.Mesh($"m{i}", new Vector3(i % 5, 0, i), i % 4 == 0 ? new Color(1, 1, 1, 0.5f) : Color.White);
        var tag = new GameObject("Tag");
        tag.AddComponent<Billboard>();
        tag.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(new Texture("tag", 10, 10), 10);
        f.Test.Step(30);
        var bytes = Allocations.Quietest(() => f.Test.Step(60));
        Assert.True(bytes.Quietest == 0, bytes.ToString());
    }
}
