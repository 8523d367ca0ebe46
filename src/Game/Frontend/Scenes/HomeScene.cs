using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Menus;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Progression.Achievements;

namespace Lanebeat.Game.Frontend;

/// <summary>The home scene ("Home"), laid out in code: the logo, the play button, the settings and the exit popup.</summary>
public sealed class HomeScene : GameRecipe
{
    // The development shortcuts are taken by the first visit; later visits are the plain home screen.
    string? pendingWeek;
    (Session.GameMode Mode, string SongId)? pendingPlay;

    /// <summary>
    /// The home scene. A <paramref name="devStoryWeek"/> starts that story week, a
    /// <paramref name="devModePlay"/> plays that song in that mode, on the first visit (development
    /// shortcuts).
    /// </summary>
    public HomeScene(string? devStoryWeek = null, (Session.GameMode Mode, string SongId)? devModePlay = null)
    {
        SwapCharacterSelect.HandOverDefaults();
        pendingWeek = devStoryWeek;
        pendingPlay = devModePlay;
    }

    public override string Name => SceneController.SCENE_HOME;

    /// <summary>Registers the scene's recipe on its own (tests of the scene; the game registers it through its composition root).</summary>
    public static void Register(World world, string? devStoryWeek = null, (Session.GameMode Mode, string SongId)? devModePlay = null)
        => world.Scenes.Register(new HomeScene(devStoryWeek, devModePlay));

    public override void Build(Scene scene)
    {
        var controller = Build();
        controller.DevStoryWeek = pendingWeek;
        controller.DevModePlay = pendingPlay;
        pendingWeek = null;
        pendingPlay = null;
    }

    /// <summary>The home screen's lettering, made by the content generator.</summary>
    public const string ArtSheet = "Art/ui/home.png";

    static void Picture(GameObject parent, string name, Rect rect, Sprite sprite)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetTopLeft(rect.X, rect.Y, rect.Width, rect.Height);
        var image = go.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    public static HomeController Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = MenuBuild.Background;

        // The controller first: the buttons below are bound to it.
        var controller = new GameObject("SceneController").AddComponent<HomeController>();

        var canvas = MenuBuild.Canvas("Canvas");
        var root = canvas.GameObject;
        var art = Session.SceneArt.HeldBy(controller.GameObject).Sheet(ArtSheet, $"Home: no {ArtSheet}; the logo and play button are drawn as text");
        UIBuild.Box(root, "Glow", new Rect(90, 360, 900, 520), new Color(0.16f, 0.14f, 0.32f));
        if (art?["logo"] is { } logoArt) Picture(root, "Logo", new Rect(40, 400, 1000, 260), logoArt);
        else
        {
            var logo = UIBuild.Label(root, "Logo", new Rect(40, 440, 1000, 200), "LANEBEAT", 150, TextAlignment.MiddleCenter, Color.White);
            logo.OutlineColor = new Color(0.95f, 0.4f, 0.6f);
            logo.OutlineWidth = 6;
        }
        UIBuild.Label(root, "Tagline", new Rect(40, 680, 1000, 80), "Tap, hold and sing back", 46, TextAlignment.MiddleCenter, MenuBuild.Light);

        var play = MenuBuild.Button(root, "Play", new Rect(240, 1180, 600, 200), art?["play"] is null ? "PLAY" : "", MenuBuild.Warm, controller.EnterGame, 96);
        if (art?["play"] is { } playArt) Picture(play.GameObject, "Lettering", new Rect(60, 20, 480, 160), playArt);
        var settings = SettingsPanel.Build(root);
        MenuBuild.Button(root, "Settings", new Rect(60, 60, 150, 150), "Settings", MenuBuild.Dim, settings.Show, 34);

        MenuBuild.AddSceneServices(root, nameof(HomeScene));
        ExitGamePopup.Build(root);

        // A play can end on the home screen (the result screen goes back here): its achievements are judged here.
        AchievementScreens.Place();

        var store = new GameObject("GameStatic").AddComponent<GameStatic>();
        store.currentScreen = ScreenType.MAIN_MENU_SCREEN;
        return controller;
    }
}
