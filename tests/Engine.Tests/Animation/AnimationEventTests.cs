using Lanebeat.Engine.Animation;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Animation;

public class AnimationEventTests
{
    static (TestWorld World, GameObject Go, Animator Animator, EventLog Log) Setup(float frameSeconds, params AnimationClip[] clips)
    {
        var t = new TestWorld(frameSeconds);
        t.World.Time.MaximumDeltaTime = 10; // let single frames leap over several events
        var go = new GameObject("Dancer");
        var log = go.AddComponent<EventLog>();
        var controller = new AnimatorController();
        foreach (var c in clips) controller.AddState(c.Name, c);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (t, go, animator, log);
    }

    [Theory]
    [InlineData(0.125f, 32, 4)]
    [InlineData(0.1f, 40, 4)]
    [InlineData(1f / 60f, 240, 4)]
    [InlineData(0.5f, 8, 4)]   // frames land exactly on the event
    [InlineData(1f, 4, 4)]     // one frame per loop
    [InlineData(2.5f, 2, 5)]   // frames longer than the loop
    public void EventHalfwayThroughALoopFiresOncePerLoop(float dt, int frames, int expected)
    {
        var (t, _, _, log) = Setup(dt, AnimationTestKit.Ramp("loop", 1, loop: true, new AnimationEvent(0.5f, "Beat")));
        using var _w = t;
        t.Step(frames);
        Assert.Equal(expected, log.Calls.Count);
    }

    [Fact]
    public void LargeStepsFireSkippedEventsInOrderAcrossTheWrap()
    {
        var clip = AnimationTestKit.Ramp("walk", 1, loop: true,
            new AnimationEvent(0.6f, "Step", "right"), new AnimationEvent(0.2f, "Step", "left"),
            new AnimationEvent(0.4f, "Beat"), new AnimationEvent(0.8f, "Count", 3.0));
        var (t, _, _, log) = Setup(0.1f, clip);
        using var _w = t;

        t.Step(dt: 1.3f);
        Assert.Equal(["Step(left)", "Beat", "Step(right)", "Count(3)", "Step(left)"], log.Calls);
        log.Calls.Clear();
        t.Step(dt: 0.2f);
        Assert.Equal(["Beat"], log.Calls);
        log.Calls.Clear();
        t.Step(dt: 0.75f); // to 2.25: right, count, then left of the third loop
        Assert.Equal(["Step(right)", "Count(3)", "Step(left)"], log.Calls);
    }

    [Fact]
    public void EventAtTheStartFiresOnEnteringAndNotAgainWhileFrozen()
    {
        var (t, _, animator, log) = Setup(0.25f, AnimationTestKit.Ramp("once", 1, loop: false, new AnimationEvent(0, "Beat"), new AnimationEvent(1, "Count", 1.0)));
        using var _w = t;
        animator.Speed = 0;
        t.Step(3);
        Assert.Equal(["Beat"], log.Calls);
        animator.Speed = 1;
        t.Step(10); // runs past the end; the end event fires once
        Assert.Equal(["Beat", "Count(1)"], log.Calls);
    }

    [Fact]
    public void PosingAgainAtTheSameTimeDoesNotFireTwice()
    {
        var (t, _, animator, log) = Setup(0.25f, AnimationTestKit.Ramp("hit", 1, loop: false, new AnimationEvent(0.5f, "Beat")));
        using var _w = t;
        animator.Play("hit", 0.5f);
        animator.Play("hit", 0.5f);
        t.Step();
        Assert.Equal(["Beat"], log.Calls);

        animator.Play("hit", 0.75f);
        animator.Play("hit", 0.75f);
        t.Step(4);
        Assert.Equal(["Beat"], log.Calls);

        // A fresh pass from the start reaches it again.
        animator.Play("hit");
        t.Step(4);
        Assert.Equal(["Beat", "Beat"], log.Calls);
    }

    [Fact]
    public void HandlerThatSwitchesStateEndsTheOldPass()
    {
        var a = AnimationTestKit.Ramp("a", 1, loop: true, new AnimationEvent(0.2f, "Switch", "b"), new AnimationEvent(0.4f, "Beat"));
        var b = AnimationTestKit.Ramp("b", 4, loop: false);
        var (t, go, animator, log) = Setup(0.5f, a, b);
        using var _w = t;
        t.Step(dt: 1f);
        Assert.Equal(["Switch(b)"], log.Calls);
        Assert.Equal("b", animator.CurrentStateName);
        Assert.Equal(0f, AnimationTestKit.X(go));
    }

    [Fact]
    public void EventWithoutReceiverIsReportedNotThrown()
    {
        using var capture = new LogCapture();
        var (t, _, _, _) = Setup(0.25f, AnimationTestKit.Ramp("a", 1, loop: false, new AnimationEvent(0.1f, "Nobody")));
        using var _w = t;
        t.Step();
        Assert.True(capture.Contains("message 'Nobody' has no receiver on Dancer", LogLevel.Warning));
    }
}
