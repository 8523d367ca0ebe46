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
}
