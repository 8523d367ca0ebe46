using Lanebeat.Game.Content;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The pickers' screen, laid out in code: a tab per picker (character, opponent, companion, note
/// skin, stage). Mode select's character button opens it, and so does the
/// development entry.
/// </summary>
public static class PickerScenes
{
    public const string SceneName = "Pickers";
    public const string EventId = Progression.AuthoredEvents.LanternFestId;

    /// <summary>One model of a picker: id, name, icon, and the event that grants it (empty: an ad unlock).</summary>
    public sealed record Model(string Id, string Name, string Icon, string EventId = "");

    public static readonly (string SelectId, string Title, Model[] Models)[] Pickers =
    [
        ("", "CHARACTER", [new("default-bf", "Hero", "Art/chars/hero#icon"), new("pip", "Pip", "Art/chars/pip#icon"), new("vela", "Vela", "Art/chars/vela#icon", EventId)]),
        ("OP-", "OPPONENT", [new("default-op", "Coach", "Art/chars/coach#icon"), new("pip", "Pip", "Art/chars/pip#icon"), new("brakk", "Brakk", "Art/chars/brakk#icon", EventId)]),
        ("GF-", "COMPANION", [new("default-gf", "Companion", "Art/chars/companion#icon"), new("vela", "Vela", "Art/chars/vela#icon"), new("marlo", "Marlo", "Art/chars/marlo#icon", EventId)]),
        ("NOTE-", "ARROWS", [new("default-note", "Classic arrows", ""), new("lantern-note", "Lantern arrows", "", EventId)]),
    ];

    static readonly Color Panel = new(0.12f, 0.1f, 0.24f);
    static readonly Color CellColor = new(0.22f, 0.19f, 0.4f);
    static readonly Color Gold = new(1f, 0.8f, 0.3f);


