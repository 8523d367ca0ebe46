namespace Lanebeat.Engine.Drawing;

/// <summary>
/// Something with a tint that animation and tweens can drive without knowing what draws it
/// (a sprite renderer, a UI image, a text label).
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
