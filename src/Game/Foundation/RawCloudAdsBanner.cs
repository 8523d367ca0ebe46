namespace Lanebeat.Game.Foundation;

/// <summary>One cross-promotion banner as the cloud API serves it; every field is text.</summary>
public sealed class RawCloudAdsBanner
{
    public string id = "";
    /// <summary>The banner's kind: "home-banner", "home-fullscreen" or "support".</summary>
    public string adsId = "";
    public string text = "";
    public string url = "";
    public string bgUrl = "";
    public string imageUrl = "";
    public List<string> gamePackageIds = [];
}
