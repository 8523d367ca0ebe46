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
    /// <summary>Half the reference size an item takes on screen, kept clear of the frame's edges.</summary>
    public const float ItemHalfExtent = 70;
    public const float FrameWidth = 1080, FrameHeight = 1920;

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
            var reference = canvas.CanvasToReference(new Vector2(r.X + r.Width + BesideBarGap, r.Y + r.Height / 2));
            return camera!.ReferenceToWorld(InsideFrame(reference, canvas.CanvasToReference(new Vector2(r.X + r.Width, r.Y))));
        }
        return bar.Position;
    }

    /// <summary>
    /// A wide bar leaves no room on its right: the item then sits over the bar's right end
    /// instead, so it never lies half off-screen; and it is kept a half item clear of every edge.
    /// </summary>
    public static Vector2 InsideFrame(Vector2 spot, Vector2 barTopRight)
    {
        if (spot.X + ItemHalfExtent > FrameWidth)
            spot = new Vector2(barTopRight.X - ItemHalfExtent, barTopRight.Y - BesideBarGap);
        return new Vector2(
            Math.Clamp(spot.X, ItemHalfExtent, FrameWidth - ItemHalfExtent),
            Math.Clamp(spot.Y, ItemHalfExtent, FrameHeight - ItemHalfExtent));
    }
}
