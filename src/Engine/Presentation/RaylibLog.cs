using Lanebeat.Engine.Audio;
using Raylib_cs;

namespace Lanebeat.Engine.Presentation;

/// <summary>Keeps Raylib's own chatter to warnings and errors.</summary>
static class RaylibLog
{
    static bool installed;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        RaylibTraceLog.Level = TraceLogLevel.Warning;
    }

    /// <summary>
    /// Runs <paramref name="action"/> with Raylib's informational lines let through (the audio
    /// device tells its output, rate and buffer only at that level), then quiet again.
    /// </summary>
    public static void WithInfoLines(Action action)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        try { action(); }
        finally { if (installed) RL.SetTraceLogLevel(TraceLogLevel.Warning); }
    }
}
