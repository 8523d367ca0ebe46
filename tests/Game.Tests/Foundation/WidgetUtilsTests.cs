using System.Numerics;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

[Collection(SavedStateCollection.Name)]
public sealed class WidgetUtilsTests : IDisposable
{
    readonly SavedState saved = new();
    readonly TestWorld world = new(0.05f);
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
        saved.Dispose();
    }

    // ---- frame counter -------------------------------------------------------------------------

    [Theory]
    [InlineData(-1, -1, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, false)]
    public void The_frame_counter_shows_when_the_fps_and_hud_settings_both_are_on(int fps, int hud, bool shown)
    {
        if (fps >= 0) saved.Store.SetInt("is_show_fps", fps);
        if (hud >= 0) saved.Store.SetInt("is_show_hud", hud);
        var (counter, label) = Counter();
        world.Step();
        Assert.Equal(shown, label.GameObject.ActiveSelf);
        Assert.Same(counter, FpsCounter.ins);
    }

    [Fact]
    public void The_frame_counter_refreshes_once_a_second_of_real_time_and_ignores_the_time_scale()
    {
        var (_, label) = Counter();
        world.World.Time.TimeScale = 0;
        world.Step();
        Assert.Equal("FPS: 20", label.Text);

        world.FrameSeconds = 0.1f;
        world.Step(9);
        Assert.Equal("FPS: 20", label.Text);
        world.Step(2);
        Assert.Equal("FPS: 10", label.Text);
    }

    [Fact]
    public void The_frame_counter_reads_as_none_once_destroyed_and_the_hud_can_hide_it()
    {
        var (counter, label) = Counter();
        world.Step();
        counter.ShowFPS(false);
        Assert.False(label.GameObject.ActiveSelf);
        counter.ShowFPS(true);
        Assert.True(label.GameObject.ActiveSelf);

        GameObject.Destroy(counter.GameObject);
        world.Step();
        Assert.Null(FpsCounter.ins);
    }

    (FpsCounter Counter, UIText Label) Counter()
    {
        var root = new GameObject("HUD");
        var label = new GameObject("fps", root.Transform).AddComponent<UIText>();
        var counter = root.AddComponent<FpsCounter>();
        counter._fpsText = label;
        return (counter, label);
    }

    // ---- high score ----------------------------------------------------------------------------

    [Theory]
    [InlineData(-1, false, "Highscore: 0")]
    [InlineData(0, false, "Highscore: 0")]
    [InlineData(7, true, "Highscore: 7")]
    [InlineData(1234567, true, "Highscore: 1,234,567")]
    public void The_high_score_shows_the_saved_best_of_its_key_and_hides_without_one(int best, bool shown, string text)
    {
        if (best >= 0) saved.Store.SetInt("high_score_s1", best);
        var cell = new GameObject("cell");
        var label = new GameObject("label", cell.Transform).AddComponent<UIText>();
        cell.AddComponent<HighScore>().RefreshInfo("s1");
        Assert.Equal(shown, cell.ActiveSelf);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void A_placed_high_score_refreshes_its_own_key_when_it_starts()
    {
        GameStatic.saveHighScore("-2duelers1", 5000);
        var cell = new GameObject("cell");
        var label = cell.AddComponent<UIText>();
        cell.AddComponent<HighScore>().id = "-2duelers1";
        world.Step();
        Assert.Equal("Highscore: 5,000", label.Text);
        Assert.True(cell.ActiveSelf);
    }

    // ---- animators and buttons -----------------------------------------------------------------

    [Theory]
    [InlineData("Idle", true)]
    [InlineData("idle", false)]
    [InlineData("Hit", true)]
    [InlineData("", false)]
    [InlineData("Missing", false)]
    public void An_animator_parameter_is_found_by_its_exact_name(string name, bool found)
    {
        var animator = new GameObject("singer").AddComponent<Animator>();
        animator.Controller = new AnimatorController()
            .AddParameter("Idle", AnimatorParameterKind.Bool)
            .AddParameter("Hit", AnimatorParameterKind.Trigger);
        Assert.Equal(found, CommonUtils.HasAnimatorParameter(name, animator));
        Assert.False(CommonUtils.HasAnimatorParameter(name, null));
    }

    sealed class Binding(List<string> calls) : IPersistentEvent
    {
        public void Invoke(Component sender) => calls.Add("scene");
    }

    [Fact]
    public void A_button_without_its_listeners_does_nothing_when_clicked()
    {
        var calls = new List<string>();
        var button = new GameObject("play").AddComponent<Button>();
        button.PersistentOnClick = new Binding(calls);
        button.OnClick.AddListener(() => calls.Add("code"));
        button.Click();
        Assert.Equal(["scene", "code"], calls);

        GameUtils.RemoveAllClickListeners(button);
        button.Click();
        Assert.Equal(2, calls.Count);
        button.OnClick.AddListener(() => calls.Add("new"));
        button.Click();
        Assert.Equal("new", calls[^1]);
    }

    // ---- layout --------------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(0.5f, 35f)]
    [InlineData(1f, 0f)]
    public void Setting_the_left_edge_keeps_the_right_and_vertical_edges(float pivotX, float left)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rect = new GameObject("bar", canvas.Transform).AddComponent<RectTransform>();
        rect.SetTopLeft(10, 40, 200, 30);
        rect.Pivot = new Vector2(pivotX, 0);
        rect.AnchoredPosition = new Vector2(10 + 200 * pivotX, 40);
        var before = rect.CanvasRect;

        LayoutUtils.SetLeft(rect, left);
        var after = rect.CanvasRect;
        Assert.Equal(left, after.X, 3);
        Assert.Equal(before.XMax, after.XMax, 3);
        Assert.Equal((before.Y, before.YMax), (after.Y, after.YMax));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Snapping_brings_the_target_to_the_view_origin_on_the_scrolling_axes(bool vertical, bool horizontal)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var viewObject = new GameObject("list", canvas.Transform);
        viewObject.AddComponent<RectTransform>().SetTopLeft(100, 200, 400, 600);
        var content = new GameObject("content", viewObject.Transform).AddComponent<RectTransform>();
        content.SetTopLeft(0, 0, 2000, 3000);
        content.GameObject.AddComponent<VerticalLayout>();
        RectTransform? target = null;
        for (var i = 0; i < 10; i++)
        {
            var row = new GameObject("row " + i, content.Transform).AddComponent<RectTransform>();
            row.SizeDelta = new Vector2(300, 100);
            if (i == 6) target = row;
        }
        var view = viewObject.AddComponent<ScrollView>();
        view.Content = content;
        view.Vertical = vertical;
        view.Horizontal = horizontal;

        LayoutUtils.SnapTo(view, target!);
        var viewRect = viewObject.GetComponent<RectTransform>()!.CanvasRect;
        var targetRect = target!.CanvasRect;
        if (vertical) Assert.Equal(viewRect.Y, targetRect.Y, 2);
        else Assert.Equal(200f + 600f, targetRect.Y, 2);
        if (horizontal) Assert.Equal(viewRect.X, targetRect.X, 2);
    }
}
