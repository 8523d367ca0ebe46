using System.Globalization;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// Judges a touch-down by how far its note is from the perfect line. The window widens with the
/// note speed (up to its cap), so the bands are about 80, 120 and 144 ms wide either side at every
/// speed up to the cap and narrower above it. Early and late count alike.
/// </summary>
public static class Judgement
{
    public const float PERFECT_FACTOR = 0.5f;
    public const float GOOD_FACTOR = 0.75f;
    public const float COOL_FACTOR = 0.9f;

    /// <summary>W in world units: 1 at the base speed, growing with the speed up to <see cref="GameConfig.MAX_JUDGE_SCALE"/>.</summary>
    public static float GetJudgeWindow(float boxSpeed, float baseBoxSpeed)
        => Math.Min(GameConfig.MAX_JUDGE_SCALE, boxSpeed / baseBoxSpeed);

    /// <summary>The band of a note at <paramref name="boxY"/> against the perfect line at <paramref name="perfectY"/>; every bound counts as inside.</summary>
    public static HitState GetTouchState(float boxY, float perfectY, float judgeWindow)
    {
        if (Within(boxY, perfectY, PERFECT_FACTOR * judgeWindow)) return HitState.PERFECT;
        if (Within(boxY, perfectY, GOOD_FACTOR * judgeWindow)) return HitState.GOOD;
        if (Within(boxY, perfectY, COOL_FACTOR * judgeWindow)) return HitState.COOL;
        return HitState.BAD;
    }

    /// <summary>
    /// The song time at which a note sits on the perfect line: its chart time plus the music and
    /// device latencies and the player's note delay (milliseconds).
    /// </summary>
    public static double GetExpectedTouchTime(float noteStartTime, float noteDelayMs)
        => noteStartTime + (double)GameConfig.AUDIO_LATENCY_MUSIC + GameConfig.AUDIO_LATENCY_DEVICE + noteDelayMs / 1000.0;

    /// <summary>How late (positive) or early the touch was, in milliseconds cut to two decimals toward zero.</summary>
    public static double GetTimingOffsetMs(double songTime, double expectedTime)
        => Whole.Truncate((songTime - expectedTime) * 100000) / 100;

    /// <summary>The timing line under the judgement text: "12.34ms", "-3.5ms", "0ms".</summary>
    public static string FormatTimingText(double offsetMs)
    {
        // A touch a hair early cuts to minus zero; it reads as on time.
        if (offsetMs == 0) offsetMs = 0;
        return offsetMs.ToString("0.##", CultureInfo.InvariantCulture) + "ms";
    }

    static bool Within(float y, float line, float reach) => line - reach <= y && y <= line + reach;
}
