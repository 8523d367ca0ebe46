using Lanebeat.Engine.UI;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session.Flow;

public sealed class TimeCountDownTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    (TimeCountDown Count, UIText Label) Make()
    {
        var go = new GameObject("Count");
        var label = go.AddComponent<UIText>();
        var count = go.AddComponent<TimeCountDown>();
        count.prefixTxt = "in ";
        count.endTxt = "s";
        world.Step();
        return (count, label);
    }

    [Fact]
    public void A_run_of_three_seconds_without_a_per_second_action_still_ends_once()
    {
        var (count, label) = Make();
        var ends = 0;
        count.StartRun(3, _ => ends++, null);
        Assert.Equal("in 3s", label.Text);
        world.Step(60 * 3);
        Assert.Equal(0, ends);
        world.Step(60 * 2);
        Assert.Equal(1, ends);
        Assert.False(count.isRunning);
        world.Step(120);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void It_counts_on_real_time_through_a_stopped_game_and_reports_each_second()
    {
        var (count, label) = Make();
        var seconds = new List<int>();
        world.World.Time.TimeScale = 0;
        count.StartRun(3, null, seconds.Add);
        world.Step(60 * 2 + 1);
        Assert.Equal([2, 1], seconds);
        Assert.Equal("in 1s", label.Text);
        Assert.InRange(count.time, 0.9f, 1.01f);
    }

    [Fact]
    public void Stop_holds_the_count_and_the_end_never_comes()
    {
        var (count, _) = Make();
        var ends = 0;
        count.StartRun(1, _ => ends++, null);
        count.Stop();
        world.Step(60 * 5);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void An_end_action_may_start_the_next_run()
    {
        var (count, _) = Make();
        var ends = 0;
        void Again(bool _)
        {
            if (++ends < 2) count.StartRun(2, Again, null);
        }
        count.StartRun(1, Again, null);
        world.Step(60 * 10);
        Assert.Equal(2, ends);
        Assert.False(count.isRunning);
    }
}
