using System.Numerics;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.Audio;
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
public class GameScene : GameRecipe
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

    readonly IGraphicsBackend? graphics;
    readonly SceneTools tools;

    /// <summary>Uploads the scene's pictures; none in a headless run.</summary>
    protected IGraphicsBackend? Graphics => graphics;

    /// <summary>The development tools attached to each build.</summary>
    protected SceneTools Tools => tools;

    /// <param name="graphics">Uploads the scene's pictures; none in a headless run, where notes are drawn without them.</param>
    /// <param name="setup">The session controller and scene flags (the main battle's unless a mode names another).</param>
    /// <param name="tools">The development tools attached to each build (autoplay, editor keys).</param>
    public GameScene(IGraphicsBackend? graphics, GameSceneSetup? setup = null, SceneTools tools = default)
    {
        this.graphics = graphics;
        Setup = setup ?? GameSceneSetup.Main;
        this.tools = tools;
    }

    public override string Name => SceneController.SCENE_GAME;

    /// <summary>The session controller and flags this recipe builds with.</summary>
    public GameSceneSetup Setup { get; }

    public override void Build(Scene scene) => BuildSession();

    /// <summary>Builds the scene into the active one, with a recipe for <paramref name="setup"/>, and returns its session controller.</summary>
    public static GameController Build(IGraphicsBackend? graphics, GameSceneSetup? setup = null) => new GameScene(graphics, setup).BuildSession();

    /// <summary>Builds the scene into the active one and returns its session controller.</summary>
    public GameController BuildSession()
    {
        var camera = BuildCamera();
        // The camera lives as long as the scene, so it holds the scene's sheets and sounds.
        var art = graphics is null ? SceneArt.None : SceneArt.HeldBy(camera.GameObject);
        var notes = art.Sheet(NotesSheet, $"Game scene: no {NotesSheet}; notes are drawn without pictures");
        var taps = art.Sheet(TapAreaSheet, $"Game scene: no {TapAreaSheet}; the tap area is drawn without pictures");

        var background = new GameObject("Background");
        var worldGame = new GameObject("WorldGame");
        // The lucky star sheet serves both the falling stars and the boost offer's picture.
        var (luckySheet, luckySound) = LuckyItemsLayout.LoadArt(art);
        var hud = BuildHud(HudArt.Load(art, luckySheet));

        var root = new GameObject("GameController");
        var clock = BuildSongClock();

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

        BuildLuckyItems(root.Transform, luckySheet, luckySound);
        BuildPopups();
        BuildRuleTable();

        // The play's achievements are judged here, and shown over the result screen.
        AchievementScreens.Place();

        // The controller comes last, so its start finds every object above in place.
        var game = CreateController(root);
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

        BuildSceneStore(game);
        AddModeParts(game);
        AttachTools(game);
        return game;
    }

    // ---- the pieces a mode's scene may replace --------------------------------------------------

    /// <summary>The session controller on <paramref name="root"/>, with the scene's flags.</summary>
    protected virtual GameController CreateController(GameObject root)
    {
        var game = Setup.AddController(root);
        game.isTwoDuelerMode = Setup.isTwoDuelerMode;
        game.isNoteDownToUp = Setup.isNoteDownToUp;
        return game;
    }

    protected virtual Camera BuildCamera()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = LayoutCameraSize;
        camera.BackgroundColor = new Color(0.06f, 0.05f, 0.1f);
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }

    /// <summary>The HUD on its own canvas, over the stage and under the loading overlay.</summary>
    protected virtual HudLayout BuildHud(HudArt art)
    {
        var hudCanvas = new GameObject("HUD").AddComponent<Canvas>();
        hudCanvas.SortingOrder = HudSortingOrder;
        return HudLayout.Build(hudCanvas, art);
    }

    /// <summary>The song clock with its audio player.</summary>
    protected virtual MusicController BuildSongClock()
    {
        var clock = new GameObject("MusicController").AddComponent<MusicController>();
        clock.musicPlayer = new GameObject("MusicPlayer", clock.Transform).AddComponent<MusicPlayer>();
        return clock;
    }

    protected virtual void BuildLuckyItems(Transform parent, SpriteSheet? sheet, AudioClip? sound)
        => LuckyItemsLayout.Build(parent, sheet, sound);

    /// <summary>A canvas over the loading overlay for the error popup and the toasts raised in play.</summary>
    protected virtual void BuildPopups()
    {
        var popupCanvas = new GameObject("PopupCanvas").AddComponent<Canvas>();
        popupCanvas.SortingOrder = PopupSortingOrder;
        if (KeptServices.AddCommonPopup is { } popup) popup(popupCanvas.GameObject);
        else GameServices.Missing("common popup", nameof(GameScene), "the scene's error popup");
        // Toasts raised in play ("No ads! ...", an unlock) show over everything, the overlay included.
        if (KeptServices.AddToastHolder is { } toastHolder) toastHolder(popupCanvas.GameObject);
        else GameServices.Missing("toast holder", nameof(GameScene), "the scene's toast holder");
    }

    /// <summary>The scene's note rules: spawning, touches, misses and chart events ask it; a stage appends its own.</summary>
    protected virtual void BuildRuleTable() => new GameObject("EventHandler").AddComponent<Content.ZRB.EventHandler>();

    /// <summary>The scene's global store: the guarded paths (revival count, reloads, the console) reach the play through it.</summary>
    protected virtual void BuildSceneStore(GameController game)
    {
        var store = new GameObject("GameStatic").AddComponent<GameStatic>();
        store.currentScreen = ScreenType.GAME_SCREEN;
        store.gameController = game;
    }

    /// <summary>What a mode's scene holds beyond the game scene (a second note field, its own bars and panels), added once the scene is built.</summary>
    protected virtual void AddModeParts(GameController game) { }

    /// <summary>The development tools asked for: the autoplay driver and the editor keys.</summary>
    protected virtual void AttachTools(GameController game)
    {
        if (tools.Autoplay) AutoplayDriver.Attach(game);
        if (tools.EditorKeys) SessionEditorKeys.Attach(game);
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

/// <summary>The development tools a game scene attaches to each build: the autoplay driver and the editor keys.</summary>
public readonly record struct SceneTools(bool Autoplay = false, bool EditorKeys = false);

/// <summary>
/// What makes one game scene differ from another: the session controller its mode plays with and
/// the scene's two flags (two tap areas with notes on both sides; notes rising from the bottom).
/// </summary>
public sealed record GameSceneSetup(Func<GameObject, GameController> AddController, bool isTwoDuelerMode = false, bool isNoteDownToUp = false)
{
    /// <summary>The main battle: the base session controller, notes falling onto one tap area.</summary>
    public static readonly GameSceneSetup Main = new(static go => go.AddComponent<GameController>());

    /// <summary>A scene played by the controller type <typeparamref name="T"/>.</summary>
    public static GameSceneSetup Of<T>(bool isTwoDuelerMode = false, bool isNoteDownToUp = false) where T : GameController, new()
        => new(static go => go.AddComponent<T>(), isTwoDuelerMode, isNoteDownToUp);
}
