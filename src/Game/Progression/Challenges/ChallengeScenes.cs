using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>
/// The two challenge scenes, laid out in code: the road map ("Challenge") and the challenge game
/// ("GameChallenge": the ordinary game scene played by <see cref="ChallengeGameController"/>, with
/// the live label, the result and broken panels and a hidden road map for after an ad pass).
/// </summary>
public static class ChallengeScenes
{
    public const string ArtSheet = "Art/ui/challenge";
    /// <summary>Over the HUD, under the achievement notifications.</summary>
    public const int GameCanvasSortingOrder = GameScene.HudSortingOrder + 20;
    public const float NodeHeaderHeight = 20;
    public const float TaskHeight = 120;

    static readonly Color Panel = new(0.12f, 0.1f, 0.24f, 0.97f);
    static readonly Color NodeColor = new(0.2f, 0.17f, 0.38f);
    static readonly Color TaskColor = new(0.28f, 0.24f, 0.5f);
    static readonly Color Connector = new(0.95f, 0.75f, 0.3f);
    static readonly Color Light = new(0.8f, 0.82f, 0.96f);
    static readonly Color Green = new(0.25f, 0.7f, 0.4f);
    static readonly Color Blue = new(0.3f, 0.45f, 0.9f);
    static readonly Color Grey = new(0.35f, 0.33f, 0.45f);

    /// <summary>The recipes of the road map and of the challenge game scene.</summary>
    public static IReadOnlyList<SceneRecipe> Recipes(IGraphicsBackend? graphics, SceneTools tools = default)
        => [new RoadMapScene(), new ChallengeGameScene(graphics, tools)];

    /// <summary>The game scene played by the challenge session, with the challenge's pieces beside its HUD.</summary>
    public static readonly GameSceneSetup GameSetup = new(static go =>
    {
        var game = go.AddComponent<ChallengeGameController>();
        AddGamePieces(game);
        return game;
    });

    /// <summary>The challenge pieces of the game scene, built once its controller exists.</summary>
    public static void AddGamePieces(ChallengeGameController game)
    {
        var canvas = new GameObject("ChallengeCanvas").AddComponent<Canvas>();
        canvas.SortingOrder = GameCanvasSortingOrder;
        var root = canvas.GameObject;
        HoldArtOn(root);
        root.AddComponent<RectTransform>().Stretch();

        var labelBox = UIBuild.Box(root, "ChallengeInfo", new Rect(40, 300, 700, 150), new Color(0, 0, 0, 0.45f));
        labelBox.GetComponent<UIImage>()!.RaycastTarget = false;
        var label = UIBuild.Label(labelBox, "Text", new Rect(16, 8, 668, 134), "", 34, TextAlignment.UpperLeft, Color.White);
        label.RichText = true;
        var live = labelBox.AddComponent<ChallengeGameLiveUpdate>();
        live.txtChallengeGameInformation = label;
        live.session = game;
        var handler = new GameObject("ChallengeEventHandler", root.Transform).AddComponent<ChallengeEventHandler>();
        handler.session = game;

        var (roadMap, back) = BuildRoadMapView(root, withBack: true);
        // Out of the panel opened after an ad pass: back to the road-map scene, as the result's own way out.
        back.OnClick.AddListener(game.GoToHome);
        roadMap.GameObject.SetActive(false);

        game.challengeGameResult = BuildResult(root, game, roadMap);
        game.challengeBrokenGameResult = BuildBroken(root, game, roadMap);
        roadMap.Transform.SetAsLastSibling();
    }

    // ---- the road-map scene --------------------------------------------------------------------

