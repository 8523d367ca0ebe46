using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Session.Lucky;

/// <summary>The falling star's controller: the lower the player's health, the likelier a star.</summary>
[ComponentType("LuckyStarItemController")]
public sealed class LuckyStarItemController : LuckyItemController
{
    /// <summary>Health thresholds, in percent of the maximum; above the first counts as healthy.</summary>
    public int percentHp1;
    public int percentHp2;
    public int probability_hp1 = 2;
    public int probability_hp2 = 5;
    public int probability_hp3 = 10;

    public override int GetProbability()
    {
        if (GameController.THIS?.healthBar is not { } bar || !IsAlive(bar)) return 0;
        return ChanceAt(bar.currentHealth, bar.MAX_HEALTH);
    }

    /// <summary>The chance at <paramref name="health"/> of <paramref name="maximum"/>; the comparisons are strict, so a threshold itself counts as the hurt side.</summary>
    public int ChanceAt(float health, float maximum)
    {
        if (!(maximum > 0)) return 0;
        var h = health * 100f / maximum;
        if (h > percentHp1) return probability_hp1;
        if (h > percentHp2) return probability_hp2;
        return probability_hp3;
    }
}
