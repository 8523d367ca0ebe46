using Lanebeat.Game.Content;

namespace Lanebeat.Game.Progression;

/// <summary>A stage animation fired one of its action events.</summary>
public sealed class ActionEventActivity(ActionEvent actionEvent) : GameActivity
{
    public ActionEvent actionEvent { get; } = actionEvent;

    public override IActivityCondition ToCondition() => new ActionEventCondition(actionEvent);
}
