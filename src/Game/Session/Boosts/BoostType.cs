namespace Lanebeat.Game.Session.Boosts;

/// <summary>The one-play advantages a boost button grants.</summary>
public enum BoostType
{
    Health = 0,
    SpeedDown = 1,
    SpeedUp = 2,
    GhostTap = 3,
    LuckyStar = 4,
}
