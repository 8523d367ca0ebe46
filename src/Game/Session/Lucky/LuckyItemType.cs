namespace Lanebeat.Game.Session.Lucky;

public enum LuckyItemType
{
    /// <summary>Falls down a lane and sidesteps on the beat; tapped on the hit line.</summary>
    LuckyStar = 0,
    /// <summary>The LuckyStar boost's star: waits beside the health bar until tapped.</summary>
    LuckyStarItemBoost = 1,
}
