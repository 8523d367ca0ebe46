namespace Lanebeat.Game.Progression;

/// <summary>Something that happened in play, on its way over the <see cref="GameActivityCenter"/> to progression.</summary>
public interface IGameActivity
{
    /// <summary>The activity's identity on the bus: a second push of the same id is refused, and handling removes it by id.</summary>
    string GetId();

    /// <summary>A new condition record on every call, around the same held data.</summary>
    IActivityCondition ToCondition();

    /// <summary>True for a lost play: the bus drops it after its first dispatch even when no handler took it.</summary>
    bool IsLoss();
}
