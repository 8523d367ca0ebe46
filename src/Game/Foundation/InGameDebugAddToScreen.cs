using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Foundation;

/// <summary>Marks where a scene wants the debug console's button; it does nothing by itself.</summary>
public sealed class InGameDebugAddToScreen : Component;
