using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Rendering3D;

namespace Lanebeat.Game.Demo;

/// <summary>
/// Draws one known 3D frame in a real window and saves it, so a test can check the pixels
/// Raylib and the lighting shader produced: an unlit red box, a lit grey box (light straight on,
/// so ambient + light shows as a known grey), a green box in front of a blue one drawn after it
/// (depth test), a magenta billboard, and a yellow 2D sprite through a square mask over the 3D world.
/// The camera sits at the origin looking along +z; <see cref="Layout"/> holds the placements.
/// </summary>
public static class SelfTestFrame3D
{
    public static class Layout
    {
        public const float FieldOfView = 60f;
        public static readonly Vector3 UnlitRed = new(-1.5f, 1f, 8);
        public static readonly Vector3 LitGrey = new(1.5f, 1f, 8);
        public static readonly Vector3 FrontGreen = new(-1.2f, -1.2f, 6);
        /// <summary>Twice the size of the others, behind the green one and partly covered by it.</summary>
        public static readonly Vector3 BackBlue = new(-1f, -1.2f, 9);
        public static readonly Vector3 Billboard = new(1.6f, -1.6f, 8);
        /// <summary>The masked 2D window's centre in 2D world units (the 2D camera shows 5 units above and below the centre).</summary>
        public static readonly Vector2 Window = new(0, 3.6f);
        public static readonly Color Background = new(0.1f, 0.1f, 0.3f);
        public const float Ambient = 0.25f, LightIntensity = 0.5f;
    }

    public static int Run(string outputPath, int width, int height)
    {
        using var world = new World();
        using var host = GameHost.CreateRaylib(world);
        host.Open(new WindowOptions("Lanebeat 3D self-test", width, height, VSync: false));
        var graphics = host.Graphics;
        world.Scenes.Register("SelfTest3D", _ => Build(graphics));
        world.Scenes.LoadScene("SelfTest3D");
        var frames = 0;
        var saved = false;
        host.FrameDrawn += () =>
        {
            if (++frames < 4) return;
            saved = graphics.CaptureScreen(outputPath);
            host.Stop();
        };
        host.TargetFrameRate = 60;
        host.RunFrames(60);
        Log.Info(saved ? $"3D self-test frame saved to {outputPath}" : "3D self-test frame was not saved");
        return saved ? 0 : 1;
    }

    static void Build(IGraphicsBackend graphics)
    {
        var camera = new GameObject("3D camera").AddComponent<PerspectiveCamera>();
        camera.FieldOfView = Layout.FieldOfView;
        camera.BackgroundColor = Layout.Background;

        // Straight along +z: the boxes' camera-facing sides get the full light.
        var light = new GameObject("Light").AddComponent<DirectionalLight>();
        light.Intensity = Layout.LightIntensity;
        light.Ambient = new Color(Layout.Ambient, Layout.Ambient, Layout.Ambient);

        Box("Unlit red", Layout.UnlitRed, new Material(Color.Red) { Lit = false });
        Box("Lit grey", Layout.LitGrey, new Material(Color.White));
        Box("Front green", Layout.FrontGreen, new Material(Color.Green) { Lit = false });
        Box("Back blue", Layout.BackBlue, new Material(Color.Blue) { Lit = false }, 2);

        var tag = new GameObject("Billboard");
        tag.Transform.Position = Layout.Billboard;
        tag.AddComponent<Billboard>();
        tag.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(GeneratedTextures.Solid(graphics, "magenta", 50, 50, new Color(1, 0, 1)), 50);

        var stage = new GameObject("Stage camera").AddComponent<Camera>();
        stage.BackgroundColor = null;
        var mask = new GameObject("Mask");
        mask.Transform.Position = new Vector3(Layout.Window, 0);
        mask.AddComponent<SpriteMask>().Sprite = Sprite.FromTexture(GeneratedTextures.Solid(graphics, "window", 100, 100, Color.White), 100);
        var sprite = new GameObject("Stage sprite");
        sprite.Transform.Position = new Vector3(Layout.Window, 0);
        sprite.Transform.LocalScale = new Vector3(3, 3, 1);
        var r = sprite.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.FromTexture(GeneratedTextures.Solid(graphics, "yellow", 100, 100, Color.Yellow), 100);
        r.MaskInteraction = MaskInteraction.VisibleInsideMask;
    }

    static void Box(string name, Vector3 position, Material material, float size = 1)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Box(Vector3.One);
        r.Material = material;
    }
}
