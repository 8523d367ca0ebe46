using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering3D;
using Raylib_cs;
using Color = Lanebeat.Engine.Drawing.Color;
using Font = Lanebeat.Engine.Drawing.Font;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using Material = Raylib_cs.Material;
using Mesh = Lanebeat.Engine.Rendering3D.Mesh;
using RL = Raylib_cs.Raylib;
using Texture = Lanebeat.Engine.Drawing.Texture;

namespace Lanebeat.Engine.Presentation;

/// <summary>
/// Draws through Raylib straight into the window. The reference space reaches the window by a
/// 2D camera (zoom = letterbox scale, offset = letterbox offset), so nothing is drawn twice;
/// quads go to rlgl's batch directly, which is what Raylib's own texture drawing does.
/// </summary>
public sealed class RaylibGraphicsBackend : IGraphicsBackend
{
    const int Quads = 0x0007;
    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    static readonly int[] FontSizes = [32, 64, 128];

    readonly Stack<(int X, int Y, int W, int H)> scissors = new();
    RenderTarget? target;
    BlendMode blend = BlendMode.Alpha;
    int[]? codepoints;
    int pushedTransforms;

    sealed class TextureHandle(Texture2D texture) { public readonly Texture2D Texture = texture; }
    sealed class FontHandle(RFont[] atlases) { public readonly RFont[] Atlases = atlases; }
    sealed class TargetHandle(RenderTexture2D texture) { public readonly RenderTexture2D Texture = texture; }

    public Letterbox View { get; private set; } = new(1080, 1920);

    // ---- resources ----

    public Texture? LoadTexture(string path)
    {
        if (!PngInfo.TryReadSize(path, out var w, out var h, out var error))
        {
            Log.Warning($"texture '{path}' {error}");
            return null;
        }
        var tex = RL.LoadTexture(path);
        if (!RL.IsTextureValid(tex)) { Log.Warning($"texture '{path}' could not be uploaded"); return null; }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return new Texture(Path.GetFileNameWithoutExtension(path), w, h) { BackendHandle = new TextureHandle(tex) };
    }

