namespace Lanebeat.Game.Services;

/// <summary>Where week packs come from: the store's asset-pack service on a phone, local folders here.</summary>
public interface IAssetPackService
{
    /// <summary>Starts fetching the pack named <paramref name="packName"/>; the request reports as it goes.</summary>
    IAssetPackRequest RetrieveAssetBundleAsync(string packName);
}

/// <summary>A running pack fetch, polled once per frame by the pack registry.</summary>
public interface IAssetPackRequest
{
    bool IsDone { get; }
    /// <summary>0 when the pack arrived; one of the <see cref="AssetPackErrors"/> otherwise.</summary>
    int Error { get; }
    /// <summary>0 to 1.</summary>
    float DownloadProgress { get; }
    /// <summary>The pack, once done without error.</summary>
    AssetPack? AssetBundle { get; }
    /// <summary>Lets the fetch go on by one frame's share of work.</summary>
    void Step();
}

/// <summary>Why a pack could not be had.</summary>
public static class AssetPackErrors
{
    public const int None = 0;
    public const int NotFound = 1;
    public const int Unreadable = 2;
    public const int Empty = 3;
    public const int RefusedName = 4;
    public const int TooManyFiles = 5;
    public const int Cancelled = 6;
}
