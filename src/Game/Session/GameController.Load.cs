using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Services;
using EventRules = Lanebeat.Game.Content.ZRB.EventHandler;

using Lanebeat.Game.Session.Boosts;
using Lanebeat.Game.Session.Lucky;

namespace Lanebeat.Game.Session;

// Loading one play: the stage, the song clock and its audio, the characters, the tap area and
// the bars, the camera fit and the note speed, then the start animations and the countdown.
public partial class GameController
{
    public const string LoadFailMessage = "Load assets fail, please back to home and try again!";
    public const string HomeButton = "Home";
    /// <summary>Seconds the song's audio may take to load before the player is offered the way home.</summary>
    public const float AudioLoadBound = 15f;
    /// <summary>Seconds a timed stage switcher may take to load its stages.</summary>
    public const float StagePoolBound = 15f;
    /// <summary>Seconds between the countdown's end and the music, beyond the lead-in, before the music is started anyway.</summary>
    const float LeadInSlack = 1f;

    public const string DefaultMapSkin = "default-map";
    public const string DefaultPlayer = "default-bf";
    public const string DefaultCompanion = "default-gf";
    public const string DefaultOpponent = "default-op";
    public const string DefaultNoteTheme = "default-note";
    public const string CharacterFolder = "chars/";
    public const string NoteThemeFolder = "notes/";
    public const string MissingCharacterLog = "Character selection khong ton tai trong Resources/chars. Kiem tra lai id cua nhan vat trong CharacterSelectCell->characterModel";
    public const string MissingNoteThemeLog = "Character selection khong ton tai trong Resources/notes. Kiem tra lai id cua nhan vat trong CharacterSelectCell->characterModel";

    /// <summary>The stage object of the play (a copy of its template, under the background).</summary>
    public GameObject? stageObject;
    /// <summary>The song being played.</summary>
    public Song? currentSong;
    /// <summary>The load went wrong and the player was offered the way home; the session stays put.</summary>
    public bool isLoadFailed;

    Routine? countdownRoutine;
    Routine? loadRoutine;

    // The load ends the overlay itself once stage, song and bars are in; past every bound of its own
    // waits the scene's fallback ends it. A failed load keeps it under the popup with the way home.
    protected override float OverlayHoldBound => StagePoolBound + AudioLoadBound + 15f;
    protected override bool IsHoldingOverlay => isLoadFailed;

    /// <summary>The start step: the run's current song is set up and loaded.</summary>
    public virtual void OnSceneStart()
    {
        if (LevelController.ins?.GetCurrentSong() is not { } song)
        {
            Log.Error($"{this}: the run has no current song to play");
            ShowLoadError("there is no song to play");
            return;
        }
        initGame(song, "", 0);
        RefreshScoreLine();
        StopBGM();
        TrackSongStart();
    }

    public virtual void initGame(Song song, string text, int value)
    {
        var run = LevelController.ins;
        SetPlayResultRecord(CreateGameRecord(song.id, song.week, song.weekId, (int)(run?.gameDifficultMode ?? GameDifficulty.normal)));
        currentSong = song;
        songID = song.id;
        isSongDataSwap = song.isDataSwap;
        InitLaneLayout();
        loadRoutine = StartRoutine(LoadGameCor(song));
        if (run is { currentSongId: 0, gameMode: GameMode.StoryMode } && GetComponent<TutorialController>() is null) AddComponent<TutorialController>();
    }

    /// <summary>The lane layout of the base game: tap line heights and the base note speed from the constants.</summary>
    public virtual void InitLaneLayout()
    {
        tapAreaY = GameConfig.TAP_LINE_Y;
        tapArea2Y = GameConfig.TAP_LINE_2_Y;
        baseBoxSpeed = GameConfig.BASE_BOX_SPEED;
    }

    public virtual void ResetSession()
    {
        resetSpeed();
        ClearBoxes(true);
        playScore = new PlayScore(playResultRecord);
        PlayerProgressPrefs.IncreaseNumberTimePlaySong();
        if (GameStatic.ins is { } store) store.numberRevival = 0;
        isFocusLocked = false;
    }

