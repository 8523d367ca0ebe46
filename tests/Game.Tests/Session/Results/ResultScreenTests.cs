using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session.Hud;

namespace Lanebeat.Game.Tests.Session.Results;

[Collection(SavedStateCollection.Name)]
public sealed class ResultScreenTests : IDisposable
{
    readonly HudRig rig = new(HudRig.S("a", week: 1), HudRig.S("b", week: 1), HudRig.S("c", week: 2));

    public void Dispose() => rig.Dispose();

    static ResultSummary Summary(int top, int runScore = 1234, GameMode mode = GameMode.FreePlay, string eventId = "")
        => new(HudRig.S("a"), GameDifficulty.hard, mode, eventId, runScore, 10, 5, 3, 2, 1, 87.5f, top);

    (ZRBGameResult Screen, UIText Text) Screen(ResultSummary summary)
    {
        var go = new GameObject("Result");
        go.SetActive(false);
        var screen = go.AddComponent<ZRBGameResult>();
        var text = new GameObject("Text", go.Transform).AddComponent<UIText>();
        screen.txtResult = text;
        screen.summarySource = () => summary;
        go.SetActive(true);
        return (screen, text);
    }

    static int Lines(string text) => text.Length == 0 ? 0 : text.Split('\n').Length;

    [Theory]
    [InlineData(90, 4)]
    [InlineData(1, 4)]
    [InlineData(91, 3)]
    [InlineData(99, 3)]
    public void The_result_comes_a_line_a_second_and_the_top_line_only_under_91(int top, int lines)
    {
        var (screen, text) = Screen(Summary(top));
        var seen = new List<(double At, int Lines)>();
        var last = -1;
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            rig.Step();
            var now = Lines(text.Text);
            if (now != last) seen.Add((rig.World.Time.Time, now));
            last = now;
        }

        // Empty first, then one more line at each whole second.
        Assert.Equal(Enumerable.Range(1, lines), seen.Where(s => s.Lines > 0).Select(s => s.Lines));
        var times = seen.Where(s => s.Lines > 0).Select(s => s.At).ToList();
        for (var i = 0; i < times.Count; i++) Assert.Equal(i + 1, times[i], 0.02);
        Assert.Equal(lines, rig.Sounds.Names.Count(n => n == ZRBGameResult.ClickEffect));
        Assert.True(screen.isRevealed);
        Assert.Equal(top < 91, text.Text.Contains($"Top {top}% player", StringComparison.Ordinal));
    }

    [Fact]
    public void The_reveal_is_not_done_until_its_last_wait_and_runs_once_per_screen()
    {
        var (screen, text) = Screen(Summary(50));
        rig.StepSeconds(4.9f);
        Assert.False(screen.isRevealed);
        rig.StepSeconds(0.3f);
        Assert.True(screen.isRevealed);

        var shown = text.Text;
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        rig.StepSeconds(2f);
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void The_lines_read_song_score_against_high_score_and_the_judgements_by_their_labels()
    {
        GameStatic.saveHighScore("a", 5000);
        var (_, text) = Screen(Summary(50));
        rig.StepSeconds(5.2f);
        Assert.Equal(
            "singer-a - Song a - hard"
            + "\nScore:1,234 - <color=#FBEF73>High score: 5,000</color>"
            + "\n<color=#43FFED>Sick:10</color> - <color=#44FF46>Good:5</color> - Bad:3 - <color=#B3B3B3>Shit:2</color> - <color=#FF5F5F>Misses:1</color> - Accuracy:87.5%"
            + "\n<color=#4BCEFF>Top 50% player</color>",
            text.Text);
    }

    [Theory]
    [InlineData(HitState.PERFECT, "Sick")]
    [InlineData(HitState.GOOD, "Good")]
    [InlineData(HitState.COOL, "Bad")]
    [InlineData(HitState.BAD, "Shit")]
    public void Judgements_go_by_their_result_labels(HitState state, string label)
        => Assert.Equal(label, ResultTexts.JudgementLabel(state));

    [Theory]
    [InlineData(GameMode.StoryMode, "ev", "evmode-story")]
    [InlineData(GameMode.StoryModeNoteUp, "", "mode-story")]
    [InlineData(GameMode.FreePlay, "", "a")]
    [InlineData(GameMode.EventMode, "ev", "eva")]
    public void A_story_run_reports_the_run_high_score_any_other_the_song(GameMode mode, string eventId, string key)
        => Assert.Equal(key, Summary(50, mode: mode, eventId: eventId).HighScoreKey);

    [Fact]
    public void A_score_above_the_saved_high_score_shows_as_the_high_score()
    {
        GameStatic.saveHighScore("a", 100);
        Assert.Equal(1234, ResultTexts.HighScore("a", 1234));
        Assert.Equal(100, ResultTexts.HighScore("a", 99));
    }
}
