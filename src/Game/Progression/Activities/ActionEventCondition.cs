using Lanebeat.Game.Content;

namespace Lanebeat.Game.Progression;

/// <summary>A fired action event, as the action-event filter reads it.</summary>
public sealed class ActionEventCondition(ActionEvent actionEvent) : IActivityCondition
{
    public ActionEvent actionEvent { get; } = actionEvent;
}
