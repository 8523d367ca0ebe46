using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Motion;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Rendering3D;

/// <summary>
/// A camera that draws the 3D world in perspective into the reference area, looking along its
/// transform's forward axis (+z) with +y up. Perspective cameras draw before the 2D cameras
/// (lowest <see cref="Depth"/> first), so a 2D camera without a background shows its sprites
/// over the 3D world, and the UI comes last. It can follow a target the game sets, at a fixed
/// offset, rigidly or smoothed, and turn to look at it.
/// </summary>
public sealed class PerspectiveCamera : Component
{
    float fieldOfView = 60f, nearClip = 0.3f, farClip = 1000f;
    Vector3 followVelocity;

    /// <summary>Vertical field of view in degrees (0 to 180, exclusive).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value > 0 && value < 180 ? value : throw new ArgumentOutOfRangeException(nameof(value), "field of view must be between 0 and 180 degrees");
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "near clip must be positive");
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "far clip must be positive");
    }

    public int Depth { get; set; }
    /// <summary>Bit per object layer; meshes and billboards on a cleared layer are not drawn.</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>Fills the reference area before this camera draws; null draws over what is there.</summary>
    public Color? BackgroundColor { get; set; } = Color.Black;
    public Vector2 ReferenceSize { get; set; } = new(Letterbox.DefaultReferenceWidth, Letterbox.DefaultReferenceHeight);
    public float Aspect => ReferenceSize.X / ReferenceSize.Y;

    /// <summary>What the camera follows, kept at <see cref="FollowOffset"/> from it (world units).</summary>
    public Transform? FollowTarget { get; set; }
    public Vector3 FollowOffset { get; set; }
    /// <summary>Seconds the follow takes to catch up (smooth damping); 0 follows rigidly.</summary>
    public float FollowSmoothTime { get; set; }
    /// <summary>Whether the camera turns to keep looking at its follow target.</summary>
    public bool LookAtTarget { get; set; }

    /// <summary>Sets the follow target and keeps the camera where it is now relative to it.</summary>
    public void Follow(Transform target, float smoothTime = 0f, bool lookAt = false)
    {
        FollowTarget = target;
        FollowOffset = Transform.Position - target.Position;
        FollowSmoothTime = smoothTime;
        LookAtTarget = lookAt;
        followVelocity = Vector3.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (FollowTarget is not { } target || !GameObject.IsAlive(target.GameObject)) return;
        var goal = target.Position + FollowOffset;
        Transform.Position = FollowSmoothTime > 0
            ? MotionMath.SmoothDamp(Transform.Position, goal, ref followVelocity, FollowSmoothTime, Time.DeltaTime)
            : goal;
        if (LookAtTarget) Transform.Rotation = MotionMath.LookRotation(target.Position - Transform.Position);
    }

    public bool Sees(GameObject go) => (CullingMask & (1 << (go.Layer & 31))) != 0;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Transform.Rotation);

    /// <summary>World to camera space (x right, y up, z the distance ahead).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space, depth -1 at the near plane and 1 at the far (OpenGL's range).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
            float n = nearClip, fa = MathF.Max(farClip, nearClip * 1.001f);
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Where a world point shows in the reference area (y down); <paramref name="depth"/> is its
    /// distance ahead of the camera (negative behind it, where the point is not shown).
    /// </summary>
    public Vector2 WorldToReference(Vector3 world, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        depth = clip.W;
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector2(float.NaN);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) / 2f * ReferenceSize.X, (1f - ndc.Y) / 2f * ReferenceSize.Y);
    }

    public Vector2 WorldToReference(Vector3 world) => WorldToReference(world, out _);

    /// <summary>The ray from the camera through a point of the reference area (y down), starting on the near plane.</summary>
    public Ray ReferencePointToRay(Vector2 reference)
    {
        var f = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var ndcX = reference.X / ReferenceSize.X * 2f - 1f;
        var ndcY = 1f - reference.Y / ReferenceSize.Y * 2f;
        var local = new Vector3(ndcX * f * Aspect, ndcY * f, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(local, rotation);
        return new Ray(Transform.Position + direction * nearClip, direction);
    }

    /// <summary>The ray through a window pixel, mapped into the reference area by <paramref name="letterbox"/>.</summary>
    public Ray ScreenPointToRay(Vector2 windowPixel, Letterbox letterbox) => ReferencePointToRay(letterbox.WindowToReference(windowPixel));
}
