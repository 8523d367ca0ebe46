using System.Diagnostics;
using System.Numerics;
using Lanebeat.Engine.Presentation;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Presentation;

/// <summary>
/// The game draws its self-test frame in a real Raylib window under X (a child process: one
/// window per process, on its main thread) and the screenshot is checked pixel by pixel.
/// </summary>
public class WindowTests
{
    static string GameAssembly()
    {
        // tests/Engine.Tests/bin/<Configuration>/<tfm>/ → src/Game/bin/<Configuration>/<tfm>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name; var configuration = here.Parent!.Name;
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Game", "bin", configuration, tfm, "Lanebeat.dll");
    }

    static (int R, int G, int B) Expected(string what) => what switch
    {
        "bar" => (0, 0, 0),
        "background" => (26, 26, 77),
        "red" => (255, 0, 0),
        "green" => (0, 255, 0),
        "magenta" => (255, 0, 255),
        "yellow" => (255, 235, 4),
        "half red" => (140, 13, 38),   // 50 % red over the background
        _ => throw new ArgumentException(what),
    };

    [SkippableTheory]
    [InlineData(720, 960)]    // bars left and right
    [InlineData(540, 1200)]   // bars top and bottom
    public void The_self_test_frame_shows_what_the_scene_computed(int width, int height)
    {
        using var display = XvfbStarter.Start();
        using var temp = new TempFolder();
        var shot = temp.File("frame.png");
        var game = GameAssembly();
        Assert.True(File.Exists(game), $"game not built at {game}");

        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--selftest-frame", shot, "--window", $"{width}x{height}" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Display;
        using var child = Process.Start(psi)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(60_000)) { child.Kill(true); Assert.Fail("the self-test frame did not finish"); }
        Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}\n{stdout.Result}\n{stderr.Result}");

        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        var lb = new Letterbox(width, height);
        var vp = lb.Viewport;

        var checks = new List<(string Where, Vector2 Window, string Colour)>
        {
            ("red reference rect", lb.ReferenceToWindow(new Vector2(250, 200)), "red"),
            ("camera background", lb.ReferenceToWindow(new Vector2(200, 800)), "background"),
            ("bar turned by a pushed transform", lb.ReferenceToWindow(new Vector2(780, 600)), "magenta"),
            ("where the bar would be turned the wrong way", lb.ReferenceToWindow(new Vector2(820, 400)), "background"),
            ("sprite at the world origin", lb.ReferenceToWindow(new Vector2(540, 960)), "green"),
            ("bar inside the mask", lb.ReferenceToWindow(new Vector2(540, 1536)), "yellow"),
            ("bar outside the mask", lb.ReferenceToWindow(new Vector2(694, 1536)), "background"),
            ("half red, plain", lb.ReferenceToWindow(new Vector2(252, 1248)), "half red"),
            ("half red, through a mask", lb.ReferenceToWindow(new Vector2(828, 1248)), "half red"),
        };
        if (vp.X > 1) checks.AddRange([("left bar", new Vector2(vp.X / 2, height / 2f), "bar"), ("right bar", new Vector2(width - vp.X / 2, height / 2f), "bar")]);
        if (vp.Y > 1) checks.AddRange([("top bar", new Vector2(width / 2f, vp.Y / 2), "bar"), ("bottom bar", new Vector2(width / 2f, height - vp.Y / 2), "bar")]);

        var failures = new List<string>();
        foreach (var (where, at, colour) in checks)
        {
            var (r, g, b, _) = image[(int)at.X, (int)at.Y];
            var e = Expected(colour);
            if (Math.Abs(r - e.R) > 12 || Math.Abs(g - e.G) > 12 || Math.Abs(b - e.B) > 12)
                failures.Add($"{where} at {at}: expected {colour} {e}, got ({r}, {g}, {b})");
        }

        // The label "SELF TEST" sits around world y = 3: some near-white pixels must be there.
        var labelTop = lb.ReferenceToWindow(new Vector2(300, 384 - 60));
        var labelBottom = lb.ReferenceToWindow(new Vector2(780, 384 + 60));
        var white = 0;
        for (var y = (int)labelTop.Y; y < (int)labelBottom.Y; y++)
            for (var x = (int)labelTop.X; x < (int)labelBottom.X; x++)
                if (image[x, y] is { R: > 200, G: > 200, B: > 200 }) white++;
        if (white < 50) failures.Add($"label: only {white} white pixels where the text should be");

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
