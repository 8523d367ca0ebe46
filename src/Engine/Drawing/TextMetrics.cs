using System.Numerics;
using System.Text;

namespace Lanebeat.Engine.Drawing;

/// <summary>Measuring plain text with a font's metrics; shared by every backend.</summary>
public static class TextMetrics
{
    /// <summary>Width and height of one line (tags are not interpreted).</summary>
    public static Vector2 MeasureLine(Font font, ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += font.Advance(rune.Value, size);
        return new Vector2(width, font.LineHeight * size);
    }
}
