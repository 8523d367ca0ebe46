using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Services.Ads;
using static Lanebeat.Game.Tests.Services.Ads.StandInSetup;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Tests.Services.Ads;

/// <summary>The placeholder driven the way a player drives it: pointer presses through the engine's UI.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class AdPlaceholderTests
{
    sealed class Pointer
    {
        public readonly ScriptedInputBackend Backend = new();
        public InputSystem Input = null!;
        public EventSystem Events = null!;

        public void Attach(World world)
        {
            Input = new InputSystem(Backend, new Letterbox(1080, 1920));
            Lanebeat.Game.Foundation.LaneKeys.Apply(Input);
            Events = new EventSystem(Input);
            world.AddSystem(FramePhase.Input, Input);
            world.AddSystem(FramePhase.Input, Events);
        }

        public void Click(AdsRig rig, RectTransform target)
        {
            var at = Input.Letterbox.ReferenceToWindow(target.CanvasRect.Center);
            Backend.MoveMouse(at);
            Backend.IsLeftButtonDown = true;
            rig.Step();
            Backend.IsLeftButtonDown = false;
            rig.Step();
        }
    }

    /// <summary>A button of a screen below the ad, which must not hear the press.</summary>
    static Button ScreenButton()
    {
        var canvas = new GameObject("Screen").AddComponent<Canvas>();
        var go = new GameObject("Play", canvas.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<UIImage>();
        return go.AddComponent<Button>();
    }

    [Theory]
    [InlineData(false, "success")]
    [InlineData(true, "skip")]
    public void A_rewarded_placeholder_counts_down_then_offers_the_reward_and_an_early_close_is_a_skip(bool closeEarly, string expected)
    {
        var pointer = new Pointer();
        using var rig = new AdsRig(beforeStart: pointer.Attach);
        var below = ScreenButton();
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        var done = new Completions();

        rig.Ads.ShowRewardedAd(done.Success, done.Fail, done.Skip);
        rig.Step();
        var ad = FullScreenAdPlaceholder.Current!;
        Assert.Equal(AdKind.Rewarded, ad.Kind);
        Assert.Contains("Rewarded ad", ad.Title.Text);
        Assert.Contains(StandInFirstAdNetwork.NetworkLabel, ad.Title.Text);
        Assert.Contains("standin-rewarded", ad.Title.Text);
        Assert.Equal("Reward in 3", ad.Countdown.Text);
        Assert.Equal(FullScreenAdPlaceholder.CloseText, ad.CloseLabel.Text);

        if (!closeEarly)
        {
            rig.Test.Step(40, 0.1f);
            Assert.Equal(FullScreenAdPlaceholder.RewardEarnedText, ad.CloseLabel.Text);
        }
        pointer.Click(rig, ad.CloseButton.GetComponent<RectTransform>()!);
        rig.Settle();

        Assert.Equal([expected], done.Ran);
        Assert.False(FullScreenAdPlaceholder.IsShowing);
        Assert.Equal(0, belowClicks);

        // With the ad gone, the screen below takes presses again.
        pointer.Click(rig, below.GetComponent<RectTransform>()!);
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void An_interstitial_placeholder_over_a_screen_takes_every_press_and_closes_on_Close()
    {
        var pointer = new Pointer();
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Interstitial, With(AdFill.NoFill)), beforeStart: pointer.Attach);
        var below = ScreenButton();
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        var calls = new List<string>();

        rig.Ads.ShowAdsAndLoading(true, s => calls.Add(s ? "shown" : "not shown"), () => calls.Add("closed"));
        rig.Step(2);
        var ad = FullScreenAdPlaceholder.Current!;
        Assert.Contains("Interstitial ad", ad.Title.Text);
        Assert.Contains(StandInFallbackAdNetwork.NetworkLabel, ad.Title.Text);
        Assert.Contains("Interstitial_Android", ad.Title.Text);
        Assert.Equal(FullScreenAdPlaceholder.CloseText, ad.CloseLabel.Text);

        pointer.Click(rig, ad.Title.RectTransform);
        Assert.True(FullScreenAdPlaceholder.IsShowing);
        Assert.Equal(0, belowClicks);

        pointer.Click(rig, ad.CloseButton.GetComponent<RectTransform>()!);
        rig.Settle();
        Assert.Equal(["shown", "closed"], calls);
        Assert.Equal(0, belowClicks);
    }
}
