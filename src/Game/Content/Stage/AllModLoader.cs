using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Stage;

/// <summary>
/// A stage that changes during the song: a list of further stages with the song time each takes
/// over. A window of them is kept loaded ahead (inactive copies); at each time the current one
/// gives way to the next behind the dim overlay, and the new stage's characters and effects move
/// into the session's stage definition, so notes, health bar and camera follow them.
/// </summary>
[ComponentType("AllModLoader")]
public sealed class AllModLoader : Component
{
    public const string MapFolder = "maps/";
    public const float OverlaySeconds = 0.1f;

    /// <summary>The timed stages in song order.</summary>
    public List<TimingMap> listMapId = [];
    /// <summary>How many entries, counted from the current one, are kept loaded.</summary>
    public int mapPoolSize = 5;
    /// <summary>The last preload pass has finished.</summary>
    [NonSerialized] public bool isLoadMapDone;

    [NonSerialized] int currentMapIndex;
    [NonSerialized] bool isSwitching;
    // The stage on show; an entry that could not be shown leaves the one before it up.
    [NonSerialized] GameObject? liveMap;
    [NonSerialized] GameObject? holder;
    [NonSerialized] bool warnedNoOverlay;

    public int CurrentMapIndex => currentMapIndex;
    public bool IsSwitching => isSwitching;
    /// <summary>The stage now on show, or none before the first is made current.</summary>
    public GameObject? LiveMap => GameObject.IsAlive(liveMap) ? liveMap : null;

    public TimingMap? GetCurrentMap() => currentMapIndex < listMapId.Count ? listMapId[currentMapIndex] : null;

    public TimingMap? GetNextMap() => currentMapIndex + 1 < listMapId.Count ? listMapId[currentMapIndex + 1] : null;

    protected override void Start()
    {
        Overlay()?.ResetOverlay();
        Overlay()?.FadeBackground(1, OverlaySeconds);
        StartRoutine(Preload(showLoading: true));
    }

    protected override void Update()
    {
        if (isSwitching || SessionServices.Game is not { } game || GetNextMap() is not { } next) return;
        if (game.songTime is not { } clock) return;
        if (clock.GetCurrentTimePlay() > next.time) StartRoutine(Switch());
    }

    /// <summary>Loads the entries of the window that hold no copy yet, one a frame.</summary>
    IEnumerator Preload(bool showLoading)
    {
        isLoadMapDone = false;
        var n = Math.Min(listMapId.Count - currentMapIndex, mapPoolSize);
        for (var i = 0; i < n; i++)
        {
            var entry = listMapId[currentMapIndex + i];
            if (entry is null || GameObject.IsAlive(entry.map)) continue;
            if (showLoading) Overlay()?.ShowCustomLoadingText(Progress(entry, 0));
            // One stage a frame, so the overlay gets drawn between two loads.
            yield return null;
            if (IsDestroyed) yield break;
            Load(entry);
            if (showLoading) Overlay()?.ShowCustomLoadingText(Progress(entry, 1));
        }
        (TemplateLibrary.Of(World)?.Resources)?.UnloadUnused();
        isLoadMapDone = true;
        if (showLoading) Overlay()?.EndLoading(OverlaySeconds);
    }

    static string Progress(TimingMap entry, float progress)
        => string.Format(CultureInfo.InvariantCulture, "Loading map {0} - progress {1}", entry.mapId, progress * 100);

    /// <summary>Loads the entry's stage as an inactive copy; an id that does not resolve leaves it empty.</summary>
    void Load(TimingMap entry)
    {
        if (GameObject.IsAlive(entry.map)) return;
        if (SafePath.Check(entry.mapId) is { } reason)
        {
            Log.Warning($"{this}: stage id '{entry.mapId}' refused: it {reason}");
            return;
        }
        if (TemplateLibrary.Of(World) is not { } library)
        {
            Log.Warning($"{this}: no template library; stage '{entry.mapId}' not loaded");
            return;
        }
        var template = library.Load(MapFolder + entry.mapId);
        if (template?.Root is null) return;
        // Kept under an inactive holder, so the copy wakes only when it is shown.
        entry.map = library.Instantiate(template, Holder())[0];
        entry.map.SetActive(false);
    }

    Transform Holder()
    {
        if (!GameObject.IsAlive(holder))
        {
            holder = new GameObject("[Loaded stages]", Transform);
            holder.SetActive(false);
        }
        return holder!.Transform;
    }

    IEnumerator Switch()
    {
        isSwitching = true;
        var game = SessionServices.Game;
        var overlay = Overlay();
        // The dim tells how far this switch is, not the creeping figure of an overlay's wait:
        // its stage's progress, in the words of the first load.
        var next = GetNextMap();
        overlay?.StartLoading(OverlaySeconds);
        if (next is not null) overlay?.ShowCustomLoadingText(Progress(next, 0));
        yield return Wait.Seconds(OverlaySeconds);

        if (next is not null && !GameObject.IsAlive(next.map)) Load(next);
        currentMapIndex++;
        if (next is null || !GameObject.IsAlive(next.map))
        {
            Log.Warning($"{this}: the stage switch to {next} found no stage; '{GetMapId(liveMap)}' stays");
        }
        else if (game is not null)
        {
            var session = game.stageMap;
            if (session is not null) game.RemoveTick(session);
            if (liveMap is not null) GameObject.Destroy(liveMap);
            liveMap = null;
            SetCurrentMap();
            if (session is not null) game.AddTick(session);
            overlay?.ShowCustomLoadingText(Progress(next, 1));
        }
        StartRoutine(Preload(showLoading: false));
        overlay?.EndLoading(OverlaySeconds);
        isSwitching = false;
    }

    string GetMapId(GameObject? map) => listMapId.Find(e => e is not null && ReferenceEquals(e.map, map))?.mapId ?? "(none)";

    /// <summary>
    /// Shows the current entry's stage under the session's background and moves its characters,
    /// companion, judgement text, touch effect and game-over animation into the session's stage
    /// definition. Nothing happens outside a session or for an entry with no stage.
    /// </summary>
    public void SetCurrentMap()
    {
        var entry = GetCurrentMap();
        if (SessionServices.Game is not { } game || entry is null || !GameObject.IsAlive(entry.map)) return;
        Log.Info("All mod load map " + entry.mapId);
        var map = entry.map!;
        var parent = game.background;
        if (parent is null) GameServices.Missing("background object", $"{this}", $"placing stage '{entry.mapId}' under it");
        map.Transform.SetParent(parent, worldPositionStays: false);
        map.SetActive(true);
        liveMap = map;

        var d = map.GetComponent<MapData>();
        if (game.stageMap is not { } session)
        {
            GameServices.Missing("stage definition", $"{this}", $"taking the characters of stage '{entry.mapId}'");
            return;
        }
        if (d is null) return;
        if (d.myPlayer is not null) session.myPlayer = d.myPlayer;
        if (d.opPlayer is not null) session.opPlayer = d.opPlayer;
        session.girlFriendPlayer = d.girlFriendPlayer;
        if (d.textScoreBonusEffect is not null) session.textScoreBonusEffect = d.textScoreBonusEffect;
        session.tapEffect = d.tapEffect;
        session.animCustomGameOver = d.animCustomGameOver;
    }

    IAlphaLoading? Overlay()
    {
        if (GameServices.AlphaLoading is { } overlay) return overlay;
        if (!warnedNoOverlay) GameServices.Missing("loading overlay", $"{this}", "showing the stage loads");
        warnedNoOverlay = true;
        return null;
    }
}
