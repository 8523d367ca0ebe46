using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Rendering;

public class SortingTests
{
    sealed class Scene : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly HeadlessGraphicsBackend Graphics = new();
        public readonly SceneRenderer Renderer;
        public readonly Camera Camera;

        public Scene()
        {
            Renderer = new SceneRenderer(Graphics);
            Renderer.SortingLayers.Set("Background", "Default", "Notes", "Effects");
            Camera = new GameObject("cam").AddComponent<Camera>();
        }

        public ShapeRenderer Add(string name, string layer = "Default", int order = 0, GameObject? parent = null)
        {
            var go = parent is null ? new GameObject(name) : new GameObject(name, parent.Transform);
            var r = go.AddComponent<ShapeRenderer>();
            r.SortingLayer = layer;
            r.OrderInLayer = order;
            return r;
        }

        public string Order(Camera? camera = null)
        {
            var list = new List<Renderer>();
            Renderer.GetDrawOrder(World.World, camera ?? Camera, list);
            return string.Join(" ", list.Select(r => r.Name));
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Layer_comes_first_then_order_in_layer_then_hierarchy()
    {
        using var s = new Scene();
        s.Add("fx", "Effects", -100);
        s.Add("bgHigh", "Background", 50);
        s.Add("bgLow", "Background", -5);
        var parent = s.Add("parent", "Notes", 1).GameObject;
        s.Add("childA", "Notes", 1, parent);
        s.Add("childB", "Notes", 1, parent);
        s.Add("sibling", "Notes", 1);
        s.Add("plain");
        Assert.Equal("bgLow bgHigh plain parent childA childB sibling fx", s.Order());

        // Moving a sibling moves it in the draw order; changing the layer list re-sorts.
        parent.Transform.GetChild(1).SetAsFirstSibling();
        s.Renderer.SortingLayers.Set("Effects", "Background", "Default", "Notes");
        Assert.Equal("fx bgLow bgHigh plain parent childB childA sibling", s.Order());
    }

    [Fact]
    public void Inactive_disabled_and_culled_renderers_are_left_out_and_unknown_layers_draw_in_default()
    {
        using var s = new Scene();
        using var log = new LogCapture();
        s.Add("a", "Notes");
        s.Add("off").Enabled = false;
        s.Add("hidden").GameObject.SetActive(false);
        var other = s.Add("otherLayer");
        other.GameObject.Layer = 5;
        s.Add("typo", "Nots", -1);
        s.Camera.CullingMask = ~(1 << 5);
        Assert.Equal("typo a", s.Order());
        Assert.True(log.Contains("sorting layer 'Nots' is not defined"));
        s.Order();
        Assert.Equal(1, log.Count("'Nots'"));
    }

    [Fact]
    public void Cameras_draw_lowest_depth_first_and_each_fills_its_background()
    {
        using var s = new Scene();
        var ui = new GameObject("ui cam").AddComponent<Camera>();
        ui.Depth = 10;
        ui.BackgroundColor = null;
        s.Camera.Depth = 0;
        s.Camera.BackgroundColor = Color.Blue;
        var back = new GameObject("late but behind").AddComponent<Camera>();
        back.Depth = -5;
        back.BackgroundColor = Color.Red;
        s.Add("shape").Color = Color.Green;

        s.Renderer.Render(s.World.World);
        var colours = s.Graphics.Calls.Where(c => c.Kind is DrawCallKind.Rect or DrawCallKind.SolidQuad).Select(c => c.Color).ToList();
        Assert.Equal([Color.Red, Color.Green, Color.Blue, Color.Green, Color.Green], colours);
        Assert.All(s.Graphics.Calls.Where(c => c.Kind == DrawCallKind.SolidQuad), c => Assert.Equal(new Rect(0, 0, 1080, 1920), c.Clip));
    }

    [Fact]
    public void Masked_runs_go_through_two_layers_and_unmasked_renderers_draw_straight()
    {
        using var s = new Scene();
        var maskTex = new Texture("mask", 10, 10);
        new GameObject("mask").AddComponent<SpriteMask>().Sprite = Sprite.FromTexture(maskTex);
        s.Add("before", order: 0);
        s.Add("in1", order: 1).MaskInteraction = MaskInteraction.VisibleInsideMask;
        s.Add("in2", order: 2).MaskInteraction = MaskInteraction.VisibleInsideMask;
        s.Add("out", order: 3).MaskInteraction = MaskInteraction.VisibleOutsideMask;
        s.Renderer.View = new Letterbox(540, 960);
        s.Renderer.Render(s.World.World);

        var calls = s.Graphics.Calls;
        var shapes = calls.Where(c => c.Kind == DrawCallKind.SolidQuad).ToList();
        Assert.Null(shapes[0].Target);
        Assert.NotNull(shapes[1].Target);
        Assert.Same(shapes[1].Target, shapes[2].Target);
        Assert.Equal(BlendMode.LayerContent, shapes[1].Blend);
        Assert.Equal(540, shapes[1].Target!.Width);

        var composites = calls.Where(c => c.Kind == DrawCallKind.RenderTarget).Select(c => c.Blend).ToList();
        Assert.Equal([BlendMode.MaskKeepInside, BlendMode.Premultiplied, BlendMode.MaskKeepOutside, BlendMode.Premultiplied], composites);
        // The mask is drawn once per masked run, into its own layer.
        var maskQuads = calls.Where(c => c.Kind == DrawCallKind.Quad).ToList();
        Assert.Equal(2, maskQuads.Count);
        Assert.All(maskQuads, q => { Assert.Same(maskTex, q.Texture); Assert.NotNull(q.Target); Assert.NotSame(shapes[1].Target, q.Target); });
    }

    [Fact]
    public void Without_any_mask_inside_shows_nothing_and_outside_shows_everything()
    {
        using var s = new Scene();
        s.Add("in").MaskInteraction = MaskInteraction.VisibleInsideMask;
        s.Add("out").MaskInteraction = MaskInteraction.VisibleOutsideMask;
        s.Renderer.Render(s.World.World);
        var shapes = s.Graphics.Calls.Where(c => c.Kind == DrawCallKind.SolidQuad).ToList();
        Assert.Single(shapes);
        Assert.Null(shapes[0].Target);
    }
}
