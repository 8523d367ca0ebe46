namespace Lanebeat.Game.Services.Ads;

/// <summary>How a stand-in ad ends once shown.</summary>
public enum AdOutcome
{
    /// <summary>The placeholder waits for the player's Close.</summary>
    PlayerDecides,
    /// <summary>The ad plays to its end by itself (a rewarded one earns its reward).</summary>
    Completes,
    /// <summary>The ad is closed by itself before its end (no reward).</summary>
    Skips,
    /// <summary>The show fails; nothing comes on screen.</summary>
    FailsToShow,
}
