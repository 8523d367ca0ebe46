namespace Lanebeat.Engine.Drawing;

/// <summary>Something that shows one sprite at a time: what frame animation swaps.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
