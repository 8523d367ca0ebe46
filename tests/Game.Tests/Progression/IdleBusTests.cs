using Lanebeat.Engine.Platform;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Progression;

/// <summary>The bus lives from the first scene on; a frame with nothing to hand out must not feed the collector.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class IdleBusTests
{
    [Fact]
    public void A_frame_of_the_bus_with_an_empty_queue_allocates_nothing()
    {
        Application.Reset();
        using var log = new LogCapture();
        using var world = new TestWorld();
        GameActivityCenter.Instance!.Register(new AchievementEventHandler());
        world.Step(100);
        var measure = Allocations.Quietest(() => world.Step(600));
        Assert.True(measure.Quietest == 0, measure.ToString());
    }
}