    /// <summary>The load routine.</summary>
    public virtual IEnumerator LoadGameCor(Song song)
    {
        var prefs = GamePreferences.Current;
        skinMapId = prefs.GetString(WeekUnlockStorage.InUseMapKey, DefaultMapSkin);
        ReadNoteSettings();
        MapData? songStage = null;
        var run = LevelController.ins;
        var difficulty = run?.gameDifficultMode ?? GameDifficulty.normal;

        if (background is not null)
        {
            var stage = CreateStage(song, difficulty, run);
            if (stage is null) yield break;
            stageObject = stage;
            mapData = stage.GetComponent<MapData>() ?? stage.AddComponent<MapData>();

            if (skinMapId.Length > 0 && skinMapId != DefaultMapSkin && mapData.isAllowChangeCharacter)
            {
                if (Instantiate(AllModLoader.MapFolder + skinMapId + DifficultySuffix(difficulty), AllModLoader.MapFolder + skinMapId) is { } skin
                    && skin.GetComponent<MapData>() is { } skinMap)
                {
                    songStage = mapData;
                    stage.SetActive(false);
                    skinMap.musicInst = mapData.musicInst;
                    skinMap.musicVoice = mapData.musicVoice;
                    stageObject = skin;
                    mapData = skinMap;
                }
                prefs.DeleteKey(WeekUnlockStorage.InUseMapKey);
            }

            var scale = stageObject.Transform.LocalScale;
            var position = stageObject.Transform.LocalPosition;
            var rotation = stageObject.Transform.LocalRotation;
            stageObject.Transform.SetParent(background.Transform, false);
            stageObject.Transform.LocalScale = scale;
            stageObject.Transform.LocalPosition = position;
            stageObject.Transform.LocalRotation = rotation;
            stageObject.SetActive(true);
            HideRole(mapData.myPlayer);
            HideRole(mapData.opPlayer);
            HideRole(mapData.girlFriendPlayer);
        }

        if (mapData?.allModLoader is { } loader)
        {
            var wait = Wait.Until(() => loader.isLoadMapDone, StagePoolBound);
            yield return wait;
            if (wait.TimedOut) Log.Warning($"{this}: the timed stages were not loaded after {StagePoolBound.ToString(CultureInfo.InvariantCulture)} s; the play goes on with those in");
            loader.SetCurrentMap();
        }

        BeforeMusicInit();
        if (musicController is null)
        {
            Log.Error($"{this}: the game scene has no song clock; '{song.id}' cannot play");
            ShowLoadError("the game scene has no song clock");
            yield break;
        }
        musicController.Init(song, this);
        // A chart with nothing to play would end in a game over by untouched notes (or never end):
        // the player gets the error popup and the way home instead.
        if (musicController.levelData.NothingToPlay() is { } nothing)
        {
            ShowLoadError($"the chart of '{song.id}' has nothing to play: {nothing}");
            yield break;
        }
        // The stage's chart events fire on the song's own time, the one the notes follow.
        if ((stageObject?.GetComponentInChildren<DataEventHandler>(includeInactive: true) ?? DataEventHandler.ins) is { } chartEvents)
            chartEvents.songClock = musicController;
        musicController.LoadMusic(song);
        if (!isLoadFailed) StartRoutine(WatchAudioLoad(song));

        var bpm = musicController.bpm;
        if (bpm > 0) focusPeriod = GameConfig.FOCUS_BEATS * 60f / bpm;
        else
        {
            focusPeriod = 0;
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{this}: the chart of '{song.id}' gives a tempo of {bpm}; the camera keeps its focus and the start zoom is instant"));
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, " time change focus num {0} + bpm {1} ", GameConfig.FOCUS_BEATS, bpm));

        ResetSession();
        // A clip already at hand finishes loading inside LoadMusic and skips to the song's start
        // time there; the reset above has just cleared that skip, so the field goes back to
        // where the music now stands.
        if (song.startTime > 0 && musicController.CanStartGame()) SkipTime(0f);

        yield return StartRoutine(LoadMyPlayer(songStage));
        yield return StartRoutine(LoadGFPlayer(songStage));
        yield return StartRoutine(LoadOPPlayer(songStage));
        if (songStage is not null) GameObject.Destroy(songStage.GameObject);
        if (run is { isSwapCharacter: true } && mapData is not null)
        {
            if (song.IsChar2Unlocked()) mapData.SwapCharacter();
            else run.isSwapCharacter = false;
        }

