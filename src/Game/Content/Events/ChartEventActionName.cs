using System.Globalization;

namespace Lanebeat.Game.Content.Events;

/// <summary>Turns an event name as a rule or chart writes it ("Add Camera Zoom") into its effect.</summary>
public static class ChartEventActionName
{
    /// <summary>
    /// Blanks become "_" and the result must equal a value name exactly, letter case counting, or
    /// hold a value's number; anything else is <see cref="ChartEventAction.None"/>.
    /// </summary>
    public static ChartEventAction FromEventName(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return ChartEventAction.None;
        var name = eventName.Replace(' ', '_');
        foreach (var action in Enum.GetValues<ChartEventAction>())
            if (string.Equals(name, action.ToString(), StringComparison.Ordinal)) return action;
        // Enum.TryParse would also take "Lyric,Screen_Shake" and any case; only a plain number may stand in for a name.
        if (int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            && Enum.IsDefined((ChartEventAction)n))
            return (ChartEventAction)n;
        return ChartEventAction.None;
    }
}
