using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Intro;
using Lanebeat.Game.Services;
using Lanebeat.Game.Content;
using static Lanebeat.Game.Tests.Session.RunFixture;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class GameIntroTests
{
    sealed class FakePlayer : IGameIntroPlayer
    {
        public bool Fails;
        public List<string> Calls { get; } = [];
        public GameIntroData? Loaded;
        public void Preload(GameIntroData intro) { Loaded = intro; Calls.Add("preload " + intro.url); }
        public bool IsReadyToStart => Loaded is not null;
        public bool IsSeekComplete => Loaded is not null;
        public bool IsLoadError => Fails;
        public float ClipLength => Loaded is { endTime: > 0 } i ? i.endTime - i.startTime : 10 - (Loaded?.startTime ?? 0);
        public void Play() => Calls.Add("play " + Loaded?.url);
    }

    static (GameIntroController Intro, FakePlayer Player, GameObject Container, GameObject Menu) Place(params string[] urls)
    {
        var player = new FakePlayer();
        var container = new GameObject("IntroContainer");
        container.SetActive(false);
        var menu = new GameObject("Menu");
        var intro = new GameObject("GameIntro").AddComponent<GameIntroController>();
        intro.youtubeVideoPlayer = player;
        intro.gameIntroContainer = container;
        intro.objectsDisableWhenPlay = [menu];
        intro.gameIntroDataConfig.listGameIntroData = [.. urls.Select(u => new GameIntroData { url = u, startTime = 2, endTime = u.EndsWith("-full", StringComparison.Ordinal) ? 0 : 5 })];
        return (intro, player, container, menu);
    }

    static bool Seen(string url) => ServiceLocator.Instance.GetGameIntroStorage().IsIntroShown(url);

    // seen before, load fails, skip after (seconds, -1: none) -> played, marked seen, menu back after 4 s
    [Theory]
    [InlineData(false, false, -1, true, true, true)]
    [InlineData(true, false, -1, false, true, true)]
    [InlineData(false, true, -1, false, false, true)]
    [InlineData(false, false, 1, true, true, true)]
    public void An_intro_plays_once_and_gives_the_menu_back(bool seenBefore, bool fails, int skipAfter, bool played, bool seen, bool menuBack)
    {
        using var f = new SceneFlowFixture();
        if (seenBefore) ServiceLocator.Instance.GetGameIntroStorage().SetIntroShown("intro-a", true);
        var (intro, player, container, menu) = Place("intro-a");
        player.Fails = fails;
        intro.PreloadGameIntro();
        Assert.True(intro.IsPreloaded());
        Assert.Equal(!seenBefore, container.ActiveSelf);
        Assert.Equal(seenBefore, menu.ActiveSelf);

        intro.PlayGameIntro();
        Assert.Equal(played, player.Calls.Contains("play intro-a"));
        Assert.Equal(seen, Seen("intro-a"));
        if (skipAfter >= 0)
        {
            f.Step(skipAfter * 60);
            Assert.False(menu.ActiveSelf);
            intro.SkipGameIntro();
            Assert.True(menu.ActiveSelf);
            Assert.False(container.ActiveSelf);
        }
        // The part is 3 s long (2 to 5).
        f.Step(4 * 60);
        Assert.Equal(menuBack, menu.ActiveSelf);
        Assert.False(container.ActiveSelf);
        Assert.False(intro.isPlaying);
    }

    [Fact]
    public void Two_intros_play_one_a_run_and_then_none()
    {
        using var f = new SceneFlowFixture();
        var played = new List<string>();
        for (var run = 0; run < 3; run++)
        {
            var (intro, player, _, _) = Place("first", "second-full");
            intro.PreloadGameIntro();
            intro.PlayGameIntro();
            played.AddRange(player.Calls.Where(c => c.StartsWith("play", StringComparison.Ordinal)));
            if (run == 1) Assert.Equal(8f, player.ClipLength);
            GameObject.DestroyImmediate(intro.GameObject);
        }
        Assert.Equal(["play first", "play second-full"], played);
    }

    [Fact]
    public void The_home_screen_plays_the_intro_once_its_overlay_is_gone()
    {
        using var f = new SceneFlowFixture();
        GameObject.DestroyImmediate(f.Run.GameObject);
        PlayerProgressPrefs.isFirstHomeVisit = true;
        PlayerProgressPrefs.SetNumberTimePlayGame(2);
        SongData.CatalogueSource = () => new SongData { listSong = [S("tut", 0), S("s1", 1)] };
        FakePlayer? player = null;
        SceneFlowFixture.PlaceToastsAndPopups();
        HomeScene.Register(f.World);
        ModeSelectScene.Register(f.World);
        f.World.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != SceneController.SCENE_HOME) return;
            var placed = Place("intro-home");
            player = placed.Player;
        };
        try
        {
            f.World.Scenes.LoadScene(SceneController.SCENE_HOME);
            var seconds = 0;
            while (f.Recorder.IsShowing || seconds == 0)
            {
                Assert.DoesNotContain("play intro-home", player!.Calls);
                f.Step(60);
                Assert.True(++seconds < 10);
            }
            Assert.Equal(["preload intro-home", "play intro-home"], player!.Calls);
        }
        finally { HomeController.AppOpenAds = null; }
    }
}
