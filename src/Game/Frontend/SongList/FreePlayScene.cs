using System.Numerics;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// Builds the free-play scene ("LevelSelect2"): the back button and title, the four fixed tab
/// headers, the tab bar of weeks with the search box, the song list on the recycling list with
/// its song row and notice row, the unlocked-song panel and the disc pictures.
/// </summary>
public sealed class FreePlayScene : GameRecipe
{
    public const string ArtSheet = "Art/ui/songlist";
    public const string StarSheet = "Art/ui/luckystar";
    public const float ListTop = 530f;
    public const float ListLeft = 40f;
    public const float ListWidth = 1000f;
    public const float ListBottom = 40f;
    public const string NoticeText = "Watch ads or earn 3 stars on a song to open the next ones!";
    public const string NothingFound = "No song found";
    /// <summary>Over the loading overlay (1000).</summary>
    public const int ToastSortingOrder = 1100;
    static readonly string[] DifficultyNames = ["Easy", "Normal", "Hard"];
    static readonly Color Panel = new(0.11f, 0.12f, 0.22f);
    static readonly Color Soft = new(0.68f, 0.74f, 1f);

    public override string Name => SceneController.SCENE_LEVEL_SELECT;

    public override void Build(Scene scene) => Build();

    /// <summary>Registers the scene's recipe on its own (tests of the scene; the game registers it through its composition root).</summary>
    public static void Register(World world) => world.Scenes.Register(new FreePlayScene());

    // The scene being built holds the pictures it takes, so the sweep after its load keeps them.
    static HeldAssets? building;

    /// <summary>Makes <paramref name="owner"/> (an object of the scene being built) hold the pictures <see cref="Art"/> hands out from now on.</summary>
    internal static void HoldArtOn(GameObject owner) => building = HeldAssets.On(owner, GameResources.Current);

    /// <summary>A frame of the list's sheet (or the stars' sheet), or null when pictures cannot be loaded (a headless run).</summary>
    internal static Sprite? Art(string frame, string sheet = ArtSheet)
    {
        var resources = GameResources.Current;
        if (!resources.HasLoader(typeof(Sprite))) return null;
        var path = sheet + "#" + frame;
        return building is { } holder && Component.IsAlive(holder) ? holder.Acquire<Sprite>(path) : resources.Load<Sprite>(path);
    }

    /// <summary>
    /// The scrolled box of a song list from <paramref name="top"/> down, with the banner strip that
    /// keeps its bottom above the banner ad; the rows go into its content on the recycling list.
    /// </summary>
    internal static (RectTransform Rect, RectTransform Content, RecyclingList List) SongListBox(GameObject root, float top, Color panel)
    {
        var listBox = UIBuild.Box(root, "Songs", new Rect(ListLeft, top, ListWidth, 1920 - top - ListBottom), panel);
        var listRect = listBox.GetComponent<RectTransform>()!;
        listRect.AnchorMin = new Vector2(0, 0);
        listRect.AnchorMax = new Vector2(0, 1);
        listRect.SizeDelta = new Vector2(ListWidth, -top - ListBottom);
        listBox.AddComponent<RectMask>();
        var content = new GameObject("Content", listBox.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = Vector2.Zero;
        var view = listBox.AddComponent<ScrollView>();
        view.Content = content;
        var recycling = listBox.AddComponent<RecyclingList>();
        recycling.ScrollView = view;

        var strip = new GameObject("BannerArea", root.Transform);
        var stripRect = strip.AddComponent<RectTransform>();
        stripRect.AnchorMin = new Vector2(0, 1);
        stripRect.AnchorMax = new Vector2(1, 1);
        stripRect.Pivot = new Vector2(0.5f, 1);
        stripRect.SizeDelta = new Vector2(0, ListBottom);
        strip.AddComponent<BannerArea>().listReposition.Add(listRect);
        return (listRect, content, recycling);
    }

    /// <summary>
    /// A song list's toast holder, on a canvas over the loading overlay (an unlock's "Unlock song
    /// success!" comes as the song starts loading), and its popup on <paramref name="root"/>.
    /// </summary>
    internal static void PlaceToastsAndPopup(GameObject root, string scene)
    {
        var toastCanvas = new GameObject("ToastCanvas").AddComponent<Canvas>();
        toastCanvas.SortingOrder = ToastSortingOrder;
        if (KeptServices.AddToastHolder is { } toastHolder) toastHolder(toastCanvas.GameObject);
        else GameServices.Missing("toast holder", scene, "the scene's toast holder");
        if (KeptServices.AddCommonPopup is { } popup) popup(root);
        else GameServices.Missing("common popup", scene, "the scene's popup");
    }

    public static FreePlayController Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.07f, 0.08f, 0.16f);
        HoldArtOn(camera.GameObject);

