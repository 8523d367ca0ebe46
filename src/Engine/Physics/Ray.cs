using System.Numerics;

namespace Lanebeat.Engine.Physics;

/// <summary>A half line from <see cref="Origin"/> along <see cref="Direction"/> (kept at length 1).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var lengthSq = direction.LengthSquared();
        Direction = lengthSq > 0 && float.IsFinite(lengthSq) ? direction / MathF.Sqrt(lengthSq) : Vector3.Zero;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    public bool IsValid => Direction != Vector3.Zero && float.IsFinite(Origin.X + Origin.Y + Origin.Z);

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"ray from {Origin} along {Direction}";
}
