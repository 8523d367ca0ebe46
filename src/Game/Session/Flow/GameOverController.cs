using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session.Boosts;

namespace Lanebeat.Game.Session;

/// <summary>
/// The game-over panel: replay, or in the free modes unlock a locked song with rewarded ads and
/// replay it. A replay from here may be met by a boost offer before the new play comes in.
/// </summary>
[ComponentType("GameOverController")]
public sealed class GameOverController : Component
{
    public const string ConfirmTrigger = "Confirm";
    public const string EndSound = "gameOverEnd";
    public const string UnlockToast = "Unlock song success!";
    public const string NoAdsToast = "No ads! Please try again later!";
    public const string NoAdsLog = "No ads avaiable now";
    public const string WatchAdsEventPrefix = "FreePlay:WatchAds:";
    public const float ReplayDelay = 1f;
    /// <summary>The free modes (0, 4, 5 and 7), where a locked song can be unlocked from here.</summary>
    const int UnlockModesMask = 0xb1;

    public GameObject[] listGameOverObject = [];
    public Animator? animator;
    public bool isReplayPress;
    public GameObject? btnReplay;
    public GameObject? btnUnlockAndReplay;
    public UIText? txtNumAdsRemain;

    /// <summary>The panel's children that offer a boost on replay, by name.</summary>
    public static string? AutoUseChildOf(BoostType type) => type switch
    {
        BoostType.Health => "ItemBoostUseAuto",
        BoostType.GhostTap => "ItemGhostTappingBoostUseAuto",
        BoostType.LuckyStar => "ItemLuckyStarBoostUseAuto",
        _ => null,
    };

    protected override void OnEnable()
    {
        if (GameController.THIS?.mapData?.animCustomGameOver is null) return;
        foreach (var visual in listGameOverObject) visual?.SetActive(false);
    }

    protected override void Start()
    {
        var run = LevelController.ins;
        var song = run?.GetCurrentSong();
        // A song open by its record needs no unlocking, saved or not: the player just played it.
        var unlockable = run is not null && song is not null && IsUnlockMode(run.gameMode)
            && !GameStatic.IsSongOpen(song, run.GetSongIdKey(song.id));
        btnReplay?.SetActive(!unlockable);
        btnUnlockAndReplay?.SetActive(unlockable);
        if (!unlockable || !IsAlive(txtNumAdsRemain)) return;
        var remaining = AdsCost(song!) - GameStatic.getNumberAdsOfSong(run!.GetSongIdKey(song!.id));
        txtNumAdsRemain!.Text = "x" + remaining.ToString(CultureInfo.InvariantCulture);
    }

    static bool IsUnlockMode(GameMode mode) => (int)mode is >= 0 and <= 7 && (UnlockModesMask & (1 << (int)mode)) != 0;

    static int AdsCost(Song song)
        => song.IsOnline ? song.costAds : GameStatic.getNumberAdsNeedToUnLock(GameStatic.getTotalNumberSongUnlock());

    [Callable]
    public void OnBtnReplayClick()
    {
        if (isReplayPress) return;
        isReplayPress = true;
        StartRoutine(ReplayCor());
    }

    [Callable]
    public void OnClickBtnUnlockAndReplay()
    {
        var run = LevelController.ins;
        var song = run?.GetCurrentSong();
        if (run is null || song is null)
        {
            GameServices.Missing("run state", nameof(OnClickBtnUnlockAndReplay), "unlocking the song");
            return;
        }
        if (AdsManager.ins is not { } ads)
        {
            NoAds();
            return;
        }
        var key = run.GetSongIdKey(song.id);
        ads.ShowRewardedAd(onSuccess: () =>
        {
            var watched = GameStatic.getNumberAdsOfSong(key);
            GameStatic.setNumberAdsOfSong(key, watched + 1);
            if (AdsCost(song) - watched - 1 <= 0)
            {
                GameStatic.setSongStatus(key, 1);
                GameStatic.setLastSongsUnlock(song.id);
                GameStatic.countTotalNumberSongUnlock();
                Toast(UnlockToast);
            }
            AnalyticsTrackers.Instance.GameEvents.DesignEvent(WatchAdsEventPrefix + song.id);
            if (isReplayPress) return;
            isReplayPress = true;
            StartRoutine(ReplayCor());
        }, onFail: NoAds, onSkip: null, hideLoading: true);
    }

    IEnumerator ReplayCor()
    {
        SessionAudio.StopBackgroundMusic(World);
        SessionAudio.PlayEffect(EndSound);
        if (IsAlive(animator)) animator!.SetTrigger(ConfirmTrigger);
        GameController.THIS?.StartLoadNextLevel();
        yield return Wait.Seconds(ReplayDelay);
        ReplayLevel();
    }

    public void ReplayLevel()
    {
        if (GameController.THIS is { } session) session.ReplayLevel();
        else GameServices.Missing("play session", nameof(ReplayLevel), "the replay");
    }

    /// <summary>Shows the offer of <paramref name="type"/>; its controls let the waiting scene in when the player is done.</summary>
    public void ShowBoostItemAutoUse(BoostType type)
    {
        if (AutoUseChildOf(type) is not { } name) return;
        var child = Transform.Find(name);
        if (child is null)
        {
            // Without the offer on the panel the waiting play would never come in.
            Log.Warning($"GameOverController: no '{name}' on the panel; the replay goes on without the offer");
            GameController.THIS?.AllowActiveScene();
            return;
        }
        child.GameObject.SetActive(true);
    }

    static void NoAds()
    {
        Log.Info(NoAdsLog);
        Toast(NoAdsToast);
    }

    static void Toast(string text)
    {
        if (GameServices.Toasts is { } toasts) toasts.showToast(text);
        else GameServices.Missing("toast service", nameof(GameOverController), $"the toast '{text}'");
    }
}
