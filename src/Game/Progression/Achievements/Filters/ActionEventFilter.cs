namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A stage's action event with this id; every play record is refused.</summary>
public sealed class ActionEventFilter : BaseAchievementFilter
{
    public string eventId = "";

    public override bool Match(IActivityCondition? condition)
        => condition is ActionEventCondition { actionEvent: { } fired } && fired.eventId == eventId;

    public override string Description() => "Hit " + eventId;
}
