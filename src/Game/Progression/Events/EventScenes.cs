using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Progression.Achievements;

namespace Lanebeat.Game.Progression;

/// <summary>The event scenes, one per built-in event and named by its id, laid out in code.</summary>
public static class EventScenes
{
    public const float ItemWidth = 940;
    public const float WeekHeight = 260;
    public const float RewardHeight = 200;

    static readonly Color Panel = new(0.13f, 0.1f, 0.24f);
    static readonly Color RewardPanel = new(0.2f, 0.14f, 0.3f);
    static readonly Color Gold = new(1f, 0.8f, 0.3f);
    static readonly Color Light = new(0.8f, 0.82f, 0.96f);


    public static EventController Build(Func<SongData, SongData> eventSongData)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.08f, 0.05f, 0.14f);
        var go = new GameObject("SceneController");
        go.SetActive(false);
        var controller = go.AddComponent<EventController>();
        controller.eventSongData = eventSongData;

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = canvas.GameObject;
        root.AddComponent<RectTransform>().Stretch();
        controller.txtName = UIBuild.Label(root, "Title", new Rect(40, 50, 1000, 110), "", 76, TextAlignment.MiddleCenter, Gold);

        var viewport = new GameObject("Viewport", root.Transform);
        viewport.AddComponent<RectTransform>().SetTopLeft(70, 190, ItemWidth, 1400);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.15f);
        var content = new GameObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayout>();
        layout.Spacing = 18;
        layout.FitToContents = true;
        controller.scrollbar = viewport.AddComponent<ScrollView>();
        controller.scrollbar.Content = content;
        controller.tListHolder = content.GameObject;
        controller.gWeekItem = parent => WeekItem(parent);
        controller.gRewardItem = parent => RewardItem(parent, "RewardItem");

        controller.btnNext = TextButton(root, "Next", new Rect(580, 1640, 420, 140), "NEXT", new Color(0.25f, 0.7f, 0.4f));
        controller.btnQuit = TextButton(root, "Quit", new Rect(80, 1640, 420, 140), "QUIT", new Color(0.35f, 0.33f, 0.45f));

        // The receive panel: the rewards just claimed over the dimmed list.
        var receiveDim = new GameObject("RewardReceive", root.Transform);
        receiveDim.AddComponent<RectTransform>().Stretch();
        receiveDim.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.8f);
        UIBuild.Label(receiveDim, "Title", new Rect(40, 640, 1000, 120), "REWARDS RECEIVED!", 64, TextAlignment.MiddleCenter, Gold);
        var receive = receiveDim.AddComponent<WeekEventItem>();
        receive.type = WeekEventItemType.reward;
        FillReward(receive, receiveDim, 70, 800);
        controller.gRewardReceive = receive;
        receiveDim.SetActive(false);

        var toastCanvas = new GameObject("ToastCanvas").AddComponent<Canvas>();
        toastCanvas.SortingOrder = FreePlayScene.ToastSortingOrder;
        KeptServices.AddToastHolder?.Invoke(toastCanvas.GameObject);
        KeptServices.AddCommonPopup?.Invoke(root);
        AchievementScreens.Place();
        go.SetActive(true);
        return controller;
    }

    static WeekEventItem WeekItem(GameObject parent)
    {
        var box = UIBuild.Box(parent, "WeekItem", new Rect(0, 0, ItemWidth, WeekHeight), Panel);
        var item = box.AddComponent<WeekEventItem>();
        item.type = WeekEventItemType.week;
        item.gGlow = Frame(box, Gold);
        item.txtName = UIBuild.Label(box, "Name", new Rect(30, 16, 600, 70), "", 50, TextAlignment.MiddleLeft, Color.White);
        item.txtHardMode = UIBuild.Label(box, "HardMode", new Rect(ItemWidth - 330, 16, 300, 70), "", 40, TextAlignment.MiddleRight, Gold);
        for (var i = 0; i < 3; i++)
            item.listTxtTrackName.Add(UIBuild.Label(box, "Track" + i, new Rect(50, 96 + i * 50, 600, 48), "", 36, TextAlignment.MiddleLeft, Light));
        item.gFinished = Badge(box, "Finished", "CLEARED", new Color(0.25f, 0.7f, 0.4f));
        item.gNext = Arrow(box);
        return item;
    }

    static WeekEventItem RewardItem(GameObject parent, string name)
    {
        var box = UIBuild.Box(parent, name, new Rect(0, 0, ItemWidth, RewardHeight), RewardPanel);
        var item = box.AddComponent<WeekEventItem>();
        item.type = WeekEventItemType.reward;
        item.gGlow = Frame(box, Gold);
        FillReward(item, box, 30, 20);
        item.gFinished = Badge(box, "Finished", "CLAIMED", new Color(0.3f, 0.45f, 0.9f));
        item.gNext = Arrow(box);
        return item;
    }

    static void FillReward(WeekEventItem item, GameObject parent, float x, float y)
    {
        var holder = new GameObject("Rewards", parent.Transform);
        holder.AddComponent<RectTransform>().SetTopLeft(x, y, 640, 160);
        item.tRewardHolder = holder;
        item.createRewardIcon = (h, i) =>
        {
            var icon = new GameObject("Reward" + i, h.Transform);
            icon.AddComponent<RectTransform>().SetTopLeft(40 + i * 220, 0, 120, 120);
            var image = icon.AddComponent<UIImage>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var label = UIBuild.Label(icon, "Label", new Rect(-50, 120, 220, 40), "", 28, TextAlignment.MiddleCenter, Color.White);
            return (image, label);
        };
    }

    static GameObject Frame(GameObject box, Color color)
    {
        var frame = new GameObject("Glow", box.Transform);
        frame.AddComponent<RectTransform>().Stretch();
        var glow = frame.AddComponent<UIImage>();
        glow.Color = color with { A = 0.3f };
        glow.RaycastTarget = false;
        frame.SetActive(false);
        return frame;
    }

    static GameObject Badge(GameObject box, string name, string text, Color color)
    {
        var badge = UIBuild.Box(box, name, new Rect(ItemWidth - 250, 100, 220, 64), color);
        badge.GetComponent<UIImage>()!.RaycastTarget = false;
        UIBuild.Label(badge, "Label", new Rect(0, 0, 220, 64), text, 32, TextAlignment.MiddleCenter, Color.White);
        badge.SetActive(false);
        return badge;
    }

    static GameObject Arrow(GameObject box)
    {
        var arrow = UIBuild.Label(box, "Next", new Rect(ItemWidth / 2 - 30, box.GetComponent<RectTransform>()!.SizeDelta.Y - 44, 60, 44), "v", 40, TextAlignment.MiddleCenter, Gold);
        return arrow.GameObject;
    }

    static Button TextButton(GameObject parent, string name, Rect rect, string label, Color color)
    {
        var go = UIBuild.Box(parent, name, rect, color);
        UIBuild.Label(go, "Label", new Rect(0, 0, rect.Width, rect.Height), label, 52, TextAlignment.MiddleCenter, Color.White);
        return go.AddComponent<Button>();
    }
}

/// <summary>The built-in event's scene, named by its event id.</summary>
public sealed class LanternFestScene : GameRecipe
{
    public override string Name => AuthoredEvents.LanternFestId;
    public override void Build(Scene scene) => EventScenes.Build(AuthoredEvents.LanternFest);
}
