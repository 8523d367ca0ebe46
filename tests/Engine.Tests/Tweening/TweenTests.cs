using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Tweening;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Tweening;

public class TweenTests
{
    // Quarter-second frames keep every expected value exact in binary.
    const float Frame = 0.25f;

    sealed class Sprite : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    sealed class Group : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    sealed class Box { public float Value; }

    static string Trace(TestWorld t, Func<float> read, int frames)
    {
        var values = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            t.Step();
            values.Add(read().ToString("0.##", CultureInfo.InvariantCulture));
        }
        return string.Join(" ", values);
    }

    [Fact]
    public void AMoveReachesItsEndThenEndsWithOneStartAndOneCompletion()
    {
        using var t = new TestWorld(Frame);
        var go = new GameObject("Box");
        var started = 0;
        var completed = 0;
        var updates = 0;
        var tween = go.Transform.MoveTo(new Vector3(4, 8, 0), 1f).SetEase(Ease.Linear)
            .OnStart(() => started++).OnUpdate(() => updates++).OnComplete(() => completed++);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        t.Step(2);
        Assert.Equal(new Vector3(2, 4, 0), go.Transform.Position);
        Assert.True(t.World.Tweens.IsTweening(go.Transform));
        t.Step(2);
        Assert.Equal(new Vector3(4, 8, 0), go.Transform.Position);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsKilled);
        Assert.False(t.World.Tweens.IsTweening(go.Transform));
        t.Step(2);
        Assert.Equal((1, 1, 4), (started, completed, updates));
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Theory]
    [InlineData(Ease.Linear, "2.5 5 7.5 10")]
    [InlineData(Ease.InQuad, "0.63 2.5 5.63 10")]
    [InlineData(Ease.OutQuad, "4.38 7.5 9.38 10")]
    [InlineData(Ease.InOutCubic, "0.63 5 9.38 10")]
    public void ValuesFollowTheEaseAtFixedTimes(Ease ease, string expected)
    {
        using var t = new TestWorld(Frame);
        var box = new Box();
        t.World.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(ease);
        Assert.Equal(expected, Trace(t, () => box.Value, 4));
    }

    [Fact]
    public void ACustomCurveShapesTheTween()
    {
        using var t = new TestWorld(Frame);
        var box = new Box();
        t.World.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(p => p < 0.5f ? 0f : 1f);
        Assert.Equal("0 1 1 1", Trace(t, () => box.Value / 10f, 4));
    }

    [Theory]
    [InlineData(LoopType.Restart, "2.5 5 7.5 0 2.5 5 7.5 10 10")]
    [InlineData(LoopType.Yoyo, "2.5 5 7.5 10 7.5 5 2.5 0 0")]
    [InlineData(LoopType.Incremental, "2.5 5 7.5 10 12.5 15 17.5 20 20")]
    public void TwoLoopsPlayAsTheirTypeSays(LoopType type, string expected)
    {
        using var t = new TestWorld(Frame);
        var box = new Box();
        var completed = 0;
        t.World.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completed++);
        Assert.Equal(expected, Trace(t, () => box.Value, 9));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void EndlessLoopsRunUntilKilledAndCompletingThemAppliesTheEnd()
    {
        using var t = new TestWorld(Frame);
        var box = new Box();
        var completed = 0;
        var tween = t.World.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).SetId("pulse").OnComplete(() => completed++);
        t.Step(101);
        Assert.True(tween.IsActive);
        Assert.Equal(7.5f, box.Value);
        Assert.Equal(1, t.World.Tweens.Kill("pulse", complete: true));
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completed);
        Assert.False(t.World.Tweens.IsTweening("pulse"));
    }

    [Fact]
    public void ADelayHoldsTheStartAndItsCallback()
    {
        using var t = new TestWorld(Frame);
        var box = new Box { Value = 3 };
        var started = -1L;
        t.World.Tweens.To(() => box.Value, v => box.Value = v, 13f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => started = t.World.Time.FrameCount);
        box.Value = 4; // read when the delay ends, not when made
        Assert.Equal("4 4 6.25 8.5 10.75 13 13", Trace(t, () => box.Value, 7));
        Assert.Equal(2, started);
    }

    [Theory]
    [InlineData("id", false)]
    [InlineData("id", true)]
    [InlineData("tag", false)]
    [InlineData("tag", true)]
    [InlineData("target", false)]
    [InlineData("target", true)]
    [InlineData("object", true)]
    public void KillingByKeyStopsOnlyThoseTweensAndCompletesThemWhenAsked(string key, bool complete)
    {
        using var t = new TestWorld(Frame);
        var a = new GameObject("A");
        var b = new GameObject("B");
        var completed = new List<string>();
        a.Transform.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).SetId(7).SetTag("intro").OnComplete(() => completed.Add("a"));
        b.Transform.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).SetId(8).SetTag("outro").OnComplete(() => completed.Add("b"));
        t.Step(2);
        var killed = key switch
        {
            "id" => t.World.Tweens.Kill(7, complete),
            "tag" => t.World.Tweens.Kill("intro", complete),
            "target" => a.Transform.KillTweens(complete),
            "object" => t.World.Tweens.Kill(a, complete),
            _ => throw new ArgumentOutOfRangeException(nameof(key)),
        };
        Assert.Equal(1, killed);
        Assert.Equal(complete ? 8f : 4f, a.Transform.Position.X);
        Assert.Equal(complete ? ["a"] : [], completed);
        t.Step(2);
        Assert.Equal(complete ? 8f : 4f, a.Transform.Position.X);
        Assert.Equal(8f, b.Transform.Position.X);
        Assert.Equal(complete ? ["a", "b"] : ["b"], completed);
    }

    [Fact]
    public void KillAllStopsEverything()
    {
        using var t = new TestWorld(Frame);
        var box = new Box();
        for (var i = 0; i < 3; i++) t.World.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f);
        Assert.Equal(3, t.World.Tweens.KillAll());
        t.Step();
        Assert.Equal(0f, box.Value);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void ASequenceLaysItsPartsOnOneTimeline()
    {
        using var t = new TestWorld(Frame);
        var go = new GameObject("Card");
        var box = new Box();
        var calls = new List<string>();
        var seq = t.World.Tweens.Sequence()
            .Append(go.Transform.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .Join(go.Transform.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add($"call {t.World.Time.FrameCount}"))
            .Append(t.World.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, t.World.Tweens.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => calls.Add($"inserted {t.World.Time.FrameCount}")));
        seq.OnComplete(() => calls.Add($"done {t.World.Time.FrameCount}"));
        Assert.Equal(2.5f, seq.Duration);
        Assert.Equal(1, t.World.Tweens.Count); // its parts are the sequence's now

        t.Step(2);
        Assert.Equal(new Vector3(2, 0, 0), go.Transform.Position);
        Assert.Equal(new Vector3(2), go.Transform.LocalScale);
        t.Step(2);
        Assert.Equal(new Vector3(4, 0, 0), go.Transform.Position);
        Assert.Equal(0f, box.Value);
        t.Step(4);
        Assert.Equal(5f, box.Value);
        t.Step(3);
        Assert.Equal(10f, box.Value);
        Assert.Equal(["inserted 2", "call 6", "done 10"], calls);
        Assert.True(seq.IsKilled);
    }

    [Fact]
    public void ARestartingSequenceReplaysItsPartsAndCallbacks()
    {
        using var t = new TestWorld(Frame);
        var go = new GameObject("Lamp");
        var calls = 0;
        t.World.Tweens.Sequence()
            .Append(go.Transform.LocalMoveTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(go.Transform.LocalMoveTo(new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2);
        var trace = new List<Vector3>();
        for (var i = 0; i < 8; i++) { t.Step(); trace.Add(go.Transform.LocalPosition); }
        Assert.Equal(
        [
            new(0.5f, 0, 0), new(1, 0, 0), new(1, 0.5f, 0), new(0, 0, 0),
            new(0.5f, 0, 0), new(1, 0, 0), new(1, 0.5f, 0), new(1, 1, 0),
        ], trace);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void UnscaledTweensPlayWhileTheGameIsPaused()
    {
        using var t = new TestWorld(Frame);
        t.World.Time.TimeScale = 0;
        var real = new Box();
        var game = new Box();
        t.World.Tweens.To(() => real.Value, v => real.Value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaledTime: true);
        t.World.Tweens.To(() => game.Value, v => game.Value = v, 1f, 1f).SetEase(Ease.Linear);
        t.Step(2);
        Assert.Equal((0.5f, 0f), (real.Value, game.Value));
        t.World.Time.TimeScale = 0.5f;
        t.Step(2);
        Assert.Equal((1f, 0.25f), (real.Value, game.Value));
    }

    [Fact]
    public void ATweenDiesWithTheObjectItMovesOrIsLinkedTo()
    {
        using var t = new TestWorld(Frame);
        var moved = new GameObject("Moved");
        var owner = new GameObject("Owner");
        var box = new Box();
        var move = moved.Transform.MoveTo(Vector3.One, 1f);
        var value = t.World.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetLink(owner);
        t.Step();
        GameObject.Destroy(moved);
        GameObject.DestroyImmediate(owner);
        Assert.False(t.World.Tweens.IsTweening(owner));
        var held = box.Value;
        t.Step(3);
        Assert.True(move.IsKilled);
        Assert.True(value.IsKilled);
        Assert.False(move.IsComplete);
        Assert.Equal(held, box.Value);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void RelativeAndFromTweensWorkOutTheirEnds()
    {
        using var t = new TestWorld(Frame);
        var go = new GameObject("Go");
        go.Transform.Position = new Vector3(1, 0, 0);
        var by = go.Transform.MoveTo(new Vector3(2, 0, 0), 1f).SetRelative();
        var box = new Box { Value = 3 };
        var from = t.World.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(10f, box.Value); // jumps to the start at once
        var given = new Box { Value = 3 };
        t.World.Tweens.To(() => given.Value, v => given.Value = v, 10f, 1f).SetEase(Ease.Linear).From(6f);
        t.Step(2);
        Assert.Equal((6.5f, 8f), (box.Value, given.Value));
        t.Step(2);
        Assert.Equal(new Vector3(3, 0, 0), go.Transform.Position);
        Assert.Equal((3f, 3f), (by.EndValue.X, from.EndValue));
        Assert.Equal((3f, 10f), (box.Value, given.Value));
    }

    [Fact]
    public void ColourFadeScaleRotateAndIntegerTweens()
    {
        using var t = new TestWorld(Frame);
        var go = new GameObject("Thing");
        var sprite = go.AddComponent<Sprite>();
        var label = new GameObject("Label").AddComponent<Sprite>();
        var group = go.AddComponent<Group>();
        label.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        var count = 0;
        sprite.ColorTo(new Color(0, 0, 1, 0), 1f).SetEase(Ease.Linear);
        label.FadeTo(0f, 1f).SetEase(Ease.Linear);
        group.FadeTo(0.5f, 1f).SetEase(Ease.Linear);
        go.Transform.RotateTo(new Vector3(0, 0, 30), 1f).SetEase(Ease.Linear);
        t.World.Tweens.To(() => count, v => count = v, 3, 1f).SetEase(Ease.Linear);
        t.Step(1);
        Assert.Equal(new Color(0.75f, 0.75f, 1f, 0.75f), sprite.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.75f), label.Color);
        Assert.Equal(0.875f, group.Alpha);
        Assert.Equal(1, count); // 0.75 rounds up
        Assert.Equal(0f, go.Transform.LocalEulerAngles.Z, 3); // the short way, through 0
        t.Step(3);
        Assert.Equal(new Color(0, 0, 1, 0), sprite.Color);
        Assert.Equal(30f, go.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(3, count);
        Assert.True(t.World.Tweens.IsTweening(sprite) is false);
    }

    [Theory]
    [InlineData(ShakeChannel.Position)]
    [InlineData(ShakeChannel.Rotation)]
    [InlineData(ShakeChannel.Scale)]
    public void AShakeStaysWithinItsStrengthAndSettlesWhereItBegan(ShakeChannel channel)
    {
        using var t = new TestWorld(1f / 60f);
        var go = new GameObject("Cam");
        var tr = go.Transform;
        tr.LocalPosition = new Vector3(5, 5, 0);
        tr.LocalEulerAngles = new Vector3(0, 0, 20);
        Vector3 Read() => channel switch
        {
            ShakeChannel.Position => tr.LocalPosition,
            ShakeChannel.Rotation => tr.LocalEulerAngles,
            _ => tr.LocalScale,
        };
        var origin = Read();
        var strength = new Vector3(2, 1, 0);
        var shake = channel switch
        {
            ShakeChannel.Position => tr.ShakePosition(1f, strength),
            ShakeChannel.Rotation => tr.ShakeRotation(1f, strength),
            _ => tr.ShakeScale(1f, strength),
        };
        var moved = 0f;
        for (var i = 0; i < 59; i++)
        {
            t.Step();
            var offset = Read() - origin;
            if (channel == ShakeChannel.Rotation) offset = new Vector3(Wrap(offset.X), Wrap(offset.Y), Wrap(offset.Z));
            Assert.InRange(MathF.Abs(offset.X), 0f, strength.X + 1e-3f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, strength.Y + 1e-3f);
            Assert.InRange(MathF.Abs(offset.Z), 0f, 1e-3f);
            moved = MathF.Max(moved, offset.Length());
        }
        Assert.True(moved > 0.3f, $"moved at most {moved}");
        t.Step(2);
        Assert.True(shake.IsKilled);
        Assert.True(Vector3.Distance(origin, Read()) < 1e-3f);
    }

    static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void ARoutineCanWaitForATween()
    {
        using var t = new TestWorld(Frame);
        var go = new GameObject("Door");
        var host = go.AddComponent<Sprite>();
        var openedAt = -1L;
        IEnumerator Open()
        {
            yield return go.Transform.MoveTo(new Vector3(0, 3, 0), 1f);
            openedAt = t.World.Time.FrameCount;
        }
        host.StartRoutine(Open());
        t.Step(6);
        Assert.Equal(5, openedAt);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndOnlyItsTweenEnds()
    {
        using var log = new LogCapture();
        using var t = new TestWorld(Frame);
        var good = new Box();
        var bad = new Box();
        t.World.Tweens.To(() => bad.Value, v => bad.Value = v, 1f, 1f).SetId("bad").OnUpdate(() => throw new InvalidOperationException("tick"));
        t.World.Tweens.To(() => good.Value, v => good.Value = v, 1f, 1f);
        t.Step(4);
        Assert.Equal(1f, good.Value);
        Assert.True(log.Contains("tween FloatTweener on bad: InvalidOperationException: tick"), string.Join("\n", log.Messages(LogLevel.Error)));
        Assert.Equal(1, log.Count("InvalidOperationException: tick"));
    }
    [Fact]
    public void AYoyoSequencePlaysBackAndCompletingItShowsEveryEnd()
    {
        using var t = new TestWorld(Frame);
        var a = new Box();
        var b = new Box();
        var seq = t.World.Tweens.Sequence()
            .Append(t.World.Tweens.To(() => a.Value, v => a.Value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.World.Tweens.To(() => b.Value, v => b.Value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        Assert.Equal("0.5 1 1 1 1 1 0.5 0", Trace(t, () => a.Value, 8));
        Assert.True(seq.IsKilled);
        Assert.Equal(0f, b.Value);

        var c = new Box();
        var completed = 0;
        var again = t.World.Tweens.Sequence()
            .Append(t.World.Tweens.To(() => c.Value, v => c.Value = v, 5f, 1f).OnComplete(() => completed++))
            .AppendInterval(1f);
        t.Step();
        again.Kill(complete: true);
        Assert.Equal((5f, 1), (c.Value, completed));
    }

    sealed class Starter : Component
    {
        public readonly Box Box = new();
        public bool Go;
        protected internal override void Update()
        {
            if (!Go) return;
            Go = false;
            World.Tweens.To(() => Box.Value, v => Box.Value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void ATweenMadeDuringAFrameStartsCountingOnTheNext()
    {
        using var t = new TestWorld(Frame);
        var s = new GameObject("S").AddComponent<Starter>();
        t.Step();
        s.Go = true;
        Assert.Equal("0 0.25 0.5 0.75 1", Trace(t, () => s.Box.Value, 5));
    }

    [Fact]
    public void ACallbackMayKillItsOwnTweenOrOthers()
    {
        using var t = new TestWorld(Frame);
        var a = new Box();
        var b = new Box();
        var kills = 0;
        t.World.Tweens.To(() => b.Value, v => b.Value = v, 1f, 1f).SetTag("other").OnKill(() => kills++);
        var self = t.World.Tweens.To(() => a.Value, v => a.Value = v, 1f, 1f).SetTag("self").OnKill(() => kills++);
        self.OnUpdate(() =>
        {
            t.World.Tweens.Kill("other");
            self.Kill(complete: true);
        });
        t.Step(3);
        Assert.Equal((1f, 2), (a.Value, kills));
        Assert.Equal(0, t.World.Tweens.Count);
    }
}
