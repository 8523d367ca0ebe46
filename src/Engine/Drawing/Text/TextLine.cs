namespace Lanebeat.Engine.Drawing.Text;

/// <summary>A laid-out line: where it starts and which glyphs it holds.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Y, float Width);
