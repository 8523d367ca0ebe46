using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// One row of a song list: number, name, singer, stars, favourite mark and lock state. A locked
/// song unlocks by rewarded ads (each watched ad also plays it once); an open one starts from its
/// play button with the row's difficulty, side and note direction.
/// <para>
/// The song rows of the other modes derive from this one and replace some of its five virtual
/// steps, in this order: <see cref="viewAdsToUnlock"/>, <see cref="toggleLikeSong"/>,
/// <see cref="StartSong"/>, <see cref="LoadGameScene"/> and <see cref="SetInfo(string, Song, int, int, bool, bool, int)"/>.
/// Everything else they inherit, the guard against a second start included.
/// </para>
/// </summary>
public class SongUI : Component
{
    public const string GuideText = "Difficult";
    public const string NoAdsToast = "No ads! Please try again later!";
    public const string NoAdsLog = "No ads avaiable now";
    public const string UnlockedToast = "Unlock song success!";
    public const string NoNetworkToast = "Network is not available, please try again later!";
    public const string PackFailToast = "Load asset fail, please try again!";
    public const string FromServerLog = "This song is load from server";
    public const string WatchAdsEventPrefix = "FreePlay:WatchAds:";
    public const string PlaySongEventPrefix = "FreePlay:PlaySong:";
    public const string HighScorePath = "UnlockGroup/Highscore";
    public const float StartDelay = 1f;

    /// <summary>The connectivity check asked before a start when the network switch is 1; none means no network.</summary>
    public static Action<Action<bool>>? NetworkCheck { get; set; }

    public UIText? indexTxt, songNameTxt, singerTxt, numVoteTxt, rankText;
    public GameObject[] Stars = [];
    public TabHeader? favoriteStar;
    public UIText? guildText;
    public GameObject? unlockGroup, unlockButton, iconLock;
    public UIText? numAdsRemainText;
    public UIImage? mainBackground, tabHeader;
    /// <summary>Element 0 the locked row's colour, element 1 the open row's.</summary>
    public Color[] backgroundColor = [new(0.75f, 0.75f, 0.8f), Color.White];
    /// <summary>The row pictures, locked and open, when the art is there.</summary>
    public Sprite?[] backgroundSprite = [null, null];
    public string songID = "";
    public int totalNumAdsToUnlock;
    public Song? song;
    public UIImage? avatar;
    public SelectMode? selectMode;
    public SwapCharacterSelect? swapCharacterSelect;
    public SelectGameNoteDirection? selectGameNoteDirection;
    public Button? btnPlay, btnUnlock, btnFavorite;
    HighScore? highScore;
    bool lookedUpHighScore, adUnderWay;

    protected override void Awake()
    {
        btnPlay?.OnClick.AddListener(Play);
        btnUnlock?.OnClick.AddListener(viewAdsToUnlock);
        btnFavorite?.OnClick.AddListener(toggleLikeSong);
    }

    // A recycled row shows the stars of whatever it is bound to now.
    protected override void OnEnable()
    {
        if (songID.Length > 0) ShowStars(GameStatic.getHighScoreStar(songID));
    }

    // ---- filling ---------------------------------------------------------------------------

    /// <summary>Fills the row for a song; a reused row is bound again with this, so it overwrites all it shows.</summary>
    public virtual void SetInfo(string indexText, Song song, int stars, int remainingAds, bool favourite, bool unlocked, int totalAds)
    {
        this.song = song;
        songID = song.id;
        SetTexts(indexText, song.songName, song.singer);
        ShowStars(stars);
        favoriteStar?.setActive(favourite);
        SetLockState(unlocked, remainingAds);
        totalNumAdsToUnlock = totalAds;
        HighScoreWidget()?.RefreshInfo(songID);
        swapCharacterSelect?.Init(song);
        selectGameNoteDirection?.Init(song);
    }

