namespace Lanebeat.Game.Foundation;

/// <summary>What the banner cache gives when nothing is cached: no banners.</summary>
public sealed class EmptyCloudAdsBannerCollection : CloudAdsBannerCollection;
