using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session;

public sealed class ObjectPoolTests : IDisposable
{
    readonly TestWorld world = new();
    readonly ObjectPool pool = new();

    public void Dispose() => world.Dispose();

    GameObject Made(string name)
    {
        var o = new GameObject(name);
        pool.AddActive(o);
        return o;
    }

    [Fact]
    public void A_new_pool_has_nothing_and_a_released_object_comes_back_active()
    {
        Assert.Null(pool.Get());
        var a = Made("a");
        pool.Release(a, false);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.Get());
        Assert.True(a.ActiveSelf);
        Assert.Equal([a], pool.activeObjects);
        Assert.Empty(pool.freeObjects);
    }

    [Fact]
    public void Releasing_all_hides_them_and_hands_them_out_in_their_order()
    {
        var a = Made("a");
        var b = Made("b");
        pool.ReleaseAll();
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Equal([a, b], pool.freeObjects);
        Assert.Empty(pool.activeObjects);
        Assert.Same(a, pool.Get());
        Assert.Same(b, pool.Get());
        Assert.Null(pool.Get());
    }

    [Fact]
    public void A_free_object_the_scene_destroyed_is_skipped_and_dropped()
    {
        var a = Made("a");
        var b = Made("b");
        pool.Release(a, false);
        pool.Release(b, false);
        GameObject.DestroyImmediate(a);
        Assert.Same(b, pool.Get());
        Assert.Null(pool.Get());
        Assert.Empty(pool.freeObjects);
    }

    [Fact]
    public void Destroying_all_empties_the_pool_at_once()
    {
        var a = Made("a");
        var b = Made("b");
        pool.Release(b, false);
        pool.DestroyAll();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Empty(pool.activeObjects);
        Assert.Empty(pool.freeObjects);
        Assert.Null(pool.Get());
    }

    [Fact]
    public void An_object_released_twice_is_listed_and_handed_out_once()
    {
        var a = Made("a");
        pool.Release(a, false);
        pool.ReleaseKeepState(a);
        pool.ReleaseAll();
        Assert.Equal([a], pool.freeObjects);
        Assert.Same(a, pool.Get());
        Assert.Null(pool.Get());

        // Handed out again, it can be released again.
        pool.Release(a, false);
        Assert.Equal([a], pool.freeObjects);
    }

    [Fact]
    public void An_object_never_registered_is_still_taken_in()
    {
        var stray = new GameObject("stray");
        pool.Release(stray, false);
        Assert.Equal([stray], pool.freeObjects);
        Assert.Same(stray, pool.Get());
    }

    [Fact]
    public void Keeping_the_state_leaves_a_shown_object_shown()
    {
        var a = Made("a");
        pool.ReleaseKeepState(a);
        Assert.True(a.ActiveSelf);
        Assert.Equal([a], pool.freeObjects);
        Assert.Empty(pool.activeObjects);
    }

    [Fact]
    public void Releasing_takes_the_object_out_of_the_handed_out_list_once()
    {
        var a = Made("a");
        var b = Made("b");
        pool.Release(a, false);
        Assert.Equal([b], pool.activeObjects);
        pool.ReleaseAll();
        Assert.Equal([a, b], pool.freeObjects);
    }

    [Fact]
    public void Each_handed_out_object_reads_as_its_own_note_after_releases_and_outside_changes()
    {
        var a = Made("a"); var boxA = a.AddComponent<BoxBase>();
        var b = Made("b"); var boxB = b.AddComponent<BoxBase>();
        Made("plain");
        Assert.Same(boxA, pool.BoxAt(0));
        Assert.Same(boxB, pool.BoxAt(1));
        Assert.Null(pool.BoxAt(2));

        pool.Release(a, false);
        Assert.Same(boxB, pool.BoxAt(0));
        Assert.Null(pool.BoxAt(1));

        // Changed from outside the pool: the stale entries are not trusted.
        pool.activeObjects.Reverse();
        Assert.Null(pool.BoxAt(0));
        Assert.Same(boxB, pool.BoxAt(1));
        pool.activeObjects.Add(a);
        Assert.Same(boxA, pool.BoxAt(2));

        // A removed note no longer reads as the object's.
        var other = b.AddComponent<BoxBase>();
        GameObject.DestroyImmediate(boxB);
        Assert.Same(other, pool.BoxAt(1));
    }
}
