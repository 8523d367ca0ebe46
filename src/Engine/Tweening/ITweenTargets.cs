using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Tweening;

/// <summary>Anything with a colour a tween can change (sprites, text, lights).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Anything with only an opacity a tween can fade (a group of drawn things).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
