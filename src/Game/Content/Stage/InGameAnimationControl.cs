using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Content.Stage;

/// <summary>Marks an object of a stage sequence: whether the start sequence's skip may pass over it, and whether it has run.</summary>
[ComponentType("InGameAnimationControl")]
public sealed class InGameAnimationControl : Component
{
    public bool canIgnore = true;
    public bool isPlayed;
}
