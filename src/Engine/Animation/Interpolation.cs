namespace Lanebeat.Engine.Animation;

/// <summary>How a curve moves from one keyframe to the next (set on the earlier key).</summary>
public enum Interpolation
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
    /// <summary>Cubic Hermite through the keys' tangents; zero tangents ease in and out.</summary>
    Smooth,
}
