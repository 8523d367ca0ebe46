using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// The week-clear screen after the last song of a story week: the week's total against its high
/// score, and, when the next week opens, its singer and songs. Revealed once, half a second a line.
/// </summary>
[ComponentType("ZRBWeekClear")]
public sealed class ZRBWeekClear : Component
{
    public const float FirstWaitSeconds = 0.5f;
    public const float LineSeconds = 0.5f;

    public UIText? txtResult;
    public GameObject? gUnlockWeek;
    public UIText? txtResult2;
    public bool isRevealed;

    Routine? reveal;
    bool leaving;

    protected override void OnEnable()
    {
        if (!isRevealed && reveal is not { IsRunning: true }) reveal = StartRoutine(UpdateInfo());
    }

    IEnumerator UpdateInfo()
    {
        yield return Wait.Seconds(FirstWaitSeconds);
        var run = LevelController.ins;
        var song = run?.GetCurrentSong();
        var weekScore = run?.weekScore ?? 0;
        var high = ResultTexts.HighScore((run?.eventId ?? "") + LevelController.WeekScorePrefix
            + (run?.currentWeek ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), weekScore);
        var info = ResultTexts.WeekInfo(song, run?.gameDifficultMode ?? GameDifficulty.normal);
        var scoreLine = ResultTexts.ScoreLine(weekScore, high);
        List<Song> next = song is null || run is null ? [] : run.GetWeekSong(song.week + 1);

        SetText("");
        yield return Wait.Seconds(1f);
        HudSound.Play(ZRBGameResult.ClickEffect);
        SetText(info);
        yield return Wait.Seconds(LineSeconds);
        HudSound.Play(ZRBGameResult.ClickEffect);
        if (txtResult is not null) txtResult.Text += scoreLine;
        yield return Wait.Seconds(LineSeconds);

        if (next.Count == 0 || run is null || !run.CanUnlockNextWeek())
        {
            isRevealed = true;
            yield break;
        }
        HudSound.Play(ZRBGameResult.ClickEffect);
        if (txtResult2 is not null) txtResult2.Text = ResultTexts.NextWeek(next);
        gUnlockWeek?.SetActive(true);
        yield return Wait.Seconds(LineSeconds);
        isRevealed = true;
    }

    void SetText(string text)
    {
        if (txtResult is not null) txtResult.Text = text;
    }

    /// <summary>Clears the week's score and goes on to the next song.</summary>
    [Callable]
    public void OnBtnContinueClick()
    {
        if (leaving) return;
        leaving = true;
        GameController.THIS?.OnBtnClearWeekClick();
    }
}
