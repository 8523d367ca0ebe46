namespace Lanebeat.Game.Services;

/// <summary>What happened to an ad, as an analytics ad event reports it.</summary>
public enum AdAction
{
    Show,
}
