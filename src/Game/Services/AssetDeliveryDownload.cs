using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Services;

/// <summary>
/// The registry of week packs: fetches the pack of a song's week, keeps the one loaded pack,
/// reports progress as a text for the loading overlay, and hands the session the stages of
/// songs that are not part of the installed game. One for the whole run.
/// </summary>
public sealed class AssetDeliveryDownload : Singleton<AssetDeliveryDownload>
{
    public const string StatusFormat = "Downloading data...{0}%";
    /// <summary>Frames a single fetch may take before it is called off.</summary>
    public const int MaxFetchFrames = 100_000;

    /// <summary>Where packs come from; the local folders unless a test or a platform sets another.</summary>
    public static IAssetPackService? Service;

    /// <summary>False while a fetch runs; true once it finished, with or without a pack.</summary>
    public bool isDone = true;
    public string weekId = "";
    public string statusText = "";

    /// <summary>Stages handed in directly; looked at before the loaded pack.</summary>
    public readonly Dictionary<string, Template> loadedMaps = new(StringComparer.Ordinal);

    AssetPack? bundle;
    Routine? fetch;

    /// <summary>The pack held now, if any.</summary>
    public AssetPack? LoadedPack => bundle;

    public bool HasLoadedMap => loadedMaps.Count > 0 || bundle is not null;

    /// <summary>Starts fetching the pack of <paramref name="song"/>'s week; a pack held before is let go first.</summary>
    public void LoadPack(Song song, Action? onDone = null, Action? onFail = null)
    {
        isDone = false;
        weekId = "";
        Forget();
        StopRoutine(fetch);
        fetch = StartRoutine(Fetch(song.weekId, onDone, onFail));
    }

    /// <summary>Calls off a running fetch: done, with nothing loaded.</summary>
    public void Cancel()
    {
        if (isDone) return;
        StopRoutine(fetch);
        fetch = null;
        Forget();
        weekId = "";
        isDone = true;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't load pack {0} : {1}", "(cancelled)", AssetPackErrors.Cancelled));
    }

    IEnumerator Fetch(string packName, Action? onDone, Action? onFail)
    {
        var request = (Service ?? new LocalAssetPackService()).RetrieveAssetBundleAsync(packName);
        for (var frame = 0; ; frame++)
        {
            request.Step();
            if (request.IsDone || frame >= MaxFetchFrames)
            {
                isDone = true;
                var error = request.IsDone ? request.Error : AssetPackErrors.Cancelled;
                if (error != AssetPackErrors.None || request.AssetBundle is null)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't load pack {0} : {1}", packName, error));
                    onFail?.Invoke();
                }
                else
                {
                    bundle = request.AssetBundle;
                    if (TemplateLibrary.Of(World) is { } library) bundle.Mount(library.Resources);
                    else GameServices.Missing("stage library", nameof(AssetDeliveryDownload), "mounting the pack's folder");
                    weekId = packName;
                    onDone?.Invoke();
                    Log.Info("All asset packs loaded");
                }
                fetch = null;
                yield break;
            }
            statusText = StatusText(request.DownloadProgress);
            yield return null;
        }
    }

    /// <summary>The overlay's text for a progress of 0 to 1, in whole percent (0.4567 reads 45).</summary>
    public static string StatusText(float progress)
        => string.Format(CultureInfo.InvariantCulture, StatusFormat, (int)(progress * 10000) / 100);

    /// <summary>The stage of that name: a handed-in one, else the loaded pack's, else none.</summary>
    public Template? LoadMap(string name)
    {
        if (loadedMaps.TryGetValue(name, out var map)) return map;
        if (bundle is null) return null;
        if (TemplateLibrary.Of(World) is not { } library)
        {
            GameServices.Missing("stage library", nameof(LoadMap), "building the stage " + name);
            return null;
        }
        return bundle.LoadObject(name, library);
    }

    /// <summary>The stage of a song at a difficulty: "id-easy" or "id-hard" when the pack has one, else the plain id.</summary>
    public Template? LoadMapForSong(string songId, GameDifficulty difficulty)
    {
        if (difficulty != GameDifficulty.normal && LoadMap(songId + "-" + difficulty) is { } own) return own;
        return LoadMap(songId);
    }

    protected override void OnDestroy() => Forget();

    void Forget()
    {
        bundle?.Unmount();
        bundle = null;
    }
}
