using System.Text;

namespace Lanebeat.Engine.Drawing.Text;

/// <summary>
/// Reads the colour tags of a text: <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c> up to
/// <c>&lt;/color&gt;</c>, nestable. Anything else that looks like a tag, and a malformed one, is
/// kept as literal text so a typo shows instead of swallowing words.
/// </summary>
public static class RichText
{
    /// <summary>A character of the visible text and the colour a tag gave it (null: the text's own colour).</summary>
    public readonly record struct Char(int Codepoint, Color? Color);

    public static void Parse(string text, bool rich, List<Char> output, Stack<Color>? scratch = null)
    {
        output.Clear();
        var stack = scratch ?? new Stack<Color>();
        stack.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<')
            {
                if (TryOpen(text, i, out var color, out var length)) { stack.Push(color); i += length; continue; }
                if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0 && stack.Count > 0) { stack.Pop(); i += 8; continue; }
            }
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i += 2; }
            else { cp = text[i]; i++; }
            output.Add(new Char(cp, stack.Count > 0 ? stack.Peek() : null));
        }
    }

    static bool TryOpen(string text, int at, out Color color, out int length)
    {
        color = default; length = 0;
        const string open = "<color=";
        if (string.CompareOrdinal(text, at, open, 0, open.Length) != 0) return false;
        var start = at + open.Length;
        var close = text.IndexOf('>', start);
        if (close < 0 || close - start > 9) return false;
        if (!Color.TryParseHex(text.Substring(start, close - start), out color)) return false;
        length = close + 1 - at;
        return true;
    }

    /// <summary>The visible text with the tags removed.</summary>
    public static string Strip(string text)
    {
        var chars = new List<Char>();
        Parse(text, true, chars);
        var sb = new StringBuilder(chars.Count);
        foreach (var c in chars) sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }
}
