using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session.Hud;

namespace Lanebeat.Game.Tests.Session.Results;

[Collection(SavedStateCollection.Name)]
public sealed class ResultButtonsTests : IDisposable
{
    readonly HudRig rig = new(HudRig.S("a"), HudRig.S("b", unlock: false, online: true, costAds: 3), HudRig.S("c", unlock: false, online: true));

    public void Dispose() => rig.Dispose();

    sealed class Buttons
    {
        public readonly GameObject Home = new("Home"), Next = new("Next"), UnlockNext = new("UnlockNext"), Replay = new("Replay"), UnlockReplay = new("UnlockReplay");
        public UIText CurrentAds = null!, NextAds = null!;
        public bool[] Shown => [Home.ActiveSelf, Next.ActiveSelf, UnlockNext.ActiveSelf, Replay.ActiveSelf, UnlockReplay.ActiveSelf];
    }

    Buttons Screen()
    {
        var b = new Buttons();
        var go = new GameObject("Result");
        go.SetActive(false);
        var screen = go.AddComponent<ZRBGameResult>();
        (screen.btnHome, screen.btnNext, screen.btnUnlockAndNext, screen.btnReplay, screen.btnUnlockAndReplay) = (b.Home, b.Next, b.UnlockNext, b.Replay, b.UnlockReplay);
        b.CurrentAds = screen.txtNumAdsRemainCurrentSong = new GameObject("CurrentAds").AddComponent<UIText>();
        b.NextAds = screen.txtNumAdsRemainNextSong = new GameObject("NextAds").AddComponent<UIText>();
        screen.summarySource = () => new ResultSummary(null, GameDifficulty.normal, GameMode.FreePlay, "", 0, 0, 0, 0, 0, 0, 100, 1);
        go.SetActive(true);
        rig.Step();
        return b;
    }

    [Theory]
    [InlineData(GameMode.StoryMode)]
    [InlineData(GameMode.EventMode)]
    [InlineData(GameMode.Challenge)]
    [InlineData(GameMode.CharacterTest)]
    [InlineData(GameMode.StoryModeNoteUp)]
    [InlineData(GameMode.TwoDueler)]
    public void Outside_free_play_only_the_next_button_shows(GameMode mode)
    {
        rig.Run!.gameMode = mode;
        Assert.Equal([false, true, false, false, false], Screen().Shown);
    }

    [Fact]
    public void In_free_play_a_locked_next_song_offers_its_unlock_with_the_ads_it_still_needs()
    {
        rig.Run!.gameMode = GameMode.FreePlay;
        GameStatic.setNumberAdsOfSong("b", 1);
        var b = Screen();
        Assert.Equal([true, false, true, true, false], b.Shown);
        Assert.Equal("x2", b.NextAds.Text);
    }

    [Fact]
    public void In_free_play_an_unlocked_song_is_replayed_and_an_open_next_song_played()
    {
        rig.Run!.gameMode = GameMode.FreePlay;
        rig.Run.currentSongId = 1;
        GameStatic.setSongStatus("c", 1);
        GameStatic.setNumberAdsOfSong("b", 2);
        var b = Screen();
        Assert.Equal([true, true, false, false, true], b.Shown);
        Assert.Equal("x1", b.CurrentAds.Text);
    }

    [Fact]
    public void Each_watched_ad_counts_and_the_last_one_needed_unlocks_the_song_once()
    {
        var song = rig.Run!.GetSong("b")!;
        GameStatic.setNumberAdsOfSong("b", 1);

        Assert.False(SongAdsUnlock.WatchedAdFor(song, "b"));
        Assert.Equal(1, SongAdsUnlock.AdsNeeded(song, "b"));
        Assert.False(GameStatic.isSongUnlock("b"));
        Assert.Empty(rig.Toasts.Shown);

        Assert.True(SongAdsUnlock.WatchedAdFor(song, "b"));
        Assert.True(GameStatic.isSongUnlock("b"));
        Assert.Equal([SongAdsUnlock.UnlockedToast], rig.Toasts.Shown);
        Assert.Equal(["FreePlay:WatchAds:b", "FreePlay:WatchAds:b"], rig.Events.Design);
        Assert.Contains("b", GameStatic.getListLastSongsUnlock());
    }

    [Fact]
    public void An_online_song_that_costs_no_ads_unlocks_on_the_first_one()
    {
        var song = rig.Run!.GetSong("c")!;
        Assert.True(SongAdsUnlock.WatchedAdFor(song, "c"));
        Assert.True(GameStatic.isSongUnlock("c"));
    }

    [Fact]
    public void Unlocking_with_no_ads_manager_tells_the_player_and_counts_nothing()
    {
        rig.Run!.gameMode = GameMode.FreePlay;
        var go = new GameObject("Result");
        var screen = go.AddComponent<ZRBGameResult>();
        screen.summarySource = () => new ResultSummary(null, GameDifficulty.normal, GameMode.FreePlay, "", 0, 0, 0, 0, 0, 0, 100, 1);
        screen.OnClickBtnUnlockAndNext();
        Assert.Equal([SongAdsUnlock.NoAdsToast], rig.Toasts.Shown);
        Assert.True(rig.Log.Contains(SongAdsUnlock.NoAdsLog));
        Assert.Equal(0, GameStatic.getNumberAdsOfSong("b"));
    }
}
