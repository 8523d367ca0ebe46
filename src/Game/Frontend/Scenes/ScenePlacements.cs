using Lanebeat.Engine.Input;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Menus;
using Lanebeat.Game.Frontend.Overlays;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Modes.Duel;
using Lanebeat.Game.Progression.Challenges;
using Lanebeat.Game.Progression.Achievements;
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

    // Where achievements are judged and shown: the handler with its notification panel.
    static readonly Type[] Achievements = [typeof(AchievementEventHandler), typeof(AchievementNotificationController)];

    // The home screen: a play can end here (the result screen goes back home), so its
    // achievements are judged here; the settings panel and the exit popup of the back key.
    static readonly Type[] HomeScene = [.. EveryScene, .. Achievements, typeof(SettingsPanel), typeof(ExitGamePopup)];

    // Mode select: the trophy button's achievement list, the difficulty carousel, the story week
    // panel, the rating popup and the exit popup of the back key.
    static readonly Type[] ModeSelectScene =
    [
        .. EveryScene, .. Achievements, typeof(AchievementCenterController), typeof(SelectMode), typeof(WeekSelect),
        typeof(RatePopup), typeof(ExitGamePopup),
    ];

    // A play's pieces beside its health bar: the session with its song clock and player, the
    // note-rule table that spawning, touches, misses and chart events ask, the HUD with its result
    // screen, the lucky items, and the achievements judged at its end.
    static readonly Type[] PlayParts =
    [
        .. EveryScene, .. Achievements, typeof(GameController), typeof(MusicController), typeof(MusicPlayer), typeof(RuleTable),
        typeof(GameUI), typeof(ZRBGameResult), typeof(LuckyItemManager),
    ];

    static readonly Type[] PlayScene = [.. PlayParts, typeof(HealthBar)];

    // The duel: its bar in the middle stands on the game scene's (kept, switched off, under it), so
    // the duel's bar is the one counted; the upper player's keys and the duel's result panel.
    static readonly Type[] DuelPlay = [.. PlayParts, typeof(TwoDuelerHealthBar), typeof(TwoDuelerGameResult), typeof(KeyFingerSets)];

    // A menu that keeps no song list of its own: its controller and camera, the popup and toasts.
    static readonly Type[] MenuScene = [typeof(SceneController), typeof(Camera), typeof(CommonPopup), typeof(ToastHolder)];

    // The challenge game: the play's pieces with the challenge's result (which stands for the
    // ordinary one, a subclass of it: the scene's own stays under it), its broken panel, the
    // handler that judges the play and the live label.
    static readonly Type[] ChallengePlay =
    [
        .. EveryScene, .. Achievements, typeof(GameController), typeof(MusicController), typeof(MusicPlayer), typeof(RuleTable),
        typeof(GameUI), typeof(LuckyItemManager), typeof(HealthBar), typeof(ChallengeGameResult), typeof(ChallengeBrokenGameResult),
        typeof(ChallengeEventHandler), typeof(ChallengeGameLiveUpdate),
    ];

    static readonly Dictionary<string, Type[]> Table = new(StringComparer.Ordinal)
    {
        [SceneController.SCENE_HOME] = HomeScene,
        [SceneController.SCENE_MODE_SELECT] = ModeSelectScene,
        [SceneController.SCENE_LEVEL_SELECT] = EveryScene,
        [SceneController.SCENE_GAME] = PlayScene,
        [SceneController.SCENE_GAME_NOTE_UP] = PlayScene,
        [SceneController.SCENE_GAME_SKY_BOUND] = PlayScene,
        [SceneController.SCENE_GAME_TWO_DUELER] = DuelPlay,
        [SceneController.SCENE_GAME_CHALLENGE] = ChallengePlay,
        [SceneController.SCENE_LEVEL_SELECT_TWO_DUELER] = EveryScene,
        [SceneController.SCENE_CHALLENGE] = MenuScene,
        [Progression.AuthoredEvents.LanternFestId] = MenuScene,
        [PickerScenes.SceneName] = MenuScene,
    };

    /// <summary>
    /// The game scenes a run's mode can name that no recipe builds yet. A mode's scene takes its
    /// name off this list when it is added; until then a run of that mode cannot start.
    /// </summary>
    public static readonly IReadOnlySet<string> NotYetBuilt = new HashSet<string>(StringComparer.Ordinal)
    {
        SceneController.SCENE_GAME_SHOTTING_GAME,
        SceneController.SCENE_GAME_CHARACTER_TEST,
    };

    /// <summary>The components <paramref name="sceneName"/> places, or none for a scene without a line.</summary>
    public static IReadOnlyCollection<Type> Of(string sceneName) => Table.GetValueOrDefault(sceneName) ?? [];
}
