using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lanebeat.Engine.IO;

/// <summary>
/// Collects the problems of one data file, each naming the file and the JSON path
/// ("$.curves[2].keys[0]"), and logs them as they are found. Its reading options are the ones
/// every JSON file of the engine and the game is read with: comments and trailing commas are
/// allowed, and typed records take numbers written as text.
/// </summary>
public sealed class JsonReport(string file, List<string>? sink)
{
    public static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    public static readonly JsonReaderOptions ReaderOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    public static readonly JsonSerializerOptions SerializerOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>A reader's message without the position it appends (" LineNumber: ..."), for a report that says the position its own way.</summary>
    public static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }

    /// <summary>Where in the text a parse failed ("line 3, column 7"), or "?" when the reader did not say.</summary>
    public static string Position(JsonException e)
        => e.LineNumber is { } line
            ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}")
            : "?";

    public string File { get; } = file;
    public int Count { get; private set; }

    public void Warn(string path, string message) => Add(LogLevel.Warning, path, message);
    public void Error(string path, string message) => Add(LogLevel.Error, path, message);

    void Add(LogLevel level, string path, string message)
    {
        var line = $"{File}: {path}: {message}";
        Count++;
        sink?.Add(line);
        Log.Write(level, line);
    }

    public JsonDocument? Open(string json)
    {
        try { return JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException e)
        {
            Error("$", $"not valid JSON ({Position(e)}): {e.Message}");
            return null;
        }
    }

    /// <summary>Parses a file whose top level must be an object; reports and gives null otherwise.</summary>
    public JsonDocument? OpenObject(string json)
    {
        var doc = Open(json);
        if (doc is null || doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        Error("$", $"expected an object, found {Kind(doc.RootElement)}");
        doc.Dispose();
        return null;
    }

    // ---- readers: each reports what it rejects and hands back a fallback --------------------

    public string? String(JsonElement obj, string name, string path, bool required = false)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) Warn($"{path}.{name}", "missing");
            return null;
        }
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Warn($"{path}.{name}", $"expected a string, found {Kind(v)}");
        return null;
    }

    public float? Number(JsonElement obj, string name, string path, bool required = false)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) Warn($"{path}.{name}", "missing");
            return null;
        }
        return Number(v, $"{path}.{name}");
    }

    public float? Number(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d))
        {
            Warn(path, $"expected a number, found {Kind(v)}");
            return null;
        }
        var f = (float)d;
        if (!float.IsFinite(f)) { Warn(path, string.Create(CultureInfo.InvariantCulture, $"number {d} is out of range")); return null; }
        return f;
    }

    public bool? Bool(JsonElement obj, string name, string path)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Warn($"{path}.{name}", $"expected true or false, found {Kind(v)}");
        return null;
    }

    /// <summary>The array under <paramref name="name"/>, or null (reported when present but not an array).</summary>
    public JsonElement? Array(JsonElement obj, string name, string path)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind == JsonValueKind.Array) return v;
        Warn($"{path}.{name}", $"expected a list, found {Kind(v)}");
        return null;
    }

    public bool IsObject(JsonElement v, string path, string skipped)
    {
        if (v.ValueKind == JsonValueKind.Object) return true;
        Warn(path, $"expected an object, found {Kind(v)} ({skipped} skipped)");
        return false;
    }

    /// <summary>A scalar as an event or condition argument: string, number (double), bool or null.</summary>
    public static object? Scalar(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Number => v.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    public static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        _ => "null",
    };
}
