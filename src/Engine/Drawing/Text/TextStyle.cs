namespace Lanebeat.Engine.Drawing.Text;

public enum HorizontalAlignment { Left, Center, Right }
public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>
/// How a text is laid out. Sizes are in the caller's units (reference units for UI, world units
/// for world text). <see cref="MaxWidth"/> 0 never wraps.
/// </summary>
public readonly record struct TextStyle(
    float Size,
    float MaxWidth = 0,
    HorizontalAlignment Horizontal = HorizontalAlignment.Left,
    VerticalAlignment Vertical = VerticalAlignment.Top,
    float LineSpacing = 1f,
    bool RichText = true);

/// <summary>One glyph placed by a layout: the top-left corner of its line box, relative to the layout's anchor.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Advance, Color Color, bool Tinted);

/// <summary>A laid-out line: where it starts and which glyphs it holds.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Y, float Width);
