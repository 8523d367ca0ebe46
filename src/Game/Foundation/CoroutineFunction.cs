using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Foundation;

/// <summary>The shared object delayed calls run on when they belong to no object of their own; kept across scene loads.</summary>
public sealed class CoroutineFunction : SceneSingleton<CoroutineFunction>
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time on the shared object.</summary>
    public static Routine PlayAfterTime(float seconds, Action? action)
    {
        var host = Instance;
        return host.World.Routines.Delay(host, seconds, action);
    }
}
