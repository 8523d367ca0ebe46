using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Rendering;

/// <summary>
/// The Draw-phase system that renders every active camera, lowest depth first, each drawing the
/// renderers it sees in sorting order. Collects and sorts into reused arrays: nothing is
/// allocated per frame once the arrays have grown.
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
        if (sortedCameras.Count == 0) return;
        Graphics.BeginScissor(new Rect(0, 0, View.ReferenceWidth, View.ReferenceHeight));
        try
        {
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
        var scenes = world.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var r = 0; r < roots.Count; r++) Collect(roots[r]);
        }
        for (var i = 0; i < cameras.Count; i++) sortedCameras.Add(cameras[i]);
        // Stable for equal depths: List.Sort is not, so ties keep hierarchy order via insertion.
        InsertionSort(sortedCameras);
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

    void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Renderer r: found.Add(r); break;
                case Camera cam: cameras.Add(cam); break;
                case SpriteMask m: masks.Add(m); break;
            }
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject);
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
            if (masks[m].Sprite is not null && context.Camera.Sees(masks[m].GameObject)) { anyMask = true; break; }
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
            if (mask.Sprite is not { } sprite || !context.Camera.Sees(mask.GameObject)) continue;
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
