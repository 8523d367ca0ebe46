using Lanebeat.Game.Progression;
using Lanebeat.Game.Session;
using PlayingChallengeSong = Lanebeat.Game.Progression.PlayingChallengeSongActivity;

namespace Lanebeat.Game.Tests.Progression;

public sealed class ChallengeActivityTests
{
    sealed class Challenge : IChallenge
    {
        public bool IsBroke(PlayResultRecord record) => record.missCount > 0;
        public bool Match(IGameActivity activity) => false;
    }

    [Fact]
    public void A_running_challenge_song_offers_its_live_record_as_a_play_result_log()
    {
        var record = new PlayResultRecord { songId = "paperkite", missCount = 2 };
        var activity = new PlayingChallengeSong(record);
        var first = Assert.IsType<PlayResultLog>(activity.ToCondition());
        Assert.Same(record, first.Record);
        Assert.NotSame(first, activity.ToCondition());
        Assert.False(activity.IsLoss());
    }

    [Fact]
    public void A_broken_challenge_carries_the_challenge_and_the_record_that_broke_it()
    {
        var record = new PlayResultRecord { missCount = 1 };
        var challenge = new Challenge();
        var activity = new BrokenChallengeActivity(challenge, record);
        var condition = Assert.IsType<BrokenChallengeCondition>(activity.ToCondition());
        Assert.Same(record, condition.record);
        Assert.Same(challenge, condition.challenge);
        Assert.True(condition.challenge.IsBroke(condition.record));
        Assert.False(activity.IsLoss());
        Assert.NotEqual(activity.GetId(), new BrokenChallengeActivity(challenge, record).GetId());
    }
}
