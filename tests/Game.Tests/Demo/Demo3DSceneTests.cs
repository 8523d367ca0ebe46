using System.Diagnostics;
using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Game.Demo;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Demo;

/// <summary>The 3D demo scene on the headless host, wired the way the game starts.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class Demo3DSceneTests : IDisposable
{
    readonly TestWorld test = new();
    readonly GameHost host;
    readonly HeadlessGraphicsBackend graphics;
    readonly RunningGame game;

    public Demo3DSceneTests()
    {
        Application.Reset();
        host = GameHost.CreateHeadless(test.World, out _, out graphics);
        host.Open();
        game = GameStartup.Wire(test.World, host, new ScriptedInputBackend(), new LaunchOptions(), new SilentAudioBackend(test.World.Time.Clock));
        Demo3DScene.Register(game);
        test.World.Scenes.LoadScene(Demo3DScene.Name);
        Step(2);
    }

    public void Dispose()
    {
        game.Dispose();
        host.Dispose();
        test.Dispose();
        Application.Reset();
    }

    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            graphics.ClearCalls();
            test.Clock.Advance(test.FrameSeconds);
            host.RunFrame();
        }
    }

    [Fact]
    public void Five_lanes_of_lit_boxes_recede_and_the_world_is_drawn_before_the_stage_window_and_the_UI()
    {
        Step();
        var calls = graphics.Calls.ToList();
        var boxes = calls.Where(c => c.Kind == DrawCallKind.Mesh && c.Mesh!.Name == "box").ToList();
        Assert.Equal(Demo3DScene.Lanes * Demo3DScene.BoxesPerLane, boxes.Count);
        Assert.All(boxes, b => Assert.True(b.Lit));
        Assert.Equal(Demo3DScene.Lanes, boxes.Select(b => b.Model.Translation.X).Distinct().Count());
        Assert.True(calls.Single(c => c.Kind == DrawCallKind.Begin3D).View3D!.Value.HasLight);

        // Farther rows show smaller and higher on screen.
        var camera = test.World.FindFirst<PerspectiveCamera>()!;
        var near = camera.WorldToReference(new Vector3(4, 0, 0));
        var far = camera.WorldToReference(new Vector3(4, 0, 36));
        Assert.True(far.Y < near.Y && far.X - 540 < near.X - 540);

        var end3D = calls.FindIndex(c => c.Kind == DrawCallKind.End3D);
        var stage = calls.FindIndex(c => c.Kind == DrawCallKind.Quad && c.Target is not null);
        var composite = calls.FindIndex(c => c.Kind == DrawCallKind.RenderTarget && c.Target is null);
        var uiText = calls.FindLastIndex(c => c.Kind is DrawCallKind.Glyph or DrawCallKind.Text);
        Assert.True(end3D < stage && stage < composite && composite < uiText, $"3D {end3D}, stage {stage}, composite {composite}, UI {uiText}");
    }

    [Fact]
    public void The_ball_falls_and_comes_to_rest_on_its_box()
    {
        var ball = test.World.Find("Ball")!;
        var body = ball.GetComponent<Rigidbody>()!;
        var start = ball.Transform.Position.Y;
        Step(20);
        Assert.True(ball.Transform.Position.Y < start);
        for (var i = 0; i < 300 && !body.IsGrounded; i++) Step();
        Assert.True(body.IsGrounded);
        Step(30);
        Assert.Equal(Demo3DScene.BoxSize.Y / 2 + Demo3DScene.BallRadius, ball.Transform.Position.Y, 3);
        Assert.Equal(Demo3DScene.DropPoint.Z, ball.Transform.Position.Z, 4);
        Assert.True(Physics3D.Raycast(test.World, ball.Transform.Position, -Vector3.UnitY, out var hit, hitTriggers: false) && hit.GameObject.Name.StartsWith("Box 2-1", StringComparison.Ordinal));
    }
}

/// <summary>The 3D self-test frame in a real Raylib window under X, checked pixel by pixel.</summary>
public class Window3DTests
{
    static (int R, int G, int B) Rgb(float r, float g, float b) => ((int)MathF.Round(r * 255), (int)MathF.Round(g * 255), (int)MathF.Round(b * 255));

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(720, 960)] // bars left and right: the 3D pass stays inside the reference area
    public void The_3D_frame_shows_lit_depth_tested_meshes_a_billboard_and_the_masked_window(int width, int height)
    {
        using var display = XvfbStarter.Start();
        using var temp = new TempFolder();
        var shot = temp.File("frame3d.png");
        var game = Path.Combine(AppContext.BaseDirectory, "Lanebeat.dll");
        Assert.True(File.Exists(game), $"game not built at {game}");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--selftest-frame-3d", shot, "--window", $"{width}x{height}" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Display;
        using var child = Process.Start(psi)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(60_000)) { child.Kill(true); Assert.Fail("the 3D self-test frame did not finish"); }
        Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}\n{stdout.Result}\n{stderr.Result}");

        var image = PngImage.Load(shot);
        var lb = new Letterbox(width, height);
        using var world = new TestWorld();
        var camera = new GameObject("camera").AddComponent<PerspectiveCamera>();
        camera.FieldOfView = SelfTestFrame3D.Layout.FieldOfView;
        Vector2 At(Vector3 world3) => lb.ReferenceToWindow(camera.WorldToReference(world3));
        var grey = SelfTestFrame3D.Layout.Ambient + SelfTestFrame3D.Layout.LightIntensity;
        var bg = SelfTestFrame3D.Layout.Background;
        var window = lb.ReferenceToWindow(new Vector2(540, 960 - SelfTestFrame3D.Layout.Window.Y * 192));

        var checks = new List<(string Where, Vector2 At, (int R, int G, int B) Colour)>
        {
            ("unlit red box", At(SelfTestFrame3D.Layout.UnlitRed), (255, 0, 0)),
            ("lit box: ambient + light straight on", At(SelfTestFrame3D.Layout.LitGrey), Rgb(grey, grey, grey)),
            ("green box in front of the blue one drawn after it", At(new Vector3(-1.045f, -1.1f, 5.5f)), (0, 255, 0)),
            ("blue box where nothing covers it", At(new Vector3(-0.48f, -0.48f, 8f)), (0, 0, 255)),
            ("billboard", At(SelfTestFrame3D.Layout.Billboard), (255, 0, 255)),
            ("masked window over the 3D world", window, (255, 235, 4)),
            ("background beside the window (sprite cut off by the mask)", window + new Vector2(130, 0) * lb.Scale, Rgb(bg.R, bg.G, bg.B)),
            ("background", lb.ReferenceToWindow(new Vector2(540, 1700)), Rgb(bg.R, bg.G, bg.B)),
        };
        if (lb.Viewport.X > 1) checks.Add(("bar", new Vector2(lb.Viewport.X / 2, height / 2f), (0, 0, 0)));

        var failures = new List<string>();
        foreach (var (where, at, e) in checks)
        {
            var (r, g, b, _) = image[(int)at.X, (int)at.Y];
            if (Math.Abs(r - e.R) > 12 || Math.Abs(g - e.G) > 12 || Math.Abs(b - e.B) > 12)
                failures.Add($"{where} at {at}: expected {e}, got ({r}, {g}, {b})");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
