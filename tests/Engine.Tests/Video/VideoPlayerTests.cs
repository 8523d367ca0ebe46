using System.Diagnostics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Logging;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Video;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Video;

/// <summary>A stepped world that draws headless through one camera and plays sound on the silent device.</summary>
sealed class VideoRig : IDisposable
{
    public VideoRig(TestVideos videos)
    {
        Videos = videos;
        AudioSystem.Start(World.World, new SilentAudioBackend(World.Clock));
        World.World.AddSystem(FramePhase.Draw, new SceneRenderer(Graphics));
        Camera = new GameObject("Main Camera").AddComponent<Camera>();
    }

    public TestVideos Videos { get; }
    public TestWorld World { get; } = new(0.05f);
    public HeadlessGraphicsBackend Graphics { get; } = new();
    public Camera Camera { get; }
    public LogCapture Log { get; } = new();
    public List<string> Events { get; } = [];

    public VideoPlayer Add(string url, bool playOnStart = false)
    {
        var video = new GameObject("Stage video").AddComponent<VideoPlayer>();
        video.Url = url;
        video.Folder = Videos.Folder;
        video.Tools = Videos.Tools;
        video.PlayOnStart = playOnStart;
        video.TargetCamera = Camera;
        video.Prepared += _ => Events.Add("prepared");
        video.PlayStarted += _ => Events.Add("started");
        video.LoopPointReached += _ => Events.Add("loop point");
        video.SeekCompleted += _ => Events.Add("seek completed");
        video.ErrorReceived += (_, reason) => Events.Add("error: " + reason);
        return video;
    }

    /// <summary>Moves time by <paramref name="dt"/>, lets the decoder catch up in real time, then shows what is due.</summary>
    public void Step(VideoPlayer video, float dt)
    {
        World.Step(1, dt);
        Assert.True(video.WaitUntilDecoded(TimeSpan.FromSeconds(10)), "the decoder fell more than 10 s behind");
        World.Step(1, 0f);
    }

    public void Prepare(VideoPlayer video)
    {
        video.Prepare();
        Assert.True(video.WaitUntilDecoded(TimeSpan.FromSeconds(10)), "the video was not prepared within 10 s");
        World.Step(1, 0f);
    }

    /// <summary>The last texture drawn over the camera.</summary>
    public Texture? Drawn => Graphics.CallsOf(DrawCallKind.Quad).LastOrDefault()?.Texture;

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
    }
}

public sealed class VideoPlaybackTests(TestVideos videos) : IClassFixture<TestVideos>
{
    public static TheoryData<string, float> Clocks => new()
    {
        { "pictures.mkv", 1f },
        { "pictures.mkv", 2f },
        { "sound.mkv", 1f },
    };

    [SkippableTheory]
    [MemberData(nameof(Clocks))]
    public void Each_step_shows_the_frame_due_at_the_video_time(string file, float speed)
    {
        videos.SkipUnlessAvailable();
        using var rig = new VideoRig(videos);
        var video = rig.Add(file);
        video.PlaybackSpeed = speed;
        rig.Prepare(video);
        Assert.Equal(file == "sound.mkv", video.HasSound);
        Assert.Equal(2.0, video.Length, 2);
        Assert.Equal((TestVideos.Width, TestVideos.Height), (video.Width, video.Height));

        video.Play();
        var shown = new HashSet<long>();
        while (video.Time < 1.9)
        {
            rig.Step(video, 0.0375f);
            var due = (long)Math.Floor(video.Time * TestVideos.Rate + 1e-6);
            Assert.Equal(due, video.FrameIndex);
            Assert.True(videos.Frame(due).SequenceEqual(video.Texture!.Pixels), $"frame {due} at {video.Time:0.###} s shows other pictures");
            Assert.Same(video.Texture, rig.Drawn);
            shown.Add(due);
        }
        Assert.True(shown.Count >= 19 / speed - 1, $"only {shown.Count} frames were shown");
        Assert.Equal(["prepared", "started", "seek completed"], rig.Events);
    }

