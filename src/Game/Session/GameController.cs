using Lanebeat.Engine.Core;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Content;

namespace Lanebeat.Game.Session;

/// <summary>
/// The controller of one play session: one song played in one game scene. It loads the stage
/// and the song, sets up the characters, tap areas and bars, runs the countdown, then each frame
/// moves the note field on the song's time, hands touches to the judgement and watches for the
/// song's end, a pause or a loss. The game modes derive from it and replace single steps, so
/// nearly every step is virtual.
/// <para>
/// The class is split by concern over several files (loading, spawning, touches, effects,
/// pause and revival, song end, ...); this one holds what every part shares.
/// </para>
/// </summary>
public partial class GameController : SceneController
{
    /// <summary>
    /// The live session controller, or none once its object is gone. It is the session slot read as
    /// this class: one store, so the two can never name different sessions.
    /// </summary>
    public static GameController? THIS => SessionServices.Game is GameController game && IsAlive(game) ? game : null;

    /// <summary>Debug switch (development console): health never drops while it is on.</summary>
    public static bool notDie;

    public GameState gameState = GameState.PREPARING;
    public MusicController? musicController;
    public MapData? mapData;
    public Camera? mainCamera;
    public PlayResultRecord playResultRecord = new();

    protected override void Awake()
    {
        SessionServices.Game = this;
        base.Awake();
        OnCreated();
    }

    protected override void OnDestroy()
    {
        OnDestroyed();
        if (ReferenceEquals(SessionServices.Game, this)) SessionServices.Game = null;
        base.OnDestroy();
    }
}
