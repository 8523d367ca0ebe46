using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The free-play screen: the song list under its tabs (four fixed headers and the dynamic bar),
/// the panel that presents a newly unlocked song, and the way back to mode select (home while
/// there is no mode select in the game).
/// </summary>
public class FreePlayController : SceneController
{
    public const float PanelShowSeconds = 0.5f;

    public GameObject? unlockSongScreen;
    public TabHeader? tabAllSongs, tabNewsSongs, tabFavoriteSongs, tabYoutubeSongs;
    public SongUI? unlockSongUI;
    public ListSongController? listSongController;
    public string unlockSongID = "";
    public List<string> unlockSongList = [];
    public int headerTabDefault = ListSongController.ALL_SONGS;
    public int gameMode = (int)GameMode.FreePlay;
    public int lastSelectedTab = -1;

    protected override void Awake()
    {
        KeptServices.EnsureCreated();
        var run = LevelController.ins ?? LevelController.Create(SongData.LoadCatalogue());
        base.Awake();
        // Before any list of the scene starts, so every list reads the songs of this screen's mode.
        run.SetGameMode((GameMode)gameMode);
    }

    protected override void Start()
    {
        LevelController.ins?.SetGameMode((GameMode)gameMode);
        selectListSong(headerTabDefault);
        if (GameServices.SceneLoading is { } overlay) overlay.EndLoading();
        else GameServices.Missing("loading overlay", nameof(FreePlayController), "ending the overlay");
    }

    /// <summary>
    /// A fixed tab header. Tapping the header of the tab on show does nothing; once another tab
    /// (a week, the search) has replaced it, the same header brings it back.
    /// </summary>
    public void selectListSong(int tab)
    {
        if (tab == lastSelectedTab && listSongController?.shownTab == tab) return;
        lastSelectedTab = tab;
        var list = listSongController;
        switch (tab)
        {
            case ListSongController.ALL_SONGS:
                list?.loadListSong(ListSongController.ALL_SONGS, true);
                break;
            case ListSongController.FAVOURITE_SONGS:
                tabAllSongs?.setActive(false);
                tabFavoriteSongs?.setActive(true);
                tabYoutubeSongs?.setActive(false);
                list?.loadListSong(ListSongController.FAVOURITE_SONGS, true);
                tabNewsSongs?.setActive(false);
                break;
            case ListSongController.YOUTUBE_SONGS:
                tabAllSongs?.setActive(false);
                tabFavoriteSongs?.setActive(false);
                tabYoutubeSongs?.setActive(true);
                tabNewsSongs?.setActive(false);
                list?.loadListSong(ListSongController.YOUTUBE_SONGS, true);
                break;
            case ListSongController.NEWS_SONGS:
                tabAllSongs?.setActive(false);
                tabFavoriteSongs?.setActive(false);
                tabYoutubeSongs?.setActive(false);
                tabNewsSongs?.setActive(true);
                list?.loadListSong(ListSongController.NEWS_SONGS, true);
                break;
        }
    }

    /// <summary>Back to mode select; while the game has none, home, so the player is never stranded.</summary>
    public void OnBackButtonClick()
        => LoadScene(World.Scenes.IsRegistered(SCENE_MODE_SELECT) ? SCENE_MODE_SELECT : SCENE_HOME);

    /// <summary>Shows the song waiting in the panel, or the next one queued.</summary>
    public void checkAndShowUnlockSong()
    {
        Log.Info("unlockSongID :: " + unlockSongID);
        if (unlockSongID.Length > 0)
        {
            if (listSongController?.getSongByID(unlockSongID) is { } song) ShowPanel(song);
            return;
        }
        if (unlockSongList.Count == 0) return;
        if (GameStatic.getSongByID(unlockSongList[0]) is { } queued)
        {
            unlockSongID = queued.id;
            ShowPanel(queued);
        }
        unlockSongList.RemoveAt(0);
    }

    void ShowPanel(Song song)
    {
        unlockSongUI?.updateInfo(song);
        if (unlockSongScreen is null) return;
        unlockSongScreen.SetActive(true);
        unlockSongScreen.Transform.LocalScale = Vector3.Zero;
        unlockSongScreen.Transform.ScaleTo(1f, PanelShowSeconds);
    }

    public void hideUnlockSongScreen()
    {
        unlockSongScreen?.SetActive(false);
        unlockSongID = "";
        checkAndShowUnlockSong();
    }
}
