namespace Lanebeat.Game.Services;

public sealed class BannerEventTracker : IBannerEvent
{
    public void OnBannerClick(string bannerId) => AnalyticsService.Sink.DesignEvent("BannerAds:Click-" + bannerId);
}
