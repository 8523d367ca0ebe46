using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Session;

/// <summary>A call the judgement makes about one note box (a touch, a miss or a wrong tap, when it has none).</summary>
public delegate void BoxEventHandler(BoxBase? box);

public partial class GameController : IGameController
{
    public const int SCORE_TOUCHED_PERFECT = PlayScore.SCORE_TOUCHED_PERFECT;
    public const int SCORE_TOUCHED_GOOD = PlayScore.SCORE_TOUCHED_GOOD;
    public const int SCORE_TOUCHED_COOL = PlayScore.SCORE_TOUCHED_COOL;

    /// <summary>From this drawn length on a note box is a long note, held rather than tapped.</summary>
    public const float DEFAULT_BOX_SIZE_OF_NOTE_SINGLE = 2.8f;

    // ---- pools and scene objects ---------------------------------------------------------------

    public ObjectPool boxSquarePool = new();
    public ObjectPool boxSquareLongPool = new();
    public Dictionary<string, ObjectPool> touchEffectPoolHash = [];
    public Dictionary<string, ObjectPool> specialBoxPoolHash = [];
    public ObjectPool textTouchEffPool = new();
    /// <summary>Parent of the judgement texts.</summary>
    public GameObject? worldGame;
    /// <summary>The note container: every note box is its child, and moving it moves all notes.</summary>
    public GameObject? boxsContainer;
    public GameObject? boxSquareTemplate;
    public GameObject? boxSquareLongTemplate;
    public GameObject? touchEffectTemplate;
    /// <summary>Spawn markers of lanes 0-3; marker 0 also gives the spawn line's height.</summary>
    public Transform[] defaulBoxPos = [];

    // ---- running state -------------------------------------------------------------------------

    /// <summary>Chart notes taken so far (made into boxes or dropped).</summary>
    public int generatedNoteCount;
    /// <summary>Boxes under a finger in the previous frame.</summary>
    public List<GameObject> heldBoxObjects = [];
    /// <summary>The game's time scale.</summary>
    public float gameSpeed = 1;
    public GameObject? lastTouchedBox;
    /// <summary>The first box of the batch being spawned.</summary>
    public Transform? batchHeadBox;
    /// <summary>Seconds of play since the countdown ended; notes spawn once it passes <see cref="timeWaitBeforStart"/>.</summary>
    public float currentTimeMusic;
    public int timeWaitBeforStart = 4;
    /// <summary><see cref="startGame"/> has run at least once.</summary>
    public bool isStarted;
    public Transform? bottom1Transform;
    public Transform? topTransform;
    public Transform? tTapArea;
    public Transform? tTapArea2;
    /// <summary>Tap area used when the stage brings none.</summary>
    public GameObject? gDefaultTapArea;
    /// <summary>The perfect line; the tap area once loaded.</summary>
    public Transform? perfectArea;
    public string songID = "";
    public ImageAnimate[]? listTouchEffect;
    public ImageAnimate[] listNoteTargetEffect = [];
    /// <summary>Parent of the stage; a camera focus moves it.</summary>
    public GameObject? background;
    public HealthBar? healthBar;
    public GameObject? gGameOver;
    public GameUI? gameUI;
    public bool animationsDone;
    public Routine? animationRoutine;
    public List<GameObject>? currentAnimations;
    public Action? onAnimationsEnd;
    public bool isSongDataSwap;
    /// <summary>Seconds since the camera focus last changed or a hit landed.</summary>
    public float focusIdleTime;
    /// <summary>Seconds after which the idle focus switches character.</summary>
    public float focusPeriod;
    public Character? focusedCharacter;
    public event BoxEventHandler? onTouchBox;
    public event BoxEventHandler? onMissOrWrongTapBox;
    public bool isFocusLocked;
    public bool opNoteSameWithPlayer;
    /// <summary>Touches are handled; scene objects clear it while they are pressed.</summary>
    public bool canTouchedNote = true;
    public float baseCameraSize;
    public float baseMapScale;
    public float mapZoom;
    public bool isNoteDownToUp;
    public bool isTwoDuelerMode;
    public float tapAreaY;
    public float tapArea2Y;
    public float baseBoxSpeed;
    public string skinMapId = "";
    public YoutubeVideoPlayer? activeVideoPlayer;
    public float lastOwnNoteEnd = -10;
    public List<float> laneLastStart = [-10, -10, -10, -10];
    public List<float> laneLastLength = [-10, -10, -10, -10];
    public List<BoxBase?> laneLastBox = [null, null, null, null];
    public bool isTestGroupNote;
    public BoxBase? lastCreatedBox;
    public SceneLoadOperation? pendingSceneLoad;
    public float lastFocusSwitchTime;
    public bool isFocusOnOpponent = true;
    public bool isFocusingObject;
    public bool isFollowingObject;
    public GameObject? focusObject;
    public float focusObjectTime = -1;
    public float focusObjectTimer;
    public bool isStartZoomDone;

