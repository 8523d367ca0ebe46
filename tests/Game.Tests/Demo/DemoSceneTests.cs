using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Demo;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Demo;

/// <summary>The demo scene on the headless host, wired the way the game starts, driven through scripted input.</summary>
[Collection(SavedStateCollection.Name)] // the quit path goes through the shared Application
public sealed class DemoSceneTests : IDisposable
{
    readonly TestWorld test = new();
    readonly GameHost host;
    readonly HeadlessWindowBackend window;
    readonly ScriptedInputBackend backend = new();
    readonly RunningGame game;
    readonly LogCapture log = new();

    public DemoSceneTests()
    {
        Application.Reset();
        host = GameHost.CreateHeadless(test.World, out window, out _);
        host.Open();
        game = GameStartup.Wire(test.World, host, backend, new LaunchOptions(), new SilentAudioBackend(test.World.Time.Clock));
        DemoScene.Register(game);
        test.World.Scenes.LoadScene(DemoScene.Name);
        Step(2);
    }

    public void Dispose()
    {
        game.Dispose();
        host.Dispose();
        test.Dispose();
        log.Dispose();
        Application.Reset();
    }

    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            test.Clock.Advance(test.FrameSeconds);
            host.RunFrame();
        }
    }

    void MoveTo(Vector2 reference) => backend.MoveMouse(host.Letterbox.ReferenceToWindow(reference));

    void Click(Vector2 reference)
    {
        MoveTo(reference);
        backend.IsLeftButtonDown = true;
        Step();
        backend.IsLeftButtonDown = false;
        Step();
    }

    static Vector2 Center(Lanebeat.Engine.Drawing.Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    T Find<T>(string objectName) where T : Component
        => test.World.Scenes.Active!.RootObjects.SelectMany(Descendants).First(o => o.Name == objectName).GetComponent<T>()!;

    static IEnumerable<GameObject> Descendants(GameObject o)
    {
        yield return o;
        foreach (var child in o.Transform.Children)
            foreach (var d in Descendants(child.GameObject)) yield return d;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 900)] // wide window: bars on the sides, the click still lands through the letterbox
    public void Clicking_the_button_counts_in_the_log_and_on_the_label(int width, int height)
    {
        window.Resize(width, height);
        Step();

        Click(Center(DemoUI.ButtonRect));
        Assert.Equal(1, log.Count("Demo button clicked 1"));
        Assert.Equal("Clicks: 1", Find<UIText>("Clicks").Text);

        Click(Center(DemoUI.ButtonRect));
        Assert.Contains(log.Entries, e => e.Message == "Demo button clicked 2");
        Assert.Equal("Clicks: 2", Find<UIText>("Clicks").Text);

        Click(Center(DemoUI.ListRect)); // elsewhere: no click
        Assert.Equal(0, log.Count("Demo button clicked 3"));
    }

    [Fact]
    public void The_list_scrolls_by_wheel_and_by_drag_and_recycles_its_rows()
    {
        var list = Find<RecyclingList>("List");
        var view = Find<ScrollView>("List");
        Assert.Equal(DemoUI.RowCount, list.ItemCount);
        Assert.Equal(0, list.BoundRange.First);

        MoveTo(Center(DemoUI.ListRect));
        backend.Scroll(-3);
        Step(30);
        var afterWheel = view.VerticalNormalizedPosition;
        Assert.True(afterWheel > 0.01f, $"wheel left the list at {afterWheel}");

        var from = Center(DemoUI.ListRect) + new Vector2(0, 150);
        MoveTo(from);
        backend.IsLeftButtonDown = true;
        Step();
        for (var i = 1; i <= 6; i++) { MoveTo(from - new Vector2(0, 50 * i)); Step(); }
        backend.IsLeftButtonDown = false;
        Step(60);
        Assert.True(view.VerticalNormalizedPosition > afterWheel, "the drag scrolled further down");
        Assert.True(list.BoundRange.First > 0, "rows above the view were let go");
        Assert.True(list.CreatedCells < 15, $"created {list.CreatedCells} cells for a view of about six rows");
    }

    [Fact]
    public void A_held_lane_key_shows_a_marker_at_its_lane_point()
    {
        var markers = Find<LaneTouchMarkers>("Touch markers");
        backend.Press(Key.F);
        Step();
        Assert.Equal(1, markers.Shown);
        var rect = Find<UIImage>("Lane marker 1").RectTransform.CanvasRect;
        Assert.Equal(LaneKeys.LanePoint(LaneKeys.LowerPlayer, 1).X, rect.X + rect.Width / 2, 1);
        Assert.Equal(LaneKeys.LowerPointY, rect.Y + rect.Height / 2, 1);

        backend.Release(Key.F);
        Step(2);
        Assert.Equal(0, markers.Shown);
    }

    [Fact]
    public void The_flip_book_and_the_mover_keep_moving()
    {
        var flipBook = Find<Lanebeat.Engine.Rendering.SpriteRenderer>("Flip book");
        var mover = Find<Lanebeat.Engine.Rendering.SpriteRenderer>("Mover").Transform;
        var sprites = new HashSet<string>();
        var xs = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            Step();
            sprites.Add(flipBook.Sprite!.Name);
            xs.Add(mover.Position.X);
        }
        Assert.Equal(4, sprites.Count);
        Assert.True(xs.Max() - xs.Min() > 3f, "the mover crosses the screen");
        var far = xs.IndexOf(xs.Max());
        Assert.True(xs.Skip(far).Min() < xs.Max() - 1f, "and comes back");
    }

    [Fact]
    public void Closing_the_window_quits_the_application_and_stops_the_host()
    {
        window.RequestClose();
        host.Run(); // returns only because the quit path stopped it
        Assert.True(Application.Current.IsQuitting);
    }

    [Fact]
    public void Dev_runs_say_so_once()
    {
        using var other = new TestWorld();
        using var otherHost = GameHost.CreateHeadless(other.World, out _, out _);
        otherHost.Open();
        using (GameStartup.Wire(other.World, otherHost, new ScriptedInputBackend(), LaunchOptions.Parse(["--dev"]), new SilentAudioBackend(other.World.Time.Clock)))
            Assert.Equal(1, log.Count("Development tools on"));
    }

    [Fact]
    public void Stages_of_a_week_pack_load_over_the_games_resources_until_the_game_is_closed()
    {
        var library = TemplateLibrary.Of(test.World);
        Assert.NotNull(library);
        Assert.Same(GameResources.Current, library.Resources);
        Assert.Null(library.Load("maps/fixture-night"));
        log.Clear();

        var pack = new AssetPack("fixture", Path.Combine(AppContext.BaseDirectory, "Fixtures", "Stage"), ["maps/fixture-night.json"]);
        var stage = pack.LoadObject("fixture-night", library);
        try
        {
            var map = stage?.Root?.GetComponent<MapData>();
            Assert.NotNull(map?.myPlayer?.animator?.Controller);
            Assert.Empty(log.Messages(LogLevel.Warning));
        }
        finally { pack.Unmount(); }

        game.Dispose();
        Assert.Null(TemplateLibrary.Of(test.World));
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--dev" }, true)]
    [InlineData(new[] { "--selftest-frame", "out.png", "--dev" }, true)]
    [InlineData(new[] { "--development" }, false)]
    public void Launch_options_read_the_dev_switch(string[] args, bool dev)
        => Assert.Equal(dev, LaunchOptions.Parse(args).IsDev);

    [Theory]
    [InlineData(new[] { "--dev", "--story", "week1" }, "week1")]
    [InlineData(new[] { "--story", "week2", "--dev", "--autoplay" }, "week2")]
    [InlineData(new[] { "--story", "week1" }, null)]          // a development tool: ignored without --dev
    [InlineData(new[] { "--dev", "--story" }, null)]          // no week named
    [InlineData(new[] { "--dev", "--story", "--autoplay" }, null)]
    [InlineData(new[] { "--dev" }, null)]
    public void Launch_options_read_the_story_week_only_in_development(string[] args, string? week)
        => Assert.Equal(week, LaunchOptions.Parse(args).StoryWeek);

    [Theory]
    [InlineData(new[] { "--dev", "--mode-list", "duel" }, "duel")]
    [InlineData(new[] { "--mode-list", "duel" }, null)]       // a development tool: ignored without --dev
    [InlineData(new[] { "--dev", "--mode-list" }, null)]      // no mode named
    [InlineData(new[] { "--dev", "--mode-list", "--autoplay" }, null)]
    public void Launch_options_read_the_mode_list_only_in_development(string[] args, string? list)
        => Assert.Equal(list, LaunchOptions.Parse(args).ModeList);
}
