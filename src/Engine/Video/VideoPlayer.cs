using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Rendering;

namespace Lanebeat.Engine.Video;

/// <summary>
/// Plays a video (a file among the resources or an http(s) address) into a texture, decoded by
/// ffmpeg child processes, and draws it over its target camera's whole view. When the video has
/// sound it plays on an <see cref="AudioSource"/> of this object and its clock is the video's;
/// otherwise the video runs on game time, or on <see cref="ExternalClock"/> when one is given
/// (a stage video kept in step with the song).
/// </summary>
public sealed class VideoPlayer : Renderer
{
    FfmpegTools? tools;
    VideoAddress? address;
    VideoInfo? info;
    Task<(VideoInfo Info, float[]? Sound)>? preparing;
    CancellationTokenSource? cancel;
    FrameReader? reader;
    byte[]? pending, shown;
    Texture? texture;
    AudioClip? soundClip;
    double ownTime;
    float speed = 1f;
    bool playRequested, seekPending, failed, endReported;

    /// <summary>A name inside <see cref="Folder"/>, or an http(s) URL.</summary>
    public string Url { get; set; } = "";
    /// <summary>Where file names are found; the packaged resources unless set.</summary>
    public FileFolder Folder { get; set; } = DataFolders.Resources;
    /// <summary>The decoder programs; the ones on the PATH unless set.</summary>
    public FfmpegTools Tools { get => tools ?? FfmpegTools.Default; set => tools = value; }
    /// <summary>Starts playing as soon as the object starts.</summary>
    public bool PlayOnStart { get; set; } = true;
    public bool IsLooping { get; set; }
    /// <summary>Decode and play the video's own sound, when it has some.</summary>
    public bool DecodeAudio { get; set; } = true;
    /// <summary>The camera whose view the video fills; none draws nothing (the texture is still there).</summary>
    public Camera? TargetCamera { get; set; }
    /// <summary>When set, the picture shown is the one at this time instead of the video's own.</summary>
    public Func<double>? ExternalClock { get; set; }
    /// <summary>Real seconds the probe and the sound decode may take before the video counts as unreachable.</summary>
    public float PrepareTimeout { get; set; } = 20f;

    public bool IsPrepared => info is not null;
    public bool IsPlaying { get; private set; }
    /// <summary>Length of the clip in seconds (0 until prepared).</summary>
    public double Length => info?.Duration ?? 0;
    public int Width => info?.Width ?? 0;
    public int Height => info?.Height ?? 0;
    public bool HasSound => soundClip is not null;
    /// <summary>The latest shown picture.</summary>
    public Texture? Texture => texture;
    /// <summary>Index (counted from the start of the video) of the picture shown, -1 before the first.</summary>
    public long FrameIndex { get; private set; } = -1;
    /// <summary>The sound's source on this object, once the video has sound.</summary>
    public AudioSource? AudioTarget { get; private set; }