    [SkippableFact]
    public void A_video_with_sound_keeps_time_on_its_sound_and_reaches_its_end_once()
    {
        videos.SkipUnlessAvailable();
        using var rig = new VideoRig(videos);
        var video = rig.Add("sound.mkv", playOnStart: true);
        rig.World.Step(1, 0f);
        Assert.True(video.WaitUntilDecoded(TimeSpan.FromSeconds(10)));
        rig.World.Step(1, 0f);
        Assert.True(video.IsPlaying);
        Assert.NotNull(video.AudioTarget);

        for (var i = 0; i < 60; i++) rig.World.Step(1, 0.05f);
        Assert.Equal(video.AudioTarget!.Time, video.Time);
        Assert.Equal(2.0, video.Time, 2);
        Assert.False(video.IsPlaying);
        Assert.Equal(1, rig.Events.Count(e => e == "loop point"));
    }

    [SkippableFact]
    public void A_looping_video_starts_over_at_its_end()
    {
        videos.SkipUnlessAvailable();
        using var rig = new VideoRig(videos);
        var video = rig.Add("pictures.mkv");
        video.IsLooping = true;
        rig.Prepare(video);
        video.Play();
        for (var i = 0; i < 45; i++) rig.World.Step(1, 0.05f);
        rig.Step(video, 0f);
        Assert.True(video.IsPlaying);
        Assert.Equal(1, rig.Events.Count(e => e == "loop point"));
        Assert.InRange(video.Time, 0.2, 0.3);
        Assert.Equal(2, video.FrameIndex);
    }

    [SkippableFact]
    public void A_seek_completes_when_the_picture_there_has_arrived()
    {
        videos.SkipUnlessAvailable();
        using var rig = new VideoRig(videos);
        var video = rig.Add("pictures.mkv");
        rig.Prepare(video);
        video.Play();
        rig.Step(video, 0.1f);
        rig.Events.Clear();

        video.Seek(1.25);
        Assert.Empty(rig.Events);
        Assert.True(video.WaitUntilDecoded(TimeSpan.FromSeconds(10)));
        rig.World.Step(1, 0f);
        Assert.Equal(["seek completed"], rig.Events);
        Assert.Equal(12, video.FrameIndex);
        Assert.True(videos.Frame(12).SequenceEqual(video.Texture!.Pixels));
    }

    [SkippableFact]
    public void An_outside_clock_chooses_the_picture()
    {
        videos.SkipUnlessAvailable();
        using var rig = new VideoRig(videos);
        var video = rig.Add("pictures.mkv");
        var song = 0.0;
        video.ExternalClock = () => song;
        rig.Prepare(video);
        video.Play();
        foreach (var t in new[] { 0.3, 0.75, 1.55, 0.45 })
        {
            song = t;
            rig.Step(video, 0.02f);
            Assert.Equal((long)Math.Floor(t * TestVideos.Rate), video.FrameIndex);
        }
    }

    [SkippableFact]
    public void A_song_that_runs_past_the_video_holds_its_last_picture_on_one_decoder()
    {
        videos.SkipUnlessAvailable();
        using var rig = new VideoRig(videos);
        var video = rig.Add("pictures.mkv");
        var song = 1.95;
        video.ExternalClock = () => song;
        rig.Prepare(video);
        video.Play();
        rig.Step(video, 0.02f);
        var pid = video.DecoderProcessId;
        foreach (var t in new[] { 2.5, 3.0, 9.0 })
        {
            song = t;
            rig.Step(video, 0.02f);
            Assert.Equal(19, video.FrameIndex);
        }
        Assert.Equal(pid, video.DecoderProcessId);
    }

    [SkippableFact]
    public void Only_the_target_camera_shows_the_video()
    {
        videos.SkipUnlessAvailable();
        using var rig = new VideoRig(videos);
        var video = rig.Add("pictures.mkv");
        video.TargetCamera = null;
        rig.Prepare(video);
        rig.Step(video, 0.05f);
        Assert.NotNull(video.Texture);
        Assert.Null(rig.Drawn);
        Assert.True(rig.Graphics.TexturesLoaded >= 1);

        video.TargetCamera = rig.Camera;
        rig.Graphics.ClearCalls();
        rig.Step(video, 0.05f);
        var quads = rig.Graphics.CallsOf(DrawCallKind.Quad).ToList();
        Assert.NotEmpty(quads);
        Assert.All(quads, q => Assert.Equal(new Rect(0, 0, rig.Camera.ReferenceSize.X, rig.Camera.ReferenceSize.Y), q.Bounds));
    }

