using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session.Hud;

namespace Lanebeat.Game.Tests.Session.Flow;

/// <summary>Which replay the game-over panel offers: a plain replay, or an unlock by ads and replay.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class GameOverButtonsTests : IDisposable
{
    readonly HudRig rig = new(HudRig.S("open"), HudRig.S("locked", unlock: false, online: true, costAds: 3));

    public void Dispose() => rig.Dispose();

    (bool Replay, bool UnlockReplay, string Ads) Panel()
    {
        var go = new GameObject("GameOver");
        go.SetActive(false);
        var panel = go.AddComponent<GameOverController>();
        panel.btnReplay = new GameObject("Replay");
        panel.btnUnlockAndReplay = new GameObject("UnlockReplay");
        panel.txtNumAdsRemain = new GameObject("Ads").AddComponent<UIText>();
        go.SetActive(true);
        rig.Step();
        return (panel.btnReplay.ActiveSelf, panel.btnUnlockAndReplay.ActiveSelf, panel.txtNumAdsRemain.Text);
    }

    [Theory]
    // song, mode, saved unlock, ads watched -> replay shown, unlock-and-replay shown, ads left
    [InlineData(0, GameMode.FreePlay, false, 0, true, false, "")]   // open by its record: nothing to unlock
    [InlineData(1, GameMode.FreePlay, false, 1, false, true, "x2")]
    [InlineData(1, GameMode.FreePlay, true, 0, true, false, "")]
    [InlineData(1, GameMode.SkyBoundFreePlay, false, 0, false, true, "x3")]
    [InlineData(1, GameMode.StoryMode, false, 0, true, false, "")]
    [InlineData(1, GameMode.EventMode, false, 0, true, false, "")]
    public void The_panel_offers_an_unlock_only_for_a_locked_song_in_the_free_modes(
        int songIndex, GameMode mode, bool saved, int watched, bool replay, bool unlockReplay, string ads)
    {
        var run = rig.Run!;
        run.gameMode = mode;
        run.currentSongId = songIndex;
        var key = run.GetSongIdKey(run.GetCurrentSong()!.id);
        if (saved) GameStatic.setSongStatus(key, 1);
        GameStatic.setNumberAdsOfSong(key, watched);
        Assert.Equal((replay, unlockReplay, ads), Panel());
    }
}
