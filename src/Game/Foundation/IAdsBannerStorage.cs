
namespace Lanebeat.Game.Foundation;

/// <summary>Clicked cross-promotion banners and the last banner list received.</summary>
public interface IAdsBannerStorage
{
    void SetBannerClicked(string bannerId);
    bool IsBannerClicked(string bannerId);
    CloudAdsBannerCollection GetCachedBanners();
    void SaveBanners(CloudAdsBannerCollection list);
}
