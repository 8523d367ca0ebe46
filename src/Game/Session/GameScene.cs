using System.Numerics;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Session.Autoplay;
using Lanebeat.Game.Session.Lucky;
using Lanebeat.Game.Session.Notes;
using Lanebeat.Game.Session.Tools;

namespace Lanebeat.Game.Session;

/// <summary>
/// The "Game" scene, laid out in code: the camera over the 1080x1920 screen, the background that
/// carries the stage, the session controller with its note container, the four lanes' spawn
/// markers, the tap area with the perfect line, the bottom and top lines, the note templates, the
/// lucky items, the song clock, a world parent for judgement texts, the HUD on its canvas, the
/// achievement handler with its notifications over the HUD, a canvas over the loading overlay
/// for the error popup and the toasts, the note-rule table and the scene's global store.
/// </summary>
public static class GameScene
{
    /// <summary>Camera size the layout is drawn for; the session fits it to the screen while loading.</summary>
    public const float LayoutCameraSize = 5f;
    /// <summary>World x of the four lanes.</summary>
    public static readonly float[] LaneX = [-2.175f, -0.725f, 0.725f, 2.175f];
    /// <summary>Height of the spawn line, above the top of the screen.</summary>
    public const float SpawnLineY = 6.6f;
    public const float TopLineY = 5.3f;
    /// <summary>The bottom line as laid out; loading lowers it further when the miss distance needs it.</summary>
    public const float BottomLineY = -5.5f;
    public const string NotesSheet = "Art/notes/notes.png";
    public const string TapAreaSheet = "Art/notes/taparea.png";
    /// <summary>Sorting order of the popup canvas: over the loading overlay.</summary>
    public const int PopupSortingOrder = SceneLoadingOrder + 100;
    /// <summary>Sorting order of the HUD canvas: over the stage, under the loading overlay.</summary>
    public const int HudSortingOrder = 10;
    const int SceneLoadingOrder = 1000;

    static readonly string[] LaneNames = ["left", "down", "up", "right"];

    /// <summary>
    /// Registers the scene; the game's template library (with the stage assets' loaders) is made
    /// when the world has none. The autoplay driver and the editor keys are development tools,
    /// attached only when asked for.
    /// </summary>
    public static void Register(World world, IGraphicsBackend? graphics, bool autoplay = false, bool editorKeys = false)
        => Register(world, SceneController.SCENE_GAME, GameSceneSetup.Main, graphics, autoplay, editorKeys);

    /// <summary>Registers a game scene under <paramref name="sceneName"/> with the session controller and flags of <paramref name="setup"/> (a mode's scene).</summary>
    public static void Register(World world, string sceneName, GameSceneSetup setup, IGraphicsBackend? graphics, bool autoplay = false, bool editorKeys = false)
    {
        if (TemplateLibrary.Of(world) is null)
        {
            var resources = GameResources.Current;
            StageAssets.Register(resources, graphics);
            _ = new TemplateLibrary(world, resources);
        }
        world.Scenes.Register(sceneName, _ =>
        {
            var game = Build(graphics, setup);
            if (autoplay) AutoplayDriver.Attach(game);
            // Both halves of a two-player scene play themselves.
            if (autoplay && setup.isTwoDuelerMode) AutoplayDriver.AttachUpper(game);
            if (editorKeys) SessionEditorKeys.Attach(game);
        });
    }

