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
