using Lanebeat.Engine.Logging;

namespace Lanebeat.TestSupport;

/// <summary>
/// Records what is logged on the creating thread while it lives, so tests can assert exact texts
/// without seeing lines from tests running in parallel.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly int thread = Environment.CurrentManagedThreadId;
    readonly List<LogEntry> entries = [];

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }

    public void Write(in LogEntry entry)
    {
        if (Environment.CurrentManagedThreadId != thread) return;
        lock (entries) entries.Add(entry);
    }

    public bool Contains(string text, LogLevel? level = null)
        => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal) && (level is null || e.Level == level));

    public int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear() { lock (entries) entries.Clear(); }

    public void Dispose() => Log.RemoveSink(this);
}
