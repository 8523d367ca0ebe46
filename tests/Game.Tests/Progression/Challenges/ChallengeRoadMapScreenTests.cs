using Lanebeat.Engine.Core;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Progression.Challenges;

namespace Lanebeat.Game.Tests.Progression.Challenges;

[Collection(SavedStateCollection.Name)]
public sealed class ChallengeRoadMapScreenTests
{
    static ChallengeAchievement Task(string id, string song) => new()
    {
        id = id,
        title = "Play ~songName~",
        songFilter = new SongFilter { targetSpecificSong = true, songId = song },
        filters = [new MissFilter { totalMiss = 3, compareModes = Lanebeat.Game.Foundation.CompareMode.LESS_THAN }],
    };

    /// <summary>start (two tasks) forks into left, center and right; right leads on to "end".</summary>
    static ChallengeRoadMap Map()
    {
        var end = new GeneralChallenge { id = "end", challengeAchievements = [Task("e1", "e")] };
        return new ChallengeRoadMap
        {
            start = new GeneralChallenge
            {
                id = "start",
                challengeAchievements = [Task("s1", "a"), Task("s2", "b")],
                nextChallenges =
                [
                    new GeneralChallenge { id = "left", challengeAchievements = [Task("l1", "c")] },
                    new GeneralChallenge { id = "center", challengeAchievements = [Task("c1", "d")] },
                    new GeneralChallenge { id = "right", challengeAchievements = [Task("r1", "d")], nextChallenges = [end] },
                ],
            },
        };
    }

