namespace Lanebeat.Game.Frontend;

/// <summary>
/// The scene table. The scene flow (leaving a scene, the song-start routines and the
/// interstitial gate) lives in the other parts of this class; only the names are here, so
/// anything that has to recognise a scene can read them.
/// </summary>
public partial class SceneController
{
    /// <summary>The home screen, the first scene of the app.</summary>
    public const string SCENE_HOME = "Home";
    public const string SCENE_MODE_SELECT = "ModeSelect2";
    /// <summary>The free-play song list.</summary>
    public const string SCENE_LEVEL_SELECT = "LevelSelect2";
    public const string SCENE_LEVEL_SELECT_TWO_DUELER = "LevelSelectTwoDueler";
    /// <summary>The main battle: free play, story, event and every mode without a scene of its own.</summary>
    public const string SCENE_GAME = "Game";
    /// <summary>Note-up play, free and story.</summary>
    public const string SCENE_GAME_NOTE_UP = "GameDownToUp";
    public const string SCENE_GAME_TWO_DUELER = "GameTwoDueler";
    public const string SCENE_GAME_CHALLENGE = "GameChallenge";
    public const string SCENE_GAME_SKY_BOUND = "SkyBoundGame";
    public const string SCENE_LEVEL_SELECT_SKY_BOUND = "LevelSelectSkyBound";
    public const string SCENE_LEVEL_SELECT_SHOTTING_GAME = "LevelSelectShottingGame";
    public const string SCENE_GAME_SHOTTING_GAME = "ShottingGame";
    /// <summary>The challenge road map.</summary>
    public const string SCENE_CHALLENGE = "Challenge";
    /// <summary>The character-test song list.</summary>
    public const string SCENE_LEVEL_SELECT_CHARACTER_TEST = "CharacterSelect";
    public const string SCENE_GAME_CHARACTER_TEST = "GameCharTestSimulator";
}
