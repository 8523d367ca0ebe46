namespace Lanebeat.Engine.Animation;

/// <summary>
/// A value at a time. Tangents are slopes in value per second, used by <see cref="Interpolation.Smooth"/>
/// segments: the out tangent leaves this key, the in tangent arrives at it.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, Interpolation Interpolation = Interpolation.Linear, float InTangent = 0, float OutTangent = 0);
