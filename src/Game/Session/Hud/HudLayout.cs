using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Overlays;
using Lanebeat.Game.Session.Boosts;

namespace Lanebeat.Game.Session;

/// <summary>
/// The game scene's HUD laid out in code on a canvas of the 1080x1920 reference space: the score
/// line and the time bar at the top, the health bar at the bottom, the countdown in the middle,
/// the pause button and panel, both revive panels, the game-over panel with its boost offers, and
/// the result and week-clear screens. Every button is wired to its handler; the scene set-up binds the health
/// bar to the session's meter and hands the <see cref="Hud"/> to the session.
/// </summary>
public sealed class HudLayout
{
    static readonly Color Panel = new(0.1f, 0.11f, 0.2f, 0.94f);
    static readonly Color Dim = new(0, 0, 0, 0.6f);
    static readonly Color ButtonBlue = new(0.25f, 0.45f, 0.95f);
    static readonly Color ButtonGreen = new(0.2f, 0.7f, 0.35f);
    static readonly Color ButtonGrey = new(0.35f, 0.36f, 0.45f);
    static readonly Color PlayerGreen = new(0.3f, 0.85f, 0.35f);
    static readonly Color OpponentRed = new(0.9f, 0.25f, 0.3f);
    static readonly Color Gold = new(1f, 0.82f, 0.3f);
    static readonly Vector2 ButtonSize = new(420, 120);
    static readonly BoostType[] OfferedBoosts = [BoostType.Health, BoostType.GhostTap, BoostType.LuckyStar];

    /// <summary>
    /// The boost offers draw over the loading overlay: the replay's scene load is held behind them,
    /// and nothing the overlay does while it waits may hide the question. Under the scene's error popup.
    /// </summary>
    public const int BoostOfferSortingOrder = SceneLoading.SortingOrder + 50;

    public GameUI Hud { get; private set; } = null!;
    public HealthBar HealthBar { get; private set; } = null!;
    public MusicTimeBar TimeBar { get; private set; } = null!;
    public GameObject PauseButton { get; private set; } = null!;
    public GameObject PausePanel { get; private set; } = null!;
    public ReplayGame RevivePanel { get; private set; } = null!;
    public ReplayGame CountingRevivePanel { get; private set; } = null!;
    public GameOverController GameOverPanel { get; private set; } = null!;
    /// <summary>The game-over panel's offer of each boost a replay may bring.</summary>
    public IReadOnlyDictionary<BoostType, BoostOffer> BoostOffers => boostOffers;
    public ZRBGameResult Result { get; private set; } = null!;
    public ZRBWeekClear WeekClear { get; private set; } = null!;

