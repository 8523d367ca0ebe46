using Lanebeat.Engine.Animation;
using Lanebeat.TestSupport;
using static Lanebeat.Engine.Tests.Animation.AnimationTestKit;

namespace Lanebeat.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>idle (1 s loop) -> attack on "Attack"; attack (0.5 s) -> idle at its end; run while Speed > 0.5.</summary>
    static AnimatorController Fighter()
    {
        var c = new AnimatorController("fighter")
            .AddParameter("Attack", AnimatorParameterKind.Trigger)
            .AddParameter("Speed", AnimatorParameterKind.Float)
            .AddParameter("Combo", AnimatorParameterKind.Int)
            .AddParameter("Grounded", AnimatorParameterKind.Bool, 1);
        c.AddState("idle", Ramp("idle", 1, loop: true))
            .AddTransition(AnimatorTransition.OnTrigger("attack", "Attack"))
            .AddTransition(new AnimatorTransition("run", null, [new AnimatorCondition("Speed", ConditionOp.Greater, 0.5)]));
        c.AddState("attack", Ramp("attack", 0.5f, loop: false)).AddTransition(AnimatorTransition.AtExitTime("idle"));
        c.AddState("run", Ramp("run", 2, loop: true))
            .AddTransition(new AnimatorTransition("idle", null, [new AnimatorCondition("Speed", ConditionOp.LessOrEqual, 0.5)]))
            .AddTransition(new AnimatorTransition("jump", null, [new AnimatorCondition("Combo", ConditionOp.Equal, 2), new AnimatorCondition("Grounded", ConditionOp.IfNot)]));
        c.AddState("jump", null);
        c.DefaultState = "idle";
        return c;
    }

    static (TestWorld World, GameObject Go, Animator Animator) Setup(AnimatorController? controller = null, float dt = 0.125f)
    {
        var t = new TestWorld(dt);
        var go = new GameObject("Fighter");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller ?? Fighter();
        return (t, go, animator);
    }

    [Fact]
    public void StartsInTheDefaultStatePosedAtOnce()
    {
        var c = Fighter();
        c.DefaultState = "run";
        c.States[2].Clip = new AnimationClip("run", 1, true, [new AnimationCurveBinding("", AnimatedProperty.PositionY, Linear((0, 3)))]);
        var (t, go, animator) = Setup(c);
        using var _ = t;
        Assert.Equal("run", animator.CurrentStateName);
        Assert.Equal(3f, go.Transform.LocalPosition.Y);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionThatTakesIt()
    {
        var (t, _, animator) = Setup();
        using var _ = t;
        t.Step();
        animator.SetTrigger("Attack");
        Assert.True(animator.IsTriggerSet("Attack"));
        t.Step();
        Assert.Equal("attack", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Attack"));
        // The new state got the whole frame.
        Assert.Equal(0.25f, animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void ResetTriggerCancelsIt()
    {
        var (t, _, animator) = Setup();
        using var _ = t;
        animator.SetTrigger("Attack");
        animator.ResetTrigger("Attack");
        t.Step(4);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void TriggerSetWhereNothingTestsItWaitsForAStateThatDoes()
    {
        var (t, _, animator) = Setup();
        using var _ = t;
        animator.SetTrigger("Attack");
        t.Step();
        animator.SetTrigger("Attack"); // attack has no trigger transition: it stays set
        t.Step(3); // attack ends at 0.5 s, idle takes the waiting trigger at once
        Assert.Equal("attack", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Attack"));
    }

    // frame after the trigger, state, normalised time (attack lasts 0.5 s = 4 frames of 0.125 s)
    [Theory]
    [InlineData(0.125f, 1, "attack", 0.25f)]
    [InlineData(0.125f, 3, "attack", 0.75f)]
    [InlineData(0.125f, 4, "idle", 0f)]
    [InlineData(0.125f, 5, "idle", 0.125f)]
    [InlineData(0.2f, 2, "attack", 0.8f)]
    [InlineData(0.2f, 3, "idle", 0.1f)]  // 0.1 s left over carries into idle
    public void ExitTimeTransitionsHappenAtFixedTimes(float dt, int frames, string state, float normalized)
    {
        var (t, _, animator) = Setup(dt: dt);
        using var _ = t;
        animator.SetTrigger("Attack");
        t.Step(frames);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(normalized, animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void ConditionsOnFloatIntAndBoolParameters()
    {
        var (t, _, animator) = Setup();
        using var _ = t;
        animator.SetFloat("Speed", 0.5f);
        t.Step();
        Assert.Equal("idle", animator.CurrentStateName);
        animator.SetFloat("Speed", 0.8f);
        t.Step();
        Assert.Equal("run", animator.CurrentStateName);

        animator.SetInteger("Combo", 2);
        t.Step();
        Assert.Equal("run", animator.CurrentStateName); // still grounded
        animator.SetBool("Grounded", false);
        t.Step();
        Assert.Equal("jump", animator.CurrentStateName);
        Assert.Equal(0f, animator.CurrentStateLength);
        Assert.Equal((0.8f, 2, false), (animator.GetFloat("Speed"), animator.GetInteger("Combo"), animator.GetBool("Grounded")));
    }

    [Fact]
    public void HasParameterChecksNameAndKind()
    {
        using var capture = new LogCapture();
        var (t, _, animator) = Setup();
        using var _ = t;
        Assert.True(animator.HasParameter("Speed"));
        Assert.False(animator.HasParameter("speed"));
        Assert.True(animator.HasParameter("Attack", AnimatorParameterKind.Trigger));
        Assert.False(animator.HasParameter("Attack", AnimatorParameterKind.Bool));

        animator.SetFloat("Missing", 1);
        animator.SetFloat("Missing", 2);
        animator.SetBool("Speed", true);
        Assert.Equal(1, capture.Count("no parameter 'Missing'"));
        Assert.True(capture.Contains("parameter 'Speed' is a Float, not a Bool"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void PlayWithNormalizedTimePosesImmediatelyAndPlaysOn()
    {
        var (t, go, animator) = Setup();
        using var _ = t;
        animator.Play("run", 0.25f);
        Assert.Equal("run", animator.CurrentStateName);
        Assert.Equal(0.5f, X(go), 4);
        Assert.Equal(new AnimatorStateInfo("run", 2, 0.25f, 1, true), animator.GetCurrentStateInfo());
        animator.SetFloat("Speed", 1); // stay in run
        t.Step(2);
        Assert.Equal(0.75f, X(go), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-3f, 0f)]
    public void SpeedScalesTime(float speed, float expectedX)
    {
        var c = new AnimatorController();
        c.AddState("ramp", Ramp("ramp", 10, loop: false));
        var (t, go, animator) = Setup(c);
        using var _ = t;
        animator.Speed = speed;
        t.Step(4);
        Assert.Equal(expectedX, X(go), 4);
        Assert.Equal(speed > 0 ? speed : 0, animator.GetCurrentStateInfo().Speed);
    }

    [Fact]
    public void StateSpeedAndSpeedParameterMultiply()
    {
        var c = new AnimatorController().AddParameter("Tempo", AnimatorParameterKind.Float, 2);
        var s = c.AddState("ramp", Ramp("ramp", 10, loop: false));
        s.Speed = 1.5f;
        s.SpeedParameter = "Tempo";
        var (t, go, animator) = Setup(c);
        using var _ = t;
        animator.Speed = 2;
        t.Step(2); // 0.25 s * 1.5 * 2 * 2
        Assert.Equal(1.5f, X(go), 4);
    }

    [Fact]
    public void DisablingFreezesAndUnscaledTimeIgnoresTheTimeScale()
    {
        var (t, go, animator) = Setup();
        using var _ = t;
        t.Step(2);
        animator.Enabled = false;
        t.Step(4);
        Assert.Equal(0.25f, X(go), 4);
        animator.Enabled = true;
        t.Step();
        Assert.Equal(0.375f, X(go), 4);

        t.World.Time.TimeScale = 0;
        t.Step();
        Assert.Equal(0.375f, X(go), 4);
        animator.UseUnscaledTime = true;
        t.Step();
        Assert.Equal(0.5f, X(go), 4);
    }

    [Fact]
    public void ReplacingTheControllerResetsParametersAndEntersItsDefault()
    {
        var (t, go, animator) = Setup();
        using var _ = t;
        animator.SetFloat("Speed", 0.9f);
        t.Step(3);
        Assert.Equal("run", animator.CurrentStateName);

        var other = new AnimatorController("other").AddParameter("Speed", AnimatorParameterKind.Float, 0.25).AddParameter("Wave", AnimatorParameterKind.Trigger);
        other.AddState("rest", new AnimationClip("rest", 1, true, [new AnimationCurveBinding("", AnimatedProperty.PositionX, Linear((0, -5)))]));
        animator.Controller = other;
        Assert.Equal("rest", animator.CurrentStateName);
        Assert.Equal(-5f, X(go));
        Assert.Equal(0.25f, animator.GetFloat("Speed"));
        Assert.True(animator.HasParameter("Wave"));
        Assert.False(animator.HasParameter("Attack"));

        animator.Controller = null;
        Assert.Null(animator.CurrentStateName);
        t.Step(); // nothing to run
    }

    [Fact]
    public void AnyStateTransitionsReachFromEveryState()
    {
        var c = Fighter().AddParameter("Hurt", AnimatorParameterKind.Trigger);
        c.AddState("hurt", Ramp("hurt", 0.25f, loop: false)).AddTransition(AnimatorTransition.AtExitTime("idle"));
        c.AnyStateTransitions.Add(AnimatorTransition.OnTrigger("hurt", "Hurt"));
        var (t, _, animator) = Setup(c);
        using var _ = t;
        animator.SetFloat("Speed", 1);
        t.Step();
        Assert.Equal("run", animator.CurrentStateName);
        animator.SetTrigger("Hurt");
        t.Step();
        Assert.Equal("hurt", animator.CurrentStateName);
        animator.SetTrigger("Hurt"); // a trigger re-enters the state it is in
        t.Step();
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void TriggersAndPlayAreReachableByMessage()
    {
        var (t, go, animator) = Setup();
        using var _ = t;
        Assert.True(go.SendMessage("SetTrigger", "Attack"));
        t.Step();
        Assert.Equal("attack", animator.CurrentStateName);
        go.SendMessage("Play", "run");
        Assert.Equal("run", animator.CurrentStateName);
    }

    [Fact]
    public void UnknownStateIsReportedOnce()
    {
        using var capture = new LogCapture();
        var (t, _, animator) = Setup();
        using var _ = t;
        animator.Play("fly");
        animator.Play("fly");
        Assert.Equal(1, capture.Count("no state 'fly' in 'fighter'"));
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void ClonesRunTheirOwnState()
    {
        var (t, go, animator) = Setup();
        using var _ = t;
        animator.Play("run", 0.5f);
        var copy = GameObject.Instantiate(go);
        var other = copy.GetComponent<Animator>()!;
        Assert.Same(animator.Controller, other.Controller);
        Assert.Equal("idle", other.CurrentStateName);
        other.SetFloat("Speed", 1);
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }
}
