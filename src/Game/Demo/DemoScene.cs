using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Drawing.Text;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;

namespace Lanebeat.Game.Demo;

/// <summary>A stand-in scene until the real screens arrive: overlapping sprites, a burst, a label.</summary>
static class DemoScene
{
    public static void Build(Scene scene, IGraphicsBackend graphics, SceneRenderer renderer)
    {
        renderer.SortingLayers.Set("Background", "Default", "Front");
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.16f);

        var square = Sprite.FromTexture(GeneratedTextures.Solid(graphics, "square", 64, 64, Color.White), 64);
        var disc = Sprite.FromTexture(GeneratedTextures.Disc(graphics, "disc", 128), 128);

        Add("Back", square, new Vector3(-1, 1, 0), new Color(0.2f, 0.5f, 1f), "Background", 0, 3f);
        Add("Middle", disc, new Vector3(0, 0.5f, 0), new Color(1f, 0.3f, 0.4f), "Default", 0, 2.5f);
        Add("Front", square, new Vector3(1, 0, 0), new Color(1f, 0.85f, 0.2f, 0.85f), "Front", 0, 2f).Transform.LocalEulerAngles = new Vector3(0, 0, 20);

        var burst = new GameObject("Sparks");
        burst.Transform.Position = new Vector3(0, -2.5f, 0);
        var sparks = burst.AddComponent<ParticleEmitter>();
        sparks.Sprite = disc;
        sparks.Rate = 60;
        sparks.StartColor = new Color(1f, 0.9f, 0.4f);
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.SortingLayer = "Front";

        var title = new GameObject("Title");
        title.Transform.Position = new Vector3(0, 3.5f, 0);
        var label = title.AddComponent<TextRenderer>();
        label.Text = "Lanebeat <color=#FFD24A>drawing</color> demo";
        label.FontSize = 0.45f;
        label.MaxWidth = 5f;
        label.OutlineWidth = 0.03f;
        label.SortingLayer = "Front";

        SpriteRenderer Add(string name, Sprite sprite, Vector3 position, Color color, string layer, int order, float scale)
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            go.Transform.LocalScale = new Vector3(scale, scale, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Color = color;
            r.SortingLayer = layer;
            r.OrderInLayer = order;
            return r;
        }
    }
}
