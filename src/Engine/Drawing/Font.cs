namespace Lanebeat.Engine.Drawing;

/// <summary>
/// A loaded TrueType face. Metrics are kept per em (size 1) so one face lays out at any size;
/// the backend picks the atlas that suits the pixel size when it draws.
/// </summary>
public sealed class Font
{
    public const int DefaultBaseSize = 64;
    const int AsciiCount = 128;
    readonly float[] ascii = new float[AsciiCount];
    readonly Dictionary<int, float> others = [];

    public Font(string name, float fallbackAdvance = 0.5f, float lineHeight = 1.2f)
    {
        Name = name;
        FallbackAdvance = fallbackAdvance;
        LineHeight = lineHeight;
        Array.Fill(ascii, -1f);
    }

    public string Name { get; }
    /// <summary>Distance between baselines at size 1.</summary>
    public float LineHeight { get; set; }
    /// <summary>Advance used for codepoints the face lacks, at size 1.</summary>
    public float FallbackAdvance { get; set; }
    public object? BackendHandle { get; set; }
    public bool IsUnloaded { get; internal set; }

    public void SetAdvance(int codepoint, float advancePerEm)
    {
        if ((uint)codepoint < AsciiCount) ascii[codepoint] = advancePerEm;
        else others[codepoint] = advancePerEm;
    }

    public bool HasGlyph(int codepoint)
        => (uint)codepoint < AsciiCount ? ascii[codepoint] >= 0 : others.ContainsKey(codepoint);

    /// <summary>Horizontal advance of a codepoint at <paramref name="size"/> units.</summary>
    public float Advance(int codepoint, float size)
    {
        if ((uint)codepoint < AsciiCount)
        {
            var a = ascii[codepoint];
            return (a >= 0 ? a : FallbackAdvance) * size;
        }
        return (others.TryGetValue(codepoint, out var v) ? v : FallbackAdvance) * size;
    }

    public override string ToString() => Name;
}