    public static List<CharacterSelect> Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.07f, 0.06f, 0.15f);
        // The icons are made while the scene is built, before the resources free what no scene holds.
        held = GameResources.Current.HasLoader(typeof(Sprite)) ? HeldAssets.On(camera.GameObject, GameResources.Current) : null;
        var controller = new GameObject("SceneController").AddComponent<PickerSceneController>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = canvas.GameObject;
        root.AddComponent<RectTransform>().Stretch();
        var back = UIBuild.Box(root, "Back", new Rect(40, 50, 120, 100), new Color(0.35f, 0.33f, 0.45f));
        UIBuild.Label(back, "Label", new Rect(0, 0, 120, 100), "<", 64, TextAlignment.MiddleCenter, Color.White);
        back.AddComponent<Button>().OnClick.AddListener(controller.Back);
        UIBuild.Label(root, "Title", new Rect(180, 50, 720, 100), "CUSTOMISE", 72, TextAlignment.MiddleCenter, Color.White);

        var pickers = new List<CharacterSelect>();
        var tabs = new List<GameObject>();
        for (var i = 0; i < Pickers.Length; i++)
        {
            var (selectId, title, models) = Pickers[i];
            var picker = Picker<CharacterSelect>(root, title);
            picker.selectId = selectId;
            picker.listSpriteDefault = [models[0].Id];
            foreach (var model in models) Cell(picker.tParentIcon!, model);
            pickers.Add(picker);
        }
        var stage = Picker<MapSelect>(root, "STAGE");
        StageCard(stage);
        pickers.Add(stage);

        for (var i = 0; i < pickers.Count; i++)
        {
            var index = i;
            var label = i < Pickers.Length ? Pickers[i].Title : "STAGE";
            var tab = UIBuild.Box(root, "Tab" + label, new Rect(20 + i * 210, 180, 200, 90), CellColor);
            UIBuild.Label(tab, "Label", new Rect(0, 0, 200, 90), label, 30, TextAlignment.MiddleCenter, Color.White);
            tab.AddComponent<Button>().OnClick.AddListener(() =>
            {
                foreach (var p in pickers) p.GameObject.SetActive(false);
                pickers[index].Open();
            });
            tabs.Add(tab);
        }
        foreach (var p in pickers) p.GameObject.SetActive(false);
        controller.pickers = pickers;
        var toastCanvas = new GameObject("ToastCanvas").AddComponent<Canvas>();
        toastCanvas.SortingOrder = FreePlayScene.ToastSortingOrder;
        KeptServices.AddToastHolder?.Invoke(toastCanvas.GameObject);
        // A failed ad unlock can end in the scene's popup, as on every menu.
        KeptServices.AddCommonPopup?.Invoke(root);
        return pickers;
    }

    static T Picker<T>(GameObject root, string title) where T : CharacterSelect, new()
    {
        var panel = new GameObject("Picker" + title, root.Transform);
        panel.AddComponent<RectTransform>().SetTopLeft(0, 300, 1080, 1620);
        panel.SetActive(false);
        var picker = panel.AddComponent<T>();
        var previewBox = UIBuild.Box(panel, "Preview", new Rect(190, 20, 700, 700), Panel);
        picker.tCharacterShow = new GameObject("Show", previewBox.Transform);
        picker.tCharacterShow.AddComponent<RectTransform>().Stretch();
        picker.showPreview = static (cell, parent) =>
        {
            var image = new GameObject("PreviewIcon", parent.Transform);
            image.AddComponent<RectTransform>().Stretch(60);
            var picture = image.AddComponent<UIImage>();
            picture.PreserveAspect = true;
            picture.Sprite = cell.sprite;
            if (cell.sprite is null) picture.Color = new Color(0.3f, 0.5f, 0.9f);
            return true;
        };
        picker.tName = UIBuild.Label(panel, "Name", new Rect(40, 740, 1000, 90), "", 56, TextAlignment.MiddleCenter, Gold);
        picker.tName.RichText = false;
        picker.tDescription = UIBuild.Label(panel, "Description", new Rect(40, 830, 1000, 60), "", 34, TextAlignment.MiddleCenter, Color.White);

        var row = new GameObject("Cells", panel.Transform);
        row.AddComponent<RectTransform>().SetTopLeft(40, 920, 1000, 240);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 20;
        picker.tParentIcon = row;

        picker.gButtonUse = TextButton(panel, "Use", new Rect(340, 1200, 400, 130), "USE", new Color(0.25f, 0.7f, 0.4f), picker.OnPreviewUse);
        picker.gButtonUnlockAds = TextButton(panel, "UnlockAds", new Rect(340, 1200, 400, 130), "FREE", new Color(0.3f, 0.45f, 0.9f), picker.OnPreviewUnlockWithAds);
        picker.adsLabel = picker.gButtonUnlockAds.GetComponentInChildren<UIText>(includeInactive: true);
        var watch = UIBuild.Label(picker.gButtonUnlockAds, "InUse", new Rect(0, 130, 400, 50), "watch an ad", 30, TextAlignment.MiddleCenter, Color.White);
        picker.adsInUse = watch.GameObject;
        picker.gButtonUnlockCoin = TextButton(panel, "UnlockCoin", new Rect(340, 1200, 400, 130), "COIN", Gold, picker.OnUnlockWithCoin);
        picker.tCoinNumber = picker.gButtonUnlockCoin.GetComponentInChildren<UIText>(includeInactive: true);
        foreach (var b in new[] { picker.gButtonUse, picker.gButtonUnlockAds, picker.gButtonUnlockCoin }) b.SetActive(false);
        return picker;
    }

    static void StageCard(MapSelect stage)
    {
        var preview = stage.tCharacterShow!.Parent!;
        var card = new GameObject("Card", preview.Transform);
        card.AddComponent<RectTransform>().Stretch();
        card.AddComponent<UIImage>().Color = new Color(0.18f, 0.15f, 0.32f);
        var icon = new GameObject("IconChar", card.Transform);
        icon.AddComponent<RectTransform>().SetTopLeft(200, 60, 300, 300);
        stage.iconChar = icon.AddComponent<UIImage>();
        stage.iconChar.PreserveAspect = true;
        stage.textInfo = UIBuild.Label(card, "Info", new Rect(40, 380, 620, 160), "", 40, TextAlignment.MiddleCenter, Color.White);
        stage.textInfo.RichText = false;
        stage.previewContainer = card;
        stage.buttonPreview = TextButton(card, "PreviewButton", new Rect(200, 560, 300, 100), "PREVIEW", new Color(0.3f, 0.45f, 0.9f), stage.PreviewMap);
        card.SetActive(false);
        stage.cellTemplate = parent => Cell(parent, new Model("", "", ""), small: true);
        stage.showStage = static (model, parent) =>
        {
            var id = model == MapSelect.DefaultMap ? (LevelController.ins?.GetCurrentSong()?.id ?? "paperkite") : model;
            var text = DataFolders.Resources.TryReadAllText("maps/" + id + ".json");
            if (text is null) return false;
            var pictures = MapSelect.StagePictures(text);
            if (pictures.Count == 0) return false;
            foreach (var path in pictures)
            {
                var layer = new GameObject("Layer", parent.Transform);
                layer.AddComponent<RectTransform>().Stretch();
                var image = layer.AddComponent<UIImage>();
                image.Sprite = Art(path);
                image.RaycastTarget = false;
                if (image.Sprite is null) image.Color = new Color(0.2f, 0.3f, 0.5f, 0.4f);
            }
            return true;
        };
    }

    static CharacterSelectCell Cell(GameObject row, Model model, bool small = false)
    {
        var box = UIBuild.Box(row, "Cell", new Rect(0, 0, small ? 180 : 220, 220), CellColor);
        var cell = box.AddComponent<CharacterSelectCell>();
        var picture = new GameObject("Image", box.Transform);
        picture.AddComponent<RectTransform>().SetTopLeft(30, 10, small ? 120 : 160, small ? 120 : 160);
        cell.image = picture.AddComponent<UIImage>();
        cell.image.PreserveAspect = true;
        cell.image.RaycastTarget = false;
        cell.characterModel = model.Id;
        cell.characterName = model.Name;
        cell.eventId = model.EventId;
        cell.sprite = model.Icon.Length > 0 ? Art(model.Icon) : null;
        cell.image.Sprite = cell.sprite;
        if (cell.sprite is null) cell.image.Color = new Color(0.4f, 0.6f, 1f);
        var caption = UIBuild.Label(box, "Caption", new Rect(0, small ? 130 : 172, small ? 180 : 220, small ? 90 : 48), model.Name, small ? 22 : 28, TextAlignment.MiddleCenter, Color.White);
        caption.RichText = false;
        cell.gLock = Mark(box, "Lock", new Color(0, 0, 0, 0.6f), "LOCKED");
        cell.gInUse = Mark(box, "InUse", new Color(0.25f, 0.7f, 0.4f, 0.35f), "IN USE");
        cell.gSelect = new GameObject("Select", box.Transform);
        cell.gSelect.AddComponent<RectTransform>().SetTopLeft(0, -10, small ? 180 : 220, 8);
        cell.gSelect.AddComponent<UIImage>().Color = Gold;
        cell.gSelect.SetActive(false);
        box.AddComponent<Button>().OnClick.AddListener(cell.OnClick);
        return cell;
    }

    static GameObject Mark(GameObject box, string name, Color color, string text)
    {
        var mark = new GameObject(name, box.Transform);
        mark.AddComponent<RectTransform>().Stretch();
        var image = mark.AddComponent<UIImage>();
        image.Color = color;
        image.RaycastTarget = false;
        UIBuild.Label(mark, "Label", new Rect(0, 70, 220, 50), text, 30, TextAlignment.MiddleCenter, Color.White);
        mark.SetActive(false);
        return mark;
    }

    static GameObject TextButton(GameObject parent, string name, Rect rect, string label, Color color, Action onClick)
    {
        var go = UIBuild.Box(parent, name, rect, color);
        UIBuild.Label(go, "Label", new Rect(0, 0, rect.Width, rect.Height), label, 48, TextAlignment.MiddleCenter, Color.White);
        go.AddComponent<Button>().OnClick.AddListener(onClick);
        return go;
    }

    static HeldAssets? held;

    static Sprite? Art(string path)
    {
        if (held is not null && Component.IsAlive(held)) return held.Acquire<Sprite>(path);
        var resources = GameResources.Current;
        return resources.HasLoader(typeof(Sprite)) ? resources.Load<Sprite>(path) : null;
    }
}

/// <summary>The pickers' scene: the first picker opens with the screen; back leads to mode select (home until it exists).</summary>
public sealed class PickerSceneController : SceneController
{
    public List<CharacterSelect> pickers = [];

    protected override void Awake()
    {
        KeptServices.EnsureCreated();
        if (LevelController.ins is null) LevelController.Create(SongData.LoadCatalogue());
        base.Awake();
    }

    protected override void Start()
    {
        if (pickers.Count > 0) pickers[0].Open();
        GameServices.SceneLoading?.EndLoading();
    }

    public void Back() => LoadScene(World.Scenes.IsRegistered(SCENE_MODE_SELECT) ? SCENE_MODE_SELECT : SCENE_HOME);
}

/// <summary>The pickers of characters, companions, note skins and stages.</summary>
public sealed class PickerScene : GameRecipe
{
    public override string Name => PickerScenes.SceneName;
    public override void Build(Scene scene) => PickerScenes.Build();
}
