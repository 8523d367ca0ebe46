using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>
/// The panel at the end of a challenge song: WIN or LOSE, each check with its final value, and
/// the ways on (Next after a win, Replay after a loss, an ad pass while the task is not got over).
/// </summary>
public sealed class ChallengeGameResult : ZRBGameResult
{
    public const string WinText = "<color=#00FF00>WIN</color>";
    public const string LoseText = "<color=#FF0000>LOSE</color>";

    public UIText? txtGameResult;
    public ChallengeRoadMapView? challengeController;

    public BaseChallenge? Challenge { get; private set; }
    public ChallengeAchievement? Task { get; private set; }
    /// <summary>The verdict shown.</summary>
    public bool IsWin { get; private set; }

    Routine? replay;

    /// <summary>
    /// Shows the verdict the play was judged to (once, whoever asks first), then the buttons by the
    /// flags as they stand after that judging.
    /// </summary>
    public void Show(BaseChallenge challenge, ChallengeAchievement task, FinishedGameActivity activity)
    {
        Challenge = challenge;
        Task = task;
        IsWin = ChallengePlay.Judge(activity);
        if (txtGameResult is not null) txtGameResult.Text = IsWin ? WinText : LoseText;
        SetText(task.EndUpdate((GameRecordCondition)activity.ToCondition()));
        btnHome?.SetActive(true);
        btnNext?.SetActive(IsWin);
        btnReplay?.SetActive(!IsWin);
        btnUnlockAndNext?.SetActive(!task.IsGotOver(challenge.id));
        btnUnlockAndReplay?.SetActive(false);
        GameObject.SetActive(true);
    }

    // The ordinary result's banner, review prompt, staged reveal and song buttons are not this panel's.
    protected override void Start() { }

    protected override IEnumerator UpdateInfo()
    {
        yield return null;
    }

    public override void UpdateButtons() { }

    public override void OnClickBtnNext() { }

    public override void OnClickBtnReplay() => replay ??= StartRoutine(ChallengeReplay.Routine());

    /// <summary>Passes the task by a rewarded ad.</summary>
    public override void OnClickBtnUnlockAndNext()
    {
        Log.Info("GET OVER GAME RESULT!!!");
        ChallengeAds.Rewarded(() => ChallengeReplay.OnGotOverByAds(Challenge, Task, challengeController));
    }
}

/// <summary>The panel over a paused play whose task can no longer be won.</summary>
public sealed class ChallengeBrokenGameResult : Component
{
    public UIText? txtContent;
    public GameObject? btnUnlockWithAds;
    public ChallengeRoadMapView? challengeController;

    public BaseChallenge? Challenge { get; private set; }
    public ChallengeAchievement? Task { get; private set; }

    Routine? replay;

    public void Show(BaseChallenge challenge, ChallengeAchievement task, BrokenChallengeCondition condition)
    {
        Challenge = challenge;
        Task = task;
        if (txtContent is not null) txtContent.Text = task.LiveUpdate(condition.record);
        btnUnlockWithAds?.SetActive(!task.IsGotOver(challenge.id));
        GameObject.SetActive(true);
    }

    public void OnClickBtnReplay() => replay ??= StartRoutine(ChallengeReplay.Routine());

    public void OnUnlockByAdsButtonClicked() => ChallengeAds.Rewarded(() => ChallengeReplay.OnGotOverByAds(Challenge, Task, challengeController));
}

/// <summary>The steps both panels share.</summary>
public static class ChallengeReplay
{
    /// <summary>The same task again: the game scene is loaded held back, and a second later the session replays.</summary>
    public static IEnumerator Routine()
    {
        var session = GameController.THIS;
        if (session is null)
        {
            Log.Warning("Challenge replay: no session to replay");
            yield break;
        }
        session.StartLoadNextLevel();
        yield return Wait.Seconds(GameController.HomeDelay);
        if (GameController.THIS is { } live) live.ReplayLevel();
    }

    public static void OnGotOverByAds(BaseChallenge? challenge, ChallengeAchievement? task, ChallengeRoadMapView? roadMap)
    {
        if (challenge is null || task is null)
        {
            Log.Warning("Challenge: an ad pass with no task shown; nothing is passed");
            return;
        }
        task.SetGotOverByAds(challenge.id);
        if (roadMap is not null && Component.IsAlive(roadMap)) roadMap.Show();
        AnalyticsTrackers.Instance.challengeTracker.OnWatchAdsToGetOver(challenge.id, task.id);
    }
}
