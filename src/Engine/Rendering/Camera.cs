using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Rendering;

/// <summary>
/// An orthographic 2D camera. It looks at its transform's position (x, y; world y up) and shows
/// <see cref="OrthographicSize"/> world units above and below the centre of the reference
/// space (y down). Several cameras draw in <see cref="Depth"/> order, lowest first.
/// </summary>
public sealed class Camera : Component
{
    float orthographicSize = 5f;
    float zoom = 1f;

    /// <summary>Half the visible height in world units, at zoom 1.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "orthographic size must be positive");
    }

    /// <summary>2 shows everything twice as large.</summary>
    public float Zoom
    {
        get => zoom;
        set => zoom = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "zoom must be positive");
    }

    /// <summary>A world-space offset added for screen shake, kept apart from the transform so shakes never drift the camera.</summary>
    public Vector2 ShakeOffset { get; set; }
    /// <summary>Fills the reference area before this camera draws; null draws over what earlier cameras left.</summary>
    public Color? BackgroundColor { get; set; } = Color.Black;
    public int Depth { get; set; }
    /// <summary>Bit per object layer; objects whose layer bit is clear are not drawn by this camera.</summary>
    public int CullingMask { get; set; } = -1;
    public Vector2 ReferenceSize { get; set; } = new(Letterbox.DefaultReferenceWidth, Letterbox.DefaultReferenceHeight);

    /// <summary>Reference units per world unit.</summary>
    public float PixelsPerUnit => ReferenceSize.Y / 2f / (orthographicSize / zoom);

    public bool Sees(GameObject go) => (CullingMask & (1 << (go.Layer & 31))) != 0;

    /// <summary>Rotation about z in radians, counter-clockwise in the world.</summary>
    float Roll
    {
        get
        {
            var q = Transform.Rotation;
            return 2f * MathF.Atan2(q.Z, q.W);
        }
    }

    /// <summary>World (x, y up) to reference (y down) for this frame.</summary>
    public Matrix3x2 WorldToReferenceMatrix
    {
        get
        {
            var p = Transform.Position;
            var ppu = PixelsPerUnit;
            var m = Matrix3x2.CreateTranslation(-p.X - ShakeOffset.X, -p.Y - ShakeOffset.Y);
            var roll = Roll;
            if (roll != 0) m *= Matrix3x2.CreateRotation(-roll);
            return m * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(ReferenceSize / 2f);
        }
    }

    public Vector2 WorldToReference(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToReferenceMatrix);

    public Vector3 ReferenceToWorld(Vector2 reference)
    {
        Matrix3x2.Invert(WorldToReferenceMatrix, out var inv);
        var w = Vector2.Transform(reference, inv);
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>The world rectangle the camera shows (its bounds when rotated).</summary>
    public Rect VisibleWorldRect
    {
        get
        {
            Matrix3x2.Invert(WorldToReferenceMatrix, out var inv);
            var q = new Quad(Vector2.Transform(Vector2.Zero, inv), Vector2.Transform(ReferenceSize with { Y = 0 }, inv),
                Vector2.Transform(ReferenceSize, inv), Vector2.Transform(ReferenceSize with { X = 0 }, inv));
            return q.Bounds;
        }
    }
}
