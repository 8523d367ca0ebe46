using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.Duel;

/// <summary>
/// The duel's result panel: the winner (or a draw), then each player's health, accuracy and perfect
/// rate one after the other, then the buttons. A replay needs the song open for the duel or one
/// rewarded ad; every ad watched replays at once, unlocked or not yet.
/// </summary>
public sealed class TwoDuelerGameResult : Component
{
    public const string CheerEffect = "cheeringppl";
    public const string ClickEffect = "clickText";
    public const string DrawText = "Draw";
    public const string WinPrefix = "Win: ";
    public const string InformationFormat = "Health: {0:F2}\nAcc: {1:F2}%\nPerfect: {2:F2}%";
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    public GameObject? panel;
    public GameObject? firstPlayerContainer;
    public GameObject? secondPlayerContainer;
    public GameObject? buttonContainer;
    public UIText? firstPlayerGameInformation;
    public UIText? secondPlayerGameInformation;
    public UIText? gameResult;
    public UIImage? firstPlayerIcon;
    public UIImage? secondPlayerIcon;
    public UIText? title;
    public GameObject? btnReplay;
    public GameObject? btnUnlockAndReplay;
    public UIText? txtFirstPlayerTag;
    public UIText? txtSecondPlayerTag;
    public float animTime = 0.5f;

    bool leaving;

    /// <summary>The duel's replay is open: the song is free (online at no ad cost) or unlocked under its duel key.</summary>
    public static bool IsReplayOpen(Song song)
        => (song.IsOnline && song.costAds == 0) || GameStatic.isSongUnlock(GameStatic.MakeKeyForTwoDuelerMode(song.id));

    /// <summary>Opens the panel for the finished <paramref name="match"/> and starts the reveal.</summary>
    public void Show(IDuelGamePlay match)
    {
        Log.Info("FIRST PLAYER RESULT: " + match.FirstPlayer);
        Log.Info("SECOND PLAYER RESULT: " + match.SecondPlayer);
        var song = LevelController.ins?.GetCurrentSong();
        var open = song is null || IsReplayOpen(song);
        btnReplay?.SetActive(open);
        btnUnlockAndReplay?.SetActive(!open);
        firstPlayerContainer?.SetActive(false);
        secondPlayerContainer?.SetActive(false);
        buttonContainer?.SetActive(false);
        if (gameResult is not null) gameResult.Text = "";
        (panel ?? GameObject).SetActive(true);
        if (match.GetFirstPlayerHealth() != 0.5f) HudSound.Play(CheerEffect);
        StartRoutine(Reveal(match));
    }

    IEnumerator Reveal(IDuelGamePlay match)
    {
        var first = match.FirstPlayer;
        var second = match.SecondPlayer;
        var share = match.GetFirstPlayerHealth();
        var outcome = match.Outcome;
        if (gameResult is not null)
            gameResult.Text = outcome == DuelOutcome.Draw ? DrawText : WinPrefix + (outcome == DuelOutcome.FirstPlayerWin ? first.Name : second.Name);
        HudSound.Play(ClickEffect);
        yield return Wait.Seconds(animTime);

        ShowPlayer(first, share, outcome == DuelOutcome.SecondPlayerWin, firstPlayerIcon, txtFirstPlayerTag, firstPlayerGameInformation, firstPlayerContainer);
        HudSound.Play(ClickEffect);
        yield return Wait.Seconds(animTime);

        ShowPlayer(second, 1 - share, outcome == DuelOutcome.FirstPlayerWin, secondPlayerIcon, txtSecondPlayerTag, secondPlayerGameInformation, secondPlayerContainer);
        HudSound.Play(ClickEffect);
        yield return Wait.Seconds(animTime);

        buttonContainer?.SetActive(true);
        HudSound.Play(ClickEffect);
    }

    static void ShowPlayer(IDuelPlayer player, float share, bool lost, UIImage? icon, UIText? tag, UIText? information, GameObject? container)
    {
        if (icon is not null)
        {
            icon.Sprite = player.Icon;
            icon.Color = lost ? Grey : Color.White;
            icon.Enabled = player.Icon is not null;
            ViewUtils.FitImageToSpriteAspect(icon);
        }
        if (tag is not null) tag.Text = player.Tag;
        if (information is not null) information.Text = Information(player, share);
        container?.SetActive(true);
    }

    public static string Information(IDuelPlayer player, float share)
        => string.Format(CultureInfo.InvariantCulture, InformationFormat, share, player.GetAccuracy(), player.GetPerfectPercent());

    [Callable]
    public void OnClickBtnReplay()
    {
        if (Guard()) StartRoutine(ReplayCor());
    }

    [Callable]
    public void OnClickBtnUnlockAndReplay()
    {
        if (LevelController.ins?.GetCurrentSong() is not { } song) return;
        if (AdsManager.ins is not { } ads)
        {
            GameServices.Missing("ads manager", nameof(OnClickBtnUnlockAndReplay), "the rewarded ad");
            NoAds();
            return;
        }
        ads.ShowRewardedAd(() => OnUnlockAdWatched(song), NoAds, null, hideLoading: true);
    }

    /// <summary>A watched ad counts towards the song's duel unlock, and the song is replayed whether or not it is open now.</summary>
    public void OnUnlockAdWatched(Song song)
    {
        SongAdsUnlock.WatchedAdFor(song, GameStatic.MakeKeyForTwoDuelerMode(song.id));
        if (Guard()) StartRoutine(ReplayCor());
    }

    static void NoAds()
    {
        Log.Info(SongAdsUnlock.NoAdsLog);
        SongAdsUnlock.Toast(SongAdsUnlock.NoAdsToast);
    }

    bool Guard()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    IEnumerator ReplayCor()
    {
        GameController.THIS?.StartLoadNextLevel();
        yield return Wait.Seconds(1);
        GameController.THIS?.ReplayLevel();
    }
}
