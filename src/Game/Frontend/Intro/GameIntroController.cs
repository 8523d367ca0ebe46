using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend.Intro;

/// <summary>One intro: a part of a video, from <see cref="startTime"/> to <see cref="endTime"/> seconds (0 or less: to its end).</summary>
public sealed class GameIntroData
{
    public string url = "";
    public int startTime;
    public int endTime;
}

/// <summary>The intros offered, in order.</summary>
public sealed class GameIntroDataConfig
{
    public List<GameIntroData> listGameIntroData = [];
}

/// <summary>The video an intro plays through: prepared without playing, then played; it says when it is ready or cannot load.</summary>
public interface IGameIntroPlayer
{
    void Preload(GameIntroData intro);
    bool IsReadyToStart { get; }
    bool IsSeekComplete { get; }
    bool IsLoadError { get; }
    /// <summary>Seconds the chosen part of the video lasts.</summary>
    float ClipLength { get; }
    void Play();
}

/// <summary>
/// Plays each intro once: the first home visit after a new intro joined the list preloads it,
/// plays it over the menu, marks it seen ("gameintro-" + its address) and never offers it again.
/// </summary>
public sealed class GameIntroController : Component
{
    static GameIntroController? live;

    /// <summary>The latest intro controller, or none (also once its object is destroyed).</summary>
    public static GameIntroController? ins => IsAlive(live) ? live : null;

    public GameIntroDataConfig gameIntroDataConfig = new();
    public IGameIntroPlayer? youtubeVideoPlayer;
    public GameObject? gameIntroContainer;
    public List<GameObject> objectsDisableWhenPlay = [];
    public GameIntroData? currentIntro;
    public bool isPlaying;
    public Routine? finishRoutine;

    static GameIntroStorage Storage => ServiceLocator.Instance.GetGameIntroStorage();

    protected override void Awake() => live = this;

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    public GameIntroData? GetGameIntroDataAvaiable()
        => gameIntroDataConfig.listGameIntroData.FirstOrDefault(i => !Storage.IsIntroShown(i.url));

    public void PreloadGameIntro()
    {
        currentIntro = GetGameIntroDataAvaiable();
        if (currentIntro is null) return;
        gameIntroContainer?.SetActive(true);
        youtubeVideoPlayer?.Preload(currentIntro);
        foreach (var o in objectsDisableWhenPlay) o.SetActive(false);
    }

    public bool IsPreloaded()
    {
        if (currentIntro is null || youtubeVideoPlayer is null) return true;
        return youtubeVideoPlayer.IsReadyToStart && youtubeVideoPlayer.IsSeekComplete;
    }

    public void PlayGameIntro()
    {
        if (currentIntro is null) return;
        if (youtubeVideoPlayer is null || youtubeVideoPlayer.IsLoadError)
        {
            // Not marked seen: it is offered again on a later run. The menu comes back as a skip brings it.
            Log.Warning($"Game intro: '{currentIntro.url}' could not be loaded; the menu stays");
            EndIntro();
            return;
        }
        isPlaying = true;
        youtubeVideoPlayer.Play();
        Storage.SetIntroShown(currentIntro.url, true);
        finishRoutine = StartRoutine(FinishGameIntro(youtubeVideoPlayer.ClipLength));
    }

    IEnumerator FinishGameIntro(float seconds)
    {
        yield return Wait.Bounded(Wait.Seconds(seconds), Math.Max(0, seconds) + 5f);
        finishRoutine = null;
        EndIntro();
    }

    public void SkipGameIntro()
    {
        StopRoutine(finishRoutine);
        finishRoutine = null;
        EndIntro();
    }

    void EndIntro()
    {
        isPlaying = false;
        gameIntroContainer?.SetActive(false);
        foreach (var o in objectsDisableWhenPlay) o.SetActive(true);
    }
}

/// <summary>The intro through the video-backed song player of the intro's object (the packaged file or a web address).</summary>
public sealed class YoutubeIntroPlayer(YoutubeVideoPlayer player) : IGameIntroPlayer
{
    public void Preload(GameIntroData intro)
    {
        if (player.GetComponent<Lanebeat.Engine.Video.OnlineVideo>() is { } video) video.Address = intro.url;
        player.startTime = intro.startTime;
        player.endTime = intro.endTime;
        player.Preload();
    }

    public bool IsReadyToStart => player.isYoutubeReadyToStart;
    public bool IsSeekComplete => player.isVideoPlayerSeekComplete;
    public bool IsLoadError => player.isYoutubeLoadError;
    public float ClipLength => player.GetLength();
    public void Play() => player.Play();
}
