using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session;

[Collection(SavedStateCollection.Name)]
public sealed class PlayScoreTests
{
    const float SpeedDown = 0.8f, SpeedUp = 2f;

    static PlayScore WithCombo(HitState last, int combo)
    {
        var score = new PlayScore(new PlayResultRecord());
        for (var i = 1; i < combo; i++) score.CountJudgement(HitState.PERFECT);
        score.CountJudgement(last);
        return score;
    }

    [Theory]
    // The worked examples: a PERFECT short note on normal at combo 10; the same on easy with
    // SpeedDown; a BAD short note on easy with SpeedDown; a GOOD long note held 4.0 on hard.
    [InlineData(HitState.PERFECT, 10, false, 0f, 1, 1f, 14)]
    [InlineData(HitState.PERFECT, 10, false, 0f, 0, SpeedDown, 10)]
    [InlineData(HitState.BAD, 1, false, 0f, 0, SpeedDown, 0)]
    [InlineData(HitState.GOOD, 1, true, 4.0f, 2, 1f, 7)]
    // More of the same rules: the bonus of each band, both speed boosts, long notes ignore them.
    [InlineData(HitState.GOOD, 1, false, 0f, 1, 1f, 4)]
    [InlineData(HitState.COOL, 1, false, 0f, 2, 1f, 4)]
    [InlineData(HitState.BAD, 1, false, 0f, 2, 1f, 3)]
    [InlineData(HitState.PERFECT, 1, false, 0f, 1, SpeedUp, 10)]
    [InlineData(HitState.PERFECT, 1, false, 0f, 1, SpeedDown * SpeedUp, 8)]
    [InlineData(HitState.GOOD, 1, false, 0f, 1, SpeedDown * SpeedUp, 6)]
    [InlineData(HitState.PERFECT, 3, true, 1.6f, 0, SpeedUp, 6)]
    [InlineData(HitState.BAD, 1, true, 1.7f, 1, 1f, 3)]
    public void A_note_scores_its_band_bonus_difficulty_and_speed_factor(
        HitState state, int combo, bool isLong, float heldLength, int difficulty, float speedMultiplier, int expected)
        => Assert.Equal(expected, WithCombo(state, combo).calculateScore(state, isLong, heldLength, difficulty, speedMultiplier));

    [Fact]
    public void A_perfect_long_note_scores_with_the_combo_of_the_moment_it_ends()
    {
        var score = WithCombo(HitState.PERFECT, 1);
        for (var i = 0; i < 4; i++) score.CountJudgement(HitState.GOOD);
        // Held 3.2 (two box sizes) on normal: 2 + combo 5 + 2 + 1.
        Assert.Equal(10, score.calculateScore(HitState.PERFECT, true, 3.2f, 1, 1f));
    }

    [Theory]
    [InlineData(3, 1f, 3)]
    [InlineData(3, 1.5f, 4)]
    [InlineData(10, 1.5f, 15)]
    [InlineData(7, 2f, 14)]
    public void Added_points_are_raised_by_a_lucky_boost_and_cut_to_whole(int points, float boost, int added)
    {
        var record = new PlayResultRecord();
        var score = new PlayScore(record);
        score.AddScore(5);
        score.AddScore(points, boost);
        Assert.Equal(5 + added, score.score);
        Assert.Equal(score.score, record.score);
    }

    [Fact]
    public void Every_judgement_raises_the_combo_and_a_miss_breaks_it_into_the_record()
    {
        var record = new PlayResultRecord();
        var score = new PlayScore(record);
        foreach (var s in new[] { HitState.PERFECT, HitState.GOOD, HitState.COOL, HitState.BAD, HitState.PERFECT }) score.CountJudgement(s);
        Assert.Equal(5, score.combo);
        Assert.Equal((2, 1, 1, 1), (score.perfectCount, score.goodCount, score.coolCount, score.badCount));
        Assert.Equal((2, 1, 1), (record.perfectCount, record.goodCount, record.coolCount));

        score.CountMiss();
        Assert.Equal(0, score.combo);
        Assert.Equal(1, score.missCount);
        Assert.Equal(1, record.missCount);
    }

