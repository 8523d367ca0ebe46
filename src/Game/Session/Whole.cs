namespace Lanebeat.Game.Session;

/// <summary>
/// Cutting play numbers to whole values. Scores and offsets are products and differences of short
/// decimals (0.8, 1.6, 10.1 s) that binary lands a hair under a whole number as often as over
/// it; that hair must not cost the player a point or a hundredth of a millisecond.
/// </summary>
internal static class Whole
{
    const double Tolerance = 1e-4;

    /// <summary>Toward zero, except that a value within a hair of a whole number is that number.</summary>
    public static double Truncate(double value)
    {
        var nearest = Math.Round(value);
        return Math.Abs(value - nearest) < Tolerance ? nearest : Math.Truncate(value);
    }

    /// <summary>Down, with the same allowance.</summary>
    public static double Floor(double value) => Math.Floor(value + Tolerance);
}
