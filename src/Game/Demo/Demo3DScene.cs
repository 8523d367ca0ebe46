using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Motion;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Demo;

/// <summary>
/// The engine's 3D demo: five lanes of lit, tinted boxes running away from a perspective
/// camera, a ball that drops under gravity and comes to rest on a box (again every few seconds),
/// labels and a spark fountain standing in the 3D world as billboards, a round window of 2D
/// sprites masked over the 3D world, and UI text on top of everything.
/// </summary>
public static class Demo3DScene
{
    public const string Name = "Demo3D";
    public const int Lanes = 5, BoxesPerLane = 10;
    public const float LaneSpacing = 2f, BoxSpacing = 4f;
    public static readonly Vector3 BoxSize = new(1.6f, 0.4f, 1.6f);
    /// <summary>Where the ball drops from, above the box it lands on (middle lane, second row).</summary>
    public static readonly Vector3 DropPoint = new(0, 6f, BoxSpacing);
    public const float BallRadius = 0.5f;

    static readonly Color[] LaneColors =
    [
        new(0.95f, 0.35f, 0.45f), new(0.35f, 0.75f, 1f), new(0.55f, 0.95f, 0.5f), new(1f, 0.8f, 0.3f), new(0.75f, 0.5f, 1f),
    ];

    public static void Register(RunningGame game) => game.World.Scenes.Register(Name, scene => Build(scene, game));

