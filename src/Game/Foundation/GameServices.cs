namespace Lanebeat.Game.Foundation;

/// <summary>
/// Slots for the services of later parts of the game (run state, overlays, toasts, analytics).
/// Each is empty until its owner fills it; a caller that finds one empty logs a warning and
/// skips that step rather than pretending it happened.
/// </summary>
public static partial class GameServices
{
    public static IRunState? RunState { get; set; }
    public static IAlphaLoading? AlphaLoading { get; set; }
    public static IToastManager? Toasts { get; set; }
    public static IGameEventTracker? EventTracker { get; set; }

    /// <summary>Ids of the charts built into the game (compared ignoring case); the song list reads and fills the same list.</summary>
    public static List<string> listSongIds { get; } = [];

    /// <summary>Empties every slot (a new run inside one process, tests).</summary>
    public static void Reset()
    {
        RunState = null;
        AlphaLoading = null;
        Toasts = null;
        EventTracker = null;
        listSongIds.Clear();
        ResetSceneFlow();
    }

    /// <summary>The current event id, or empty (with a warning) while no run state exists.</summary>
    public static string CurrentEventId(string caller)
    {
        if (RunState is { } run) return run.eventId ?? "";
        Log.Warning($"{caller}: no run state yet; the event id is taken as empty");
        return "";
    }

    public static void Missing(string service, string caller, string skipped)
        => Log.Warning($"{caller}: no {service} is available; {skipped} skipped");
}
