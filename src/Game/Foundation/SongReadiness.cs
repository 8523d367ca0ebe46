
namespace Lanebeat.Game.Foundation;

/// <summary>
/// Waits for a song's chart and audio to be present before play: checks every half second, and
/// after a bounded wait gives up, ends the loading overlay and tells the player. Stepped by its
/// owner on unscaled time, so a paused game still leaves the overlay.
/// </summary>
public sealed class SongReadiness
{
    public const float CheckInterval = 0.5f;
    public const float OverlayFade = 0.5f;
    public const float GiveUpAfter = 10f;
    public const string NotReadyToast = "Song files not found, please try again!";

    readonly Song song;
    readonly Action callback;
    float sinceCheck = CheckInterval;
    float waited;

    public SongReadiness(Song song, Action callback, bool chartReady, bool audioReady)
    {
        this.song = song;
        this.callback = callback;
        IsChartReady = chartReady;
        IsAudioReady = audioReady;
    }

    public bool IsChartReady { get; private set; }
    public bool IsAudioReady { get; private set; }
    public bool IsFinished { get; private set; }
    public bool GaveUp { get; private set; }

    public void MarkAudioReady() => IsAudioReady = true;

    /// <summary>Advances by <paramref name="seconds"/> of real time; true once finished (called back or given up).</summary>
    public bool Step(float seconds)
    {
        if (IsFinished) return true;
        sinceCheck += seconds;
        waited += seconds;
        if (sinceCheck < CheckInterval) return false;
        sinceCheck = 0;

        // Nothing here fetches files; a download running elsewhere may still bring them in time.
        if (!IsChartReady) IsChartReady = GameStatic.hasSongData(song.id);
        if (!IsAudioReady) IsAudioReady = song.IsOnline || GameStatic.HasSongAudioFile(song);

        if (IsChartReady && IsAudioReady)
        {
            EndOverlay();
            IsFinished = true;
            callback();
            return true;
        }
        if (waited < GiveUpAfter) return false;

        Log.Warning($"PlaySong: '{song.id}' is still not ready after {GiveUpAfter.ToString(System.Globalization.CultureInfo.InvariantCulture)} s "
            + $"(chart {IsChartReady}, audio {IsAudioReady}); the play is called off");
        EndOverlay();
        if (GameServices.Toasts is { } toasts) toasts.showToast(NotReadyToast);
        else GameServices.Missing("toast service", "PlaySong", "telling the player");
        IsFinished = GaveUp = true;
        return true;
    }

    /// <summary>The scene that waited is going away: the overlay ends and the play does not start.</summary>
    public void Abandon()
    {
        if (IsFinished) return;
        Log.Warning($"PlaySong: the wait for '{song.id}' ended with its scene; the play is called off");
        EndOverlay();
        IsFinished = GaveUp = true;
    }

    static void EndOverlay()
    {
        if (GameServices.AlphaLoading is { } overlay) overlay.EndLoading(OverlayFade);
        else GameServices.Missing("loading overlay", "PlaySong", "ending the overlay");
    }
}
