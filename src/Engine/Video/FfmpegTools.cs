using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Lanebeat.Engine.Video;

/// <summary>What the decoder found in a video.</summary>
public sealed record VideoInfo(int Width, int Height, double FrameRate, double Duration, bool HasAudio);

/// <summary>
/// The system's ffmpeg and ffprobe programs, which decode our videos as child processes: arguments
/// go as a list (never through a shell), and each run may open only its address's protocols.
/// </summary>
public sealed class FfmpegTools
{
    /// <summary>The sample rate and channel count the video's sound is decoded to.</summary>
    public const int AudioRate = 44100, AudioChannels = 2;
    /// <summary>Microseconds a remote read may stall before ffmpeg gives up on it.</summary>
    const string RemoteStallLimit = "10000000";

    static readonly Lazy<FfmpegTools> OnPath = new(() => Locate(Environment.GetEnvironmentVariable("PATH")));

    public FfmpegTools(string? ffmpeg, string? ffprobe)
    {
        Ffmpeg = ffmpeg;
        Ffprobe = ffprobe;
    }

    /// <summary>The programs found on the PATH.</summary>
    public static FfmpegTools Default => OnPath.Value;

    public string? Ffmpeg { get; }
    public string? Ffprobe { get; }
    public bool IsAvailable => Ffmpeg is not null && Ffprobe is not null;

    public static FfmpegTools Locate(string? searchPath)
    {
        string? Find(string name) => (searchPath ?? "/usr/bin:/bin").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
        return new FfmpegTools(Find("ffmpeg"), Find("ffprobe"));
    }

    /// <summary>ffprobe's arguments: streams and format of the address as JSON.</summary>
    public static List<string> ProbeArguments(VideoAddress address)
    {
        var args = new List<string> { "-v", "error" };
        AddInput(args, address, from: 0);
        args.AddRange(["-print_format", "json", "-show_streams", "-show_format"]);
        return args;
    }

    /// <summary>ffmpeg's arguments for the pictures from <paramref name="from"/> on, as raw RGBA frames at a steady <paramref name="frameRate"/>.</summary>
    public static List<string> FrameArguments(VideoAddress address, double from, double frameRate)
    {
        var args = new List<string> { "-hide_banner", "-loglevel", "error", "-nostdin" };
        AddInput(args, address, from);
        args.AddRange(["-an", "-sn", "-dn", "-f", "rawvideo", "-pix_fmt", "rgba", "-r", Invariant(frameRate), "pipe:1"]);
        return args;
    }

    /// <summary>ffmpeg's arguments for the whole sound as 16-bit stereo PCM.</summary>
    public static List<string> AudioArguments(VideoAddress address)
    {
        var args = new List<string> { "-hide_banner", "-loglevel", "error", "-nostdin" };
        AddInput(args, address, from: 0);
        args.AddRange(["-vn", "-sn", "-dn", "-f", "s16le", "-acodec", "pcm_s16le", "-ac", Invariant(AudioChannels), "-ar", Invariant(AudioRate), "pipe:1"]);
        return args;
    }

    static void AddInput(List<string> args, VideoAddress address, double from)
    {
        args.AddRange(["-protocol_whitelist", address.ProtocolWhitelist]);
        if (address.IsRemote) args.AddRange(["-rw_timeout", RemoteStallLimit]);
        if (from > 0) args.AddRange(["-ss", Invariant(from)]);
        args.AddRange(["-i", address.Input]);
    }

    /// <summary>Starts a program with its arguments as a list; stdout is the caller's, stderr is collected.</summary>
    internal static Process Start(string program, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new IOException($"{program} did not start");
    }