    public static void Build(Scene scene, RunningGame game)
    {
        var graphics = game.Host.Graphics;

        var camera = new GameObject("3D Camera").AddComponent<PerspectiveCamera>();
        camera.FieldOfView = 55;
        camera.BackgroundColor = new Color(0.06f, 0.07f, 0.14f);
        camera.Transform.Position = new Vector3(0, 7f, -9f);
        camera.Transform.Rotation = MotionMath.LookRotation(new Vector3(0, 0, 14f) - camera.Transform.Position);

        var light = new GameObject("Light").AddComponent<DirectionalLight>();
        light.Transform.Rotation = MotionMath.LookRotation(new Vector3(0.5f, -1f, 0.7f));
        light.Ambient = new Color(0.28f, 0.3f, 0.38f);

        var box = MeshShapes.Box(BoxSize);
        for (var lane = 0; lane < Lanes; lane++)
        {
            // One material a lane, tinted a little darker the farther the row, so depth reads at a glance.
            for (var row = 0; row < BoxesPerLane; row++)
            {
                var go = new GameObject($"Box {lane}-{row}");
                go.Transform.Position = new Vector3((lane - 2) * LaneSpacing, 0, row * BoxSpacing);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = box;
                r.Material = new Material(LaneColors[lane]) { TintColor = Color.Lerp(Color.White, new Color(0.55f, 0.55f, 0.7f), row / (float)BoxesPerLane) };
                go.AddComponent<BoxCollider>().Size = BoxSize;
            }
        }

        // A post made of a cylinder and a capping ball at the end of the middle lane.
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(0, 1.2f, BoxesPerLane * BoxSpacing);
        var postMesh = MeshShapes.Combine("post",
            new MeshPart(MeshShapes.Cylinder(0.25f, 2f), Matrix4x4.Identity),
            new MeshPart(MeshShapes.Sphere(0.45f), Matrix4x4.CreateTranslation(0, 1.2f, 0)));
        post.AddComponent<MeshRenderer>().Mesh = postMesh;
        post.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.9f, 0.9f, 1f));

        var ball = new GameObject("Ball");
        ball.Transform.Position = DropPoint;
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = MeshShapes.Sphere(BallRadius);
        ballRenderer.Material = new Material(new Color(1f, 0.95f, 0.9f));
        ball.AddComponent<SphereCollider>().Radius = BallRadius;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<DropAgain>();

        // A see-through sheet over the far rows shows blending against the depth-tested boxes.
        var glass = new GameObject("Glass");
        glass.Transform.Position = new Vector3(0, 1.5f, 7 * BoxSpacing);
        glass.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        glass.AddComponent<MeshRenderer>().Mesh = MeshShapes.Plane(9f, 3f);
        glass.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.4f, 0.9f, 1f, 0.35f));

        var disc = Sprite.FromTexture(GeneratedTextures.Disc(graphics, "disc3d", 64), 64);
        var tag = new GameObject("Lane label");
        tag.Transform.Position = new Vector3(-3.6f, 1.2f, 3 * BoxSpacing);
        tag.AddComponent<Billboard>().Facing = BillboardFacing.Upright;
        var text = tag.AddComponent<TextRenderer>();
        text.Text = "billboard";
        text.FontSize = 0.5f;
        text.Color = new Color(1f, 0.95f, 0.6f);

        var fountain = new GameObject("Sparks 3D");
        fountain.Transform.Position = new Vector3(4f, 0.5f, 3 * BoxSpacing);
        fountain.AddComponent<Billboard>();
        var sparks = fountain.AddComponent<ParticleEmitter>();
        sparks.Sprite = disc;
        sparks.Rate = 30;
        sparks.MinSpeed = 1f;
        sparks.MaxSpeed = 2.5f;
        sparks.StartSize = 0.25f;
        sparks.EndSize = 0.05f;
        sparks.StartColor = new Color(1f, 0.9f, 0.4f);
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);

        BuildStageWindow(graphics, disc);
        BuildOverlay(game);
    }

    /// <summary>A round window in the upper right where 2D sprites show, cut to the window by a sprite mask.</summary>
    static void BuildStageWindow(Lanebeat.Engine.Presentation.IGraphicsBackend graphics, Sprite disc)
    {
        var camera = new GameObject("Stage Camera").AddComponent<Camera>();
        camera.BackgroundColor = null; // over the 3D world
        var window = new Vector3(1.6f, 2.9f, 0);

        var maskSprite = Sprite.FromTexture(GeneratedTextures.Disc(graphics, "stage mask", 256), 256);
        var mask = new GameObject("Stage mask");
        mask.Transform.Position = window;
        mask.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1);
        mask.AddComponent<SpriteMask>().Sprite = maskSprite;

        var square = Sprite.FromTexture(GeneratedTextures.Solid(graphics, "stage square", 64, 64, Color.White), 64);
        Add("Stage back", square, window, new Vector3(4f, 4f, 1), new Color(0.2f, 0.12f, 0.3f), 0);
        Add("Stage floor", square, window + new Vector3(0, -0.9f, 0), new Vector3(4f, 0.8f, 1), new Color(0.35f, 0.25f, 0.45f), 1);
        var singer = Add("Singer", disc, window + new Vector3(-1.4f, -0.1f, 0), new Vector3(1.1f, 1.1f, 1), new Color(1f, 0.5f, 0.6f), 2);
        singer.Transform.MoveTo(window + new Vector3(1.4f, -0.1f, 0), 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(singer.GameObject);
        Add("Spot", disc, window + new Vector3(0.6f, 0.8f, 0), new Vector3(0.6f, 0.6f, 1), new Color(1f, 0.95f, 0.5f), 2);

        static SpriteRenderer Add(string name, Sprite sprite, Vector3 position, Vector3 scale, Color color, int order)
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Color = color;
            r.OrderInLayer = order;
            r.MaskInteraction = MaskInteraction.VisibleInsideMask;
            return r;
        }
    }

    static void BuildOverlay(RunningGame game)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        UIBuild.Label(canvas.GameObject, "Title", new Rect(40, 60, 1000, 90), "3D world, masked stage, UI on top", 48, TextAlignment.MiddleCenter, Color.White);
        UIBuild.Label(canvas.GameObject, "Hint", new Rect(40, 1790, 1000, 70), "The ball drops again every few seconds", 36, TextAlignment.MiddleCenter, new Color(0.7f, 0.75f, 0.9f));
    }

    /// <summary>Lifts the ball back to its drop point a while after it has come to rest.</summary>
    sealed class DropAgain : Component
    {
        float restingFor;

        protected override void Update()
        {
            var body = GetComponent<Rigidbody>()!;
            restingFor = body.IsGrounded ? restingFor + Time.DeltaTime : 0;
            if (restingFor < 2.5f) return;
            restingFor = 0;
            Transform.Position = DropPoint;
            body.Velocity = Vector3.Zero;
        }
    }
}
