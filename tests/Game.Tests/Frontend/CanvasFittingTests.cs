using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Widgets;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class CanvasFittingTests
{
    // window width, height -> match (0 width, 1 height; -1 no change)
    [Theory]
    [InlineData(1080, 2400, 0)]
    [InlineData(1536, 2048, 1)]
    [InlineData(1080, 1920, 0)]
    [InlineData(540, 960, 0)]
    [InlineData(541, 960, 1)]
    [InlineData(720, 1280, 0)]
    [InlineData(1920, 1080, 1)]
    [InlineData(0, 960, -1)]
    [InlineData(540, 0, -1)]
    public void Tall_windows_match_the_width_and_wider_ones_the_height(int width, int height, int match)
    {
        Assert.Equal(match < 0 ? null : match, CanvasScaleMatchModifier.MatchFor(width, height));

        using var f = new SceneFlowFixture();
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        var modifier = go.AddComponent<CanvasScaleMatchModifier>();
        // Created over the default 1080 x 1920 frame; the window below is new to it.
        Assert.Equal(0f, scaler.Match);
        scaler.Match = 0.5f;
        modifier.lastScreenWidth = 0;
        canvas.Refresh(new Letterbox(width, height));
        modifier.Apply();
        Assert.Equal(match < 0 ? 0.5f : match, scaler.Match);
    }

    // window, canvas mode -> the safe panel's anchors
    [Theory]
    [InlineData(540, 960, false, 0, 0, 1, 1)]
    [InlineData(1000, 960, false, 0, 0, 1, 1)]
    [InlineData(1000, 960, true, 0.23f, 0, 0.77f, 1)]
    [InlineData(540, 1200, true, 0, 0.1f, 1, 0.9f)]
    public void The_safe_area_panel_covers_the_letterbox_frame(int width, int height, bool scaled, float minX, float minY, float maxX, float maxY)
    {
        CanvasHelper.ResetShared();
        using var f = new SceneFlowFixture();
        try
        {
            var (canvas, safe, _) = Build(width, height, scaled, withSafeArea: true);
            f.Step();
            Assert.Equal(minX, safe!.AnchorMin.X, 3);
            Assert.Equal(minY, safe.AnchorMin.Y, 3);
            Assert.Equal(maxX, safe.AnchorMax.X, 3);
            Assert.Equal(maxY, safe.AnchorMax.Y, 3);
        }
        finally { CanvasHelper.ResetShared(); }
    }

    static (Canvas Canvas, RectTransform? Safe, CanvasHelper Helper) Build(int width, int height, bool scaled, bool withSafeArea)
    {
        var go = new GameObject("Canvas");
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>().Stretch();
        if (scaled) go.AddComponent<CanvasScaler>();
        canvas.Refresh(new Letterbox(width, height));
        RectTransform? safe = null;
        if (withSafeArea)
        {
            safe = new GameObject(CanvasHelper.SafeAreaName, go.Transform).AddComponent<RectTransform>();
            safe.Stretch();
        }
        var helper = go.AddComponent<CanvasHelper>();
        go.SetActive(true);
        return (canvas, safe, helper);
    }

    [Fact]
    public void A_resized_window_is_told_once_and_every_safe_panel_follows_while_a_canvas_without_one_is_left_alone()
    {
        CanvasHelper.ResetShared();
        using var f = new SceneFlowFixture();
        try
        {
            var resized = 0;
            var turned = 0;
            var (first, firstSafe, _) = Build(540, 960, scaled: true, withSafeArea: true);
            var (second, secondSafe, _) = Build(540, 960, scaled: true, withSafeArea: true);
            var (plain, _, plainHelper) = Build(540, 960, scaled: true, withSafeArea: false);
            CanvasHelper.onResolutionChange += () => resized++;
            CanvasHelper.onOrientationChange += () => turned++;
            f.Step();
            Assert.Equal(0, resized);

            foreach (var c in new[] { first, second, plain }) c.Refresh(new Letterbox(1000, 960));
            f.Step();
            f.Step();
            Assert.Equal(1, resized);
            Assert.Equal(1, turned);
            Assert.True(CanvasHelper.isLandscape);
            foreach (var safe in new[] { firstSafe!, secondSafe! })
            {
                Assert.Equal(0.23f, safe.AnchorMin.X, 3);
                Assert.Equal(0.77f, safe.AnchorMax.X, 3);
            }
            Assert.Null(plainHelper.safeAreaTransform);
            Assert.Same(first.GetComponent<CanvasHelper>(), CanvasHelper.Helpers[0]);
        }
        finally { CanvasHelper.ResetShared(); }
    }
}
