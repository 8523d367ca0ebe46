using System.Text.Json;
using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// Where the online services are and the tokens they want: the operator's file
/// <see cref="FileName"/> in the data folder, with the environment variables below over it for
/// testers. Everything is empty by default, and an empty address or token means that service's
/// requests are not sent. Nothing here is built in and nothing is taken from remote configuration.
/// </summary>
public sealed record OperatorSettings
{
    public const string FileName = "operator-settings.json";
    const int MaxFileBytes = 64 * 1024;

    public const string CloudUrlVariable = "LANEBEAT_CLOUD_URL";
    public const string SupporterTokenVariable = "LANEBEAT_SUPPORTER_TOKEN";
    public const string AdsBannerTokenVariable = "LANEBEAT_ADS_BANNER_TOKEN";
    public const string GeoUrlVariable = "LANEBEAT_GEO_URL";
    public const string TimeUrlVariable = "LANEBEAT_TIME_URL";
    public const string CheckUrlVariable = "LANEBEAT_CHECK_URL";

    /// <summary>The cloud-functions endpoint; the clients add "/supporter" or "/adsBanners".</summary>
    public string CloudFunctionsUrl { get; init; } = "";
    public string SupporterToken { get; init; } = "";
    public string AdsBannerToken { get; init; } = "";
    /// <summary>The IP-geolocation service; the country lookup adds "/json".</summary>
    public string GeoLocationUrl { get; init; } = "";
    public string TimeServiceUrl { get; init; } = "";
    /// <summary>The address the connectivity check requests.</summary>
    public string CheckNetworkUrl { get; init; } = "";

    public static OperatorSettings Empty { get; } = new();

    static OperatorSettings? current;

    /// <summary>The settings of this run, read from the data folder and the environment on first use.</summary>
    public static OperatorSettings Current
    {
        get => current ??= Load(DataFolders.Data, Environment.GetEnvironmentVariable);
        set => current = value;
    }

    /// <summary>Forgets the settings read (tests); the next read loads them again.</summary>
    public static void Reset() => current = null;

    static readonly (string Json, string Variable)[] Keys =
    [
        ("cloudFunctionsUrl", CloudUrlVariable),
        ("supporterToken", SupporterTokenVariable),
        ("adsBannerToken", AdsBannerTokenVariable),
        ("geoLocationUrl", GeoUrlVariable),
        ("timeServiceUrl", TimeUrlVariable),
        ("checkNetworkUrl", CheckUrlVariable),
    ];

    /// <summary>
    /// The file's values, each replaced by its environment variable when that is set. A file that
    /// cannot be read or is not a JSON object of texts is logged and counts as empty; it is left as it is.
    /// </summary>
    public static OperatorSettings Load(FileFolder data, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        ReadFile(data, values);
        foreach (var (json, variable) in Keys)
            if (environment(variable) is { Length: > 0 } value) values[json] = value.Trim();
        string V(string key) => values.GetValueOrDefault(key, "");
        var settings = new OperatorSettings
        {
            CloudFunctionsUrl = V("cloudFunctionsUrl").TrimEnd('/'),
            SupporterToken = V("supporterToken"),
            AdsBannerToken = V("adsBannerToken"),
            GeoLocationUrl = V("geoLocationUrl").TrimEnd('/'),
            TimeServiceUrl = V("timeServiceUrl").TrimEnd('/'),
            CheckNetworkUrl = V("checkNetworkUrl"),
        };
        // Which ones are set, never what they hold.
        var set = Keys.Where(k => V(k.Json).Length > 0).Select(k => k.Json).ToList();
        Log.Info("Online: operator settings: " + (set.Count == 0 ? "none set; online services send nothing" : string.Join(", ", set) + " set"));
        return settings;
    }

    static void ReadFile(FileFolder data, Dictionary<string, string> values)
    {
        string path;
        try { path = data.PathOf(FileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return; }
        if (!File.Exists(path)) return;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) { Log.Error($"Online: {FileName} is larger than {MaxFileBytes} bytes; it is not read"); return; }
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { Log.Error($"Online: {FileName} is not a JSON object; it is not used"); return; }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (!Keys.Any(k => k.Json == property.Name)) { Log.Warning($"Online: {FileName}: unknown key '{property.Name}' passed over"); continue; }
                if (property.Value.ValueKind != JsonValueKind.String) { Log.Warning($"Online: {FileName}: '{property.Name}' is not a text; passed over"); continue; }
                values[property.Name] = property.Value.GetString()!.Trim();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Online: {FileName} could not be read ({e.GetType().Name}); online services send nothing");
        }
    }
}