    // ---- the field clock and the running results --------------------------------------------

    /// <summary>
    /// The note field's time: while the music plays it is the song time, during a lead-in it runs
    /// on game time, otherwise it stands. Speeds, travel and look-ahead are read from it.
    /// </summary>
    public NoteFieldClock fieldClock = new();

    /// <summary>Score, combo and judgement counts of the play, written through to the play record.</summary>
    public PlayScore playScore;

    /// <summary>The player's health; the health bar draws it.</summary>
    public HealthMeter healthMeter = new();

    /// <summary>Note speed, world units per second.</summary>
    public float boxSpeed => fieldClock.boxSpeed;
    /// <summary>Seconds a note needs from the spawn line to the perfect line.</summary>
    public float timeMoving => fieldClock.timeMoving;
    /// <summary>Distance from the spawn line to the perfect line.</summary>
    public float distanceMoving => fieldClock.distanceMoving;
    /// <summary>Seconds of travel the note container has behind it.</summary>
    public float movingTime => (float)fieldClock.movingTime;
    /// <summary>Song time up to which chart rows are spawned.</summary>
    public float lookAheadTime => (float)fieldClock.lookAheadTime;

    public int score => playScore.score;
    /// <summary>The running combo; the modes set it as their own rules say.</summary>
    public int combo { get => playScore.combo; set => playScore.combo = value; }
    public int missCount => playScore.missCount;
    public int perfectCount => playScore.perfectCount;
    public int goodCount => playScore.goodCount;
    public int coolCount => playScore.coolCount;
    public int badCount => playScore.badCount;
    public int passedBoxCount => playScore.passedBoxCount;
    public int passedOwnBoxCount => playScore.passedOwnBoxCount;
    /// <summary>Song time before which misses cost no health (moved by each revival).</summary>
    public float unDyingUntilTime => healthMeter.unDyingUntilTime;

    public GameController()
    {
        playScore = new PlayScore(playResultRecord);
    }

    public bool isPlaying => gameState == GameState.PLAYING;
    public bool isPreparing => gameState == GameState.PREPARING;

    // ---- what song content and stages see of the session -------------------------------------

    IStageDefinition? IGameController.mapData => IsAlive(mapData) ? mapData : null;

    MapData? IGameController.stageMap => IsAlive(mapData) ? mapData : null;
    Transform? IGameController.background => GameObject.IsAlive(background) ? background!.Transform : null;
    ISongTimeSource? IGameController.songTime => IsAlive(musicController) ? musicController : null;

