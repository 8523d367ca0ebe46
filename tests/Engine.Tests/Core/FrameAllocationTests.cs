using System.Collections;
using System.Numerics;
using Lanebeat.Engine.Tweening;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Core;

/// <summary>Once warm, a frame of updates, routines and tweens allocates nothing (the benchmark measures its cost).</summary>
public class FrameAllocationTests
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
        protected internal override void LateUpdate() => Angle -= 1;
        protected internal override void FixedUpdate() => Angle += 1;
    }

    static IEnumerator Ticker(Spinner owner, SecondsWait pause)
    {
        while (true)
        {
            owner.Angle += 1;
            yield return null;
            yield return Wait.NextFixedStep;
            yield return Wait.EndOfFrame;
            yield return pause;
        }
    }

    [Fact]
    public void AWarmFrameAllocatesNothing()
    {
        using var t = new TestWorld(1f / 60f);
        var pause = Wait.Seconds(0.05f);
        var sequenceTarget = 0f;
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("Object");
            var spinner = go.AddComponent<Spinner>();
            spinner.StartRoutine(Ticker(spinner, pause));
            go.Transform.MoveTo(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutBack);
            go.Transform.ShakeRotation(0.7f, new Vector3(0, 0, 10)).SetLoops(-1);
        }
        t.World.Tweens.Sequence()
            .Append(t.World.Tweens.To(() => sequenceTarget, v => sequenceTarget = v, 1f, 0.3f))
            .AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Yoyo);
        t.Step(120);
        var bytes = Allocations.Quietest(() => t.Step(120));
        Assert.True(bytes.Quietest == 0, bytes.ToString());
    }
}
