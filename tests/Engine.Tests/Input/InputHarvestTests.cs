using Lanebeat.Engine.Input;
using Lanebeat.Engine.Presentation;
using Lanebeat.TestSupport;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Engine.Tests.InputTests;

/// <summary>
/// Input harvested by the host between frames: events scripted at known moments on the world's
/// clock, the frame pacer sleeping on that same clock, and the stamps the frames' touches carry.
/// </summary>
public class InputHarvestTests
{
    const double Slice = 0.001;
    // A harvest sees an event at the first poll after it: at most a slice and the clock's reads later.
    const double Late = Slice + 0.0002;

    sealed class Rig : IDisposable
    {
        public readonly TestWorld Test = new();
        public readonly ScriptedInputBackend Backend;
        public readonly InputSystem Input;
        public readonly GameHost Host;
        public readonly List<(long Frame, Touch Touch)> Touches = [];
        public readonly List<(long Frame, InputEvent Event)> Events = [];
        public readonly List<string> Typed = [];

        public Rig(int fps)
        {
            Backend = new ScriptedInputBackend(() => Test.World.Time.RealtimeSinceStartup);
            Input = new InputSystem(Backend) { KeyFingers = InputTests.TwoSets };
            Test.World.AddSystem(FramePhase.Input, Input);
            Test.World.AddSystem(FramePhase.Input, new Recorder(this));
            // Every read of the clock takes a microsecond, so the pacer's spin ends.
            var pacer = new FramePacer(() => { Test.Clock.Advance(1e-6); return Test.Clock.Now; }, s => Test.Clock.Advance(s)) { SliceSeconds = Slice };
            // Nothing is drawn here, and the draw calls are not kept.
            Host = new GameHost(Test.World, new HeadlessWindowBackend(), new HeadlessGraphicsBackend { Recording = false }, pacer) { TargetFrameRate = fps, InputHarvest = Input };
            Host.Open();
        }

        public double Now => Test.World.Time.RealtimeSinceStartup;

        public void RunUntil(double time)
        {
            for (var i = 0; i < 100_000 && Now < time; i++) Host.RunFrame();
        }

        public List<Touch> Of(int id, TouchPhase phase) => Touches.Where(t => t.Touch.Id == id && t.Touch.Phase == phase).Select(t => t.Touch).ToList();

        public void Dispose()
        {
            Host.Dispose();
            Test.Dispose();
        }

        sealed class Recorder(Rig rig) : IFrameSystem
        {
            public void Run(World world)
            {
                foreach (var t in rig.Input.Touches) rig.Touches.Add((world.Time.FrameCount, t));
                foreach (var e in rig.Input.Events) rig.Events.Add((world.Time.FrameCount, e));
                if (rig.Input.InputString.Length > 0) rig.Typed.Add(rig.Input.InputString);
            }
        }
    }

