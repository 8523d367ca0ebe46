using Lanebeat.Engine.Platform;
using Lanebeat.Game.Content;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Progression;

// Stand-ins for the challenge activity kind that comes with the challenges; the bus matches
// kinds by class name, so this one is taken by a handler that declares that name.
public sealed class PlayingChallengeSongActivity : GameActivity
{
    public override IActivityCondition ToCondition() => new GameRecordCondition(new PlayResultRecord());
}

/// <summary>
/// The bus's rules, each as a script: "reg ach1" registers a handler (ach: takes finished, lost
/// and action-event activities; chal: finished; live: playing-challenge), "unreg", "push fin1"
/// pushes an activity (fin, lost, act, play), "frame" steps one frame, "pending a,b" checks the
/// queue, and "on ach1 fin1 push fin2|throw|unreg chal1" gives a handler something to do while it
/// handles an activity. Deliveries are written frame:handler&lt;activity.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class GameActivityCenterTests : IDisposable
{
    [HandlesActivity(typeof(FinishedGameActivity), typeof(LostGameActivity), typeof(ActionEventActivity))]
    sealed class AchievementHandler(Script script, string name) : ScriptedHandler(script, name);

    [HandlesActivity(typeof(PlayingChallengeSongActivity), typeof(FinishedGameActivity))]
    sealed class ChallengeHandler(Script script, string name) : ScriptedHandler(script, name);

    [HandlesActivity(typeof(PlayingChallengeSongActivity))]
    sealed class LiveUpdateHandler(Script script, string name) : ScriptedHandler(script, name);

    abstract class ScriptedHandler(Script script, string name) : IGameActivityHandler
    {
        public string Id { get; } = Guid.NewGuid().ToString();
        public string Name { get; } = name;

        public void Handle(IGameActivity activity)
        {
            var activityName = script.NameOf(activity);
            script.Deliveries.Add($"{script.Frame}:{Name}<{activityName}");
            if (script.Reactions.TryGetValue((Name, activityName), out var reaction)) reaction();
        }
    }

    sealed class Script(GameActivityCenter bus)
    {
        public int Frame;
        public readonly List<string> Deliveries = [];
        public readonly Dictionary<(string, string), Action> Reactions = [];
        readonly Dictionary<string, ScriptedHandler> handlers = [];
        readonly Dictionary<string, IGameActivity> activities = [];

        public string NameOf(IGameActivity activity) => activities.First(p => ReferenceEquals(p.Value, activity)).Key;

        public ScriptedHandler Handler(string name) => handlers.TryGetValue(name, out var h) ? h : handlers[name] = name[..^1] switch
        {
            "ach" => new AchievementHandler(this, name),
            "chal" => new ChallengeHandler(this, name),
            "live" => new LiveUpdateHandler(this, name),
            _ => throw new ArgumentException("unknown handler " + name),
        };

        public IGameActivity Activity(string name)
        {
            if (activities.TryGetValue(name, out var a)) return a;
            var record = new PlayResultRecord { songId = name };
            return activities[name] = name[..^1] switch
            {
                "fin" => new FinishedGameActivity(record),
                "lost" => new LostGameActivity(record),
                "act" => new ActionEventActivity(new ActionEvent { eventId = name }),
                "play" => new PlayingChallengeSongActivity(),
                _ => throw new ArgumentException("unknown activity " + name),
            };
        }

        public string Pending() => string.Join(",", bus.PendingActivities.Select(NameOf));

        public void Reaction(string handler, string activity, string[] what) => Reactions[(handler, activity)] = what[0] switch
        {
            "push" => () => bus.PushActivity(Activity(what[1])),
            "unreg" => () => bus.Unregister(Handler(what[1])),
            "throw" => () => throw new InvalidOperationException("handler broke"),
            _ => throw new ArgumentException("unknown reaction " + what[0]),
        };
    }

    readonly TestWorld world = new();
    readonly LogCapture log = new();

    public GameActivityCenterTests() => Application.Reset();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
        Application.Reset();
    }

    [Theory]
    [InlineData("a finished play waits until a handler of its kind registers",
        "reg live1; push fin1; frame; frame; pending fin1; reg ach1; frame", "3:ach1<fin1", "", 0)]
    [InlineData("a lost play nobody takes is dropped at the first dispatch",
        "push lost1; frame; pending lost1; reg live1; frame; pending ; frame", "", "", 0)]
    [InlineData("a lost play goes to the achievement handler",
        "reg ach1; push lost1; frame", "1:ach1<lost1", "", 0)]
    [InlineData("one finished play reaches both handlers in registration order and leaves once",
        "reg ach1; reg chal1; push fin1; frame; frame", "1:ach1<fin1 1:chal1<fin1", "", 0)]
    [InlineData("the order is the order of registration",
        "reg chal1; reg ach1; push fin1; frame", "1:chal1<fin1 1:ach1<fin1", "", 0)]
    [InlineData("the same activity pushed twice is queued once",
        "push fin1; push fin1; pending fin1; reg ach1; frame; frame", "1:ach1<fin1", "", 1)]
    [InlineData("the same handler registered twice keeps one entry; unregistering removes it",
        "reg ach1; reg ach1; push fin1; frame; unreg ach1; push fin2; frame", "1:ach1<fin1", "fin2", 1)]
    [InlineData("an activity pushed while handling waits for the next frame",
        "on ach1 fin1 push fin2; reg ach1; push fin1; frame; pending fin2; frame", "1:ach1<fin1 2:ach1<fin2", "", 0)]
    [InlineData("a handler leaving during a dispatch still gets the current activity, not the next",
        "on ach1 fin1 unreg chal1; reg ach1; reg chal1; push fin1; push fin2; frame", "1:ach1<fin1 1:chal1<fin1 1:ach1<fin2", "", 0)]
    [InlineData("a failing handler: the others still get it, the dispatch goes on, nothing is handed out twice",
        "on ach1 fin1 throw; reg ach1; reg chal1; push fin1; push act1; frame; frame", "1:ach1<fin1 1:chal1<fin1 1:ach1<act1", "", 0)]
    [InlineData("an action event waits for the achievement handler",
        "reg chal1; push act1; frame; pending act1; reg ach1; frame", "2:ach1<act1", "", 0)]
    [InlineData("kinds match by name",
        "reg live1; push play1; push fin1; frame", "1:live1<play1", "fin1", 0)]
    [InlineData("with no handler at all nothing is dispatched",
        "push fin1; push act1; frame; frame", "", "fin1,act1", 0)]
    public void Bus_rules(string rule, string steps, string deliveries, string pendingAtEnd, int refusals)
    {
        var bus = GameActivityCenter.Instance!;
        var script = new Script(bus);
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "reg": bus.Register(script.Handler(words[1])); break;
                case "unreg": bus.Unregister(script.Handler(words[1])); break;
                case "push": bus.PushActivity(script.Activity(words[1])); break;
                case "frame": script.Frame++; world.Step(); break;
                case "pending": Assert.True(string.Join(",", words.Skip(1)) == script.Pending(), $"{rule}: at '{step}' the queue holds '{script.Pending()}'"); break;
                case "on": script.Reaction(words[1], words[2], words[3..]); break;
                default: throw new ArgumentException("unknown step " + step);
            }
        }

        Assert.True(deliveries == string.Join(" ", script.Deliveries), $"{rule}: delivered '{string.Join(" ", script.Deliveries)}'");
        Assert.Equal(pendingAtEnd, script.Pending());
        Assert.Equal(refusals, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Double activity: ", StringComparison.Ordinal) || m.EndsWith(" is existing", StringComparison.Ordinal)));
        Assert.Equal(steps.Contains("throw"), log.Contains("GameActivityCenter: AchievementHandler failed on FinishedGameActivity", LogLevel.Error));
    }

    [Fact]
    public void Pushes_registrations_and_dispatches_are_logged_as_they_happen()
    {
        var bus = GameActivityCenter.Instance!;
        var script = new Script(bus);
        var handler = script.Handler("ach1");
        var activity = script.Activity("fin1");

        bus.PushActivity(activity);
        bus.PushActivity(activity);
        bus.Register(handler);
        bus.Register(handler);
        world.Step();
        bus.Unregister(handler);

        Assert.Equal(
        [
            "PushActivity, FinishedGameActivity, handler: 0",
            "Double activity: " + activity.GetId(),
            "PushActivity, FinishedGameActivity, handler: 0",
            "REGISTER HANDLER: " + handler.Id,
            "REGISTER HANDLER: AchievementHandler, act: 1",
            "REGISTER HANDLER: " + handler.Id,
            "Handler type: AchievementHandler is existing",
            "CURRENT UNHANDLE ACTIVITY: 1",
            "HANDLER: AchievementHandler",
            "HANDLER: START " + handler.Id,
            "HANDLER: END " + handler.Id,
            "HANDLED: 1",
            "UNREGISTER HANDLER: " + handler.Id,
        ], log.Entries.Select(e => e.Message).Where(m => !m.StartsWith("[Singleton]", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_lost_play_nobody_takes_is_logged_with_an_empty_handler_list()
    {
        var bus = GameActivityCenter.Instance!;
        var script = new Script(bus);
        bus.Register(script.Handler("live1"));
        bus.PushActivity(script.Activity("lost1"));
        world.Step();
        Assert.Contains("HANDLER: ", log.Messages(LogLevel.Info));
        Assert.Contains("HANDLED: 1", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_bus_is_one_object_kept_across_scene_loads()
    {
        var bus = GameActivityCenter.Instance!;
        Assert.Same(world.World.Scenes.Kept, bus.GameObject.Scene);
        Assert.Same(bus, GameActivityCenter.Instance);
    }
}
