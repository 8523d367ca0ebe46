using System.Text.Json;
using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// The operator's ad account settings: unit ids of the first network, the game id and placements
/// of the second. Read once from "AndroidAdsData.json" in the packaged resources; without that
/// file the stand-in ids below are used.
/// </summary>
public sealed class AdsData
{
    public const string ResourceName = "AndroidAdsData.json";

    public string firstNetworkAppId { get; set; } = "standin-app";
    public string bannerUnitId { get; set; } = "standin-banner";
    public string interstitialUnitId { get; set; } = "standin-interstitial";
    public string rewardedUnitId { get; set; } = "standin-rewarded";
    public string rewardedInterstitialUnitId { get; set; } = "standin-rewarded-interstitial";
    public string appOpenUnitId { get; set; } = "standin-app-open";
    public string fallbackGameId { get; set; } = "0000000";
    public string fallbackInterstitialPlacement { get; set; } = "Interstitial_Android";
    public string fallbackRewardedPlacement { get; set; } = "Rewarded_Android";

    static AdsData? instance;
    static readonly object Gate = new();

    public static AdsData Instance
    {
        get { lock (Gate) return instance ??= Load(DataFolders.Resources); }
        set { lock (Gate) instance = value; }
    }

    /// <summary>Forgets the loaded settings (tests).</summary>
    public static void Reset() { lock (Gate) instance = null; }

    public static AdsData Load(FileFolder folder)
    {
        try
        {
            if (!folder.Exists(ResourceName)) return new AdsData();
            return JsonSerializer.Deserialize<AdsData>(folder.ReadAllText(ResourceName)) ?? new AdsData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Ads data: {ResourceName} could not be read ({e.Message}); the stand-in ids are used");
            return new AdsData();
        }
    }
}
