using System.Text.Json;
using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// How the two stand-in ad networks behave, read from "ads_standin.json" in the data folder, so a
/// tester can make either network fill, run dry, load slowly, or end its ads a given way:
/// <code>
/// {
///   "first":    { "interstitial": { "fill": "load delay", "delaySeconds": 3, "outcome": "player decides" },
///                 "rewarded": { "fill": "no fill" } },
///   "fallback": { "rewarded": { "outcome": "fails to show" } },
///   "rewardSeconds": 5
/// }
/// </code>
/// Kinds: banner, interstitial, rewarded, rewardedInterstitial, appOpen (the fallback serves only
/// interstitial and rewarded). Fills: filled, no fill, load delay. Outcomes: player decides,
/// completes, skips, fails to show. Anything missing is filled and waits for the player; every
/// problem is logged and leaves the default in its place.
/// </summary>
public sealed class AdsStandInSettings
{
    public const string FileName = "ads_standin.json";
    public const double DefaultRewardSeconds = 5.0;
    const double MaxSeconds = 300.0;

    public static readonly AdKind[] FirstNetworkKinds = [AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded, AdKind.RewardedInterstitial, AdKind.AppOpen];
    public static readonly AdKind[] FallbackNetworkKinds = [AdKind.Interstitial, AdKind.Rewarded];

    readonly Dictionary<AdKind, AdStandInBehaviour> first = [];
    readonly Dictionary<AdKind, AdStandInBehaviour> fallback = [];

    /// <summary>Real seconds a rewarded placeholder counts down before the reward can be taken.</summary>
    public double RewardSeconds { get; set; } = DefaultRewardSeconds;

    public AdStandInBehaviour First(AdKind kind) => first.GetValueOrDefault(kind, AdStandInBehaviour.Default);
    public AdStandInBehaviour Fallback(AdKind kind) => fallback.GetValueOrDefault(kind, AdStandInBehaviour.Default);

    public AdsStandInSettings SetFirst(AdKind kind, AdStandInBehaviour behaviour) { first[kind] = behaviour; return this; }
    public AdsStandInSettings SetFallback(AdKind kind, AdStandInBehaviour behaviour)
    {
        if (!FallbackNetworkKinds.Contains(kind)) throw new ArgumentException($"the fallback network serves no {kind} ads", nameof(kind));
        fallback[kind] = behaviour;
        return this;
    }

    /// <summary>The file of the data folder, or the defaults (with the reason logged) when it is missing or unreadable.</summary>
    public static AdsStandInSettings Load(FileFolder? folder = null)
    {
        folder ??= DataFolders.Data;
        string? text;
        try { text = folder.Exists(FileName) ? folder.ReadAllText(FileName) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ad stand-ins: {FileName} could not be read ({e.Message}); every ad fills and waits for the player");
            return new AdsStandInSettings();
        }
        if (text is null)
        {
            Log.Info($"Ad stand-ins: no {FileName} in {folder.Root}; every ad fills and waits for the player");
            return new AdsStandInSettings();
        }
        var settings = Parse(text, out var problems);
        foreach (var p in problems) Log.Warning($"Ad stand-ins: {FileName}: {p}");
        return settings;
    }

