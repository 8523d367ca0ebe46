using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering3D;

namespace Lanebeat.Engine.Rendering;

/// <summary>
/// The Draw-phase system that renders every active camera: first the perspective cameras (the
/// 3D world: opaque meshes, then see-through meshes and billboards back to front), then the 2D
/// cameras, each lowest depth first, each drawing the renderers it sees in sorting order. The UI
/// draws after this system. Collects and sorts into reused arrays: nothing is allocated per
/// frame once the arrays have grown.
/// </summary>
public sealed class SceneRenderer : IFrameSystem, IDisposable
{
    struct Entry
    {
        public Renderer Renderer;
        public int Layer, Order, Index;
    }

    static readonly Comparison<Entry> DrawOrder = static (a, b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer)
        : a.Order != b.Order ? a.Order.CompareTo(b.Order)
        : a.Index.CompareTo(b.Index);
    static readonly Comparison<Camera> CameraOrder = static (a, b) => a.Depth.CompareTo(b.Depth);

    // A see-through mesh, or one 2D renderer on a billboard, drawn in the 3D pass's second half.
    struct Entry3D
    {
        public float Depth;
        public MeshRenderer? Mesh;
        public Renderer? Renderer;
        public Billboard? Billboard;
        public int Group, Layer, Order, Index;
    }

