using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Presentation;

public class GameHostTests
{
    sealed class Recorder(HeadlessGraphicsBackend g, string name, List<string> order) : IFrameSystem
    {
        public void Run(World world) { order.Add(name); g.DrawRect(new Rect(0, 0, 10, 10), Color.White); }
    }

    static (TestWorld, GameHost, HeadlessWindowBackend, HeadlessGraphicsBackend) Make()
    {
        var tw = new TestWorld();
        var host = GameHost.CreateHeadless(tw.World, out var window, out var graphics);
        return (tw, host, window, graphics);
    }

    [Fact]
    public void Opens_a_portrait_window_and_runs_the_asked_number_of_frames()
    {
        var (tw, host, window, _) = Make();
        using (tw) using (host)
        {
            host.RunFrames(5);
            Assert.Equal("Lanebeat", window.Options.Title);
            Assert.Equal((540, 960), (window.Width, window.Height));
            Assert.True(window.Options.Resizable);
            Assert.Equal(5, window.FramesPresented);
            Assert.Equal(5, tw.World.Time.FrameCount);
            Assert.Equal(0, window.TargetFps);
        }
    }

    [Fact]
    public void Draw_systems_added_later_draw_over_the_scene_inside_the_frame()
    {
        var (tw, host, _, graphics) = Make();
        using (tw) using (host)
        {
            var order = new List<string>();
            tw.World.AddSystem(FramePhase.Draw, new Recorder(graphics, "overlay", order));
            new GameObject("cam").AddComponent<Camera>().BackgroundColor = Color.Blue;
            host.RunFrames(1);
            var kinds = graphics.Calls.Select(c => c.Kind).ToList();
            Assert.Equal(DrawCallKind.Clear, kinds[0]);
            var background = graphics.Calls.ToList().FindIndex(c => c.Kind == DrawCallKind.Rect && c.Color == Color.Blue);
            var overlay = graphics.Calls.ToList().FindIndex(c => c.Kind == DrawCallKind.Rect && c.Color == Color.White);
            Assert.True(background > 0 && overlay > background);
            Assert.Equal(["overlay"], order);
        }
    }

    [Fact]
    public void Resizing_raises_the_resolution_event_and_bars_cover_the_sides()
    {
        var (tw, host, window, graphics) = Make();
        using (tw) using (host)
        {
            var seen = new List<(int, int)>();
            host.ResolutionChanged += (w, h) => seen.Add((w, h));
            host.RunFrames(1);
            Assert.Empty(seen);
            window.Resize(1280, 1024);
            graphics.ClearCalls();
            host.RunFrames(2);
            Assert.Equal([(1280, 1024)], seen);
            Assert.Equal(new Letterbox(1280, 1024), host.Letterbox);
            var bars = graphics.Calls.Where(c => c.Kind == DrawCallKind.Rect && c.Color == Color.Black).Take(2).ToList();
            Assert.Equal(2, bars.Count);
            Assert.True(bars[0].Bounds.XMax <= 0.001f && bars[1].Bounds.X >= 1079.999f);
        }
    }

    [Fact]
    public void F11_toggles_fullscreen_and_escape_is_the_back_key()
    {
        var (tw, host, window, _) = Make();
        using (tw) using (host)
        {
            var back = 0;
            host.BackPressed += () => back++;
            host.RunFrames(1);
            window.PressKey(WindowKey.F11);
            window.PressKey(WindowKey.Escape);
            host.RunFrames(2);
            Assert.True(window.IsFullscreen);
            Assert.Equal(1, back);
            Assert.True(window.IsOpen);
        }
    }

    [Fact]
    public void Closing_asks_the_application_once_and_stops_only_when_told()
    {
        var (tw, host, window, _) = Make();
        using (tw) using (host)
        {
            var asked = 0;
            host.QuitRequested += () => asked++;
            host.RunFrames(1);
            window.RequestClose();
            host.RunFrames(3);
            Assert.Equal(1, asked);
            Assert.Equal(4, window.FramesPresented);

            var (tw2, host2, window2, _) = Make();
            using (tw2) using (host2)
            {
                window2.Open(new WindowOptions("x", 540, 960));
                window2.RequestClose();
                host2.Run(); // no quit handler: closing the window ends the loop
                Assert.Equal(1, window2.FramesPresented);
            }
        }
    }

    [Fact]
    public void An_unchanged_scene_allocates_nothing_per_frame()
    {
        var (tw, host, _, graphics) = Make();
        using (tw) using (host)
        {
            graphics.Recording = false;
            host.Renderer.DefaultFont = HeadlessGraphicsBackend.CreateFont();
            host.Renderer.SortingLayers.Set("Back", "Default", "Front");
            new GameObject("cam").AddComponent<Camera>();
            var tex = GeneratedTextures.Solid(graphics, "t", 4, 4, Color.White);
            for (var i = 0; i < 50; i++)
            {
                var go = new GameObject($"s{i}");
                go.Transform.Position = new Vector3(i * 0.1f, 0, 0);
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = Sprite.FromTexture(tex);
                r.SortingLayer = i % 2 == 0 ? "Back" : "Front";
                r.OrderInLayer = -i;
            }
            var label = new GameObject("label").AddComponent<TextRenderer>();
            label.Text = "Score <color=#FF0000>1234</color> and a line that wraps";
            label.MaxWidth = 2;
            label.OutlineWidth = 0.02f;
            var sparks = new GameObject("sparks").AddComponent<ParticleEmitter>();
            sparks.Rate = 100;
            host.RunFrames(30);

            var bytes = Allocations.Quietest(() => host.RunFrames(60));
            Assert.True(bytes.Quietest == 0, bytes.ToString());
            Assert.Equal(1, label.Layout.BuildCount);
        }
    }
}