    /// <summary>The same fill from plain values, for a row without a song record: no high score, no pickers.</summary>
    public void SetInfo(string indexText, string name, string singer, int stars, string songId, int remainingAds, bool favourite, bool unlocked, int totalAds)
    {
        songID = songId;
        SetTexts(indexText, name, singer);
        ShowStars(stars);
        favoriteStar?.setActive(favourite);
        SetLockState(unlocked, remainingAds);
        totalNumAdsToUnlock = totalAds;
    }

    /// <summary>Name, singer and disc picture of a song, for a panel that shows one song.</summary>
    public void updateInfo(Song song)
    {
        this.song = song;
        songID = song.id;
        if (songNameTxt is not null) songNameTxt.Text = song.songName;
        if (singerTxt is not null) singerTxt.Text = song.singer;
        if (avatar is not null && SongDiscAvatar.ins is { } discs) avatar.Sprite = discs.getAvatar(songID);
    }

    public void SetVoteNumber(int n)
    {
        if (numVoteTxt is not null)
        {
            numVoteTxt.GameObject.SetActive(true);
            numVoteTxt.Text = n.ToString(CultureInfo.InvariantCulture) + " Yêu cầu";
        }
        rankText?.GameObject.SetActive(false);
    }

    public void ShowLeaderBoard() { }

    public void DownloadSong() { }

    void SetTexts(string indexText, string name, string singer)
    {
        if (indexTxt is not null) indexTxt.Text = indexText;
        if (songNameTxt is not null) songNameTxt.Text = name;
        if (singerTxt is not null) singerTxt.Text = singer;
    }

    void ShowStars(int stars)
    {
        for (var i = 0; i < Stars.Length; i++)
            if (GameObject.IsAlive(Stars[i])) Stars[i].SetActive(i < stars);
    }

    protected HighScore? HighScoreWidget()
    {
        if (!lookedUpHighScore)
        {
            lookedUpHighScore = true;
            highScore = GameObject.Find(HighScorePath)?.GetComponent<HighScore>();
        }
        return highScore;
    }

    /// <summary>Open: the stars, score and pickers; locked: the unlock button with the ads still needed ("x" + n).</summary>
    public void SetLockState(bool unlocked, int remainingAds)
    {
        if (!unlocked && numAdsRemainText is not null) numAdsRemainText.Text = "x" + remainingAds.ToString(CultureInfo.InvariantCulture);
        unlockGroup?.SetActive(unlocked);
        unlockButton?.SetActive(!unlocked);
        iconLock?.SetActive(!unlocked);
        favoriteStar?.GameObject.SetActive(unlocked);
        var look = unlocked ? 1 : 0;
        if (mainBackground is not null)
        {
            if (look < backgroundColor.Length) mainBackground.Color = backgroundColor[look];
            if (look < backgroundSprite.Length && backgroundSprite[look] is { } picture) mainBackground.Sprite = picture;
        }
        tabHeader?.GameObject.SetActive(unlocked);
        if (guildText is not null) guildText.Text = GuideText;
    }

    /// <summary>Whether the row shows its song open.</summary>
    public bool IsShownUnlocked => unlockGroup?.ActiveSelf ?? !(unlockButton?.ActiveSelf ?? false);

    // ---- unlock and favourite --------------------------------------------------------------

    /// <summary>One rewarded ad towards the song's unlock; each watched ad also plays the song once.</summary>
    public virtual void viewAdsToUnlock()
    {
        // A second tap while the first ad is on its way asks for no second ad.
        if (IsSceneChanging() || adUnderWay) return;
        adUnderWay = true;
        RewardedAd.Show(OnUnlockAdWatched, () =>
        {
            adUnderWay = false;
            Log.Info(NoAdsLog);
            RewardedAd.Toast(NoAdsToast);
        }, () => adUnderWay = false);
    }

    void OnUnlockAdWatched()
    {
        adUnderWay = false;
        var watched = GameStatic.getNumberAdsOfSong(songID);
        GameStatic.setNumberAdsOfSong(songID, watched + 1);
        var remaining = totalNumAdsToUnlock - watched - 1;
        if (remaining > 0) SetLockState(false, remaining);
        else
        {
            GameStatic.setSongStatus(songID, 1);
            GameStatic.setLastSongsUnlock(songID);
            GameStatic.countTotalNumberSongUnlock();
            SetLockState(true, 0);
            RewardedAd.Toast(UnlockedToast);
        }
        RequestPlay();
        RewardedAd.Design(WatchAdsEventPrefix + songID);
    }

