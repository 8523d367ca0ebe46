namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// The two ad networks of this run, shared by the ads manager and the app-open ads. Without an
/// ad SDK on this platform they are the local stand-ins, set up from "ads_standin.json" the first
/// time either is needed; tests put their own in place.
/// </summary>
public static class AdNetworks
{
    static readonly object Gate = new();
    static IFirstAdNetwork? first;
    static IFallbackAdNetwork? fallback;

    public static IFirstAdNetwork First
    {
        get { lock (Gate) { EnsureStandIns(); return first!; } }
    }

    public static IFallbackAdNetwork Fallback
    {
        get { lock (Gate) { EnsureStandIns(); return fallback!; } }
    }

    public static void Use(IFirstAdNetwork firstNetwork, IFallbackAdNetwork fallbackNetwork)
    {
        lock (Gate)
        {
            first = firstNetwork;
            fallback = fallbackNetwork;
        }
    }

    /// <summary>Stand-ins that behave as <paramref name="settings"/> say, with the placements of <paramref name="data"/>.</summary>
    public static (StandInFirstAdNetwork First, StandInFallbackAdNetwork Fallback) UseStandIns(AdsStandInSettings settings, AdsData? data = null)
    {
        data ??= AdsData.Instance;
        var f = new StandInFirstAdNetwork(settings);
        var b = new StandInFallbackAdNetwork(settings, data.fallbackInterstitialPlacement, data.fallbackRewardedPlacement);
        Use(f, b);
        return (f, b);
    }

    public static void Reset()
    {
        lock (Gate) { first = null; fallback = null; }
    }

    static void EnsureStandIns()
    {
        if (first is not null && fallback is not null) return;
        var data = AdsData.Instance;
        var settings = AdsStandInSettings.Load();
        first ??= new StandInFirstAdNetwork(settings);
        fallback ??= new StandInFallbackAdNetwork(settings, data.fallbackInterstitialPlacement, data.fallbackRewardedPlacement);
    }
}
