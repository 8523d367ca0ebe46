using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Timing;

public sealed class BeatClockTests
{
    sealed class Dancer : Component, IBeatListener
    {
        public List<int> Beats { get; } = [];
        public void Tick(int bpm) => Beats.Add(bpm);
    }

    [Fact]
    public void Beats_come_when_the_elapsed_time_is_past_each_beat_not_on_it()
    {
        var clock = new BPMTick { bpm = 120 };
        var beats = new List<double>();
        clock.onTick += _ => beats.Add(clock.elapsedTime);
        for (var i = 0; i < 10; i++) clock.Step(0.125);
        Assert.Equal([0.125, 0.625, 1.125], beats);
    }

    [Fact]
    public void A_long_frame_raises_one_beat_and_moves_the_index_with_the_time()
    {
        var clock = new BPMTick { bpm = 120, elapsedTime = 0.1, tickIndex = 1 };
        var beats = 0;
        clock.onTick += _ => beats++;
        clock.Step(1.3);
        Assert.Equal((1, 3), (beats, clock.tickIndex));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-60)]
    public void Without_a_tempo_no_beat_comes(int bpm)
    {
        var clock = new BPMTick { bpm = bpm };
        var beats = 0;
        clock.onTick += _ => beats++;
        for (var i = 0; i < 100; i++) clock.Step(0.1);
        Assert.Equal(0, beats);
    }

    [Theory]
    [InlineData(100, 1f / 60f)]
    [InlineData(128, 1f / 60f)]
    [InlineData(174, 1f / 144f)]
    public void An_hour_of_frames_stays_on_the_beat_grid(int bpm, float frame)
    {
        var clock = new BPMTick { bpm = bpm };
        var beatFrames = new List<int>();
        var frameIndex = 0;
        clock.onTick += _ => beatFrames.Add(frameIndex);
        var frames = (int)(3600 / frame);
        for (frameIndex = 0; frameIndex < frames; frameIndex++) clock.Step(frame);

        // Beat n falls on the first frame whose end is past n x 60 / bpm, for every n of the hour.
        var period = 60.0 / bpm;
        Assert.Equal((int)Math.Floor(frames * (double)frame / period) + 1, beatFrames.Count);
        for (var n = 0; n < beatFrames.Count; n += 997)
        {
            var expected = (int)Math.Floor(n * period / frame);
            Assert.InRange(beatFrames[n], expected - 1, expected);
        }
        Assert.InRange(beatFrames[^1] * (double)frame, (beatFrames.Count - 1) * period - frame, (beatFrames.Count - 1) * period + frame);
    }

    [Fact]
    public void Listed_objects_hear_the_beat_until_the_clock_is_destroyed()
    {
        using var t = new TestWorld(0.3f);
        var dancer = new GameObject("dancer").AddComponent<Dancer>();
        var silent = new GameObject("prop");
        var clockObject = new GameObject("clock");
        var clock = clockObject.AddComponent<BPMTick>();
        clock.bpm = 100;
        clock.listTick.AddRange([dancer.GameObject, silent, null]);
        t.Step(4);
        Assert.Equal([100, 100, 100], dancer.Beats);
        GameObject.Destroy(clockObject);
        t.Step();
        var heard = dancer.Beats.Count;
        clock.RaiseTick();
        Assert.Equal(heard, dancer.Beats.Count);
    }

    [Fact]
    public void A_listener_added_by_hand_stays_subscribed_when_the_clock_goes()
    {
        using var t = new TestWorld(0.3f);
        var dancer = new GameObject("dancer").AddComponent<Dancer>();
        var clock = new GameObject("clock").AddComponent<BPMTick>();
        clock.Add(dancer.GameObject);
        clock.Add(new GameObject("prop"));
        GameObject.Destroy(clock.GameObject);
        t.Step();
        clock.RaiseTick();
        Assert.Single(dancer.Beats);
    }

    [Fact]
    public void A_pulsing_picture_on_the_beat_clock_grows_on_the_beat_and_settles_back()
    {
        using var t = new TestWorld(0.1f);
        var picture = new GameObject("logo").AddComponent<ImageScaleTick>();
        picture.scale = new Vector2(2, 2);
        picture.time = 0.2f;
        var clock = new GameObject("clock").AddComponent<BPMTick>();
        clock.Add(picture.GameObject);
        t.Step();
        clock.RaiseTick();
        t.Step(2);
        Assert.Equal(2f, picture.Transform.LocalScale.X, 3);
        t.Step(3);
        Assert.Equal(1f, picture.Transform.LocalScale.X, 3);
    }
}
