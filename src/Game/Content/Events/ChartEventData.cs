namespace Lanebeat.Game.Content.Events;

/// <summary>One timed event of a song's event file, with its time in seconds.</summary>
public sealed class ChartEventData
{
    /// <summary>The note value of an old-style event row; -1 for events of the newer event list.</summary>
    public int noteID;
    /// <summary>The key the rule table matches a rule's tag against.</summary>
    public string noteTag = "";
    public string eventName = "";
    public string eventData1 = "";
    public string eventData2 = "";
    public float startTime;
    /// <summary>The side of the section that held the event; always the player's for the newer event list.</summary>
    public bool mustHitSection;
    /// <summary>Fired, or passed over by a skip; an event never fires twice.</summary>
    public bool isFired;

    public ChartEventData() { }

    public ChartEventData(int noteID, string noteTag, string eventName, string eventData1, string eventData2, float startTime, bool mustHitSection)
    {
        this.noteID = noteID;
        this.noteTag = noteTag;
        this.eventName = eventName;
        this.eventData1 = eventData1;
        this.eventData2 = eventData2;
        this.startTime = startTime;
        this.mustHitSection = mustHitSection;
    }

    public override string ToString() => $"{eventName} '{noteTag}' at {startTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}s";
}
