using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Services.Banners;

namespace Lanebeat.Game.Session;

/// <summary>
/// The result screen of a finished song. It reveals the result a line a second, each with a
/// click: the song, the score with the high score, the judgements, and for a good play the
/// top-percent line; then it stays as it is. Its buttons go on to the next song, replay or go home,
/// and in free play a locked song can be unlocked by watching rewarded ads.
/// </summary>
[ComponentType("ZRBGameResult")]
public class ZRBGameResult : Component
{
    public const float LineSeconds = 1f;
    public const string ClickEffect = "confirmMenu";
    public const string BannerPrefix = "result-";
    public const string TutorialSongId = "tutorial";

    public UIText? txtResult;
    public BannerAds? banner;
    public bool isRevealed;
    public GameObject? btnHome, btnNext, btnUnlockAndNext, btnReplay, btnUnlockAndReplay;
    public UIText? txtNumAdsRemainCurrentSong, txtNumAdsRemainNextSong;

    /// <summary>Where the reported numbers come from: the live play and run, unless a derived screen reports others.</summary>
    public Func<ResultSummary> summarySource = ResultSummary.Live;

    Routine? reveal;
    bool leaving;

    static GameController? Session => GameController.THIS;

    protected override void OnEnable()
    {
        if (!isRevealed && reveal is not { IsRunning: true }) reveal = StartRoutine(UpdateInfo());
    }

    protected override void Start()
    {
        var run = LevelController.ins;
        var song = run?.GetCurrentSong();
        var weekFirst = song is null || run is null ? null : run.GetWeekSong(song.week).FirstOrDefault();
        if (banner is not null)
        {
            banner.id = BannerPrefix + (weekFirst?.singer ?? "");
            banner.GameObject.SetActive(true);
        }
        if (weekFirst is not null && weekFirst.id != TutorialSongId) StoreReview.RequestReview();
        if (AppOpenAdsManager.Instance is { } appOpen) appOpen.lastTimeShowAppOpenAd = AdClocks.Now;
        UpdateButtons();
    }

    /// <summary>The reveal, a line a second.</summary>
    protected virtual IEnumerator UpdateInfo()
    {
        var r = summarySource();
        var info = ResultTexts.Info(r.Song, r.Difficulty);
        var scoreLine = ResultTexts.ScoreLine(r.RunScore, ResultTexts.HighScore(r.HighScoreKey, r.RunScore));
        var judgementLine = ResultTexts.JudgementLine(r.Perfect, r.Good, r.Cool, r.Bad, r.Misses, r.Accuracy);

        SetText("");
        yield return Wait.Seconds(LineSeconds);
        HudSound.Play(ClickEffect);
        SetText(info);
        yield return Wait.Seconds(LineSeconds);
        HudSound.Play(ClickEffect);
        AppendText(scoreLine);
        yield return Wait.Seconds(LineSeconds);
        HudSound.Play(ClickEffect);
        AppendText(judgementLine);
        yield return Wait.Seconds(LineSeconds);
        if (ResultTexts.ShowsTopLine(r.TopPercent))
        {
            HudSound.Play(ClickEffect);
            AppendText(ResultTexts.TopLine(r.TopPercent));
            yield return Wait.Seconds(LineSeconds);
        }
        isRevealed = true;
    }

    protected void SetText(string text)
    {
        if (txtResult is not null) txtResult.Text = text;
    }

    protected void AppendText(string text)
    {
        if (txtResult is not null) txtResult.Text += text;
    }

    /// <summary>The buttons of the run's mode, set once as the screen starts.</summary>
    public virtual void UpdateButtons()
    {
        var run = LevelController.ins;
        if (run is null || !IsFreePlayKind(run.gameMode))
        {
            btnHome?.SetActive(false);
            btnReplay?.SetActive(false);
            btnUnlockAndNext?.SetActive(false);
            btnUnlockAndReplay?.SetActive(false);
            btnNext?.SetActive(true);
            return;
        }

        btnHome?.SetActive(true);
        var current = run.GetCurrentSong();
        var currentKey = current is null ? "" : run.GetSongIdKey(current.id);
        var currentUnlocked = current is null || IsUnlocked(current, currentKey);
        btnReplay?.SetActive(currentUnlocked);
        btnUnlockAndReplay?.SetActive(!currentUnlocked);
        if (!currentUnlocked) SetAdsText(txtNumAdsRemainCurrentSong, SongAdsUnlock.AdsNeeded(current!, currentKey));

        var next = run.GetNextSong();
        var nextKey = next is null ? "" : run.GetSongIdKey(next.id);
        var nextLocked = next is not null && !IsUnlocked(next, nextKey);
        btnNext?.SetActive(!nextLocked);
        btnUnlockAndNext?.SetActive(nextLocked);
        if (nextLocked) SetAdsText(txtNumAdsRemainNextSong, SongAdsUnlock.AdsNeeded(next!, nextKey));
    }

    static bool IsUnlocked(Song song, string key) => GameStatic.IsSongOpen(song, key);

    public static bool IsFreePlayKind(GameMode mode)
        => mode is GameMode.FreePlay or GameMode.SkyBoundFreePlay or GameMode.FreePlayShottingGame or GameMode.FreePlayNoteUp;

    static void SetAdsText(UIText? text, int needed)
    {
        if (text is not null) text.Text = "x" + needed.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Callable]
    public void OnClickBtnHome()
    {
        if (Guard()) Session?.GoToHome();
    }

    [Callable]
    public virtual void OnClickBtnNext()
    {
        if (Guard()) Session?.OnBtnNextClick();
    }

    [Callable]
    public virtual void OnClickBtnReplay()
    {
        if (Guard()) StartRoutine(ReplayCor());
    }

    // One way out per screen: a second press while the scene is already leaving is ignored.
    bool Guard()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    IEnumerator ReplayCor()
    {
        Session?.StartLoadNextLevel();
        yield return Wait.Seconds(LineSeconds);
        Session?.ReplayLevel();
    }

    /// <summary>Unlocks the next song with one more rewarded ad and plays it.</summary>
    [Callable]
    public virtual void OnClickBtnUnlockAndNext()
    {
        if (LevelController.ins is not { } run || run.GetNextSong() is not { } next) return;
        var key = run.GetSongIdKey(next.id);
        ShowUnlockAd(() =>
        {
            SongAdsUnlock.WatchedAdFor(next, key);
            if (Guard()) Session?.NextLevel();
        });
    }

    /// <summary>Unlocks the song just played with one more rewarded ad and replays it.</summary>
    [Callable]
    public void OnClickBtnUnlockAndReplay()
    {
        if (LevelController.ins is not { } run || run.GetCurrentSong() is not { } current) return;
        var key = run.GetSongIdKey(current.id);
        ShowUnlockAd(() =>
        {
            SongAdsUnlock.WatchedAdFor(current, key);
            if (Guard()) StartRoutine(ReplayCor());
        });
    }

    static void ShowUnlockAd(Action onReward)
    {
        if (AdsManager.ins is not { } ads)
        {
            GameServices.Missing("ads manager", nameof(ShowUnlockAd), "the rewarded ad");
            NoAds();
            return;
        }
        ads.ShowRewardedAd(onReward, NoAds, null, hideLoading: true);
    }

    static void NoAds()
    {
        Log.Info(SongAdsUnlock.NoAdsLog);
        SongAdsUnlock.Toast(SongAdsUnlock.NoAdsToast);
    }
}
