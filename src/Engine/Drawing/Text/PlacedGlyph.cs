namespace Lanebeat.Engine.Drawing.Text;

/// <summary>One glyph placed by a layout: the top-left corner of its line box, relative to the layout's anchor.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Advance, Color Color, bool Tinted);
