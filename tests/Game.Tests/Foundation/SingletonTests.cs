using Lanebeat.Engine.Platform;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

// Each test has singleton types of its own: the statics of a singleton are per type and would
// otherwise carry one test's instance into the next.
[Collection(SavedStateCollection.Name)]
public sealed class SingletonTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();

    public SingletonTests() => Application.Reset();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
        Application.Reset();
    }

    public sealed class Created : Singleton<Created>
    {
        public int CreatedHooks;
        protected override void OnInstanceCreated() => CreatedHooks++;
    }

    [Fact]
    public void A_first_read_with_none_in_the_scenes_creates_one_kept_across_loads()
    {
        var instance = Created.Instance!;
        Assert.Equal("(singleton) Created", instance.GameObject.Name);
        Assert.Equal(1, instance.CreatedHooks);
        Assert.Same(world.World.Scenes.Kept, instance.GameObject.Scene);
        Assert.Contains("[Singleton] An instance of Created is needed in the scene, so '(singleton) Created' was created to be kept across scene loads.",
            log.Messages(LogLevel.Info));

        log.Clear();
        Assert.Same(instance, Created.Instance);
        Assert.Equal(1, instance.CreatedHooks);
        Assert.Empty(log.Entries);
        Assert.Single(world.World.FindAll<Created>());
    }

    public sealed class Placed : Singleton<Placed>
    {
        public int CreatedHooks;
        protected override void OnInstanceCreated() => CreatedHooks++;
    }

    [Fact]
    public void A_singleton_placed_in_a_scene_is_the_instance_from_the_moment_it_wakes()
    {
        world.World.Scenes.Register("Home", _ => new GameObject("Toasts").AddComponent<Placed>());
        world.World.Scenes.LoadScene("Home");
        var placed = world.World.FindFirst<Placed>()!;

        Assert.Same(placed, Placed.Instance);
        Assert.Equal(0, placed.CreatedHooks);
        Assert.Single(world.World.FindAll<Placed>());
    }

    public sealed class Found : Singleton<Found>
    {
        public int CreatedHooks;
        protected override void OnInstanceCreated() => CreatedHooks++;
    }

    [Fact]
    public void When_the_instance_is_gone_a_live_one_in_the_scenes_is_found_named_and_kept()
    {
        world.World.Scenes.Register("Home", _ =>
        {
            new GameObject("Toasts").AddComponent<Found>();
            new GameObject("Stray copy").AddComponent<Found>();
        });
        world.World.Scenes.LoadScene("Home");
        // The copy woke last and holds the slot; removing it leaves the slot stale.
        GameObject.DestroyImmediate(world.World.Find("Stray copy")!);
        log.Clear();

        var found = Found.Instance!;
        Assert.Equal("Toasts", found.GameObject.Name);
        Assert.Equal(0, found.CreatedHooks);
        Assert.Equal(["[Singleton] Using instance already created: Toasts"], log.Messages(LogLevel.Info));
        Assert.Same(world.World.Scenes.Kept, found.GameObject.Scene);
    }

    public sealed class Doubled : Singleton<Doubled>;

    [Fact]
    public void Two_live_ones_while_the_instance_is_gone_is_an_error_and_neither_is_removed()
    {
        new GameObject("one").AddComponent<Doubled>();
        new GameObject("two").AddComponent<Doubled>();
        GameObject.DestroyImmediate(new GameObject("three").AddComponent<Doubled>().GameObject);

        var instance = Doubled.Instance;
        Assert.Equal("one", instance!.GameObject.Name);
        Assert.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.",
            log.Messages(LogLevel.Error));
        Assert.Equal(2, world.World.FindAll<Doubled>().Count);
        Assert.NotSame(world.World.Scenes.Kept, instance.GameObject.Scene);
    }

    public sealed class Replaced : Singleton<Replaced>;

    [Fact]
    public void After_a_scene_singleton_is_destroyed_the_next_read_makes_a_fresh_one()
    {
        world.World.Scenes.Register("Home", _ => new GameObject("Scene copy").AddComponent<Replaced>());
        world.World.Scenes.LoadScene("Home");
        var placed = world.World.FindFirst<Replaced>()!;
        GameObject.Destroy(placed.GameObject);
        world.Step();

        var fresh = Replaced.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(placed, fresh);
        Assert.Equal("(singleton) Replaced", fresh.GameObject.Name);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    public sealed class Quitting : Singleton<Quitting>;

    [Fact]
    public void Once_the_application_quits_reads_return_null_with_a_warning_and_create_nothing()
    {
        var instance = Quitting.Instance!;
        Application.Current.Quit();
        GameObject.DestroyImmediate(instance.GameObject);
        log.Clear();

        Assert.Null(Quitting.Instance);
        Assert.Null(Quitting.Instance);
        Assert.Equal(2, log.Count("[Singleton] Instance 'Quitting' already destroyed on application quit. Won't create again - returning null."));
        Assert.Empty(world.World.FindAll<Quitting>());
    }

    public sealed class Shared : SceneSingleton<Shared>
    {
        public bool SetUp;
        protected override void Awake()
        {
            base.Awake();
            SetUp = true;
        }
    }

    [Fact]
    public void A_scene_singleton_with_none_anywhere_is_created_under_its_type_name()
    {
        var instance = Shared.Instance;
        Assert.Equal("Shared", instance.GameObject.Name);
        Assert.True(instance.SetUp);
        Assert.Same(world.World.Scenes.Kept, instance.GameObject.Scene);
        Assert.Same(instance, Shared.Instance);
        Assert.Single(world.World.FindAll<Shared>());
        Assert.Empty(log.Entries);
    }

    public sealed class Unique : SceneSingleton<Unique>;

    [Fact]
    public void A_second_scene_singleton_is_removed_as_it_is_created_and_its_object_survives()
    {
        var first = Unique.Instance;
        var other = new GameObject("other");
        var marker = other.AddComponent<Marker>();
        var second = other.AddComponent<Unique>();

        Assert.True(second.IsDestroyed);
        Assert.Null(other.GetComponent<Unique>());
        Assert.False(other.IsDestroyed);
        Assert.Same(marker, other.GetComponent<Marker>());
        Assert.Same(first, Unique.Instance);
        world.Step();
        Assert.False(other.IsDestroyed);
        Assert.Single(world.World.FindAll<Unique>());
    }

    public sealed class Marker : Component;

    public sealed class Cloned : SceneSingleton<Cloned>;

    [Fact]
    public void A_copied_object_loses_its_second_scene_singleton_but_keeps_its_other_components()
    {
        var template = new GameObject("template");
        template.AddComponent<Cloned>();
        template.AddComponent<Marker>();
        var copy = GameObject.Instantiate(template);

        Assert.Null(copy.GetComponent<Cloned>());
        Assert.NotNull(copy.GetComponent<Marker>());
        Assert.Same(template.GetComponent<Cloned>(), Cloned.Instance);
    }

    public sealed class Recreated : SceneSingleton<Recreated>;

    [Fact]
    public void A_destroyed_scene_singleton_reads_as_unset_and_a_new_one_is_made()
    {
        var first = Recreated.Instance;
        GameObject.DestroyImmediate(first.GameObject);
        var second = Recreated.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }
}