    /// <summary>Builds the scene into the active one and returns its session controller (the main battle's unless <paramref name="setup"/> names another).</summary>
    public static GameController Build(IGraphicsBackend? graphics, GameSceneSetup? setup = null)
    {
        setup ??= GameSceneSetup.Main;
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        // The camera lives as long as the scene, so it holds the scene's sheets and sounds.
        var art = graphics is null ? SceneArt.None : SceneArt.HeldBy(camera.GameObject);
        var notes = art.Sheet(NotesSheet, $"Game scene: no {NotesSheet}; notes are drawn without pictures");
        var taps = art.Sheet(TapAreaSheet, $"Game scene: no {TapAreaSheet}; the tap area is drawn without pictures");

        camera.OrthographicSize = LayoutCameraSize;
        camera.BackgroundColor = new Color(0.06f, 0.05f, 0.1f);
        camera.Transform.Position = new Vector3(0, 0, -10);

        var background = new GameObject("Background");
        var worldGame = new GameObject("WorldGame");
        var hudCanvas = new GameObject("HUD").AddComponent<Canvas>();
        hudCanvas.SortingOrder = HudSortingOrder;
        // The lucky star sheet serves both the falling stars and the boost offer's picture.
        var (luckySheet, luckySound) = LuckyItemsLayout.LoadArt(art);
        var hud = HudLayout.Build(hudCanvas, HudArt.Load(art, luckySheet));

        var root = new GameObject("GameController");
        var clock = new GameObject("MusicController").AddComponent<MusicController>();
        clock.musicPlayer = new GameObject("MusicPlayer", clock.Transform).AddComponent<MusicPlayer>();

        var container = new GameObject("BoxsContainer", root.Transform);
        var markers = new Transform[LaneX.Length];
        for (var i = 0; i < LaneX.Length; i++)
        {
            var marker = new GameObject("BoxPos" + i, root.Transform);
            marker.Transform.LocalPosition = new Vector3(LaneX[i], SpawnLineY, 0);
            markers[i] = marker.Transform;
        }
        var bottom = new GameObject("Bottom1", root.Transform);
        bottom.Transform.LocalPosition = new Vector3(0, BottomLineY, 0);
        var top = new GameObject("Top", root.Transform);
        top.Transform.LocalPosition = new Vector3(0, TopLineY, 0);

        var templates = new GameObject("Templates", root.Transform);
        templates.SetActive(false);
        // Kept with the templates: it shows only when a stage without a tap area adopts it.
        var tapArea = BuildTapArea(taps, templates.Transform);

        LuckyItemsLayout.Build(root.Transform, luckySheet, luckySound);

        var popupCanvas = new GameObject("PopupCanvas").AddComponent<Canvas>();
        popupCanvas.SortingOrder = PopupSortingOrder;
        if (KeptServices.AddCommonPopup is { } popup) popup(popupCanvas.GameObject);
        else GameServices.Missing("common popup", nameof(GameScene), "the scene's error popup");
        // Toasts raised in play ("No ads! ...", an unlock) show over everything, the overlay included.
        if (KeptServices.AddToastHolder is { } toastHolder) toastHolder(popupCanvas.GameObject);
        else GameServices.Missing("toast holder", nameof(GameScene), "the scene's toast holder");

        // The scene's note rules: spawning, touches, misses and chart events ask it; a stage appends its own.
        new GameObject("EventHandler").AddComponent<Content.ZRB.EventHandler>();

        // The play's achievements are judged here, and shown over the result screen.
        AchievementScreens.Place();

        // The controller comes last, so its start finds every object above in place.
        var game = setup.AddController(root);
        game.isTwoDuelerMode = setup.isTwoDuelerMode;
        game.isNoteDownToUp = setup.isNoteDownToUp;
        game.mainCamera = camera;
        game.gameUI = hud.Hud;
        game.healthBar = hud.HealthBar;
        game.gGameOver = hud.GameOverPanel.GameObject;
        game.background = background;
        game.worldGame = worldGame;
        game.musicController = clock;
        game.boxsContainer = container;
        game.defaulBoxPos = markers;
        game.bottom1Transform = bottom.Transform;
        game.topTransform = top.Transform;
        game.gDefaultTapArea = tapArea;
        game.boxSquareTemplate = BuildShortNote(notes, templates.Transform);
        game.boxSquareLongTemplate = BuildLongNote(notes, templates.Transform);

        // The scene's global store: the guarded paths (revival count, reloads, the console) reach the play through it.
        var store = new GameObject("GameStatic").AddComponent<GameStatic>();
        store.currentScreen = ScreenType.GAME_SCREEN;
        store.gameController = game;
        setup.AddModeParts?.Invoke(game, graphics);
        return game;
    }

    static Sprite?[] Lane(SpriteSheet? sheet, string part, string suffix = "")
        => [.. LaneNames.Select(n => sheet?[part + "_" + n + suffix])];

