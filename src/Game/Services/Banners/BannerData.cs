namespace Lanebeat.Game.Services.Banners;

/// <summary>One cross-promotion banner record as the backend lists it; every field is text.</summary>
public sealed class BannerData
{
    /// <summary>Package identifier of the promoted target + ".Android", or "Android" for a slot's default.</summary>
    public string gameId { get; set; } = "";
    /// <summary>The slot the record is meant for.</summary>
    public string adsId { get; set; } = "";
    public string url { get; set; } = "";
    public string imageUrl { get; set; } = "";
    public string bgUrl { get; set; } = "";
    public string text { get; set; } = "";
    /// <summary>Story week name for a week banner, else empty.</summary>
    public string week { get; set; } = "";
}
