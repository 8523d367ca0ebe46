using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering3D;

namespace Lanebeat.Engine.Presentation;

/// <summary>
/// Draws nothing and remembers everything: tests read <see cref="Calls"/> to see what a frame
/// drew, in order. Textures keep their size (PNG header) and the pixels they were created from.
/// </summary>
public sealed class HeadlessGraphicsBackend : IGraphicsBackend
{
    readonly List<DrawCall> calls = [];
    readonly Stack<Rect> clips = new();
    readonly Stack<Matrix3x2> transforms = new();
    RenderTarget? target;
    BlendMode blend;
    bool in3D;
    Matrix4x4? plane;

    public IReadOnlyList<DrawCall> Calls => calls;
    /// <summary>When false nothing is recorded (long headless runs, benchmarks of the scene code).</summary>
    public bool Recording { get; set; } = true;
    public Letterbox View { get; private set; } = new(1080, 1920);
    public int TexturesLoaded { get; private set; }
    /// <summary>How many times texture pixels were replaced (video frames).</summary>
    public int TextureUpdates { get; private set; }

    public void ClearCalls() => calls.Clear();

    public IEnumerable<DrawCall> CallsOf(DrawCallKind kind) => calls.Where(c => c.Kind == kind);

    /// <summary>The text drawn this frame, glyph by glyph, as one string.</summary>
    public string DrawnText => string.Concat(calls.Where(c => c.Kind == DrawCallKind.Glyph).Select(c => char.ConvertFromUtf32(c.Codepoint)));

    void Add(DrawCall call)
    {
        if (!Recording) return;
        if (transforms.Count > 0 && call.Kind is not (DrawCallKind.BeginScissor or DrawCallKind.Clear or DrawCallKind.RenderTarget))
        {
            var m = transforms.Peek();
            var q = call.Corners;
            call = call with
            {
                Corners = new Quad(Vector2.Transform(q.TopLeft, m), Vector2.Transform(q.TopRight, m), Vector2.Transform(q.BottomRight, m), Vector2.Transform(q.BottomLeft, m)),
                Points = call.Points?.Select(p => Vector2.Transform(p, m)).ToArray(),
            };
        }
        calls.Add(call with { Clip = clips.Count > 0 ? clips.Peek() : null, Target = target, Blend = blend, In3D = in3D, Plane = plane });
    }

