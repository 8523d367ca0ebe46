using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

[Collection(SavedStateCollection.Name)]
public sealed class DelayedCallTests : IDisposable
{
    readonly TestWorld world = new(0.1f);
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    sealed class Owner : Component;

    // Which frame (of 0.1 s of clock time each) the call ran in; -1 when it never ran in 3 s.
    int RanAt(Func<Action, Routine> start, float timeScale = 1, Action<Routine>? meanwhile = null)
    {
        world.World.Time.TimeScale = timeScale;
        var ranAt = -1;
        var frame = 0;
        var routine = start(() => ranAt = frame);
        for (frame = 1; frame <= 30 && ranAt < 0; frame++)
        {
            if (frame == 2) meanwhile?.Invoke(routine);
            world.Step();
        }
        return ranAt;
    }

    public static TheoryData<string, float, float, string, int> Cases() => new()
    {
        // how, seconds, time scale, what happens meanwhile, frame the call runs in
        { "own object", 0.5f, 1f, "", 5 },
        { "own object", 0f, 1f, "", 1 },
        { "own object", -2f, 1f, "", 1 },
        { "own object", float.NaN, 1f, "", 1 },
        { "own object", 0.5f, 0.5f, "", 10 },
        { "own object", 0.5f, 0f, "", -1 },
        { "own object", 1f, 1f, "owner destroyed", -1 },
        { "own object", 1f, 1f, "owner hidden", -1 },
        { "own object", 1f, 1f, "stopped", -1 },
        { "shared object", 0.5f, 1f, "", 5 },
        { "shared object", 0.5f, 0f, "", -1 },
        { "shared object", 1f, 1f, "scene changed", 10 },
        { "shared object", 1f, 1f, "stopped", -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_delayed_call_runs_after_its_game_time_unless_its_object_goes(string how, float seconds, float timeScale, string meanwhile, int frame)
    {
        world.World.Scenes.Register("Home", _ => new GameObject("Owner").AddComponent<Owner>());
        world.World.Scenes.Register("Songs", _ => { });
        world.World.Scenes.LoadScene("Home");
        var owner = world.World.FindFirst<Owner>()!;

        var ran = RanAt(action => how == "own object"
                ? owner.StartRoutine(CoroutineUtils.DelayCall(seconds, action))
                : CoroutineFunction.PlayAfterTime(seconds, action),
            timeScale,
            routine =>
            {
                switch (meanwhile)
                {
                    case "owner destroyed": GameObject.Destroy(owner.GameObject); break;
                    case "owner hidden": owner.GameObject.SetActive(false); break;
                    case "stopped": routine.Stop(); break;
                    case "scene changed": world.World.Scenes.LoadScene("Songs"); break;
                }
            });
        Assert.Equal(frame, ran);
    }

    [Theory]
    [InlineData("own object")]
    [InlineData("shared object")]
    public void A_delayed_call_without_an_action_just_ends(string how)
    {
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var routine = how == "own object" ? owner.StartRoutine(CoroutineUtils.DelayCall(0.2f, null)) : CoroutineFunction.PlayAfterTime(0.2f, null);
        world.Step(3);
        Assert.True(routine.IsDone);
        Assert.False(routine.Faulted);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_shared_object_is_one_kept_scene_singleton()
    {
        CoroutineFunction.PlayAfterTime(1, () => { });
        CoroutineFunction.PlayAfterTime(1, () => { });
        var shared = Assert.Single(world.World.FindAll<CoroutineFunction>());
        Assert.Equal("CoroutineFunction", shared.GameObject.Name);
        Assert.Same(world.World.Scenes.Kept, shared.GameObject.Scene);
    }

    // ---- stand-alone routines ------------------------------------------------------------------

    static IEnumerable<object?> Steps(List<string> seen, int frames, bool fail = false)
    {
        for (var i = 0; i < frames; i++)
        {
            seen.Add("step " + i);
            yield return null;
        }
        if (fail) throw new InvalidOperationException("the request broke");
        seen.Add("done");
    }

    [Theory]
    [InlineData(3, false, "ended")]
    [InlineData(0, false, "ended")]
    [InlineData(2, true, "threw")]
    [InlineData(5, false, "stopped")]
    public void A_stand_alone_routine_runs_on_its_own_kept_object_which_goes_when_it_ends(int frames, bool fail, string end)
    {
        world.World.Scenes.Register("Home", _ => { });
        world.World.Scenes.Register("Songs", _ => { });
        world.World.Scenes.LoadScene("Home");
        var seen = new List<string>();

        var routine = RoutineRunner.Run(Steps(seen, frames, fail).GetEnumerator());
        var host = world.World.Find(RoutineRunner.ObjectName);
        Assert.NotNull(host);
        Assert.Same(world.World.Scenes.Kept, host.Scene);
        Assert.NotNull(host.GetComponent<CoroutinerInstance>());
        Assert.Same(host.GetComponent<CoroutinerInstance>(), routine.Owner);

        world.World.Scenes.LoadScene("Songs");
        if (end == "stopped") routine.Stop();
        world.Step(frames + 2);

        Assert.True(routine.IsDone);
        Assert.True(host.IsDestroyed);
        Assert.Equal(end == "threw", routine.Faulted);
        Assert.Equal(end == "ended", seen.Contains("done"));
    }

    [Fact]
    public void Each_stand_alone_routine_gets_an_object_of_its_own()
    {
        var a = RoutineRunner.Run(Steps([], 2).GetEnumerator());
        var b = RoutineRunner.Run(Steps([], 4).GetEnumerator());
        Assert.NotSame(a.Owner, b.Owner);
        world.Step(3);
        Assert.True(a.Owner!.IsDestroyed);
        Assert.False(b.Owner!.IsDestroyed);
    }
}
