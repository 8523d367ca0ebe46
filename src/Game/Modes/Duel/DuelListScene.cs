using Lanebeat.Game.Content;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.Duel;

/// <summary>The duel's song list screen: every song of the catalogue, opened by the duel's own rule.</summary>
public sealed class TwoDuelerListController : FreePlayController
{
    public TwoDuelerListController() => gameMode = (int)GameMode.TwoDueler;
}

/// <summary>
/// Builds the duel's song list ("LevelSelectTwoDueler"): the back button and title, one row per song
/// (the free-play row with the duel's cell and without the note-direction choice, which the duel has
/// no use for), and the detail panel where the players choose sides before the duel starts.
/// </summary>
public static class DuelListScene
{
    public const string Title = "DUEL";
    public const string DetailTitle = "CHOOSE SIDES";
    public const string DetailHint = "Player 1 (bottom) plays:";
    public const float ListTop = 200f;
    static readonly Color Background = new(0.09f, 0.07f, 0.16f);
    static readonly Color Panel = new(0.14f, 0.11f, 0.26f);
    static readonly Color Soft = new(0.78f, 0.72f, 1f);


    public static TwoDuelerListController Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Background;
        FreePlayScene.HoldArtOn(camera.GameObject);

        var catalogue = LevelController.ins?.songData ?? SongData.LoadCatalogue();
        var store = new GameObject("GameStatic").AddComponent<GameStatic>();
        store.songData = catalogue;

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = canvas.GameObject;
        var back = FreePlayScene.Button(root, "Back", new Rect(40, 40, 120, 120), FreePlayScene.Art("back"), "", 0);
        UIBuild.Label(root, "Title", new Rect(180, 50, 720, 100), Title, 72, TextAlignment.MiddleCenter, Color.White);

        var (listRect, content, recycling) = FreePlayScene.SongListBox(root, ListTop, Panel);
        var rowTemplate = FreePlayScene.SongRow<TwoDuelerSongUI>(content.GameObject, "SongRow");
        if (rowTemplate.selectGameNoteDirection is { } direction)
        {
            direction.GameObject.SetActive(false);
            rowTemplate.selectGameNoteDirection = null;
        }
        rowTemplate.GameObject.SetActive(false);


        Detail(root);

        FreePlayScene.PlaceToastsAndPopup(root, nameof(DuelListScene));

        // The screen's controller first, so the run is in the duel before the list reads its songs.
        var controller = new GameObject("SceneController").AddComponent<TwoDuelerListController>();
        SongIcons.Assign(LevelController.ins?.orderedSongs ?? [], LevelController.ins?.characterConfig);

        var listObject = new GameObject("ListSongController", root.Transform);
        listObject.SetActive(false);
        var list = listObject.AddComponent<ListSongController>();
        list.scroller = recycling;
        list.songRowTemplate = rowTemplate;
        list.songData = catalogue;
        list.showNotice = false;
        listObject.SetActive(true);

        controller.listSongController = list;
        back.OnClick.AddListener(controller.OnBackButtonClick);
        return controller;
    }

    /// <summary>The detail panel over a dimmed screen: both characters to choose from, play and close.</summary>
    static TwoDuelerSongUIDetail Detail(GameObject parent)
    {
        var holder = new GameObject("TwoDuelerSongUIDetail", parent.Transform);
        holder.AddComponent<RectTransform>().SetTopLeft(0, 0, 1080, 1920);
        var container = UIBuild.Box(holder, "Container", new Rect(0, 0, 1080, 1920), new Color(0, 0, 0, 0.6f));
        var panel = UIBuild.Box(container, "Panel", new Rect(90, 480, 900, 960), new Color(0.16f, 0.13f, 0.32f, 0.98f));
        UIBuild.Label(panel, "Title", new Rect(0, 40, 900, 90), DetailTitle, 64, TextAlignment.MiddleCenter, new Color(1f, 0.85f, 0.3f));
        UIBuild.Label(panel, "Hint", new Rect(0, 150, 900, 60), DetailHint, 40, TextAlignment.MiddleCenter, Soft);
        var (icon1, mark1, choose1) = Choice(panel, "Character1", 90);
        var (icon2, mark2, choose2) = Choice(panel, "Character2", 480);
        var play = FreePlayScene.Button(panel, "Play", new Rect(300, 720, 300, 140), FreePlayScene.Art("play"), "PLAY", 52);
        var close = FreePlayScene.Button(panel, "Close", new Rect(790, 20, 90, 90), null, "X", 52, new Color(0.75f, 0.25f, 0.35f));

        var detail = holder.AddComponent<TwoDuelerSongUIDetail>();
        detail.container = container;
        detail.character1 = icon1;
        detail.character2 = icon2;
        detail.selectCharacter1 = mark1;
        detail.selectCharacter2 = mark2;
        choose1.OnClick.AddListener(detail.SelectCharacter1);
        choose2.OnClick.AddListener(detail.SelectCharacter2);
        play.OnClick.AddListener(detail.PlaySong);
        close.OnClick.AddListener(detail.Hide);
        container.SetActive(false);
        return detail;
    }

    static (UIImage Icon, GameObject Mark, Button Button) Choice(GameObject panel, string name, float x)
    {
        var go = UIBuild.Box(panel, name, new Rect(x, 250, 330, 400), new Color(0, 0, 0, 0.3f));
        var mark = FreePlayScene.Picture(go, "Selected", new Rect(0, 0, 330, 400), FreePlayScene.Art("select"), new Color(0.36f, 0.88f, 1f, 0.55f), sliced: true).GameObject;
        var icon = FreePlayScene.Picture(go, "Icon", new Rect(35, 70, 260, 260), null, new Color(0.5f, 0.55f, 0.8f));
        icon.PreserveAspect = true;
        // Turned half round in place: the icon pivots on its centre.
        var iconRect = icon.GetComponent<RectTransform>()!;
        iconRect.Pivot = new Vector2(0.5f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(35 + 130, 70 + 130);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = go.GetComponent<UIImage>();
        return (icon, mark, button);
    }
}

/// <summary>"LevelSelectTwoDueler": the duel's song list and its detail panel.</summary>
public sealed class DuelListRecipe : GameRecipe
{
    public override string Name => SceneController.SCENE_LEVEL_SELECT_TWO_DUELER;
    public override void Build(Scene scene) => DuelListScene.Build();
}
