using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The free-play song list: the rows of the chosen tab (all songs, favourites, a search, online,
/// new songs, one week) on the recycling list, each row a <see cref="SongUI"/> filled with the
/// song's lock, ads and stars. On the all-songs tab an optional notice row stands before the
/// first song the player could still unlock, and the list opens near the first locked song.
/// </summary>
public partial class ListSongController : Component, IListSongController
{
    public const int ALL_SONGS = 1;
    public const int FAVOURITE_SONGS = 2;
    public const int SEARCH_SONGS = 3;
    public const int YOUTUBE_SONGS = 4;
    public const int NEWS_SONGS = 5;
    public const int WEEK_SONGS = 6;

    public const string NoticeId = "text_notice";
    public const int NoNoticeRow = 9999;
    public const float NoticeRowHeight = 120f;
    public const float SongRowHeight = 300f;
    public const string NewSongsToast = "New songs update!!!";
    public const string OnlineToast = "Cần mạng để chơi bài hát trong khu vực này !!!";
    public const string NoCatalogueError = "Song Data is null";

    /// <summary>Ids of the charts built into the game; the global store looks ids up in it ignoring case.</summary>
    public static List<string> listSongIds => GameServices.listSongIds;
    /// <summary>The run's songs within the week cap, rebuilt each time a list starts.</summary>
    public static List<Song> listSongsWithinWeekCap { get; private set; } = [];
    /// <summary>Songs played from the network; nothing fills it in this game, so the online tab is empty.</summary>
    public static List<Song> listSongsOnline { get; } = [];

    public RecyclingList? scroller;
    public SongUI? songRowTemplate, noticeRowTemplate;
    public Slider? verticalSlider;
    public InputField? searchInputField;
    public GameObject? informText;
    public SongData? songData;

    public List<Song> listSongs = [];
    public List<Song> listSongsSearched = [];
    public string lastSearchText = "";
    public List<Song> listNewSongs = [];
    public int currentTab = ALL_SONGS;
    /// <summary>The tab the rows on show were built for, a search included (which never becomes <see cref="currentTab"/>).</summary>
    public int shownTab = ALL_SONGS;
    public int noticeRowIndex = NoNoticeRow;
    public int weekTabNumber = -1;
    /// <summary>Whether the all-songs tab carries the notice row (its rule is free play's: a mode's list goes without).</summary>
    public bool showNotice = true;
    /// <summary>The first row in view when the list was last put away; -1 while it never was.</summary>
    public int lastStartIndex = -1;

    static string[] numbers = [];
    bool prepared, built;
    bool mirroring;

    protected override void Awake()
    {
        if (GameStatic.ins is { } store) store.listSongController = this;
        else GameServices.Missing("global store", nameof(ListSongController), "registering the list");
    }

    protected override void OnDestroy()
    {
        if (GameStatic.ins is { } store && ReferenceEquals(store.listSongController, this)) store.listSongController = null;
    }

    // The screen may have built its first tab already; then the list does not build it over.
    protected override void Start()
    {
        Prepare();
        if (!built) reloadData();
    }

    protected override void OnDisable()
    {
        if (scroller is not null && scroller.VisibleRange.First >= 0) lastStartIndex = scroller.VisibleRange.First;
    }

    /// <summary>The start's set-up: catalogue, scroll mirror, search names, the capped list and the new songs. Runs once.</summary>
    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        songData ??= GameStatic.ins?.songData as SongData ?? LevelController.ins?.songData;
        if (scroller is not null)
        {
            scroller.ItemSizeOf = GetCellViewSize;
            scroller.KindOf = row => row == noticeRowIndex ? 1 : 0;
            scroller.Bind = GetCellView;
            if (songRowTemplate is not null) scroller.Template = songRowTemplate.GameObject;
            if (noticeRowTemplate is not null && !scroller.MoreTemplates.Contains(noticeRowTemplate.GameObject)) scroller.MoreTemplates.Add(noticeRowTemplate.GameObject);
            (scroller.ScrollView ?? scroller.GetComponent<ScrollView>())?.OnValueChanged.AddListener(OnScrollRect);
        }
        verticalSlider?.OnValueChanged.AddListener(OnVerticalSlide);

        var songs = RunSongs();
        foreach (var song in songs) song.NormaliseNames();
        listSongsWithinWeekCap = songs.Where(s => s.week <= GameConfig.MAX_WEEK_IN_GAME).ToList();
        listNewSongs.Clear();
        if (songData is not null)
            foreach (var id in songData.listNewSongsID)
                if (songData.listSong.FirstOrDefault(s => s.id == id) is { } song) listNewSongs.Add(song);
    }

    static List<Song> RunSongs() => LevelController.ins?.listSong ?? [];

    // ---- the list view's data source ---------------------------------------------------------

    public int GetNumberOfCells() => listSongs.Count;

    public float GetCellViewSize(int row) => row == noticeRowIndex ? NoticeRowHeight : SongRowHeight;

    /// <summary>Fills the cell of a row: the notice row as its template made it, a song row with its song's state.</summary>
    public void GetCellView(GameObject cell, int row)
    {
        if (row < 0 || row >= listSongs.Count) return;
        var song = listSongs[row];
        if (song.id == NoticeId) return;
        if (cell.GetComponent<SongUI>() is not { } ui) return;
        var unlocked = GameStatic.IsSongOpen(song, song.id);
        var total = song.IsOnline ? song.costAds : GameStatic.getNumberAdsNeedToUnLock(GameStatic.getTotalNumberSongUnlock());
        var remaining = song.unlock ? 0 : total - GameStatic.getNumberAdsOfSong(song.id);
        var stars = GameStatic.getHighScoreStar(song.id);
        var favourite = GameStatic.isFavoriteSong(song.id);
        ui.SetInfo(Number(row < noticeRowIndex ? row + 1 : row), song, stars, remaining, favourite, unlocked, total);
    }

    // Row numbers are shown on every bind; the same few strings serve every list.
    static string Number(int n)
    {
        if (n >= numbers.Length)
        {
            var grown = new string[Math.Max(n + 1, numbers.Length * 2 + 16)];
            numbers.CopyTo(grown, 0);
            numbers = grown;
        }
        return numbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The cell of a row while it has one.</summary>
    public SongUI? CellOf(int row) => scroller?.CellFor(row)?.GetComponent<SongUI>();

    // ---- building a tab ----------------------------------------------------------------------

    public void loadListSong(int tab, bool keepPosition)
    {
        Prepare();
        built = true;
        if (tab == SEARCH_SONGS && (searchInputField?.Text ?? "") == "") tab = currentTab;

        informText?.SetActive(false);
        shownTab = tab;
        listSongs.Clear();
        noticeRowIndex = NoNoticeRow;
        var jumpBase = 0;
        switch (tab)
        {
            case ALL_SONGS:
                currentTab = ALL_SONGS;
                BuildAllSongs();
                jumpBase = GameStatic.getFirstSongLock();
                break;
            case FAVOURITE_SONGS:
                currentTab = FAVOURITE_SONGS;
                foreach (var song in listSongsWithinWeekCap)
                    if (GameStatic.isFavoriteSong(song.id) && !listSongs.Contains(song)) listSongs.Add(song);
                break;
            case SEARCH_SONGS:
                listSongs.AddRange(SearchSongs(searchInputField?.Text ?? ""));
                if (listSongs.Count == 0) informText?.SetActive(true);
                break;
            case YOUTUBE_SONGS:
                RewardedAd.Toast(OnlineToast);
                currentTab = YOUTUBE_SONGS;
                listSongs.AddRange(listSongsOnline);
                break;
            case NEWS_SONGS:
                currentTab = NEWS_SONGS;
                listSongs.AddRange(listNewSongs);
                break;
            case WEEK_SONGS:
                currentTab = WEEK_SONGS;
                if (LevelController.ins is { } run) listSongs.AddRange(run.GetWeekSong(weekTabNumber));
                break;
        }

        if (scroller is not null) scroller.ItemCount = listSongs.Count;

        if (GamePreferences.Current.GetInt(GameStatic.RecentAddNewSongsKey) == 1)
        {
            GamePreferences.Current.DeleteKey(GameStatic.RecentAddNewSongsKey);
            if (currentTab == ALL_SONGS)
            {
                JumpTo(0);
                RewardedAd.Toast(NewSongsToast);
                return;
            }
        }
        JumpTo(jumpBase > 0 && keepPosition ? Math.Max(jumpBase - 2, 0) : 0);
    }

    // The notice row goes before the first song (not the very first) that is locked, still needs
    // an ad and lacks stars, with a predecessor that lacks stars too. A song open in the catalogue
    // is not locked, whether or not an unlock was ever saved for it.
    void BuildAllSongs()
    {
        var noticePlaced = false;
        for (var i = 0; i < listSongsWithinWeekCap.Count; i++)
        {
            var song = listSongsWithinWeekCap[i];
            if (showNotice && !noticePlaced && i >= 1 && GameConfig.UNLOCK_SONG_IN_STORY > 0 && NeedsNotice(song, listSongsWithinWeekCap[i - 1]))
            {
                noticeRowIndex = listSongs.Count;
                listSongs.Add(NoticeRow());
                noticePlaced = true;
            }
            listSongs.Add(song);
        }
    }

    static bool NeedsNotice(Song song, Song previous)
    {
        var starsNeeded = GameConfig.DEFAULT_STARS_TO_UNLOCK_SONG;
        return !GameStatic.IsSongOpen(song, song.id)
            && GameConfig.DEFAULT_ADS_TO_UNLOCK_SONG - GameStatic.getNumberAdsOfSong(song.id) >= 1
            && GameStatic.getHighScoreStar(song.id) < starsNeeded
            && GameStatic.getHighScoreStar(previous.id) < starsNeeded;
    }

    static Song NoticeRow() => new(NoticeId, "", "", "", false, false, true, true);

    /// <summary>Rebuilds the current tab and puts back the row that was in view when the list was put away.</summary>
    public void reloadData()
    {
        var flag = GamePreferences.Current.GetInt(GameStatic.RecentAddNewSongsKey);
        loadListSong(currentTab, false);
        if (flag != 1 && lastStartIndex >= 0 && scroller is not null && scroller.VisibleRange.Last >= lastStartIndex + 1)
            JumpTo(lastStartIndex + 1);
    }

    /// <summary>Binds the shown cells again (an unlock elsewhere changed what they show).</summary>
    public void reload() => scroller?.RefreshAll();

    void JumpTo(int row) => scroller?.JumpTo(row);

    // ---- search ------------------------------------------------------------------------------

    public void searchSong() => loadListSong(SEARCH_SONGS, false);

    public void searchSongValueChange() => loadListSong(SEARCH_SONGS, false);

    public void onToggleSearchBySongName() => lastSearchText = "";

    public void onToggleSearchBySinger() => lastSearchText = "";

    /// <summary>
    /// Songs whose name, then whose singer, holds the text, accents and case aside. While the text
    /// only grows, the search narrows the last result instead of the whole list.
    /// </summary>
    public List<Song> SearchSongs(string text)
    {
        text = StringUtils.ConvertStringToUnUnicode(text);
        var source = lastSearchText == "" || !text.Contains(lastSearchText, StringComparison.Ordinal) ? RunSongs() : listSongsSearched;
        var lower = text.ToLowerInvariant();
        var result = new List<Song>();
        foreach (var song in source)
            if (song.songNameUnicode.ToLowerInvariant().Contains(lower, StringComparison.Ordinal)) result.Add(song);
        foreach (var song in source)
            if (!result.Contains(song) && song.singerUnicode.ToLowerInvariant().Contains(lower, StringComparison.Ordinal)) result.Add(song);
        listSongsSearched = result;
        lastSearchText = text;
        return result;
    }

    // ---- weeks and lookups -------------------------------------------------------------------

    public void LoadListSongWeek(int week)
    {
        weekTabNumber = week;
        loadListSong(WEEK_SONGS, true);
    }

    public Song? getSongByID(string id)
        => RunSongs().FirstOrDefault(s => s.id == id) ?? listSongsOnline.FirstOrDefault(s => s.id == id);

    public static int GetSongIndex(string id) => RunSongs().FindIndex(s => s.id == id);

    public Song? getNextSong(string id)
    {
        var songs = RunSongs();
        var at = songs.FindIndex(s => s.id == id);
        return at >= 0 && at + 1 < songs.Count ? songs[at + 1] : null;
    }

    public Song? getPreviousSong(string id)
    {
        var songs = RunSongs();
        var at = songs.FindIndex(s => s.id == id);
        return at >= 1 ? songs[at - 1] : null;
    }

    public int getStarOfNextSong(string id) => getNextSong(id) is { } next ? GameStatic.getHighScoreStar(next.id) : 0;

    public int getStarOfLastSong(string id) => getPreviousSong(id) is { } previous ? GameStatic.getHighScoreStar(previous.id) : 0;

    public int getFirstSongLock() => GameStatic.getFirstSongLock();

    // ---- scroll mirror -----------------------------------------------------------------------

    void OnScrollRect(System.Numerics.Vector2 position)
    {
        if (verticalSlider is null || mirroring) return;
        mirroring = true;
        verticalSlider.Value = position.Y;
        mirroring = false;
    }

    void OnVerticalSlide(float value)
    {
        if (mirroring || (scroller?.ScrollView ?? scroller?.GetComponent<ScrollView>()) is not { } view) return;
        mirroring = true;
        view.VerticalNormalizedPosition = value;
        mirroring = false;
    }

    // ---- maintenance -------------------------------------------------------------------------

    public void unlockAllSong()
    {
        if (songData is null)
        {
            Log.Error(NoCatalogueError);
            return;
        }
        foreach (var song in RunSongs()) GameStatic.setSongStatus(song.id, 1);
        loadListSong(ALL_SONGS, true);
    }

    /// <summary>Refills a catalogue from the built-in ids, each song's names read from its chart's header.</summary>
    public static void UpdateNewSongData(SongData catalogue)
    {
        catalogue.ResetSongList();
        foreach (var id in listSongIds)
        {
            var chart = new LevelData(id, id, null);
            catalogue.AddSong(chart.songName, id, chart.singer, id);
        }
    }
}
