using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Drawing.Text;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lanebeat.Bench;

/// <summary>
/// One frame of 2,000 sprites and 200 labels through the scene renderer, against a bare Raylib
/// loop drawing the same quads and texts. Needs a display (run under Xvfb: DISPLAY=:N).
/// In-process because a Raylib window belongs to the thread that opened it.
/// </summary>
[InProcess, MemoryDiagnoser]
public class RendererBenchmark
{
    const int Sprites = 2000, Labels = 200;
    World world = null!;
    GameHost host = null!;
    Texture2D bareTexture;
    Raylib_cs.Font bareFont;
    Vector2[] positions = null!;
    string[] texts = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        host = GameHost.CreateRaylib(world);
        host.Open(new WindowOptions("bench", 540, 960, VSync: false));
        host.TargetFrameRate = 0;
        new GameObject("cam").AddComponent<Camera>();
        var sprite = Sprite.FromTexture(GeneratedTextures.Disc(host.Graphics, "disc", 32), 100);
        var random = new Random(1);
        positions = new Vector2[Sprites];
        for (var i = 0; i < Sprites; i++)
        {
            positions[i] = new Vector2(random.NextSingle() * 5f - 2.5f, random.NextSingle() * 9f - 4.5f);
            var go = new GameObject($"s{i}");
            go.Transform.Position = new Vector3(positions[i], 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.OrderInLayer = i % 7;
        }
        texts = new string[Labels];
        for (var i = 0; i < Labels; i++)
        {
            texts[i] = $"Label {i} score";
            var go = new GameObject($"l{i}");
            go.Transform.Position = new Vector3(positions[i], 0);
            var t = go.AddComponent<TextRenderer>();
            t.Text = texts[i];
            t.FontSize = 0.12f;
            t.Horizontal = HorizontalAlignment.Left;
            t.Vertical = VerticalAlignment.Top;
        }
        var pixels = new byte[32 * 32 * 4];
        Array.Fill(pixels, (byte)255);
        unsafe
        {
            fixed (byte* p = pixels)
                bareTexture = RL.LoadTextureFromImage(new Image { Data = p, Width = 32, Height = 32, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        bareFont = RL.LoadFontEx(Fonts.DefaultPath!, 32, null!, 0);
        host.RunFrames(5);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        var lb = host.Letterbox;
        RL.BeginMode2D(new Camera2D(lb.Offset, Vector2.Zero, 0, lb.Scale));
        RL.DrawRectangle(0, 0, 1080, 1920, Raylib_cs.Color.Black);
        var src = new Rectangle(0, 0, 32, 32);
        for (var i = 0; i < Sprites; i++)
        {
            var p = positions[i];
            RL.DrawTexturePro(bareTexture, src, new Rectangle(540 + p.X * 192 - 30.7f, 960 - p.Y * 192 - 30.7f, 61.4f, 61.4f), Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        for (var i = 0; i < Labels; i++)
        {
            var p = positions[i];
            RL.DrawTextEx(bareFont, texts[i], new Vector2(540 + p.X * 192, 960 - p.Y * 192), 23f, 0, Raylib_cs.Color.White);
        }
        RL.EndMode2D();
        RL.EndDrawing();
    }

    [Benchmark]
    public void SceneRenderer() => host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        RL.UnloadTexture(bareTexture);
        RL.UnloadFont(bareFont);
        host.Dispose();
        world.Dispose();
    }
}
