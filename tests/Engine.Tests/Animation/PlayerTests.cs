using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Drawing;
using Lanebeat.TestSupport;
using static Lanebeat.Engine.Tests.Animation.AnimationTestKit;

namespace Lanebeat.Engine.Tests.Animation;

public class FrameAnimationTests
{
    static readonly List<Sprite> Frames = [Sprite("f0"), Sprite("f1"), Sprite("f2")];

    static (TestWorld World, FrameAnimation Anim, SpriteHolder Holder) Setup(bool loop, bool targetFirst = true)
    {
        var t = new TestWorld(0.05f);
        var go = new GameObject("Flag");
        go.SetActive(false);
        SpriteHolder? holder = targetFirst ? go.AddComponent<SpriteHolder>() : null;
        var anim = go.AddComponent<FrameAnimation>();
        anim.Sprites = Frames;
        anim.FramesPerSecond = 10;
        anim.Loop = loop;
        holder ??= go.AddComponent<SpriteHolder>();
        go.SetActive(true);
        return (t, anim, holder);
    }

    [Theory]
    [InlineData(true, "f0 f0 f1 f1 f2 f2 f0 f0 f1")]
    [InlineData(false, "f0 f0 f1 f1 f2 f2 f2 f2 f2")]
    public void StepsFramesAtItsRate(bool loop, string expected)
    {
        var (t, _, holder) = Setup(loop);
        using var _ = t;
        var seen = new List<string>();
        for (var i = 0; i < 9; i++) { seen.Add(holder.Sprite!.Name); t.Step(); }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Theory]
    [InlineData(typeof(Lanebeat.Engine.Rendering.SpriteRenderer))]
    [InlineData(typeof(Lanebeat.Engine.UI.UIImage))]
    public void FlipsTheEngineSpriteDrawers(Type drawer)
    {
        using var t = new TestWorld(0.05f);
        var go = new GameObject("Drawer");
        var target = (ISpriteTarget)go.AddComponent(drawer);
        var anim = go.AddComponent<FrameAnimation>();
        anim.Sprites = Frames;
        anim.FramesPerSecond = 10;
        anim.Play();
        var seen = new List<string>();
        for (var i = 0; i < 4; i++) { t.Step(); seen.Add(target.Sprite!.Name); }
        Assert.Equal("f0 f1 f1 f2", string.Join(' ', seen));
    }

    [Fact]
    public void FinishesOnceAndReplays()
    {
        var (t, anim, holder) = Setup(loop: false);
        using var _ = t;
        var finished = 0;
        anim.OnFinished += _ => finished++;
        t.Step(20);
        Assert.Equal(1, finished);
        Assert.False(anim.IsPlaying);
        Assert.Equal(2, anim.Frame);

        anim.Play();
        Assert.Equal("f0", holder.Sprite!.Name);
        t.Step(6);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void StopHoldsTheFrameAndATargetAddedLaterIsServed()
    {
        var (t, anim, holder) = Setup(loop: true, targetFirst: false);
        using var _ = t;
        t.Step(2);
        Assert.Equal("f1", holder.Sprite!.Name);
        anim.Stop();
        t.Step(10);
        Assert.Equal("f1", holder.Sprite!.Name);
    }
}

public class ClipPlayerTests
{
    [Fact]
    public void PlaysItsClipOnEnableAndFinishesOnce()
    {
        using var t = new TestWorld(0.25f);
        var go = new GameObject("Door");
        go.SetActive(false);
        var log = go.AddComponent<EventLog>();
        var player = go.AddComponent<ClipPlayer>();
        player.Clip = Ramp("open", 1, loop: false, new AnimationEvent(1, "Beat"));
        var finished = 0;
        player.OnFinished += _ => finished++;
        go.SetActive(true);

        Assert.True(player.IsPlaying);
        t.Step(2);
        Assert.Equal(0.5f, X(go));
        t.Step(6);
        Assert.Equal(1f, X(go));
        Assert.Equal((1, 1), (finished, log.Calls.Count));
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void PlaysOtherClipsByNameAndStops()
    {
        using var t = new TestWorld(0.25f);
        var go = new GameObject("Lamp");
        var player = go.AddComponent<ClipPlayer>();
        player.PlayOnEnable = false;
        player.Clips = [Ramp("blink", 2, loop: true)];
        t.Step();
        Assert.False(player.IsPlaying);

        Assert.True(go.SendMessage("PlayClip", "blink"));
        t.Step(3);
        Assert.Equal(0.75f, X(go));
        go.SendMessage("Stop");
        t.Step(3);
        Assert.Equal(0.75f, X(go));

        player.Speed = 2;
        player.Play(player.Clips[0], 0.5f);
        Assert.Equal(1f, X(go));
        t.Step(2);
        Assert.Equal(2.0, player.CurrentTime, 4);
        Assert.Equal(0f, X(go), 4); // the end of a loop is the start of the next
    }
}