    public static ChallengeController BuildRoadMapScene()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.07f, 0.06f, 0.15f);
        HoldArtOn(camera.GameObject);
        var controller = new GameObject("SceneController").AddComponent<ChallengeController>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = canvas.GameObject;
        root.AddComponent<RectTransform>().Stretch();
        var (roadMap, back) = BuildRoadMapView(root, withBack: true);
        back.OnClick.AddListener(controller.Hide);
        controller.roadMap = roadMap;

        var toastCanvas = new GameObject("ToastCanvas").AddComponent<Canvas>();
        toastCanvas.SortingOrder = FreePlayScene.ToastSortingOrder;
        KeptServices.AddToastHolder?.Invoke(toastCanvas.GameObject);
        KeptServices.AddCommonPopup?.Invoke(root);
        AchievementScreens.Place();
        return controller;
    }

    /// <summary>The road map with its title, back button, scroll view and detail panel.</summary>
    public static (ChallengeRoadMapView View, Button Back) BuildRoadMapView(GameObject parent, bool withBack)
    {
        var screen = new GameObject("ChallengeRoadMap", parent.Transform);
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent<UIImage>().Color = new Color(0.07f, 0.06f, 0.15f);
        var view = screen.AddComponent<ChallengeRoadMapView>();
        view.challengeRoadMap = AuthoredChallenges.RoadMap;

        UIBuild.Label(screen, "Title", new Rect(180, 50, 720, 100), "CHALLENGES", 72, TextAlignment.MiddleCenter, Color.White);
        var backBox = UIBuild.Box(screen, "Back", new Rect(40, 50, 120, 100), Grey);
        UIBuild.Label(backBox, "Label", new Rect(0, 0, 120, 100), "<", 64, TextAlignment.MiddleCenter, Color.White);
        var back = backBox.AddComponent<Button>();
        backBox.SetActive(withBack);

        var viewport = new GameObject("Viewport", screen.Transform);
        viewport.AddComponent<RectTransform>().SetTopLeft(0, 180, 1080, 1920 - 180);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.01f);
        var content = new GameObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new System.Numerics.Vector2(0, 0);
        content.AnchorMax = new System.Numerics.Vector2(1, 0);
        content.Pivot = new System.Numerics.Vector2(0.5f, 0);
        content.SizeDelta = System.Numerics.Vector2.Zero;
        viewport.AddComponent<ScrollView>().Content = content;
        view.rootContainer = content;
        view.createNode = BuildNode;
        view.challengeAchievementDetail = BuildDetail(screen);
        return (view, back);
    }

    static ChallengeItemController BuildNode(GameObject parent, float x, float y, float width)
    {
        var nodeWidth = Math.Min(width - 30, 720);
        var left = x + (width - nodeWidth) / 2;
        var holder = new GameObject("Node", parent.Transform);
        holder.AddComponent<RectTransform>().SetTopLeft(x, y, width, ChallengeRoadMapView.Gap);
        var node = holder.AddComponent<ChallengeItemController>();
        // The row's connector: a half towards each neighbour, and a stem down into the node.
        node.left = UIBuild.Box(holder, "Left", new Rect(0, ChallengeRoadMapView.Gap / 2 - 6, width / 2, 12), Connector).GetComponent<UIImage>();
        node.right = UIBuild.Box(holder, "Right", new Rect(width / 2, ChallengeRoadMapView.Gap / 2 - 6, width / 2, 12), Connector).GetComponent<UIImage>();
        UIBuild.Box(holder, "Stem", new Rect(width / 2 - 6, ChallengeRoadMapView.Gap / 2 - 6, 12, ChallengeRoadMapView.Gap / 2 + 6), Connector);
        var frame = new GameObject("Frame", holder.Transform);
        frame.AddComponent<RectTransform>().SetTopLeft(left - x, ChallengeRoadMapView.Gap, nodeWidth, 0);
        Framed(frame.AddComponent<UIImage>(), "node", NodeColor);
        node.challengeAchievementContainer = frame;
        node.createTask = (container, i) => BuildTask(container, i, nodeWidth);
        node.bottom = UIBuild.Box(holder, "Bottom", new Rect(width / 2 - 6, ChallengeRoadMapView.Gap, 12, 0), Connector);
        var lockCover = new GameObject("Lock", frame.Transform);
        lockCover.AddComponent<RectTransform>().Stretch();
        var cover = lockCover.AddComponent<UIImage>();
        cover.Color = new Color(0.03f, 0.02f, 0.08f, 0.72f);
        var lockIcon = new GameObject("LockIcon", lockCover.Transform);
        lockIcon.AddComponent<RectTransform>().SetTopLeft(nodeWidth - 104, 14, 80, 90);
        var lockImage = lockIcon.AddComponent<UIImage>();
        lockImage.Sprite = Art("lock") ?? AchievementArt.Load(AchievementScreens.LockIcon);
        lockImage.PreserveAspect = true;
        lockImage.RaycastTarget = false;
        if (lockImage.Sprite is null) lockImage.Color = Light;
        // The cover takes no taps: a locked node's tasks can still be looked at.
        cover.RaycastTarget = false;
        node.lockObject = lockCover;
        node.SizeFor = count =>
        {
            var height = NodeHeaderHeight * 2 + count * TaskHeight;
            frame.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(nodeWidth, height);
            node.bottom!.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(12, ChallengeRoadMapView.Gap / 2 + 6);
            node.bottom.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(width / 2 - 6, ChallengeRoadMapView.Gap + height);
            lockCover.Transform.SetAsLastSibling();
            return ChallengeRoadMapView.Gap + height;
        };
        return node;
    }

    static ChallengeAchievementItemController BuildTask(GameObject container, int index, float width)
    {
        var row = UIBuild.Box(container, "Task" + index, new Rect(14, NodeHeaderHeight + index * TaskHeight, width - 28, TaskHeight - 12), TaskColor);
        Framed(row.GetComponent<UIImage>()!, "task", TaskColor);
        var item = row.AddComponent<ChallengeAchievementItemController>();
        item.icon = Picture(row, "Icon", new Rect(10, 6, 96, 96));
        item.txtTitle = UIBuild.Label(row, "Title", new Rect(120, 0, width - 28 - 220, TaskHeight - 12), "", 36, TextAlignment.MiddleLeft, Color.White);
        item.collectedIcon = Mark(row, "Collected", width - 28 - 96, "done", "OK", Green);
        item.byPassIcon = Mark(row, "ByPass", width - 28 - 96, "ad", "AD", Blue);
        row.AddComponent<Button>().OnClick.AddListener(item.OnClick);
        return item;
    }

    static GameObject Mark(GameObject row, string name, float x, string frame, string fallback, Color color)
    {
        var mark = Picture(row, name, new Rect(x, 14, 80, 80));
        mark.Sprite = Art(frame);
        if (mark.Sprite is null)
        {
            mark.Color = color;
            UIBuild.Label(mark.GameObject, "Label", new Rect(0, 0, 80, 80), fallback, 30, TextAlignment.MiddleCenter, Color.White);
        }
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    static ChallengeAchievementDetail BuildDetail(GameObject screen)
    {
        var dim = new GameObject("ChallengeAchievementDetail", screen.Transform);
        dim.AddComponent<RectTransform>().Stretch();
        dim.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.7f);
        var detail = dim.AddComponent<ChallengeAchievementDetail>();
        var box = UIBuild.Box(dim, "Box", new Rect(90, 560, 900, 800), Panel);
        Framed(box.GetComponent<UIImage>()!, "panel", Panel);
        detail.txtTitle = UIBuild.Label(box, "Title", new Rect(40, 30, 820, 100), "", 56, TextAlignment.MiddleCenter, Connector);
        detail.txtDescription = UIBuild.Label(box, "Description", new Rect(60, 160, 780, 380), "", 40, TextAlignment.UpperLeft, Color.White);
        var ads = Picture(box, "AdsIcon", new Rect(900 - 130, 30, 90, 90));
        ads.Sprite = Art("ad");
        if (ads.Sprite is null) { ads.Color = Blue; UIBuild.Label(ads.GameObject, "Label", new Rect(0, 0, 90, 90), "AD", 34, TextAlignment.MiddleCenter, Color.White); }
        detail.adsIcon = ads.GameObject;
        TextButton(box, "Play", new Rect(120, 580, 300, 130), "Play", Green, detail.OnPlayButtonClicked);
        TextButton(box, "Close", new Rect(480, 580, 300, 130), "Close", Grey, detail.Hide);
        dim.SetActive(false);
        return detail;
    }

    // ---- the game scene's panels ---------------------------------------------------------------

    static ChallengeGameResult BuildResult(GameObject root, ChallengeGameController game, ChallengeRoadMapView roadMap)
    {
        var panel = FullPanel(root, "ChallengeGameResult");
        var result = panel.AddComponent<ChallengeGameResult>();
        result.isRevealed = true;
        result.challengeController = roadMap;
        var box = panel.Transform.Children[0].GameObject;
        result.txtGameResult = UIBuild.Label(box, "Verdict", new Rect(0, 40, 1000, 160), "", 120, TextAlignment.MiddleCenter, Color.White);
        result.txtResult = UIBuild.Label(box, "Checks", new Rect(60, 240, 880, 500), "", 44, TextAlignment.UpperLeft, Color.White);
        // Next leads back to the road map, where a win shows its mark and what it opened.
        result.btnNext = TextButton(box, "Next", new Rect(300, 780, 400, 130), "Next", Green, game.GoToHome);
        result.btnReplay = TextButton(box, "Replay", new Rect(300, 780, 400, 130), "Replay", Grey, result.OnClickBtnReplay);
        result.btnUnlockAndNext = TextButton(box, "PassByAd", new Rect(300, 940, 400, 130), "Pass (watch ad)", Blue, result.OnClickBtnUnlockAndNext);
        result.btnHome = TextButton(box, "Home", new Rect(80, 1100, 400, 130), "Road map", Grey, result.OnClickBtnHome);
        TextButton(box, "ModeSelect", new Rect(520, 1100, 400, 130), "Modes", Grey, game.GoToModeSelect);
        panel.SetActive(false);
        return result;
    }

    static ChallengeBrokenGameResult BuildBroken(GameObject root, ChallengeGameController game, ChallengeRoadMapView roadMap)
    {
        var panel = FullPanel(root, "ChallengeBrokenGameResult");
        var broken = panel.AddComponent<ChallengeBrokenGameResult>();
        broken.challengeController = roadMap;
        var box = panel.Transform.Children[0].GameObject;
        UIBuild.Label(box, "Title", new Rect(0, 40, 1000, 160), "<color=#FF0000>FAILED</color>", 100, TextAlignment.MiddleCenter, Color.White).RichText = true;
        broken.txtContent = UIBuild.Label(box, "Checks", new Rect(60, 240, 880, 500), "", 44, TextAlignment.UpperLeft, Color.White);
        TextButton(box, "Replay", new Rect(300, 780, 400, 130), "Replay", Grey, broken.OnClickBtnReplay);
        broken.btnUnlockWithAds = TextButton(box, "PassByAd", new Rect(300, 940, 400, 130), "Pass (watch ad)", Blue, broken.OnUnlockByAdsButtonClicked);
        TextButton(box, "Home", new Rect(80, 1100, 400, 130), "Road map", Grey, game.GoToHome);
        TextButton(box, "ModeSelect", new Rect(520, 1100, 400, 130), "Modes", Grey, game.GoToModeSelect);
        panel.SetActive(false);
        return broken;
    }

    static GameObject FullPanel(GameObject root, string name)
    {
        var panel = new GameObject(name, root.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        var box = UIBuild.Box(panel, "Box", new Rect(40, 300, 1000, 1300), Panel);
        Framed(box.GetComponent<UIImage>()!, "panel", Panel);
        panel.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.6f);
        return panel;
    }

    static GameObject TextButton(GameObject parent, string name, Rect rect, string label, Color color, Action onClick)
    {
        var go = UIBuild.Box(parent, name, rect, color);
        var text = UIBuild.Label(go, "Label", new Rect(0, 0, rect.Width, rect.Height), label, 44, TextAlignment.MiddleCenter, Color.White);
        text.RichText = true;
        go.AddComponent<Button>().OnClick.AddListener(onClick);
        return go;
    }

    static UIImage Picture(GameObject parent, string name, Rect rect)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetTopLeft(rect.X, rect.Y, rect.Width, rect.Height);
        var image = go.AddComponent<UIImage>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A frame of the challenge sheet, or none when pictures cannot be loaded (a headless run) or the sheet is missing.</summary>
    static Sprite? Art(string frame)
    {
        var resources = GameResources.Current;
        if (!resources.HasLoader(typeof(Sprite))) return null;
        if (held is not null && Component.IsAlive(held)) return held.Acquire<Sprite>(ArtSheet + "#" + frame);
        return resources.Load<Sprite>(ArtSheet + "#" + frame);
    }

    // The scene's pictures are held by an object of the scene, so they outlast the free after its load.
    static HeldAssets? held;

    static void HoldArtOn(GameObject owner)
        => held = GameResources.Current.HasLoader(typeof(Sprite)) ? HeldAssets.On(owner, GameResources.Current) : null;

    /// <summary>A frame picture: sliced when it has a border, so its corners keep their shape.</summary>
    static void Framed(UIImage image, string frame, Color fallback)
    {
        image.Sprite = Art(frame);
        image.Color = image.Sprite is null ? fallback : Color.White;
        if (image.Sprite is { Border: var b } && b != System.Numerics.Vector4.Zero) image.Type = ImageType.Sliced;
    }
}

/// <summary>"Challenge": the road map with its branches, tasks and detail panel.</summary>
public sealed class RoadMapScene : GameRecipe
{
    public override string Name => SceneController.SCENE_CHALLENGE;
    public override void Build(Scene scene) => ChallengeScenes.BuildRoadMapScene();
}

/// <summary>"GameChallenge": the game scene played by the challenge session, with its live label and panels.</summary>
public sealed class ChallengeGameScene(IGraphicsBackend? graphics, SceneTools tools = default) : GameScene(graphics, ChallengeScenes.GameSetup, tools)
{
    public override string Name => SceneController.SCENE_GAME_CHALLENGE;
}
