using Lanebeat.Engine.IO;
using System.Text.Json;

namespace Lanebeat.Game.Foundation;

public sealed class AdsBannerStorage : PrefsStorage, IAdsBannerStorage
{
    public const string BannerClickedPrefix = "BannerClickedKey_";
    public const string AdsBannersCacheKey = "AdsBannersCacheKey";


    public void SetBannerClicked(string bannerId) => Set(BannerClickedPrefix + bannerId, 1);

    public bool IsBannerClicked(string bannerId) => Get(BannerClickedPrefix + bannerId, 0) > 0;

    /// <summary>The cached list, or the empty one when nothing is cached or the cache cannot be read (logged).</summary>
    public CloudAdsBannerCollection GetCachedBanners()
    {
        var json = Get(AdsBannersCacheKey, "");
        if (string.IsNullOrEmpty(json)) return new EmptyCloudAdsBannerCollection();
        try
        {
            var cached = JsonSerializer.Deserialize<CloudAdsBannerCollection>(json, JsonReport.SerializerOptions);
            if (cached is not null)
            {
                cached.banners ??= [];
                cached.bannerOrders ??= [];
                cached.savedDate ??= "";
                return cached;
            }
            Log.Error($"AdsBannerStorage: the cached banner list under '{AdsBannersCacheKey}' is empty JSON; no banners are offered");
        }
        catch (JsonException e)
        {
            Log.Error($"AdsBannerStorage: the cached banner list under '{AdsBannersCacheKey}' cannot be read ({e.Message}); no banners are offered");
        }
        return new EmptyCloudAdsBannerCollection();
    }

    public void SaveBanners(CloudAdsBannerCollection list) => Set(AdsBannersCacheKey, GameUtils.ToJson(list));
}
