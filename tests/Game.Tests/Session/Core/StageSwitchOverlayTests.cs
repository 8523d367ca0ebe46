using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Overlays;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>The dim over a stage switch in the middle of a song shows that switch's progress.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class StageSwitchOverlayTests
{
    // Glass City moves from the street to the rooftop at 49.65 s.
    const float SwitchTime = 49.6486f;

    [Fact]
    public void The_dim_over_Glass_Citys_switch_shows_the_rooftops_progress_and_no_other_figure()
    {
        using var play = new PlayHarness("glasscity", autoplay: true, setUp: _ => GameServices.AlphaLoading = AlphaLoadingService.Shared);
        var clock = () => play.Game.musicController!.GetCurrentTimePlay();
        play.Test.StepUntil(() => play.Game.IsMusicPlaying() && clock() > SwitchTime - 1, 60 * 80);
        Assert.Null(AlphaLoading.Live);

        var shown = new List<string>();
        play.Test.StepUntil(() =>
        {
            if (AlphaLoading.Live is { loadingText: { } text, bg: { } bg } && bg.Color.A > 0 && (shown.Count == 0 || shown[^1] != text.Text))
                shown.Add(text.Text);
            return clock() > SwitchTime + 1;
        }, 60 * 5);

        Assert.Equal(["Loading map glasscity-rooftop - progress 0", "Loading map glasscity-rooftop - progress 100"], shown);
        Assert.Null(AlphaLoading.Live);
    }
}
