using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Frontend;

public sealed class ViewUtilsTests
{
    [Theory]
    [InlineData(200, 100, 400, 200)]
    [InlineData(100, 300, 90, 270)]
    [InlineData(0, 100, 400, 77)]   // no width: the image keeps its size
    [InlineData(200, 0, 400, 77)]   // no height: the same
    public void An_image_keeps_its_width_and_takes_its_pictures_height(int spriteW, int spriteH, float width, float height)
    {
        using var t = new TestWorld();
        var go = new GameObject("Image");
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, 77);
        var image = go.AddComponent<UIImage>();
        image.Sprite = new Sprite(new Texture("pic", 512, 512), new Rect(0, 0, spriteW, spriteH), new Vector2(0.5f, 0.5f));

        ViewUtils.FitImageToSpriteAspect(image);

        Assert.Equal(new Vector2(width, height), rect.SizeDelta);
    }

    [Theory]
    [InlineData(0, 0, 1, 1, true)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, false)]
    [InlineData(0, 0, 1, 0.99f, false)]
    public void An_element_stretched_over_its_parent_fills_it_when_placed(float minX, float minY, float maxX, float maxY, bool fills)
    {
        using var t = new TestWorld();
        var parent = new GameObject("Parent").AddComponent<RectTransform>();
        var template = new GameObject("Cell");
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.SizeDelta = new Vector2(30, 40);

        var copy = ViewUtils.InstantiateAt<RectTransform>(template, new Vector3(5, 6, 0), parent.Transform, false)!;

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector2(5, 6), copy.AnchoredPosition);
        Assert.Equal(fills ? Vector2.Zero : new Vector2(30, 40), copy.SizeDelta);
    }

    [Fact]
    public void A_component_on_an_inactive_child_is_found()
    {
        using var t = new TestWorld();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform);
        child.SetActive(false);
        var image = child.AddComponent<UIImage>();
        Assert.Same(image, ObjectUtils.FindComponentInChildren<UIImage>(root));
    }

    [Fact]
    public void Callbacks_run_on_the_next_frame_or_after_game_seconds_and_a_missing_one_is_skipped()
    {
        using var t = new TestWorld();
        var host = new GameObject("Host").AddComponent<UIImage>();
        var calls = new List<string>();
        host.StartRoutine(ObjectUtils.InvokeNextFrame(() => calls.Add("next frame")));
        host.StartRoutine(ObjectUtils.InvokeAfterSeconds(() => calls.Add("half a second"), 0.5f));
        host.StartRoutine(ObjectUtils.InvokeNextFrame(null));
        Assert.Empty(calls);
        t.Step();
        Assert.Equal(["next frame"], calls);
        t.Step(31);
        Assert.Equal(["next frame", "half a second"], calls);
    }
}
