using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session;

public sealed class PlayResultRecordTests
{
    [Theory]
    [InlineData(0, RecordGameMode.FreePlay)]
    [InlineData(1, RecordGameMode.StoryMode)]
    [InlineData(2, RecordGameMode.EventMode)]
    [InlineData(3, RecordGameMode.Challenge)]
    [InlineData(4, RecordGameMode.SkyBoundFreePlay)]
    [InlineData(5, RecordGameMode.FreePlayShottingGame)]
    [InlineData(6, RecordGameMode.FreePlay)]  // character test
    [InlineData(7, RecordGameMode.FreePlay)]  // note-up free play
    [InlineData(8, RecordGameMode.FreePlay)]  // note-up story
    [InlineData(9, RecordGameMode.FreePlay)]  // duel, when the plain record is used
    [InlineData(-1, RecordGameMode.FreePlay)]
    [InlineData(42, RecordGameMode.FreePlay)]
    public void The_run_mode_is_recorded_as_the_record_knows_it(int runMode, RecordGameMode recorded)
    {
        var record = new PlayResultRecord();
        record.SetGameMode(runMode);
        Assert.Equal(recorded, record.GetGameMode());
    }

    [Fact]
    public void Each_pressed_lane_is_kept_once_in_first_press_order()
    {
        var record = new PlayResultRecord();
        foreach (var lane in new[] { 2, 2, 0, 2 }) record.OnPressedLane(lane);
        Assert.Equal([2, 0], record.pressedLanes);
        Assert.Equal(2, record.GetPressedLaneCount());
    }

    [Fact]
    public void A_fresh_record_is_complete_empty_and_reads_as_such()
    {
        var record = new PlayResultRecord();
        Assert.True(record.isCompleted);
        Assert.Empty(record.pressedLanes);
        Assert.Equal(
            "accuracy: 0, miss 0, rating 0, date 01/01/0001 00:00, difficulty easy, week 0, game mode FreePlay, clear week False, song id , pressed lane 0, try week False",
            record.ToString());
    }

    [Fact]
    public void A_filled_record_writes_its_accuracy_with_a_decimal_point()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
        try
        {
            var record = new PlayResultRecord
            {
                accuracy = 97.5f, missCount = 3, topPercent = 12, date = new DateTime(2024, 3, 9, 18, 5, 0),
                difficulty = GameDifficulty.hard, week = 2, songId = "south", isClearWeek = true,
            };
            record.SetGameMode(1);
            record.OnPressedLane(1);
            Assert.Equal(
                "accuracy: 97.5, miss 3, rating 12, date 03/09/2024 18:05, difficulty hard, week 2, game mode StoryMode, clear week True, song id south, pressed lane 1, try week False",
                record.ToString());
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData(RecordGameMode.FreePlay, "Free Play")]
    [InlineData(RecordGameMode.SkyBoundFreePlay, "Sky Bound")]
    [InlineData(RecordGameMode.NodeUp, "Node Up")]
    [InlineData(RecordGameMode.TwoDueler, "Two Dueler")]
    public void Mode_descriptions_are_what_mode_conditions_show(RecordGameMode mode, string description)
        => Assert.Equal(description, GameUtils.GetEnumDescription(mode));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    public void A_duel_record_reports_the_duel_whatever_mode_it_stored(int runMode)
    {
        var record = new DuelPlayResultRecord();
        record.SetGameMode(runMode);
        Assert.Equal(RecordGameMode.TwoDueler, record.GetGameMode());
        Assert.Contains("game mode TwoDueler", record.ToString());
    }

    [Fact]
    public void A_new_log_holds_a_fresh_empty_record()
    {
        var log = PlayResultLog.Create();
        Assert.Equal(0, log.Record.score);
        Assert.True(log.Record.isCompleted);
        Assert.NotSame(log.Record, PlayResultLog.Create().Record);
    }

    [Fact]
    public void The_running_score_writes_its_counters_through_to_the_record()
    {
        var record = new PlayResultRecord();
        var score = new PlayScore(record);
        score.CountJudgement(HitState.GOOD);
        score.AddScore(6);
        score.CountMiss();
        Assert.Same(record, score.GetPlayResultRecord());
        Assert.Equal((6, 1, 1), (record.score, record.goodCount, record.missCount));
    }
}
