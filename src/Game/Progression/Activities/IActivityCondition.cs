namespace Lanebeat.Game.Progression;

/// <summary>
/// What an activity offers the progression filters. Each filter takes only the condition kind it
/// understands, so one filter list can be tested against any activity.
/// </summary>
public interface IActivityCondition
{
}
