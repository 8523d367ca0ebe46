using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Events;

/// <summary>
/// What both event kinds share: the persistent calls saved in templates. Run-time listeners live
/// in the derived types and never touch this list.
/// </summary>
public abstract class GameEventBase
{
    PersistentCall[] persistent = [];

    public IReadOnlyList<PersistentCall> PersistentCalls => persistent;

    /// <summary>The type of the argument the event passes, or null for an event without one.</summary>
    public abstract Type? ArgumentType { get; }

    /// <summary>Adds a saved call to a registered operation of <paramref name="target"/>; false (with the reason) when it has none.</summary>
    public bool AddPersistentCall(Component target, string method, out string error)
        => AddPersistentCall(target, method, hasArgument: false, null, out error);

    public bool AddPersistentCall(Component target, string method, object? argument, out string error)
        => AddPersistentCall(target, method, hasArgument: true, argument, out error);

    bool AddPersistentCall(Component target, string method, bool hasArgument, object? argument, out string error)
    {
        var call = PersistentCall.Create(target, method, hasArgument, argument, out error);
        if (call is null) return false;
        if (!hasArgument && call.Method.ParameterType is { } p && ArgumentType is { } a && !p.IsAssignableFrom(a))
        {
            error = $"operation '{method}' takes {p.Name} but the event passes {a.Name}; give it a constant argument";
            return false;
        }
        AddPersistentCall(call);
        return true;
    }

    internal void AddPersistentCall(PersistentCall call) => persistent = [.. persistent, call];

    public void ClearPersistentCalls() => persistent = [];

    protected void InvokePersistent(bool hasArgument, object? argument)
    {
        var calls = persistent;
        for (var i = 0; i < calls.Length; i++) calls[i].Invoke(hasArgument, argument);
    }

    protected void CopyPersistentTo(GameEventBase copy, CloneMap map)
    {
        var calls = new PersistentCall[persistent.Length];
        for (var i = 0; i < calls.Length; i++) calls[i] = persistent[i].Retarget(map.Remap(persistent[i].Target));
        copy.persistent = calls;
    }

    // Listener arrays are replaced, never edited, so a listener may add or remove listeners mid-invoke.
    protected static void Add<TDelegate>(ref TDelegate[] list, TDelegate listener) where TDelegate : Delegate
        => list = [.. list, listener];

    protected static bool Remove<TDelegate>(ref TDelegate[] list, TDelegate listener) where TDelegate : Delegate
    {
        var i = Array.LastIndexOf(list, listener);
        if (i < 0) return false;
        var copy = new TDelegate[list.Length - 1];
        Array.Copy(list, 0, copy, 0, i);
        Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
        list = copy;
        return true;
    }

    protected static void Report(Exception e, Delegate listener)
        => Log.Exception(e, $"event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");
}

/// <summary>An event without an argument: saved calls from the template first, then run-time listeners.</summary>
public sealed class GameEvent : GameEventBase, ICloneRemappable
{
    Action[] listeners = [];

    public override Type? ArgumentType => null;
    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => Add(ref listeners, listener);
    public bool RemoveListener(Action listener) => Remove(ref listeners, listener);
    /// <summary>Removes the run-time listeners only; the saved calls stay.</summary>
    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        InvokePersistent(false, null);
        var list = listeners;
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Report(e, list[i]); }
        }
    }

    /// <summary>A clone keeps the saved calls, aimed at the clone's objects; run-time listeners belong to the original.</summary>
    public object CloneWith(CloneMap map)
    {
        var copy = new GameEvent();
        CopyPersistentTo(copy, map);
        return copy;
    }
}

/// <summary>An event with one argument, passed to listeners and to saved calls without a constant argument.</summary>
public sealed class GameEvent<T> : GameEventBase, ICloneRemappable
{
    Action<T>[] listeners = [];

    public override Type? ArgumentType => typeof(T);
    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => Add(ref listeners, listener);
    public bool RemoveListener(Action<T> listener) => Remove(ref listeners, listener);
    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T argument)
    {
        if (PersistentCalls.Count > 0) InvokePersistent(true, argument);
        var list = listeners;
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i](argument); }
            catch (Exception e) { Report(e, list[i]); }
        }
    }

    public object CloneWith(CloneMap map)
    {
        var copy = new GameEvent<T>();
        CopyPersistentTo(copy, map);
        return copy;
    }
}