        yield return StartRoutine(LoadTapArea());

        if (mapData is not null)
        {
            AddTick(mapData);
            LoadCustomHealthBar(mapData);
            LoadCustomCharacterHealthBar(mapData.myPlayer, mapData.opPlayer);
        }
        healthMeter.onDie -= OnHealthEmpty;
        healthMeter.onDie += OnHealthEmpty;
        healthMeter.Reset(mapData?.maxHealth ?? 0, ActiveBoosts.GetHealthMultiplier());
        if (IsAlive(healthBar)) healthBar!.Bind(healthMeter);
        LoadCustomTimeBar();

        if (EventRules.ins is { } rules && DataEventHandler.ins is { } events) rules.AppendNoteEventListener(events.listNoteEvents);

        BindPerfectArea();
        if (mainCamera is not null)
        {
            var old = mainCamera.OrthographicSize;
            var aspect = mainCamera.ReferenceSize.Y > 0 ? mainCamera.ReferenceSize.X / mainCamera.ReferenceSize.Y : GameConfig.CAMERA_ASPECT_CAP;
            var size = 3.2f / Math.Min(aspect, GameConfig.CAMERA_ASPECT_CAP);
            mainCamera.OrthographicSize = size;
            baseCameraSize = size;
            baseMapScale = mapZoom = stageObject?.Transform.LocalScale.X ?? 1;
            FitToCamera(old, size);
        }
        PlaceBottomLine();

        ComputeDistanceMoving();
        resetSpeed();
        PrewarmNotePools();

        if (GameServices.SceneLoading is { } overlay) overlay.EndLoading();
        else GameServices.Missing("loading overlay", nameof(GameController), "hiding the loading overlay");

        if (mapData is null || mapData.listStartAnimation.Count == 0) StartAnimationEnd();
        else
        {
            animationsDone = false;
            currentAnimations = mapData.listStartAnimation;
            animationRoutine = StartRoutine(PlayStartAnimationCor());
        }

