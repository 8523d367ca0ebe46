using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using static Lanebeat.Game.Tests.Frontend.SongList.SongListRig;

namespace Lanebeat.Game.Tests.Frontend.SongList;

[Collection(SavedStateCollection.Name)]
public sealed class ListSongTests
{
    static Song[] FourSongs() => [S("s0", 0), S("s1", 1), S("s2", 1, open: false), S("s3", 2, open: false)];

    // notice switch, ads watched for s2, stars of s1 -> rows (N = the notice row)
    [Theory]
    [InlineData(0, 0, 0, "s0 s1 s2 s3")]
    [InlineData(1, 0, 0, "s0 s1 N s2 s3")]
    [InlineData(1, 3, 0, "s0 s1 s2 N s3")] // s2 needs no more ads by the notice's count
    [InlineData(1, 0, 3, "s0 s1 s2 N s3")] // s2's predecessor has its stars
    public void The_notice_row_stands_before_the_first_song_still_to_unlock(int noticeSwitch, int adsOfS2, int starsOfS1, string rows)
    {
        using var rig = new SongListRig(FourSongs());
        GameConfig.UNLOCK_SONG_IN_STORY = noticeSwitch;
        GameStatic.setNumberAdsOfSong("s2", adsOfS2);
        if (starsOfS1 > 0) GameStatic.saveHighScoreStar("s1", starsOfS1);
        rig.Open();

        Assert.Equal(rows, string.Join(' ', rig.Rows.Select(id => id == ListSongController.NoticeId ? "N" : id)));
        var notice = rig.Rows.IndexOf(ListSongController.NoticeId);
        Assert.Equal(notice < 0 ? ListSongController.NoNoticeRow : notice, rig.List.noticeRowIndex);
        for (var row = 0; row < rig.Rows.Count; row++)
        {
            Assert.Equal(row == notice ? 120f : 300f, rig.List.GetCellViewSize(row));
            Assert.Equal(row == notice ? 120f : 300f, rig.Scroller.SizeOf(row));
        }
        // Songs keep their numbers across the notice row, which has none.
        var numbers = rig.Rows.Select((id, row) => (id, row)).Where(r => r.id != ListSongController.NoticeId)
            .Select(r => { rig.Scroller.JumpTo(r.row); return rig.List.CellOf(r.row)!.indexTxt!.Text; });
        Assert.Equal(["1", "2", "3", "4"], numbers);
    }

    [Fact]
    public void The_notice_row_never_comes_first()
    {
        using var rig = new SongListRig(S("l0", 0, open: false), S("l1", 0, open: false));
        GameConfig.UNLOCK_SONG_IN_STORY = 1;
        rig.Open();
        Assert.Equal(["l0", ListSongController.NoticeId, "l1"], rig.Rows);
        Assert.Equal(typeof(SongUI), rig.Scroller.CellFor(1)!.GetComponent<SongUI>()!.GetType());
        Assert.Null(rig.Scroller.CellFor(1)!.GetComponent<SongUI>()!.song);
    }

    static Song[] Named() =>
    [
        S("neonalley", 2, name: "Neon Alley", singer: "Vela"),
        S("latetrain", 2, name: "Late Train", singer: "Vela"),
        S("phodem", 3, name: "Phố Đêm", singer: "Mỹ Linh"),
        S("paperkite", 1, name: "Paper Kite", singer: "Pip"),
    ];

    [Theory]
    [InlineData("neon", "neonalley")]
    [InlineData("NEON", "neonalley")]
    [InlineData("vela", "neonalley latetrain")]
    [InlineData("pho", "phodem")]
    [InlineData("phố", "phodem")]
    [InlineData("my linh", "phodem")]
    [InlineData("Mỹ", "phodem")]
    [InlineData("pa", "paperkite")]
    [InlineData("i", "paperkite latetrain phodem")] // names first (in list order), then singers
    [InlineData("zzz", "")]
    public void Search_matches_names_then_singers_with_accents_and_case_aside(string text, string ids)
    {
        using var rig = new SongListRig(Named()).Open();
        rig.List.searchInputField!.Text = text;
        Assert.Equal(ids, string.Join(' ', rig.Rows));
        Assert.Equal(ids.Length == 0, rig.List.informText!.ActiveSelf);
    }

    [Fact]
    public void Typing_narrows_letter_by_letter_from_the_last_result_and_deleting_widens_again()
    {
        using var rig = new SongListRig(Named()).Open();
        var field = rig.List.searchInputField!;
        var seen = new List<string>();
        foreach (var text in new[] { "n", "ne", "neo", "neon" })
        {
            field.Text = text;
            seen.Add(string.Join(' ', rig.Rows));
        }
        Assert.Equal(["neonalley latetrain phodem", "neonalley", "neonalley", "neonalley"], seen);

        // A song renamed after "ne" was searched is not found by "neo": the search narrowed the old result...
        field.Text = "ne";
        rig.Run.GetSong("latetrain")!.songNameUnicode = "Neo Train";
        field.Text = "neo";
        Assert.Equal(["neonalley"], rig.Rows);
        // ...while a text that does not extend the last one searches the whole list again.
        field.Text = "ne";
        Assert.Equal(["neonalley", "latetrain"], rig.Rows);
    }

