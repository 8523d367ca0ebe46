using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering3D;

namespace Lanebeat.Engine.Presentation;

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
    /// <summary>Replaces a texture's pixels (RGBA8, row 0 at the top, same size), as a video does each frame.</summary>
    void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba);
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

    // ---- 3D ----
    /// <summary>
    /// Starts a depth-tested 3D pass over the reference area of the current view. Until
    /// <see cref="End3D"/> only <see cref="DrawMesh"/> and billboards (2D draws between
    /// <see cref="BeginBillboard"/> and <see cref="EndBillboard"/>) may be drawn. Does not nest.
    /// </summary>
    void Begin3D(in View3D view);
    void End3D();
    /// <summary>A mesh at <paramref name="model"/> (local to world), lit by the pass's light unless <paramref name="lit"/> is off. Channels above 1 are kept.</summary>
    void DrawMesh(Mesh mesh, in Matrix4x4 model, Color color, bool lit);
    /// <summary>Whether the following 3D draws write depth (off for see-through meshes and billboards, which are still depth-tested).</summary>
    void SetDepthWrite(bool on);
    /// <summary>
    /// Maps the following 2D draws onto a plane in the 3D world: 2D (x, y) goes to
    /// (x, y, 0) transformed by <paramref name="plane"/> (so y down in 2D runs along the plane's -y row).
    /// </summary>
    void BeginBillboard(in Matrix4x4 plane);
    void EndBillboard();
    /// <summary>Frees a mesh's uploaded copy (it uploads again if drawn later).</summary>
    void UnloadMesh(Mesh mesh);

    // ---- screen ----
    /// <summary>Saves what has been drawn so far this frame as a PNG (written beside, then moved into place); false when there is no screen.</summary>
    bool CaptureScreen(string pngPath);
}

