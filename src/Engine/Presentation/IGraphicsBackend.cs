using System.Numerics;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Presentation;

/// <summary>How drawn pixels combine with what is already there.</summary>
public enum BlendMode
{
    /// <summary>Ordinary straight-alpha blending.</summary>
    Alpha,
    Additive,
    Multiply,
    /// <summary>Source colour already multiplied by its alpha (compositing an off-screen layer).</summary>
    Premultiplied,
    /// <summary>Drawing into a cleared layer: colour is stored premultiplied and alpha accumulates correctly.</summary>
    LayerContent,
    /// <summary>Keeps what is under the drawn alpha, removes the rest (destination *= source alpha).</summary>
    MaskKeepInside,
    /// <summary>Removes what is under the drawn alpha (destination *= 1 - source alpha).</summary>
    MaskKeepOutside,
}

/// <summary>
/// Everything the engine draws with. Positions and sizes are in reference units (1080x1920,
/// origin top left, y down) unless a render target is bound, where they are that target's pixels.
/// The game never talks to Raylib; it talks to this.
/// </summary>
public interface IGraphicsBackend : IDisposable
{
    // ---- resources ----
    /// <summary>Loads a PNG; logs and returns null when the file is missing or unreadable.</summary>
    Texture? LoadTexture(string path);
    /// <summary>A texture from RGBA8 pixels, row 0 at the top.</summary>
    Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba);
    void UnloadTexture(Texture texture);
    /// <summary>Loads a TrueType font; logs and returns null when it cannot be read.</summary>
    Font? LoadFont(string path, int baseSize = Font.DefaultBaseSize);
    void UnloadFont(Font font);
    RenderTarget CreateRenderTarget(int width, int height);
    void UnloadRenderTarget(RenderTarget target);

    // ---- frame state ----
    /// <summary>The reference-to-window mapping used by the following draws (bars stay outside it).</summary>
    void SetView(Letterbox letterbox);
    Letterbox View { get; }
    /// <summary>Clears the whole window (bars included), or the bound render target.</summary>
    void Clear(Color color);
    void SetBlendMode(BlendMode mode);
    /// <summary>Clips the following draws to a rectangle in reference units; nested clips intersect.</summary>
    void BeginScissor(Rect clip);
    void EndScissor();
    /// <summary>Draws into <paramref name="target"/> (in window pixels, same view) until <see cref="EndRenderTarget"/>.</summary>
    void BeginRenderTarget(RenderTarget target, Color clear);
    void EndRenderTarget();
    /// <summary>Draws a render target's pixels over the window 1:1 (used to composite layers).</summary>
    void DrawRenderTarget(RenderTarget target, Color tint);

    /// <summary>
    /// Maps the following draws by <paramref name="transform"/> (in reference units, before the
    /// view) until <see cref="PopTransform"/>; nested transforms apply innermost first. Does not
    /// reach across a render target change.
    /// </summary>
    void PushTransform(in Matrix3x2 transform);
    void PopTransform();

    // ---- drawing ----
    /// <summary>A textured quad given by its four corners (top left, top right, bottom right, bottom left of <paramref name="source"/>).</summary>
    void DrawQuad(Texture texture, Rect source, in Quad corners, Color tint);
    /// <summary>A textured rectangle rotated (degrees, clockwise on screen) about <paramref name="origin"/> (offset from the destination's corner).</summary>
    void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint);
    /// <summary>A textured quad placed by a 2D affine transform of the unit square (0,0)-(1,1).</summary>
    void DrawTexture(Texture texture, Rect source, in Matrix3x2 transform, Color tint);
    void DrawRect(Rect rect, Color color);
    void DrawRectOutline(Rect rect, float thickness, Color color);
    void DrawCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>A convex polygon, points in either winding order.</summary>
    void DrawPolygon(ReadOnlySpan<Vector2> points, Color color);
    void DrawQuadSolid(in Quad corners, Color color);

    // ---- text ----
    /// <summary>One glyph with its top-left line corner at <paramref name="position"/>, <paramref name="size"/> units tall.</summary>
    void DrawGlyph(Font font, int codepoint, Vector2 position, float size, Color color);
    /// <summary>A single line of plain text (no wrapping, no tags); allocation-free.</summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color);
    Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size);

    // ---- screen ----
    /// <summary>Saves what has been drawn so far this frame as a PNG (written beside, then moved into place); false when there is no screen.</summary>
    bool CaptureScreen(string pngPath);
}

/// <summary>Four corners of a quad: top left, top right, bottom right, bottom left.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public static Quad FromRect(Rect r) => new(new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax));

    /// <summary>The unit square (0,0)-(1,1) through an affine transform.</summary>
    public static Quad FromTransform(in Matrix3x2 m) => new(
        Vector2.Transform(Vector2.Zero, m), Vector2.Transform(Vector2.UnitX, m),
        Vector2.Transform(Vector2.One, m), Vector2.Transform(Vector2.UnitY, m));

    /// <summary>The corners of a rectangle rotated (degrees, clockwise on screen, y down) about an origin offset from its corner.</summary>
    public static Quad FromRotatedRect(Rect destination, Vector2 origin, float rotation)
    {
        if (rotation == 0)
            return Quad.FromRect(destination with { X = destination.X - origin.X, Y = destination.Y - origin.Y });
        var m = Matrix3x2.CreateScale(destination.Width, destination.Height)
              * Matrix3x2.CreateTranslation(-origin)
              * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
              * Matrix3x2.CreateTranslation(destination.X, destination.Y);
        return Quad.FromTransform(m);
    }

    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
            return Rect.FromMinMax(min, max);
        }
    }
}

/// <summary>An off-screen image the backend can draw into and then composite.</summary>
public sealed class RenderTarget(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public object? BackendHandle { get; set; }
    public bool IsUnloaded { get; internal set; }
}
