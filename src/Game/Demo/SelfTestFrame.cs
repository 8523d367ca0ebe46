using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;

namespace Lanebeat.Game.Demo;

/// <summary>
/// Draws one known frame in a real window and saves it, so a test can check pixels of what
/// Raylib showed: camera background, a red reference-space rectangle and a turned magenta bar
/// drawn by a Draw system, a
/// green sprite at the world origin, a yellow bar seen only through a square mask, a
/// half-transparent square drawn plainly and through a mask, and a label.
/// </summary>
static class SelfTestFrame
{
    public static int Run(string outputPath, int width, int height)
    {
        using var world = new World();
        using var host = GameHost.CreateRaylib(world);
        host.Open(new WindowOptions("Lanebeat self-test", width, height, VSync: false));
        var graphics = host.Graphics;
        world.Scenes.Register("SelfTest", _ => Build(graphics));
        world.Scenes.LoadScene("SelfTest");
        world.AddSystem(FramePhase.Draw, new ReferenceRect(graphics));

        var frames = 0;
        var saved = false;
        host.FrameDrawn += () =>
        {
            // A few frames first so the window is mapped and sized.
            if (++frames < 4) return;
            saved = graphics.CaptureScreen(outputPath);
            host.Stop();
        };
        host.TargetFrameRate = 60;
        host.RunFrames(60);
        Log.Info(saved ? $"self-test frame saved to {outputPath}" : "self-test frame was not saved");
        return saved ? 0 : 1;
    }

    sealed class ReferenceRect(IGraphicsBackend graphics) : IFrameSystem
    {
        public void Run(World world)
        {
            graphics.DrawRect(new Rect(100, 100, 300, 200), Color.Red);
            // A quarter turn clockwise about its corner: the bar hangs down from (800, 500).
            graphics.PushTransform(Matrix3x2.CreateRotation(MathF.PI / 2, new Vector2(800, 500)));
            graphics.DrawRect(new Rect(800, 500, 200, 40), new Color(1, 0, 1));
            graphics.PopTransform();
        }
    }

    static void Build(IGraphicsBackend graphics)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.3f);

        var green = Sprite.FromTexture(GeneratedTextures.Solid(graphics, "green", 100, 100, Color.Green), 100);
        new GameObject("Sprite").AddComponent<SpriteRenderer>().Sprite = green;

        var bar = new GameObject("Masked bar");
        bar.Transform.Position = new Vector3(0, -3, 0);
        var shape = bar.AddComponent<ShapeRenderer>();
        shape.Size = new Vector2(2, 1);
        shape.Color = Color.Yellow;
        shape.MaskInteraction = MaskInteraction.VisibleInsideMask;

        var maskObject = new GameObject("Mask");
        maskObject.Transform.Position = new Vector3(0, -3, 0);
        maskObject.AddComponent<SpriteMask>().Sprite = Sprite.FromTexture(GeneratedTextures.Solid(graphics, "mask", 100, 100, Color.White), 100);

        // Half-transparent red, once plain and once through a mask: both must blend the same.
        Square("Plain half red", new Vector3(-1.5f, -1.5f, 0), MaskInteraction.None);
        Square("Masked half red", new Vector3(1.5f, -1.5f, 0), MaskInteraction.VisibleInsideMask);
        var secondMask = new GameObject("Second mask");
        secondMask.Transform.Position = new Vector3(1.5f, -1.5f, 0);
        secondMask.AddComponent<SpriteMask>().Sprite = Sprite.FromTexture(GeneratedTextures.Solid(graphics, "mask2", 100, 100, Color.White), 100);

        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(0, 3, 0);
        var text = label.AddComponent<TextRenderer>();
        text.Text = "SELF TEST";
        text.FontSize = 0.6f;
    }

    static void Square(string name, Vector3 position, MaskInteraction interaction)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Size = new Vector2(0.5f, 0.5f);
        shape.Color = Color.Red.WithAlpha(0.5f);
        shape.MaskInteraction = interaction;
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }
}
