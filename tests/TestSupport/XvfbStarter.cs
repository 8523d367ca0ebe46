using System.Diagnostics;
using Xunit;

namespace Lanebeat.TestSupport;

/// <summary>
/// An X display for window tests: the one in DISPLAY when it answers xdpyinfo, else a private
/// Xvfb on a free display number, stopped on dispose. Without Xvfb the test is skipped, unless
/// LANEBEAT_REQUIRE_WINDOW=1 makes that a failure.
/// </summary>
public sealed class XvfbStarter : IDisposable
{
    Process? xvfb;

    XvfbStarter(string display, Process? process)
    {
        Display = display;
        xvfb = process;
    }

    /// <summary>The display to hand to child processes (":N").</summary>
    public string Display { get; }
    public bool StartedOwnServer => xvfb is not null;

    public static bool WindowRequired => Environment.GetEnvironmentVariable("LANEBEAT_REQUIRE_WINDOW") == "1";

    /// <summary>A usable display, or a skip (a failure when windows are required).</summary>
    public static XvfbStarter Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && Answers(existing)) return new XvfbStarter(existing, null);

        var xvfbPath = FindOnPath("Xvfb");
        if (xvfbPath is null) Unavailable("Xvfb is not installed");
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n += 7)
        {
            if (InUse(n)) continue;
            var display = $":{n}";
            var p = Process.Start(new ProcessStartInfo(xvfbPath!, $"{display} -screen 0 1280x1024x24 -nolisten tcp")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            })!;
            p.BeginErrorReadLine(); p.BeginOutputReadLine();
            for (var i = 0; i < 50 && !p.HasExited; i++)
            {
                if (Answers(display)) return new XvfbStarter(display, p);
                Thread.Sleep(100);
            }
            Stop(p);
        }
        Unavailable("no Xvfb display could be started");
        return null!;
    }

    static void Unavailable(string reason)
    {
        if (WindowRequired) throw new InvalidOperationException($"{reason}, and LANEBEAT_REQUIRE_WINDOW=1");
        Skip.If(true, reason);
    }

    /// <summary>A display is taken while its lock names a live process; Xvfb clears a stale lock itself.</summary>
    static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            var text = File.ReadAllText(lockFile).Trim();
            return !int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    static extern int SendSignal(int pid, int signal);

    static bool Answers(string display)
    {
        var tool = FindOnPath("xdpyinfo");
        if (tool is null) return false;
        try
        {
            var psi = new ProcessStartInfo(tool, $"-display {display}") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { p.Kill(); return false; }
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var candidate = System.IO.Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    static void Stop(Process p)
    {
        try
        {
            // SIGTERM lets Xvfb remove its lock and socket; a hard kill only if it will not go.
            if (!p.HasExited && OperatingSystem.IsLinux()) SendSignal(p.Id, 15);
            if (!p.WaitForExit(3000)) { p.Kill(); p.WaitForExit(3000); }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    public void Dispose()
    {
        if (xvfb is null) return;
        Stop(xvfb);
        xvfb = null;
    }
}
