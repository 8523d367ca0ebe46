using System.Globalization;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Hud;

public sealed class HudTextsTests
{
    static T UnderCulture<T>(string culture, Func<T> read)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try { return read(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData(1.5f, "x1.5")]
    [InlineData(1.24f, "x1.2")]
    [InlineData(1f, "x1")]
    [InlineData(0.8f, "x0.8")]
    public void A_speed_rate_shows_at_most_one_decimal_on_any_machine(float rate, string text)
    {
        Assert.Equal(text, UnderCulture("de-DE", () => HudTexts.SpeedText(rate)));
        Assert.Equal(text, HudTexts.SpeedText(rate));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void The_score_line_reads_the_same_under_any_culture(string culture)
    {
        var line = UnderCulture(culture, () => HudTexts.ScoreInfo("Pip", "Bounce", 1.5f, 1234567, 3, 97.25f));
        Assert.Equal("Pip | Bounce | Speed:x1.5\n Score:1,234,567 | Misses:3 | Accuracy:97.25%", line);
    }

    [Theory]
    [InlineData(12.39f, "12.3")]
    [InlineData(0.05f, "0.0")]
    [InlineData(59.99f, "59.9")]
    public void Elapsed_time_is_cut_to_a_tenth(float seconds, string text)
        => Assert.Equal(text, UnderCulture("de-DE", () => HudTexts.TenthsText(seconds)));

    [Fact]
    public void Result_numbers_read_the_same_under_a_german_culture()
    {
        var line = UnderCulture("de-DE", () => ResultTexts.JudgementLine(1, 2, 3, 4, 5, 66.66f) + ResultTexts.ScoreLine(12345, 99999) + ResultTexts.TopLine(12));
        Assert.Contains("Accuracy:66.66%", line, StringComparison.Ordinal);
        Assert.Contains("Score:12,345", line, StringComparison.Ordinal);
        Assert.Contains("High score: 99,999", line, StringComparison.Ordinal);
        Assert.Contains("Top 12% player", line, StringComparison.Ordinal);
    }

    [Theory]
    // play time, start, end, clip length -> share, seconds left
    [InlineData(12f, 12f, 0f, 112f, 0f, 100)]
    [InlineData(62f, 12f, 0f, 112f, 0.5f, 50)]
    [InlineData(30f, 0f, 60f, 200f, 0.5f, 30)]
    [InlineData(30.2f, 0f, 60f, 200f, 0.50333f, 30)]
    public void The_time_bar_measures_from_the_song_start_to_its_end_or_the_audio_end(float play, float start, float end, float clip, float share, int left)
    {
        var (elapsed, length, s) = MusicTimeBar.Progress(play, start, end, clip);
        Assert.Equal(share, s, 4);
        Assert.Equal(left, MusicTimeBar.SecondsLeft(elapsed, length));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(65, "01:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3605, "1:05")]
    public void The_time_bar_text_is_the_colon_time_made_once(int seconds, string text)
    {
        Assert.Equal(text, HudTexts.TimeLeftText(seconds));
        if (seconds is >= 0 and < 3600) Assert.Same(HudTexts.TimeLeftText(seconds), HudTexts.TimeLeftText(seconds));
    }
}
