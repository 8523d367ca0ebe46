using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The objects the first scene of a run creates and keeps for the whole run (the ads manager,
/// the remote configuration), and the per-scene pieces every menu scene carries (a toast holder,
/// a common popup). Each is made by a factory its owner puts here; an empty factory is logged
/// and skipped.
/// </summary>
public static class KeptServices
{
    /// <summary>Creates (or finds) the ads manager, kept across scenes.</summary>
    public static Func<object?>? CreateAdsManager { get; set; }
    /// <summary>Creates (or finds) the remote configuration, kept across scenes.</summary>
    public static Func<object?>? CreateRemoteConfig { get; set; }
    /// <summary>Puts the scene's toast holder under the given canvas object.</summary>
    public static Action<GameObject>? AddToastHolder { get; set; }
    /// <summary>Puts the scene's common popup under the given canvas object.</summary>
    public static Action<GameObject>? AddCommonPopup { get; set; }

    static object? adsManager, remoteConfig;

    public static object? AdsManager => Held(adsManager);
    public static object? RemoteConfig => Held(remoteConfig);

    /// <summary>Makes the kept objects that are not alive yet; the ones alive stay as they are.</summary>
    public static void EnsureCreated()
    {
        adsManager = Ensure(adsManager, CreateAdsManager, "ads manager");
        remoteConfig = Ensure(remoteConfig, CreateRemoteConfig, "remote configuration");
    }

    static object? Ensure(object? held, Func<object?>? create, string what)
    {
        if (Held(held) is { } alive) return alive;
        if (create is null)
        {
            Log.Warning($"Start scene: no factory for the {what}; the run goes on without one");
            return null;
        }
        var made = create();
        if (made is null) Log.Warning($"Start scene: the {what} factory made nothing");
        return made;
    }

    // A component that went away with its world or its object counts as not made.
    static object? Held(object? held) => held is Component c && (!Component.IsAlive(c) || c.World != World.Current) ? null : held;

    public static void Reset()
    {
        CreateAdsManager = null;
        CreateRemoteConfig = null;
        AddToastHolder = null;
        AddCommonPopup = null;
        adsManager = remoteConfig = null;
    }
}
