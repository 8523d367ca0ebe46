using Lanebeat.Game.Progression;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Progression.Challenges;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Progression.Achievements;

namespace Lanebeat.Game.Tests.Progression.Challenges;

[Collection(SavedStateCollection.Name)]
public sealed class ChallengeModelTests
{
    static ChallengeAchievement Task(string id, string song = "a", params BaseAchievementFilter[] filters)
        => new() { id = id, songFilter = new SongFilter { targetSpecificSong = true, songId = song }, filters = [.. filters] };

    static GeneralChallenge C(string id, params BaseChallenge[] next)
        => new() { id = id, challengeAchievements = [Task("t-" + id)], nextChallenges = [.. next] };

    /// <summary>Authored road maps by name; ids "won" or "ad" in the second list are got over.</summary>
    static BaseChallenge Map(string shape)
    {
        switch (shape)
        {
            case "chain":
                return C("s", C("a", C("b")));
            case "fork":
                return C("s", C("l"), C("m"), C("r"));
            case "merge":
            {
                var join = C("j");
                return C("s", C("l", join), C("r", join));
            }
            case "cycle":
            {
                var a = C("a");
                var b = C("b", a);
                a.nextChallenges.Add(b);
                var s = C("s", a);
                a.nextChallenges.Add(s);
                return s;
            }
            default: throw new ArgumentException(shape);
        }
    }

    static string Render(RoadMapNode node)
    {
        var text = node.Challenge!.id + ":" + node.Position + (node.Locked ? "#" : "");
        return node.Children.Count == 0 ? text : text + "(" + string.Join(" ", node.Children.Select(Render)) + ")";
    }

    [Theory]
    // shape, got over (challenge ids), drawn tree: id:position, '#' locked
    [InlineData("chain", "", "s:alone(a:alone#(b:alone#))")]
    [InlineData("chain", "s", "s:alone(a:alone(b:alone#))")]
    [InlineData("chain", "b", "s:alone(a:alone#(b:alone))")]
    [InlineData("fork", "", "s:alone(l:left# m:center# r:right#)")]
    [InlineData("fork", "s", "s:alone(l:left m:center r:right)")]
    // A merge is drawn under each branch and reads as the predecessor visited last left it.
    [InlineData("merge", "s", "s:alone(l:left(j:alone#) r:right(j:alone#))")]
    [InlineData("merge", "s,r", "s:alone(l:left(j:alone) r:right(j:alone))")]
    [InlineData("merge", "s,l", "s:alone(l:left(j:alone#) r:right(j:alone#))")]
    // A loop stops at the challenge already on the path.
    [InlineData("cycle", "", "s:alone(a:alone#(b:alone#))")]
    [InlineData("cycle", "s,a,b", "s:alone(a:alone(b:alone))")]
    public void The_road_map_opens_what_follows_a_challenge_got_over(string shape, string gotOver, string drawn)
    {
        using var c = new ChallengeRig();
        var rig = c.Base;
        var start = Map(shape);
        var all = new ChallengeRoadMap { start = start }.Build()!.All().Select(n => n.Challenge!).Distinct().ToList();
        foreach (var id in gotOver.Split(',', StringSplitOptions.RemoveEmptyEntries))
            all.First(c => c.id == id).challengeAchievements[0].SetGotOver(id);

        var tree = new ChallengeRoadMap { start = start }.Build()!;

        Assert.Equal(drawn, Render(tree));
        Assert.Equal(shape == "cycle", rig.Log.Contains("already on the way there"));
    }

    [Fact]
    public void A_map_without_start_or_tasks_opens_nothing()
    {
        using var c = new ChallengeRig();
        var rig = c.Base;
        Assert.Null(new ChallengeRoadMap().Build());
        var next = C("n");
        var bare = new GeneralChallenge { id = "bare", nextChallenges = [null, next] };
        var tree = new ChallengeRoadMap { start = bare }.Build()!;
        Assert.False(bare.IsGotOver);
        Assert.True(next.Locked);
        Assert.Single(tree.Children);
        Assert.False(C("x").HasNextChallenge);
    }