    public unsafe Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}", nameof(rgba));
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return new Texture(name, width, height) { BackendHandle = new TextureHandle(tex), Pixels = rgba.ToArray() };
    }

    // The GPU copy is what draws; the kept pixels are left as they were made, so a video frame costs no copy here.
    public unsafe void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != texture.Width * texture.Height * 4) throw new ArgumentException($"expected {texture.Width * texture.Height * 4} bytes for {texture}, got {rgba.Length}", nameof(rgba));
        if (texture.IsUnloaded || texture.BackendHandle is not TextureHandle h) return;
        fixed (byte* p = rgba) RL.UpdateTexture(h.Texture, p);
    }

    /// <summary>The Raylib texture behind one of ours (benchmarks draw it with bare Raylib to compare).</summary>
    public Texture2D RaylibTexture(Texture texture) => texture.BackendHandle is TextureHandle h ? h.Texture : default;

    public void UnloadTexture(Texture texture)
    {
        if (texture.IsUnloaded) return;
        texture.IsUnloaded = true;
        if (texture.BackendHandle is TextureHandle h) RL.UnloadTexture(h.Texture);
        texture.BackendHandle = null;
    }

    public unsafe Font? LoadFont(string path, int baseSize = Font.DefaultBaseSize)
    {
        if (!File.Exists(path)) { Log.Warning($"font '{path}' not found"); return null; }
        codepoints ??= TextCodepoints();
        var atlases = new RFont[FontSizes.Length];
        for (var i = 0; i < FontSizes.Length; i++)
        {
            atlases[i] = RL.LoadFontEx(path, FontSizes[i], codepoints, codepoints.Length);
            if (!RL.IsFontValid(atlases[i]) || atlases[i].GlyphCount == 0)
            {
                for (var j = 0; j < i; j++) RL.UnloadFont(atlases[j]);
                Log.Warning($"font '{path}' could not be read");
                return null;
            }
            RL.SetTextureFilter(atlases[i].Texture, TextureFilter.Bilinear);
        }
        var largest = atlases[^1];
        var font = new Font(Path.GetFileNameWithoutExtension(path), 0.5f, 1.15f) { BackendHandle = new FontHandle(atlases) };
        for (var g = 0; g < largest.GlyphCount; g++)
        {
            var glyph = largest.Glyphs[g];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : largest.Recs[g].Width;
            font.SetAdvance(glyph.Value, advance / largest.BaseSize);
        }
        if (font.HasGlyph('?')) font.FallbackAdvance = font.Advance('?', 1);
        return font;
    }

    /// <summary>
    /// Latin-1, Latin Extended-A and the precomposed Vietnamese letters (horned o and u, and the
    /// tone-marked vowels of Latin Extended Additional), plus the punctuation the game's texts use.
    /// Raylib draws no combining marks, so texts are kept precomposed.
    /// </summary>
    public static int[] TextCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 0x180; c++) list.Add(c);
        list.AddRange([0x1A0, 0x1A1, 0x1AF, 0x1B0]);
        for (var c = 0x1EA0; c <= 0x1EF9; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x266A, 0x266B]);
        return [.. list];
    }

    public void UnloadFont(Font font)
    {
        if (font.IsUnloaded) return;
        font.IsUnloaded = true;
        if (font.BackendHandle is FontHandle h) foreach (var a in h.Atlases) RL.UnloadFont(a);
        font.BackendHandle = null;
    }

    public RenderTarget CreateRenderTarget(int width, int height)
    {
        var rt = RL.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return new RenderTarget(width, height) { BackendHandle = new TargetHandle(rt) };
    }

    public void UnloadRenderTarget(RenderTarget renderTarget)
    {
        if (renderTarget.IsUnloaded) return;
        renderTarget.IsUnloaded = true;
        if (renderTarget.BackendHandle is TargetHandle h) RL.UnloadRenderTexture(h.Texture);
        renderTarget.BackendHandle = null;
    }

    // ---- frame state ----

    public void SetView(Letterbox letterbox)
    {
        View = letterbox;
        ApplyView();
    }

    void ApplyView()
    {
        // Mirrored sprites turn their quads around; nothing in 2D needs culling.
        Rlgl.DisableBackfaceCulling();
        RL.BeginMode2D(new Camera2D(View.Offset, Vector2.Zero, 0f, View.Scale));
    }

    public void PushTransform(in Matrix3x2 transform)
    {
        // rlgl applies a pushed matrix to vertices on the CPU, so this costs no batch flush.
        // Raylib-cs reads Matrix4x4 with column vectors, hence the transpose.
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(transform)));
        pushedTransforms++;
    }

    public void PopTransform()
    {
        if (pushedTransforms == 0) { Log.Warning("PopTransform without PushTransform"); return; }
        pushedTransforms--;
        Rlgl.PopMatrix();
    }

    public void Clear(Color color) => RL.ClearBackground(ToRaylib(color));

    public void SetBlendMode(BlendMode mode)
    {
        if (mode == blend) return;
        blend = mode;
        switch (mode)
        {
            case BlendMode.Alpha: RL.BeginBlendMode(Raylib_cs.BlendMode.Alpha); break;
            case BlendMode.Additive: RL.BeginBlendMode(Raylib_cs.BlendMode.Additive); break;
            case BlendMode.Multiply: RL.BeginBlendMode(Raylib_cs.BlendMode.Multiplied); break;
            case BlendMode.Premultiplied: RL.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply); break;
            case BlendMode.LayerContent:
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                RL.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
                break;
            case BlendMode.MaskKeepInside:
            case BlendMode.MaskKeepOutside:
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendFactors(GlZero, mode == BlendMode.MaskKeepInside ? GlSrcAlpha : GlOneMinusSrcAlpha, GlFuncAdd);
                RL.BeginBlendMode(Raylib_cs.BlendMode.Custom);
                break;
        }
    }

    public void BeginScissor(Rect clip)
    {
        var min = View.ReferenceToWindow(clip.Min);
        var max = View.ReferenceToWindow(clip.Max);
        var x = (int)MathF.Floor(min.X); var y = (int)MathF.Floor(min.Y);
        var x1 = (int)MathF.Ceiling(max.X); var y1 = (int)MathF.Ceiling(max.Y);
        if (scissors.Count > 0)
        {
            var o = scissors.Peek();
            x = Math.Max(x, o.X); y = Math.Max(y, o.Y);
            x1 = Math.Min(x1, o.X + o.W); y1 = Math.Min(y1, o.Y + o.H);
        }
        var box = (x, y, Math.Max(0, x1 - x), Math.Max(0, y1 - y));
        scissors.Push(box);
        RL.BeginScissorMode(box.x, box.y, box.Item3, box.Item4);
    }

    public void EndScissor()
    {
        if (scissors.Count == 0) { Log.Warning("EndScissor without BeginScissor"); return; }
        scissors.Pop();
        if (scissors.Count == 0) { RL.EndScissorMode(); return; }
        var o = scissors.Peek();
        RL.BeginScissorMode(o.X, o.Y, o.W, o.H);
    }

    public void BeginRenderTarget(RenderTarget renderTarget, Color clear)
    {
        if (target is not null) throw new InvalidOperationException("render targets do not nest");
        if (renderTarget.BackendHandle is not TargetHandle h) throw new ArgumentException("render target was not made by this backend", nameof(renderTarget));
        target = renderTarget;
        RL.BeginTextureMode(h.Texture);
        RL.ClearBackground(ToRaylib(clear));
        ApplyView();
    }

    public void EndRenderTarget()
    {
        if (target is null) return;
        target = null;
        RL.EndTextureMode();
        ApplyView();
    }

    public void DrawRenderTarget(RenderTarget renderTarget, Color tint)
    {
        if (renderTarget.BackendHandle is not TargetHandle h) return;
        RL.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0f, 1f));
        var tex = h.Texture.Texture;
        // Render textures are stored bottom row first.
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, tex.Width, tex.Height), Vector2.Zero, 0, ToRaylib(tint));
        ApplyView();
    }

    // ---- drawing ----

    public void DrawQuad(Texture texture, Rect source, in Quad corners, Color tint)
    {
        if (texture.BackendHandle is not TextureHandle h) return;
        var tex = h.Texture;
        float w = tex.Width, ht = tex.Height;
        float u0 = source.X / w, v0 = source.Y / ht, u1 = source.XMax / w, v1 = source.YMax / ht;
        var (r, g, b, a) = tint.ToBytes();

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(corners.TopLeft.X, corners.TopLeft.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(corners.BottomLeft.X, corners.BottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(corners.BottomRight.X, corners.BottomRight.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(corners.TopRight.X, corners.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint)
        => DrawQuad(texture, source, Quad.FromRotatedRect(destination, origin, rotation), tint);

    public void DrawTexture(Texture texture, Rect source, in Matrix3x2 transform, Color tint)
        => DrawQuad(texture, source, Quad.FromTransform(transform), tint);

    public void DrawRect(Rect rect, Color color) => RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));

    public void DrawRectOutline(Rect rect, float thickness, Color color)
        => RL.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thickness, ToRaylib(color));

    public void DrawCircle(Vector2 center, float radius, Color color) => RL.DrawCircleV(center, radius, ToRaylib(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => RL.DrawLineEx(from, to, thickness, ToRaylib(color));

    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        var c = ToRaylib(color);
        for (var i = 1; i < points.Length - 1; i++) RL.DrawTriangle(points[0], points[i], points[i + 1], c);
    }

    public void DrawQuadSolid(in Quad corners, Color color)
    {
        var c = ToRaylib(color);
        RL.DrawTriangle(corners.TopLeft, corners.BottomLeft, corners.BottomRight, c);
        RL.DrawTriangle(corners.TopLeft, corners.BottomRight, corners.TopRight, c);
    }

    // ---- text ----

    public void DrawGlyph(Font font, int codepoint, Vector2 position, float size, Color color)
    {
        if (font.BackendHandle is not FontHandle h) return;
        RL.DrawTextCodepoint(PickAtlas(h, size), codepoint, position, size, ToRaylib(color));
    }

    RFont PickAtlas(FontHandle h, float size)
    {
        var pixels = size * (target is null ? View.Scale : View.Scale);
        for (var i = 0; i < FontSizes.Length; i++)
            if (FontSizes[i] >= pixels * 0.9f) return h.Atlases[i];
        return h.Atlases[^1];
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (font.BackendHandle is not FontHandle h) return;
        var atlas = PickAtlas(h, size);
        var c = ToRaylib(color);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != ' ') RL.DrawTextCodepoint(atlas, rune.Value, position, size, c);
            position.X += font.Advance(rune.Value, size);
        }
    }

    public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size) => TextMetrics.MeasureLine(font, text, size);

    static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    // ---- 3D ----

    sealed class MeshHandle(Raylib_cs.Mesh mesh) { public Raylib_cs.Mesh Mesh = mesh; }

    // Our own lighting: Raylib's default shader has none. One directional light (Lambert) over an
    // ambient level; the colour comes as floats so brightened colours above 1 survive.
    const string LitVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string LitFragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 meshColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 light = mix(vec3(1.0), ambientColor + lightColor * facing, lit);
            finalColor = vec4(meshColor.rgb * light, meshColor.a);
        }
        """;

    Shader litShader;
    Material litMaterial;
    bool shaderTried, shaderReady, in3D, batchPending, lightOn;
    int locMeshColor, locLightDirection, locLightColor, locAmbient, locLit;
    float lastLit = -1;

    /// <summary>The lighting shader, for the benchmark's bare drawing to use the very same program.</summary>
    public (Shader Shader, Material Material, int MeshColor, int LightDirection, int LightColor, int Ambient, int Lit)? LitProgram
        => EnsureShader() ? (litShader, litMaterial, locMeshColor, locLightDirection, locLightColor, locAmbient, locLit) : null;

    bool EnsureShader()
    {
        if (shaderTried) return shaderReady;
        shaderTried = true;
        litShader = RL.LoadShaderFromMemory(LitVertexShader, LitFragmentShader);
        if (!RL.IsShaderValid(litShader)) { Log.Error("the 3D lighting shader did not compile: meshes will not be drawn"); return false; }
        litMaterial = RL.LoadMaterialDefault();
        litMaterial.Shader = litShader;
        locMeshColor = RL.GetShaderLocation(litShader, "meshColor");
        locLightDirection = RL.GetShaderLocation(litShader, "lightDirection");
        locLightColor = RL.GetShaderLocation(litShader, "lightColor");
        locAmbient = RL.GetShaderLocation(litShader, "ambientColor");
        locLit = RL.GetShaderLocation(litShader, "lit");
        shaderReady = true;
        return true;
    }

    public void Begin3D(in View3D view)
    {
        if (in3D) throw new InvalidOperationException("3D passes do not nest");
        in3D = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The pass fills the letterboxed reference area; GL counts rows from the bottom.
        var vp = View.Viewport;
        var height = target?.Height ?? View.WindowHeight;
        Rlgl.Viewport((int)MathF.Round(vp.X), (int)MathF.Round(height - vp.Y - vp.Height), (int)MathF.Round(vp.Width), (int)MathF.Round(vp.Height));
        if (EnsureShader())
        {
            lightOn = view.HasLight;
            RL.SetShaderValue(litShader, locLightDirection, Vector3.Normalize(view.LightDirection), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(litShader, locLightColor, new Vector3(view.LightColor.R, view.LightColor.G, view.LightColor.B), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(litShader, locAmbient, new Vector3(view.Ambient.R, view.Ambient.G, view.Ambient.B), ShaderUniformDataType.Vec3);
            lastLit = -1;
        }
    }

    public void End3D()
    {
        if (!in3D) { Log.Warning("End3D without Begin3D"); return; }
        in3D = false;
        batchPending = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        if (target is { } t) Rlgl.Viewport(0, 0, t.Width, t.Height);
        else Rlgl.Viewport(0, 0, View.WindowWidth, View.WindowHeight);
        ApplyView();
    }

    public unsafe void DrawMesh(Mesh mesh, in Matrix4x4 model, Color color, bool lit)
    {
        if (!in3D) return;
        if (!EnsureShader()) return;
        if (mesh.BackendHandle is not MeshHandle h) h = Upload(mesh);
        // Billboard quads wait in rlgl's batch; a mesh draws at once, so they go first.
        if (batchPending) { Rlgl.DrawRenderBatchActive(); batchPending = false; }
        var litValue = lit && lightOn ? 1f : 0f;
        if (litValue != lastLit) { RL.SetShaderValue(litShader, locLit, litValue, ShaderUniformDataType.Float); lastLit = litValue; }
        RL.SetShaderValue(litShader, locMeshColor, color.ToVector4(), ShaderUniformDataType.Vec4);
        RL.DrawMesh(h.Mesh, litMaterial, Matrix4x4.Transpose(model));
    }

    readonly List<Mesh> uploadedMeshes = [];

    unsafe MeshHandle Upload(Mesh mesh)
    {
        var n = mesh.Positions.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)RL.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        for (var i = 0; i < n; i++)
        {
            var p = mesh.Positions[i]; var q = mesh.Normals[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
        }
        for (var i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = mesh.Indices[i];
        RL.UploadMesh(&m, false);
        var handle = new MeshHandle(m);
        mesh.BackendHandle = handle;
        mesh.IsUnloaded = false;
        uploadedMeshes.Add(mesh);
        return handle;
    }

    public void SetDepthWrite(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        batchPending = false;
        if (on) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
    }

    public void BeginBillboard(in Matrix4x4 plane)
    {
        if (!in3D) { Log.Warning("billboard outside a 3D pass"); return; }
        // A sprite's quad may face either way once turned into the world.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(plane));
        batchPending = true;
    }

    public void EndBillboard()
    {
        Rlgl.PopMatrix();
        Rlgl.DrawRenderBatchActive();
        batchPending = false;
        Rlgl.EnableBackfaceCulling();
    }

    public void UnloadMesh(Mesh mesh)
    {
        mesh.IsUnloaded = true;
        if (mesh.BackendHandle is MeshHandle h) RL.UnloadMesh(h.Mesh);
        mesh.BackendHandle = null;
        uploadedMeshes.Remove(mesh);
    }

    public bool CaptureScreen(string pngPath)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            // The extension picks the format, so the temporary name still ends in .png.
            var temp = pngPath + ".tmp.png";
            if (!RL.ExportImage(image, temp)) { Log.Warning($"screenshot '{pngPath}' could not be written"); return false; }
            File.Move(temp, pngPath, overwrite: true);
            return true;
        }
        finally { RL.UnloadImage(image); }
    }

    public void Dispose()
    {
        // After the window has closed its GL context is gone, and everything in it with it; a mesh
        // kept for a later window uploads again there.
        var contextAlive = RL.IsWindowReady();
        foreach (var mesh in uploadedMeshes)
        {
            if (contextAlive && mesh.BackendHandle is MeshHandle h) RL.UnloadMesh(h.Mesh);
            mesh.BackendHandle = null;
        }
        uploadedMeshes.Clear();
        if (shaderReady && contextAlive) RL.UnloadShader(litShader);
        shaderReady = false;
        shaderTried = false;
    }
}
