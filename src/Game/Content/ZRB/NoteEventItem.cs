using Lanebeat.Game.Content.Events;

namespace Lanebeat.Game.Content.ZRB;

/// <summary>
/// One rule of the table: which notes or chart events it answers (kind, note id, tag, side) and,
/// for chart events, the effect it hands to the play session.
/// </summary>
[Serializable]
public class NoteEventItem : EventItem
{
    /// <summary><see cref="EventHandler.ID_FOR_ALL_NOTE"/> answers every note id, chart events' -1 included.</summary>
    public int noteID;
    /// <summary>Matched exactly; "" answers untagged notes only.</summary>
    public string noteTag = "";
    /// <summary>The effect's name as the stage author wrote it, with spaces or underscores.</summary>
    public string eventName = "";
    public string eventData1 = "";
    public string eventData2 = "";
    /// <summary>The two values the effect reads; a rule can rewrite what the chart said.</summary>
    public string mappingEventData1 = "";
    public string mappingEventData2 = "";
    /// <summary>The side the rule answers: true for the player's.</summary>
    public bool mustHitSection;
    public ChartEventAction triggerType;
    /// <summary>The answer a matched spawn rule gives: true keeps the note off the field.</summary>
    public bool ignoreGenerateNote;

    public NoteEventItem() { }

    /// <summary>A rule made in code: the effect read from its name, the values it passes on as given.</summary>
    public NoteEventItem(int noteID, string noteTag, string eventName, string eventData1, string eventData2, bool mustHitSection, NoteEventType eventType)
    {
        this.noteID = noteID;
        this.noteTag = noteTag;
        this.eventName = eventName;
        this.eventData1 = eventData1;
        this.eventData2 = eventData2;
        this.mustHitSection = mustHitSection;
        this.eventType = eventType;
        mappingEventData1 = eventData1;
        mappingEventData2 = eventData2;
        triggerType = ChartEventActionName.FromEventName(eventName);
    }

    public override string ToString() => $"{eventType} id {noteID} tag '{noteTag}' side {(mustHitSection ? "player" : "opponent")}";
}