    public virtual void toggleLikeSong()
    {
        var liked = !GameStatic.isFavoriteSong(songID);
        favoriteStar?.setActive(liked);
        GameStatic.setFavoriteSong(songID, liked ? 1 : 0);
    }

    // ---- starting --------------------------------------------------------------------------

    /// <summary>The play button.</summary>
    public void Play() => RequestPlay();

    /// <summary>Starts the song, after the connectivity check when the network switch asks for one.</summary>
    public void RequestPlay()
    {
        if (song is null)
        {
            Log.Error("Song :: " + songID + " undefined!!!");
            return;
        }
        if (IsSceneChanging()) return;
        if (GameConfig.REQUIRE_NETWORK_TO_PLAY == 1)
        {
            if (NetworkCheck is not { } check)
            {
                GameServices.Missing("connectivity check", nameof(RequestPlay), "the start");
                RewardedAd.Toast(NoNetworkToast);
                return;
            }
            check(ok =>
            {
                if (!IsAlive(this)) return;
                if (ok) StartSong();
                else RewardedAd.Toast(NoNetworkToast);
            });
            return;
        }
        StartSong();
    }

    /// <summary>The free-play start: the row's choices into the run state, the overlay, then the load.</summary>
    public virtual void StartSong()
        => StartInMode(selectGameNoteDirection is { noteDirection: not NoteDirection.UP_TO_DOWN } ? GameMode.FreePlayNoteUp : GameMode.FreePlay, PlaySongEventPrefix);

    /// <summary>
    /// Starts the row's song in <paramref name="mode"/>: the row's difficulty and side into the run
    /// state, the start sound and the overlay, then the load; the play is reported as
    /// <paramref name="playEvent"/> + song id. The mode rows start through here with their own mode.
    /// </summary>
    protected void StartInMode(GameMode mode, string playEvent)
    {
        if (!BeginSceneChange()) return;
        if (LevelController.ins is not { } run)
        {
            Log.Error($"{GetType().Name}: no run state to start '{songID}' with; the player stays on the list");
            EndSceneChange();
            return;
        }
        if (selectMode is not null) run.gameDifficultMode = selectMode.Difficulty;
        if (swapCharacterSelect is not null) run.isSwapCharacter = swapCharacterSelect.isSwapCharacter;
        run.StartGame(mode, songID, false);
        // The menu music stops where it plays; no audio service made yet means none is playing.
        World.FindFirst<AudioManager2>()?.StopBGM();
        if (GameServices.Audio is { } audio) audio.PlaySFX(SceneController.ConfirmSound);
        else GameServices.Missing("audio service", nameof(StartSong), "the start sound");
        StartOverlay();
        StartRoutine(PlayRoutine());
        RewardedAd.Design(playEvent + songID);
    }

    /// <summary>Loads the run's game scene under the overlay (the mode rows load their own).</summary>
    public virtual void LoadGameScene()
    {
        var name = LevelController.ins?.GetSceneGameName() ?? SceneController.SCENE_GAME;
        StartRoutine(LoadGameSceneWithProgress(name));
    }

