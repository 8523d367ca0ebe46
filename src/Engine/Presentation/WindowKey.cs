namespace Lanebeat.Engine.Presentation;

/// <summary>The keys the host itself listens to; everything else belongs to the input system.</summary>
public enum WindowKey { Escape, F11 }
