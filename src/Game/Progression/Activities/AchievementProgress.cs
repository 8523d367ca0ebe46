namespace Lanebeat.Game.Progression;

/// <summary>How far a filter or an achievement has come: <see cref="Current"/> of <see cref="Total"/>.</summary>
public readonly record struct AchievementProgress(int Current, int Total)
{
    public static AchievementProgress Zero => new(0, 0);
}