    [Fact]
    public void A_state_decided_by_another_mode_counts_without_touching_the_record()
    {
        var record = new PlayResultRecord();
        var score = new PlayScore(record);
        score.CountJudgement(HitState.PERFECT, writeRecord: false);
        Assert.Equal((1, 1), (score.perfectCount, score.combo));
        Assert.Equal(0, record.perfectCount);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 100f)]
    [InlineData(3, 0, 0, 0, 0, 100f)]
    [InlineData(1, 1, 0, 0, 0, 87.5f)]
    [InlineData(1, 1, 1, 1, 1, 50f)]
    [InlineData(0, 0, 0, 0, 4, 0f)]
    [InlineData(2, 0, 0, 0, 1, 66.66f)]
    [InlineData(1, 0, 0, 0, 2, 33.33f)]
    [InlineData(0, 0, 1, 2, 0, 33.33f)]
    [InlineData(99999, 0, 0, 0, 1, 99.99f)]
    public void Accuracy_weighs_the_bands_over_every_judged_and_missed_note(int perfect, int good, int cool, int bad, int misses, float accuracy)
    {
        var score = new PlayScore(new PlayResultRecord());
        Count(score, perfect, good, cool, bad, misses);
        Assert.Equal(accuracy, score.GetAccuracy(), 3);
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(3, 0, 0f)]
    [InlineData(1, 2, 50f)]
    [InlineData(1, 3, 33.33f)]
    [InlineData(2, 1, 100f)]
    [InlineData(5, 5, 100f)]
    public void The_perfect_percent_counts_own_notes_gone_by_and_never_passes_100(int perfect, int passedOwn, float percent)
    {
        var score = new PlayScore(new PlayResultRecord());
        Count(score, perfect, 0, 0, 0, 0);
        for (var i = 0; i < passedOwn; i++) score.countBoxPass(own: true);
        score.countBoxPass(own: false);
        Assert.Equal(percent, score.GetPerfectPercent(), 3);
        Assert.Equal(passedOwn + 1, score.passedBoxCount);
        Assert.Equal(passedOwn, score.passedOwnBoxCount);
    }

    [Theory]
    [InlineData(0, 0, 0, 1)]      // an empty play
    [InlineData(10, 0, 10, 1)]    // flawless
    [InlineData(4, 1, 8, 15)]     // accuracy 80 with half the notes perfect
    [InlineData(0, 5, 5, 99)]     // every note missed
    [InlineData(12, 0, 10, 1)]    // perfects counted before their notes went by stay within 100
    [InlineData(1, 2, 3, 99)]     // 200 - 66.66 - 16.66 = 116 clamps to 99
    [InlineData(3, 1, 4, 12)]     // 200 - 150 - 37.5 = 12.5, cut to 12
    public void Top_percent_is_200_less_twice_accuracy_less_half_perfects_clamped(int perfect, int misses, int passedOwn, int top)
    {
        var score = new PlayScore(new PlayResultRecord());
        Count(score, perfect, 0, 0, 0, misses);
        for (var i = 0; i < passedOwn; i++) score.countBoxPass(true);
        Assert.Equal(top, score.GetTopPercent());
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1.6f, 1)]
    [InlineData(3.2f, 1)]
    [InlineData(3.3f, 2)]
    [InlineData(6.4f, 2)]
    [InlineData(6.5f, 3)]
    [InlineData(20f, 3)]
    public void Hold_units_are_one_per_two_box_sizes_begun_from_one_to_the_cap(float length, int units)
        => Assert.Equal(units, PlayScore.calculateLength(length));

    [Theory]
    [InlineData(6.25f, 0)]
    [InlineData(5f, 0)]
    [InlineData(7.25f, 1)]
    [InlineData(12.5f, 6)]
    public void The_speed_bonus_is_the_whole_speed_above_the_base(float speed, int bonus)
        => Assert.Equal(bonus, PlayScore.GetScoreBonusBySpeed(speed, 6.25f));

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(1.3f, 3)]
    [InlineData(1.5f, 5)]
    [InlineData(2f, 10)]
    [InlineData(0.9f, -1)]
    public void The_game_speed_bonus_is_tenths_above_normal(float gameSpeed, int bonus)
        => Assert.Equal(bonus, PlayScore.GetScoreBonusByGameSpeed(gameSpeed));

    [Fact]
    public void The_score_is_handed_to_the_run_once_per_play()
    {
        var score = new PlayScore(new PlayResultRecord());
        score.AddScore(40);
        Assert.True(score.TryTakeScoreForRun(out var first));
        score.AddScore(2);
        Assert.False(score.TryTakeScoreForRun(out var second));
        Assert.Equal((40, 0), (first, second));
    }

    static void Count(PlayScore score, int perfect, int good, int cool, int bad, int misses)
    {
        for (var i = 0; i < perfect; i++) score.CountJudgement(HitState.PERFECT);
        for (var i = 0; i < good; i++) score.CountJudgement(HitState.GOOD);
        for (var i = 0; i < cool; i++) score.CountJudgement(HitState.COOL);
        for (var i = 0; i < bad; i++) score.CountJudgement(HitState.BAD);
        for (var i = 0; i < misses; i++) score.CountMiss();
    }
}
