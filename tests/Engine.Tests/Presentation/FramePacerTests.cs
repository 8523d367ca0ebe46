using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Tests.Presentation;

public class FramePacerTests
{
    /// <summary>A clock that only moves when the pacer sleeps or spins, or when a "frame's work" is simulated.</summary>
    sealed class FakeTime
    {
        public double Now;
        public double Oversleep;
        public FramePacer Pacer() => new(() => Now += 0.00001, s => Now += s + Oversleep) { SpinSeconds = 0.002 };
    }

    [Theory]
    [InlineData(60, 0.004)]
    [InlineData(144, 0.001)]
    [InlineData(30, 0.02)]
    public void Holds_the_average_rate_whatever_each_frame_costs(int fps, double work)
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        pacer.TargetFrameRate = fps;
        pacer.WaitForNextFrame();
        var start = time.Now;
        for (var i = 0; i < 120; i++)
        {
            time.Now += work * (i % 3 == 0 ? 1.5 : 0.75);
            pacer.WaitForNextFrame();
        }
        Assert.Equal(120.0 / fps, time.Now - start, 2);
    }

    [Theory]
    [InlineData(30, 0.004, 0)]
    [InlineData(144, 0.001, 0)]
    [InlineData(60, 0.004, 0.0002)]
    public void With_a_slice_the_wait_calls_it_about_every_millisecond_and_holds_the_rate(int fps, double work, double oversleep)
    {
        var time = new FakeTime { Oversleep = oversleep };
        var pacer = time.Pacer();
        pacer.TargetFrameRate = fps;
        var slices = new List<double>();
        void Slice() => slices.Add(time.Now);
        pacer.WaitForNextFrame(Slice);
        var start = time.Now;
        for (var i = 0; i < 120; i++)
        {
            time.Now += work;
            var frameStart = time.Now;
            var before = slices.Count;
            pacer.WaitForNextFrame(Slice);
            // From the frame's end to the next frame, no stretch without a slice is longer than one.
            var marks = slices.Skip(before).Prepend(frameStart).Append(time.Now).ToList();
            for (var m = 1; m < marks.Count; m++) Assert.True(marks[m] - marks[m - 1] < 0.0013, $"frame {i}: {marks[m] - marks[m - 1]} s without a slice");
        }
        Assert.Equal(120.0 / fps, time.Now - start, 2);
    }

    [Fact]
    public void A_late_sleep_is_not_repaid_by_rushing_later_frames_past_the_target()
    {
        var time = new FakeTime { Oversleep = 0.003 };
        var pacer = time.Pacer();
        pacer.TargetFrameRate = 60;
        var previous = time.Now;
        pacer.WaitForNextFrame();
        for (var i = 0; i < 60; i++)
        {
            previous = time.Now;
            pacer.WaitForNextFrame();
            Assert.True(time.Now - previous > 1.0 / 60 - 0.004, $"frame {i} took {time.Now - previous}");
        }
    }

    [Fact]
    public void A_long_stall_restarts_the_schedule_instead_of_racing()
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        pacer.TargetFrameRate = 60;
        pacer.WaitForNextFrame();
        time.Now += 1.0;  // a load screen
        pacer.WaitForNextFrame();
        var before = time.Now;
        pacer.WaitForNextFrame();
        Assert.InRange(time.Now - before, 1.0 / 60 - 0.001, 1.0 / 60 + 0.001);
    }

    [Fact]
    public void Zero_runs_unpaced_and_the_rate_can_change_while_running()
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        pacer.WaitForNextFrame();
        Assert.True(time.Now < 0.001);
        pacer.TargetFrameRate = 30;
        pacer.WaitForNextFrame();
        var start = time.Now;
        for (var i = 0; i < 30; i++) pacer.WaitForNextFrame();
        Assert.Equal(1.0, time.Now - start, 2);
        pacer.TargetFrameRate = 120;
        start = time.Now;
        for (var i = 0; i < 120; i++) pacer.WaitForNextFrame();
        Assert.Equal(1.0, time.Now - start, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => pacer.TargetFrameRate = -1);
    }
}