    /// <summary>Runs ffprobe on the address; throws <see cref="IOException"/> with ffprobe's own words when it cannot read it.</summary>
    public VideoInfo Probe(VideoAddress address, TimeSpan timeout, CancellationToken cancel)
    {
        using var p = Start(Ffprobe ?? throw new InvalidOperationException("ffprobe is not installed"), ProbeArguments(address));
        using var kill = cancel.Register(() => KillQuietly(p));
        p.StandardInput.Close();
        var output = p.StandardOutput.ReadToEndAsync(CancellationToken.None);
        var errors = p.StandardError.ReadToEndAsync(CancellationToken.None);
        if (!p.WaitForExit(timeout))
        {
            KillQuietly(p);
            throw new IOException(string.Create(CultureInfo.InvariantCulture, $"'{address}' gave no answer within {timeout.TotalSeconds:0} s"));
        }
        cancel.ThrowIfCancellationRequested();
        if (p.ExitCode != 0) throw new IOException($"'{address}' cannot be read: {FirstLine(errors.Result)}");
        return ParseProbe(output.Result, address);
    }

    internal static VideoInfo ParseProbe(string json, VideoAddress address)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        JsonElement? video = null;
        var hasAudio = false;
        if (root.TryGetProperty("streams", out var streams))
            foreach (var s in streams.EnumerateArray())
            {
                var type = s.TryGetProperty("codec_type", out var t) ? t.GetString() : null;
                if (type == "video" && video is null) video = s;
                if (type == "audio") hasAudio = true;
            }
        if (video is not { } v) throw new IOException($"'{address}' has no pictures");
        var width = v.TryGetProperty("width", out var w) ? w.GetInt32() : 0;
        var height = v.TryGetProperty("height", out var h) ? h.GetInt32() : 0;
        if (width <= 0 || height <= 0 || (long)width * height > 4096L * 4096) throw new IOException($"'{address}' has pictures of {width}x{height}, which cannot be shown");
        var rate = Rate(v, "avg_frame_rate");
        if (!(rate > 0)) rate = Rate(v, "r_frame_rate");
        if (!(rate is > 0 and <= 240)) rate = 30;
        var duration = Seconds(root.TryGetProperty("format", out var f) ? f : default, "duration");
        if (!(duration > 0)) duration = Seconds(v, "duration");
        return new VideoInfo(width, height, rate, duration > 0 ? duration : 0, hasAudio);
    }

    static double Rate(JsonElement stream, string name)
    {
        if (!stream.TryGetProperty(name, out var r) || r.GetString() is not { } text) return 0;
        var parts = text.Split('/');
        if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0) return n / d;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ? x : 0;
    }

    static double Seconds(JsonElement element, string name)
        => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var d) && d.GetString() is { } text
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) ? s : 0;

    /// <summary>The whole sound of the address, interleaved stereo floats.</summary>
    public float[] DecodeAudio(VideoAddress address, TimeSpan timeout, CancellationToken cancel)
    {
        using var p = Start(Ffmpeg ?? throw new InvalidOperationException("ffmpeg is not installed"), AudioArguments(address));
        using var kill = cancel.Register(() => KillQuietly(p));
        p.StandardInput.Close();
        var errors = p.StandardError.ReadToEndAsync(CancellationToken.None);
        using var pcm = new MemoryStream();
        var copy = p.StandardOutput.BaseStream.CopyToAsync(pcm, cancel);
        if (!copy.Wait(timeout) || !p.WaitForExit(timeout))
        {
            KillQuietly(p);
            cancel.ThrowIfCancellationRequested();
            throw new IOException(string.Create(CultureInfo.InvariantCulture, $"the sound of '{address}' was not decoded within {timeout.TotalSeconds:0} s"));
        }
        cancel.ThrowIfCancellationRequested();
        if (p.ExitCode != 0) throw new IOException($"the sound of '{address}' cannot be decoded: {FirstLine(errors.Result)}");
        var bytes = pcm.GetBuffer().AsSpan(0, (int)pcm.Length);
        var samples = new float[bytes.Length / 2 / AudioChannels * AudioChannels];
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(bytes[2 * i] | bytes[2 * i + 1] << 8) / 32768f;
        return samples;
    }

    internal static void KillQuietly(Process p)
    {
        try { if (!p.HasExited) p.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { }
    }

    static string FirstLine(string text)
    {
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(line) ? "no reason given" : line;
    }

    static string Invariant(double value) => value.ToString("0.######", CultureInfo.InvariantCulture);
}