    // Farthest first; a billboard's renderers stay together in their 2D sorting order.
    static readonly Comparison<Entry3D> BackToFront = static (a, b) =>
        a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth)
        : a.Group != b.Group ? a.Group.CompareTo(b.Group)
        : a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer)
        : a.Order != b.Order ? a.Order.CompareTo(b.Order)
        : a.Index.CompareTo(b.Index);

    readonly List<PerspectiveCamera> cameras3D = [];
    readonly List<MeshRenderer> meshes = [];
    readonly List<DirectionalLight> lights = [];
    readonly List<(Renderer Renderer, Billboard Billboard)> billboarded = [];
    Entry3D[] entries3D = new Entry3D[64];

    readonly List<Renderer> found = [];
    readonly List<Camera> cameras = [];
    readonly List<SpriteMask> masks = [];
    readonly List<Camera> sortedCameras = [];
    Entry[] entries = new Entry[256];
    int entryCount;
    RenderTarget? maskLayer, contentLayer;
    Font? defaultFont;
    bool defaultFontTried;

    public SceneRenderer(IGraphicsBackend graphics) => Graphics = graphics;

    public IGraphicsBackend Graphics { get; }
    public Letterbox View { get; set; } = new(540, 960);
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>The font text renderers use when they name none: DejaVu Sans, loaded on first use.</summary>
    public Font? DefaultFont
    {
        get
        {
            if (defaultFont is null && !defaultFontTried)
            {
                defaultFontTried = true;
                var path = Fonts.DefaultPath;
                defaultFont = path is null ? null : Graphics.LoadFont(path);
                if (defaultFont is null) Log.Warning("no default font: text will not be drawn");
            }
            return defaultFont;
        }
        set { defaultFont = value; defaultFontTried = true; }
    }

    public void Run(World world) => Render(world);

    public void Render(World world)
    {
        Graphics.SetView(View);
        CollectCameras(world);
        if (sortedCameras.Count == 0 && cameras3D.Count == 0) return;
        Graphics.BeginScissor(new Rect(0, 0, View.ReferenceWidth, View.ReferenceHeight));
        try
        {
            for (var i = 0; i < cameras3D.Count; i++) RenderCamera3D(cameras3D[i]);
            for (var i = 0; i < sortedCameras.Count; i++) RenderCamera(sortedCameras[i]);
        }
        finally
        {
            Graphics.SetBlendMode(BlendMode.Alpha);
            Graphics.EndScissor();
        }
    }

    void CollectCameras(World world)
    {
        found.Clear(); cameras.Clear(); masks.Clear(); sortedCameras.Clear();
        cameras3D.Clear(); meshes.Clear(); lights.Clear(); billboarded.Clear();
        var scenes = world.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var r = 0; r < roots.Count; r++) Collect(roots[r], null);
        }
        for (var i = 0; i < cameras.Count; i++) sortedCameras.Add(cameras[i]);
        // Stable for equal depths: List.Sort is not, so ties keep hierarchy order via insertion.
        InsertionSort(sortedCameras);
        for (var i = 1; i < cameras3D.Count; i++)
        {
            var c = cameras3D[i]; var j = i - 1;
            while (j >= 0 && cameras3D[j].Depth > c.Depth) { cameras3D[j + 1] = cameras3D[j]; j--; }
            cameras3D[j + 1] = c;
        }
    }

    static void InsertionSort(List<Camera> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i]; var j = i - 1;
            while (j >= 0 && CameraOrder(list[j], c) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    void Collect(GameObject go, Billboard? billboard)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Billboard { Enabled: true, IsDestroyed: false } b) { billboard = b; break; }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Renderer r when billboard is not null: billboarded.Add((r, billboard)); break;
                case Renderer r: found.Add(r); break;
                case Camera cam: cameras.Add(cam); break;
                case SpriteMask m: masks.Add(m); break;
                case MeshRenderer mr: meshes.Add(mr); break;
                case PerspectiveCamera pc: cameras3D.Add(pc); break;
                case DirectionalLight light: lights.Add(light); break;
            }
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, billboard);
    }

    void RenderCamera3D(PerspectiveCamera camera)
    {
        var g = Graphics;
        g.SetBlendMode(BlendMode.Alpha);
        if (camera.BackgroundColor is { } bg) g.DrawRect(new Rect(0, 0, View.ReferenceWidth, View.ReferenceHeight), bg);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        View3D frame;
        if (lights.Count > 0)
        {
            var light = lights[0];
            var c = light.Color; var k = light.Intensity;
            frame = new View3D(view, projection, light.Direction, new Color(c.R * k, c.G * k, c.B * k), light.Ambient, true);
        }
        else frame = View3D.Unlit(view, projection);
        var eye = camera.Transform.Position;
        var forward = camera.Forward;
        var count = 0;
        g.Begin3D(frame);
        try
        {
            for (var i = 0; i < meshes.Count; i++)
            {
                var mr = meshes[i];
                if (mr.Mesh is not { } mesh || !camera.Sees(mr.GameObject)) continue;
                var color = mr.Material.FinalColor;
                if (color.A <= 0) continue;
                var model = mr.Transform.LocalToWorld;
                if (color.A < 1f)
                {
                    Grow(ref count);
                    entries3D[count++] = new Entry3D { Depth = Vector3.Dot(model.Translation - eye, forward), Mesh = mr, Group = i, Index = i };
                    continue;
                }
                g.DrawMesh(mesh, model, color, mr.Material.Lit);
            }
            var group = 0;
            for (var i = 0; i < billboarded.Count; i++)
            {
                var (r, b) = billboarded[i];
                if (i == 0 || !ReferenceEquals(billboarded[i - 1].Billboard, b)) group = meshes.Count + i;
                if (!camera.Sees(r.GameObject)) continue;
                Grow(ref count);
                entries3D[count++] = new Entry3D
                {
                    Depth = Vector3.Dot(b.Transform.Position - eye, forward), Renderer = r, Billboard = b,
                    Group = group, Layer = r.LayerIndex(SortingLayers), Order = r.OrderInLayer, Index = meshes.Count + i,
                };
            }
            if (count == 0) return;
            var span = entries3D.AsSpan(0, count);
            span.Sort(BackToFront);
            g.SetDepthWrite(false);
            Billboard? open = null;
            for (var i = 0; i < count; i++)
            {
                ref var e = ref span[i];
                if (!ReferenceEquals(open, e.Billboard))
                {
                    if (open is not null) g.EndBillboard();
                    open = e.Billboard;
                    if (open is not null) g.BeginBillboard(BillboardPlane(open, camera));
                }
                if (e.Mesh is { } mr) g.DrawMesh(mr.Mesh!, mr.Transform.LocalToWorld, mr.Material.FinalColor, mr.Material.Lit);
                else if (e.Renderer is { } r)
                {
                    var p = e.Billboard!.Transform.Position;
                    var context = new RenderContext(g, Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(1, -1), 1f, DefaultFont);
                    try { r.Draw(context); }
                    catch (Exception ex) { Log.Exception(ex, $"drawing {r}"); }
                }
            }
            if (open is not null) g.EndBillboard();
            g.SetDepthWrite(true);
            span.Clear(); // drop the references until next frame
        }
        finally { g.End3D(); }
    }

    void Grow(ref int count)
    {
        if (count < entries3D.Length) return;
        Array.Resize(ref entries3D, entries3D.Length * 2);
    }

    /// <summary>The plane a billboard's 2D drawing goes onto: its position, square to the camera (or upright).</summary>
    static Matrix4x4 BillboardPlane(Billboard billboard, PerspectiveCamera camera)
    {
        var right = camera.Right; var up = camera.Up; var forward = camera.Forward;
        if (billboard.Facing == BillboardFacing.Upright)
        {
            up = Vector3.UnitY;
            var flat = Vector3.Cross(up, forward);
            if (flat.LengthSquared() > 1e-8f) right = Vector3.Normalize(flat);
            forward = Vector3.Cross(right, up);
        }
        var p = billboard.Transform.Position;
        // 2D y runs down the screen, so the plane's second row is the camera's down.
        return new Matrix4x4(right.X, right.Y, right.Z, 0, -up.X, -up.Y, -up.Z, 0, forward.X, forward.Y, forward.Z, 0, p.X, p.Y, p.Z, 1);
    }

    /// <summary>The renderers <paramref name="camera"/> draws, in draw order (for tests and tools).</summary>
    public void GetDrawOrder(World world, Camera camera, List<Renderer> result)
    {
        CollectCameras(world);
        SortFor(camera);
        result.Clear();
        for (var i = 0; i < entryCount; i++) result.Add(entries[i].Renderer);
    }

    void SortFor(Camera camera)
    {
        entryCount = 0;
        if (entries.Length < found.Count) entries = new Entry[Math.Max(found.Count, entries.Length * 2)];
        for (var i = 0; i < found.Count; i++)
        {
            var r = found[i];
            if (!camera.Sees(r.GameObject)) continue;
            entries[entryCount++] = new Entry { Renderer = r, Layer = r.LayerIndex(SortingLayers), Order = r.OrderInLayer, Index = i };
        }
        entries.AsSpan(0, entryCount).Sort(DrawOrder);
    }

    void RenderCamera(Camera camera)
    {
        SortFor(camera);
        var context = new RenderContext(Graphics, camera, camera.WorldToReferenceMatrix, DefaultFont);
        Graphics.SetBlendMode(BlendMode.Alpha);
        if (camera.BackgroundColor is { } bg) Graphics.DrawRect(new Rect(0, 0, View.ReferenceWidth, View.ReferenceHeight), bg);

        for (var i = 0; i < entryCount;)
        {
            var interaction = entries[i].Renderer.MaskInteraction;
            if (interaction == MaskInteraction.None) { DrawOne(entries[i].Renderer, context); i++; continue; }
            var end = i;
            while (end < entryCount && entries[end].Renderer.MaskInteraction == interaction) end++;
            DrawMasked(context, i, end, interaction);
            i = end;
        }
    }

    void DrawOne(Renderer r, in RenderContext context)
    {
        try { r.Draw(context); }
        catch (Exception e) { Log.Exception(e, $"drawing {r}"); }
    }

    void DrawMasked(in RenderContext context, int from, int to, MaskInteraction interaction)
    {
        var anyMask = false;
        for (var m = 0; m < masks.Count; m++)
            if (masks[m].Sprite is not null && context.Camera!.Sees(masks[m].GameObject)) { anyMask = true; break; }
        if (!anyMask)
        {
            if (interaction == MaskInteraction.VisibleOutsideMask)
                for (var i = from; i < to; i++) DrawOne(entries[i].Renderer, context);
            return;
        }

        EnsureLayers();
        var g = Graphics;
        g.BeginRenderTarget(maskLayer!, Color.Clear);
        g.SetBlendMode(BlendMode.LayerContent);
        for (var m = 0; m < masks.Count; m++)
        {
            var mask = masks[m];
            if (mask.Sprite is not { } sprite || !context.Camera!.Sees(mask.GameObject)) continue;
            var t = mask.Transform.LocalToWorld;
            var local = new System.Numerics.Matrix3x2(t.M11, t.M12, t.M21, t.M22, t.M41, t.M42);
            g.DrawQuad(sprite.Texture, sprite.Region, SpriteRenderer.WorldQuad(sprite, local * context.WorldToReference), Color.White);
        }
        g.SetBlendMode(BlendMode.Alpha);
        g.EndRenderTarget();

        g.BeginRenderTarget(contentLayer!, Color.Clear);
        g.SetBlendMode(BlendMode.LayerContent);
        for (var i = from; i < to; i++) DrawOne(entries[i].Renderer, context);
        g.SetBlendMode(interaction == MaskInteraction.VisibleInsideMask ? BlendMode.MaskKeepInside : BlendMode.MaskKeepOutside);
        g.DrawRenderTarget(maskLayer!, Color.White);
        g.SetBlendMode(BlendMode.Alpha);
        g.EndRenderTarget();

        g.SetBlendMode(BlendMode.Premultiplied);
        g.DrawRenderTarget(contentLayer!, Color.White);
        g.SetBlendMode(BlendMode.Alpha);
    }

    void EnsureLayers()
    {
        int w = Math.Max(1, View.WindowWidth), h = Math.Max(1, View.WindowHeight);
        if (maskLayer is { } m && m.Width == w && m.Height == h) return;
        if (maskLayer is not null) Graphics.UnloadRenderTarget(maskLayer);
        if (contentLayer is not null) Graphics.UnloadRenderTarget(contentLayer);
        maskLayer = Graphics.CreateRenderTarget(w, h);
        contentLayer = Graphics.CreateRenderTarget(w, h);
    }

    public void Dispose()
    {
        if (maskLayer is not null) Graphics.UnloadRenderTarget(maskLayer);
        if (contentLayer is not null) Graphics.UnloadRenderTarget(contentLayer);
        maskLayer = contentLayer = null;
        if (defaultFont is not null) Graphics.UnloadFont(defaultFont);
        defaultFont = null;
    }
}
