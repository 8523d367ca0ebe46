using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// Raylib's own log, routed into ours. Raylib takes one log callback per process, so every part
/// of the engine that wants Raylib's lines (the audio start-up reads which output miniaudio
/// picked) listens here instead of setting its own.
/// </summary>
public static partial class RaylibTraceLog
{
    static readonly object Gate = new();
    static Action<TraceLogLevel, string>[] listeners = [];
    static bool installed;

    /// <summary>Raylib lines at or above this level also go to the engine log (Info ones are kept quiet).</summary>
    public static TraceLogLevel ForwardLevel { get; set; } = TraceLogLevel.Warning;

    static TraceLogLevel level = TraceLogLevel.Info;

    /// <summary>
    /// The lowest level Raylib reports at all (its own filter, before any listener hears a line).
    /// Set only through here, so a part that needs Raylib's quieter lines for a moment can lower
    /// it and put back what was there.
    /// </summary>
    public static TraceLogLevel Level
    {
        get { lock (Gate) return level; }
        set
        {
            lock (Gate)
            {
                level = value;
                Raylib.SetTraceLogLevel(value);
            }
        }
    }

    public static unsafe void Install()
    {
        lock (Gate)
        {
            if (installed) return;
            installed = true;
            Raylib.SetTraceLogCallback(&OnLine);
        }
    }

    /// <summary>Hears every Raylib line (from any thread) until disposed.</summary>
    public static IDisposable Listen(Action<TraceLogLevel, string> listener)
    {
        Install();
        lock (Gate) listeners = [.. listeners, listener];
        return new Subscription(listener);
    }

    sealed class Subscription(Action<TraceLogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) listeners = listeners.Where(l => l != listener).ToArray();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe void OnLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var line = Format(format, args);
            var lvl = (TraceLogLevel)level;
            foreach (var l in listeners)
            {
                try { l(lvl, line); } catch { /* a listener must not break Raylib's call */ }
            }
            if (lvl >= ForwardLevel && lvl != TraceLogLevel.None)
                Log.Write(lvl >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "raylib: " + line);
        }
        catch
        {
            // Exceptions cannot cross into native code.
        }
    }

    static unsafe string Format(sbyte* format, sbyte* args)
    {
        const int Size = 1024;
        var buffer = stackalloc byte[Size];
        try
        {
            var n = OperatingSystem.IsWindows() ? VsnprintfWindows(buffer, Size, format, args) : Vsnprintf(buffer, Size, format, args);
            if (n >= 0) return Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        // Without a C formatter, the unformatted text still says what happened.
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static unsafe partial int Vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "vsnprintf")]
    private static unsafe partial int VsnprintfWindows(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
