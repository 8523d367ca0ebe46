namespace Lanebeat.Game.Services;

/// <summary>
/// The game-analytics service as the game reaches it. Without a real service the events go to
/// the local <see cref="AnalyticsLogSink"/> in the data folder; tests put a recorder in place.
/// </summary>
public static class AnalyticsService
{
    static readonly object Gate = new();
    static IAnalyticsSink? sink;

    public static IAnalyticsSink Sink
    {
        get { lock (Gate) return sink ??= new AnalyticsLogSink(); }
        set { lock (Gate) sink = value; }
    }

    /// <summary>Puts <paramref name="replacement"/> in place until the returned scope is disposed.</summary>
    public static IDisposable Use(IAnalyticsSink replacement)
    {
        IAnalyticsSink? previous;
        lock (Gate)
        {
            previous = sink;
            sink = replacement;
        }
        return new Restore(previous);
    }

    sealed class Restore(IAnalyticsSink? previous) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            lock (Gate) sink = previous;
        }
    }
}
