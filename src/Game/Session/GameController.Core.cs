using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Session;

/// <summary>A call the judgement makes about one note box (a touch, a miss or a wrong tap, when it has none).</summary>
public delegate void BoxEventHandler(BoxBase? box);

public partial class GameController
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
    public int combo => playScore.combo;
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
}