    static void AssertStampedAt(double happened, double stamp)
        => Assert.InRange(stamp, happened, happened + Late);

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Presses_and_releases_between_frames_carry_the_moment_they_happened_whatever_the_frame_rate(int fps)
    {
        using var rig = new Rig(fps);
        var presses = new List<(double Down, double Up)>();
        for (var i = 0; i < 12; i++)
        {
            // Spread over the frame period, short taps and longer holds alike.
            var down = 0.1 + i * 0.047 + (i * 0.0071) % 0.013;
            var up = down + (i % 3 == 0 ? 0.004 : 0.021);
            presses.Add((down, up));
            rig.Backend.At(down, b => b.Press(Key.D));
            rig.Backend.At(up, b => b.Release(Key.D));
        }
        rig.RunUntil(presses[^1].Up + 0.1);

        var began = rig.Of(100, TouchPhase.Began);
        var ended = rig.Of(100, TouchPhase.Ended);
        Assert.Equal(presses.Count, began.Count);
        Assert.Equal(presses.Count, ended.Count);
        for (var i = 0; i < presses.Count; i++)
        {
            AssertStampedAt(presses[i].Down, began[i].Time);
            AssertStampedAt(presses[i].Up, ended[i].Time);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_press_and_release_in_one_slice_are_both_kept_in_order_for_a_key_and_the_mouse(int fps)
    {
        using var rig = new Rig(fps);
        const double at = 0.2004;
        rig.Backend.At(at, b => { b.Tap(Key.F); b.Click(); });
        rig.RunUntil(at + 0.2);

        var keyEvents = rig.Events.Where(e => e.Event.Key == Key.F).ToList();
        Assert.Equal([InputEventKind.KeyDown, InputEventKind.KeyUp], keyEvents.Select(e => e.Event.Kind));
        var buttonEvents = rig.Events.Where(e => e.Event.Kind is InputEventKind.ButtonDown or InputEventKind.ButtonUp).ToList();
        Assert.Equal([InputEventKind.ButtonDown, InputEventKind.ButtonUp], buttonEvents.Select(e => e.Event.Kind));
        Assert.All(keyEvents.Concat(buttonEvents), e => AssertStampedAt(at, e.Event.Time));

        // Each finger is down for one frame and lifts on the next, at the slice's time.
        foreach (var id in new[] { 101, InputSystem.MouseTouchId })
        {
            var touches = rig.Touches.Where(t => t.Touch.Id == id).ToList();
            Assert.Equal([TouchPhase.Began, TouchPhase.Ended], touches.Select(t => t.Touch.Phase));
            Assert.Equal(touches[0].Frame + 1, touches[1].Frame);
            Assert.All(touches, t => AssertStampedAt(at, t.Touch.Time));
        }
    }

    [Fact]
    public void Nothing_one_poll_brings_in_is_lost_by_the_next()
    {
        // The backend drops whatever a poll brought in and nobody read, as Raylib does.
        using var rig = new Rig(30);
        const double t0 = 0.1503;
        Key[] keys = [Key.D, Key.F, Key.J, Key.K];
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            rig.Backend.At(t0 + i * Slice, b => b.Press(key));
        }
        rig.Backend.At(t0 + 1 * Slice, b => b.Type("a"));
        rig.Backend.At(t0 + 2 * Slice, b => { b.Type("b"); b.Scroll(1); });
        rig.Backend.At(t0 + 3 * Slice, b => b.Scroll(2));
        rig.RunUntil(t0 + 0.1);

        var began = rig.Touches.Where(t => t.Touch.Phase == TouchPhase.Began).ToList();
        Assert.Equal([100, 101, 102, 103], began.Select(t => t.Touch.Id));
        Assert.Single(began.Select(t => t.Frame).Distinct());
        for (var i = 0; i < keys.Length; i++) AssertStampedAt(t0 + i * Slice, began[i].Touch.Time);
        Assert.Equal(["ab"], rig.Typed);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Both_key_sets_fingers_carry_their_stamps_at_their_own_points_and_a_set_switched_off_is_only_keys(int fps)
    {
        using var rig = new Rig(fps);
        var lower = new System.Numerics.Vector2(135, 1700);
        var upper = new System.Numerics.Vector2(945, 220);
        rig.Input.SetKeyFingerPoint(0, 1, lower);
        rig.Input.SetKeyFingerPoint(1, 1, upper);
        // F is finger 1 of set 0 (binding 1), X finger 1 of set 1 (binding 9).
        rig.Backend.At(0.1013, b => b.Press(Key.F));
        rig.Backend.At(0.1027, b => b.Press(Key.X));
        rig.Backend.At(0.1311, b => b.Release(Key.X));
        rig.Backend.At(0.1402, b => b.Release(Key.F));
        rig.RunUntil(0.2);
        // The upper set switched off: its key still reads as a key, with its stamp, but makes no finger.
        rig.Input.ActiveKeySets = 1 << 0;
        var keyDowns = rig.Events.Count;
        rig.Backend.At(0.2506, b => b.Tap(Key.X));
        rig.RunUntil(0.35);

        var f = rig.Touches.Where(t => t.Touch.Id == InputSystem.KeyTouchId(1)).Select(t => t.Touch).ToList();
        var x = rig.Touches.Where(t => t.Touch.Id == InputSystem.KeyTouchId(9)).Select(t => t.Touch).ToList();
        Assert.Equal(TouchPhase.Began, f[0].Phase);
        Assert.Equal(TouchPhase.Ended, f[^1].Phase);
        AssertStampedAt(0.1013, f[0].Time);
        AssertStampedAt(0.1402, f[^1].Time);
        Assert.Equal(TouchPhase.Began, x[0].Phase);
        Assert.Equal(TouchPhase.Ended, x[^1].Phase);
        AssertStampedAt(0.1027, x[0].Time);
        AssertStampedAt(0.1311, x[^1].Time);
        Assert.All(f, t => Assert.Equal((1, 0, lower), (t.Finger, t.KeySet, t.ReferencePosition)));
        Assert.All(x, t => Assert.Equal((1, 1, upper), (t.Finger, t.KeySet, t.ReferencePosition)));
        Assert.DoesNotContain(x, t => t.Time > 0.2);
        var later = rig.Events.Skip(keyDowns).Where(e => e.Event.Key == Key.X).ToList();
        Assert.Equal([InputEventKind.KeyDown, InputEventKind.KeyUp], later.Select(e => e.Event.Kind));
        AssertStampedAt(0.2506, later[0].Event.Time);
    }

    [Fact]
    public void Frames_harvested_a_thousand_times_a_second_allocate_nothing_once_warm()
    {
        using var rig = new Rig(60);
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 4 == 0) { rig.Backend.Press(Key.D); rig.Backend.PressButton(); }
                else if (i % 4 == 2) { rig.Backend.Release(Key.D); rig.Backend.ReleaseButton(); }
                if (i % 8 == 1) rig.Backend.Tap(Key.K);
                rig.Host.RunFrame();
            }
        }
        rig.Touches.Capacity = 10_000;
        rig.Events.Capacity = 10_000;
        Play(60);
        var bytes = Allocations.Quietest(() => Play(60));
        Assert.True(bytes.Quietest == 0, bytes.ToString());
    }

    [Fact]
    public void Wheel_movement_of_every_poll_adds_up_into_the_frame()
    {
        using var rig = new Rig(30);
        var wheel = 0f;
        rig.Backend.At(0.1, b => b.Scroll(1));
        rig.Backend.At(0.102, b => b.Scroll(2));
        rig.Test.World.AddSystem(FramePhase.Input, new WheelProbe(rig.Input, w => wheel += w));
        rig.RunUntil(0.2);
        Assert.Equal(3, wheel);
    }

    sealed class WheelProbe(InputSystem input, Action<float> seen) : IFrameSystem
    {
        public void Run(World world) => seen(input.MouseWheel);
    }

    [Fact]
    public void Hits_faster_than_the_frames_wait_no_longer_than_one_frame_and_keep_their_stamps()
    {
        // A tap on one key every 17 ms at 30 frames a second: a frame holds one or two presses.
        using var rig = new Rig(30);
        var reads = new List<double>();
        rig.Test.World.AddSystem(FramePhase.Input, new ReadProbe(rig.Input, reads));
        var taps = Enumerable.Range(0, 20).Select(i => 0.1 + i * 0.0173).ToList();
        foreach (var t in taps) rig.Backend.At(t, b => b.Tap(Key.J));
        rig.RunUntil(0.6);

        var began = rig.Of(102, TouchPhase.Began);
        Assert.Equal(taps.Count, began.Count);
        for (var i = 0; i < taps.Count; i++) AssertStampedAt(taps[i], began[i].Time);
        Assert.Equal(taps.Count, rig.Of(102, TouchPhase.Ended).Count);
        // A touch is told in the frame after it happened, or in the one after that at the latest.
        foreach (var (frame, touch) in rig.Touches)
            Assert.InRange(touch.Time, reads[(int)frame - 3], reads[(int)frame - 1]);
    }

    sealed class ReadProbe(InputSystem input, List<double> reads) : IFrameSystem
    {
        public void Run(World world) => reads.Add(input.ReadTime);
    }
}
