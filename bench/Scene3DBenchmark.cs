using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Motion;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Rendering3D;
using Raylib_cs;
using Camera = Lanebeat.Engine.Rendering.Camera;
using Color = Lanebeat.Engine.Drawing.Color;
using Material = Lanebeat.Engine.Rendering3D.Material;
using RL = Raylib_cs.Raylib;

namespace Lanebeat.Bench;

/// <summary>
/// One frame of the 3D world (40 lit boxes in five lanes through a perspective camera) with a
/// round window of four masked 2D sprites over it, through the engine, against bare Raylib
/// drawing the same boxes with the same lighting shader and uniforms and the same masked window
/// (two render textures, the same blend factors). Needs a display (run under Xvfb: DISPLAY=:N).
/// </summary>
[InProcess, MemoryDiagnoser]
public class Scene3DBenchmark
{
    const int Meshes = 40;
    World world = null!;
    GameHost host = null!;
    PerspectiveCamera camera = null!;
    Raylib_cs.Mesh bareMesh;
    Matrix4x4[] models = null!;
    Vector4[] colors = null!;
    RenderTexture2D bareMask, bareContent;
    Texture2D bareDisc, bareSquare;
    (Shader Shader, Raylib_cs.Material Material, int MeshColor, int LightDirection, int LightColor, int Ambient, int Lit) program;
    Vector3 lightDirection;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        host = GameHost.CreateRaylib(world);
        host.Open(new WindowOptions("bench 3D", 540, 960, VSync: false));
        host.TargetFrameRate = 0;

        camera = new GameObject("3D camera").AddComponent<PerspectiveCamera>();
        camera.Transform.Position = new Vector3(0, 7, -9);
        camera.Transform.Rotation = MotionMath.LookRotation(new Vector3(0, 0, 14) - camera.Transform.Position);
        var light = new GameObject("light").AddComponent<DirectionalLight>();
        light.Transform.Rotation = MotionMath.LookRotation(new Vector3(0.5f, -1, 0.7f));
        lightDirection = light.Direction;

        var box = MeshShapes.Box(new Vector3(1.6f, 0.4f, 1.6f));
        models = new Matrix4x4[Meshes];
        colors = new Vector4[Meshes];
        for (var i = 0; i < Meshes; i++)
        {
            var go = new GameObject($"box{i}");
            go.Transform.Position = new Vector3((i % 5 - 2) * 2f, 0, i / 5 * 4f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            var c = new Color(0.3f + i % 5 * 0.15f, 0.8f - i % 5 * 0.1f, 0.6f);
            r.Material = new Material(c);
            models[i] = go.Transform.LocalToWorld;
            colors[i] = c.ToVector4();
        }

        var stage = new GameObject("stage camera").AddComponent<Camera>();
        stage.BackgroundColor = null;
        var disc = Sprite.FromTexture(GeneratedTextures.Disc(host.Graphics, "disc", 128), 128);
        var square = Sprite.FromTexture(GeneratedTextures.Solid(host.Graphics, "square", 64, 64, Color.White), 64);
        var mask = new GameObject("mask");
        mask.Transform.Position = new Vector3(1.6f, 2.9f, 0);
        mask.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1);
        mask.AddComponent<SpriteMask>().Sprite = disc;
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject($"stage{i}");
            go.Transform.Position = new Vector3(0.8f + i * 0.5f, 2.9f - i * 0.3f, 0);
            go.Transform.LocalScale = new Vector3(2, 2, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = i % 2 == 0 ? square : disc;
            r.MaskInteraction = MaskInteraction.VisibleInsideMask;
        }
        host.RunFrames(5);

        program = ((RaylibGraphicsBackend)host.Graphics).LitProgram!.Value;
        bareMesh = RL.GenMeshCube(1.6f, 0.4f, 1.6f);
        var lb = host.Letterbox;
        bareMask = RL.LoadRenderTexture(lb.WindowWidth, lb.WindowHeight);
        bareContent = RL.LoadRenderTexture(lb.WindowWidth, lb.WindowHeight);
        bareDisc = ((RaylibGraphicsBackend)host.Graphics).RaylibTexture(disc.Texture);
        bareSquare = ((RaylibGraphicsBackend)host.Graphics).RaylibTexture(square.Texture);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        var lb = host.Letterbox;
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.BeginMode2D(new Camera2D(lb.Offset, Vector2.Zero, 0, lb.Scale));
        RL.DrawRectangle(0, 0, 1080, 1920, Raylib_cs.Color.Black);
        RL.EndMode2D();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        var vp = lb.Viewport;
        Rlgl.Viewport((int)vp.X, (int)(lb.WindowHeight - vp.Y - vp.Height), (int)vp.Width, (int)vp.Height);
        var s = program.Shader;
        RL.SetShaderValue(s, program.LightDirection, lightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, program.LightColor, Vector3.One, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, program.Ambient, new Vector3(0.35f, 0.35f, 0.4f), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, program.Lit, 1f, ShaderUniformDataType.Float);
        for (var i = 0; i < Meshes; i++)
        {
            RL.SetShaderValue(s, program.MeshColor, colors[i], ShaderUniformDataType.Vec4);
            RL.DrawMesh(bareMesh, program.Material, Matrix4x4.Transpose(models[i]));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Viewport(0, 0, lb.WindowWidth, lb.WindowHeight);

        // The masked window: mask alpha into one layer, sprites into another, multiply, composite.
        var cam2D = new Camera2D(lb.Offset, Vector2.Zero, 0, lb.Scale);
        const float ppu = 192f;
        Rectangle Dest(float x, float y, float size) => new(540 + x * ppu - size * ppu / 2, 960 - y * ppu - size * ppu / 2, size * ppu, size * ppu);
        RL.BeginTextureMode(bareMask);
        RL.ClearBackground(Raylib_cs.Color.Blank);
        RL.BeginMode2D(cam2D);
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        RL.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        RL.DrawTexturePro(bareDisc, new Rectangle(0, 0, 128, 128), Dest(1.6f, 2.9f, 2.6f), Vector2.Zero, 0, Raylib_cs.Color.White);
        RL.EndBlendMode();
        RL.EndMode2D();
        RL.EndTextureMode();
        RL.BeginTextureMode(bareContent);
        RL.ClearBackground(Raylib_cs.Color.Blank);
        RL.BeginMode2D(cam2D);
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        RL.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        for (var i = 0; i < 4; i++)
        {
            var tex = i % 2 == 0 ? bareSquare : bareDisc;
            RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), Dest(0.8f + i * 0.5f, 2.9f - i * 0.3f, 2f), Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        RL.EndBlendMode();
        RL.EndMode2D();
        Rlgl.SetBlendFactors(0, 0x0302, 0x8006);
        RL.BeginBlendMode(Raylib_cs.BlendMode.Custom);
        RL.DrawTexturePro(bareMask.Texture, new Rectangle(0, 0, bareMask.Texture.Width, -bareMask.Texture.Height), new Rectangle(0, 0, lb.WindowWidth, lb.WindowHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
        RL.EndBlendMode();
        RL.EndTextureMode();
        RL.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        RL.DrawTexturePro(bareContent.Texture, new Rectangle(0, 0, bareContent.Texture.Width, -bareContent.Texture.Height), new Rectangle(0, 0, lb.WindowWidth, lb.WindowHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
        RL.EndBlendMode();
        RL.EndDrawing();
    }

    [Benchmark]
    public void Engine() => host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        RL.UnloadMesh(bareMesh);
        RL.UnloadRenderTexture(bareMask);
        RL.UnloadRenderTexture(bareContent);
        host.Dispose();
        world.Dispose();
    }
}
