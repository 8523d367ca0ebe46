using System.Globalization;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session;

[Collection(SavedStateCollection.Name)]
public sealed class JudgementTests
{
    public static TheoryData<float, float, HitState> Bands()
    {
        var data = new TheoryData<float, float, HitState>();
        foreach (var ratio in new[] { 0.8f, 1f, 1.6f, 2f, 3f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                data.Add(ratio, side * 0f, HitState.PERFECT);
                data.Add(ratio, side * 0.5f, HitState.PERFECT);
                data.Add(ratio, side * 0.51f, HitState.GOOD);
                data.Add(ratio, side * 0.75f, HitState.GOOD);
                data.Add(ratio, side * 0.76f, HitState.COOL);
                data.Add(ratio, side * 0.9f, HitState.COOL);
                data.Add(ratio, side * 0.91f, HitState.BAD);
                data.Add(ratio, side * 3f, HitState.BAD);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Bands))]
    public void A_note_is_judged_by_its_distance_in_judge_windows_early_or_late(float speedRatio, float windows, HitState expected)
    {
        var baseSpeed = GameConfig.BASE_BOX_SPEED;
        var w = Judgement.GetJudgeWindow(speedRatio * baseSpeed, baseSpeed);
        foreach (var line in new[] { GameConfig.TAP_LINE_Y, 0f, 3.8f })
        {
            var y = windows < 0 ? line - -windows * w : line + windows * w;
            Assert.Equal(expected, Judgement.GetTouchState(y, line, w));
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.6f, 1.6f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 2f)]
    public void The_window_grows_with_the_speed_up_to_its_cap(float speedRatio, float window)
        => Assert.Equal(window, Judgement.GetJudgeWindow(speedRatio * GameConfig.BASE_BOX_SPEED, GameConfig.BASE_BOX_SPEED), 5);

    [Fact]
    public void The_window_follows_a_changed_cap()
    {
        var cap = GameConfig.MAX_JUDGE_SCALE;
        try
        {
            GameConfig.MAX_JUDGE_SCALE = 1.5f;
            Assert.Equal(1.5f, Judgement.GetJudgeWindow(3 * GameConfig.BASE_BOX_SPEED, GameConfig.BASE_BOX_SPEED), 5);
        }
        finally { GameConfig.MAX_JUDGE_SCALE = cap; }
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(1f)]
    [InlineData(1.6f)]
    [InlineData(2f)]
    public void Up_to_the_cap_the_bands_last_the_same_time_at_every_speed(float speedRatio)
    {
        var speed = speedRatio * GameConfig.BASE_BOX_SPEED;
        var w = Judgement.GetJudgeWindow(speed, GameConfig.BASE_BOX_SPEED);
        Assert.Equal(0.080, Judgement.PERFECT_FACTOR * w / speed, 4);
        Assert.Equal(0.120, Judgement.GOOD_FACTOR * w / speed, 4);
        Assert.Equal(0.144, Judgement.COOL_FACTOR * w / speed, 4);
    }

    [Fact]
    public void Above_the_cap_the_bands_narrow_in_time()
    {
        var speed = 4 * GameConfig.BASE_BOX_SPEED;
        Assert.Equal(0.040, Judgement.PERFECT_FACTOR * Judgement.GetJudgeWindow(speed, GameConfig.BASE_BOX_SPEED) / speed, 4);
    }

    // The device latency follows the opened output, so the expected times are built from the constants.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 100f)]
    [InlineData(0f, -50f)]
    public void A_note_is_due_at_its_time_plus_the_latencies_and_the_note_delay(float start, float delayMs)
        => Assert.Equal(start + (double)GameConfig.AUDIO_LATENCY_MUSIC + GameConfig.AUDIO_LATENCY_DEVICE + delayMs / 1000.0,
            Judgement.GetExpectedTouchTime(start, delayMs), 6);

    [Theory]
    [InlineData(10.01234, 10.0, "12.34ms")]
    [InlineData(10.012349, 10.0, "12.34ms")]
    [InlineData(9.9965, 10.0, "-3.5ms")]
    [InlineData(10.1, 10.0, "100ms")]
    [InlineData(10.0, 10.0, "0ms")]
    [InlineData(9.999999, 10.0, "0ms")]
    public void The_timing_text_is_the_offset_in_ms_cut_to_two_decimals(double songTime, double expected, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try { Assert.Equal(text, Judgement.FormatTimingText(Judgement.GetTimingOffsetMs(songTime, expected))); }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
