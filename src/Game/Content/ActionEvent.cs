namespace Lanebeat.Game.Content;

/// <summary>A named moment a stage can report (a boss beaten, a secret found); progression rules filter finished activities by its id.</summary>
[Serializable]
public sealed class ActionEvent
{
    public string eventId = "";

    public ActionEvent() { }
    public ActionEvent(string eventId) => this.eventId = eventId;

    public string EventId => eventId;

    public override string ToString() => $"action event '{eventId}'";
}
