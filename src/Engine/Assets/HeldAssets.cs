using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Assets;

/// <summary>
/// Assets a scene holds for as long as it is loaded: each is acquired from the resources when
/// asked for and given back when the object carrying this component goes with its scene, so the
/// next <see cref="Resources.UnloadUnused"/> can free what nobody else holds.
/// </summary>
public sealed class HeldAssets : Component
{
    readonly List<object> held = [];
    Resources? resources;

    /// <summary>The holder on <paramref name="owner"/> for <paramref name="from"/>, added when it has none.</summary>
    public static HeldAssets On(GameObject owner, Resources from)
    {
        var holder = owner.GetComponent<HeldAssets>() ?? owner.AddComponent<HeldAssets>();
        holder.resources ??= from;
        return holder;
    }

    public int Count => held.Count;

    /// <summary>Acquires the asset at <paramref name="path"/> and holds it until this object is destroyed; null (logged by the resources) when there is none.</summary>
    public T? Acquire<T>(string path) where T : class
    {
        if (resources is null) return null;
        var asset = resources.Acquire<T>(path);
        if (asset is not null) held.Add(asset);
        return asset;
    }

    protected internal override void OnDestroy()
    {
        if (resources is { } r)
            foreach (var asset in held) r.Release(asset);
        held.Clear();
    }
}