    /// <summary>Redraws the health bar, so its icons follow the characters now in the roles.</summary>
    public void UpdateHealthBar()
    {
        if (IsAlive(healthBar)) healthBar!.UpdateBar();
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    /// <summary>The creation step (the session is already the live one; the host runs at 60 frames a second).</summary>
    protected virtual void OnCreated()
    {
        sceneLoadedAt = Time.Time;
    }

    double sceneLoadedAt;

    protected override void Start() => OnSceneStart();

    protected override void Update()
    {
        HandleBackKey();
        OnFrame();
    }

    /// <summary>The back keys: each pauses the play as the on-screen pause button does.</summary>
    public static readonly Key[] PauseKeys = [Key.Escape, Key.Pause];

    void HandleBackKey()
    {
        if (World.GetSystem<Lanebeat.Engine.Input.Input>() is not { } input || input.KeyFingersSuspended) return;
        var pressed = false;
        foreach (var key in PauseKeys) pressed |= input.GetKeyDown(key);
        if (!pressed) return;
        if (IsAlive(gameUI)) gameUI!.OnBackKey();
        else PauseGame();
    }

    /// <summary>The destroy step: tweens on the session stop and the song clock lets go of its player.</summary>
    protected virtual void OnDestroyed()
    {
        World.Tweens.Kill(this);
        if (IsAlive(musicController)) musicController!.Dispose();
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>
    /// The frame step. The note field's clock moves first (on the song's time while the music
    /// plays, on game time through a lead-in, not at all otherwise); while playing, rows are
    /// spawned and the container placed from it, touches are judged where their notes were at
    /// their stamps, and then each box runs its own step (misses, the opponent's hits, leaving).
    /// </summary>
    public virtual void OnFrame()
    {
        CurrentFrameStamp = FrameStamp();
        StartMusicAtLeadInEnd(Time.DeltaTime);
        fieldClock.Advance(CurrentFrameStamp, gameState, IsMusicPlaying(), musicController?.GetCurrentTimePlay() ?? 0, Time.DeltaTime);
        onFieldAdvanced?.Invoke();
        if (gameState == GameState.PLAYING)
        {
            var dt = Time.DeltaTime;
            currentTimeMusic += dt;
            focusIdleTime += dt;
            var moving = currentTimeMusic > timeWaitBeforStart;
            if (moving)
            {
                GenerateNote();
                MoveBoxes();
            }
            if (focusPeriod > 0 && focusIdleTime > focusPeriod && mapData is { } map)
                FocusCharacter(ReferenceEquals(focusedCharacter, map.myPlayer) ? map.opPlayer : map.myPlayer);
            if (gameState is GameState.PLAYING or GameState.PAUSE_TUTORIAL) TouchStretch();
            if (moving && gameState == GameState.PLAYING)
            {
                StepBoxes();
                if (musicController is not null && musicController.CheckEndSong()) EndSong();
            }
        }
        else if (gameState == GameState.PAUSE_TUTORIAL) TouchStretch();
        else touchFeed.Collect(null, null, static _ => 0, 0);
    }

    /// <summary>Raised each frame once the note field's clock has moved, before anything is spawned or touched (the autoplay driver injects here).</summary>
    public event Action? onFieldAdvanced;

    /// <summary>This frame's stamp on the field's clock.</summary>
    public double CurrentFrameStamp { get; private set; }

    /// <summary>When this frame's song time was read, on the clock touches are stamped with (the input's read time).</summary>
    double FrameStamp() => World.GetSystem<Lanebeat.Engine.Input.Input>() is { } input ? input.ReadTime : Time.RealtimeSinceStartup;

    void TouchStretch()
    {
        if (canTouchedNote) HandleTouch();
        else touchFeed.Collect(null, null, static _ => 0, 0);
        CheckAndUpdateTapAreaButtonGroup();
        CameraFollowStep(Time.DeltaTime);
    }

    readonly List<BoxBase> stepping = new(64);

    /// <summary>Each box on the field runs its step; the list is copied first, as boxes leave it meanwhile.</summary>
    void StepBoxes()
    {
        stepping.Clear();
        stepping.AddRange(GetActiveBoxes());
        foreach (var box in stepping) box.FrameStep();
    }

    /// <summary>
    /// The two-lane tap-area buttons, when the scene has them, follow the linked notes on screen:
    /// a side's group is lit while a linked note of its lanes is between -3 and 1.
    /// </summary>
    public void CheckAndUpdateTapAreaButtonGroup()
    {
        if (TapAreaGroupButton.ins is not { } group) return;
        bool left = false, right = false;
        Linked(boxSquarePool, ref left, ref right);
        Linked(boxSquareLongPool, ref left, ref right);
        group.SetGroupLeftActive(left);
        group.SetGroupRightActive(right);
    }

    static void Linked(ObjectPool pool, ref bool left, ref bool right)
    {
        var list = pool.activeObjects;
        for (var i = 0; i < list.Count; i++)
        {
            if (pool.BoxAt(i) is not { relationshipBox: not null } box) continue;
            var y = box.Transform.Position.Y;
            if (!(y > -3 && y < 1)) continue;
            if (box.lane <= 1) left = true;
            else right = true;
        }
    }

}
