using Lanebeat.Engine.Assets;

namespace Lanebeat.Game.Content;

/// <summary>
/// The resources the game's content is read from: the packaged folder, with week packs added in
/// front of it as they arrive. One instance for the run; tests and tools point it elsewhere.
/// </summary>
public static class ContentResources
{
    static readonly object Gate = new();
    static Resources? current;

    public static Resources Current
    {
        get { lock (Gate) return current ??= new Resources(); }
        set { lock (Gate) current = value; }
    }

    /// <summary>Back to the packaged folder (tests).</summary>
    public static void Reset()
    {
        lock (Gate) current = null;
    }
}