    [Theory]
    // steps (won / ad / perfect-play), then GetOver, GetOverByAds
    [InlineData("", 0, 0)]
    [InlineData("won", 1, 0)]
    [InlineData("ad", 1, 1)]
    [InlineData("ad,won", 1, 0)]
    [InlineData("won,ad", 1, 1)]
    public void Task_flags_follow_wins_and_ad_passes_and_survive_a_restart(string steps, int getOver, int byAds)
    {
        using var c = new ChallengeRig();
        var rig = c.Base;
        var task = Task("t1");
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "won") task.SetGotOver("ch");
            else task.SetGotOverByAds("ch");
        }
        rig.Fixture.Saved.Restart();
        Assert.Equal(getOver, rig.Fixture.Saved.Store.GetInt("ChallengeStorage_GetOver_ch_t1"));
        Assert.Equal(byAds, rig.Fixture.Saved.Store.GetInt("ChallengeStorage_GetOverByAds_ch_t1"));
        Assert.Equal(getOver == 1, task.IsGotOver("ch"));
        Assert.Equal(byAds == 1, task.IsGotOverByAds("ch"));
        // The flags belong to the pair: the same task under another challenge is untouched.
        Assert.False(task.IsGotOver("other"));
    }

    [Fact]
    public void Only_a_stored_one_counts_as_got_over()
    {
        using var c = new ChallengeRig();
        var rig = c.Base;
        rig.Fixture.Saved.Store.SetInt("ChallengeStorage_GetOver_ch_t1", 2);
        Assert.False(Task("t1").IsGotOver("ch"));
    }

    [Theory]
    // challenge kind, activity, misses -> match, flags after (GetOver), design events
    [InlineData("general", "finished", 0, true, 1, "IChallengeEvent:OnChallengeCollected:ch:t1")]
    [InlineData("general", "finished", 5, false, 0, "")]
    [InlineData("general", "lost", 0, false, 0, "")]
    [InlineData("general", "live", 0, false, 0, "")]
    [InlineData("empty", "finished", 0, false, 0, "")]
    public void The_playing_task_is_judged_on_the_playing_challenge(string kind, string activityKind, int misses, bool match, int getOver, string events)
    {
        using var c = new ChallengeRig();
        var rig = c.Base;
        var task = Task("t1", "a", new MissFilter { totalMiss = 3, compareModes = Lanebeat.Game.Foundation.CompareMode.LESS_THAN });
        BaseChallenge challenge = kind == "empty" ? new EmptyChallenge { id = "ch", challengeAchievements = [task] } : new GeneralChallenge { id = "ch", challengeAchievements = [task] };
        challenge.SetPlaying(task);
        var played = rig.Record("a", misses);
        IGameActivity activity = activityKind switch
        {
            "finished" => new FinishedGameActivity(played),
            "lost" => new LostGameActivity(played),
            _ => new Lanebeat.Game.Progression.PlayingChallengeSongActivity(played),
        };
        Assert.Equal(match, challenge.Match(activity));
        Assert.Equal(getOver, rig.Fixture.Saved.Store.GetInt("ChallengeStorage_GetOver_ch_t1"));
        Assert.Equal(events, c.Events);
        Assert.Same(challenge, BaseChallenge.PlayingChallenge);
    }

    [Fact]
    public void Checks_give_live_and_end_texts_and_break_once_a_check_cannot_be_met()
    {
        using var c = new ChallengeRig();
        var rig = c.Base;
        var task = Task("t1", "a", new MissFilter { totalMiss = 2, compareModes = Lanebeat.Game.Foundation.CompareMode.LESS_THAN }, new SongFilter { targetSpecificSong = true, songId = "a" });
        task.title = "Play ~songName~";
        Assert.Single(task.GetCheckerFilters());
        Assert.Equal("Play a", task.Title);
        Assert.False(task.IsBroke(rig.Record("a", 1)));
        Assert.True(task.IsBroke(rig.Record("a", 2)));
        Assert.DoesNotContain("\n", task.LiveUpdate(rig.Record("a", 1)));
        Assert.StartsWith("- ", task.EndUpdate(new GameRecordCondition(rig.Record("a", 1))));
        Assert.Contains("\n", task.Description);

        var bare = Task("t2");
        Assert.Equal("", bare.LiveUpdate(rig.Record("a", 9)));
        Assert.False(bare.IsBroke(rig.Record("a", 9)));
        Assert.True(bare.Match(new FinishedGameActivity(rig.Record("a", 9))));
    }
}
