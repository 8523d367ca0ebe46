namespace Lanebeat.Engine.Drawing;

/// <summary>Something with only an opacity that tweens can fade (a group of drawn things faded as one).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