    /// <summary>Playback rate; the sound's pitch follows it.</summary>
    public float PlaybackSpeed
    {
        get => speed;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "playback speed must be above 0");
            speed = value;
            if (AudioTarget is not null) AudioTarget.Pitch = value;
        }
    }

    /// <summary>Seconds into the video. Setting it seeks; <see cref="SeekCompleted"/> tells when the picture there is ready.</summary>
    public new double Time
    {
        get => HasSound ? AudioTarget!.Time : ownTime;
        set => Seek(value);
    }

    public event Action<VideoPlayer>? Prepared;
    public event Action<VideoPlayer>? PlayStarted;
    /// <summary>The end of the clip was reached (whether it loops or stops).</summary>
    public event Action<VideoPlayer>? LoopPointReached;
    public event Action<VideoPlayer>? SeekCompleted;
    /// <summary>The video cannot be played (unreachable, unreadable, refused, no decoder); said once.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>The decoder child's process id, while one runs.</summary>
    internal int? DecoderProcessId => reader?.ProcessId;

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Reads the video's layout (and sound) without playing; <see cref="Prepared"/> or <see cref="ErrorReceived"/> follows.</summary>
    public void Prepare()
    {
        if (IsPrepared || preparing is not null || failed) return;
        address = VideoAddress.Resolve(Url, Folder, out var refusal);
        if (address is null)
        {
            Fail(refusal);
            return;
        }
        var programs = Tools;
        if (!programs.IsAvailable)
        {
            Fail($"ffmpeg is not installed, so the video '{address}' is skipped (apt-get install ffmpeg)");
            return;
        }
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var limit = TimeSpan.FromSeconds(PrepareTimeout);
        var wantSound = DecodeAudio;
        var at = address;
        Log.Info($"video: preparing '{at}'");
        preparing = Task.Run(() =>
        {
            var found = programs.Probe(at, limit, token);
            var sound = wantSound && found.HasAudio ? programs.DecodeAudio(at, limit, token) : null;
            return (found, sound);
        }, token);
    }

    public void Play()
    {
        if (failed) return;
        playRequested = true;
        if (!IsPrepared)
        {
            Prepare();
            return;
        }
        if (IsPlaying) return;
        IsPlaying = true;
        endReported = false;
        if (HasSound)
        {
            if (AudioTarget!.IsPaused) AudioTarget.Resume();
            else AudioTarget.Play();
        }
        PlayStarted?.Invoke(this);
    }

    public void Pause()
    {
        playRequested = false;
        if (!IsPlaying) return;
        IsPlaying = false;
        AudioTarget?.Pause();
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        playRequested = false;
        IsPlaying = false;
        if (HasSound) AudioTarget!.Stop();
        ownTime = 0;
        CloseReader();
        FrameIndex = -1;
    }

    public void Seek(double seconds)
    {
        if (double.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        seconds = Math.Max(0, Length > 0 ? Math.Min(seconds, Length) : seconds);
        ownTime = seconds;
        if (HasSound) AudioTarget!.Time = seconds;
        seekPending = true;
        endReported = false;
        if (IsPrepared) RestartReader(PictureTime());
    }

    /// <summary>
    /// Blocks, in real time, until the preparation is done and the picture due now has been
    /// decoded; for tools and tests that step time themselves. False when the bound passed first.
    /// </summary>
    public bool WaitUntilDecoded(TimeSpan timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        if (preparing is { } p && !((IAsyncResult)p).AsyncWaitHandle.WaitOne(timeout)) return false;
        if (reader is not { } r) return true;
        var left = timeout - watch.Elapsed;
        return r.WaitForFrame(Math.Max(r.NextIndex, r.IndexAt(PictureTime())), left > TimeSpan.Zero ? left : TimeSpan.Zero);
    }

    protected internal override void Update()
    {
        if (preparing is { IsCompleted: true } done) FinishPreparing(done);
        if (!IsPrepared || failed) return;

        if (IsPlaying)
        {
            if (!HasSound) ownTime += World.Time.UnscaledDeltaTime * speed;
            CheckEnd();
        }
        PickFrame();
    }

    void FinishPreparing(Task<(VideoInfo Info, float[]? Sound)> done)
    {
        preparing = null;
        if (!done.IsCompletedSuccessfully)
        {
            var e = done.Exception?.InnerException;
            Fail(e is null ? $"preparing '{address}' was cancelled" : $"'{address}' cannot be played: {e.Message}");
            return;
        }
        var (found, sound) = done.Result;
        info = found;
        if (sound is { Length: > 0 })
        {
            soundClip = AudioClip.FromSamples(sound, FfmpegTools.AudioChannels, FfmpegTools.AudioRate, GameObject.Name + " sound");
            if (info.Duration <= 0) info = info with { Duration = soundClip.Length };
            AudioTarget = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
            AudioTarget.Clip = soundClip;
            AudioTarget.Pitch = speed;
            AudioTarget.Time = ownTime;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"video: '{address}' is {info.Width}x{info.Height} at {info.FrameRate:0.##} fps, {info.Duration:0.###} s{(HasSound ? " with sound" : "")}"));
        seekPending = true;
        RestartReader(PictureTime());
        Prepared?.Invoke(this);
        if (playRequested && !failed) Play();
    }

    double PictureTime()
    {
        var t = ExternalClock?.Invoke() ?? Time;
        // Past the end a looping video wraps; any other holds its last picture (a song longer than its stage video).
        if (Length > 0 && t >= Length) t = IsLooping ? t % Length : Math.Max(0, Length - 0.5 / (info?.FrameRate ?? 30));
        return Math.Max(0, t);
    }

    void CheckEnd()
    {
        if (Length <= 0 || ExternalClock is not null) return;
        var ended = HasSound ? AudioTarget!.SongClock?.HasEnded == true || Time >= Length : ownTime >= Length;
        if (!ended || endReported) return;
        endReported = true;
        LoopPointReached?.Invoke(this);
        if (IsLooping)
        {
            endReported = false;
            ownTime = 0;
            if (HasSound)
            {
                AudioTarget!.Stop();
                AudioTarget.Play();
            }
            RestartReader(0);
        }
        else IsPlaying = false;
    }

    void PickFrame()
    {
        var t = PictureTime();
        if (reader is null) RestartReader(t);
        var r = reader!;
        var due = r.IndexAt(t);
        // Behind the decoded pictures (a seek back) or beyond what the reader keeps ready: decode from here instead.
        if (due < r.NextIndex - 1 || due > r.NextIndex + FrameReader.Ahead)
        {
            RestartReader(t);
            r = reader!;
            due = r.IndexAt(t);
        }
        var took = false;
        while (r.NextIndex <= due && r.TryTake(out var frame))
        {
            if (pending is not null) r.Recycle(pending);
            pending = frame;
            took = true;
        }
        if (took)
        {
            FrameIndex = (long)Math.Round(r.From * r.FrameRate) + r.NextIndex - 1;
            if (seekPending)
            {
                seekPending = false;
                SeekCompleted?.Invoke(this);
            }
        }
        else if (r.IsFinished && r.NextIndex == 0 && r.Failure is { } why) Fail($"'{address}' cannot be decoded: {why}");
    }

    void RestartReader(double from)
    {
        CloseReader();
        if (info is null || address is null) return;
        // Started on a frame boundary, the reader's frames are the video's own frames.
        from = Math.Floor(from * info.FrameRate + 1e-6) / info.FrameRate;
        try { reader = new FrameReader(Tools, address, info, from); }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Fail($"ffmpeg did not start for '{address}': {e.Message}");
        }
    }

    void CloseReader()
    {
        if (reader is null) return;
        reader.Dispose();
        reader = null;
    }

    protected internal override void Draw(in RenderContext context)
    {
        if (info is null) return;
        if (pending is not null)
        {
            if (texture is null || texture.IsUnloaded) texture = context.Graphics.CreateTexture(GameObject.Name + " video", info.Width, info.Height, pending);
            else context.Graphics.UpdateTexture(texture, pending);
            if (shown is not null) reader?.Recycle(shown);
            shown = pending;
            pending = null;
        }
        if (texture is null || TargetCamera is null || !ReferenceEquals(context.Camera, TargetCamera)) return;
        var size = TargetCamera.ReferenceSize;
        context.Graphics.DrawTexture(texture, new Rect(0, 0, info.Width, info.Height), new Rect(0, 0, size.X, size.Y), System.Numerics.Vector2.Zero, 0, Color.White);
    }

    void Fail(string reason)
    {
        if (failed) return;
        failed = true;
        IsPlaying = false;
        CloseReader();
        Log.Error("video: " + reason);
        ErrorReceived?.Invoke(this, reason);
    }

    protected internal override void OnDestroy()
    {
        cancel?.Cancel();
        CloseReader();
        if (texture is not null && World.GetSystem<SceneRenderer>() is { } renderer) renderer.Graphics.UnloadTexture(texture);
    }
}