    [Fact]
    public void Clearing_the_search_shows_the_tab_that_was_on_before_it()
    {
        using var rig = new SongListRig(Named()).Open();
        rig.List.LoadListSongWeek(1); // the weeks count from 0 in list order
        Assert.Equal(["neonalley", "latetrain"], rig.Rows);
        rig.List.searchInputField!.Text = "pip";
        Assert.Equal(["paperkite"], rig.Rows);
        rig.List.searchInputField.Text = "";
        Assert.Equal((ListSongController.WEEK_SONGS, "neonalley latetrain"), (rig.List.currentTab, string.Join(' ', rig.Rows)));
    }

    // first locked song's index (-1: none) -> first row in view on the all-songs tab
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    [InlineData(8, 5)]
    public void The_list_opens_with_the_first_locked_song_three_rows_down(int firstLocked, int row)
    {
        var songs = Enumerable.Range(0, 14).Select(i => S("s" + i, i / 3, open: firstLocked < 0 || i < firstLocked)).ToArray();
        using var rig = new SongListRig(songs).Open();
        Assert.Equal(row, rig.Scroller.VisibleRange.First);
        rig.List.loadListSong(ListSongController.ALL_SONGS, keepPosition: false);
        Assert.Equal(0, rig.Scroller.VisibleRange.First);
    }

    [Fact]
    public void New_songs_are_announced_once_at_the_top_of_the_all_songs_tab()
    {
        using var rig = new SongListRig(Enumerable.Range(0, 10).Select(i => S("s" + i, 0, open: i < 6)).ToArray());
        GameStatic.SetRecentAddNewSongsFlag(1);
        rig.Open();
        Assert.Equal([ListSongController.NewSongsToast], rig.Toasts);
        Assert.Equal(0, rig.Scroller.VisibleRange.First);
        Assert.Equal(0, GamePreferences.Current.GetInt(GameStatic.RecentAddNewSongsKey));
        rig.List.loadListSong(ListSongController.ALL_SONGS, true);
        Assert.Single(rig.Toasts);
    }

    [Fact]
    public void The_new_songs_flag_goes_even_when_another_tab_is_built()
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1)).Open();
        GameStatic.SetRecentAddNewSongsFlag(1);
        rig.List.LoadListSongWeek(1);
        Assert.Empty(rig.Toasts);
        Assert.Equal(0, GamePreferences.Current.GetInt(GameStatic.RecentAddNewSongsKey));
    }

    [Fact]
    public void The_online_tab_tells_the_network_is_needed_and_is_empty()
    {
        using var rig = new SongListRig(S("a", 0)).Open();
        rig.Screen.selectListSong(ListSongController.YOUTUBE_SONGS);
        Assert.Empty(rig.Rows);
        Assert.Equal([ListSongController.OnlineToast], rig.Toasts);
    }

    [Fact]
    public void Lookups_find_songs_and_their_neighbours_stars()
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1), S("c", 1)).Open();
        GameStatic.saveHighScoreStar("a", 2);
        GameStatic.saveHighScoreStar("c", 3);
        var list = rig.List;
        Assert.Equal(("b", "c", "a", null, null), (list.getSongByID("b")?.id, list.getNextSong("b")?.id, list.getPreviousSong("b")?.id, list.getNextSong("c")?.id, list.getPreviousSong("a")?.id));
        Assert.Equal((3, 2, 0, 0), (list.getStarOfNextSong("b"), list.getStarOfLastSong("b"), list.getStarOfNextSong("c"), list.getStarOfLastSong("zzz")));
        Assert.Equal((1, -1), (ListSongController.GetSongIndex("b"), ListSongController.GetSongIndex("zzz")));
        Assert.Same(list, GameStatic.ins!.listSongController);
    }

    [Fact]
    public void A_random_unlock_rebinds_the_rows_on_show()
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1, open: false)).Open();
        var cell = rig.Cell("b");
        Assert.False(cell.IsShownUnlocked);
        GameStatic.unlockRandomSong(0);
        Assert.True(rig.Cell("b").IsShownUnlocked);
    }

    [Fact]
    public void Scrolling_reuses_cells_and_each_shows_the_song_it_is_bound_to()
    {
        var songs = Enumerable.Range(0, 40).Select(i => S("s" + i, i / 4, name: "Song " + i)).ToArray();
        using var rig = new SongListRig(songs).Open();
        for (var row = 0; row < 40; row += 3)
        {
            rig.Scroller.JumpTo(row);
            rig.Step();
            for (var r = rig.Scroller.BoundRange.First; r <= rig.Scroller.BoundRange.Last; r++)
            {
                var cell = rig.List.CellOf(r)!;
                Assert.Equal(("s" + r, "Song " + r, (r + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), (cell.songID, cell.songNameTxt!.Text, cell.indexTxt!.Text));
            }
        }
        Assert.True(rig.Scroller.CreatedCells <= 12, $"made {rig.Scroller.CreatedCells} cells for 40 rows");
    }
}
