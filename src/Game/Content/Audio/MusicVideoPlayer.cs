using Lanebeat.Engine.Video;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Audio;

/// <summary>
/// The song player of a stage with a background video: the song plays as usual and the video
/// shows the picture at the song's time, so a pause, a seek or a speed change carries it along.
/// </summary>
public class MusicVideoPlayer : MusicPlayer
{
    public VideoPlayer? videoPlayer;

    public override void LoadSongAudio(Song song, IStageDefinition? stage)
    {
        base.LoadSongAudio(song, stage);
        if (stage?.videoPlayer is not { } video) return;
        videoPlayer = video;
        video.PlayOnStart = false;
        // The song's own tracks are what is heard; the video's sound would only double them.
        video.DecodeAudio = false;
        video.ExternalClock = () => GetTime();
        video.Prepare();
    }

    public override void Play()
    {
        base.Play();
        videoPlayer?.Play();
    }

    public override void Pause()
    {
        base.Pause();
        videoPlayer?.Pause();
    }
}