    /// <summary>Builds the whole HUD under <paramref name="canvas"/>; the screens and panels start hidden.</summary>
    public static HudLayout Build(Canvas canvas, HudArt? art = null)
    {
        art ??= HudArt.None;
        var layout = new HudLayout();
        var root = new GameObject("HUD", canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        // Filled in before the HUD wakes, so its first visibility pass sees every object.
        root.SetActive(false);
        var hud = layout.Hud = root.AddComponent<GameUI>();

        var scoreLine = OverlayLayout.Label(root, "ScoreLine", new Vector2(0, -880), new Vector2(1040, 120), 34, Color.White);
        scoreLine.OutlineWidth = 2;
        hud.textInfo = scoreLine;

        layout.TimeBar = BuildTimeBar(root);
        layout.HealthBar = BuildHealthBar(root);
        hud.listStartGame = [layout.TimeBar.GameObject, layout.HealthBar.GameObject, scoreLine.GameObject];

        BuildCountdown(root, hud, art);

        var skip = Button(root, "SkipButton", new Vector2(380, 860), new Vector2(240, 90), "SKIP", ButtonGrey, () => GameController.THIS?.SkipAnimation());
        hud.gButtonSkip = skip;
        skip.SetActive(false);
        // No skip-tutorial button: nothing in the play says what skipping the tutorial does.

        // Before the panels, so every panel covers it.
        layout.PauseButton = Button(root, "PauseButton", new Vector2(470, -760), new Vector2(100, 100), "II", ButtonGrey,
            () => hud.OnPauseButtonClick(layout.PausePanel));
        layout.PausePanel = BuildPausePanel(root, hud);
        hud.gPausePanel = layout.PausePanel;

        layout.RevivePanel = BuildRevivePanel(root, hud, counting: false);
        layout.CountingRevivePanel = BuildRevivePanel(root, hud, counting: true);
        hud.gReplayScreen = layout.RevivePanel.GameObject;
        hud.gReplayAutoScreen = layout.CountingRevivePanel.GameObject;

        layout.GameOverPanel = BuildGameOver(root, hud, art, layout.boostOffers);
        hud.gGameOver = layout.GameOverPanel.GameObject;
        layout.Result = BuildResult(root);
        hud.gGameResult = layout.Result.GameObject;
        layout.WeekClear = BuildWeekClear(root);
        hud.gWeekClear = layout.WeekClear.GameObject;

        root.SetActive(true);
        return layout;
    }

    static MusicTimeBar BuildTimeBar(GameObject root)
    {
        var box = OverlayLayout.Box(root, "TimeBar", new Vector2(0, -800), new Vector2(760, 36)).GameObject;
        var bar = box.AddComponent<MusicTimeBar>();
        box.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.55f);
        var slider = box.AddComponent<Slider>();
        slider.Interactable = false;
        var fill = new GameObject("Fill", box.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        fill.GameObject.AddComponent<UIImage>().Color = new Color(1f, 0.85f, 0.3f);
        slider.FillRect = fill;
        slider.SetValueWithoutNotify(0);
        bar.sliderTime = slider;
        bar.txtTimeLeft = OverlayLayout.Label(box, "TimeLeft", Vector2.Zero, new Vector2(760, 36), 30, Color.White);
        bar.txtTime = OverlayLayout.Label(box, "Time", new Vector2(-440, 0), new Vector2(120, 36), 26, Color.White);
        return bar;
    }

    static HealthBar BuildHealthBar(GameObject root)
    {
        var box = OverlayLayout.Box(root, "HealthBar", new Vector2(0, 760), new Vector2(820, 44)).GameObject;
        var bar = box.AddComponent<HealthBar>();
        var player = box.AddComponent<UIImage>();
        player.Color = PlayerGreen;
        bar.myHealthImage = player;

        var lost = new GameObject("Lost", box.Transform).AddComponent<RectTransform>();
        lost.Stretch();
        var fill = lost.GameObject.AddComponent<UIImage>();
        fill.Color = OpponentRed;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0.5f;
        bar.fillImage = fill;
        bar.opHealthImage = fill;

        var sliderRect = new GameObject("Icons", box.Transform).AddComponent<RectTransform>();
        sliderRect.Stretch();
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Direction = SliderDirection.RightToLeft;
        var handle = new GameObject("Handle", sliderRect.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(0, 0);
        slider.HandleRect = handle;
        slider.SetValueWithoutNotify(0.5f);
        bar.iconSlider = slider;
        bar.opIcon = Icon(handle.GameObject, "OpIcon", new Vector2(-70, 0));
        bar.myIcon = Icon(handle.GameObject, "MyIcon", new Vector2(70, 0));

        bar.txtHealth = OverlayLayout.Label(box, "Health", new Vector2(0, 60), new Vector2(200, 44), 30, Color.White);
        return bar;
    }

    static UIImage Icon(GameObject parent, string name, Vector2 at)
    {
        var image = OverlayLayout.Box(parent, name, at, new Vector2(140, 140)).GameObject.AddComponent<UIImage>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    static void BuildCountdown(GameObject root, GameUI hud, HudArt art)
    {
        var holder = OverlayLayout.Box(root, "CountDown", new Vector2(0, -100), new Vector2(600, 400)).GameObject;
        // Element k shows step k + 1: the steps 4, 3, 2, 1 read 3, 2, 1, GO.
        string[] frames = ["go", "1", "2", "3"];
        hud.listCountDown = [];
        foreach (var frame in frames)
        {
            var step = OverlayLayout.Box(holder, "Step-" + frame, Vector2.Zero, new Vector2(600, 400)).GameObject;
            if (art.CountdownFrame(frame) is { } sprite)
            {
                var image = step.AddComponent<UIImage>();
                image.Sprite = sprite;
                image.PreserveAspect = true;
            }
            else
            {
                var text = step.AddComponent<UIText>();
                text.Text = frame.ToUpperInvariant();
                text.FontSize = 200;
                text.Alignment = TextAlignment.MiddleCenter;
                text.OutlineWidth = 6;
            }
            step.SetActive(false);
            hud.listCountDown.Add(step);
        }
        hud.gStartGameCountDown = holder;
        holder.SetActive(false);
    }

    static GameObject BuildPausePanel(GameObject root, GameUI hud)
    {
        var panel = FullScreenPanel(root, "PausePanel", "PAUSED");
        Button(panel, "Resume", new Vector2(0, 0), ButtonSize, "Resume", ButtonGreen, () => hud.OnPauseScreenPlayButtonClick(panel));
        Button(panel, "Home", new Vector2(0, 160), ButtonSize, "Home", ButtonGrey, hud.OnPauseScreenExitButtonClick);
        // The options open over the paused play; they are read again when the play goes on.
        var settings = Frontend.Menus.SettingsPanel.Build(root);
        Button(panel, "Settings", new Vector2(0, 320), ButtonSize, "Settings", ButtonBlue, settings.Show);
        panel.SetActive(false);
        return panel;
    }

    static ReplayGame BuildRevivePanel(GameObject root, GameUI hud, bool counting)
    {
        var panel = FullScreenPanel(root, counting ? "ReplayAutoScreen" : "ReplayScreen", "REVIVE?");
        // Disabled while it is built, so its set-up runs when the HUD shows it, not now.
        panel.SetActive(false);
        var revive = panel.AddComponent<ReplayGame>();
        revive.btnFreeRevival = Button(panel, "FreeRevival", new Vector2(0, -20), ButtonSize, "Revive", ButtonGreen, revive.FreeRevival);
        revive.btnRevival = Button(panel, "AdRevival", new Vector2(0, -20), ButtonSize, "Watch an ad to revive", ButtonBlue,
            counting ? revive.ShowAdsRewardToRevival : hud.ShowAdsRewardToRevival);
        Button(panel, "GiveUp", new Vector2(0, 160), ButtonSize, "No, thanks", ButtonGrey, revive.Skip);
        if (counting)
        {
            var label = OverlayLayout.Label(panel, "CountDown", new Vector2(0, -200), new Vector2(300, 140), 110, Color.White);
            var count = label.GameObject.AddComponent<TimeCountDown>();
            count.text = label;
            revive.txtCountDown = count;
        }
        return revive;
    }

    readonly Dictionary<BoostType, BoostOffer> boostOffers = [];

    static GameOverController BuildGameOver(GameObject root, GameUI hud, HudArt art, Dictionary<BoostType, BoostOffer> offers)
    {
        var panel = FullScreenPanel(root, "GameOver", "GAME OVER");
        panel.SetActive(false);
        var over = panel.AddComponent<GameOverController>();
        over.btnReplay = Button(panel, "Replay", new Vector2(0, 0), ButtonSize, "Replay", ButtonGreen, over.OnBtnReplayClick);
        over.btnUnlockAndReplay = Button(panel, "UnlockAndReplay", new Vector2(0, 0), ButtonSize, "Unlock and replay", ButtonBlue, over.OnClickBtnUnlockAndReplay);
        over.txtNumAdsRemain = OverlayLayout.Label(over.btnUnlockAndReplay, "Ads", new Vector2(170, 0), new Vector2(80, 60), 34, Color.White);
        Button(panel, "Home", new Vector2(0, 160), ButtonSize, "Home", ButtonGrey, hud.OnBtnHomeClick);
        // Last, so each offer covers the panel's own buttons while it waits for an answer.
        foreach (var type in OfferedBoosts) offers[type] = BuildBoostOffer(panel, type, art);
        return over;
    }

    /// <summary>
    /// One boost's offer: a card over the dimmed panel with the boost's picture or mark, its name,
    /// what it does, and the take and decline buttons. Hidden until the replay offers it.
    /// </summary>
    static BoostOffer BuildBoostOffer(GameObject panel, BoostType type, HudArt art)
    {
        var holder = new GameObject(GameOverController.AutoUseChildOf(type)!, panel.Transform);
        holder.AddComponent<RectTransform>().Stretch();
        holder.AddComponent<Canvas>().SortingOrder = BoostOfferSortingOrder;
        // Hidden before the offer is added, so each showing starts fresh.
        holder.SetActive(false);
        var offer = holder.AddComponent<BoostOffer>();
        offer.boostType = type;

        // The dim takes every press, so nothing on the panel below can be pressed while the offer waits.
        OverlayLayout.FullScreen(holder, "Dim", Dim);
        var frame = OverlayLayout.Box(holder, "Frame", Vector2.Zero, new Vector2(900, 1040)).GameObject;
        frame.AddComponent<UIImage>().Color = Gold;
        var card = OverlayLayout.Box(frame, "Card", Vector2.Zero, new Vector2(880, 1020)).GameObject;
        card.AddComponent<UIImage>().Color = Panel;

        OverlayLayout.Label(card, "Title", new Vector2(0, -430), new Vector2(840, 80), 50, Gold).Text = HudTexts.BoostOfferTitle;
        var badge = OverlayLayout.Box(card, "Icon", new Vector2(0, -220), new Vector2(260, 260)).GameObject;
        var picture = badge.AddComponent<UIImage>();
        picture.RaycastTarget = false;
        if (art.BoostIcon(type) is { } icon)
        {
            picture.Sprite = icon;
            picture.PreserveAspect = true;
        }
        else
        {
            picture.Color = BadgeColor(type);
            var mark = OverlayLayout.Label(badge, "Mark", Vector2.Zero, new Vector2(260, 260), 96, Color.White);
            mark.Text = HudTexts.BoostMark(type);
            mark.OutlineWidth = 4;
        }
        OverlayLayout.Label(card, "Name", new Vector2(0, -20), new Vector2(840, 90), 66, Color.White).Text = HudTexts.BoostName(type);
        var line = OverlayLayout.Label(card, "Line", new Vector2(0, 90), new Vector2(800, 120), 40, new Color(0.85f, 0.87f, 0.95f));
        line.Wrap = true;
        line.Text = HudTexts.BoostLine(type);

        offer.btnTake = Button(card, "Take", new Vector2(0, 260), ButtonSize, HudTexts.BoostTakeText, ButtonBlue, null).GetComponent<Button>();
        offer.btnDecline = Button(card, "Decline", new Vector2(0, 410), ButtonSize, HudTexts.BoostDeclineText, ButtonGrey, null).GetComponent<Button>();
        return offer;
    }

    static Color BadgeColor(BoostType type) => type switch
    {
        BoostType.Health => PlayerGreen,
        BoostType.GhostTap => new Color(0.55f, 0.4f, 0.9f),
        _ => Gold,
    };

    static ZRBGameResult BuildResult(GameObject root)
    {
        var panel = FullScreenPanel(root, "GameResult", "RESULT");
        panel.SetActive(false);
        var result = panel.AddComponent<ZRBGameResult>();
        result.txtResult = ResultText(panel, "Result", new Vector2(0, -250));
        result.btnNext = Button(panel, "Next", new Vector2(0, 250), ButtonSize, "Next", ButtonGreen, result.OnClickBtnNext);
        result.btnUnlockAndNext = Button(panel, "UnlockAndNext", new Vector2(0, 250), ButtonSize, "Unlock next", ButtonBlue, result.OnClickBtnUnlockAndNext);
        result.txtNumAdsRemainNextSong = OverlayLayout.Label(result.btnUnlockAndNext, "Ads", new Vector2(170, 0), new Vector2(80, 60), 34, Color.White);
        result.btnReplay = Button(panel, "Replay", new Vector2(0, 400), ButtonSize, "Replay", ButtonGrey, result.OnClickBtnReplay);
        result.btnUnlockAndReplay = Button(panel, "UnlockAndReplay", new Vector2(0, 400), ButtonSize, "Unlock and replay", ButtonBlue, result.OnClickBtnUnlockAndReplay);
        result.txtNumAdsRemainCurrentSong = OverlayLayout.Label(result.btnUnlockAndReplay, "Ads", new Vector2(170, 0), new Vector2(80, 60), 34, Color.White);
        result.btnHome = Button(panel, "Home", new Vector2(0, 550), ButtonSize, "Home", ButtonGrey, result.OnClickBtnHome);
        return result;
    }

    static ZRBWeekClear BuildWeekClear(GameObject root)
    {
        var panel = FullScreenPanel(root, "WeekClear", "WEEK CLEAR!");
        panel.SetActive(false);
        var clear = panel.AddComponent<ZRBWeekClear>();
        clear.txtResult = ResultText(panel, "Result", new Vector2(0, -300));
        clear.gUnlockWeek = OverlayLayout.Box(panel, "UnlockWeek", new Vector2(0, 80), new Vector2(900, 300)).GameObject;
        OverlayLayout.Label(clear.gUnlockWeek, "Title", new Vector2(0, -120), new Vector2(900, 60), 44, new Color(1f, 0.94f, 0.45f)).Text = "NEW WEEK UNLOCKED";
        clear.txtResult2 = ResultText(clear.gUnlockWeek, "Songs", new Vector2(0, 30));
        clear.gUnlockWeek.SetActive(false);
        Button(panel, "Continue", new Vector2(0, 450), ButtonSize, "Continue", ButtonGreen, clear.OnBtnContinueClick);
        return clear;
    }

    static UIText ResultText(GameObject parent, string name, Vector2 at)
    {
        var text = OverlayLayout.Label(parent, name, at, new Vector2(960, 420), 40, Color.White);
        text.RichText = true;
        text.Wrap = true;
        return text;
    }

    static GameObject FullScreenPanel(GameObject root, string name, string title)
    {
        var panel = new GameObject(name, root.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<UIImage>().Color = Dim;
        var box = OverlayLayout.Box(panel, "Box", new Vector2(0, 0), new Vector2(1000, 1500)).GameObject;
        box.AddComponent<UIImage>().Color = Panel;
        box.GetComponent<UIImage>()!.RaycastTarget = false;
        OverlayLayout.Label(panel, "Title", new Vector2(0, -620), new Vector2(960, 110), 72, Color.White).Text = title;
        return panel;
    }

    /// <summary>A coloured button with its label; without <paramref name="onClick"/> its owner wires it.</summary>
    static GameObject Button(GameObject parent, string name, Vector2 at, Vector2 size, string label, Color color, Action? onClick)
    {
        var rect = OverlayLayout.Box(parent, name, at, size);
        rect.GameObject.AddComponent<UIImage>().Color = color;
        var button = rect.GameObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        OverlayLayout.Label(rect.GameObject, "Label", Vector2.Zero, size, 40, Color.White).Text = label;
        return rect.GameObject;
    }
}
