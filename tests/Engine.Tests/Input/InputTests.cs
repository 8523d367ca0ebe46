using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Presentation;
using Lanebeat.TestSupport;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Engine.Tests.InputTests;

public class InputTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestWorld Test = new();
        public readonly ScriptedInputBackend Backend = new();
        public readonly InputSystem Input;

        public Rig(Letterbox? box = null)
        {
            Input = new InputSystem(Backend, box);
            Test.World.AddSystem(FramePhase.Input, Input);
        }

        public void Step() => Test.Step();

        public Touch? Touch(int id) => Input.TryGetTouchById(id, out var t) ? t : null;

        public void Dispose() => Test.Dispose();
    }

    [Theory]
    [InlineData(Key.D, 0, 0)]
    [InlineData(Key.F, 1, 1)]
    [InlineData(Key.J, 2, 2)]
    [InlineData(Key.K, 3, 3)]
    [InlineData(Key.Left, 0, 4)]
    [InlineData(Key.Down, 1, 5)]
    [InlineData(Key.Up, 2, 6)]
    [InlineData(Key.Right, 3, 7)]
    public void Lane_key_is_a_finger_with_a_stable_id_at_the_lane_point(Key key, int lane, int slot)
    {
        using var rig = new Rig();
        var point = new Vector2(200 + lane * 100, 1500);
        rig.Input.SetLanePoint(lane, point);

        rig.Backend.Press(key);
        rig.Step();
        var began = rig.Touch(InputSystem.LaneTouchIdBase + slot);
        Assert.NotNull(began);
        Assert.Equal(TouchPhase.Began, began.Value.Phase);
        Assert.Equal(lane, began.Value.Lane);
        Assert.Equal(point, began.Value.ReferencePosition);
        Assert.True(rig.Input.GetKeyDown(key));

        rig.Step();
        rig.Step();
        Assert.Equal(TouchPhase.Stationary, rig.Touch(InputSystem.LaneTouchIdBase + slot)!.Value.Phase);
        Assert.True(rig.Input.GetKey(key));
        Assert.False(rig.Input.GetKeyDown(key));

        rig.Backend.Release(key);
        rig.Step();
        Assert.Equal(TouchPhase.Ended, rig.Touch(InputSystem.LaneTouchIdBase + slot)!.Value.Phase);
        Assert.True(rig.Input.GetKeyUp(key));

        rig.Step();
        Assert.Null(rig.Touch(InputSystem.LaneTouchIdBase + slot));
        Assert.Equal(0, rig.Input.TouchCount);
    }

    [Fact]
    public void Press_released_within_one_frame_begins_then_ends_next_frame()
    {
        using var rig = new Rig();
        rig.Backend.Tap(Key.J);
        rig.Step();
        Assert.Equal(TouchPhase.Began, rig.Touch(102)!.Value.Phase);
        Assert.True(rig.Input.GetKeyDown(Key.J));
        Assert.True(rig.Input.GetKey(Key.J));

        rig.Step();
        Assert.Equal(TouchPhase.Ended, rig.Touch(102)!.Value.Phase);
        Assert.True(rig.Input.GetKeyUp(Key.J));
        Assert.False(rig.Input.GetKey(Key.J));

        rig.Step();
        Assert.Null(rig.Touch(102));
    }

    [Fact]
    public void Release_and_press_again_within_one_frame_ends_the_finger_and_begins_a_new_one()
    {
        using var rig = new Rig();
        rig.Backend.Press(Key.K);
        rig.Step();
        rig.Backend.Release(Key.K);
        rig.Backend.Press(Key.K);
        rig.Step();
        Assert.Equal(TouchPhase.Ended, rig.Touch(103)!.Value.Phase);
        rig.Step();
        Assert.Equal(TouchPhase.Began, rig.Touch(103)!.Value.Phase);
    }

    [Fact]
    public void Two_lane_keys_are_two_fingers_and_touches_are_stamped_with_the_read_time()
    {
        using var rig = new Rig();
        rig.Backend.Press(Key.D);
        rig.Backend.Press(Key.Left);
        rig.Step();
        Assert.Equal(2, rig.Input.TouchCount);
        Assert.All(rig.Input.Touches.ToArray(), t => Assert.Equal(0, t.Lane));
        var expected = rig.Test.World.Time.RealtimeSinceStartup;
        Assert.All(rig.Input.Touches.ToArray(), t => Assert.Equal(expected, t.Time));
    }

    [Fact]
    public void Mouse_is_touch_zero_mapped_through_the_letterbox()
    {
        // 1000x1000 window: scale 1000/1920, bars left and right.
        var box = new Letterbox(1000, 1000);
        using var rig = new Rig(box);
        var window = box.ReferenceToWindow(new Vector2(540, 960));

        rig.Backend.MoveMouse(window);
        rig.Step();
        Assert.Equal(0, rig.Input.TouchCount);

        rig.Backend.IsLeftButtonDown = true;
        rig.Step();
        var t = rig.Touch(InputSystem.MouseTouchId)!.Value;
        Assert.Equal(TouchPhase.Began, t.Phase);
        Assert.Equal(window, t.Position);
        Assert.Equal(540, t.ReferencePosition.X, 3);
        Assert.Equal(960, t.ReferencePosition.Y, 3);
        Assert.False(t.IsLaneKey);

        rig.Step();
        Assert.Equal(TouchPhase.Stationary, rig.Touch(0)!.Value.Phase);

        rig.Backend.MoveMouse(window + new Vector2(10, 5));
        rig.Step();
        t = rig.Touch(0)!.Value;
        Assert.Equal(TouchPhase.Moved, t.Phase);
        Assert.Equal(new Vector2(10, 5), t.Delta);

        rig.Backend.IsLeftButtonDown = false;
        rig.Step();
        Assert.Equal(TouchPhase.Ended, rig.Touch(0)!.Value.Phase);
        rig.Step();
        Assert.Null(rig.Touch(0));
    }

    [Fact]
    public void Cancel_ends_held_fingers_as_canceled_and_the_mouse_stays_off_until_released()
    {
        using var rig = new Rig();
        rig.Backend.IsLeftButtonDown = true;
        rig.Backend.Press(Key.F);
        rig.Step();
        rig.Input.CancelTouches();
        rig.Step();
        Assert.Equal(TouchPhase.Canceled, rig.Touch(0)!.Value.Phase);
        Assert.Equal(TouchPhase.Canceled, rig.Touch(101)!.Value.Phase);
        rig.Step();
        Assert.Equal(0, rig.Input.TouchCount);
    }

    [Fact]
    public void Typed_text_wheel_and_clipboard_come_through()
    {
        using var rig = new Rig();
        rig.Backend.Type("héllo\u0001");
        rig.Backend.Scroll(2);
        rig.Backend.Clipboard = "paste";
        rig.Step();
        Assert.Equal("héllo", rig.Input.InputString);
        Assert.Equal(2, rig.Input.MouseWheel);
        Assert.Equal("paste", rig.Input.Clipboard);
        rig.Step();
        Assert.Equal("", rig.Input.InputString);
        Assert.Equal(0, rig.Input.MouseWheel);
    }

    [Fact]
    public void Any_key_down_only_on_the_press_frame()
    {
        using var rig = new Rig();
        rig.Backend.Press(Key.Space);
        rig.Step();
        Assert.True(rig.Input.AnyKeyDown);
        rig.Step();
        Assert.False(rig.Input.AnyKeyDown);
        Assert.True(rig.Input.GetKey(Key.Space));
    }
}
