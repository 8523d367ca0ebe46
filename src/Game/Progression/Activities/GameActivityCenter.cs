using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Progression;

/// <summary>
/// The activity bus: producers push what happened in play and forget it; the bus keeps each
/// activity until a handler that takes its kind is registered, and hands it over in the next
/// frame's dispatch. So a play finished in one scene can reach a handler of a later scene.
/// One instance for the run, kept across scene loads.
/// </summary>
public sealed class GameActivityCenter : Singleton<GameActivityCenter>
{
    List<IGameActivity> pending = [];
    List<IGameActivityHandler> handlers = [];

    public IReadOnlyList<IGameActivity> PendingActivities => pending;
    public IReadOnlyList<IGameActivityHandler> Handlers => handlers;

    public void PushActivity(IGameActivity activity)
    {
        var id = activity.GetId();
        if (pending.Exists(a => a.GetId() == id))
            Log.Warning("Double activity: " + id);
        else
            pending.Add(activity);
        Log.Info("PushActivity, " + activity.GetType().Name + ", handler: " + handlers.Count);
    }

    public void Register(IGameActivityHandler handler)
    {
        Log.Info("REGISTER HANDLER: " + handler.Id);
        if (handlers.Exists(h => h.Id == handler.Id))
        {
            Log.Warning("Handler type: " + handler.GetType().Name + " is existing");
            return;
        }
        Log.Info("REGISTER HANDLER: " + handler.GetType().Name + ", act: " + pending.Count);
        handlers.Add(handler);
    }

    /// <summary>A fresh list, so a dispatch already walking the old one is not disturbed.</summary>
    public void Unregister(IGameActivityHandler handler)
    {
        Log.Info("UNREGISTER HANDLER: " + handler.Id);
        handlers = handlers.Where(h => h.Id != handler.Id).ToList();
    }

    protected override void Update() => Dispatch();

    // The usual frame has nothing to hand out; it must cost nothing. The work is kept in a method
    // of its own, because the closures over its locals are allocated on entry to the method that
    // declares them, early return or not.
    void Dispatch()
    {
        if (pending.Count == 0 || handlers.Count == 0) return;
        DispatchPending();
    }

    void DispatchPending()
    {
        Log.Info("CURRENT UNHANDLE ACTIVITY: " + pending.Count);
        var snapshot = pending.ToArray();
        var handledIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var activity in snapshot)
        {
            // Fixed when this activity's turn begins: a handler leaving during Handle still gets it.
            var taking = handlers.Where(h => HandlesActivityAttribute.Takes(h, activity)).ToArray();
            if (taking.Length == 0 && !activity.IsLoss()) continue;

            Log.Info("HANDLER: " + string.Join(", ", taking.Select(h => h.GetType().Name)));
            handledIds.Add(activity.GetId());
            foreach (var handler in taking)
            {
                Log.Info("HANDLER: START " + handler.Id);
                // A failing handler must not leave the activity queued: it would be handed to
                // every handler again next frame, and the ones that succeeded would count it twice.
                try { handler.Handle(activity); }
                catch (Exception e) { Log.Exception(e, "GameActivityCenter: " + handler.GetType().Name + " failed on " + activity.GetType().Name + " " + activity.GetId()); }
                Log.Info("HANDLER: END " + handler.Id);
            }
        }
        Log.Info("HANDLED: " + handledIds.Count);

        // Activities pushed by handlers during this dispatch are in the current list and wait a frame.
        pending = pending.Where(a => !handledIds.Contains(a.GetId())).ToList();
    }
}
