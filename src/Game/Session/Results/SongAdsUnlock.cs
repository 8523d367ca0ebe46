using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// Unlocking a free-play song by watching rewarded ads: how many it still needs and what one
/// more watched ad does. An online song costs its own number of ads; any other costs what the
/// unlock table asks for the number of songs unlocked so far.
/// </summary>
public static class SongAdsUnlock
{
    public const string UnlockedToast = "Unlock song success!";
    public const string NoAdsToast = "No ads! Please try again later!";
    public const string NoAdsLog = "No ads avaiable now";
    public const string WatchAdsEventPrefix = "FreePlay:WatchAds:";

    public static int BaseCost(Song song)
        => song.IsOnline ? song.costAds : GameStatic.getNumberAdsNeedToUnLock(GameStatic.getTotalNumberSongUnlock());

    /// <summary>Ads still to watch for the song under its mode key; 0 for a song unlocked from the start.</summary>
    public static int AdsNeeded(Song song, string key)
        => song.unlock ? 0 : BaseCost(song) - GameStatic.getNumberAdsOfSong(key);

    /// <summary>
    /// One more ad watched for the song: counted, and when it was the last one needed the song is
    /// unlocked with a toast. Answers whether it unlocked.
    /// </summary>
    public static bool WatchedAdFor(Song song, string key)
    {
        var watched = GameStatic.getNumberAdsOfSong(key);
        GameStatic.setNumberAdsOfSong(key, watched + 1);
        var unlocked = BaseCost(song) - watched - 1 <= 0;
        if (unlocked)
        {
            GameStatic.setSongStatus(key, 1);
            GameStatic.setLastSongsUnlock(song.id);
            GameStatic.countTotalNumberSongUnlock();
            Toast(UnlockedToast);
        }
        if (GameServices.EventTracker is { } tracker) tracker.DesignEvent(WatchAdsEventPrefix + song.id);
        else GameServices.Missing("analytics", nameof(WatchedAdFor), "the watched-ad event");
        return unlocked;
    }

    public static void Toast(string text)
    {
        if (GameServices.Toasts is { } toasts) toasts.showToast(text);
        else GameServices.Missing("toast service", nameof(SongAdsUnlock), "the toast \"" + text + "\"");
    }
}
