namespace Lanebeat.Game.Session;

/// <summary>How well a touch-down met its note, best first.</summary>
public enum HitState
{
    PERFECT = 0,
    GOOD = 1,
    COOL = 2,
    BAD = 3,
}
