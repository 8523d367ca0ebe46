using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Session.Lucky;

/// <summary>Where lucky items sit and fly to: the world point just right of the health bar.</summary>
public static class LuckySpots
{
    /// <summary>Reference units between the health bar's right edge and a collected item.</summary>
    public const float BesideBarGap = 80;

    /// <summary>
    /// The world point (health bar x + half its width + the gap, health bar y) of the screen, seen
    /// through <paramref name="camera"/>; a bar drawn in the world is taken as it stands. None
    /// without a bar.
    /// </summary>
    public static Vector3? BesideHealthBar(Transform? bar, Camera? camera)
    {
        if (bar is null || bar.GameObject.IsDestroyed) return null;
        if (bar.GameObject.GetComponent<RectTransform>() is { } rect && rect.Canvas is { } canvas && Component.IsAlive(camera))
        {
            var r = rect.CanvasRect;
            // From the bar's centre: half its width to its right edge, then the gap.
            var canvasPoint = new Vector2(r.X + r.Width + BesideBarGap, r.Y + r.Height / 2);
            return camera!.ReferenceToWorld(canvas.CanvasToReference(canvasPoint));
        }
        return bar.Position;
    }
}
