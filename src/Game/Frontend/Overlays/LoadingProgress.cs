using System.Globalization;

namespace Lanebeat.Game.Frontend.Overlays;

/// <summary>
/// The creeping percent of the loading overlays. The work behind them reports no progress, so the
/// number climbs on its own by a random step a frame, stopping at 99 until the work is done.
/// </summary>
public static class LoadingProgress
{
    /// <summary>Mostly zeros, so the climb stutters; averages 5/6 of a point a frame (about two seconds to 99).</summary>
    public static int[] DefaultSteps() => [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 5];

    /// <summary>Where the creep stops until the work ends.</summary>
    public const int Ceiling = 99;

    public static Random Random { get; set; } = Random.Shared;

    /// <summary>One frame's climb.</summary>
    public static int Step(int percent, int[] steps)
    {
        if (percent > Ceiling - 1 || steps.Length == 0) return percent;
        return Math.Min(Ceiling, percent + steps[Random.Next(steps.Length)]);
    }

    static string cachedSuffix = "%";
    static readonly string?[] cached = new string?[101];

    /// <summary>The percent and its suffix, kept per value so the overlays build no text each frame.</summary>
    public static string Text(int percent, string suffix)
    {
        if ((uint)percent > 100) return percent.ToString(CultureInfo.InvariantCulture) + suffix;
        if (!string.Equals(suffix, cachedSuffix, StringComparison.Ordinal))
        {
            Array.Clear(cached);
            cachedSuffix = suffix;
        }
        return cached[percent] ??= percent.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
