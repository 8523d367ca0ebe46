using System.Globalization;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session.Boosts;

namespace Lanebeat.Game.Session;

/// <summary>
/// The HUD's texts, written the same way on every machine: numbers in the invariant form, so a
/// German phone shows "x1.5" and "97.5%" like every other.
/// </summary>
public static class HudTexts
{
    public const string ScoreInfoFormat = "{3} | {4} | Speed:x{5:0.#}\n Score:{0} | Misses:{1} | Accuracy:{2}%";

    /// <summary>The score line: song, speed, the run's score so far, misses and accuracy.</summary>
    public static string ScoreInfo(string singer, string songName, float speedRate, int runScore, int missCount, float accuracy)
        => string.Format(CultureInfo.InvariantCulture, ScoreInfoFormat,
            StringUtils.getNumberDot(runScore), missCount, accuracy, singer, songName, speedRate);

    /// <summary>A speed rate as the score line writes it: at most one decimal (1.24 is x1.2, 1 is x1).</summary>
    public static string SpeedText(float speedRate) => "x" + speedRate.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>Seconds cut toward zero to one decimal (12.39 is 12.3).</summary>
    public static string TenthsText(float seconds)
        => (MathF.Truncate(seconds * 10f) / 10f).ToString("0.0", CultureInfo.InvariantCulture);

    public const string BoostTakeText = "Watch ad";
    public const string BoostDeclineText = "No thanks";
    public const string BoostOfferTitle = "BOOST YOUR REPLAY";

    /// <summary>A boost's name as the replay's offer heads it.</summary>
    public static string BoostName(BoostType type) => type switch
    {
        BoostType.Health => "Health boost",
        BoostType.GhostTap => "Ghost tap",
        BoostType.LuckyStar => "Lucky star",
        _ => type.ToString(),
    };

    /// <summary>What an offered boost does for the next play, in one plain line.</summary>
    public static string BoostLine(BoostType type) => type switch
    {
        BoostType.Health => "Health " + BoostItem.InfoText(type) + " for the next play",
        BoostType.GhostTap => "Wrong taps cost no health in the next play",
        BoostType.LuckyStar => "A boosted lucky star falls at the start of the next play",
        _ => "",
    };

    /// <summary>The short mark standing in for a boost's picture: its factor, or a word for those without one.</summary>
    public static string BoostMark(BoostType type) => BoostItem.InfoText(type) ?? type switch
    {
        BoostType.GhostTap => "TAP",
        _ => "STAR",
    };

    // The time bar rewrites its text once a second; each text is made once and kept (the bar
    // makes a song's whole range before it counts), so playing allocates nothing for it. An hour
    // or more is made each time.
    static readonly string?[] timeLeftTexts = new string?[3600];

    /// <summary>Makes the texts of 0 to <paramref name="seconds"/> ahead of time.</summary>
    public static void PrepareTimeLeftTexts(int seconds)
    {
        for (var s = Math.Min(seconds, timeLeftTexts.Length - 1); s >= 0; s--) TimeLeftText(s);
    }

    /// <summary>Whole seconds as the time bar shows them ("01:05"), the same text object each time.</summary>
    public static string TimeLeftText(int seconds)
    {
        if (seconds < 0 || seconds >= timeLeftTexts.Length) return CommonUtils.FormatTimeColon(seconds);
        return timeLeftTexts[seconds] ??= CommonUtils.FormatTimeColon(seconds);
    }
}
