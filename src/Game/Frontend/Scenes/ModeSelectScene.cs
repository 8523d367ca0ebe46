using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Menus;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Modes.Locks;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Services;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The mode-select scene ("ModeSelect2"), laid out in code: the difficulty carousel, a tile per
/// mode with its lock, the story week panel, the trophy button and the exit popup. A mode whose
/// scene is not in this build shows itself unavailable and stays on this screen when tapped.
/// </summary>
public sealed class ModeSelectScene : GameRecipe
{
    public const string UnavailableText = "Coming soon";
    public const string UnavailableToast = " is not available yet";
    static readonly string[] DifficultyNames = ["EASY", "NORMAL", "HARD"];

    public override string Name => SceneController.SCENE_MODE_SELECT;

    public override void Build(Scene scene) => Build();

    /// <summary>Registers the scene's recipe on its own (tests of the scene; the game registers it through its composition root).</summary>
    public static void Register(World world) => world.Scenes.Register(new ModeSelectScene());

    /// <summary>One mode tile: its label, the scene it needs, its handler and its lock.</summary>
    public sealed record Tile(string Name, string Label, string? Scene, Action<ModeSelectController> Click, Func<GameObject, ModeLocker>? Lock, FeatureSwitch? Switch);

    public static IReadOnlyList<Tile> Tiles { get; } =
    [
        new("NoteUp", "Note-up story", SceneController.SCENE_GAME_NOTE_UP, c => c.OnClickStoryModeNoteUp(), g => g.AddComponent<NodeUpModeLocker>(), FeatureSwitch.NOTE_UP_MODE),
        new("FreePlay", "Free play", SceneController.SCENE_LEVEL_SELECT, c => c.OnClickFreePlay(), null, null),
        new("Duel", "2 Player duel", SceneController.SCENE_LEVEL_SELECT_TWO_DUELER, c => c.OnClickFreePlayTwoDueler(), g => g.AddComponent<TwoDuelerModeLocker>(), FeatureSwitch.TWO_DUELER_MODE),
        new("HoppingBall", "Hopping ball", SceneController.SCENE_LEVEL_SELECT_SKY_BOUND, c => c.OnClickFreePlaySkyBound(), g => g.AddComponent<SkyBoundModeLocker>(), FeatureSwitch.SKY_BOUND_MODE),
        new("Shooting", "Shooting", SceneController.SCENE_LEVEL_SELECT_SHOTTING_GAME, c => c.OnClickFreePlayShottingGame(), g => g.AddComponent<ShottingGameModeLocker>(), FeatureSwitch.SHOOTING_GAME_MODE),
        new("Challenge", "Challenge", SceneController.SCENE_CHALLENGE, c => c.OnChallengeMenuClicked(), g => g.AddComponent<ChallengeModeLocker>(), FeatureSwitch.CHALLENGE_MODE),
        new("CharacterTest", "Character test", SceneController.SCENE_LEVEL_SELECT_CHARACTER_TEST, c => c.OnClickCharacterTestMode(), g => g.AddComponent<CharacterTestModeLocker>(), FeatureSwitch.CHARACTER_TEST_MODE),
        new("Events", "Events", EventScene, c => c.OnClickEvent(EventScene), null, null),
    ];

    /// <summary>The scene the events button opens: the running event's screen.</summary>
    public const string EventScene = Progression.AuthoredEvents.LanternFestId;
    /// <summary>The scene of the character pickers.</summary>
    public const string CharacterScene = PickerScenes.SceneName;

    public static ModeSelectController Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = MenuBuild.Background;

        var controller = new GameObject("SceneController").AddComponent<ModeSelectController>();
        var canvas = MenuBuild.Canvas("Canvas");
        var root = canvas.GameObject;
        var scenes = controller.World.Scenes;

        MenuBuild.Button(root, "Home", new Rect(40, 50, 170, 120), "Home", MenuBuild.Dim, controller.OnClickHome, 40);
        UIBuild.Label(root, "Title", new Rect(220, 50, 640, 120), "SELECT MODE", 64, TextAlignment.MiddleCenter, Color.White);

