
namespace Lanebeat.Game.Foundation;

/// <summary>The cross-promotion banners of one reply, cached as a whole.</summary>
public class CloudAdsBannerCollection
{
    public List<RawCloudAdsBanner> banners = [];
    /// <summary>Banner ids in the operator's preferred order.</summary>
    public List<string> bannerOrders = [];
    /// <summary>When this collection was made, "MM/dd/yyyy HH:mm"; a reply without one carries the time it was read.</summary>
    public string savedDate = GameUtils.FormatDate(DateTime.Now);
}
