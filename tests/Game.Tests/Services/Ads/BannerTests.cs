using System.Numerics;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Services.Banners;
using Lanebeat.Game.Tests.Foundation;

namespace Lanebeat.Game.Tests.Services.Ads;

[Collection(SavedStateCollection.Name)]
public sealed class BannerTests
{
    static AdsRig InGameScene(int plays, int bannerInGame)
    {
        var rig = new AdsRig(songPlays: plays, beforeStart: w => w.Scenes.Register("Game", _ => { }));
        GameConfig.BANNER_IN_GAME = bannerInGame;
        GameServices.RunState = new FakeRunState { SceneGameName = "Game" };
        rig.Test.World.Scenes.LoadScene("Game");
        rig.Step();
        return rig;
    }

    [Theory]
    // "ISBINGAME", song plays ("NUMLVSBING" 20): the in-game show needs both; a soft hide keeps the banner on either.
    [InlineData(0, 0, false, false)]
    [InlineData(0, 20, false, true)]
    [InlineData(1, 19, false, true)]
    [InlineData(1, 20, true, true)]
    public void In_the_game_scene_the_banner_follows_the_in_game_switch_and_the_play_count(int bannerInGame, int plays, bool shownInGame, bool keptBySoftHide)
    {
        using var rig = InGameScene(plays, bannerInGame);
        var banner = (StandInBannerAd)rig.Ads.bannerView!;

        rig.Ads.hideBannerView(true);
        rig.Ads.showBannerView(true);
        Assert.Equal(shownInGame, banner.IsVisible);

        rig.Ads.showBannerView(false);
        rig.Ads.hideBannerView(false);
        Assert.Equal(keptBySoftHide, banner.IsVisible);
        Assert.Equal(keptBySoftHide, rig.Ads.isShowBanner);
    }

    [Fact]
    public void Outside_the_game_scene_the_in_game_check_lets_the_banner_show()
    {
        using var rig = new AdsRig();
        GameServices.RunState = new FakeRunState { SceneGameName = "Game" };
        var banner = (StandInBannerAd)rig.Ads.bannerView!;
        rig.Ads.hideBannerView(true);
        rig.Ads.showBannerView(true);
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void A_full_screen_ad_hides_the_banner_and_its_close_brings_it_back()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Interstitial, StandInSetup.With(outcome: AdOutcome.Completes)));
        var banner = (StandInBannerAd)rig.Ads.bannerView!;
        rig.Ads.ShowAdsAndLoading(true);
        Assert.False(banner.IsVisible);
        rig.Settle();
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void A_banner_without_fill_is_recorded_and_dropped()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Banner, StandInSetup.With(AdFill.NoFill)));
        Assert.Null(rig.Ads.bannerView);
        rig.Ads.showBannerView(false);
        rig.Step(2);
        Assert.Equal(["Ads:FailedShow:bannerView", "Ads:OnAdFailedToLoad:BannerView"], rig.Recorder.Events);
    }

    [Fact]
    public void The_shown_banner_s_size_sizes_every_banner_area_and_the_rectangles_it_lifts()
    {
        using var rig = new AdsRig();
        var areas = Enumerable.Range(0, 2).Select(i =>
        {
            var canvas = new GameObject("Screen " + i).AddComponent<Canvas>();
            var strip = new GameObject("BannerArea", canvas.Transform);
            var rect = strip.AddComponent<RectTransform>();
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            var content = new GameObject("Content", canvas.Transform).AddComponent<RectTransform>();
            content.Stretch();
            var area = strip.AddComponent<BannerArea>();
            area.listReposition.Add(content);
            return (rect, content);
        }).ToList();

        // The stand-in banner is 1080 x 160 pixels on a 1080-unit canvas: 160 + 10 units.
        rig.Ads.showBannerView(false);
        rig.Step();
        foreach (var (rect, content) in areas)
        {
            Assert.Equal(170f, rect.Size.Y, 3);
            Assert.Equal(1920f - 170f, content.CanvasRect.Max.Y, 3);
            Assert.Equal(0f, content.CanvasRect.Min.Y, 3);
        }

        rig.Ads.hideBannerView(true);
        rig.Step();
        foreach (var (rect, content) in areas)
        {
            Assert.Equal(10f, rect.Size.Y, 3);
            Assert.Equal(1910f, content.CanvasRect.Max.Y, 3);
        }
    }

    [Fact]
    public void A_banner_of_1080_by_170_pixels_makes_a_180_unit_strip()
    {
        using var world = new Lanebeat.TestSupport.TestWorld();
        var canvas = new GameObject("Screen").AddComponent<Canvas>();
        var strip = new GameObject("BannerArea", canvas.Transform);
        var rect = strip.AddComponent<RectTransform>();
        strip.AddComponent<BannerArea>();
        try
        {
            BannerArea.heightDevideWidth = 170f / 1080f;
            world.Step();
            Assert.Equal(180f, rect.Size.Y, 3);
            Assert.Same(strip.GetComponent<BannerArea>(), BannerArea.ins);
            GameObject.Destroy(strip);
            world.Step();
            Assert.Null(BannerArea.ins);
        }
        finally { BannerArea.heightDevideWidth = 0; }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    public void With_the_traffic_switch_off_a_banner_slot_sends_nothing_stays_hidden_and_no_week_banner_appears(int legacy, int loadFromServer)
    {
        using var rig = new AdsRig();
        GameConfig.USE_LEGACY_ADS_BANNER = legacy;
        BannerAds.IsRemoteConfigApplied = static () => true;
        try
        {
            var shown = new GameObject("Shown");
            var slot = new GameObject("Slot").AddComponent<BannerAds>();
            slot.id = "home-fullscreen";
            slot.gShow = shown;
            slot.isLoadFromServer = loadFromServer > 0;
            rig.Step(5);

            Assert.False(shown.ActiveSelf);
            Assert.Null(BannerAds.listBanner);
            Assert.Empty(BannerAds.listWeekBanner);
            Assert.Equal(legacy > 0 && loadFromServer > 0, BannerAds.isRequested);
            Assert.DoesNotContain(rig.Log.Entries, e => e.Level == Lanebeat.Engine.Logging.LogLevel.Warning);
        }
        finally { BannerAds.IsRemoteConfigApplied = static () => false; }
    }
}