    [SkippableFact]
    public void Disposing_the_player_kills_its_decoder()
    {
        videos.SkipUnlessAvailable();
        using var rig = new VideoRig(videos);
        var video = rig.Add("pictures.mkv");
        rig.Prepare(video);
        var pid = video.DecoderProcessId;
        Assert.NotNull(pid);
        Assert.False(HasExited(pid.Value));

        GameObject.DestroyImmediate(video.GameObject);
        Assert.True(HasExited(pid.Value));
    }

    static bool HasExited(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return p.HasExited || p.ProcessName != "ffmpeg";
        }
        catch (ArgumentException) { return true; }
    }
}

public sealed class VideoLoadErrorTests(TestVideos videos) : IClassFixture<TestVideos>
{
    public static TheoryData<string, string> Refused => new()
    {
        { "file:///etc/passwd", "names a protocol other than http or https" },
        { "ftp://example.org/song.mp4", "names a protocol other than http or https" },
        { "concat:a.mkv|b.mkv", "names a protocol other than http or https" },
        { "pipe:0", "names a protocol other than http or https" },
        { "../outside.mkv", "contains .." },
        { "nothing-here.mkv", "is not in" },
        { "", "no video address is set" },
        { "http://exa mple.org/|x", "not a well-formed web address" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Sources_that_are_not_a_file_here_or_a_web_address_are_refused_before_any_decoder_starts(string url, string reason)
    {
        using var rig = new VideoRig(videos);
        var video = rig.Add(url);
        video.Play();
        video.Play();
        Assert.Contains(reason, Assert.Single(rig.Events));
        Assert.Single(rig.Log.Messages(LogLevel.Error));
        Assert.False(rig.Log.Contains("video: preparing"));
        Assert.Null(video.DecoderProcessId);
    }

    [SkippableFact]
    public void An_address_that_cannot_be_reached_reports_a_load_error()
    {
        videos.SkipUnlessAvailable();
        using var rig = new VideoRig(videos);
        // The discard port of this machine: nobody answers, as with no network at all.
        var video = rig.Add("http://127.0.0.1:9/song.mp4");
        rig.Prepare(video);
        var error = Assert.Single(rig.Events);
        Assert.StartsWith("error: 'http://127.0.0.1:9/song.mp4' cannot be played", error);
        Assert.False(video.IsPrepared);
        Assert.Null(video.DecoderProcessId);
    }

    [Fact]
    public void Without_ffmpeg_the_video_is_skipped_with_one_error()
    {
        using var rig = new VideoRig(videos);
        Directory.CreateDirectory(videos.Folder.Root);
        videos.Folder.WriteAllText("stand-in.mkv", "not a video");
        var video = rig.Add("stand-in.mkv");
        video.Tools = new FfmpegTools(null, null);
        video.Play();
        rig.World.Step(3);
        video.Play();
        Assert.Contains("ffmpeg is not installed", Assert.Single(rig.Events));
        Assert.Single(rig.Log.Messages(LogLevel.Error));
    }

    public static TheoryData<string, string, bool> Whitelists => new()
    {
        { "https://example.org/v.mp4", "http,https,tcp,tls,pipe", true },
        { "clip.mkv", "file,pipe", false },
    };

    [Theory]
    [MemberData(nameof(Whitelists))]
    public void Every_decoder_run_may_open_only_the_protocols_its_address_needs(string url, string whitelist, bool remote)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("clip.mkv"), "");
        var address = VideoAddress.Resolve(url, new FileFolder(folder.Path), out var reason);
        Assert.True(address is not null, reason);
        Assert.Equal(remote, address.IsRemote);
        foreach (var args in new[] { FfmpegTools.ProbeArguments(address), FfmpegTools.FrameArguments(address, 1.5, 10), FfmpegTools.AudioArguments(address) })
        {
            var input = args.IndexOf("-i");
            var list = args.IndexOf("-protocol_whitelist");
            Assert.InRange(list, 0, input - 1);
            Assert.Equal(whitelist, args[list + 1]);
            Assert.Equal(remote, args.Contains("-rw_timeout"));
            Assert.Equal(remote ? url : "file:" + Path.Combine(folder.Path, "clip.mkv"), args[input + 1]);
        }
    }
}
