using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// The achievement pieces a scene carries, laid out in code on their own canvas: the handler with
/// its notification panel (every scene where a play can end) and, on the home screen, the trophy
/// button with the achievement list it opens.
/// </summary>
public static class AchievementScreens
{
    /// <summary>Over the HUD and the result screen, under the loading overlay and the scene's popups.</summary>
    public const int CanvasSortingOrder = 500;
    public const string CanvasName = "AchievementCanvas";
    public const string LockIcon = AchievementArt.Folder + "lock";
    public const string FrostPicture = AchievementArt.Folder + "frost";
    public const string TrophyIcon = AchievementArt.Folder + "trophy";

    static readonly Color Panel = new(0.12f, 0.1f, 0.22f, 0.96f);
    static readonly Color Row = new(0.2f, 0.18f, 0.34f);
    static readonly Color Light = new(0.78f, 0.8f, 0.95f);
    static readonly Color Accent = new(1f, 0.78f, 0.25f);

    /// <summary>The pieces placed in one scene.</summary>
    public sealed record Placed(Canvas Canvas, AchievementEventHandler Handler, AchievementNotificationController Notifications, AchievementCenterController? Center, Button? TrophyButton);

    /// <summary>
    /// Places the handler and the notification panel in the active scene; with
    /// <paramref name="withList"/> also the trophy button and the list screen.
    /// </summary>
    public static Placed Place(bool withList = false, AchievementCollection? collection = null)
    {
        var canvas = new GameObject(CanvasName).AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        canvas.AddComponent<RectTransform>().Stretch();

        AchievementCenterController? center = null;
        Button? trophy = null;
        if (withList)
        {
            center = BuildCenter(canvas.GameObject, collection);
            trophy = BuildTrophyButton(canvas.GameObject, center);
            // The list opens over the trophy button.
            center.Transform.SetAsLastSibling();
        }
        var notifications = BuildNotifications(canvas.GameObject);

        var handlerObject = new GameObject("AchievementEventHandler", canvas.Transform);
        var handler = handlerObject.AddComponent<AchievementEventHandler>();
        handler.achievementNotificationController = notifications;
        handler.achievementCollection = collection;
        return new Placed(canvas, handler, notifications, center, trophy);
    }

    // ---- notifications -------------------------------------------------------------------------

    public const float NotificationWidth = 1000;
    public const float NotificationRowHeight = 124;

    public static AchievementNotificationController BuildNotifications(GameObject parent)
    {
        var root = new GameObject("AchievementNotification", parent.Transform);
        root.AddComponent<RectTransform>().Stretch();
        var controller = root.AddComponent<AchievementNotificationController>();

        var panel = new GameObject("Panel", root.Transform).AddComponent<RectTransform>();
        panel.SetTopLeft((1080 - NotificationWidth) / 2, 40, NotificationWidth, 76);
        controller.panel = panel;

        var header = UIBuild.Box(panel.GameObject, "Header", new Rect(0, 0, NotificationWidth, 64), Panel);
        UIBuild.Label(header, "Title", new Rect(24, 0, NotificationWidth - 240, 64), "Achievement unlocked!", 38, TextAlignment.MiddleLeft, Accent);
        var hide = UIBuild.Box(header, "Hide", new Rect(NotificationWidth - 184, 8, 170, 48), new Color(0.35f, 0.3f, 0.55f));
        UIBuild.Label(hide, "Label", new Rect(0, 0, 170, 48), "Hide", 32, TextAlignment.MiddleCenter, Color.White);
        hide.AddComponent<Button>().OnClick.AddListener(controller.Hide);

        var rows = new GameObject("Rows", panel.Transform);
        rows.AddComponent<RectTransform>().SetTopLeft(0, 76, NotificationWidth, 0);
        var layout = rows.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        layout.FitToContents = true;
        controller.collectedAchievementContainer = rows;

        var templates = new GameObject("Templates", root.Transform);
        templates.SetActive(false);
        controller.rowTemplate = BuildNotificationRow(templates);
        panel.GameObject.SetActive(false);
        return controller;
    }

    static AchievementNotificationItemController BuildNotificationRow(GameObject parent)
    {
        var row = UIBuild.Box(parent, "NotificationRow", new Rect(0, 0, NotificationWidth, NotificationRowHeight), Row);
        // Shrinks towards its middle.
        row.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        row.AddComponent<CanvasGroup>();
        var item = row.AddComponent<AchievementNotificationItemController>();
        item.icon = Picture(row, "Icon", new Rect(14, 12, 100, 100));
        item.secondaryIcon = Picture(row, "SecondaryIcon", new Rect(78, 70, 48, 48));
        item.txtTitle = UIBuild.Label(row, "Title", new Rect(146, 10, NotificationWidth - 166, 52), "", 40, TextAlignment.MiddleLeft, Color.White);
        item.txtContent = UIBuild.Label(row, "Content", new Rect(146, 64, NotificationWidth - 166, 52), "", 30, TextAlignment.UpperLeft, Light);
        return item;
    }

