namespace Lanebeat.Game.Progression;

/// <summary>
/// An event: a set of weeks of songs with its own scene, week settings and rewards. Held by the
/// event's song catalogue; the run state copies its id.
/// </summary>
public sealed class EventData
{
    /// <summary>Also the name of the event's scene and the prefix of its saved keys.</summary>
    public string eventId = "";
    /// <summary>Shown upper-cased as the screen title.</summary>
    public string eventName = "";
    /// <summary>Every reward of every week.</summary>
    public List<EventReward> listEventReward = [];
    /// <summary>One setting per week.</summary>
    public List<EventWeekSetting> listWeekSetting = [];

    /// <summary>The rewards earned by passing <paramref name="week"/>, in list order.</summary>
    public List<EventReward> GetWeekReward(int week) => listEventReward.Where(r => r.weekIndex == week).ToList();

    /// <summary>The first setting of <paramref name="week"/>, or null.</summary>
    public EventWeekSetting? GetWeekSetting(int week) => listWeekSetting.Find(s => s.index == week);

    /// <summary>Claims every reward of <paramref name="week"/>.</summary>
    public void ReceiveWeekRewards(int week)
    {
        foreach (var reward in GetWeekReward(week)) ReceiveReward(reward);
    }

    /// <summary>The week's claimed flag, then the item's unlock in its picker.</summary>
    public void ReceiveReward(EventReward reward)
    {
        var prefs = Foundation.GamePreferences.Current;
        prefs.SetInt(EventReward.ReceivedKey(eventId, reward.weekIndex), 1);
        prefs.SetInt(reward.UnlockKey, 1);
        prefs.Save();
    }
}
