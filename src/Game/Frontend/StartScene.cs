using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The plain song list until the free-play screen exists: registered as "LevelSelect2", it lists
/// the built-in songs with a button per difficulty and starts the chosen one in free play. It also
/// keeps the packaged catalogue the home screen starts the run with.
/// </summary>
public static class StartScene
{
    /// <summary>The main catalogue among the packaged resources.</summary>
    public const string CatalogueFile = "SongData.json";
    public const float RowHeight = 110f;
    const float ListTop = 260f;
    const float Margin = 40f;
    static readonly GameDifficulty[] Difficulties = [GameDifficulty.easy, GameDifficulty.normal, GameDifficulty.hard];

    /// <summary>Where the catalogue comes from; the packaged one unless a test sets another.</summary>
    public static Func<SongData?>? CatalogueSource { get; set; }

    /// <summary>Registers the list as the free-play scene.</summary>
    public static void Register(World world)
    {
        SwapCharacterSelect.HandOverDefaults();
        world.Scenes.Register(SceneController.SCENE_LEVEL_SELECT, scene => Build(scene));
    }

    /// <summary>The packaged catalogue, or an empty one (logged) when there is none to read.</summary>
    public static SongData LoadCatalogue()
    {
        if (CatalogueSource is { } source) return source() ?? new SongData();
        var text = DataFolders.Resources.TryReadAllText(CatalogueFile);
        if (text is null)
        {
            Log.Warning($"Start scene: no {CatalogueFile} in {DataFolders.Resources.Root}; no songs to list");
            return new SongData();
        }
        return SongData.FromJson(text, CatalogueFile) ?? new SongData();
    }

    static StartSceneController Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.07f, 0.08f, 0.14f);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        UIBuild.Label(canvas.GameObject, "Title", new Rect(Margin, 80, 1080 - 2 * Margin, 120), "Free play", 72, TextAlignment.MiddleCenter, Color.White);

        var list = UIBuild.Box(canvas.GameObject, "Songs", new Rect(Margin, ListTop, 1080 - 2 * Margin, 1920 - ListTop - 120), new Color(0.11f, 0.12f, 0.2f));
        var content = new GameObject("Content", list.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        list.AddComponent<ScrollView>().Content = content;

        if (KeptServices.AddToastHolder is { } toastHolder) toastHolder(canvas.GameObject);
        else GameServices.Missing("toast holder", nameof(StartScene), "the scene's toast holder");
        if (KeptServices.AddCommonPopup is { } popup) popup(canvas.GameObject);
        else GameServices.Missing("common popup", nameof(StartScene), "the scene's popup");

        var controller = new GameObject("SceneController").AddComponent<StartSceneController>();
        controller.ListContent = content;
        Frontend.Widgets.MenuBuild.Button(canvas.GameObject, "Back", new Rect(Margin, 80, 170, 120), "Back", Frontend.Widgets.MenuBuild.Dim, () => controller.LoadScene(SceneController.SCENE_MODE_SELECT), 40);
        // The scene's global store: an unlock reloads the list through it.
        var store = new GameObject("GameStatic").AddComponent<GameStatic>();
        store.currentScreen = ScreenType.MAIN_MENU_SCREEN;
        store.listSongController = controller;
        return controller;
    }

    /// <summary>Fills the list: one row per song, a button per difficulty on each.</summary>
    internal static void FillList(StartSceneController controller, RectTransform content, IReadOnlyList<Song> songs)
    {
        var width = 1080 - 2 * Margin;
        content.SizeDelta = new Vector2(0, Math.Max(1, songs.Count) * RowHeight);
        if (songs.Count == 0)
        {
            UIBuild.Label(content.GameObject, "Empty", new Rect(24, 0, width - 48, RowHeight), "No songs yet", 40, TextAlignment.MiddleCenter, new Color(0.7f, 0.72f, 0.85f));
            return;
        }
        for (var i = 0; i < songs.Count; i++)
        {
            var song = songs[i];
            var row = UIBuild.Box(content.GameObject, "Song " + song.id, new Rect(0, i * RowHeight, width, RowHeight - 8), i % 2 == 0 ? new Color(0.17f, 0.19f, 0.3f) : new Color(0.2f, 0.23f, 0.36f));
            var title = song.songName.Length > 0 ? song.songName : song.id;
            if (song.singer.Length > 0) title += "  <color=#A0A8D0>" + song.singer + "</color>";
            UIBuild.Label(row, "Name", new Rect(24, 0, width - 3 * 170 - 48, RowHeight - 8), title, 38, TextAlignment.MiddleLeft, Color.White);
            for (var d = 0; d < Difficulties.Length; d++)
            {
                var difficulty = Difficulties[d];
                var rect = new Rect(width - (Difficulties.Length - d) * 170 - 8, 14, 160, RowHeight - 36);
                var go = UIBuild.Box(row, difficulty.ToString(), rect, new Color(0.25f, 0.45f, 0.95f));
                UIBuild.Label(go, "Label", new Rect(0, 0, rect.Width, rect.Height), Capitalised(difficulty), 34, TextAlignment.MiddleCenter, Color.White);
                go.AddComponent<Button>().OnClick.AddListener(() => controller.PlaySong(song, difficulty));
            }
        }
    }

    static string Capitalised(GameDifficulty d) => d.ToString() is var s && s.Length > 0 ? char.ToUpperInvariant(s[0]) + s[1..] : s;
}

/// <summary>
/// The controller of the song list: it makes sure the run state and the objects kept across
/// scenes exist (a development scene may lead here first), then lists the run's songs.
/// </summary>
public sealed class StartSceneController : SceneController, IListSongController
{
    public RectTransform? ListContent;

    /// <summary>The songs the scene lists (the free-play order of the catalogue).</summary>
    public IReadOnlyList<Song> Songs { get; private set; } = [];

    protected override void Awake()
    {
        KeptServices.EnsureCreated();
        var run = LevelController.ins ?? LevelController.Create(StartScene.LoadCatalogue());
        base.Awake();
        Songs = [.. run.orderedSongs];
    }

    // The list object is handed over after the controller woke up.
    protected override void Start()
    {
        if (ListContent is not null) StartScene.FillList(this, ListContent, Songs);
    }

    /// <summary>Lists the run's songs again (after an unlock changed what is open).</summary>
    public void reload()
    {
        if (LevelController.ins is { } run) Songs = [.. run.orderedSongs];
        if (ListContent is null) return;
        foreach (var row in ListContent.Transform.Children.ToArray()) GameObject.Destroy(row.GameObject);
        StartScene.FillList(this, ListContent, Songs);
    }

    /// <summary>Starts <paramref name="song"/> in free play; the mode is set first, since the game scene is picked from it.</summary>
    public void PlaySong(Song song, GameDifficulty difficulty)
    {
        if (isChangingScene) return;
        if (LevelController.ins is { } run)
        {
            run.SetGameMode(GameMode.FreePlay);
            run.eventId = "";
        }
        StartRoutine(PlaySongRoutine(song, GameMode.FreePlay, difficulty, false));
    }
}
