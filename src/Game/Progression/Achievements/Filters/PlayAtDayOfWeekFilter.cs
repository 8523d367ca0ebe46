using System.Globalization;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A play recorded on one day of the week, between two hours of that day (both included; the hour is 0 to 23).</summary>
public sealed class PlayAtDayOfWeekFilter : RecordFilter
{
    public DayOfWeek dayOfWeek;
    public float fromHour;
    public float toHour = 23;

    protected override bool MatchRecord(PlayResultRecord record)
        => record.date.DayOfWeek == dayOfWeek && fromHour <= record.date.Hour && record.date.Hour <= toHour;

    public override string Description()
        => string.Format(CultureInfo.InvariantCulture, "Playing from {0} to {1} on {2}", fromHour, toHour, dayOfWeek);
}