        if (run is not null)
        {
            run.mapPreload = null;
            run.mapPreloadId = "";
        }
    }

    /// <summary>The song's stage: the preloaded one, the template for the difficulty or the song, the week pack's, or the stage built in.</summary>
    GameObject? CreateStage(Song song, GameDifficulty difficulty, LevelController? run)
    {
        var suffix = DifficultySuffix(difficulty);
        if (song.isIncludeInBuild)
        {
            if (run?.mapPreload is { } preload && run.mapPreloadId.EndsWith(song.id, StringComparison.Ordinal) && difficulty == GameDifficulty.normal
                && TemplateLibrary.Of(World) is { } library && library.Instantiate(preload) is { Count: > 0 } copies)
                return copies[0];
            if (Instantiate(AllModLoader.MapFolder + song.id + suffix, AllModLoader.MapFolder + song.id) is { } built) return built;
            Log.Warning($"{this}: no stage 'maps/{song.id}' for '{song.id}'; the plain stage is used");
            return BuildPlainStage();
        }

        var packs = AssetDeliveryDownload.Instance;
        if (packs is null || !packs.HasLoadedMap || packs.weekId != song.weekId)
        {
            Log.Error("Map is not found from downloaded asset " + song.weekId);
            ShowLoadError("the week's pack holds no stage for " + song.id);
            return null;
        }
        var template = packs.LoadMap(song.id + suffix) ?? packs.LoadMap(song.id);
        if (template is not null && TemplateLibrary.Of(World) is { } lib && lib.Instantiate(template) is { Count: > 0 } made) return made[0];
        Log.Error("Map is not found from downloaded asset " + song.weekId);
        ShowLoadError("the week's pack holds no stage for " + song.id);
        return null;
    }

    /// <summary>"-easy" or "-hard"; normal has none.</summary>
    public static string DifficultySuffix(GameDifficulty difficulty) => difficulty == GameDifficulty.normal ? "" : "-" + difficulty;

    /// <summary>A copy of the first template that exists of the two paths (each checked as a safe relative path), or none.</summary>
    GameObject? Instantiate(string path, string fallback)
    {
        if (TemplateLibrary.Of(World) is not { } library)
        {
            Log.Warning($"{this}: no template library; '{path}' cannot be made");
            return null;
        }
        foreach (var p in path == fallback ? [path] : new[] { path, fallback })
        {
            if (SafePath.Check(p) is { } reason)
            {
                Log.Warning($"{this}: template '{p}' refused: it {reason}");
                continue;
            }
            if (library.Resources.Exists<System.Text.Json.Nodes.JsonNode>(p) && library.Instantiate(p) is { } made) return made;
        }
        return null;
    }

    /// <summary>The stage of a song that brings none: an empty stage with the default health, so the song still plays.</summary>
    protected virtual GameObject BuildPlainStage()
    {
        var stage = new GameObject("PlainStage");
        stage.AddComponent<MapData>();
        return stage;
    }

    static void HideRole(Character? c)
    {
        if (IsAlive(c)) c!.GameObject.SetActive(false);
    }

    static void ShowRole(Character? c)
    {
        if (IsAlive(c)) c!.GameObject.SetActive(true);
    }

    /// <summary>Hook for the modes: the stage is in place and the song clock not yet set up.</summary>
    public virtual void BeforeMusicInit() { }

    // ---- characters and the tap area --------------------------------------------------------------

    public virtual IEnumerator LoadMyPlayer(MapData? songStage)
        => LoadRole(WeekUnlockStorage.InUseCharacterKey, DefaultPlayer, songStage, m => m.myPlayer, (m, c) => m.myPlayer = c, deletePreference: false, needsRole: false);

    public virtual IEnumerator LoadGFPlayer(MapData? songStage)
        => LoadRole(WeekUnlockStorage.InUseCompanionKey, DefaultCompanion, songStage, m => m.girlFriendPlayer, (m, c) => m.girlFriendPlayer = c, deletePreference: false, needsRole: true);

    public virtual IEnumerator LoadOPPlayer(MapData? songStage)
        => LoadRole(WeekUnlockStorage.InUseOpponentKey, DefaultOpponent, songStage, m => m.opPlayer, (m, c) => m.opPlayer = c, deletePreference: true, needsRole: false);

    IEnumerator LoadRole(string key, string defaultId, MapData? songStage, Func<MapData, Character?> get, Action<MapData, Character> set, bool deletePreference, bool needsRole)
    {
        if (mapData is not { } map) yield break;
        if (needsRole && get(map) is null) yield break;
        var id = GamePreferences.Current.GetString(key, defaultId);
        if (id.Length > 0 && id != defaultId && map.isAllowChangeCharacter)
        {
            if (deletePreference) GamePreferences.Current.DeleteKey(key);
            HideRole(get(map));
            yield return null;
            var made = Instantiate(CharacterFolder + id, CharacterFolder + id);
            if (made?.GetComponent<Character>() is not { } chosen)
            {
                if (made is not null) GameObject.Destroy(made);
                Log.Error(MissingCharacterLog);
            }
            else if (get(map) is { } old)
            {
                made.Transform.SetParent(old.Transform.Parent, false);
                map.SwapCharacter(chosen, old, true);
                GameObject.Destroy(old.GameObject);
                set(map, chosen);
            }
            else
            {
                made.Transform.SetParent(map.Transform, false);
                set(map, chosen);
            }
        }
        else if (songStage is not null && get(songStage) is { } own && (!needsRole || get(map) is not null))
        {
            if (get(map) is { } old)
            {
                own.Transform.SetParent(old.Transform.Parent, false);
                map.SwapCharacter(own, old, true);
                GameObject.Destroy(old.GameObject);
            }
            set(map, own);
        }
        ShowRole(get(map));
    }

    /// <summary>The tap area: the chosen note theme's, the stage's, or the scene's default.</summary>
    public virtual IEnumerator LoadTapArea()
    {
        if (mapData is not { } map) yield break;
        var second = isNoteDownToUp || isTwoDuelerMode;
        var id = GamePreferences.Current.GetString(WeekUnlockStorage.InUseNoteKey, DefaultNoteTheme);
        if (id.Length > 0 && id != DefaultNoteTheme)
        {
            yield return null;
            var made = Instantiate(NoteThemeFolder + id, NoteThemeFolder + id);
            if (made?.GetComponent<NoteThemeData>() is not { } theme || theme.tapArea is null)
            {
                if (made is not null) GameObject.Destroy(made);
                Log.Error(MissingNoteThemeLog);
                ApplyStageDefaults(map);
                tTapArea = CopyAt(map.tapArea, tapAreaY);
                if (second) tTapArea2 = CopyAt(map.perfectArea, tapArea2Y);
            }
            else
            {
                made.SetActive(false);
                map.tapArea = theme.tapArea;
                map.perfectArea = theme.tapArea;
                if (theme.shortNote is not null) boxSquareTemplate = theme.shortNote;
                if (theme.longNote is not null) boxSquareLongTemplate = theme.longNote;
                theme.tapArea.Transform.SetParent(made.Transform.Parent, true);
                theme.tapArea.SetActive(true);
                tTapArea = theme.tapArea.Transform;
                if (second) tTapArea2 = CopyAt(theme.tapArea, tapArea2Y);
            }
            if (map.tapArea is { } area && area.Transform.Parent is not null && !ReferenceEquals(area.Transform, tTapArea)) GameObject.Destroy(area);
            if (map.perfectArea is { } perfect && perfect.Transform.Parent is not null && !ReferenceEquals(perfect.Transform, tTapArea) && !ReferenceEquals(perfect, map.tapArea))
                GameObject.Destroy(perfect);
        }
        else
        {
            ApplyStageDefaults(map);
            tTapArea = Adopt(map.tapArea, tapAreaY);
            // A stage with one tap area for both lines: the second line is a copy, not the same object moved.
            if (second) tTapArea2 = ReferenceEquals(map.perfectArea, map.tapArea) ? CopyAt(map.perfectArea, tapArea2Y) : Adopt(map.perfectArea, tapArea2Y);
        }

        if (tTapArea is not null)
        {
            tTapArea.GameObject.SetActive(false);
            listTouchEffect = [.. tTapArea.GameObject.GetComponentsInChildren<ImageAnimate>(true)];
            musicController?.listTick.Add(tTapArea.GameObject);
        }
        if (tTapArea2 is not null)
        {
            listNoteTargetEffect = [.. tTapArea2.GameObject.GetComponentsInChildren<ImageAnimate>(true)];
            tTapArea2.GameObject.SetActive(false);
            musicController?.listTick.Add(tTapArea2.GameObject);
        }
        OnTapAreaReady();
    }

    void ApplyStageDefaults(MapData map)
    {
        map.tapArea ??= gDefaultTapArea;
        map.perfectArea ??= map.tapArea;
        if (map.shortNote is not null) boxSquareTemplate = map.shortNote;
        if (map.longNote is not null) boxSquareLongTemplate = map.longNote;
    }

    // A tap area living in the stage or the scene moves under the session; a template is copied.
    Transform? Adopt(GameObject? area, float y)
    {
        if (area is null) return null;
        if (area.Transform.Parent is null || area.Scene is null) return CopyAt(area, y);
        area.Transform.SetParent(Transform, false);
        area.Transform.LocalScale = Vector3.One;
        area.Transform.LocalPosition = new Vector3(0, y, 0);
        return area.Transform;
    }

    Transform? CopyAt(GameObject? area, float y)
    {
        if (area is null) return null;
        var copy = GameObject.Instantiate(area, Transform);
        copy.SetActive(true);
        copy.Transform.LocalPosition = new Vector3(0, y, 0);
        return copy.Transform;
    }

    /// <summary>Hook for the modes: the tap areas are ready.</summary>
    public virtual void OnTapAreaReady() { }

    /// <summary>A stage event swaps the tap area (and the second one) for copies of <paramref name="tapArea"/>.</summary>
    public void ChangeTapArea(GameObject tapArea)
    {
        tTapArea = Swap(tTapArea, tapArea, second: false);
        if ((isNoteDownToUp || isTwoDuelerMode) && tTapArea2 is not null) tTapArea2 = Swap(tTapArea2, tapArea, second: true);
        OnTapAreaReady();
    }

    Transform? Swap(Transform? old, GameObject template, bool second)
    {
        if (old is null) return null;
        var copy = GameObject.Instantiate(template, old.Parent);
        copy.Transform.Position = old.Position;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        copy.SetActive(old.GameObject.ActiveSelf);
        musicController?.listTick.Remove(old.GameObject);
        GameObject.Destroy(old.GameObject);
        var effects = copy.GetComponentsInChildren<ImageAnimate>(true).ToArray();
        if (second) listNoteTargetEffect = effects;
        else listTouchEffect = effects;
        musicController?.listTick.Add(copy);
        return copy.Transform;
    }

    public virtual void BindPerfectArea() => perfectArea = tTapArea;

    /// <summary>The stage's own health bar takes the place of the scene's.</summary>
    public virtual void LoadCustomHealthBar(MapData stage)
    {
        if (stage.healthBarCustom is not { } template || !IsAlive(healthBar)) return;
        var current = healthBar!;
        var copy = GameObject.Instantiate(template, current.Transform.Parent);
        copy.Transform.LocalScale = current.Transform.LocalScale;
        copy.Transform.LocalPosition = current.Transform.LocalPosition;
        copy.Transform.SetSiblingIndex(current.Transform.SiblingIndex);
        copy.SetActive(false);
        current.GameObject.SetActive(false);
        if (copy.GetComponent<HealthBar>() is not { } bar)
        {
            Log.Warning($"{this}: the stage's health bar '{template.Name}' has no HealthBar; the scene's stays in use");
            current.GameObject.SetActive(true);
            GameObject.Destroy(copy);
            return;
        }
        healthBar = bar;
        // The HUD shows the stage's bar when play starts, in the place of the scene's.
        ReplaceInStartList<HealthBar>(copy, template.Name);
    }

    /// <summary>The stage's own time bar takes the place of the scene's: a copy where the scene's stood, shown from now on.</summary>
    public virtual void LoadCustomTimeBar()
    {
        if (mapData?.timeBarCustom is not { } template) return;
        var current = IsAlive(gameUI) ? gameUI!.listStartGame.Select(o => o?.GetComponent<MusicTimeBar>()).FirstOrDefault(t => t is not null) : null;
        current ??= World.FindFirst<MusicTimeBar>();
        if (current is null)
        {
            Log.Warning($"{this}: the stage brings the time bar '{template.Name}' but the scene has none to replace; it is not shown");
            return;
        }
        var copy = GameObject.Instantiate(template, current.Transform.Parent);
        copy.Transform.LocalScale = current.Transform.LocalScale;
        copy.Transform.LocalPosition = current.Transform.LocalPosition;
        copy.Transform.SetSiblingIndex(current.Transform.SiblingIndex);
        copy.SetActive(true);
        current.GameObject.SetActive(false);
        ReplaceInStartList<MusicTimeBar>(copy, template.Name);
    }

    // The first entry of the HUD's start list that carries a T becomes the stage's copy.
    void ReplaceInStartList<T>(GameObject copy, string what) where T : Component
    {
        if (!IsAlive(gameUI)) return;
        var list = gameUI!.listStartGame;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i]?.GetComponent<T>() is null) continue;
            list[i] = copy;
            return;
        }
        Log.Warning($"{this}: the HUD's start list has no {typeof(T).Name} for the stage's '{what}' to replace; the copy is shown as it stands");
    }

    /// <summary>The health bar takes the singers' own colours where a character asks for them.</summary>
    public virtual void LoadCustomCharacterHealthBar(Character? player, Character? opponent)
    {
        if (!IsAlive(healthBar)) return;
        var bar = healthBar!;
        if (IsAlive(player) && player!.isCustomHealthBarColor && bar.myHealthImage is { } mine) mine.Color = player.healthBarColor;
        if (IsAlive(opponent) && opponent!.isCustomHealthBarColor && bar.opHealthImage is { } theirs) theirs.Color = opponent.healthBarColor;
    }

    /// <summary>Lines, tap areas and the background follow the camera's new size.</summary>
    public virtual void FitToCamera(float oldSize, float newSize)
    {
        var k = oldSize > 0 ? newSize / oldSize : 1;
        if (bottom1Transform is not null) bottom1Transform.LocalPosition *= k;
        if (topTransform is not null) topTransform.LocalPosition *= k;
        if (tTapArea is not null) tTapArea.LocalPosition = new Vector3(0, tapAreaY, 0) * k;
        if ((isNoteDownToUp || isTwoDuelerMode) && tTapArea2 is not null) tTapArea2.LocalPosition = new Vector3(0, tapArea2Y, 0) * k;
        if (background is not null) background.Transform.LocalScale *= k;
    }

    /// <summary>
    /// The bottom line lies at least the miss distance at the judge window's cap plus half a note
    /// below the perfect line, so every untouched own note is missed before it can leave the field.
    /// </summary>
    void PlaceBottomLine()
    {
        if (bottom1Transform is null || tTapArea is null) return;
        if (isNoteDownToUp && !isTwoDuelerMode)
        {
            // Rising notes leave over the top: the line lies that far above the upper perfect line.
            var highest = GetPerfectLineY(true) + GameConfig.BOX_OVER_LINE_MARGIN * GameConfig.MAX_JUDGE_SCALE + 0.5f * GameConfig.BOX_SIZE;
            var q = bottom1Transform.LocalPosition;
            if (q.Y < highest) bottom1Transform.LocalPosition = q with { Y = highest };
            return;
        }
        var lowest = GetPerfectLineY(false) - (GameConfig.BOX_OVER_LINE_MARGIN * GameConfig.MAX_JUDGE_SCALE + 0.5f * GameConfig.BOX_SIZE);
        var p = bottom1Transform.LocalPosition;
        if (p.Y > lowest) bottom1Transform.LocalPosition = p with { Y = lowest };
    }

    // ---- start animations, start and countdown ----------------------------------------------------

    IEnumerator PlayStartAnimationCor()
    {
        if (IsAlive(gameUI)) gameUI!.StartAnimation();
        onAnimationsEnd = StartAnimationEnd;
        if (mapData?.backgroundMusicStart is { } music) PlayBGM(music);
        foreach (var animation in mapData!.listStartAnimation) yield return StartRoutine(RunAnimation(animation));
        StartAnimationEnd();
    }

    public virtual void StartAnimationEnd()
    {
        StopBGM();
        animationsDone = true;
        if (!isStarted) startGame(1);
    }

    public void startGame(int mode)
    {
        if (!animationsDone) return;
        if (mode != 2 && !(musicController?.CanStartGame() ?? false)) return;
        isStarted = true;
        if (mode >= 1) musicController?.SetCanGenerateNextNote(true);
        StartCountdown(false);
    }

    /// <summary>Starts a countdown; one runs at a time, so a new one replaces any running.</summary>
    public void StartCountdown(bool resume)
    {
        StopCountdown();
        countdownRoutine = StartRoutine(StartCountdownCor(resume));
    }

    /// <summary>Stops the running countdown, if any (a pause during it).</summary>
    public void StopCountdown()
    {
        if (countdownRoutine is { IsRunning: true } running) StopRoutine(running);
        countdownRoutine = null;
    }

    public IEnumerator StartCountdownCor(bool resume)
    {
        yield return Wait.EndOfFrame;
        var seconds = resume ? 3f : Math.Abs(3 - timeMoving);
        if (IsAlive(gameUI)) gameUI!.StartGameCount();
        StartRoutine(StartZoomCor());
        yield return CountdownCor(seconds, resume);
    }

    /// <summary>
    /// The count, then play: notes move on a lead-in of one travel time and the music starts as
    /// the lead-in ends, so the first note meets the line on its beat. A resume plays the music at
    /// once, unless it came during a lead-in, which then runs its rest first.
    /// </summary>
    IEnumerator CountdownCor(float seconds, bool resume)
    {
        yield return Wait.Seconds(seconds);
        if (gameState == GameState.PAUSE) yield break;
        if (IsAlive(gameUI)) gameUI!.EndAnimation();
        else ShowTapAreas();
        gameState = GameState.PLAYING;
        if (!resume) currentTimeMusic = timeWaitBeforStart;
        if (fieldClock.IsInLeadIn || fieldClock.IsWaitingForMusic)
        {
            // The frame step starts the music the moment the lead-in runs out (see StartMusicAtLeadInEnd).
            musicStartPending = true;
            var bound = (float)(fieldClock.LeadInEnd - fieldClock.FieldTime) / Math.Max(0.01f, gameSpeed) + LeadInSlack;
            var wait = Wait.Until(() => !musicStartPending || gameState != GameState.PLAYING, bound);
            yield return wait;
            if (gameState != GameState.PLAYING) yield break;
            if (!musicStartPending) yield break;
            musicStartPending = false;
            Log.Warning($"{this}: the lead-in did not reach the music within {bound.ToString("0.##", CultureInfo.InvariantCulture)} s; the music starts now");
        }
        if (gameState != GameState.PLAYING) yield break;
        musicController?.PlayMusic();
        SpawnLuckyStarBoost();
    }

    bool musicStartPending;

    /// <summary>
    /// Before the field moves: when this frame's game time carries the lead-in past its end, the
    /// music starts at the moment the lead-in ends plus what the frame runs over, so the field
    /// goes on from the lead-in onto the song's time without a stop or a jump.
    /// </summary>
    void StartMusicAtLeadInEnd(float deltaTime)
    {
        if (!musicStartPending || gameState != GameState.PLAYING || musicController is not { } clock) return;
        var over = fieldClock.FieldTime + Math.Max(0, deltaTime) - fieldClock.LeadInEnd;
        if (over < 0 && fieldClock.IsInLeadIn) return;
        musicStartPending = false;
        clock.SetTimePlayMusic((float)(fieldClock.LeadInEnd + Math.Max(0, over)));
        clock.PlayMusic();
        SpawnLuckyStarBoost();
    }

    // Without a HUD to show them at the countdown's end, the session shows its tap areas itself.
    void ShowTapAreas()
    {
        tTapArea?.GameObject.SetActive(true);
        tTapArea2?.GameObject.SetActive(true);
    }

    IEnumerator StartZoomCor()
    {
        if (isStartZoomDone) yield break;
        isStartZoomDone = true;
        isFocusLocked = true;
        SetCameraZoom(0.4f, 0);
        yield return Wait.EndOfFrame;
        var bpm = musicController?.bpm ?? 0;
        var d = bpm > 0 ? 150f / bpm : 0f;
        SetCameraZoom(0, d);
        if (d > 0) yield return Wait.Seconds(d);
        isFocusLocked = false;
    }

    public virtual void SpawnLuckyStarBoost()
    {
        if (!ActiveBoosts.isLuckyStar || LuckyItemManager.ins is not { } lucky) return;
        lucky.GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost);
        ActiveBoosts.isLuckyStar = false;
    }

    public virtual bool IsOpNoteSameWithPlayer() => opNoteSameWithPlayer;

    // The health bar's death notice: the loss path takes it from here.
    void OnHealthEmpty() => PreGameOver();

    // ---- failures ---------------------------------------------------------------------------------

    /// <summary>The song's audio could not be loaded: the player is offered the way home.</summary>
    public void SongAudioLoadFailed(Song song, string reason)
    {
        Log.Error($"{this}: the audio of '{song.id}' failed: {reason}");
        ShowLoadError(reason);
    }

    IEnumerator WatchAudioLoad(Song song)
    {
        var wait = Wait.Until(() => isLoadFailed || (musicController?.CanStartGame() ?? false) || isStarted, AudioLoadBound);
        yield return wait;
        if (wait.TimedOut && !isLoadFailed)
            SongAudioLoadFailed(song, string.Create(CultureInfo.InvariantCulture, $"no load-completed word after {AudioLoadBound} s"));
    }

    /// <summary>The "ERROR" popup over the loading overlay with the way home; it stays until its button is pressed.</summary>
    protected void ShowLoadError(string reason)
    {
        if (isLoadFailed) return;
        isLoadFailed = true;
        Log.Error($"{this}: loading failed ({reason}); offering the way home");
        if (CommonPopup.ins is { } popup) popup.Show(CommonPopup.ErrorTitle, LoadFailMessage, HomeButton, GoToHome, false);
        else GoToHome();
    }

    // ---- analytics and sound --------------------------------------------------------------------

    static void StopBGM()
    {
        if (World.Current is not null) AudioManager2.Instance.StopBGM();
    }

    static void PlayBGM(Engine.Audio.AudioClip clip)
    {
        if (World.Current is not null) AudioManager2.Instance.PlayBGMusic(clip, true);
    }
}
