namespace Lanebeat.Game.Progression;

/// <summary>The event an event catalogue belongs to; the run state copies its id.</summary>
public sealed class EventData
{
    public string eventId = "";
}
