using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.UITests;

public class UIRendererTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_with_masks_as_scissors_and_group_alpha()
    {
        using var test = new TestWorld();
        var gfx = new HeadlessGraphicsBackend();
        test.World.AddSystem(FramePhase.Draw, new UIRenderer(gfx));

        var top = new GameObject("Top").AddComponent<Canvas>();
        top.SortingOrder = 2;
        var topImage = new GameObject("Flash", top.Transform).AddComponent<UIImage>();
        topImage.RectTransform.SetTopLeft(0, 0, 10, 10);
        topImage.Color = Color.Red;

        var bottom = new GameObject("Bottom").AddComponent<Canvas>();
        var panel = new GameObject("Panel", bottom.Transform);
        panel.AddComponent<RectTransform>().SetTopLeft(100, 100, 200, 200);
        panel.AddComponent<RectMask>();
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = new GameObject("Inner", panel.Transform).AddComponent<UIImage>();
        inner.RectTransform.SetTopLeft(0, 0, 50, 50);
        var hidden = new GameObject("Hidden", panel.Transform).AddComponent<UIImage>();
        hidden.GameObject.SetActive(false);

        test.Step();
        var kinds = gfx.Calls.Select(c => c.Kind).ToArray();
        Assert.Equal([DrawCallKind.BeginScissor, DrawCallKind.Rect, DrawCallKind.EndScissor, DrawCallKind.Rect], kinds);
        var first = gfx.Calls[1];
        Assert.Equal(new Rect(100, 100, 50, 50), first.Bounds);
        Assert.Equal(0.5f, first.Color.A);
        Assert.Equal(new Rect(100, 100, 200, 200), first.Clip);
        Assert.Equal(Color.Red, gfx.Calls[3].Color);
    }

    [Fact]
    public void Labels_wrap_colour_tags_and_align()
    {
        using var test = new TestWorld();
        var gfx = new HeadlessGraphicsBackend();
        var font = new Font("test", fallbackAdvance: 0.5f, lineHeight: 1f); // every glyph 0.5 em wide
        test.World.AddSystem(FramePhase.Draw, new UIRenderer(gfx, font));
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label", canvas.Transform).AddComponent<UIText>();
        label.RectTransform.SetTopLeft(0, 0, 100, 100);
        label.FontSize = 20; // 10 units per glyph: 10 glyphs per line
        label.Alignment = TextAlignment.UpperRight;
        label.Text = "hello <color=#FF0000>red</color> world";
        test.Step();
        var glyphs = gfx.CallsOf(DrawCallKind.Glyph).ToList();
        Assert.Equal("helloredworld", string.Concat(glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        Assert.All(glyphs.GetRange(5, 3), g => Assert.Equal(Color.Red, g.Color));
        Assert.All(glyphs.GetRange(0, 5).Concat(glyphs.GetRange(8, 5)), g => Assert.Equal(Color.White, g.Color));
        var world = glyphs.GetRange(8, 5);
        Assert.All(world, g => Assert.Equal(20, g.Bounds.Y, 3));   // second line
        Assert.Equal(100 - 50, world[0].Bounds.X, 3);              // right aligned
        Assert.Equal(0, glyphs[0].Bounds.Y, 3);

        // An unchanged label is not laid out again on later frames.
        test.Step(3);
        Assert.Equal(1, label.Layout.BuildCount);
    }
}