        // The difficulty carousel.
        var carousel = new GameObject("SelectMode", root.Transform);
        carousel.AddComponent<RectTransform>().SetTopLeft(140, 200, 800, 130);
        var select = carousel.AddComponent<SelectMode>();
        var names = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            names[i] = UIBuild.Label(carousel, DifficultyNames[i], new Rect(150, 0, 500, 130), DifficultyNames[i], 64, TextAlignment.MiddleCenter, new Color(1f, 0.85f, 0.35f)).GameObject;
            names[i].SetActive(false);
        }
        select.listDifficultMode = names;
        MenuBuild.Button(carousel, "Previous", new Rect(0, 0, 130, 130), "<", MenuBuild.Accent, select.PreviousMode, 70);
        MenuBuild.Button(carousel, "Next", new Rect(670, 0, 130, 130), ">", MenuBuild.Accent, select.NextMode, 70);
        controller.selectMode = select;

        var warning = BuildWarning(root);

        MenuBuild.Button(root, "Story", new Rect(60, 370, 960, 230), "STORY MODE", MenuBuild.Warm, controller.OnClickStoryMode, 80);
        for (var i = 0; i < Tiles.Count; i++)
        {
            var tile = Tiles[i];
            var rect = new Rect(60 + (i % 2) * 490, 640 + (i / 2) * 230, 470, 200);
            AddTile(root, controller, tile, rect, warning, scenes.IsRegistered);
        }
        var characters = MenuBuild.Button(root, "Characters", new Rect(60, 640 + 4 * 230, 960, 150), "Characters", new Color(0.45f, 0.3f, 0.75f), null, 48);
        Bind(characters, new Rect(0, 0, 960, 150), controller, CharacterScene, "Characters", c => c.OnClickEvent(CharacterScene), scenes.IsRegistered);
        controller.gCharacterButton = characters.GameObject;

        controller.weekSelect = WeekPanel.Build(root, controller);
        warning.Transform.SetAsLastSibling();

        MenuBuild.AddSceneServices(root, nameof(ModeSelectScene));
        controller.ratePopup = RatePopup.Build(root);
        ExitGamePopup.Build(root);
        AchievementScreens.Place(withList: true);
        var store = new GameObject("GameStatic").AddComponent<GameStatic>();
        store.currentScreen = ScreenType.MAIN_MENU_SCREEN;
        return controller;
    }

    static void AddTile(GameObject root, ModeSelectController controller, Tile tile, Rect rect, SomethingWentWrong warning, Func<string, bool> isRegistered)
    {
        var button = MenuBuild.Button(root, tile.Name, rect, tile.Label, MenuBuild.Accent, null, 46);
        Bind(button, rect, controller, tile.Scene, tile.Label, tile.Click, isRegistered);
        if (tile.Lock is { } addLock)
        {
            var icon = UIBuild.Box(button.GameObject, "Lock", new Rect(rect.Width - 70, 10, 60, 60), new Color(0.1f, 0.1f, 0.12f, 0.85f));
            UIBuild.Label(icon, "Label", new Rect(0, 0, 60, 60), "L", 40, TextAlignment.MiddleCenter, new Color(1f, 0.8f, 0.3f));
            icon.SetActive(false);
            var locker = addLock(button.GameObject);
            locker.lockIcon = icon;
            locker.modeWarning = warning;
        }
        if (tile.Switch is { } feature) button.AddComponent<ObjectEnableController>().name = feature;
    }

    /// <summary>A mode whose scene is in the build runs its handler; one that is not says so and stays.</summary>
    static void Bind(Button button, Rect rect, ModeSelectController controller, string? scene, string label, Action<ModeSelectController> click, Func<string, bool> isRegistered)
    {
        if (scene is null || isRegistered(scene))
        {
            button.OnClick.AddListener(() => click(controller));
            return;
        }
        UIBuild.Label(button.GameObject, "Unavailable", new Rect(0, rect.Height - 56, rect.Width, 50), UnavailableText, 30, TextAlignment.MiddleCenter, new Color(1, 1, 1, 0.7f));
        if (button.GetComponent<UIImage>() is { } image) image.Color = MenuBuild.Dim;
        button.OnClick.AddListener(() => GameServices.Toasts?.showToast(label + UnavailableToast));
    }

    static SomethingWentWrong BuildWarning(GameObject root)
    {
        var go = new GameObject("ModeWarning", root.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.7f);
        var box = UIBuild.Box(go, "Panel", new Rect(90, 620, 900, 560), MenuBuild.PanelColor);
        var text = UIBuild.Label(box, "Text", new Rect(40, 30, 820, 370), "", 42, TextAlignment.MiddleCenter, Color.White);
        var panel = go.AddComponent<SomethingWentWrong>();
        panel.txtContent = text;
        MenuBuild.Button(box, "Ok", new Rect(300, 420, 300, 110), "OK", MenuBuild.Accent, panel.Hide, 48);
        go.SetActive(false);
        return panel;
    }
}
