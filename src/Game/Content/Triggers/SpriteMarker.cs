using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Content.Triggers;

/// <summary>Marks the object that holds a stage figure's sprite; it has no behaviour.</summary>
[ComponentType("sprite")]
public sealed class SpriteMarker : Component;
