using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;
using Lanebeat.Game.Services.Web;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>
/// The detail of a tapped task: its title, its checks, the ad mark of a task passed by ad, and
/// Play, which starts the task (after a rewarded ad for a task passed by ad).
/// </summary>
public sealed class ChallengeAchievementDetail : Component
{
    public const string StartDelayLog = "REQUIRE ADS!!!";
    public const float StartDelay = 1f;

    public UIText? txtDescription, txtTitle;
    public GameObject? adsIcon;

    public BaseChallenge? Challenge { get; private set; }
    public ChallengeAchievement? Task { get; private set; }

    bool starting;

    public void Show(BaseChallenge challenge, ChallengeAchievement task)
    {
        Challenge = challenge;
        Task = task;
        if (txtDescription is not null) txtDescription.Text = task.Description;
        if (txtTitle is not null) txtTitle.Text = task.Title;
        adsIcon?.SetActive(task.IsGotOverByAds(challenge.id));
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (!starting) GameObject.SetActive(false);
    }

    public void OnPlayButtonClicked()
    {
        if (Challenge is not { } challenge || Task is not { } task) return;
        if (!task.IsGotOverByAds(challenge.id))
        {
            StartChallengeTask();
            return;
        }
        Log.Info(StartDelayLog);
        ChallengeAds.Rewarded(StartChallengeTask);
        AnalyticsTrackers.Instance.challengeTracker.OnWatchAdsToPlay(challenge.id, task.id);
    }

    public void StartChallengeTask()
    {
        if (Challenge is not { } challenge || Task is not { } task) return;
        // While the network is required, the connectivity check comes first; its failure leaves the
        // player on the road map with the network toast.
        NetworkConnectionStatus.RunWhenNetworkAllows(() =>
        {
            if (IsDestroyed || !StartTaskSong(task)) return;
            challenge.SetPlaying(task);
        });
    }

    bool StartTaskSong(ChallengeAchievement task)
    {
        if (starting) return false;
        if (LevelController.ins is not { } run)
        {
            Log.Error("Challenge: no run state to start a task with; the player stays on the road map");
            return false;
        }
        starting = true;
        run.gameDifficultMode = task.difficultMode;
        run.isSwapCharacter = false;
        run.StartGame(GameMode.Challenge, task.SongId, false);
        World.FindFirst<AudioManager2>()?.StopBGM();
        GameServices.Audio?.PlaySFX(SceneController.ConfirmSound);
        GameServices.SceneLoading?.StartLoading();
        StartRoutine(LoadChallengeSongRoutine(task.SongId));
        if (Challenge is { } challenge) AnalyticsTrackers.Instance.challengeTracker.OnStartedChallenge(challenge.id, task.id);
        return true;
    }

    IEnumerator LoadChallengeSongRoutine(string songId)
    {
        var song = LevelController.ins?.GetSong(songId);
        yield return Wait.Bounded(Wait.Seconds(StartDelay), StartDelay + 3f);
        if (song is { isIncludeInBuild: false })
        {
            Log.Info("This song is load from server");
            var packs = AssetDeliveryDownload.Instance;
            if (packs is not null)
            {
                packs.LoadPack(song);
                var deadline = Time.RealtimeSinceStartup + SceneController.PackBound;
                while (!packs.isDone)
                {
                    if (Time.RealtimeSinceStartup >= deadline)
                    {
                        Log.Warning($"Challenge: the pack of week '{song.weekId}' is not in after {SceneController.PackBound.ToString(CultureInfo.InvariantCulture)} s; the start is called off");
                        packs.Cancel();
                        break;
                    }
                    GameServices.SceneLoading?.ShowCustomLoadingText(packs.statusText);
                    yield return Wait.Bounded(Wait.NextFixedStep, 0.5f);
                }
            }
            if (packs is null || !packs.HasLoadedMap)
            {
                GameServices.Toasts?.showToast(SceneController.PackFailToast);
                GameServices.SceneLoading?.EndLoading();
                starting = false;
                yield break;
            }
        }

        var loading = false;
        void Load()
        {
            if (loading) return;
            loading = true;
            World.Scenes.LoadSceneAsync(SceneController.SCENE_GAME_CHALLENGE);
        }
        var passedByAd = Challenge is { } challenge && Task is { } task && task.IsGotOverByAds(challenge.id);
        if (PlayerProgressPrefs.GetNumberTimePlayGame() < GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS || passedByAd) Load();
        else if (GameServices.Interstitials is { } ads) ads.ShowAdsAndLoading(false, shown => { if (!shown) Load(); }, Load);
        else Load();
        yield return Wait.Until(() => loading, SceneController.InterstitialBound, () =>
        {
            Log.Warning("Challenge: the interstitial held the task's start too long; going on");
            Load();
        });
    }
}
