namespace Lanebeat.Game.Content;

/// <summary>A named moment a stage animation can fire; achievements that wait for it compare its id.</summary>
public sealed class ActionEvent
{
    public string eventId = "";

    public string EventId => eventId;
}