    public Texture? LoadTexture(string path)
    {
        if (!PngInfo.TryReadSize(path, out var w, out var h, out var error))
        {
            Log.Warning($"texture '{path}' {error}");
            return null;
        }
        TexturesLoaded++;
        return new Texture(Path.GetFileNameWithoutExtension(path), w, h);
    }

    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}", nameof(rgba));
        TexturesLoaded++;
        return new Texture(name, width, height) { Pixels = rgba.ToArray() };
    }

    public void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != texture.Width * texture.Height * 4) throw new ArgumentException($"expected {texture.Width * texture.Height * 4} bytes for {texture}, got {rgba.Length}", nameof(rgba));
        if (texture.Pixels is { } pixels && pixels.Length == rgba.Length) rgba.CopyTo(pixels);
        else texture.Pixels = rgba.ToArray();
        TextureUpdates++;
    }

    public void UnloadTexture(Texture texture) => texture.IsUnloaded = true;

    /// <summary>Every glyph advances half an em and lines are 1.2 em apart, so layouts are easy to reason about.</summary>
    public Font? LoadFont(string path, int baseSize = Font.DefaultBaseSize)
    {
        if (!File.Exists(path)) { Log.Warning($"font '{path}' not found"); return null; }
        return CreateFont(Path.GetFileNameWithoutExtension(path));
    }

    public static Font CreateFont(string name = "headless")
    {
        var font = new Font(name, 0.5f, 1.2f);
        for (var c = 32; c < 127; c++) font.SetAdvance(c, 0.5f);
        return font;
    }

    public void UnloadFont(Font font) => font.IsUnloaded = true;

    public RenderTarget CreateRenderTarget(int width, int height) => new(width, height);
    public void UnloadRenderTarget(RenderTarget target) => target.IsUnloaded = true;

    public void SetView(Letterbox letterbox) => View = letterbox;

    public void PushTransform(in Matrix3x2 transform) => transforms.Push(transforms.Count > 0 ? transform * transforms.Peek() : transform);

    public void PopTransform()
    {
        if (transforms.Count == 0) { Log.Warning("PopTransform without PushTransform"); return; }
        transforms.Pop();
    }
    public void Clear(Color color) { if (Recording) Add(new DrawCall(DrawCallKind.Clear) { Color = color }); }

    public void SetBlendMode(BlendMode mode)
    {
        if (blend == mode) return;
        blend = mode;
        if (Recording) Add(new DrawCall(DrawCallKind.Blend));
    }

    public void BeginScissor(Rect clip)
    {
        var effective = clips.Count > 0 ? clips.Peek().Intersect(clip) : clip;
        if (Recording) Add(new DrawCall(DrawCallKind.BeginScissor) { Corners = Quad.FromRect(effective) });
        clips.Push(effective);
    }

    public void EndScissor()
    {
        if (clips.Count == 0) { Log.Warning("EndScissor without BeginScissor"); return; }
        clips.Pop();
        if (Recording) Add(new DrawCall(DrawCallKind.EndScissor));
    }

    public void BeginRenderTarget(RenderTarget renderTarget, Color clear)
    {
        if (target is not null) throw new InvalidOperationException("render targets do not nest");
        target = renderTarget;
        if (Recording) Add(new DrawCall(DrawCallKind.BeginTarget) { Color = clear });
    }

    public void EndRenderTarget()
    {
        if (Recording) Add(new DrawCall(DrawCallKind.EndTarget));
        target = null;
    }

    public void DrawRenderTarget(RenderTarget renderTarget, Color tint)
        { if (Recording) Add(new DrawCall(DrawCallKind.RenderTarget) { Color = tint, Corners = Quad.FromRect(new Rect(0, 0, renderTarget.Width, renderTarget.Height)) }); }

    public void DrawQuad(Texture texture, Rect source, in Quad corners, Color tint)
        { if (Recording) Add(new DrawCall(DrawCallKind.Quad) { Texture = texture, Source = source, Corners = corners, Color = tint }); }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint)
        => DrawQuad(texture, source, Quad.FromRotatedRect(destination, origin, rotation), tint);

    public void DrawTexture(Texture texture, Rect source, in Matrix3x2 transform, Color tint)
        => DrawQuad(texture, source, Quad.FromTransform(transform), tint);

    public void DrawRect(Rect rect, Color color) { if (Recording) Add(new DrawCall(DrawCallKind.Rect) { Corners = Quad.FromRect(rect), Color = color }); }
    public void DrawRectOutline(Rect rect, float thickness, Color color) { if (Recording) Add(new DrawCall(DrawCallKind.RectOutline) { Corners = Quad.FromRect(rect), Size = thickness, Color = color }); }
    public void DrawCircle(Vector2 center, float radius, Color color)
        { if (Recording) Add(new DrawCall(DrawCallKind.Circle) { Corners = Quad.FromRect(new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2)), Size = radius, Color = color }); }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
        { if (Recording) Add(new DrawCall(DrawCallKind.Line) { Corners = new Quad(from, to, to, from), Size = thickness, Color = color }); }
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || !Recording) return;
        var min = points[0]; var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Add(new DrawCall(DrawCallKind.Polygon) { Points = points.ToArray(), Corners = Quad.FromRect(Rect.FromMinMax(min, max)), Color = color });
    }
    public void DrawQuadSolid(in Quad corners, Color color) { if (Recording) Add(new DrawCall(DrawCallKind.SolidQuad) { Corners = corners, Color = color }); }

    public void DrawGlyph(Font font, int codepoint, Vector2 position, float size, Color color)
        { if (Recording) Add(new DrawCall(DrawCallKind.Glyph) { Codepoint = codepoint, Corners = Quad.FromRect(new Rect(position.X, position.Y, font.Advance(codepoint, size), size)), Size = size, Color = color }); }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (!Recording) return;
        var m = MeasureText(font, text, size);
        Add(new DrawCall(DrawCallKind.Text) { Text = text.ToString(), Corners = Quad.FromRect(new Rect(position.X, position.Y, m.X, m.Y)), Size = size, Color = color });
    }

    public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size) => TextMetrics.MeasureLine(font, text, size);

    /// <summary>Meshes drawn so far (each counts once however often it was drawn), as a backend would upload them.</summary>
    public int MeshesUploaded => uploaded.Count;
    readonly HashSet<Mesh> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The meshes drawn this frame, in order.</summary>
    public IEnumerable<DrawCall> MeshCalls => CallsOf(DrawCallKind.Mesh);

    public void Begin3D(in View3D view)
    {
        if (in3D) throw new InvalidOperationException("3D passes do not nest");
        if (Recording) Add(new DrawCall(DrawCallKind.Begin3D) { View3D = view });
        in3D = true;
    }

    public void End3D()
    {
        if (!in3D) { Log.Warning("End3D without Begin3D"); return; }
        if (plane is not null) { Log.Warning("3D pass ended inside a billboard"); plane = null; }
        in3D = false;
        if (Recording) Add(new DrawCall(DrawCallKind.End3D));
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 model, Color color, bool lit)
    {
        if (!in3D) { Log.Warning($"{mesh} drawn outside a 3D pass"); return; }
        mesh.IsUnloaded = false;
        uploaded.Add(mesh);
        if (Recording) Add(new DrawCall(DrawCallKind.Mesh) { Mesh = mesh, Model = model, Color = color, Lit = lit });
    }

    public void SetDepthWrite(bool on) { if (Recording) Add(new DrawCall(DrawCallKind.DepthWrite) { Lit = on }); }

    public void BeginBillboard(in Matrix4x4 billboardPlane)
    {
        if (!in3D) { Log.Warning("billboard outside a 3D pass"); return; }
        if (Recording) Add(new DrawCall(DrawCallKind.BeginBillboard) { Model = billboardPlane });
        plane = billboardPlane;
    }

    public void EndBillboard()
    {
        plane = null;
        if (Recording) Add(new DrawCall(DrawCallKind.EndBillboard));
    }

    public void UnloadMesh(Mesh mesh)
    {
        uploaded.Remove(mesh);
        mesh.IsUnloaded = true;
    }

    public bool CaptureScreen(string pngPath) => false;

    public void Dispose() { }
}
