using Xunit;
using System.Diagnostics;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Video;

namespace Lanebeat.TestSupport;

/// <summary>
/// Small videos made with ffmpeg's own test pictures once per test class, and the decoded
/// frames to compare against. Without ffmpeg the video tests skip.
/// </summary>
public sealed class TestVideos : IDisposable
{
    public const int Width = 32, Height = 24, Rate = 10;
    readonly TempFolder folder = new("lanebeat-videos");

    public TestVideos()
    {
        Tools = FfmpegTools.Locate(Environment.GetEnvironmentVariable("PATH"));
        Folder = new FileFolder(folder.Path);
        if (!Tools.IsAvailable)
        {
            Problem = "ffmpeg is not installed (apt-get install ffmpeg)";
            return;
        }
        var size = $"testsrc=size={Width}x{Height}:rate={Rate}:duration=2";
        Run("-f", "lavfi", "-i", size, "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=44100:duration=2",
            "-c:v", "ffv1", "-c:a", "pcm_s16le", "-shortest", Folder.PathOf("sound.mkv"));
        Run("-f", "lavfi", "-i", size, "-c:v", "ffv1", Folder.PathOf("pictures.mkv"));
        Frames = RunForBytes("-i", Folder.PathOf("pictures.mkv"), "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1");
    }

    public string? Problem { get; }
    public FfmpegTools Tools { get; }
    public FileFolder Folder { get; }
    byte[] Frames { get; } = [];
    public int FrameCount => Frames.Length / (Width * Height * 4);

    /// <summary>A 200 s picture-only video (one small frame a second), made on first use; its name in <see cref="Folder"/>.</summary>
    public string LongVideo()
    {
        lock (folder)
            if (!File.Exists(Folder.PathOf("long.mkv")))
                Run("-f", "lavfi", "-i", "testsrc=size=16x16:rate=1:duration=200", "-c:v", "ffv1", Folder.PathOf("long.mkv"));
        return "long.mkv";
    }

    public void SkipUnlessAvailable() => Skip.If(Problem is not null, Problem);

    public ReadOnlySpan<byte> Frame(long index) => Frames.AsSpan((int)index * Width * Height * 4, Width * Height * 4);

    void Run(params string[] args) => RunForBytes(args);

    byte[] RunForBytes(params string[] args)
    {
        var info = new ProcessStartInfo(Tools.Ffmpeg!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y" }.Concat(args)) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(output);
        if (!p.WaitForExit(20_000) || p.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed to make a test video: " + errors.Result);
        return output.ToArray();
    }

    public void Dispose() => folder.Dispose();
}
