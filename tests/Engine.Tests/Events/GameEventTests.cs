using Lanebeat.Engine.Events;
using Lanebeat.Engine.Tests.Templates;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Events;

public class GameEventTests
{
    [Fact]
    public void RunTimeListenersNeverTouchTheSavedCalls()
    {
        using var t = new TestWorld();
        var rec = new GameObject("R").AddComponent<Recorder>();
        var evt = new GameEvent();
        Assert.True(evt.AddPersistentCall(rec, "Ping", out _));
        var heard = 0;
        void Listener() => heard++;
        evt.AddListener(Listener);
        evt.AddListener(Listener);

        evt.Invoke();
        Assert.Equal(["Ping"], rec.calls);
        Assert.Equal(2, heard);

        Assert.True(evt.RemoveListener(Listener));
        evt.Invoke();
        Assert.Equal(3, heard);

        evt.RemoveAllListeners();
        evt.Invoke();
        Assert.Equal(3, heard);
        Assert.Equal(0, evt.ListenerCount);
        Assert.Single(evt.PersistentCalls);
        Assert.Equal(["Ping", "Ping", "Ping"], rec.calls);
        Assert.False(evt.RemoveListener(Listener));
    }

    [Fact]
    public void AThrowingListenerOrCallIsLoggedAndTheOthersStillRun()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var rec = new GameObject("R").AddComponent<Recorder>();
        var evt = new GameEvent<int>();
        Assert.True(evt.AddPersistentCall(rec, "Boom", out _));
        Assert.True(evt.AddPersistentCall(rec, "Add", out _));
        var seen = new List<int>();
        evt.AddListener(_ => throw new InvalidOperationException("listener broke"));
        evt.AddListener(seen.Add);

        evt.Invoke(9);
        Assert.Equal(["Add:9"], rec.calls);
        Assert.Equal([9], seen);
        Assert.True(log.Contains("InvalidOperationException: boom", LogLevel.Error));
        Assert.True(log.Contains("listener broke", LogLevel.Error));
    }

    [Fact]
    public void AListenerMayRemoveItselfWhileTheEventRuns()
    {
        var evt = new GameEvent();
        var order = new List<string>();
        Action? once = null;
        once = () => { order.Add("once"); evt.RemoveListener(once!); };
        evt.AddListener(once);
        evt.AddListener(() => order.Add("always"));
        evt.Invoke();
        evt.Invoke();
        Assert.Equal(["once", "always", "always"], order);
    }

    [Theory]
    [InlineData("NotRegistered", false, null, "Recorder has no registered operation 'NotRegistered'")]
    [InlineData("Ping", true, "x", "operation 'Ping' takes no argument")]
    [InlineData("Add", true, "many", "argument \"many\" does not fit operation 'Add' (Int32)")]
    public void SavedCallsReachOnlyRegisteredOperations(string method, bool withArg, string? arg, string error)
    {
        using var t = new TestWorld();
        var rec = new GameObject("R").AddComponent<Recorder>();
        var evt = new GameEvent();
        var added = withArg ? evt.AddPersistentCall(rec, method, arg, out var why) : evt.AddPersistentCall(rec, method, out why);
        Assert.False(added);
        Assert.Equal(error, why);
        Assert.Empty(evt.PersistentCalls);
    }

    [Fact]
    public void AnEventWhoseArgumentDoesNotFitNeedsAConstant()
    {
        using var t = new TestWorld();
        var rec = new GameObject("R").AddComponent<Recorder>();
        var evt = new GameEvent<bool>();
        Assert.False(evt.AddPersistentCall(rec, "Add", out var why));
        Assert.Contains("takes Int32 but the event passes Boolean", why);
        Assert.True(evt.AddPersistentCall(rec, "Add", 3, out _));
        evt.Invoke(true);
        Assert.Equal(["Add:3"], rec.calls);
    }

    [Fact]
    public void ACloneAimsTheSavedCallsAtItsOwnObjectsAndDropsListeners()
    {
        using var t = new TestWorld();
        var root = new GameObject("Root");
        var rec = new GameObject("Target", root.Transform).AddComponent<Recorder>();
        var holder = root.AddComponent<EventHolder>();
        Assert.True(holder.onFire.AddPersistentCall(rec, "Say", "hi", out _));
        var heard = 0;
        holder.onFire.AddListener(() => heard++);

        var copy = GameObject.Instantiate(root);
        var copiedRec = copy.Find("Target")!.GetComponent<Recorder>()!;
        var copiedEvent = copy.GetComponent<EventHolder>()!.onFire;
        Assert.NotSame(holder.onFire, copiedEvent);
        Assert.Equal(0, copiedEvent.ListenerCount);
        copiedEvent.Invoke();
        Assert.Equal(["Say:hi"], copiedRec.calls);
        Assert.Empty(rec.calls);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void CallsOnADestroyedTargetAreSkipped()
    {
        using var t = new TestWorld();
        var rec = new GameObject("R").AddComponent<Recorder>();
        var evt = new GameEvent();
        evt.AddPersistentCall(rec, "Ping", out _);
        GameObject.DestroyImmediate(rec.GameObject);
        evt.Invoke();
        Assert.Empty(rec.calls);
    }

    sealed class EventHolder : Component
    {
        public GameEvent onFire = new();
    }
}
