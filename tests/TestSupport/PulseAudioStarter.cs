using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Lanebeat.TestSupport;

/// <summary>
/// Makes sure a PulseAudio daemon with a null sink is reachable before a test opens the real
/// device. CI starts one and exports its XDG_RUNTIME_DIR; elsewhere a daemon is started in a
/// fixed private folder and reused by later runs. A machine without PulseAudio skips the audio
/// tests, unless LANEBEAT_REQUIRE_AUDIO=1 makes that a failure.
/// </summary>
public static partial class PulseAudioStarter
{
    static readonly Lazy<string?> Problem = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Null when the daemon is up; otherwise why it is not.</summary>
    public static string? Ensure() => Problem.Value;

    public static bool Required => Environment.GetEnvironmentVariable("LANEBEAT_REQUIRE_AUDIO") == "1";

    /// <summary>Skips the calling test (or fails it when audio is required) when there is no daemon.</summary>
    public static void SkipUnlessRunning()
    {
        if (Ensure() is not { } problem) return;
        if (Required) throw new InvalidOperationException($"audio is required (LANEBEAT_REQUIRE_AUDIO=1) but {problem}");
        Skip.If(true, problem);
    }

    /// <summary>
    /// The Raylib audio device opened on the daemon; the calling test is skipped (or failed when
    /// audio is required) when there is no daemon or the device does not open.
    /// </summary>
    public static Lanebeat.Engine.Audio.RaylibAudioBackend OpenDeviceOrSkip()
    {
        SkipUnlessRunning();
        var device = new Lanebeat.Engine.Audio.RaylibAudioBackend();
        if (device.Open()) return device;
        device.Dispose();
        const string problem = "the Raylib audio device did not open on PulseAudio";
        if (Required) throw new InvalidOperationException(problem);
        Skip.If(true, problem);
        return device;
    }

    static string? Start()
    {
        if (!OperatingSystem.IsLinux()) return "the PulseAudio tests run on Linux only";
        var exe = FindOnPath("pulseaudio");
        if (exe is null) return "pulseaudio is not installed (apt-get install pulseaudio pulseaudio-utils)";

        var inherited = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(inherited) && Directory.Exists(inherited) && Run(exe, inherited, "--check") == 0) return null;

        var dir = $"/tmp/lanebeat-pulse-{geteuid()}";
        try
        {
            Directory.CreateDirectory(dir);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot prepare {dir}: {e.Message}";
        }
        // libpulse reads the native environment, which Environment.SetEnvironmentVariable does not touch.
        Environment.SetEnvironmentVariable("XDG_RUNTIME_DIR", dir);
        setenv("XDG_RUNTIME_DIR", dir, 1);

        if (Run(exe, dir, "--check") == 0) return null;
        var started = Run(exe, dir, "--daemonize=yes", "--exit-idle-time=-1", "-n",
            "--load=module-null-sink sink_name=null", "--load=module-native-protocol-unix");
        if (started != 0) return $"pulseaudio did not start (exit {started})";
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            if (Run(exe, dir, "--check") == 0) return null;
            Thread.Sleep(50);
        }
        return "pulseaudio started but does not answer";
    }

    static int Run(string exe, string runtimeDir, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_RUNTIME_DIR"] = runtimeDir;
        try
        {
            using var p = Process.Start(info)!;
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(10_000)) return -1;
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
