using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// What the logs may show of requests and replies: tokens, device ids, e-mail addresses and the
/// player's feedback are masked wherever they appear as a query value or a JSON field.
/// </summary>
public static class Redaction
{
    public const string Mask = "***";
    const int MaxLoggedChars = 2048;

    static readonly HashSet<string> SensitiveKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "deviceId", "userId", "email", "content", "cloudToken", "token",
    };

    public static bool IsSensitive(string key) => SensitiveKeys.Contains(key);

    /// <summary>The address with the values of sensitive query keys masked.</summary>
    public static string Url(string url)
    {
        var q = url.IndexOf('?');
        if (q < 0) return url;
        var builder = new StringBuilder(url.Length).Append(url, 0, q + 1);
        var pairs = url[(q + 1)..].Split('&');
        for (var i = 0; i < pairs.Length; i++)
        {
            if (i > 0) builder.Append('&');
            var eq = pairs[i].IndexOf('=');
            if (eq >= 0 && IsSensitive(Uri.UnescapeDataString(pairs[i][..eq]))) builder.Append(pairs[i], 0, eq + 1).Append(Mask);
            else builder.Append(pairs[i]);
        }
        return builder.ToString();
    }

    /// <summary>A reply or request body for the log: JSON with sensitive fields masked, anything else by its size only.</summary>
    public static string Body(string text)
    {
        if (text.Length == 0) return "(empty)";
        if (text.Length > MaxLoggedChars) return $"({text.Length} characters, not logged)";
        JsonNode? node;
        try { node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }); }
        catch (JsonException) { return $"({text.Length} characters, not JSON)"; }
        if (node is null) return "null";
        MaskIn(node);
        return node.ToJsonString();
    }

    static void MaskIn(JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList())
                {
                    if (IsSensitive(key) && o[key] is JsonValue or JsonArray) o[key] = Mask;
                    else if (o[key] is { } child) MaskIn(child);
                }
                break;
            case JsonArray a:
                foreach (var child in a) if (child is not null) MaskIn(child);
                break;
        }
    }
}
