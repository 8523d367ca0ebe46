using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session.Boosts;

/// <summary>
/// The boosts in force. They outlive scene loads, so a boost taken on a screen before the game
/// scene (the game-over panel's offer before a replay) is in force in the next play, and stay set
/// until the session clears them when that play ends. Nothing is saved: every launch starts clear.
/// </summary>
public static class ActiveBoosts
{
    public static bool isHealth;
    public static bool isSpeedDown;
    public static bool isSpeedUp;
    public static bool isGhostTap;
    /// <summary>Cleared by the first start of play, which asks for the one boosted lucky star.</summary>
    public static bool isLuckyStar;

    /// <summary>The factor on note speed and on the speed part of note scores; both speed boosts together give 1.6.</summary>
    public static float GetSpeedMultiplier()
    {
        var m = 1f;
        if (isSpeedDown) m = GameConfig.SPEED_DOWN_BOOST_RATE;
        if (isSpeedUp) m *= GameConfig.SPEED_UP_BOOST_RATE;
        return m;
    }

    public static float GetHealthMultiplier() => isHealth ? GameConfig.HEALTH_BOOST_MULTIPLIER : 1f;

    public static void ResetAll()
    {
        isHealth = false;
        isSpeedDown = false;
        isSpeedUp = false;
        isGhostTap = false;
        isLuckyStar = false;
    }

    public static bool IsActive(BoostType type) => type switch
    {
        BoostType.Health => isHealth,
        BoostType.SpeedDown => isSpeedDown,
        BoostType.SpeedUp => isSpeedUp,
        BoostType.GhostTap => isGhostTap,
        BoostType.LuckyStar => isLuckyStar,
        _ => false,
    };

    /// <summary>Puts <paramref name="type"/> in force; taking a boost already in force changes nothing (boosts do not stack).</summary>
    public static void Activate(BoostType type)
    {
        switch (type)
        {
            case BoostType.Health: isHealth = true; break;
            case BoostType.SpeedDown: isSpeedDown = true; break;
            case BoostType.SpeedUp: isSpeedUp = true; break;
            case BoostType.GhostTap: isGhostTap = true; break;
            case BoostType.LuckyStar: isLuckyStar = true; break;
            default: Log.Warning($"ActiveBoosts: unknown boost {(int)type}; nothing put in force"); break;
        }
    }
}
