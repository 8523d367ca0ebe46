using Lanebeat.Engine.Core;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Frontend;
using Lanebeat.Game.Tests.Frontend.SongList;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

[Collection(SavedStateCollection.Name)]
public sealed class SkyBoundSongUITests
{
    static SkyBoundSongUI Row()
    {
        var go = new GameObject("Row");
        go.SetActive(false);
        var row = go.AddComponent<SkyBoundSongUI>();
        row.unlockGroup = new GameObject("UnlockGroup", go.Transform);
        row.unlockButton = new GameObject("UnlockButton", go.Transform);
        go.SetActive(true);
        return row;
    }

    public static TheoryData<string, bool, bool, int, bool> OpenCases => new()
    {
        // name, online, own unlock flag, ad cost, shown open
        { "online with no ad cost is open without its key", true, false, 0, true },
        { "online with a cost stays locked", true, false, 2, false },
        { "the song's own flag opens it", false, true, 3, true },
        { "an offline locked song waits for its ads", false, false, 3, false },
    };

    [Theory, MemberData(nameof(OpenCases))]
    public void A_row_is_open_by_the_modes_key_or_the_songs_own_terms(string name, bool online, bool ownUnlock, int cost, bool open)
    {
        var song = SongListRig.S("s1", 0, open: ownUnlock);
        song.IsOnline = online;
        song.costAds = cost;
        using var flow = new SceneFlowFixture(song);
        var row = Row();
        row.SetInfo("1", song, 0, 9, false, !open, 9);
        Assert.True(open == row.IsShownUnlocked, name);
        if (online && cost == 0) Assert.Equal(0, row.totalNumAdsToUnlock);
    }

    [Fact]
    public void The_last_ad_opens_the_song_under_the_modes_key_only()
    {
        var song = SongListRig.S("s1", 0, open: false);
        using var flow = new SceneFlowFixture(song);
        var ads = new ScriptedRewardedAds();
        var events = new DesignEvents();
        RewardedAd.Source = ads;
        GameServices.EventTracker = events;
        try
        {
            var row = Row();
            row.SetInfo("1", song, 0, 0, false, false, 0);
            var cost = row.totalNumAdsToUnlock;
            Assert.True(cost >= 1);
            for (var i = 0; i < cost; i++) row.OnUnlockAdWatched();
            var key = GameStatic.MakeKeyForSkyBoundMode("s1");
            Assert.True(GameStatic.isSongUnlock(key));
            Assert.False(GameStatic.isSongUnlock("s1")); // free play's own stays locked
            Assert.Equal(cost, GameStatic.getNumberAdsOfSong(key));
            Assert.True(row.IsShownUnlocked);
            Assert.Contains(SkyBoundSongUI.WatchAdsEvent + "s1", events.Names);
            flow.Step(3);
            Assert.Equal(GameMode.SkyBoundFreePlay, flow.Run.gameMode);
        }
        finally
        {
            RewardedAd.Source = null;
        }
    }
}
