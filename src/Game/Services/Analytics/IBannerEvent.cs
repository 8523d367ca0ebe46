namespace Lanebeat.Game.Services;

/// <summary>Events of the cloud cross-promotion banners.</summary>
public interface IBannerEvent
{
    void OnBannerClick(string bannerId);
}
