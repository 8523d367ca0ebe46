using Lanebeat.Engine.Drawing;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A filter whose song or week gives its owner a second icon: the opponent's face.</summary>
public interface IAvatarFilter
{
    Sprite? Icon { get; }
}