    static ChallengeRoadMapView Screen(ChallengeRoadMap map)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var (view, _) = ChallengeScenes.BuildRoadMapView(canvas.GameObject, withBack: true);
        view.challengeRoadMap = map;
        view.Show();
        return view;
    }

    [Theory]
    // the start's task got over: none, won, passed by ad
    [InlineData("none")]
    [InlineData("won")]
    [InlineData("ad")]
    public void Nodes_show_their_row_halves_locks_connectors_and_task_marks(string startTask)
    {
        using var c = new ChallengeRig();
        var map = Map();
        var s2 = map.start!.challengeAchievements[1];
        if (startTask == "won") s2.SetGotOver("start");
        if (startTask == "ad") s2.SetGotOverByAds("start");
        var view = Screen(map);
        c.Base.Fixture.Test.Step();

        var nodes = view.Nodes.ToDictionary(n => n.Id);
        Assert.Equal(["start", "left", "center", "right", "end"], view.Nodes.Select(n => n.Id));
        // (left half, right half) alpha by place in the row: both see-through alone, towards the neighbours in a fork.
        var halves = view.Nodes.ToDictionary(n => n.Id, n => (n.left!.Color.A > 0.5f, n.right!.Color.A > 0.5f));
        Assert.Equal((false, false), halves["start"]);
        Assert.Equal((false, true), halves["left"]);
        Assert.Equal((true, true), halves["center"]);
        Assert.Equal((true, false), halves["right"]);
        Assert.Equal((false, false), halves["end"]);
        var open = startTask != "none";
        Assert.False(nodes["start"].lockObject!.ActiveSelf);
        foreach (var id in new[] { "left", "center", "right" }) Assert.Equal(!open, nodes[id].lockObject!.ActiveSelf);
        Assert.True(nodes["end"].lockObject!.ActiveSelf);
        Assert.Equal([true, false, false, true, false], view.Nodes.Select(n => n.bottom!.ActiveSelf));

        var tasks = nodes["start"].Tasks;
        Assert.Equal(["Play a", "Play b"], tasks.Select(t => t.txtTitle!.Text));
        Assert.False(tasks[0].collectedIcon!.ActiveSelf || tasks[0].byPassIcon!.ActiveSelf);
        Assert.Equal(startTask == "won", tasks[1].collectedIcon!.ActiveSelf);
        Assert.Equal(startTask == "ad", tasks[1].byPassIcon!.ActiveSelf);
        Assert.Equal(open ? 1f : 0.3f, tasks[1].icon!.Color.A, 3);
        // Branches sit side by side, under the start.
        var x = view.Nodes.Skip(1).Take(3).Select(n => n.GetComponent<RectTransform>()!.AnchoredPosition.X).ToList();
        Assert.True(x[0] < x[1] && x[1] < x[2]);
    }

    [Fact]
    public void A_tapped_task_opens_its_detail_even_on_a_locked_node()
    {
        using var c = new ChallengeRig();
        var map = Map();
        var view = Screen(map);
        c.Base.Fixture.Test.Step();
        var left = view.Nodes.First(n => n.Id == "left");
        Assert.True(left.lockObject!.ActiveSelf);

        left.Tasks[0].OnClick();

        var detail = view.challengeAchievementDetail!;
        Assert.True(detail.GameObject.ActiveSelf);
        Assert.Equal("Play c", detail.txtTitle!.Text);
        Assert.Equal(left.Challenge, detail.Challenge);
        Assert.Contains("Miss", detail.txtDescription!.Text);
        Assert.False(detail.adsIcon!.ActiveSelf);

        // Passed by ad: the detail shows the ad mark.
        left.Tasks[0].Task!.SetGotOverByAds("left");
        left.Tasks[0].OnClick();
        Assert.True(detail.adsIcon!.ActiveSelf);
        detail.Hide();
        Assert.False(detail.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_built_in_road_map_has_a_fork_a_merge_and_locked_nodes_on_a_first_launch()
    {
        using var c = new ChallengeRig();
        var tree = AuthoredChallenges.Build().Build()!;
        var nodes = tree.All().ToList();
        Assert.Equal(2, tree.Children.Count);
        // The finale hangs under both branches.
        Assert.Equal(2, nodes.Count(n => n.Challenge!.id == "finale"));
        Assert.Contains(nodes, n => n.Locked);
        Assert.False(tree.Locked);
        // Ids are saved keys: unique per challenge, and every task names a built-in song.
        var catalogue = Lanebeat.Game.Content.SongData.FromJson(File.ReadAllText(Path.Combine(Lanebeat.Game.Tests.Session.Core.PlayHarness.PackagedResources, "SongData.json")), "SongData.json")!;
        foreach (var task in nodes.SelectMany(n => n.Challenge!.challengeAchievements))
            Assert.Contains(catalogue.listSong, s => s.id == task.songFilter.songId);
        Assert.Equal(nodes.Select(n => n.Challenge!.id).Distinct().Count(), nodes.Select(n => n.Challenge).Distinct().Count());
    }

    [Fact]
    public void The_registered_scenes_build_headless_with_the_built_in_content()
    {
        using var c = new ChallengeRig();
        var world = c.Base.Fixture.Test.World;
        // The menus place the game's toast holder and popup, as the composition root hands them out.
        KeptServices.AddToastHolder = canvas => new GameObject("ToastHolder", canvas.Transform).AddComponent<ToastHolder>();
        KeptServices.AddCommonPopup = canvas => CommonPopup.Build(canvas.Transform);
        foreach (var recipe in ChallengeScenes.Recipes(null)) world.Scenes.Register(recipe);
        world.Scenes.Register(new Lanebeat.Game.Progression.LanternFestScene());
        world.Scenes.Register(new Lanebeat.Game.Frontend.PickerScene());

        world.Scenes.LoadScene(Lanebeat.Game.Frontend.SceneController.SCENE_CHALLENGE);
        c.Base.Fixture.Test.Step(2);
        var roadMap = world.FindFirst<ChallengeController>()!.roadMap!;
        Assert.Equal(["warm_up", "clean_hands", "finale", "big_score", "finale"], roadMap.Nodes.Select(n => n.Id));

        world.Scenes.LoadScene(Lanebeat.Game.Progression.AuthoredEvents.LanternFestId);
        c.Base.Fixture.Test.Step(2);
        Assert.NotNull(world.FindFirst<Lanebeat.Game.Progression.EventController>());

        world.Scenes.LoadScene(Lanebeat.Game.Frontend.PickerScenes.SceneName);
        c.Base.Fixture.Test.Step(2);
        Assert.NotNull(world.FindFirst<Lanebeat.Game.Frontend.PickerSceneController>());
    }
}
