using System.Numerics;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.UI;

/// <summary>
/// Lays a label out into lines: colour tags stripped into per-character colours, greedy breaks at
/// spaces when wrapping, lines aligned in the rectangle. Buffers are reused between labels.
/// </summary>
internal sealed class TextLayout
{
    char[] chars = new char[256];
    Color[] colors = new Color[256];
    readonly List<(int Start, int End, float Width)> lines = [];
    readonly Stack<Color> colorStack = new();
    int length;

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);
    public int LineCount => lines.Count;
    public float LineHeight { get; private set; }
    public Vector2 Origin { get; private set; }
    public (int Start, int End, float Width) Line(int i) => lines[i];
    public Color ColorAt(int i) => colors[i];

    public void Build(UIText label, Font font, Rect rect, Color baseColor)
    {
        Strip(label.Text, label.RichText, baseColor);
        var size = label.FontSize;
        LineHeight = font.LineHeight * size * label.LineSpacing;
        BreakLines(font, size, label.Wrap ? rect.Width : float.PositiveInfinity);

        var col = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var blockHeight = lines.Count * LineHeight;
        Origin = new Vector2(rect.X, rect.Y + (rect.Height - blockHeight) * row * 0.5f);
        alignColumn = col;
        this.rect = rect;
    }

    int alignColumn;
    Rect rect;

    /// <summary>Left edge of a line after alignment.</summary>
    public float LineX(int i) => rect.X + (rect.Width - lines[i].Width) * alignColumn * 0.5f;
    public float LineY(int i) => Origin.Y + i * LineHeight;

    void Strip(string text, bool rich, Color baseColor)
    {
        if (chars.Length < text.Length) { chars = new char[text.Length * 2]; colors = new Color[text.Length * 2]; }
        colorStack.Clear();
        var current = baseColor;
        length = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (rich && text[i] == '<')
            {
                var rest = text.AsSpan(i);
                if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase))
                {
                    current = colorStack.Count > 0 ? colorStack.Pop() : baseColor;
                    i += 7;
                    continue;
                }
                if (rest.StartsWith("<color=", StringComparison.OrdinalIgnoreCase))
                {
                    var close = rest.IndexOf('>');
                    if (close > 7 && Color.TryParseHex(rest[7..close].Trim('"').ToString(), out var c))
                    {
                        colorStack.Push(current);
                        current = c with { A = c.A * baseColor.A };
                        i += close;
                        continue;
                    }
                }
            }
            chars[length] = text[i];
            colors[length] = current;
            length++;
        }
    }

    void BreakLines(Font font, float size, float maxWidth)
    {
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < length; i++)
        {
            var ch = chars[i];
            if (ch == '\n')
            {
                lines.Add((start, i, width));
                start = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            var adv = font.Advance(ch, size);
            if (ch == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    lines.Add((start, lastSpace, widthAtSpace));
                    start = lastSpace + 1;
                    width = Measure(font, size, start, i);
                }
                else
                {
                    lines.Add((start, i, width));
                    start = i; width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        lines.Add((start, length, width));
    }

    float Measure(Font font, float size, int from, int to)
    {
        var w = 0f;
        for (var i = from; i < to; i++) w += font.Advance(chars[i], size);
        return w;
    }
}
