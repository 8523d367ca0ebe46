using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// A song row of the hopping-ball mode: the free-play row with the mode's own key ("-2dueler" +
/// id) for its unlock, watched ads and high score, and the mode's run, analytics and game scene.
/// </summary>
public class SkyBoundSongUI : SongUI
{
    public const string WatchAdsEvent = "SkyBoundFreePlay:WatchAds:";
    public const string PlaySongEvent = "SkyBoundFreePlay:PlaySong:";
    public const string EventId = "skybound-";

    string Key => GameStatic.MakeKeyForSkyBoundMode(songID);

    public override void viewAdsToUnlock()
    {
        if (IsSceneChanging()) return;
        RewardedAd.Show(OnUnlockAdWatched, () =>
        {
            Log.Info(NoAdsLog);
            RewardedAd.Toast(NoAdsToast);
        }, null);
    }

    /// <summary>One more ad watched towards the song under the mode's key; the last one opens it here only. Each plays it once.</summary>
    public void OnUnlockAdWatched()
    {
        var key = Key;
        var watched = GameStatic.getNumberAdsOfSong(key);
        GameStatic.setNumberAdsOfSong(key, watched + 1);
        var remaining = totalNumAdsToUnlock - watched - 1;
        if (remaining > 0) SetLockState(false, remaining);
        else
        {
            GameStatic.setSongStatus(key, 1);
            GameStatic.setLastSongsUnlock(songID);
            GameStatic.countTotalNumberSongUnlock();
            SetLockState(true, 0);
            RewardedAd.Toast(UnlockedToast);
        }
        RequestPlay();
        RewardedAd.Design(WatchAdsEvent + songID);
    }

    public override void StartSong() => StartInMode(GameMode.SkyBoundFreePlay, PlaySongEvent);

    public override void LoadGameScene()
    {
        if (LevelController.ins is { } run)
        {
            run.eventId = EventId;
            run.SetGameMode(GameMode.SkyBoundFreePlay);
        }
        StartRoutine(LoadGameSceneWithProgress(SceneController.SCENE_GAME_SKY_BOUND));
    }

    /// <summary>The row under the mode's key: an online song with no ad cost is open as it is; the high score shown is the mode's.</summary>
    public override void SetInfo(string indexText, Song song, int stars, int remainingAds, bool favourite, bool unlocked, int totalAds)
    {
        var key = GameStatic.MakeKeyForSkyBoundMode(song.id);
        bool open;
        int cost;
        if (song.IsOnline && song.costAds == 0)
        {
            open = true;
            cost = 0;
        }
        else
        {
            open = GameStatic.IsSongOpen(song, key);
            cost = song.IsOnline ? song.costAds : GameStatic.getNumberAdsNeedToUnLock(GameStatic.getTotalNumberSongUnlock());
        }
        var remaining = song.unlock ? 0 : cost - GameStatic.getNumberAdsOfSong(key);
        base.SetInfo(indexText, song, stars, remaining, favourite, open, cost);
        GameObject.Find(HighScorePath)?.GetComponent<HighScore>()?.RefreshInfo(key);
    }
}