        var catalogue = LevelController.ins?.songData ?? SongData.LoadCatalogue();
        var store = new GameObject("GameStatic").AddComponent<GameStatic>();
        store.songData = catalogue;

        var discs = new GameObject("SongDiscAvatar").AddComponent<SongDiscAvatar>();
        discs.listId = ["week1", "week2", "week3", "tutorial"];
        discs.listAvatar = [Art("disc0"), Art("disc1"), Art("disc2"), Art("disc3")];

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = canvas.GameObject;
        var back = Button(root, "Back", new Rect(40, 40, 120, 120), Art("back"), "", 0);
        UIBuild.Label(root, "Title", new Rect(180, 50, 720, 100), "FREE PLAY", 72, TextAlignment.MiddleCenter, Color.White);

        var fixedTabs = new TabHeader[4];
        (string Label, int Tab)[] fixedDefs = [("All songs", ListSongController.ALL_SONGS), ("New", ListSongController.NEWS_SONGS), ("Favourite", ListSongController.FAVOURITE_SONGS), ("Online", ListSongController.YOUTUBE_SONGS)];
        var fixedBar = new GameObject("FixedTabs", root.Transform);
        fixedBar.AddComponent<RectTransform>().SetTopLeft(40, 190, 1000, 90);
        for (var i = 0; i < fixedDefs.Length; i++)
            fixedTabs[i] = Tab<TabHeader>(fixedBar, fixedDefs[i].Label, new Rect(i * 252, 0, 244, 90), 36);

        var bar = new GameObject("TabBar", root.Transform);
        bar.AddComponent<RectTransform>().SetTopLeft(40, 300, 1000, 206);
        var grid = bar.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(244, 96);
        grid.Spacing = new Vector2(8, 14);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        var templates = new GameObject("TabTemplates", root.Transform);
        templates.AddComponent<RectTransform>().SetTopLeft(0, 0, 244, 96);
        templates.SetActive(false);
        var tabAll = Tab<FreePlayTabHeader>(templates, "All", new Rect(0, 0, 244, 96), 38);
        var tabNew = Tab<FreePlayTabHeader>(templates, "New", new Rect(0, 0, 244, 96), 38);
        var tabLiked = Tab<FreePlayTabHeader>(templates, "Favorite", new Rect(0, 0, 244, 96), 36);
        var tabWeek = Tab<FreePlayTabHeader>(templates, "Week", new Rect(0, 0, 244, 96), 34, withIcon: true);

        var search = SearchBox(root);

        var (listRect, content, recycling) = SongListBox(root, ListTop, Panel);
        var rowTemplate = SongRow<SongUI>(content.GameObject, "SongRow");
        var noticeTemplate = NoticeRow(content.GameObject);
        // Patterns only: the list shows clones of them.
        rowTemplate.GameObject.SetActive(false);
        noticeTemplate.GameObject.SetActive(false);
        var inform = UIBuild.Label(listRect.GameObject, "Inform", new Rect(0, 80, ListWidth, 100), NothingFound, 44, TextAlignment.MiddleCenter, Soft).GameObject;
        inform.SetActive(false);


        var (panel, panelRow, panelClose) = UnlockedSongPanel(root);

        PlaceToastsAndPopup(root, nameof(FreePlayScene));

        // The screen's controller first, so the run plays this screen's mode before any list reads it.
        var controller = new GameObject("SceneController").AddComponent<FreePlayController>();
        SongIcons.Assign(LevelController.ins?.orderedSongs ?? [], LevelController.ins?.characterConfig);

