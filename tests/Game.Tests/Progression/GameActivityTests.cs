using Lanebeat.Game.Content;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Progression;

public sealed class GameActivityTests
{
    [Fact]
    public void Two_activities_of_one_record_have_their_own_ids()
    {
        var record = new PlayResultRecord();
        var a = new FinishedGameActivity(record);
        var b = new FinishedGameActivity(record);

        Assert.NotEqual(a.GetId(), b.GetId());
        Assert.Equal(36, a.GetId().Length);
        Assert.True(Guid.TryParseExact(a.GetId(), "D", out _));
        Assert.Equal(a.Id, a.GetId());
    }

    [Fact]
    public void A_lost_and_a_finished_play_of_one_record_differ_only_in_kind_and_loss()
    {
        var record = new PlayResultRecord { songId = "bopeebo", score = 900 };
        var finished = new FinishedGameActivity(record);
        var lost = new LostGameActivity(record);

        Assert.Same(record, Assert.IsType<GameRecordCondition>(finished.ToCondition()).record);
        Assert.Same(record, Assert.IsType<GameRecordCondition>(lost.ToCondition()).record);
        Assert.False(finished.IsLoss());
        Assert.True(lost.IsLoss());
    }

    [Fact]
    public void Each_condition_is_a_new_object_around_the_same_data()
    {
        var actionEvent = new ActionEvent { eventId = "spotlight" };
        var activity = new ActionEventActivity(actionEvent);

        var first = activity.ToCondition();
        var second = activity.ToCondition();

        Assert.NotSame(first, second);
        Assert.Same(actionEvent, Assert.IsType<ActionEventCondition>(first).actionEvent);
        Assert.Equal("spotlight", actionEvent.EventId);
        Assert.IsNotType<GameRecordCondition>(first);
        Assert.False(activity.IsLoss());
    }

    [Fact]
    public void Progress_zero_is_nothing_of_nothing()
        => Assert.Equal(new AchievementProgress(0, 0), AchievementProgress.Zero);
}
