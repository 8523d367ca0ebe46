using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using static Lanebeat.Game.Tests.Frontend.SongList.SongListRig;

namespace Lanebeat.Game.Tests.Frontend.SongList;

[Collection(SavedStateCollection.Name)]
public sealed class SongOptionsTests
{
    // next song: has rising notes, rising notes unlocked -> direction, picker shown, lock shown
    [Theory]
    [InlineData(true, true, NoteDirection.DOWN_TO_UP, true, false)]
    [InlineData(true, false, NoteDirection.UP_TO_DOWN, true, true)]
    [InlineData(false, true, NoteDirection.UP_TO_DOWN, false, false)]
    public void A_rebound_cell_keeps_rising_notes_only_where_they_are_open(bool noteUp, bool unlocked, NoteDirection direction, bool shown, bool lockShown)
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1, noteUp: noteUp)).Open();
        rig.Run.GetSong("a")!.UnlockNoteUp();
        if (unlocked) rig.Run.GetSong("b")!.UnlockNoteUp();
        var cell = rig.Cell("a");
        cell.selectGameNoteDirection!.SelectGameNoteUp();
        cell.swapCharacterSelect!.SelectChar2(); // "a" is not open on the other side: an ad is asked
        Assert.Equal(NoteDirection.DOWN_TO_UP, cell.selectGameNoteDirection.noteDirection);

        cell.SetInfo("2", rig.Run.GetSong("b")!, 0, 0, false, true, 1);

        var picker = cell.selectGameNoteDirection;
        Assert.Equal((direction, shown), (picker.noteDirection, picker.GameObject.ActiveSelf));
        if (shown) Assert.Equal((lockShown, direction == NoteDirection.UP_TO_DOWN), (picker.iconNoteUpLock!.ActiveSelf, picker.tabNoteDown!.active));
        Assert.False(cell.swapCharacterSelect.isSwapCharacter);
    }

    // outcome of the ad -> unlocked, toast, event
    [Theory]
    [InlineData("success", true, null)]
    [InlineData("fail", false, SongUI.NoAdsToast)]
    [InlineData("skip", false, SelectGameNoteDirection.SkipToast)]
    public void Rising_notes_unlock_with_one_watched_ad(string outcome, bool unlocked, string? toast)
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1)).Open();
        rig.Ads.AnswerAtOnce = outcome;
        var picker = rig.Cell("b").selectGameNoteDirection!;
        picker.SelectGameNoteUp();

        Assert.Equal(unlocked, rig.Run.GetSong("b")!.IsNoteUpUnlocked());
        Assert.Equal(unlocked ? NoteDirection.DOWN_TO_UP : NoteDirection.UP_TO_DOWN, picker.noteDirection);
        Assert.Equal(!unlocked, picker.iconNoteUpLock!.ActiveSelf);
        Assert.Equal(toast is null ? [] : [toast], rig.Toasts);
        Assert.Equal(unlocked ? ["SelectGameNoteDirection:Unlock:b"] : [], rig.Events.Names);
        picker.SwapGameNote();
        Assert.Equal(NoteDirection.UP_TO_DOWN, picker.noteDirection);
    }

    [Theory]
    [InlineData("success", true, null)]
    [InlineData("fail", false, SongUI.NoAdsToast)]
    [InlineData("skip", false, SwapCharacterSelect.SkipToast)]
    public void The_other_side_unlocks_with_one_watched_ad(string outcome, bool unlocked, string? toast)
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1)).Open();
        rig.Ads.AnswerAtOnce = outcome;
        var side = rig.Cell("b").swapCharacterSelect!;
        Assert.True(side.gLockChar2!.ActiveSelf);
        side.SwapCharacter();

        Assert.Equal(unlocked, rig.Run.GetSong("b")!.IsChar2Unlocked());
        Assert.Equal((unlocked, !unlocked, unlocked), (side.isSwapCharacter, side.gLockChar2.ActiveSelf, side.gSelect2!.ActiveSelf));
        Assert.Equal(toast is null ? [] : [toast], rig.Toasts);
        Assert.Equal(unlocked ? ["SwapCharacter:Unlock:b"] : [], rig.Events.Names);
    }

    [Theory]
    [InlineData(Song.TutorialId)]
    [InlineData(SwapCharacterSelect.OpenSecondSideSongId)]
    public void Some_songs_offer_the_other_side_without_an_ad(string id)
    {
        using var rig = new SongListRig(S("a", 0), S(id, 1)).Open();
        var side = rig.Cell(id).swapCharacterSelect!;
        Assert.False(side.gLockChar2!.ActiveSelf);
        side.SelectChar2();
        Assert.True(side.isSwapCharacter);
        Assert.Empty(rig.Ads.Requests);
    }

    [Fact]
    public void The_side_picker_shows_the_songs_two_icons()
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1));
        var texture = new Texture("icon", 64, 32);
        (rig.Run.GetSong("b")!.myCharacterIcon, rig.Run.GetSong("b")!.opCharacterIcon) = (Sprite.FromTexture(texture), Sprite.FromTexture(texture));
        rig.Open();
        var side = rig.Cell("b").swapCharacterSelect!;
        Assert.Same(rig.Run.GetSong("b")!.myCharacterIcon, side.char1Image!.Sprite);
        Assert.Same(rig.Run.GetSong("b")!.opCharacterIcon, side.char2Image!.Sprite);
        // Fitted to the picture's shape: half as high as wide.
        Assert.Equal(side.char1Image.GetComponent<RectTransform>()!.SizeDelta.X / 2, side.char1Image.GetComponent<RectTransform>()!.SizeDelta.Y, 3);
    }

    // looping, start index, steps ("n" next, "p" previous) -> index, next shown, previous shown
    [Theory]
    [InlineData(false, "", 0, true, false)]
    [InlineData(false, "nn", 2, false, true)]
    [InlineData(false, "nnn", 2, false, true)]
    [InlineData(false, "p", 0, true, false)]
    [InlineData(true, "nnn", 0, true, true)]
    [InlineData(true, "p", 2, true, true)]
    public void The_option_selector_steps_and_shows_its_arrows(bool loop, string steps, int index, bool nextShown, bool previousShown)
    {
        using var rig = new SongListRig(S("a", 0)).Open();
        var go = new GameObject("Selector");
        var selector = go.AddComponent<CustomSelectOptionUI>();
        selector.isCircleLoop = loop;
        selector.optionObjs = [.. Enumerable.Range(0, 3).Select(i => new GameObject("O" + i, go.Transform))];
        selector.btnNext = new GameObject("Next", go.Transform).AddComponent<Button>();
        selector.btnPrevious = new GameObject("Previous", go.Transform).AddComponent<Button>();
        var called = new List<int>();
        selector.onNextAction = called.Add;
        rig.Step();
        foreach (var step in steps) (step == 'n' ? selector.btnNext : selector.btnPrevious).OnClick.Invoke();

        Assert.Equal(index, selector.GetCurrentSelection());
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == index), selector.optionObjs.Select(o => o.ActiveSelf));
        Assert.Equal((nextShown, previousShown), (selector.btnNext.GameObject.ActiveSelf, selector.btnPrevious.GameObject.ActiveSelf));
        selector.SetCurrentSelection(1);
        Assert.Equal(1, selector.GetCurrentSelection());
        Assert.Equal(steps.Count(c => c == 'n') - (loop ? 0 : Math.Max(0, steps.Count(c => c == 'n') - 2)), called.Count);
    }

    [Theory]
    [InlineData("neonalley-week2", 2)]
    [InlineData("week2-week1", 1)] // both fragments: the earlier in the list wins
    [InlineData("zzz", 0)]
    public void The_disc_picture_is_the_first_fragment_found_in_the_id(string id, int picture)
    {
        using var rig = new SongListRig(S("a", 0)).Open();
        var discs = new GameObject("Discs").AddComponent<SongDiscAvatar>();
        var pictures = Enumerable.Range(0, 3).Select(i => Sprite.FromTexture(new Texture("d" + i, 4, 4))).ToArray();
        discs.listId = ["tutorial", "week1", "week2"];
        discs.listAvatar = pictures;
        Assert.Same(pictures[picture], discs.getAvatar(id));
        Assert.Same(discs, SongDiscAvatar.ins);
        GameObject.DestroyImmediate(discs.GameObject);
        Assert.Null(SongDiscAvatar.ins);
    }

    [Fact]
    public void Favourites_ad_counts_unlocks_and_the_two_song_options_survive_a_restart_of_the_store()
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1, open: false), S("c", 1, open: false)).Open();
        rig.Cell("b").toggleLikeSong();
        var c = rig.Cell("c");
        c.SetInfo("3", c.song!, 0, 3, false, false, 3);
        rig.Screen.isChangingScene = false;
        c.viewAdsToUnlock();
        rig.Screen.isChangingScene = false;
        var a = rig.Cell("a");
        a.selectGameNoteDirection!.SelectGameNoteUp();
        a.swapCharacterSelect!.SelectChar2();
        GameStatic.setSongStatus("b", 1);

        rig.Flow.RunFixture.Saved.Restart();

        var song = rig.Run.GetSong("a")!;
        Assert.True(GameStatic.isFavoriteSong("b"));
        Assert.Equal(1, GameStatic.getNumberAdsOfSong("c"));
        Assert.True(GameStatic.isSongUnlock("b"));
        Assert.True(song.IsNoteUpUnlocked());
        Assert.True(song.IsChar2Unlocked());
    }
}
