using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Services;
using Lanebeat.Game.Services.Banners;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session.Core;
using static Lanebeat.Game.Tests.Session.RunFixture;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class ModeSelectTests
{
    const int ChangeFrames = 120;

    sealed class Banners : IWeekBanners
    {
        public int WeekBannerCount => BannerAds.listWeekBanner.Count;
    }

    static Song Sung(string id, int week, string singer)
    {
        var song = S(id, week);
        song.singer = singer;
        song.songName = "Song " + id;
        return song;
    }

    /// <summary>Mode select over four local weeks (0 to 3), open on the screen; the fixture's stand-ins are the other scenes.</summary>
    static SceneFlowFixture Open(int cleared, int banners = 0)
    {
        var f = new SceneFlowFixture(Sung("tut", 0, "Coach"), Sung("a", 1, "Pip"), Sung("b", 1, "Pip"), Sung("c", 2, "Vela"), Sung("d", 3, "Brakk"));
        BannerAds.ResetRun();
        for (var i = 0; i < banners; i++) BannerAds.listWeekBanner.Add(new BannerData { week = "far week " + i });
        GameServices.WeekBanners = new Banners();
        ServiceLocator.Instance.GetWeekUnlockStorage().SetCurrentWeekUnlock(cleared);
        SceneFlowFixture.PlaceToastsAndPopups();
        ModeSelectScene.Register(f.World);
        FreePlayScene.Register(f.World);
        f.World.Scenes.LoadScene(SceneController.SCENE_MODE_SELECT);
        f.Step(2);
        return f;
    }

    static void Click(SceneFlowFixture f, string path)
    {
        var button = f.World.Find(path)?.GetComponent<Button>();
        Assert.True(button is not null, $"no button at {path}");
        button.Click();
        f.Step();
    }

    static ModeSelectController Menu(SceneFlowFixture f) => f.World.FindFirst<ModeSelectController>()!;

    static void Done(SceneFlowFixture f)
    {
        BannerAds.ResetRun();
        f.Dispose();
    }

    static string Title(SceneFlowFixture f) => f.World.Find("Canvas/WeekSelect/WeekTitle")!.GetComponent<UIText>()!.Text;
    static bool Shown(SceneFlowFixture f, string name) => f.World.Find("Canvas/WeekSelect/" + name)!.ActiveSelf;

    // cleared weeks, server-only weeks, presses (n next, p previous) -> shown title, start shown, lock shown
    [Theory]
    [InlineData(1, 0, "", "PIP", true, false)]
    [InlineData(1, 0, "n", "VELA", false, true)]
    [InlineData(1, 0, "nnn", "COACH", true, false)]
    [InlineData(1, 0, "p", "COACH", true, false)]
    [InlineData(1, 0, "pp", "BRAKK", false, true)]
    [InlineData(0, 0, "", "COACH", true, false)]
    // The unlocked week past the last one shows the last.
    [InlineData(9, 0, "", "BRAKK", true, false)]
    [InlineData(3, 2, "n", "FAR WEEK 0", true, false)]
    [InlineData(3, 2, "nn", "FAR WEEK 1", true, false)]
    [InlineData(3, 2, "nnn", "COACH", true, false)]
    [InlineData(0, 2, "p", "FAR WEEK 1", true, false)]
    public void Week_select_shows_the_week_the_presses_reach(int cleared, int banners, string presses, string title, bool start, bool locked)
    {
        var f = Open(cleared, banners);
        try
        {
            Click(f, "Canvas/Story");
            f.Step(10);
            Assert.False(f.Recorder.IsShowing);
            foreach (var press in presses) Click(f, press == 'n' ? "Canvas/WeekSelect/NextWeek" : "Canvas/WeekSelect/PrevWeek");
            Assert.Equal(title, Title(f));
            Assert.Equal(start, Shown(f, "Start"));
            Assert.Equal(locked, Shown(f, "Locked"));
            Assert.Equal(title.StartsWith("FAR", StringComparison.Ordinal), Shown(f, "WeekBanner"));
            // One card shows; a banner covers the card of the week before it, which keeps its state.
            var cards = f.World.Find("Canvas/WeekSelect/Weeks")!.Transform.Children.Count(c => c.GameObject.ActiveSelf);
            Assert.Equal(1, cards);
        }
        finally { Done(f); }
    }

    [Fact]
    public void Each_card_lists_its_weeks_songs_and_the_week_high_score()
    {
        var f = Open(3);
        try
        {
            GameStatic.saveHighScore("week-1", 1234);
            Click(f, "Canvas/Story");
            f.Step(10);
            Click(f, "Canvas/WeekSelect/PrevWeek");
            Click(f, "Canvas/WeekSelect/PrevWeek");
            Assert.Equal("PIP", Title(f));
            var card = f.World.Find("Canvas/WeekSelect/Weeks")!.Transform.Children.Single(c => c.GameObject.ActiveSelf).GameObject.GetComponent<WeekSelectItem>()!;
            Assert.Equal(["Song a", "Song b"], card.listTrack.Where(t => t.GameObject.ActiveSelf).Select(t => t.Text));
            Assert.True(Shown(f, "HighScore"));
            Assert.Equal(HighScore.Prefix + "1,234", f.World.Find("Canvas/WeekSelect/HighScore/Label")!.GetComponent<UIText>()!.Text);
        }
        finally { Done(f); }
    }

    // story button, cleared weeks, presses before Start, event id left by an earlier run -> the started song (none: stays), its mode, the event id
    [Theory]
    [InlineData("Story", 1, "", "note-up", "a", GameMode.StoryMode, "")]
    [InlineData("Story", 1, "n", "", null, GameMode.StoryMode, "")]
    [InlineData("Story", 0, "", "note-up", "tut", GameMode.StoryMode, "")]
    [InlineData("Story", 3, "p", "shotting-", "c", GameMode.StoryMode, "")]
    public void Start_plays_the_first_song_of_the_shown_week_once(string button, int cleared, string presses, string priorEventId, string? started, GameMode mode, string eventId)
    {
        var f = Open(cleared);
        try
        {
            f.Run.eventId = priorEventId;
            Click(f, "Canvas/" + button);
            f.Step(10);
            foreach (var press in presses) Click(f, press == 'n' ? "Canvas/WeekSelect/NextWeek" : "Canvas/WeekSelect/PrevWeek");
            // Two quick taps start one run.
            Menu(f).OnClickStartStoryMode();
            Menu(f).OnClickStartStoryMode();
            f.Step(ChangeFrames);
            if (started is null)
            {
                Assert.Equal(SceneController.SCENE_MODE_SELECT, f.World.Scenes.Active?.Name);
                Assert.False(Menu(f).isStarting);
                return;
            }
            Assert.Equal(SceneController.SCENE_GAME, f.World.Scenes.Active?.Name);
            Assert.Equal((started, mode, eventId), (f.Run.GetCurrentSong()?.id, f.Run.gameMode, f.Run.eventId));
            Assert.Equal(1, f.Loaded.Count(s => s == SceneController.SCENE_GAME));
        }
        finally { Done(f); }
    }

    [Fact]
    public void Free_play_opens_the_song_list_with_the_carousels_difficulty_and_a_second_tap_does_nothing()
    {
        var f = Open(1);
        try
        {
            Click(f, "Canvas/SelectMode/Previous"); // normal -> easy
            Click(f, "Canvas/SelectMode/Previous"); // easy -> hard
            Assert.Equal(2, f.Recorder.AdRequests.Count);
            Assert.All(f.Recorder.AdRequests, r => Assert.False(r.IsMain));
            Assert.True(f.World.Find("Canvas/SelectMode/HARD")!.ActiveSelf);
            Assert.False(f.World.Find("Canvas/SelectMode/NORMAL")!.ActiveSelf);
            Click(f, "Canvas/FreePlay");
            Menu(f).OnClickFreePlaySkyBound();
            f.Step(ChangeFrames);
            Assert.Equal(SceneController.SCENE_LEVEL_SELECT, f.World.Scenes.Active?.Name);
            Assert.Equal(GameDifficulty.hard, f.Run.gameDifficultMode);
        }
        finally { Done(f); }
    }

    [Fact]
    public void A_mode_not_in_this_build_says_so_and_the_player_stays()
    {
        var f = Open(3);
        try
        {
            Assert.False(f.World.Scenes.IsRegistered(SceneController.SCENE_LEVEL_SELECT_SKY_BOUND));
            Assert.NotNull(f.World.Find("Canvas/HoppingBall/Unavailable"));
            Assert.Null(f.World.Find("Canvas/FreePlay/Unavailable"));
            Click(f, "Canvas/HoppingBall");
            f.Step(ChangeFrames);
            Assert.Equal(SceneController.SCENE_MODE_SELECT, f.World.Scenes.Active?.Name);
            Assert.Contains(f.Recorder.Calls, c => c.StartsWith("toast Hopping ball" + ModeSelectScene.UnavailableToast, StringComparison.Ordinal));
        }
        finally { Done(f); }
    }

    [Fact]
    public void A_locked_mode_tile_shows_its_lock_and_warning()
    {
        var f = Open(0);
        try
        {
            Assert.True(f.World.Find("Canvas/Duel/Lock")!.ActiveSelf);
            Assert.False(f.World.Find("Canvas/ModeWarning")!.ActiveSelf);
            Click(f, "Canvas/Duel");
            Assert.True(f.World.Find("Canvas/ModeWarning")!.ActiveSelf);
            Assert.StartsWith("Clear Coach in STORY MODE to unlock.", f.World.Find("Canvas/ModeWarning/Panel/Text")!.GetComponent<UIText>()!.Text);
            Click(f, "Canvas/ModeWarning/Panel/Ok");
            Assert.False(f.World.Find("Canvas/ModeWarning")!.ActiveSelf);
        }
        finally { Done(f); }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_character_button_follows_its_switch(int value, bool shown)
    {
        var saved = GameConfig.SHOW_CHARACTER_SELECT;
        GameConfig.SHOW_CHARACTER_SELECT = value;
        var f = Open(1);
        try { Assert.Equal(shown, f.World.Find("Canvas/Characters")!.ActiveSelf); }
        finally
        {
            GameConfig.SHOW_CHARACTER_SELECT = saved;
            Done(f);
        }
    }

    sealed class Remote : IRemoteConfig
    {
        public readonly Dictionary<string, int> Values = [];
        public event Action? onRemoteConfigLoad;
        public int GetRemoteInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;
        public void Load() => onRemoteConfigLoad?.Invoke();
    }

    [Fact]
    public void A_switched_object_shows_without_its_key_hides_at_0_and_follows_a_later_reload()
    {
        var f = new SceneFlowFixture();
        var saved = GameServices.RemoteConfig;
        try
        {
            var remote = new Remote();
            GameServices.RemoteConfig = remote;
            var go = new GameObject("Tile");
            go.AddComponent<ObjectEnableController>().name = FeatureSwitch.SKY_BOUND_MODE;
            f.Step();
            Assert.True(go.ActiveSelf);
            remote.Values["OSKYBOUND"] = 0;
            remote.Load();
            Assert.False(go.ActiveSelf);
            remote.Values["OSKYBOUND"] = 2;
            remote.Load();
            Assert.True(go.ActiveSelf);
        }
        finally
        {
            GameServices.RemoteConfig = saved;
            f.Dispose();
        }
    }

    [Fact]
    public void Every_scene_the_front_screens_lead_to_is_registered_or_its_tile_says_it_is_not()
    {
        using var game = new ComposedGame();
        try
        {
            var scenes = game.World.Scenes;
            // Where home, mode select and the story start lead without a tile of their own.
            foreach (var name in new[] { SceneController.SCENE_HOME, SceneController.SCENE_MODE_SELECT, SceneController.SCENE_LEVEL_SELECT, SceneController.SCENE_GAME })
                Assert.True(scenes.IsRegistered(name), name);
            scenes.LoadScene(SceneController.SCENE_MODE_SELECT);
            game.Test.Step(2);
            foreach (var tile in ModeSelectScene.Tiles)
            {
                var unavailable = game.World.Find("Canvas/" + tile.Name + "/Unavailable") is not null;
                Assert.Equal(tile.Scene is not null && !scenes.IsRegistered(tile.Scene), unavailable);
            }
            // The duel's song list is in the build: its tile opens it.
            Assert.True(scenes.IsRegistered(SceneController.SCENE_LEVEL_SELECT_TWO_DUELER));
            Assert.Null(game.World.Find("Canvas/Duel/Unavailable"));
        }
        finally { BannerAds.ResetRun(); }
    }
}
