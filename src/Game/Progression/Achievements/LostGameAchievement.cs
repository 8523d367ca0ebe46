namespace Lanebeat.Game.Progression.Achievements;

/// <summary>Met only by a lost play (the tutorial's too).</summary>
public sealed class LostGameAchievement : BaseAchievement
{
    public bool show = true;

    public override bool Show => show;

    protected override bool Accepts(IGameActivity activity) => activity is LostGameActivity;
}
