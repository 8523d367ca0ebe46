using System.Globalization;
using System.Text.Json;
using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Services;

/// <summary>
/// Remote configuration without a server: the operator's values come from
/// <see cref="FileName"/> in the data folder, one flat JSON object of key to value (a text or a
/// number). The file is read once, when the provider is made. A good file makes the
/// configuration ready; a missing or malformed one is logged with its reason and the
/// configuration never becomes ready, so the cached and built-in values stay.
/// </summary>
public sealed class LocalRemoteConfigProvider : IRemoteConfigProvider
{
    public const string FileName = "remote_config.json";

    readonly IReadOnlyDictionary<string, string>? values;

    public LocalRemoteConfigProvider(FileFolder? dataFolder = null)
    {
        var folder = dataFolder ?? DataFolders.Data;
        string? text;
        try { text = folder.Exists(FileName) ? folder.ReadAllText(FileName) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"RemoteConfig: cannot read {FileName} in {folder.Root} ({e.Message}); cached and built-in values apply");
            return;
        }
        if (text is null)
        {
            Log.Info($"RemoteConfig: no {FileName} in {folder.Root}; cached and built-in values apply");
            return;
        }
        values = Parse(text, FileName);
    }

    /// <summary>The served values; null while the configuration is not ready.</summary>
    public IReadOnlyDictionary<string, string>? Values => values;

    public bool IsRemoteConfigsReady() => values is not null;

    public string GetRemoteConfigsValueAsString(string key, string defaultValue)
        => values is not null && values.TryGetValue(key, out var text) ? text : defaultValue;

    /// <summary>
    /// The key-to-text map of a configuration file, or null with the reason logged. Numbers keep
    /// the text they were written with, so "0.3" stays "0.3" whatever the machine's culture.
    /// </summary>
    public static IReadOnlyDictionary<string, string>? Parse(string json, string source)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, JsonReport.DocumentOptions); }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? "line " + (line + 1).ToString(CultureInfo.InvariantCulture) + ": " : "";
            Log.Warning($"RemoteConfig: {source} is not JSON ({where}{e.Message}); cached and built-in values apply");
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"RemoteConfig: {source} must be one object of key to value; cached and built-in values apply");
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                string text;
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String: text = property.Value.GetString()!; break;
                    case JsonValueKind.Number: text = property.Value.GetRawText(); break;
                    default:
                        Log.Warning($"RemoteConfig: {source}: the value of \"{property.Name}\" is {Describe(property.Value.ValueKind)}, not a text or a number; cached and built-in values apply");
                        return null;
                }
                if (values.ContainsKey(property.Name))
                    Log.Warning($"RemoteConfig: {source}: \"{property.Name}\" is given twice; the last one counts");
                values[property.Name] = text;
            }
            Log.Info($"RemoteConfig: {source} serves {values.Count.ToString(CultureInfo.InvariantCulture)} values");
            return values;
        }
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
