using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanebeat.ContentGen.Stages;

/// <summary>Small builders for the engine's JSON templates, written the same way on every run.</summary>
static class Json
{
    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IndentSize = 1,
        // Keep "#" and "'" readable in asset names and dialogue.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static JsonObject Obj(params (string Key, JsonNode? Value)[] members)
    {
        var o = new JsonObject();
        foreach (var (key, value) in members) o[key] = value;
        return o;
    }

    public static JsonArray Arr(params JsonNode?[] items) => new(items);
    public static JsonArray Arr(IEnumerable<JsonNode?> items) => new([.. items]);

    public static JsonObject Asset(string path) => Obj(("asset", path));
    public static JsonObject Ref(string path) => Obj(("ref", path));
    public static JsonObject Ref(string path, string component) => Obj(("ref", path), ("component", component));

    /// <summary>A number rounded to four places, so float noise never reaches the files.</summary>
    public static JsonNode Num(double value) => JsonValue.Create(Math.Round(value, 4))!;

    public static JsonArray Vec(params double[] values) => Arr(values.Select(v => (JsonNode?)Num(v)));

    /// <summary>A component entry of a template: its registered name and fields.</summary>
    public static JsonObject Component(string type, params (string Key, JsonNode? Value)[] fields)
        => fields.Length == 0 ? Obj(("type", type)) : Obj(("type", type), ("fields", Obj(fields)));

    public static string Write(JsonNode node) => node.ToJsonString(Options).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";

    public static string Hex(Art.Rgba c)
    {
        static int B(float v) => (int)Math.Round(Math.Clamp(v, 0f, 1f) * 255);
        var sb = new StringBuilder("#");
        sb.Append(B(c.R).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        sb.Append(B(c.G).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        sb.Append(B(c.B).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        if (c.A < 1f) sb.Append(B(c.A).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
