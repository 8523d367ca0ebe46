using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Charts;

/// <summary>
/// When a player's note is left out because its lane is taken: it starts (almost) with the
/// lane's previous note, or it would end before that note ends. The spawner drops such notes,
/// the autoplay driver never plays them and the chart check reports them.
/// </summary>
public static class SameLaneRule
{
    /// <summary>What a lane remembers before its first note: nothing can clash with it.</summary>
    public const float NoNote = -10;

    public static bool IsDropped(float start, float length, float laneLastStart, float laneLastLength)
        => start - laneLastStart <= GameConfig.SAME_LANE_MIN_GAP || start < laneLastStart + laneLastLength - length;

    /// <summary>Why <see cref="IsDropped"/> holds, for the chart check.</summary>
    public static string Reason(float start, float laneLastStart)
        => start - laneLastStart <= GameConfig.SAME_LANE_MIN_GAP
            ? "it starts with the lane's previous note"
            : "it would end before the lane's previous note ends";
}
