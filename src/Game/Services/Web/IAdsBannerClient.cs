namespace Lanebeat.Game.Services.Web;

/// <summary>The ads-banner service of the cloud backend (its calls come with the cloud banners).</summary>
public interface IAdsBannerClient;
