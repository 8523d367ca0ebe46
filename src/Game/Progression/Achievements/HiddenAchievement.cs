namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A secret: listed only once collected; met by a finished play other than the tutorial's.</summary>
public sealed class HiddenAchievement : BaseAchievement
{
    public override bool Show => Collected;

    protected override bool Accepts(IGameActivity activity) => IsFinishedNonTutorial(activity);
}
