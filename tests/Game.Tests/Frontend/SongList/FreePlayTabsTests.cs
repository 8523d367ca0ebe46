using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using static Lanebeat.Game.Tests.Frontend.SongList.SongListRig;

namespace Lanebeat.Game.Tests.Frontend.SongList;

[Collection(SavedStateCollection.Name)]
public sealed class FreePlayTabsTests
{
    static Song[] Weeks() => [S("t", 0), S("a", 1), S("b", 1), S("c", 3), S("d", 3)];

    static List<string> TabNames(SongListRig rig)
        => [.. rig.World.FindFirst<FreePlayTabHeaderController>()!.tabHeaders.Select(t => t.text!.Text)];

    [Fact]
    public void The_bar_has_all_then_one_tab_a_week_with_songs_and_the_search_box_last()
    {
        using var rig = new SongListRig(Weeks()).Open();
        var bar = rig.World.FindFirst<FreePlayTabHeaderController>()!;
        // Catalogue weeks 0, 1 and 3 count 0, 1, 2 in the run; each week tab is named after its first song's singer.
        Assert.Equal(["ALL", "singer-t", "singer-a", "singer-c"], TabNames(rig));
        Assert.Equal([0, 1, 2], bar.tabHeaders.OfType<FreePlayTabHeader>().Skip(1).Select(t => t.week));
        Assert.Same(bar.gSearchBox, bar.Transform.Children[^1].GameObject);
        Assert.Equal([true, false, false, false], bar.tabHeaders.Select(t => t.active));
    }

    [Fact]
    public void New_and_favourite_tabs_exist_only_when_there_were_some_as_the_screen_opened()
    {
        using (var rig = new SongListRig(c => c.listNewSongsID = ["b", "ghost"], Weeks()))
        {
            GameStatic.setFavoriteSong("c", 1);
            rig.Open();
            Assert.Equal(["ALL", "NEW", "Favorite", "singer-t", "singer-a", "singer-c"], TabNames(rig));
            Assert.Equal(["b"], rig.List.listNewSongs.Select(s => s.id));
        }
        using (var rig = new SongListRig(Weeks()).Open())
        {
            rig.Cell("a").toggleLikeSong();
            rig.Step();
            Assert.DoesNotContain("Favorite", TabNames(rig));
        }
    }

    [Fact]
    public void A_week_tab_lists_its_songs_and_the_same_fixed_header_then_brings_all_songs_back()
    {
        using var rig = new SongListRig(Weeks()).Open();
        var bar = rig.World.FindFirst<FreePlayTabHeaderController>()!;
        var week = bar.tabHeaders.OfType<FreePlayTabHeader>().First(t => t.week == 2);
        week.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(["c", "d"], rig.Rows);
        Assert.Equal([false, false, false, true], bar.tabHeaders.Select(t => t.active));

        // The fixed "All songs" header was the last one chosen; it still brings the list back.
        rig.Screen.tabAllSongs!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(["t", "a", "b", "c", "d"], rig.Rows);

        // So it does after a search.
        rig.List.searchInputField!.Text = "singer-c";
        Assert.Equal(["c"], rig.Rows);
        rig.Screen.selectListSong(ListSongController.ALL_SONGS);
        Assert.Equal(["t", "a", "b", "c", "d"], rig.Rows);
    }

    [Fact]
    public void Tapping_the_fixed_header_on_show_again_builds_nothing()
    {
        using var rig = new SongListRig(Weeks()).Open();
        GameStatic.setFavoriteSong("a", 1);
        rig.Screen.selectListSong(ListSongController.FAVOURITE_SONGS);
        rig.Step();
        var binds = rig.Scroller.BindCount;
        rig.Screen.selectListSong(ListSongController.FAVOURITE_SONGS);
        rig.Step();
        Assert.Equal(binds, rig.Scroller.BindCount);
        Assert.Equal(["a"], rig.Rows);
        Assert.Equal([false, false, true, false], new[] { rig.Screen.tabAllSongs, rig.Screen.tabNewsSongs, rig.Screen.tabFavoriteSongs, rig.Screen.tabYoutubeSongs }.Select(t => t!.active));
    }

    [Fact]
    public void A_tab_switched_on_in_its_group_switches_the_others_off_but_not_when_it_is_on_already()
    {
        using var rig = new SongListRig(Weeks()).Open();
        var group = new GameObject("Group").AddComponent<TabController>();
        var tabs = Enumerable.Range(0, 3).Select(i => new GameObject("T" + i, group.Transform).AddComponent<TabHeader>()).ToArray();
        rig.Step();
        tabs[0].setActive(true);
        tabs[1].setActive(true);
        Assert.Equal([false, true, false], tabs.Select(t => t.active));
        tabs[2].active = true; // on by hand
        tabs[1].setActive(true);
        Assert.Equal([false, true, true], tabs.Select(t => t.active));
    }

    [Fact]
    public void Back_goes_to_mode_select_when_there_is_one_and_home_otherwise()
    {
        using (var rig = new SongListRig(Weeks()).Open())
        {
            rig.Screen.OnBackButtonClick();
            rig.Step(120);
            Assert.Equal(SceneController.SCENE_HOME, rig.World.Scenes.Active?.Name);
        }
        using (var rig = new SongListRig(Weeks()))
        {
            rig.World.Scenes.Register(SceneController.SCENE_MODE_SELECT, _ => new GameObject("SceneController").AddComponent<SceneController>());
            rig.Open();
            rig.Screen.OnBackButtonClick();
            rig.Screen.OnBackButtonClick();
            rig.Step(120);
            Assert.Equal(SceneController.SCENE_MODE_SELECT, rig.World.Scenes.Active?.Name);
        }
    }

    [Fact]
    public void The_unlocked_song_panel_shows_queued_songs_one_at_a_time()
    {
        using var rig = new SongListRig(Weeks()).Open();
        var screen = rig.Screen;
        screen.unlockSongList.AddRange(["b", "ghost", "c"]);
        screen.checkAndShowUnlockSong();
        Assert.Equal(("b", true, "b"), (screen.unlockSongID, screen.unlockSongScreen!.ActiveSelf, screen.unlockSongUI!.songNameTxt!.Text));
        screen.hideUnlockSongScreen(); // "ghost" is dropped, "c" stays queued
        Assert.Equal(("", false), (screen.unlockSongID, screen.unlockSongScreen.ActiveSelf));
        screen.hideUnlockSongScreen();
        Assert.Equal(("c", true), (screen.unlockSongID, screen.unlockSongScreen.ActiveSelf));
        screen.hideUnlockSongScreen();
        Assert.Equal(("", false, 0), (screen.unlockSongID, screen.unlockSongScreen.ActiveSelf, screen.unlockSongList.Count));
    }

    [Fact]
    public void The_screen_puts_the_run_in_its_mode_before_the_list_reads_the_songs()
    {
        using var rig = new SongListRig(S("t", 0), S("a", 1, noteUp: false));
        rig.Run.SetGameMode(GameMode.FreePlayNoteUp); // back from a note-up song
        Assert.Equal(["t"], rig.Run.listSong.Select(s => s.id));
        rig.Open();
        Assert.Equal(GameMode.FreePlay, rig.Run.gameMode);
        Assert.Equal(["t", "a"], rig.Rows);
    }
}
