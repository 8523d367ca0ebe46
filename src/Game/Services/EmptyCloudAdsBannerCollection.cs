namespace Lanebeat.Game.Services;

/// <summary>What the banner cache gives when nothing is cached: no banners.</summary>
public sealed class EmptyCloudAdsBannerCollection : CloudAdsBannerCollection;
