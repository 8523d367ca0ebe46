using System.Numerics;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Tweening;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Demo;

/// <summary>
/// A stand-in scene until the real screens arrive: overlapping sprites, a burst, a label, a
/// flip-book, a sprite on a tween, and the UI of <see cref="DemoUI"/>.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(RunningGame game)
        => game.World.Scenes.Register(Name, scene => Build(scene, game));

    public static void Build(Scene scene, RunningGame game)
    {
        var graphics = game.Host.Graphics;
        game.Host.Renderer.SortingLayers.Set("Background", "Default", "Front");
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.16f);

        var square = Sprite.FromTexture(GeneratedTextures.Solid(graphics, "square", 64, 64, Color.White), 64);
        var disc = Sprite.FromTexture(GeneratedTextures.Disc(graphics, "disc", 128), 128);

        // Three layers overlapping on the upper left, the front one turned.
        Add("Back", square, new Vector3(-1.6f, 2.1f, 0), new Color(0.2f, 0.5f, 1f), "Background", 1.5f);
        Add("Middle", disc, new Vector3(-0.7f, 1.5f, 0), new Color(1f, 0.3f, 0.4f), "Default", 1.5f);
        Add("Front", square, new Vector3(0.2f, 0.9f, 0), new Color(1f, 0.85f, 0.2f, 0.85f), "Front", 1.2f).Transform.LocalEulerAngles = new Vector3(0, 0, 20);

        var frames = new List<Sprite>();
        Color[] frameColors = [new(0.3f, 1f, 0.5f), new(0.3f, 0.8f, 1f), new(0.8f, 0.4f, 1f), new(1f, 0.6f, 0.3f)];
        for (var i = 0; i < frameColors.Length; i++)
            frames.Add(Sprite.FromTexture(GeneratedTextures.Solid(graphics, $"frame{i}", 64, 64, frameColors[i]), 64));
        var flipBook = Add("Flip book", frames[0], new Vector3(1.8f, 0.9f, 0), Color.White, "Default", 0.8f);
        var animation = flipBook.GameObject.AddComponent<FrameAnimation>();
        animation.Sprites = frames;
        animation.FramesPerSecond = 4;
        animation.Play(); // it found no frames when it was enabled

        var mover = Add("Mover", disc, new Vector3(-2.1f, -0.4f, 0), new Color(0.4f, 1f, 0.9f), "Default", 0.5f);
        mover.Transform.MoveTo(new Vector3(2.1f, -0.4f, 0), 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(mover.GameObject);

        var burst = new GameObject("Sparks");
        burst.Transform.Position = new Vector3(-2.1f, -2.2f, 0);
        var sparks = burst.AddComponent<ParticleEmitter>();
        sparks.Sprite = disc;
        sparks.Rate = 40;
        sparks.MinSpeed = 1f;
        sparks.MaxSpeed = 2f;
        sparks.StartColor = new Color(1f, 0.9f, 0.4f);
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.SortingLayer = "Front";

        var title = new GameObject("Title");
        title.Transform.Position = new Vector3(0, 4.3f, 0);
        var label = title.AddComponent<TextRenderer>();
        label.Text = "Lanebeat <color=#FFD24A>drawing</color> demo";
        label.FontSize = 0.4f;
        label.MaxWidth = 5f;
        label.OutlineWidth = 0.03f;
        label.SortingLayer = "Front";

        DemoUI.Build(game, disc);

        SpriteRenderer Add(string name, Sprite sprite, Vector3 position, Color color, string layer, float scale)
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            go.Transform.LocalScale = new Vector3(scale, scale, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Color = color;
            r.SortingLayer = layer;
            return r;
        }
    }
}
