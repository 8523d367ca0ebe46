using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public static List<string> Calls = null!;
        public Action<Recorder>? OnUpdate;
        public bool ThrowInUpdate;
        string Me => GameObject.Name;
        protected internal override void Awake() => Calls.Add($"{Me}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Me}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Me}.Start");
        protected internal override void Update()
        {
            Calls.Add($"{Me}.Update");
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
            OnUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => Calls.Add($"{Me}.LateUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Me}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Me}.OnDestroy");
    }

    readonly List<string> calls = [];
    public LifecycleTests() => Recorder.Calls = calls;

    [Fact]
    public void ParentAndChildRunTheirStepsInOrder()
    {
        using var t = new TestWorld();
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        parent.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        Assert.Equal(["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable"], calls);

        calls.Clear();
        t.Step();
        Assert.Equal(["P.Start", "C.Start", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], calls);

        calls.Clear();
        parent.SetActive(false);
        Assert.Equal(["P.OnDisable", "C.OnDisable"], calls);
        Assert.False(child.ActiveInHierarchy);

        calls.Clear();
        t.Step();
        Assert.Empty(calls);
        parent.SetActive(true);
        t.Step();
        Assert.Equal(["P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], calls);

        calls.Clear();
        GameObject.Destroy(parent);
        Assert.False(parent.IsDestroyed); // deferred to the end of the frame
        t.Step();
        Assert.Equal(["P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate", "P.OnDisable", "P.OnDestroy", "C.OnDisable", "C.OnDestroy"], calls);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(t.World.Find("P"));
    }

    [Fact]
    public void ObjectsCreatedAndDestroyedDuringAnUpdate()
    {
        using var t = new TestWorld();
        var spawner = new GameObject("S").AddComponent<Recorder>();
        GameObject? spawned = null;
        spawner.OnUpdate = _ =>
        {
            if (spawned is not null) return;
            spawned = new GameObject("N");
            spawned.AddComponent<Recorder>();
            GameObject.Destroy(spawner.GameObject, 0);
        };
        calls.Clear();
        t.Step();
        // The new object woke inside the update and starts on the next frame; the spawner went at frame end.
        Assert.Equal(["S.Start", "S.Update", "N.Awake", "N.OnEnable", "S.LateUpdate", "S.OnDisable", "S.OnDestroy"], calls);
        calls.Clear();
        t.Step();
        Assert.Equal(["N.Start", "N.Update", "N.LateUpdate"], calls);
    }

    [Fact]
    public void AThrowingComponentIsLoggedWithItsPathAndTheFrameGoesOn()
    {
        using var log = new LogCapture();
        using var t = new TestWorld();
        var root = new GameObject("Stage");
        var bad = new GameObject("Bad", root.Transform).AddComponent<Recorder>();
        bad.ThrowInUpdate = true;
        new GameObject("Good").AddComponent<Recorder>();
        t.Step(2);
        Assert.Equal(2, calls.Count(c => c == "Good.Update"));
        Assert.Equal(2, calls.Count(c => c == "Good.LateUpdate"));
        Assert.True(log.Contains("Update of Recorder on Stage/Bad: InvalidOperationException: boom"));
    }

    [Fact]
    public void DisabledComponentSkipsUpdatesAndImmediateRemovalRunsItsEnd()
    {
        using var t = new TestWorld();
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        t.Step();
        calls.Clear();
        r.Enabled = false;
        t.Step();
        Assert.Equal(["A.OnDisable"], calls);
        calls.Clear();
        GameObject.DestroyImmediate(r);
        Assert.Equal(["A.OnDestroy"], calls);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(Component.IsAlive(r));
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated()
    {
        using var t = new TestWorld();
        var go = new GameObject("I");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        t.Step();
        Assert.Empty(calls);
        go.SetActive(true);
        Assert.Equal(["I.Awake", "I.OnEnable"], calls);
    }

    sealed class Holder : Component
    {
        public GameObject? Target;
        public Holder? Other;
        public List<int> Numbers = [];
        public int Value;
    }

    [Fact]
    public void InstantiateCopiesFieldsAndRemapsReferencesInsideTheTree()
    {
        using var t = new TestWorld();
        var outside = new GameObject("Outside");
        var template = new GameObject("T");
        var child = new GameObject("Child", template.Transform);
        var h = template.AddComponent<Holder>();
        var ch = child.AddComponent<Holder>();
        h.Target = child; h.Other = ch; h.Numbers.Add(7); h.Value = 3;
        ch.Target = outside;

        var clone = GameObject.Instantiate(template);
        var hc = clone.GetComponent<Holder>()!;
        Assert.Equal("T(Clone)", clone.Name);
        Assert.Same(clone.Find("Child"), hc.Target);
        Assert.Same(clone.Find("Child")!.GetComponent<Holder>(), hc.Other);
        Assert.Same(outside, hc.Other!.Target);
        Assert.Equal(3, hc.Value);
        Assert.NotSame(h.Numbers, hc.Numbers);
        Assert.Equal([7], hc.Numbers);
    }

    sealed class Listener : Component
    {
        public readonly List<string> Got = [];
        [Callable] public void Hit() => Got.Add("Hit");
        [Callable("Score")] public void AddScore(int amount) => Got.Add($"Score {amount}");
        public void NotCallable() => Got.Add("nope");
    }

    [Fact]
    public void MessagesReachOnlyRegisteredOperations()
    {
        using var t = new TestWorld();
        var go = new GameObject("L");
        var l = go.AddComponent<Listener>();
        Assert.True(go.SendMessage("Hit"));
        Assert.True(go.SendMessage("Score", "12"));
        Assert.False(go.SendMessage("NotCallable"));
        Assert.Equal(["Hit", "Score 12"], l.Got);
    }
    sealed class LeavesAsItWakes : Component
    {
        protected internal override void Awake() => GameObject.DestroyImmediate(this);
    }

    sealed class Waker : Component
    {
        public bool Woke;
        protected internal override void Awake() => Woke = true;
    }

    [Fact]
    public void AComponentThatRemovesItselfAsItWakesDoesNotKeepTheNextFromWaking()
    {
        using var t = new TestWorld();
        var template = new GameObject("T");
        template.SetActive(false);
        template.AddComponent<LeavesAsItWakes>();
        template.AddComponent<Waker>();
        template.SetActive(true);
        Assert.True(template.GetComponent<Waker>()!.Woke);
        Assert.Null(template.GetComponent<LeavesAsItWakes>());

        var copy = GameObject.Instantiate(template);
        Assert.True(copy.GetComponent<Waker>()!.Woke);
        Assert.Single(copy.Components);
    }
}