        var listObject = new GameObject("ListSongController", root.Transform);
        listObject.SetActive(false);
        var list = listObject.AddComponent<ListSongController>();
        list.scroller = recycling;
        list.songRowTemplate = rowTemplate;
        list.noticeRowTemplate = noticeTemplate;
        list.searchInputField = search.GetComponent<InputField>();
        list.informText = inform;
        list.songData = catalogue;
        listObject.SetActive(true);

        var tabs = bar.AddComponent<FreePlayTabHeaderController>();
        tabs.allTemplate = tabAll;
        tabs.newTemplate = tabNew;
        tabs.favoriteTemplate = tabLiked;
        tabs.weekTemplate = tabWeek;
        tabs.gSearchBox = search;
        tabs.listSongController = list;
        list.searchInputField!.OnValueChanged.AddListener(_ => list.searchSongValueChange());
        list.searchInputField.OnSubmit.AddListener(_ => list.searchSong());

        controller.listSongController = list;
        (controller.tabAllSongs, controller.tabNewsSongs, controller.tabFavoriteSongs, controller.tabYoutubeSongs) = (fixedTabs[0], fixedTabs[1], fixedTabs[2], fixedTabs[3]);
        for (var i = 0; i < fixedDefs.Length; i++)
        {
            var tab = fixedDefs[i].Tab;
            var header = fixedTabs[i];
            header.GameObject.GetComponent<Button>()!.OnClick.AddListener(() =>
            {
                header.setActive(true);
                controller.selectListSong(tab);
            });
        }
        fixedTabs[0].setActive(true);
        for (var i = 1; i < fixedTabs.Length; i++) fixedTabs[i].setActive(false);
        back.OnClick.AddListener(controller.OnBackButtonClick);
        controller.unlockSongScreen = panel;
        controller.unlockSongUI = panelRow;
        panelClose.OnClick.AddListener(controller.hideUnlockSongScreen);
        return controller;
    }

    // ---- pieces ------------------------------------------------------------------------------

    internal static Button Button(GameObject parent, string name, Rect rect, Sprite? picture, string label, float size, Color? tint = null)
    {
        var go = UIBuild.Box(parent, name, rect, tint ?? Color.White);
        var image = go.GetComponent<UIImage>()!;
        image.Sprite = picture;
        if (picture is null && tint is null) image.Color = new Color(0.25f, 0.45f, 0.95f);
        if (picture is { Border: var b } && b != Vector4.Zero) image.Type = ImageType.Sliced;
        if (label.Length > 0) UIBuild.Label(go, "Label", new Rect(0, 0, rect.Width, rect.Height), label, size, TextAlignment.MiddleCenter, Color.White);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    internal static UIImage Picture(GameObject parent, string name, Rect rect, Sprite? sprite, Color? fallback = null, bool sliced = false)
    {
        var go = UIBuild.Box(parent, name, rect, sprite is null ? fallback ?? new Color(1, 1, 1, 0.2f) : Color.White);
        var image = go.GetComponent<UIImage>()!;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        if (sliced && sprite is not null) image.Type = ImageType.Sliced;
        else if (sprite is not null) image.PreserveAspect = true;
        return image;
    }

    /// <summary>A tab: the "on" pill over the "off" one, a label and (for weeks) an icon; its button is wired by its owner.</summary>
    static T Tab<T>(GameObject parent, string label, Rect rect, float size, bool withIcon = false) where T : TabHeader, new()
    {
        var go = new GameObject("Tab " + label, parent.Transform);
        go.AddComponent<RectTransform>().SetTopLeft(rect.X, rect.Y, rect.Width, rect.Height);
        var hit = go.AddComponent<UIImage>();
        hit.Color = new Color(1, 1, 1, 0);
        var off = Picture(go, "Off", new Rect(0, 0, rect.Width, rect.Height), Art("tab_off"), new Color(0.2f, 0.22f, 0.4f), sliced: true);
        var on = Picture(go, "On", new Rect(0, 0, rect.Width, rect.Height), Art("tab_on"), new Color(0.25f, 0.6f, 0.95f), sliced: true);
        var textLeft = withIcon ? 84f : 0f;
        var text = UIBuild.Label(go, "Label", new Rect(textLeft, 0, rect.Width - textLeft, rect.Height), label, size, TextAlignment.MiddleCenter, Color.White);
        var tab = go.AddComponent<T>();
        tab.listObjActive = [on.GameObject];
        tab.objInActive = off.GameObject;
        tab.text = text;
        if (tab is FreePlayTabHeader week && withIcon)
        {
            var icon = Picture(go, "Icon", new Rect(12, 12, 72, 72), null);
            icon.Color = Color.White;
            icon.PreserveAspect = true;
            week.icon = icon;
        }
        go.AddComponent<Button>().TargetGraphic = hit;
        return tab;
    }

    static GameObject SearchBox(GameObject parent)
    {
        var go = UIBuild.Box(parent, "SearchBox", new Rect(0, 0, 244, 96), new Color(0.95f, 0.96f, 1f));
        var text = UIBuild.Label(go, "Text", new Rect(18, 0, 208, 96), "", 38, TextAlignment.MiddleLeft, new Color(0.1f, 0.1f, 0.2f));
        text.Wrap = false;
        var hint = UIBuild.Label(go, "Placeholder", new Rect(18, 0, 208, 96), "Search...", 36, TextAlignment.MiddleLeft, new Color(0.45f, 0.47f, 0.6f));
        var field = go.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.MaxLength = 32;
        field.CaretColor = new Color(0.1f, 0.1f, 0.2f);
        return go;
    }

    /// <summary>The song row template: every widget the cell names, laid out on a 300-high row; a mode's list gives its own cell.</summary>
    internal static T SongRow<T>(GameObject parent, string name) where T : SongUI, new()
    {
        var row = new GameObject(name, parent.Transform);
        row.AddComponent<RectTransform>().SetTopLeft(0, 0, ListWidth, ListSongController.SongRowHeight);
        var background = Picture(row, "Background", new Rect(8, 8, ListWidth - 16, ListSongController.SongRowHeight - 16), Art("row_open"), new Color(0.2f, 0.24f, 0.45f), sliced: true);
        var strip = Picture(row, "TabHeader", new Rect(40, 8, ListWidth - 80, 10), null, new Color(0.36f, 0.88f, 1f, 0.9f));
        var index = UIBuild.Label(row, "Index", new Rect(28, 24, 80, 70), "", 52, TextAlignment.MiddleCenter, Color.White);
        var songName = UIBuild.Label(row, "SongName", new Rect(120, 22, 660, 66), "", 52, TextAlignment.MiddleLeft, Color.White);
        songName.Wrap = false;
        var singer = UIBuild.Label(row, "Singer", new Rect(120, 88, 660, 44), "", 34, TextAlignment.MiddleLeft, Soft);
        var iconLock = Picture(row, "IconLock", new Rect(34, 110, 70, 70), Art("lock"), new Color(1f, 0.8f, 0.3f));

        var favourite = new GameObject("Favorite", row.Transform);
        favourite.AddComponent<RectTransform>().SetTopLeft(880, 24, 96, 96);
        favourite.AddComponent<UIImage>().Color = new Color(1, 1, 1, 0);
        var heartOff = Picture(favourite, "Off", new Rect(0, 0, 96, 96), Art("heart_off"), new Color(0.5f, 0.5f, 0.6f));
        var heartOn = Picture(favourite, "On", new Rect(0, 0, 96, 96), Art("heart_on"), new Color(1f, 0.3f, 0.45f));
        var favouriteMark = favourite.AddComponent<TabHeader>();
        favouriteMark.listObjActive = [heartOn.GameObject];
        favouriteMark.objInActive = heartOff.GameObject;
        var favouriteButton = favourite.AddComponent<Button>();

        var group = new GameObject("UnlockGroup", row.Transform);
        group.AddComponent<RectTransform>().SetTopLeft(0, 0, ListWidth, ListSongController.SongRowHeight);
        var stars = new GameObject[GameStatic.MaxStars];
        for (var i = 0; i < stars.Length; i++)
        {
            Picture(group, "StarSlot" + i, new Rect(120 + i * 58, 136, 54, 54), Art("star_off", StarSheet), new Color(0.4f, 0.4f, 0.5f));
            stars[i] = Picture(group, "Star" + i, new Rect(120 + i * 58, 136, 54, 54), Art("star_on", StarSheet), new Color(1f, 0.85f, 0.2f)).GameObject;
        }
        var highScoreObject = new GameObject("Highscore", group.Transform);
        highScoreObject.AddComponent<RectTransform>().SetTopLeft(310, 138, 460, 50);
        UIBuild.Label(highScoreObject, "Text", new Rect(0, 0, 460, 50), "", 32, TextAlignment.MiddleLeft, Soft);
        highScoreObject.AddComponent<HighScore>();
        var guide = UIBuild.Label(group, "Guide", new Rect(40, 196, 300, 30), SongUI.GuideText, 26, TextAlignment.MiddleCenter, Soft);

        var difficulty = new GameObject("SelectMode", group.Transform);
        difficulty.AddComponent<RectTransform>().SetTopLeft(40, 226, 300, 60);
        var previous = Button(difficulty, "Previous", new Rect(0, 0, 60, 60), null, "<", 44, new Color(0.3f, 0.35f, 0.7f));
        var next = Button(difficulty, "Next", new Rect(240, 0, 60, 60), null, ">", 44, new Color(0.3f, 0.35f, 0.7f));
        var modes = new GameObject[DifficultyNames.Length];
        for (var i = 0; i < modes.Length; i++)
            modes[i] = UIBuild.Label(difficulty, DifficultyNames[i], new Rect(60, 0, 180, 60), DifficultyNames[i], 36, TextAlignment.MiddleCenter, Color.White).GameObject;
        var selectMode = difficulty.AddComponent<SelectMode>();
        selectMode.listDifficultMode = modes;
        selectMode.btnNext = next;
        selectMode.btnPrevious = previous;

        var sides = new GameObject("SwapCharacterSelect", group.Transform);
        sides.AddComponent<RectTransform>().SetTopLeft(370, 186, 230, 104);
        var side = sides.AddComponent<SwapCharacterSelect>();
        (side.char1Image, side.gSelect1, side.btnChar1) = SideChoice(sides, "Char1", 0);
        (side.char2Image, side.gSelect2, side.btnChar2) = SideChoice(sides, "Char2", 124);
        side.gLockChar2 = Picture(sides, "LockChar2", new Rect(124 + 56, 56, 48, 48), Art("lock"), new Color(1f, 0.8f, 0.3f)).GameObject;

        var directions = new GameObject("SelectGameNoteDirection", group.Transform);
        directions.AddComponent<RectTransform>().SetTopLeft(620, 190, 200, 96);
        var direction = directions.AddComponent<SelectGameNoteDirection>();
        (direction.tabNoteDown, direction.btnNoteDown) = DirectionTab(directions, "Down", 0, Art("dir_down"));
        (direction.tabNoteUp, direction.btnNoteUp) = DirectionTab(directions, "Up", 104, Art("dir_up"));
        direction.iconNoteUpLock = Picture(directions, "LockUp", new Rect(104 + 52, 52, 44, 44), Art("lock"), new Color(1f, 0.8f, 0.3f)).GameObject;

        var play = Button(group, "Play", new Rect(836, 168, 148, 112), Art("play"), "PLAY", 38);

        var unlock = Button(row, "UnlockButton", new Rect(640, 160, 340, 116), Art("unlock"), "", 0);
        UIBuild.Label(unlock.GameObject, "Label", new Rect(20, 0, 200, 116), "WATCH AD", 36, TextAlignment.MiddleCenter, Color.White);
        var remaining = UIBuild.Label(unlock.GameObject, "NumAdsRemain", new Rect(220, 0, 100, 116), "x1", 48, TextAlignment.MiddleCenter, Color.White);

        var cell = row.AddComponent<T>();
        cell.indexTxt = index;
        cell.songNameTxt = songName;
        cell.singerTxt = singer;
        cell.Stars = stars;
        cell.favoriteStar = favouriteMark;
        cell.guildText = guide;
        cell.unlockGroup = group;
        cell.unlockButton = unlock.GameObject;
        cell.iconLock = iconLock.GameObject;
        cell.numAdsRemainText = remaining;
        cell.mainBackground = background;
        cell.tabHeader = strip;
        cell.backgroundSprite = [Art("row_locked"), Art("row_open")];
        if (cell.backgroundSprite[0] is null) cell.backgroundColor = [new Color(0.22f, 0.22f, 0.3f), new Color(0.2f, 0.24f, 0.45f)];
        cell.selectMode = selectMode;
        cell.swapCharacterSelect = side;
        cell.selectGameNoteDirection = direction;
        cell.btnPlay = play;
        cell.btnUnlock = unlock;
        cell.btnFavorite = favouriteButton;
        return cell;
    }

    static (UIImage Icon, GameObject Ring, Button Button) SideChoice(GameObject parent, string name, float x)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetTopLeft(x, 0, 104, 104);
        var hit = go.AddComponent<UIImage>();
        hit.Color = new Color(0, 0, 0, 0.25f);
        var icon = Picture(go, "Icon", new Rect(8, 8, 88, 88), null, new Color(0.5f, 0.55f, 0.8f));
        icon.PreserveAspect = true;
        var ring = Picture(go, "Selected", new Rect(0, 0, 104, 104), Art("select"), new Color(0.36f, 0.88f, 1f, 0.5f)).GameObject;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = hit;
        return (icon, ring, button);
    }

    static (TabHeader Tab, Button Button) DirectionTab(GameObject parent, string name, float x, Sprite? arrow)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetTopLeft(x, 0, 96, 96);
        var hit = go.AddComponent<UIImage>();
        hit.Color = new Color(1, 1, 1, 0);
        Picture(go, "Arrow", new Rect(4, 4, 88, 88), arrow, new Color(0.8f, 0.85f, 1f));
        var dim = Picture(go, "Off", new Rect(4, 4, 88, 88), null, new Color(0.05f, 0.05f, 0.12f, 0.55f)).GameObject;
        var ring = Picture(go, "On", new Rect(-4, -4, 104, 104), Art("select"), new Color(0.36f, 0.88f, 1f, 0.5f)).GameObject;
        var tab = go.AddComponent<TabHeader>();
        tab.listObjActive = [ring];
        tab.objInActive = dim;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = hit;
        return (tab, button);
    }

    static SongUI NoticeRow(GameObject parent)
    {
        var row = new GameObject("NoticeRow", parent.Transform);
        row.AddComponent<RectTransform>().SetTopLeft(0, 0, ListWidth, ListSongController.NoticeRowHeight);
        Picture(row, "Background", new Rect(8, 8, ListWidth - 16, ListSongController.NoticeRowHeight - 16), Art("notice"), new Color(0.95f, 0.65f, 0.2f), sliced: true);
        UIBuild.Label(row, "Text", new Rect(30, 8, ListWidth - 60, ListSongController.NoticeRowHeight - 16), NoticeText, 34, TextAlignment.MiddleCenter, new Color(0.2f, 0.1f, 0.05f));
        return row.AddComponent<SongUI>();
    }

    static (GameObject Panel, SongUI Row, Button Close) UnlockedSongPanel(GameObject parent)
    {
        var panel = UIBuild.Box(parent, "UnlockSongScreen", new Rect(90, 560, 900, 760), new Color(0.12f, 0.14f, 0.3f, 0.97f));
        UIBuild.Label(panel, "Title", new Rect(0, 30, 900, 80), "NEW SONG UNLOCKED!", 56, TextAlignment.MiddleCenter, new Color(1f, 0.85f, 0.3f));
        var avatar = Picture(panel, "Avatar", new Rect(300, 130, 300, 300), Art("disc0"), new Color(0.2f, 0.2f, 0.3f));
        var name = UIBuild.Label(panel, "SongName", new Rect(0, 450, 900, 80), "", 56, TextAlignment.MiddleCenter, Color.White);
        var singer = UIBuild.Label(panel, "Singer", new Rect(0, 530, 900, 60), "", 38, TextAlignment.MiddleCenter, Soft);
        var close = Button(panel, "Close", new Rect(330, 620, 240, 110), Art("play"), "OK", 44);
        var row = panel.AddComponent<SongUI>();
        row.songNameTxt = name;
        row.singerTxt = singer;
        row.avatar = avatar;
        panel.SetActive(false);
        return (panel, row, close);
    }
}
