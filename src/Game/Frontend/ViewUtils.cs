using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend;

/// <summary>Placing copies of templates under a parent and fitting images to their pictures.</summary>
public static class ViewUtils
{
    // The engine's tolerance for "the same vector".
    const float VectorTolerance = 1e-5f;

    /// <summary>
    /// Parents <paramref name="target"/> under <paramref name="parent"/> at <paramref name="position"/> and
    /// <paramref name="scale"/>. A UI element stretched over its whole parent is sized to fill it exactly.
    /// </summary>
    public static GameObject Attach(GameObject target, Vector3 position, Vector3 scale, Transform? parent, bool worldPositionStays)
    {
        target.Transform.SetParent(parent, worldPositionStays);
        target.Transform.LocalScale = scale;
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
            if (Near(rect.AnchorMax, Vector2.One) && Near(rect.AnchorMin, Vector2.Zero)) rect.SizeDelta = Vector2.Zero;
        }
        else target.Transform.LocalPosition = position;
        return target;
    }

    static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < VectorTolerance * VectorTolerance;

    /// <summary>A copy of <paramref name="template"/> placed by <see cref="Attach"/>.</summary>
    public static GameObject InstantiateAt(GameObject template, Vector3 position, Vector3 scale, Transform? parent, bool worldPositionStays)
    {
        var copy = GameObject.Instantiate(template);
        copy.Transform.Position = Vector3.Zero;
        return Attach(copy, position, scale, parent, worldPositionStays);
    }

    public static T? InstantiateAt<T>(GameObject template, Transform? parent, bool worldPositionStays) where T : class
        => InstantiateAt(template, Vector3.Zero, Vector3.One, parent, worldPositionStays).GetComponent<T>();

    public static T? InstantiateAt<T>(GameObject template, Vector3 position, Transform? parent, bool worldPositionStays) where T : class
        => InstantiateAt(template, position, Vector3.One, parent, worldPositionStays).GetComponent<T>();

    public static T? InstantiateAt<T>(GameObject template, Vector3 position, Vector3 scale, Transform? parent, bool worldPositionStays) where T : class
        => InstantiateAt(template, position, scale, parent, worldPositionStays).GetComponent<T>();

    /// <summary>
    /// Keeps the image's width and gives it the height its picture's proportions ask for. A picture
    /// with no width or no height leaves the image as it is.
    /// </summary>
    public static void FitImageToSpriteAspect(UIImage image)
    {
        if (image.Sprite is not { } sprite) return;
        var w = sprite.Region.Width;
        var h = sprite.Region.Height;
        if (w == 0 || h == 0) return;
        if (image.GetComponent<RectTransform>() is not { } rect) return;
        var width = rect.SizeDelta.X;
        rect.SizeDelta = new Vector2(width, width * h / w);
    }
}
