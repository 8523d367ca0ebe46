using System.Numerics;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Drawing.Text;

/// <summary>
/// Lays a text out into lines of placed glyphs: colour tags, explicit line breaks, word
/// wrapping in a width (a word longer than the width is cut), alignment about an anchor. Keeps
/// its result until the text, font or style changes, so drawing an unchanged text does no work
/// and allocates nothing. One layout per drawn text (a label owns one).
/// </summary>
public sealed class TextLayout
{
    readonly List<RichText.Char> chars = [];
    readonly Stack<Color> colorStack = new();
    readonly List<PlacedGlyph> glyphs = [];
    readonly List<TextLine> lines = [];
    string? text;
    Font? font;
    TextStyle style;

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;
    public IReadOnlyList<TextLine> Lines => lines;
    /// <summary>The laid-out box relative to the anchor (its minimum corner and size).</summary>
    public Rect Bounds { get; private set; }
    /// <summary>How many times the layout was actually rebuilt (to see the cache working).</summary>
    public int BuildCount { get; private set; }

    /// <summary>Lays out again only if something changed; returns whether it did.</summary>
    public bool Update(Font font, string text, in TextStyle style)
    {
        if (ReferenceEquals(this.font, font) && this.style == style && string.Equals(this.text, text, StringComparison.Ordinal)) return false;
        this.font = font; this.text = text; this.style = style;
        Build();
        BuildCount++;
        return true;
    }

    void Build()
    {
        glyphs.Clear(); lines.Clear();
        RichText.Parse(text!, style.RichText, chars, colorStack);
        var f = font!;
        var size = style.Size;
        var lineHeight = f.LineHeight * size * style.LineSpacing;
        var wrap = style.MaxWidth > 0;

        // Break into lines: glyph x positions are first relative to the line start.
        var lineStart = 0; var x = 0f;
        var lastSpaceGlyph = -1;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\n') { EndLine(lineStart, glyphs.Count, lineHeight); lineStart = glyphs.Count; x = 0; lastSpaceGlyph = -1; continue; }
            if (c.Codepoint == '\r') continue;
            var adv = f.Advance(c.Codepoint, size);
            if (wrap && c.Codepoint != ' ' && x + adv > style.MaxWidth && glyphs.Count > lineStart)
            {
                if (lastSpaceGlyph >= lineStart)
                {
                    // Wrap at the last space: it ends the line, the word after it starts the next.
                    var next = lastSpaceGlyph + 1;
                    EndLine(lineStart, lastSpaceGlyph, lineHeight);
                    lineStart = next;
                    var shift = next < glyphs.Count ? glyphs[next].X : x;
                    for (var g = next; g < glyphs.Count; g++) glyphs[g] = glyphs[g] with { X = glyphs[g].X - shift };
                    x -= shift;
                }
                else
                {
                    EndLine(lineStart, glyphs.Count, lineHeight);
                    lineStart = glyphs.Count;
                    x = 0;
                }
                lastSpaceGlyph = -1;
            }
            if (c.Codepoint == ' ') lastSpaceGlyph = glyphs.Count;
            glyphs.Add(new PlacedGlyph(c.Codepoint, x, 0, adv, c.Color ?? Color.White, c.Color is null));
            x += adv;
        }
        EndLine(lineStart, glyphs.Count, lineHeight);
        Align(lineHeight);
    }

    void EndLine(int from, int to, float lineHeight)
    {
        // Trailing spaces take no room when aligning.
        var end = to;
        while (end > from && glyphs[end - 1].Codepoint == ' ') end--;
        var width = end > from ? glyphs[end - 1].X + glyphs[end - 1].Advance : 0;
        lines.Add(new TextLine(from, to - from, 0, lines.Count * lineHeight, width));
    }

    void Align(float lineHeight)
    {
        var boxWidth = style.MaxWidth > 0 ? style.MaxWidth : 0;
        if (boxWidth == 0) for (var i = 0; i < lines.Count; i++) boxWidth = MathF.Max(boxWidth, lines[i].Width);
        var f = font!;
        // The last line is as tall as the font, not as the spacing.
        var boxHeight = lines.Count == 0 ? 0 : (lines.Count - 1) * lineHeight + f.LineHeight * style.Size;
        var ax = style.Horizontal switch { HorizontalAlignment.Center => 0.5f, HorizontalAlignment.Right => 1f, _ => 0f };
        var ay = style.Vertical switch { VerticalAlignment.Middle => 0.5f, VerticalAlignment.Bottom => 1f, _ => 0f };
        var left = -boxWidth * ax; var top = -boxHeight * ay;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var lx = left + (boxWidth - line.Width) * ax;
            var ly = top + line.Y;
            lines[l] = line with { X = lx, Y = ly };
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                glyphs[g] = glyphs[g] with { X = glyphs[g].X + lx, Y = ly };
        }
        Bounds = new Rect(left, top, boxWidth, boxHeight);
    }

    /// <summary>
    /// Draws the glyphs with the anchor at <paramref name="origin"/>, layout units multiplied by
    /// <paramref name="scale"/>. Untagged glyphs take <paramref name="color"/>; tagged ones keep
    /// their tag colour with <paramref name="color"/>'s alpha. <paramref name="overrideColor"/>
    /// paints every glyph one colour (outlines).
    /// </summary>
    public void Draw(IGraphicsBackend graphics, Vector2 origin, float scale, Color color, bool overrideColor = false)
    {
        if (font is null) return;
        var size = style.Size * scale;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == ' ') continue;
            var c = overrideColor || g.Tinted ? color : g.Color with { A = g.Color.A * color.A };
            graphics.DrawGlyph(font, g.Codepoint, new Vector2(origin.X + g.X * scale, origin.Y + g.Y * scale), size, c);
        }
    }
}
