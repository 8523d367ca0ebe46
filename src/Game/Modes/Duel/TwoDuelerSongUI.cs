using Lanebeat.Engine.Core;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.Duel;

/// <summary>
/// A row of the duel's song list. Its lock state, ad counter and high score live under the song's
/// duel key (id + "-2dueler"), apart from free play's; its play button opens the detail panel, where
/// the players choose who plays which character, and only the panel's play button starts the duel.
/// </summary>
public sealed class TwoDuelerSongUI : SongUI
{
    public const string DuelWatchAdsEventPrefix = "TwoDuelerFreePlay:WatchAds:";
    public const string DuelPlaySongEventPrefix = "TwoDuelerFreePlay:PlaySong:";

    bool adUnderWay;

    string DuelKey => GameStatic.MakeKeyForTwoDuelerMode(songID);

    /// <summary>Ads the duel asks for the song: an online song's own cost, else the count the unlocks so far call for.</summary>
    public static int DuelCost(Song song)
        => song.IsOnline ? song.costAds : GameStatic.getNumberAdsNeedToUnLock(GameStatic.getTotalNumberSongUnlock());

    /// <summary>
    /// The row's figures are the duel's whatever the list worked out: open by the duel's own rule
    /// (the catalogue's unlock flag opens nothing here, it only clears the ads shown), and the high
    /// score kept under the duel key.
    /// </summary>
    public override void SetInfo(string indexText, Song song, int stars, int remainingAds, bool favourite, bool unlocked, int totalAds)
    {
        var key = GameStatic.MakeKeyForTwoDuelerMode(song.id);
        var free = song.IsOnline && song.costAds == 0;
        var open = TwoDuelerGameResult.IsReplayOpen(song);
        var cost = free ? 0 : DuelCost(song);
        var remaining = song.unlock ? 0 : cost - GameStatic.getNumberAdsOfSong(key);
        base.SetInfo(indexText, song, stars, remaining, favourite, open, cost);
        HighScoreWidget()?.RefreshInfo(key);
    }

    /// <summary>One rewarded ad towards the song's duel unlock.</summary>
    public override void viewAdsToUnlock()
    {
        // A second tap while the first ad is on its way asks for no second ad.
        if (IsSceneChanging() || adUnderWay) return;
        adUnderWay = true;
        RewardedAd.Show(OnUnlockAdWatched, () =>
        {
            adUnderWay = false;
            Log.Info(NoAdsLog);
            RewardedAd.Toast(NoAdsToast);
        }, () => adUnderWay = false);
    }

    /// <summary>A watched ad counts under the duel key, the last one needed opens the song; either way the detail panel opens.</summary>
    public void OnUnlockAdWatched()
    {
        adUnderWay = false;
        var key = DuelKey;
        var watched = GameStatic.getNumberAdsOfSong(key);
        GameStatic.setNumberAdsOfSong(key, watched + 1);
        var remaining = totalNumAdsToUnlock - watched - 1;
        if (remaining > 0) SetLockState(false, remaining);
        else
        {
            GameStatic.setSongStatus(key, 1);
            GameStatic.setLastSongsUnlock(songID);
            GameStatic.countTotalNumberSongUnlock();
            SetLockState(true, remaining);
            RewardedAd.Toast(UnlockedToast);
        }
        RequestPlay();
        RewardedAd.Design(DuelWatchAdsEventPrefix + songID);
    }

    /// <summary>The play button opens the detail panel for this row.</summary>
    public override void StartSong()
    {
        if (TwoDuelerSongUIDetail.ins is { } detail) detail.Show(this);
        else GameServices.Missing("duel detail panel", nameof(StartSong), "choosing the players' sides");
    }

    /// <summary>The panel's play button: the row's choices into the run, then the duel's game scene under the overlay.</summary>
    public void StartPlaySong() => StartInMode(GameMode.TwoDueler, DuelPlaySongEventPrefix);
}
