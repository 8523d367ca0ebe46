namespace Lanebeat.Engine.Presentation;

/// <summary>How the window is opened.</summary>
public readonly record struct WindowOptions(string Title, int Width, int Height, bool Resizable = true, int MinWidth = 270, int MinHeight = 480, bool VSync = true);
