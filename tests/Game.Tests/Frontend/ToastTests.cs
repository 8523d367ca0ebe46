using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Popups;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class ToastTests : IDisposable
{
    readonly FrontendRig rig = new();

    public void Dispose() => rig.Dispose();

    static void Holder(Canvas canvas)
    {
        var go = new GameObject("Toasts", canvas.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<ToastHolder>();
    }

    ToastManager Toasts => ToastManager.Instance!;

    [Fact]
    public void Two_toasts_at_once_use_two_objects_that_both_return_to_the_pool()
    {
        rig.LoadScene("Home", Holder);
        Toasts.showToast("New songs update!!!");
        Toasts.showToast("Unlock song success!");
        var pool = Toasts.toastPool;
        Assert.Equal(2, pool.Active.Count);
        Assert.NotSame(pool.Active[0], pool.Active[1]);
        Assert.All(pool.Active, t => Assert.Same(ToastHolder.Instance!.Transform, t.Transform.Parent));

        rig.StepSeconds(Toast.RiseSeconds);
        Assert.Empty(pool.Active);
        Assert.Equal(2, pool.Free.Count);
        Assert.All(pool.Free, t => Assert.False(t.ActiveSelf));

        var reused = pool.Free.ToArray();
        Toasts.showToast("again");
        Assert.Contains(pool.Active[0], reused);
        Assert.Equal(2, rig.World.FindAll<Toast>(includeInactive: true).Count);
    }

    [Fact]
    public void A_toast_rises_from_its_start_and_its_done_runs_once_after_it_is_back()
    {
        rig.LoadScene("Home", Holder);
        var calls = new List<int>();
        Toasts.showToast("hello", 0, () => calls.Add(Toasts.toastPool.Free.Count));
        var toast = rig.World.FindFirst<Toast>()!;
        Assert.Equal("hello", toast.messageText!.Text);
        Assert.Equal(toast.startPosition, toast.Height);

        rig.StepSeconds(Toast.RiseSeconds / 2);
        Assert.InRange(toast.Height, toast.startPosition, toast.startPosition + Toast.Rise);
        rig.StepSeconds(Toast.RiseSeconds);
        Assert.Equal([1], calls);
        Assert.Equal(toast.startPosition + Toast.Rise, toast.Height, 3);
        rig.StepSeconds(Toast.RiseSeconds);
        Assert.Equal([1], calls);
    }

    [Fact]
    public void A_scene_without_a_holder_shows_nothing_and_says_so()
    {
        rig.LoadScene("Bare", _ => { });
        var done = 0;
        Toasts.showToast("lost", 0, () => done++);
        rig.StepSeconds(Toast.RiseSeconds);
        Assert.Contains(ToastManager.NoHolderError, rig.Log.Messages(LogLevel.Error));
        Assert.Empty(rig.World.FindAll<Toast>(includeInactive: true));
        Assert.Equal(0, done);
    }

    [Fact]
    public void Toasts_go_with_their_holders_scene_and_leave_the_pool()
    {
        rig.LoadScene("Home", Holder);
        Toasts.showToast("first");
        rig.StepSeconds(Toast.RiseSeconds);
        var done = 0;
        Toasts.showToast("second", 0, () => done++);
        Toasts.showToast("third", 0, () => done++);
        Assert.Equal(2, Toasts.toastPool.Active.Count);
        Assert.Empty(Toasts.toastPool.Free);

        rig.LoadScene("ModeSelect2", Holder);
        Assert.Empty(Toasts.toastPool.Active);
        Assert.Empty(Toasts.toastPool.Free);
        rig.StepSeconds(Toast.RiseSeconds);
        Assert.Equal(0, done);

        Toasts.showToast("in the new scene");
        Assert.Single(Toasts.toastPool.Active);
        Assert.Same(ToastHolder.Instance!.Transform, Toasts.toastPool.Active[0].Transform.Parent);
    }

    [Fact]
    public void The_holder_reads_as_none_once_its_object_is_gone()
    {
        rig.LoadScene("Home", Holder);
        var holder = ToastHolder.Instance!;
        GameObject.DestroyImmediate(holder.GameObject);
        Assert.Null(ToastHolder.Instance);
    }

    [Fact]
    public void A_paused_game_holds_the_rising_toast()
    {
        rig.LoadScene("Home", Holder);
        Toasts.showToast("paused");
        var toast = rig.World.FindFirst<Toast>()!;
        rig.World.Time.TimeScale = 0;
        rig.StepSeconds(Toast.RiseSeconds * 2);
        Assert.Single(Toasts.toastPool.Active);
        Assert.True(toast.GameObject.ActiveSelf);
        rig.World.Time.TimeScale = 1;
        rig.StepSeconds(Toast.RiseSeconds);
        Assert.Empty(Toasts.toastPool.Active);
    }

    [Fact]
    public void The_service_slot_shows_through_the_toast_service()
    {
        FrontendServices.Install();
        rig.LoadScene("Home", Holder);
        GameServices.Toasts!.showToast("Load asset fail, please try again!");
        Assert.Equal("Load asset fail, please try again!", rig.World.FindFirst<Toast>()!.messageText!.Text);
    }
}
