using System.Globalization;
using System.Text;
using Lanebeat.Engine.Animation;

namespace Lanebeat.Game.Foundation;

/// <summary>Time texts of the song bar and count-downs, number texts and id look-ups.</summary>
public static class CommonUtils
{
    const int SecondsPerDay = 86400;

    /// <summary>
    /// Colon time: days, hours and minutes only when they are not zero, seconds always two digits
    /// (65 gives "01:05", 5 gives "05", 3605 gives "1:05"). Negative times read as 0.
    /// </summary>
    public static string FormatTimeColon(int seconds)
    {
        var (t, d, h, m, s) = Split(seconds);
        var text = new StringBuilder();
        if (t >= SecondsPerDay) text.Append(Number(d)).Append(':');
        if (h > 0) text.Append(Number(h)).Append(':');
        if (m is >= 1 and <= 9) text.Append('0');
        if (m > 0) text.Append(Number(m)).Append(':');
        if (s <= 9) text.Append('0');
        text.Append(Number(s));
        return text.ToString();
    }

    /// <summary>Unit time: "1d 2h 3m 4sec", leaving out zero days, hours and minutes. Negative times read as 0.</summary>
    public static string FormatTimeUnits(int seconds)
    {
        var (t, d, h, m, s) = Split(seconds);
        var text = new StringBuilder();
        if (t >= SecondsPerDay) text.Append(Number(d)).Append("d ");
        if (h > 0) text.Append(Number(h)).Append("h ");
        if (m > 0) text.Append(Number(m)).Append("m ");
        text.Append(Number(s)).Append("sec");
        return text.ToString();
    }

    /// <summary>The same text as <see cref="StringUtils.getNumberDot"/>.</summary>
    public static string FormatNumber(double value) => StringUtils.getNumberDot(value);

    /// <summary>True when some element equals <paramref name="text"/> ignoring letter case (invariant rules).</summary>
    public static bool ContainsIgnoreCase(string?[]? items, string? text)
    {
        if (items is null || text is null) return false;
        var wanted = text.ToLowerInvariant();
        foreach (var item in items)
            if (item is not null && item.ToLowerInvariant() == wanted) return true;
        return false;
    }

    /// <summary>True when the animator has a parameter of exactly that name; false without an animator.</summary>
    public static bool HasAnimatorParameter(string name, Animator? animator)
        => animator is not null && name is not null && animator.HasParameter(name);

    static (int T, int Days, int Hours, int Minutes, int Seconds) Split(int seconds)
    {
        // A count-down that overshoots by a frame must not show "0-1".
        var t = Math.Max(0, seconds);
        return (t, t / SecondsPerDay, t % SecondsPerDay / 3600, t % 3600 / 60, t % 60);
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
