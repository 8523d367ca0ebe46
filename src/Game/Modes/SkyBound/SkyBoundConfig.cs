using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// One row of the lane-change table: for players whose experience lies in [exp_from, exp_to), the
/// note gaps (seconds) from which the ball's next platform is 3 or 4, 2 or 3, 2 or 1 lanes over.
/// </summary>
public sealed record DNBChangeLaneConfig(int exp_from, int exp_to, float time_change_4_lane, float time_change_3_lane, float time_change_2_lane, float time_change_1_lane);

/// <summary>Settings of the hopping-ball mode.</summary>
public static partial class SkyBoundConfig
{
    /// <summary>Seconds between the pieces a long hop is cut into; a hop of at least two steps is cut.</summary>
    public const double PieceStep = 0.2;

    /// <summary>Forward speed of the ball before the chart's offset and the song's multiple.</summary>
    public const float baseSpeed = 15;
    public const float perfectDistance = 0.6f;
    public const float goodDistance = 0.8f;
    public const float coolDistance = 1.2f;
    public const int badPoints = 1, coolPoints = 2, goodPoints = 3, perfectPoints = 4;
    /// <summary>A note closer than this to the previous platform gets no platform of its own.</summary>
    public const float minNoteGap = 0.15f;
    /// <summary>A moving platform needs at least this much time after and before it.</summary>
    public const float movingGapAfter = 0.5f, movingGapBefore = 0.5f;
    /// <summary>How much the moving-platform chance (percent) grows with each still platform.</summary>
    public const int movingChanceStep = 30;
    public const float defaultSensitivity = 2.7f;
    /// <summary>Platforms stand this much time ahead of their note, so the ball lands on the beat.</summary>
    public const float zLead = 0.2f;
    /// <summary>The split step as the singing rules read it: a note of at least twice this is long.</summary>
    public const float longNoteStep = (float)PieceStep;

    public static float GetZLead(bool flag) => flag ? 0.3f : zLead;

    public static readonly IReadOnlyList<DNBChangeLaneConfig> laneChangeTable =
    [
        new(0, 9999999, 0.8f, 0.6f, 0.15f, 0.1f),
    ];

    /// <summary>When no row of the table fits the player's experience.</summary>
    public static readonly DNBChangeLaneConfig fallbackLaneConfig = new(0, 0, 1.5f, 0.9f, 0.4f, 0.2f);

    public static readonly IReadOnlyList<GameColor> themeColors =
    [
        new(33 / 255f, 111 / 255f, 106 / 255f, 1),
        new(93 / 255f, 35 / 255f, 222 / 255f, 1),
        new(4 / 255f, 64 / 255f, 1, 1),
        new(179 / 255f, 39 / 255f, 57 / 255f, 1),
    ];

    /// <summary>Points and judgement of a landing <paramref name="distance"/> units from the platform's centre.</summary>
    public static (int points, HitState judgement) LandingPoints(float distance) =>
        distance <= perfectDistance ? (perfectPoints, HitState.PERFECT)
        : distance <= goodDistance ? (goodPoints, HitState.GOOD)
        : distance <= coolDistance ? (coolPoints, HitState.COOL)
        : (badPoints, HitState.BAD);
}

