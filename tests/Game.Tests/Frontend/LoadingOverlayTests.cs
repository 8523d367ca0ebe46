using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Overlays;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class LoadingOverlayTests : IDisposable
{
    readonly FrontendRig rig = new();

    public void Dispose() => rig.Dispose();

    static int ShownPercent(string text) => int.Parse(text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_loading_screen_creeps_but_never_passes_99_until_it_ends_then_shows_100()
    {
        var overlay = SceneLoading.Instance;
        overlay.StartLoading();
        Assert.Equal("0%", overlay.loadingText!.Text);

        var last = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            rig.Step();
            Assert.InRange(overlay.percent, last, 99);
            Assert.Equal(overlay.percent, ShownPercent(overlay.loadingText.Text));
            last = overlay.percent;
        }
        Assert.Equal(99, overlay.percent);

        overlay.EndLoading();
        rig.Step();
        Assert.Equal("100%", overlay.loadingText.Text);
        Assert.True(overlay.IsShowing);
        Assert.Contains(SceneLoading.HideMessage, rig.Log.Messages(LogLevel.Info));
        rig.StepSeconds(overlay.animTime);
        Assert.False(overlay.IsShowing);
    }

    [Fact]
    public void The_dim_overlay_also_stops_at_99_and_ends_at_100_before_it_goes()
    {
        var overlay = AlphaLoading.Instance;
        overlay.StartLoading(0.2f);
        for (var frame = 0; frame < 400; frame++)
        {
            rig.Step();
            Assert.True(overlay.percent <= 99);
        }
        Assert.Equal(1f, overlay.bg!.Color.A);
        overlay.EndLoading(0.3f);
        Assert.Equal(100, overlay.percent);
        Assert.Equal("100%", overlay.loadingText!.Text);
        rig.StepSeconds(0.3f);
        Assert.True(overlay.IsDestroyed);
        Assert.Null(AlphaLoading.Live);

        var fresh = AlphaLoading.Instance;
        Assert.NotSame(overlay, fresh);
        Assert.Equal(0, fresh.percent);
    }

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(3, new[] { 0, 1 })]
    public void The_loading_picture_is_drawn_from_all_but_the_last(int sprites, int[] seen)
    {
        var overlay = SceneLoading.Instance;
        var texture = new Texture("pictures", 10, 10);
        for (var i = 0; i < sprites; i++) overlay.loadingSprites.Add(Sprite.FromTexture(texture));
        var shown = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            overlay.StartLoading();
            shown.Add(overlay.loadingSprites.IndexOf(overlay.loadingImage!.Sprite!));
        }
        Assert.Equal(seen, shown.Order());
    }

    [Fact]
    public void A_message_holds_the_text_only_until_the_next_loading_starts()
    {
        var overlay = SceneLoading.Instance;
        overlay.StartLoading();
        overlay.ShowCustomLoadingText("Downloading 40%");
        rig.Step(60);
        Assert.Equal("Downloading 40%", overlay.loadingText!.Text);

        overlay.StartLoading();
        rig.Step(120);
        Assert.False(overlay.isCustomText);
        Assert.Equal(overlay.percent, ShownPercent(overlay.loadingText.Text));
        Assert.True(overlay.percent > 0);
    }

    [Fact]
    public void Starting_again_while_the_loading_screen_hides_keeps_it_up()
    {
        var overlay = SceneLoading.Instance;
        overlay.StartLoading();
        overlay.EndLoading();
        overlay.StartLoading();
        rig.StepSeconds(overlay.animTime * 3);
        Assert.True(overlay.IsShowing);
    }

    [Fact]
    public void Starting_again_while_the_dim_fades_out_keeps_it_and_fades_back_in()
    {
        var overlay = AlphaLoading.Instance;
        overlay.StartLoading(0.1f);
        rig.StepSeconds(0.1f);
        overlay.EndLoading(0.5f);
        rig.Step(5);
        overlay.StartLoading(0.1f);
        Assert.Equal(0, overlay.percent);
        rig.StepSeconds(1f);
        Assert.False(overlay.IsDestroyed);
        Assert.Same(overlay, AlphaLoading.Live);
        Assert.Equal(1f, overlay.bg!.Color.A);
    }

    // A wait that was never ended (an ad's dim nobody took down) leaves its figure on the overlay;
    // the next wait on it shows its own count from 0, not that figure nor the 100 of an end.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_wait_on_a_dim_still_up_counts_from_0(bool endedFirst)
    {
        var overlay = AlphaLoading.Instance;
        overlay.StartLoading(0.1f);
        rig.Step(120);
        Assert.True(overlay.percent > 50);
        if (endedFirst) overlay.EndLoading(0.5f);

        overlay.StartLoading(0.1f);
        Assert.Equal(0, overlay.percent);
        Assert.Equal("0%", overlay.loadingText!.Text);
    }

    [Fact]
    public void A_dim_started_in_the_frame_it_was_made_still_fades_in()
    {
        var overlay = AlphaLoading.Instance;
        overlay.StartLoading(0.2f);
        rig.StepSeconds(0.2f);
        Assert.Equal(1f, overlay.bg!.Color.A);
    }

    [Fact]
    public void Calls_on_a_removed_overlay_do_nothing()
    {
        var screen = SceneLoading.Instance;
        var dim = AlphaLoading.Instance;
        GameObject.DestroyImmediate(screen.GameObject);
        GameObject.DestroyImmediate(dim.GameObject);

        screen.StartLoading();
        screen.EndLoading();
        screen.ShowCustomLoadingText("late");
        dim.StartLoading(0.1f);
        dim.EndLoading(0.1f);
        dim.ShowCustomLoadingText("late");
        rig.Step(30);

        Assert.Null(SceneLoading.Live);
        Assert.Null(AlphaLoading.Live);
        Assert.False(screen.isCustomText);
    }

    [Fact]
    public void Two_dim_overlays_made_in_one_scene_leave_one()
    {
        var first = AlphaLoading.Instance;
        var second = AlphaLoading.Build();
        rig.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AlphaLoading.Instance);
        Assert.Single(rig.World.FindAll<AlphaLoading>());
    }

    [Fact]
    public void Both_overlays_outlive_a_scene_change()
    {
        rig.LoadScene("Home", _ => { });
        var screen = SceneLoading.Instance;
        var dim = AlphaLoading.Instance;
        rig.LoadScene("ModeSelect2", _ => { });
        rig.Step();
        Assert.Same(screen, SceneLoading.Live);
        Assert.Same(dim, AlphaLoading.Live);
    }

    [Fact]
    public void A_forgotten_dim_removes_itself_after_its_limit()
    {
        var overlay = AlphaLoading.Instance;
        overlay.maxTimeDestroy = 1;
        overlay.StartLoading(0.1f);
        rig.StepSeconds(1f + AlphaLoading.SelfEndFade + 0.1f);
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void The_service_slot_reaches_the_dim_of_the_moment()
    {
        FrontendServices.Install();
        var slot = GameServices.AlphaLoading!;
        slot.StartLoading(0.1f);
        var first = AlphaLoading.Live!;
        slot.ShowCustomLoadingText("Preparing");
        Assert.Equal("Preparing", first.loadingText!.Text);
        slot.EndLoading(0.1f);
        rig.StepSeconds(0.2f);
        Assert.Null(AlphaLoading.Live);

        slot.EndLoading(0.1f);
        Assert.Null(AlphaLoading.Live);
        slot.StartLoading(0.1f);
        Assert.NotSame(first, AlphaLoading.Live);
    }
}
