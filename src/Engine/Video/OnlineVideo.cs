using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Video;

/// <summary>
/// A video from a web address (or a packaged file) played through the <see cref="VideoPlayer"/>
/// of its object: prepared without playing, then played, paused and sought. Tells when it is
/// ready to start and when it cannot be loaded.
/// </summary>
public sealed class OnlineVideo : Component
{
    VideoPlayer? player;
    bool subscribed;

    /// <summary>The video's address: an http(s) URL or a name among the resources.</summary>
    public string Address { get; set; } = "";

    public event Action? ReadyToStart;
    public event Action<string>? LoadError;

    public VideoPlayer? VideoPlayer => player ??= GetComponent<VideoPlayer>();

    /// <summary>Prepares the configured video without playing it.</summary>
    public void PrepareVideo()
    {
        if (VideoPlayer is not { } video)
        {
            Log.Error($"{this}: there is no video player on this object to show '{Address}'");
            LoadError?.Invoke("no video player");
            return;
        }
        if (!subscribed)
        {
            subscribed = true;
            video.Prepared += _ => ReadyToStart?.Invoke();
            video.ErrorReceived += (_, reason) => LoadError?.Invoke(reason);
        }
        video.PlayOnStart = false;
        if (Address.Length > 0) video.Url = Address;
        video.Prepare();
    }

    public void Play() => VideoPlayer?.Play();
    public void Pause() => VideoPlayer?.Pause();
    public void Seek(double seconds) => VideoPlayer?.Seek(seconds);
}
