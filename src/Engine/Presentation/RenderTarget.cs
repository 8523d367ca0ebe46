namespace Lanebeat.Engine.Presentation;

/// <summary>An off-screen image the backend can draw into and then composite.</summary>
public sealed class RenderTarget(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public object? BackendHandle { get; set; }
    public bool IsUnloaded { get; internal set; }
}
