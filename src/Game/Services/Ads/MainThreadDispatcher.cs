using System.Collections.Concurrent;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// Hands work from the ad networks' callbacks to the main thread. Whatever is posted runs in the
/// update of a later frame than the one it was posted in, so a network event never lands in the
/// middle of the caller that started the show.
/// </summary>
public sealed class MainThreadDispatcher : Singleton<MainThreadDispatcher>
{
    readonly ConcurrentQueue<(long Frame, Action Work)> queue = new();
    long frameSeen;

    /// <summary>Queues <paramref name="work"/>; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        // On the main thread the frame is known exactly; elsewhere the last frame this ran in is.
        var frame = Lanebeat.Engine.Core.World.Current is { } w && !IsDestroyed && w == World ? w.Time.FrameCount : Volatile.Read(ref frameSeen);
        queue.Enqueue((frame, work));
    }

    /// <summary>Work waiting to run.</summary>
    public int Pending => queue.Count;

    /// <summary>Posts through the live dispatcher; logs and drops the work once the game is quitting.</summary>
    public static void Run(Action work, string what)
    {
        if (Instance is { } dispatcher) dispatcher.Post(work);
        else Log.Warning($"Main-thread dispatcher is gone (quitting); {what} dropped");
    }

    protected override void Update()
    {
        var frame = Time.FrameCount;
        Volatile.Write(ref frameSeen, frame);
        // Work posted while draining waits for the next frame, so a chain of events cannot spin here.
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryPeek(out var item) && item.Frame < frame; i++)
        {
            queue.TryDequeue(out _);
            try { item.Work(); }
            catch (Exception e) { Log.Exception(e, "Main-thread dispatcher: posted work failed"); }
        }
    }
}
