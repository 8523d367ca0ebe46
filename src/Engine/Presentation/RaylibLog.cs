using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lanebeat.Engine.Presentation;

/// <summary>Keeps Raylib's own chatter to warnings and errors.</summary>
static class RaylibLog
{
    static bool installed;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
