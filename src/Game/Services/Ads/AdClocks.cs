using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// The clocks the ad pacing reads. Both ads managers must agree on "now", so they share these;
/// tests put stepped clocks in place.
/// </summary>
public static class AdClocks
{
    /// <summary>Seconds of real time since start-up, never going back; null reads the world's real time.</summary>
    public static IClock? RealTime { get; set; }

    /// <summary>The current UTC date and time, for how old a held ad is.</summary>
    public static Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    public static double Now => RealTime?.Now ?? World.Current?.Time.RealtimeSinceStartup ?? 0;

    public static void Reset()
    {
        RealTime = null;
        UtcNow = static () => DateTime.UtcNow;
    }
}
