namespace Lanebeat.Game.Services.Ads;

/// <summary>How a stand-in network answers a load.</summary>
public enum AdFill
{
    /// <summary>The ad is ready as soon as it is asked for.</summary>
    Filled,
    /// <summary>The load fails with "no fill".</summary>
    NoFill,
    /// <summary>The ad is ready after the configured number of real seconds.</summary>
    LoadDelay,
}
