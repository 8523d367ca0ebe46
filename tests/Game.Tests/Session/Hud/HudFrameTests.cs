using Lanebeat.Engine.UI;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Hud;

/// <summary>Every piece of the HUD, each panel and card shown, lies inside the 1080x1920 reference frame.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class HudFrameTests
{
    const float Width = 1080, Height = 1920, Slack = 0.5f;

    [Fact]
    public void Every_hud_piece_lies_inside_the_reference_frame()
    {
        using var rig = new HudRig();
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        var layout = HudLayout.Build(canvas);
        foreach (var t in canvas.GameObject.GetComponentsInChildren<Lanebeat.Engine.Core.Transform>(true)) t.GameObject.SetActive(true);

        var outside = new List<string>();
        foreach (var rect in canvas.GameObject.GetComponentsInChildren<RectTransform>(true))
        {
            var r = rect.CanvasRect;
            if (r.X < -Slack || r.Y < -Slack || r.X + r.Width > Width + Slack || r.Y + r.Height > Height + Slack)
                outside.Add($"{rect.GameObject.Path}: {r}");
        }
        Assert.Empty(outside);
    }
}

[Collection(SavedStateCollection.Name)]
public sealed class LuckySpotFrameTests
{
    [Fact]
    public void The_boosts_lucky_star_beside_the_health_bar_lies_inside_the_frame()
    {
        using var rig = new HudRig();
        var camera = new GameObject("Main Camera").AddComponent<Lanebeat.Engine.Rendering.Camera>();
        camera.OrthographicSize = 8;
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        var layout = HudLayout.Build(canvas);
        layout.HealthBar.GameObject.SetActive(true);

        var spot = Lanebeat.Game.Session.Lucky.LuckySpots.BesideHealthBar(layout.HealthBar.Transform, camera);
        Assert.NotNull(spot);
        var reference = camera.WorldToReference(spot!.Value);
        const float half = Lanebeat.Game.Session.Lucky.LuckySpots.ItemHalfExtent;
        Assert.InRange(reference.X, half - 0.5f, 1080 - half + 0.5f);
        Assert.InRange(reference.Y, half - 0.5f, 1920 - half + 0.5f);
    }
}
