namespace Lanebeat.Game.Progression;

/// <summary>Base of every activity: a fresh GUID as its id, and no loss.</summary>
public abstract class GameActivity : IGameActivity
{
    /// <summary>36-character hyphenated text, set once.</summary>
    public string Id { get; } = Guid.NewGuid().ToString("D");

    public string GetId() => Id;

    public abstract IActivityCondition ToCondition();

    public virtual bool IsLoss() => false;
}
