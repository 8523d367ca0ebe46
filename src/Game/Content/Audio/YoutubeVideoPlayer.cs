using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Video;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Audio;

/// <summary>
/// The song player of a stage whose video is an online one: the video carries the song's sound
/// and clock, or, for a video that is only pictures, the song's own audio plays while the video
/// follows it. <see cref="startTime"/> and <see cref="endTime"/> mark the part of the video that
/// is the song. Also plays cut-scene videos outside the song (<see cref="Preload"/>).
/// </summary>
public class YoutubeVideoPlayer : MusicPlayer
{
    /// <summary>Real seconds <see cref="Play"/> waits for a seek to land before it plays anyway.</summary>
    const float SeekWaitLimit = 10f;

    public OnlineVideo? youtubePlayer;
    public VideoPlayer? videoPlayer;
    /// <summary>The video is only pictures; the song's own audio plays.</summary>
    public bool isVideoOnly;
    public bool isYoutubeReadyToStart;
    public bool isVideoPlayerSeekComplete;
    public bool isYoutubeLoadError;
    /// <summary>Seconds into the video where the song starts.</summary>
    public int startTime;
    /// <summary>Seconds into the video where the song ends; 0 for the video's end.</summary>
    public int endTime;

    bool subscribed;
    Routine? playing;

    public override void LoadSongAudio(Song song, IStageDefinition? stage)
    {
        isVideoOnly = stage?.isYoutubeVideoOnly ?? false;
        if (isVideoOnly) base.LoadSongAudio(song, stage);
        else BeginVideoLoad(song);
        isYoutubeReadyToStart = isVideoPlayerSeekComplete = isYoutubeLoadError = false;

        videoPlayer = stage?.videoPlayer;
        youtubePlayer = videoPlayer?.GetComponent<OnlineVideo>();
        if (videoPlayer is null || youtubePlayer is null)
        {
            Fail($"the stage of '{song.id}' has no online video to play the song through");
            return;
        }
        videoPlayer.PlayOnStart = false;
        // A picture-only video is heard through the song's tracks: its own sound stays undecoded, as good as muted.
        videoPlayer.DecodeAudio = !isVideoOnly;
        videoPlayer.ExternalClock = isVideoOnly ? () => base.GetTime() + startTime : null;
        if (!subscribed)
        {
            subscribed = true;
            youtubePlayer.ReadyToStart += OnReadyForSong;
            youtubePlayer.LoadError += reason => Fail("the song's video cannot be loaded: " + reason);
            videoPlayer.SeekCompleted += _ => isVideoPlayerSeekComplete = true;
        }
        youtubePlayer.PrepareVideo();
        if (!isVideoOnly) WatchCurrentLoad();
    }

    public override void LoadSongAudio(Song song, Engine.Audio.AudioClip clip)
    {
        if (isVideoOnly) base.LoadSongAudio(song, clip);
    }

    public override bool IsAudioReady() => isYoutubeReadyToStart && (!isVideoOnly || base.IsAudioReady());

    public override void Play()
    {
        StopRoutine(playing);
        playing = StartRoutine(PlayWhenSought());
    }

    public override void Pause()
    {
        StopRoutine(playing);
        if (isVideoOnly) base.Pause();
        youtubePlayer?.Pause();
    }

    public override void ChangeTime(float time)
    {
        isVideoPlayerSeekComplete = false;
        if (isVideoOnly) base.ChangeTime(time);
        youtubePlayer?.Seek(startTime + time);
    }

    public override void ChangePlaybackSpeed(float speed)
    {
        if (isVideoOnly) base.ChangePlaybackSpeed(speed);
        if (videoPlayer is not null) videoPlayer.PlaybackSpeed = speed;
    }

    public override float GetTime() => isVideoOnly ? base.GetTime() : (float)((videoPlayer?.Time ?? 0) - startTime);

    public override float GetLength()
    {
        if (isVideoOnly) return base.GetLength();
        var length = videoPlayer?.Length ?? 0;
        return (float)(endTime > 0 && length > endTime ? endTime - startTime : length - startTime);
    }

    public override void SetVolume(bool voices, float volume)
    {
        if (isVideoOnly) base.SetVolume(voices, volume);
    }

    /// <summary>
    /// Readies this object's video for a cut scene outside the song. The owner waits for both
    /// <see cref="isYoutubeReadyToStart"/> and <see cref="isVideoPlayerSeekComplete"/>, and skips
    /// the video when <see cref="isYoutubeLoadError"/> is set.
    /// </summary>
    public void Preload()
    {
        youtubePlayer = GetComponent<OnlineVideo>();
        videoPlayer = GetComponent<VideoPlayer>();
        isYoutubeReadyToStart = isVideoPlayerSeekComplete = isYoutubeLoadError = false;
        if (youtubePlayer is null || videoPlayer is null)
        {
            Log.Error($"{this}: no online video to preload");
            isYoutubeReadyToStart = isVideoPlayerSeekComplete = isYoutubeLoadError = true;
            return;
        }
        if (!subscribed)
        {
            subscribed = true;
            youtubePlayer.ReadyToStart += () =>
            {
                ChangeTime(0);
                isYoutubeReadyToStart = true;
            };
            youtubePlayer.LoadError += _ => isYoutubeReadyToStart = isVideoPlayerSeekComplete = isYoutubeLoadError = true;
            videoPlayer.SeekCompleted += _ => isVideoPlayerSeekComplete = true;
        }
        youtubePlayer.PrepareVideo();
    }

    void OnReadyForSong()
    {
        isYoutubeReadyToStart = true;
        // The song starts at startTime into the video; going there also brings the seek-completed that Play waits for.
        ChangeTime(0);
        OnClipsLoaded();
    }

    IEnumerator PlayWhenSought()
    {
        var wait = Wait.Until(() => isVideoPlayerSeekComplete, SeekWaitLimit);
        yield return wait;
        if (wait.TimedOut) Log.Warning("the song's video did not finish its seek; it plays from where it is");
        if (isVideoOnly) base.Play();
        youtubePlayer?.Play();
    }
}