    /// <summary>After a second: the week's pack when the song is not in the build, then the interstitial gate, then the scene.</summary>
    protected IEnumerator PlayRoutine()
    {
        yield return Wait.Bounded(Wait.Seconds(StartDelay), StartDelay + 3f);
        if (song is { isIncludeInBuild: false } packSong)
        {
            Log.Info(FromServerLog);
            var packs = AssetDeliveryDownload.Instance;
            if (packs is not null)
            {
                packs.LoadPack(packSong);
                var deadline = Time.RealtimeSinceStartup + SceneController.PackBound;
                while (!packs.isDone)
                {
                    if (Time.RealtimeSinceStartup >= deadline)
                    {
                        Log.Warning($"SongUI: the pack of week '{packSong.weekId}' is not in after {SceneController.PackBound.ToString(CultureInfo.InvariantCulture)} s; the start is called off");
                        packs.Cancel();
                        break;
                    }
                    ShowOverlayText(packs.statusText);
                    yield return Wait.Bounded(Wait.NextFixedStep, 0.5f);
                }
            }
            if (packs is null || !packs.HasLoadedMap)
            {
                RewardedAd.Toast(PackFailToast);
                EndOverlay();
                EndSceneChange();
                yield break;
            }
        }

        var loading = false;
        void Load()
        {
            if (loading) return;
            loading = true;
            LoadGameScene();
        }
        if (PlayerProgressPrefs.GetNumberTimePlayGame() < GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS) Load();
        else if (GameServices.Interstitials is { } ads) ads.ShowAdsAndLoading(false, shown => { if (!shown) Load(); }, Load);
        else
        {
            GameServices.Missing("interstitial gate", nameof(PlayRoutine), "the ad before the song");
            Load();
        }
        yield return Wait.Until(() => loading, SceneController.InterstitialBound, () =>
        {
            Log.Warning($"SongUI: the interstitial held the start of '{songID}' for {SceneController.InterstitialBound.ToString(CultureInfo.InvariantCulture)} s; going on");
            Load();
        });
    }

    /// <summary>Loads a scene, showing its progress in percent on the overlay; an unknown scene goes home.</summary>
    protected IEnumerator LoadGameSceneWithProgress(string sceneName)
    {
        var scenes = World.Scenes;
        if (!scenes.IsRegistered(sceneName))
        {
            Log.Error($"SongUI: no scene is registered as '{sceneName}'; going to {SceneController.SCENE_HOME} instead");
            sceneName = SceneController.SCENE_HOME;
        }
        var load = scenes.LoadSceneAsync(sceneName);
        var deadline = Time.RealtimeSinceStartup + SceneController.InterstitialBound;
        while (!load.IsDone)
        {
            ShowOverlayText(((int)(load.Progress * 100)).ToString(CultureInfo.InvariantCulture) + "%");
            if (Time.RealtimeSinceStartup >= deadline)
            {
                Log.Error($"SongUI: '{sceneName}' did not load within {SceneController.InterstitialBound.ToString(CultureInfo.InvariantCulture)} s; the player stays on the list");
                EndOverlay();
                EndSceneChange();
                yield break;
            }
            yield return null;
        }
    }

    // ---- the scene's change guard ----------------------------------------------------------

    SceneController? Scene => SessionServices.Scene as SceneController;

    /// <summary>True (logged) while the scene is already on its way out: a second tap starts nothing.</summary>
    protected bool IsSceneChanging()
    {
        if (Scene is not { isChangingScene: true }) return false;
        Log.Info($"SongUI: the scene is already changing; '{songID}' is not started");
        return true;
    }

    /// <summary>Marks the scene as leaving; false when it already is.</summary>
    protected bool BeginSceneChange()
    {
        if (IsSceneChanging()) return false;
        if (Scene is { } scene) scene.isChangingScene = true;
        return true;
    }

    /// <summary>The start was called off: the scene takes taps again.</summary>
    protected void EndSceneChange()
    {
        if (Scene is { } scene) scene.isChangingScene = false;
    }

    static void StartOverlay()
    {
        if (GameServices.SceneLoading is { } overlay) overlay.StartLoading();
        else GameServices.Missing("loading overlay", nameof(SongUI), "showing the overlay");
    }

    static void EndOverlay()
    {
        if (GameServices.SceneLoading is { } overlay) overlay.EndLoading();
        else GameServices.Missing("loading overlay", nameof(SongUI), "ending the overlay");
    }

    static void ShowOverlayText(string text)
    {
        if (GameServices.SceneLoading is { } overlay) overlay.ShowCustomLoadingText(text);
    }
}