    /// <summary>Reads the settings text; each problem found is described in <paramref name="problems"/> and leaves its default.</summary>
    public static AdsStandInSettings Parse(string json, out List<string> problems)
    {
        problems = [];
        var settings = new AdsStandInSettings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, JsonReport.DocumentOptions); }
        catch (JsonException e)
        {
            problems.Add($"not valid JSON ({e.Message}); the defaults apply");
            return settings;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the top level is not an object; the defaults apply");
                return settings;
            }
            foreach (var prop in root.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "first": ReadNetwork(prop.Value, "first", FirstNetworkKinds, settings.first, problems); break;
                    case "fallback": ReadNetwork(prop.Value, "fallback", FallbackNetworkKinds, settings.fallback, problems); break;
                    case "rewardSeconds":
                        if (ReadSeconds(prop.Value, "rewardSeconds", problems) is { } s) settings.RewardSeconds = s;
                        break;
                    default: problems.Add($"unknown entry \"{prop.Name}\" ignored"); break;
                }
            }
        }
        return settings;
    }

    static void ReadNetwork(JsonElement element, string network, AdKind[] served, Dictionary<AdKind, AdStandInBehaviour> into, List<string> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"\"{network}\" is not an object; its defaults apply");
            return;
        }
        foreach (var prop in element.EnumerateObject())
        {
            if (ParseKind(prop.Name) is not { } kind)
            {
                problems.Add($"{network}: unknown ad kind \"{prop.Name}\" ignored");
                continue;
            }
            if (!served.Contains(kind))
            {
                problems.Add($"{network}: this network serves no {kind.DisplayName().ToLowerInvariant()} ads; \"{prop.Name}\" ignored");
                continue;
            }
            if (ReadBehaviour(prop.Value, $"{network}.{prop.Name}", problems) is { } behaviour) into[kind] = behaviour;
        }
    }

    static AdStandInBehaviour? ReadBehaviour(JsonElement element, string where, List<string> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{where} is not an object; its default applies");
            return null;
        }
        var result = AdStandInBehaviour.Default;
        foreach (var prop in element.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "fill":
                    if (prop.Value.ValueKind == JsonValueKind.String && ParseFill(prop.Value.GetString()!) is { } fill) result = result with { Fill = fill };
                    else problems.Add($"{where}.fill: {prop.Value.GetRawText()} is not one of \"filled\", \"no fill\", \"load delay\"; filled is kept");
                    break;
                case "outcome":
                    if (prop.Value.ValueKind == JsonValueKind.String && ParseOutcome(prop.Value.GetString()!) is { } outcome) result = result with { Outcome = outcome };
                    else problems.Add($"{where}.outcome: {prop.Value.GetRawText()} is not one of \"player decides\", \"completes\", \"skips\", \"fails to show\"; player decides is kept");
                    break;
                case "delaySeconds":
                    if (ReadSeconds(prop.Value, where + ".delaySeconds", problems) is { } s) result = result with { LoadDelaySeconds = s };
                    break;
                default:
                    problems.Add($"{where}: unknown entry \"{prop.Name}\" ignored");
                    break;
            }
        }
        return result;
    }

    static double? ReadSeconds(JsonElement element, string where, List<string> problems)
    {
        // JSON numbers are invariant by nature; the reader never consults the culture.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var s) && double.IsFinite(s) && s >= 0 && s <= MaxSeconds) return s;
        problems.Add($"{where}: {element.GetRawText()} is not a number of seconds from 0 to 300; the default is kept");
        return null;
    }

    // "no fill", "no_fill", "NoFill" and "no-fill" all mean the same thing to a tester.
    static string Squash(string text) => new(text.Where(char.IsLetter).Select(char.ToLowerInvariant).ToArray());

    static AdKind? ParseKind(string text) => Squash(text) switch
    {
        "banner" => AdKind.Banner,
        "interstitial" => AdKind.Interstitial,
        "rewarded" => AdKind.Rewarded,
        "rewardedinterstitial" => AdKind.RewardedInterstitial,
        "appopen" => AdKind.AppOpen,
        _ => null,
    };

    static AdFill? ParseFill(string text) => Squash(text) switch
    {
        "filled" => AdFill.Filled,
        "nofill" => AdFill.NoFill,
        "loaddelay" => AdFill.LoadDelay,
        _ => null,
    };

    static AdOutcome? ParseOutcome(string text) => Squash(text) switch
    {
        "playerdecides" => AdOutcome.PlayerDecides,
        "completes" => AdOutcome.Completes,
        "skips" => AdOutcome.Skips,
        "failstoshow" => AdOutcome.FailsToShow,
        _ => null,
    };
}
