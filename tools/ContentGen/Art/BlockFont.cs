using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// Our own chunky lettering: each glyph is a few strokes on a 4 by 6 grid with clipped corners,
/// drawn as thick round-capped lines. The letters, the digits and the question mark: what the play
/// screen and the word game need.
/// </summary>
public static class BlockFont
{
    const float GlyphWidth = 4, Advance = 5.6f;

    static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['P'] = [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3]],
        ['E'] = [[4, 0, 0, 0, 0, 6, 4, 6], [0, 3, 3, 3]],
        ['R'] = [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3], [2, 3, 4, 6]],
        ['F'] = [[4, 0, 0, 0, 0, 6], [0, 3, 3, 3]],
        ['C'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5]],
        ['T'] = [[0, 0, 4, 0], [2, 0, 2, 6]],
        ['G'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3, 2, 3]],
        ['O'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0]],
        ['D'] = [[0, 0, 3, 0, 4, 1, 4, 5, 3, 6, 0, 6, 0, 0]],
        ['L'] = [[0, 0, 0, 6, 4, 6]],
        ['B'] = [[0, 3, 3, 3, 4, 4, 4, 5, 3, 6, 0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3]],
        ['A'] = [[0, 6, 0, 1, 1, 0, 3, 0, 4, 1, 4, 6], [0, 3.5f, 4, 3.5f]],
        ['H'] = [[0, 0, 0, 6], [4, 0, 4, 6], [0, 3, 4, 3]],
        ['I'] = [[1, 0, 3, 0], [2, 0, 2, 6], [1, 6, 3, 6]],
        ['J'] = [[1, 0, 4, 0], [3, 0, 3, 5, 2, 6, 1, 6, 0, 5]],
        ['K'] = [[0, 0, 0, 6], [4, 0, 0, 3.5f], [1.2f, 2.6f, 4, 6]],
        ['M'] = [[0, 6, 0, 0, 2, 3, 4, 0, 4, 6]],
        ['N'] = [[0, 6, 0, 0, 4, 6, 4, 0]],
        ['Q'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0], [2.4f, 4.4f, 4, 6]],
        ['S'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['U'] = [[0, 0, 0, 5, 1, 6, 3, 6, 4, 5, 4, 0]],
        ['V'] = [[0, 0, 2, 6, 4, 0]],
        ['W'] = [[0, 0, 1, 6, 2, 3, 3, 6, 4, 0]],
        ['X'] = [[0, 0, 4, 6], [4, 0, 0, 6]],
        ['Y'] = [[0, 0, 2, 3, 4, 0], [2, 3, 2, 6]],
        ['Z'] = [[0, 0, 4, 0, 0, 6, 4, 6]],
        ['?'] = [[0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 2, 3.4f, 2, 4.2f], [2, 5.9f, 2, 6]],
        ['0'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0], [1.2f, 4.2f, 2.8f, 1.8f]],
        ['1'] = [[0.8f, 1.2f, 2.2f, 0, 2.2f, 6], [0.8f, 6, 3.6f, 6]],
        ['2'] = [[0, 1, 1, 0, 3, 0, 4, 1, 4, 2.2f, 0, 6, 4, 6]],
        ['3'] = [[0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 3, 3, 1.4f, 3], [3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['4'] = [[3, 6, 3, 0, 0, 4, 4, 4]],
        ['5'] = [[4, 0, 0, 0, 0, 2.8f, 3, 2.8f, 4, 3.8f, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['6'] = [[3.6f, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3, 0, 3]],
        ['7'] = [[0, 0, 4, 0, 1.4f, 6]],
        ['8'] = [[1, 0, 3, 0, 4, 1, 4, 2, 3, 3, 1, 3, 0, 2, 0, 1, 1, 0], [1, 3, 0, 4, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3]],
        ['9'] = [[4, 3, 1, 3, 0, 2, 0, 1, 1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 0.4f, 6]],
    };

    public static bool Has(char c) => Glyphs.ContainsKey(c);

    /// <summary>Width of <paramref name="text"/> in grid units.</summary>
    public static float Measure(string text) => text.Length == 0 ? 0 : (text.Length - 1) * Advance + GlyphWidth;

    /// <summary>
    /// The strokes of <paramref name="text"/> as one shape: grid unit <paramref name="unit"/> pixels,
    /// top left at (<paramref name="x"/>, <paramref name="y"/>), lines <paramref name="weight"/> pixels thick.
    /// </summary>
    public static Shape Text(string text, float x, float y, float unit, float weight)
    {
        var shape = new Shape();
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var strokes)) throw new ArgumentException($"no glyph for '{text[i]}'");
            float gx = x + i * Advance * unit;
            foreach (var s in strokes)
            {
                var pts = new Vector2[s.Length / 2];
                for (int k = 0; k < pts.Length; k++) pts[k] = new Vector2(gx + s[2 * k] * unit, y + s[2 * k + 1] * unit);
                shape.Add(Shape.Stroke(pts, weight));
            }
        }
        return shape;
    }
}
