namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A counter that lives only as long as the launch: it starts from its authored value each time the game starts.</summary>
public sealed class VolatineCountableFilter : BaseCountableFilter
{
    public int currentCount;

    public override void IncreaseCounter() => currentCount++;

    public override int GetCurrentCount() => currentCount;
}
