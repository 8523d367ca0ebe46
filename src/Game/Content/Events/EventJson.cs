using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanebeat.Game.Content.Events;

/// <summary>
/// The fixed conversions event files and note-event questions are read with: a missing value reads
/// 0, false or an empty text, numbers may come as text, whole numbers drop their fraction, and a
/// flag is true for anything non-empty but the word false.
/// </summary>
internal static class EventJson
{
    // Names with accents or symbols must keep their letters when written back as JSON text.
    static readonly JsonSerializerOptions Verbatim = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static double Number(JsonNode? node)
    {
        if (node is not JsonValue v) return 0;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                return NumberOf(v);
            case JsonValueKind.String:
                var s = v.GetValue<string>().Trim();
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && double.IsFinite(p) ? p : 0;
            default:
                return 0;
        }
    }

    // A value parsed from text holds a JSON element, one built in code holds its CLR number; take either.
    static double NumberOf(JsonValue v)
    {
        double d;
        if (v.TryGetValue(out d)) { }
        else if (v.TryGetValue(out int i)) d = i;
        else if (v.TryGetValue(out long l)) d = l;
        else if (v.TryGetValue(out float f)) d = f;
        else if (v.TryGetValue(out decimal m)) d = (double)m;
        else d = 0;
        return double.IsFinite(d) ? d : 0;
    }

    /// <summary>The whole part, toward zero; a value beyond the 32-bit range reads 0.</summary>
    public static int Integer(JsonNode? node)
    {
        var d = Math.Truncate(Number(node));
        return d is >= int.MinValue and <= int.MaxValue ? (int)d : 0;
    }

    public static bool Flag(JsonNode? node)
    {
        if (node is null) return false;
        if (node is not JsonValue v) return true;
        switch (v.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False:
            case JsonValueKind.Null: return false;
            case JsonValueKind.String:
                var s = v.GetValue<string>().Trim();
                return s.Length > 0 && !s.Equals("false", StringComparison.OrdinalIgnoreCase);
            default: return true;
        }
    }

    /// <summary>A string's own text, any other value as its JSON text, nothing as "".</summary>
    public static string Text(JsonNode? node)
    {
        if (node is null) return "";
        if (node is JsonValue v)
        {
            switch (v.GetValueKind())
            {
                case JsonValueKind.String: return v.GetValue<string>();
                case JsonValueKind.Null: return "";
            }
        }
        return node.ToJsonString(Verbatim);
    }

    /// <summary>The value as JSON text, as the old event rows key their events: a string keeps its quotes here.</summary>
    public static string JsonTextOf(JsonNode? node) => node is null ? "" : node.ToJsonString(Verbatim);
}