    // ---- the list ------------------------------------------------------------------------------

    public const float ListRowWidth = 940;
    public const float ListRowHeight = 190;

    public static AchievementCenterController BuildCenter(GameObject parent, AchievementCollection? collection)
    {
        var root = new GameObject("AchievementCenter", parent.Transform);
        root.AddComponent<RectTransform>().Stretch();
        var center = root.AddComponent<AchievementCenterController>();

        var panel = new GameObject("Panel", root.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.7f);
        center.panel = panel;

        var window = UIBuild.Box(panel, "Window", new Rect(40, 100, 1000, 1720), Panel);
        UIBuild.Label(window, "Title", new Rect(30, 20, 700, 100), "Achievements", 64, TextAlignment.MiddleLeft, Accent);
        var close = UIBuild.Box(window, "Close", new Rect(1000 - 230, 34, 200, 72), new Color(0.35f, 0.3f, 0.55f));
        UIBuild.Label(close, "Label", new Rect(0, 0, 200, 72), "Close", 38, TextAlignment.MiddleCenter, Color.White);
        close.AddComponent<Button>().OnClick.AddListener(center.Hide);

        var viewport = new GameObject("Viewport", window.Transform);
        viewport.AddComponent<RectTransform>().SetTopLeft(30, 140, ListRowWidth, 1720 - 170);
        viewport.AddComponent<RectMask>();
        // Takes the drags between rows too.
        viewport.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.15f);
        var content = new GameObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayout>();
        layout.Spacing = 16;
        layout.FitToContents = true;
        viewport.AddComponent<ScrollView>().Content = content;

        var list = root.AddComponent<AchievementListController>();
        list.achievementContainer = content.GameObject;
        list.achievementCollection = collection;
        var templates = new GameObject("Templates", root.Transform);
        templates.SetActive(false);
        list.rowTemplate = BuildListRow(templates);
        center.achievementListController = list;

        panel.SetActive(false);
        return center;
    }

    static AchievementItemController BuildListRow(GameObject parent)
    {
        var row = UIBuild.Box(parent, "AchievementRow", new Rect(0, 0, ListRowWidth, ListRowHeight), Row);
        var item = row.AddComponent<AchievementItemController>();
        item.icon = Picture(row, "Icon", new Rect(20, 25, 140, 140));
        item.secondaryIcon = Picture(row, "SecondaryIcon", new Rect(110, 105, 64, 64));
        item.txtTitle = UIBuild.Label(row, "Title", new Rect(196, 16, ListRowWidth - 330, 60), "", 44, TextAlignment.MiddleLeft, Color.White);
        item.txtContent = UIBuild.Label(row, "Content", new Rect(196, 78, ListRowWidth - 330, 60), "", 32, TextAlignment.UpperLeft, Light);

        var blur = new GameObject("Blur", row.Transform);
        blur.AddComponent<RectTransform>().Stretch();
        var frost = blur.AddComponent<UIImage>();
        frost.Sprite = AchievementArt.Load(FrostPicture);
        frost.Color = frost.Sprite is null ? new Color(0.8f, 0.84f, 0.95f, 0.35f) : Color.White;
        frost.RaycastTarget = false;
        item.blur = blur;

        var locked = Picture(row, "Locked", new Rect(ListRowWidth - 110, 22, 80, 92));
        locked.Sprite = AchievementArt.Load(LockIcon);
        if (locked.Sprite is null) locked.Color = new Color(0.6f, 0.62f, 0.7f);
        item.locked = locked.GameObject;

        var progress = new GameObject("Progress", row.Transform);
        progress.AddComponent<RectTransform>().SetTopLeft(196, 142, ListRowWidth - 330, 34);
        UIBuild.Box(progress, "Track", new Rect(0, 4, ListRowWidth - 480, 26), new Color(0.08f, 0.07f, 0.14f));
        var fill = UIBuild.Box(progress, "Fill", new Rect(0, 4, ListRowWidth - 480, 26), Accent).GetComponent<UIImage>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        item.progress = fill;
        item.txtProgressDetail = UIBuild.Label(progress, "Detail", new Rect(ListRowWidth - 470, 0, 140, 34), "", 30, TextAlignment.MiddleRight, Color.White);
        item.progressContainer = progress;
        return item;
    }

    static Button BuildTrophyButton(GameObject parent, AchievementCenterController center)
    {
        var go = new GameObject("TrophyButton", parent.Transform);
        go.AddComponent<RectTransform>().SetTopLeft(1080 - 150, 70, 120, 120);
        var image = go.AddComponent<UIImage>();
        image.Sprite = AchievementArt.Load(TrophyIcon);
        image.Color = image.Sprite is null ? Accent : Color.White;
        if (image.Sprite is null) UIBuild.Label(go, "Label", new Rect(0, 0, 120, 120), "Cup", 36, TextAlignment.MiddleCenter, Color.Black);
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(center.ShowAchievementList);
        return button;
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
}
