using System.Collections;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Core;

public class RoutineTests
{
    // Quarter-second frames keep game and real seconds exact in binary.
    const float Frame = 0.25f;

    sealed class Host : Component { }

    /// <summary>Records its steps and the routine steps around them, in the order the frame runs them.</summary>
    sealed class Stepper : Component
    {
        public readonly List<string> Order = [];
        public Func<IEnumerator>? StartInUpdate;
        protected internal override void FixedUpdate() => Order.Add("fixed");
        protected internal override void Update()
        {
            Order.Add("update");
            if (StartInUpdate is { } make) { StartInUpdate = null; StartRoutine(make()); }
        }
        protected internal override void LateUpdate() => Order.Add("late");
    }

    sealed class FakeOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }
        public float Progress => IsDone ? 1 : 0;
    }

    static Host NewHost(string name = "Host")
    {
        var stage = new GameObject("Stage");
        return new GameObject(name, stage.Transform).AddComponent<Host>();
    }

    static IEnumerator Steps(List<string> log)
    {
        log.Add("a");
        yield return null;
        log.Add("b");
        yield return null;
        log.Add("c");
    }

    [Fact]
    public void TheFirstStepRunsAtOnceAndNullResumesNextFrame()
    {
        using var t = new TestWorld(Frame);
        var log = new List<string>();
        var r = NewHost().StartRoutine(Steps(log));
        Assert.Equal(["a"], log);
        t.Step();
        Assert.Equal(["a", "b"], log);
        Assert.True(r.IsRunning);
        t.Step();
        Assert.Equal(["a", "b", "c"], log);
        Assert.True(r.IsDone);
        Assert.False(r.WasStopped);
        Assert.Equal(0, t.World.Routines.Count);
    }

    static IEnumerator YieldThenMark(object? wait, bool[] done)
    {
        yield return wait;
        done[0] = true;
    }

    /// <summary>The frame (1-based) in which a routine yielding <paramref name="wait"/> resumes, or 0 within 20 frames.</summary>
    static int ResumeFrame(TestWorld t, object? wait, Action<int>? beforeFrame = null)
    {
        var done = new bool[1];
        NewHost().StartRoutine(YieldThenMark(wait, done));
        for (var frame = 1; frame <= 20; frame++)
        {
            beforeFrame?.Invoke(frame);
            t.Step();
            if (done[0]) return frame;
        }
        return 0;
    }

    [Theory]
    [InlineData("null", 1f, 1)]
    [InlineData("seconds 0", 1f, 1)]
    [InlineData("seconds 1", 1f, 4)]
    [InlineData("seconds 1", 0.5f, 8)]
    [InlineData("seconds 1", 0f, 0)]
    [InlineData("real 1", 1f, 4)]
    [InlineData("real 1", 0.5f, 4)]
    [InlineData("real 1", 0f, 4)]
    [InlineData("fixed", 1f, 1)]
    [InlineData("fixed", 0f, 0)]
    [InlineData("end of frame", 0f, 1)]
    public void EachTimedWaitResumesInTheExpectedFrame(string kind, float timeScale, int expected)
    {
        using var t = new TestWorld(Frame);
        t.World.Time.TimeScale = timeScale;
        object? wait = kind switch
        {
            "null" => null,
            "seconds 0" => Wait.Seconds(0),
            "seconds 1" => Wait.Seconds(1),
            "real 1" => Wait.RealSeconds(1),
            "fixed" => Wait.NextFixedStep,
            "end of frame" => Wait.EndOfFrame,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        Assert.Equal(expected, ResumeFrame(t, wait));
    }

    [Theory]
    [InlineData("until")]
    [InlineData("while")]
    [InlineData("operation")]
    [InlineData("task")]
    [InlineData("routine")]
    public void WaitsOnSomethingElseResumeTheFrameAfterItIsSatisfied(string kind)
    {
        using var t = new TestWorld(Frame);
        var flag = false;
        var op = new FakeOperation();
        var tcs = new TaskCompletionSource();
        var other = NewHost("Other").StartRoutine(WaitForFlag());
        IEnumerator WaitForFlag() { while (!flag) yield return null; }
        object wait = kind switch
        {
            "until" => Wait.Until(() => flag),
            "while" => Wait.While(() => !flag),
            "operation" => op,
            "task" => tcs.Task,
            "routine" => other,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Satisfied between frames 3 and 4: the wait has ended once frame 4 has run.
        var resumed = ResumeFrame(t, wait, frame =>
        {
            if (frame != 4) return;
            flag = true;
            op.IsDone = true;
            tcs.SetResult();
        });
        Assert.Equal(4, resumed);
    }

    [Fact]
    public void FixedAndEndOfFrameWaitsResumeInTheirPartOfTheFrame()
    {
        using var t = new TestWorld(Frame);
        t.World.Time.FixedDeltaTime = Frame; // one fixed step per frame
        var s = new GameObject("S").AddComponent<Stepper>();
        IEnumerator Body()
        {
            s.Order.Add("started");
            yield return Wait.EndOfFrame;
            s.Order.Add("end of frame");
            yield return Wait.NextFixedStep;
            s.Order.Add("after fixed");
            yield return null;
            s.Order.Add("before update");
        }
        s.StartInUpdate = Body;
        t.Step(3);
        Assert.Equal(
        [
            "update", "started", "late", "end of frame",
            "fixed", "after fixed", "update", "late",
            "fixed", "before update", "update", "late",
        ], s.Order);
    }

    [Fact]
    public void NestedEnumeratorsRunInPlaceAndHandBackWithoutLosingAFrame()
    {
        using var t = new TestWorld(Frame);
        var log = new List<string>();
        IEnumerator Inner(string name, bool waits)
        {
            log.Add(name + " in");
            if (waits) yield return null;
            log.Add(name + " out");
        }
        IEnumerator Outer()
        {
            yield return Inner("quick", waits: false);
            log.Add("between");
            yield return Inner("slow", waits: true);
            log.Add("done");
        }
        var r = NewHost().StartRoutine(Outer());
        Assert.Equal(["quick in", "quick out", "between", "slow in"], log);
        t.Step();
        Assert.Equal(["quick in", "quick out", "between", "slow in", "slow out", "done"], log);
        Assert.True(r.IsDone);
    }

    static IEnumerator Forever(int[] ticks, bool[] cleanedUp)
    {
        try { while (true) { ticks[0]++; yield return null; } }
        finally { cleanedUp[0] = true; }
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("destroy immediately")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("stop one")]
    [InlineData("stop all")]
    public void RoutinesEndWithTheirOwnerAndRunTheirCleanup(string how)
    {
        using var t = new TestWorld(Frame);
        var host = NewHost();
        var ticks = new int[1];
        var cleanedUp = new bool[1];
        var r = host.StartRoutine(Forever(ticks, cleanedUp));
        t.Step(2);
        Assert.Equal(3, ticks[0]);
        switch (how)
        {
            case "disable": host.Enabled = false; break;
            case "destroy": GameObject.Destroy(host.GameObject); break;
            case "destroy immediately": GameObject.DestroyImmediate(host); break;
            case "deactivate": host.GameObject.SetActive(false); break;
            case "deactivate parent": host.GameObject.Parent!.SetActive(false); break;
            case "stop one": host.StopRoutine(r); break;
            case "stop all": host.StopAllRoutines(); break;
        }
        t.Step(3);
        Assert.True(ticks[0] <= 4, $"{ticks[0]} ticks"); // a deferred destroy lets the frame it was asked in finish
        Assert.True(r.IsDone);
        Assert.True(r.WasStopped);
        Assert.True(cleanedUp[0]);
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void ARoutineThatDisablesItsOwnerEndsAfterThatStep()
    {
        using var t = new TestWorld(Frame);
        var host = NewHost();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("before");
            host.Enabled = false;
            log.Add("same step");
            yield return null;
            log.Add("never");
        }
        var r = host.StartRoutine(Body());
        t.Step(2);
        Assert.Equal(["before", "same step"], log);
        Assert.True(r.WasStopped);
    }

    [Fact]
    public void AnInactiveOwnerRefusesToStartARoutine()
    {
        using var log = new LogCapture();
        using var t = new TestWorld(Frame);
        var host = NewHost();
        host.Enabled = false;
        var ran = false;
        IEnumerator Body() { ran = true; yield break; }
        var r = host.StartRoutine(Body());
        Assert.False(ran);
        Assert.True(r.IsDone);
        Assert.True(log.Contains("routine Body of Host on Stage/Host was not started", LogLevel.Warning));
    }

    [Fact]
    public void AThrowingRoutineIsLoggedWithItsPathAndTheFrameGoesOn()
    {
        using var log = new LogCapture();
        using var t = new TestWorld(Frame);
        var ticks = new int[1];
        var good = NewHost("Good").StartRoutine(Forever(ticks, new bool[1]));
        IEnumerator Exploder()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var bad = NewHost("Bad").StartRoutine(Exploder());
        t.Step(3);
        Assert.True(bad.IsDone);
        Assert.True(bad.Faulted);
        Assert.True(good.IsRunning);
        Assert.Equal(4, ticks[0]);
        Assert.Equal(1, log.Count("routine Exploder of Host on Stage/Bad: InvalidOperationException: boom"));
    }

    [Fact]
    public void AThrowingConditionEndsItsRoutineWithALog()
    {
        using var log = new LogCapture();
        using var t = new TestWorld(Frame);
        IEnumerator Watcher() { yield return Wait.Until(() => throw new InvalidOperationException("bad check")); }
        var r = NewHost().StartRoutine(Watcher());
        t.Step();
        Assert.True(r.IsDone);
        Assert.True(log.Contains("wait condition of routine Watcher of Host on Stage/Host: InvalidOperationException: bad check"));
    }

    [Fact]
    public void ABoundedWaitTimesOutWithAWarningAndGoesOn()
    {
        using var log = new LogCapture();
        using var t = new TestWorld(Frame);
        var timeouts = 0;
        var after = -1L;
        var bounded = Wait.Until(() => false, 1f, () => timeouts++);
        IEnumerator Waiter()
        {
            yield return bounded;
            after = t.World.Time.FrameCount;
        }
        NewHost().StartRoutine(Waiter());
        t.Step(3);
        Assert.Equal(-1, after);
        t.Step();
        Assert.Equal(4, after);
        Assert.Equal(1, timeouts);
        Assert.True(bounded.TimedOut);
        Assert.True(log.Contains("wait until in routine Waiter of Host on Stage/Host timed out after 1 s", LogLevel.Warning));
    }

    [Fact]
    public void ABoundedWaitThatIsMetInTimeDoesNotTimeOut()
    {
        using var log = new LogCapture();
        using var t = new TestWorld(Frame);
        var op = new FakeOperation();
        var bounded = Wait.Bounded(op, 2f, () => throw new InvalidOperationException("must not run"));
        Assert.Equal(2, ResumeFrame(t, bounded, frame => op.IsDone = frame == 2));
        Assert.False(bounded.TimedOut);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("fixed step while paused", "wait for the next fixed step")]
    [InlineData("game seconds while paused", "wait for seconds")]
    [InlineData("sub-routine", "sub-routine Hang")]
    [InlineData("task", "wait for task")]
    public void EveryKindOfWaitCanBeBounded(string kind, string described)
    {
        using var log = new LogCapture();
        using var t = new TestWorld(Frame);
        t.World.Time.TimeScale = 0;
        var hangCleanedUp = new bool[1];
        IEnumerator Hang()
        {
            try { while (true) yield return null; }
            finally { hangCleanedUp[0] = true; }
        }
        object inner = kind switch
        {
            "fixed step while paused" => Wait.NextFixedStep,
            "game seconds while paused" => Wait.Seconds(1),
            "sub-routine" => Hang(),
            "task" => new TaskCompletionSource().Task,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        var bounded = Wait.Bounded(inner, 0.5f);
        Assert.Equal(2, ResumeFrame(t, bounded));
        Assert.True(bounded.TimedOut);
        Assert.True(log.Contains($"{described} in routine YieldThenMark of Host on Stage/Host timed out after 0.5 s"), string.Join("\n", log.Messages(LogLevel.Warning)));
        if (kind == "sub-routine") Assert.True(hangCleanedUp[0]);
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void DelayedCallsRunOnceInGameOrRealTimeAndDieWithTheirOwner()
    {
        using var t = new TestWorld(Frame);
        var calls = new List<string>();
        var host = NewHost();
        var doomed = NewHost("Doomed");
        t.World.Time.TimeScale = 0.5f;
        t.World.Routines.Delay(host, 1f, () => calls.Add($"game {t.World.Time.FrameCount}"));
        t.World.Routines.Delay(host, 1f, () => calls.Add($"real {t.World.Time.FrameCount}"), realTime: true);
        t.World.Routines.Delay(doomed, 1f, () => calls.Add("doomed"), realTime: true);
        t.World.Routines.Delay(null, 0.5f, () => calls.Add($"world {t.World.Time.FrameCount}"));
        GameObject.Destroy(doomed.GameObject);
        t.Step(10);
        Assert.Equal(["real 4", "world 4", "game 8"], calls);
    }
}
