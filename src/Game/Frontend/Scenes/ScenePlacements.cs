using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Lucky;
using RuleTable = Lanebeat.Game.Content.ZRB.EventHandler;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// What each scene of the scene table holds, beside the table: the components the design places
/// in it, each exactly once (a type counts its subclasses, so a mode's controller stands for the
/// session controller). The scene manager checks a scene against its line as soon as the scene's
/// recipe has built it; a scene without a line places nothing that is checked.
/// </summary>
public static class ScenePlacements
{
    // Every scene the player sees: its one controller and camera, the popup and toasts it can
    // raise, and its own global store (not kept across scenes).
    static readonly Type[] EveryScene = [typeof(SceneController), typeof(Camera), typeof(CommonPopup), typeof(ToastHolder), typeof(GameStatic)];

    // A play: the session with its song clock and player, the note-rule table that spawning,
    // touches, misses and chart events ask, the HUD with its health bar and result screen, and
    // the lucky items.
    static readonly Type[] PlayScene =
    [
        .. EveryScene, typeof(GameController), typeof(MusicController), typeof(MusicPlayer), typeof(RuleTable),
        typeof(GameUI), typeof(HealthBar), typeof(ZRBGameResult), typeof(LuckyItemManager),
    ];

    static readonly Dictionary<string, Type[]> Table = new(StringComparer.Ordinal)
    {
        [SceneController.SCENE_HOME] = EveryScene,
        [SceneController.SCENE_LEVEL_SELECT] = EveryScene,
        [SceneController.SCENE_GAME] = PlayScene,
        [SceneController.SCENE_GAME_NOTE_UP] = PlayScene,
        [SceneController.SCENE_GAME_TWO_DUELER] = PlayScene,
        [SceneController.SCENE_GAME_CHALLENGE] = PlayScene,
    };

    /// <summary>
    /// The game scenes a run's mode can name that no recipe builds yet. A mode's scene takes its
    /// name off this list when it is added; until then a run of that mode cannot start.
    /// </summary>
    public static readonly IReadOnlySet<string> NotYetBuilt = new HashSet<string>(StringComparer.Ordinal)
    {
        SceneController.SCENE_GAME_NOTE_UP,
        SceneController.SCENE_GAME_TWO_DUELER,
        SceneController.SCENE_GAME_SKY_BOUND,
        SceneController.SCENE_GAME_SHOTTING_GAME,
        SceneController.SCENE_GAME_CHARACTER_TEST,
    };

    /// <summary>The components <paramref name="sceneName"/> places, or none for a scene without a line.</summary>
    public static IReadOnlyCollection<Type> Of(string sceneName) => Table.GetValueOrDefault(sceneName) ?? [];
}