    /// <summary>The tap area used when a stage brings none: four receptors on the perfect line, each with its flash.</summary>
    static GameObject BuildTapArea(SpriteSheet? sheet, Transform parent)
    {
        var area = new GameObject("DefaultTapArea", parent);
        area.Transform.LocalPosition = new Vector3(0, GameConfig.TAP_LINE_Y, 0);
        for (var i = 0; i < LaneX.Length; i++)
        {
            var receptor = new GameObject("Receptor" + i, area.Transform);
            receptor.Transform.LocalPosition = new Vector3(LaneX[i], 0, 0);
            receptor.Transform.LocalScale = new Vector3(1.45f, 1.45f, 1);
            var r = receptor.AddComponent<SpriteRenderer>();
            r.Sprite = sheet?["receptor_" + LaneNames[i]];
            r.OrderInLayer = 40;

            var flash = new GameObject("Flash" + i, receptor.Transform);
            var fr = flash.AddComponent<SpriteRenderer>();
            fr.OrderInLayer = 41;
            var animate = flash.AddComponent<ImageAnimate>();
            animate.spriteRenderer = fr;
            animate.autoPlay = false;
            animate.isLoop = false;
            animate.timeChange = 0.04f;
            for (var f = 0; f < 4; f++)
                if (sheet?["flash_" + LaneNames[i] + f] is { } s) animate.spriteList.Add(s);
        }
        return area;
    }

    static GameObject BuildShortNote(SpriteSheet? sheet, Transform parent)
    {
        var go = new GameObject("BoxSquare", parent);
        var box = go.AddComponent<BoxBase>();
        box.iconSpriteList = Lane(sheet, "head");
        box.iconSpriteListOpponent = Lane(sheet, "head", "_op");
        box.icon = Renderer(go.Transform, "icon", 50);
        return go;
    }

    // The parts of a long note side by side; the note lays body and cap out for its length.
    static GameObject BuildLongNote(SpriteSheet? sheet, Transform parent)
    {
        var go = new GameObject("BoxSquareLong", parent);
        var box = go.AddComponent<BoxBase>();
        box.iconSpriteList = Lane(sheet, "head");
        box.iconSpriteListOpponent = Lane(sheet, "head", "_op");
        box.lineSpriteList = Lane(sheet, "body");
        box.lineSpriteListOpponent = Lane(sheet, "body", "_op");
        box.lineEndSpriteList = Lane(sheet, "end");
        box.lineEndSpriteListOpponent = Lane(sheet, "end", "_op");
        box.icon = Renderer(go.Transform, "icon", 50);
        box.line = Renderer(go.Transform, "line", 45);
        box.lineEnd = Renderer(go.Transform, "lineEnd", 46);
        box.lineClone = Renderer(go.Transform, "lineClone", 45);
        box.lineCloneEnd = Renderer(go.Transform, "lineCloneEnd", 46);
        box.WireParts();
        return go;
    }

    static SpriteRenderer Renderer(Transform parent, string name, int order)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.OrderInLayer = order;
        return r;
    }
}

/// <summary>
/// What makes one game scene differ from another: the session controller its mode plays with and
/// the scene's two flags (two tap areas with notes on both sides; notes rising from the bottom).
/// </summary>
public sealed record GameSceneSetup(Func<GameObject, GameController> AddController, bool isTwoDuelerMode = false, bool isNoteDownToUp = false)
{
    /// <summary>What a mode's scene holds beyond the game scene (a second note field, its own bars and panels), added once the scene is built.</summary>
    public Action<GameController, IGraphicsBackend?>? AddModeParts { get; init; }

    /// <summary>The main battle: the base session controller, notes falling onto one tap area.</summary>
    public static readonly GameSceneSetup Main = new(static go => go.AddComponent<GameController>());

    /// <summary>A scene played by the controller type <typeparamref name="T"/>.</summary>
    public static GameSceneSetup Of<T>(bool isTwoDuelerMode = false, bool isNoteDownToUp = false) where T : GameController, new()
        => new(static go => go.AddComponent<T>(), isTwoDuelerMode, isNoteDownToUp);
}
