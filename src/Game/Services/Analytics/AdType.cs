namespace Lanebeat.Game.Services;

/// <summary>The kind of ad an analytics ad event is about.</summary>
public enum AdType
{
    Interstitial,
    RewardedVideo,
}
