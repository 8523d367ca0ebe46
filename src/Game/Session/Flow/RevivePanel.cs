namespace Lanebeat.Game.Session;

/// <summary>The two revive panels of the HUD.</summary>
public enum RevivePanel
{
    /// <summary>Waits for the player: a free revival, an ad revival or giving up.</summary>
    Plain,
    /// <summary>Counts down and then plays a rewarded interstitial by itself.</summary>
    Counting,
}
