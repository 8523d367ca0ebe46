using Lanebeat.Engine.Core;
using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Presentation;
using Lanebeat.TestSupport;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Engine.Tests.InputTests;

public class InputTests
{
    /// <summary>Eight keys on four fingers for one hand, then four more for a second hand.</summary>
    public static readonly KeyFingerMap TwoSets = new(
        new(Key.D, 0), new(Key.F, 1), new(Key.J, 2), new(Key.K, 3),
        new(Key.Left, 0), new(Key.Down, 1), new(Key.Up, 2), new(Key.Right, 3),
        new(Key.Z, 0, 1), new(Key.X, 1, 1), new(Key.C, 2, 1), new(Key.V, 3, 1));

    sealed class Rig : IDisposable
    {
        public readonly TestWorld Test = new();
        public readonly ScriptedInputBackend Backend = new();
        public readonly InputSystem Input;

        public Rig(Letterbox? box = null)
        {
            Input = new InputSystem(Backend, box) { KeyFingers = TwoSets };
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
    public void Finger_key_is_a_finger_with_a_stable_id_at_its_point(Key key, int lane, int slot)
    {
        using var rig = new Rig();
        var point = new Vector2(200 + lane * 100, 1500);
        rig.Input.SetKeyFingerPoint(0, lane, point);

        rig.Backend.Press(key);
        rig.Step();
        var began = rig.Touch(InputSystem.KeyTouchIdBase + slot);
        Assert.NotNull(began);
        Assert.Equal(TouchPhase.Began, began.Value.Phase);
        Assert.Equal(lane, began.Value.Finger);
        Assert.Equal(0, began.Value.KeySet);
        Assert.Equal(point, began.Value.ReferencePosition);
        Assert.True(rig.Input.GetKeyDown(key));

        rig.Step();
        rig.Step();
        Assert.Equal(TouchPhase.Stationary, rig.Touch(InputSystem.KeyTouchIdBase + slot)!.Value.Phase);
        Assert.True(rig.Input.GetKey(key));
        Assert.False(rig.Input.GetKeyDown(key));

        rig.Backend.Release(key);
        rig.Step();
        Assert.Equal(TouchPhase.Ended, rig.Touch(InputSystem.KeyTouchIdBase + slot)!.Value.Phase);
        Assert.True(rig.Input.GetKeyUp(key));

        rig.Step();
        Assert.Null(rig.Touch(InputSystem.KeyTouchIdBase + slot));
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
    public void Two_finger_keys_are_two_fingers_and_touches_are_stamped_with_the_read_time()
    {
        using var rig = new Rig();
        rig.Backend.Press(Key.D);
        rig.Backend.Press(Key.Left);
        rig.Step();
        Assert.Equal(2, rig.Input.TouchCount);
        Assert.All(rig.Input.Touches.ToArray(), t => Assert.Equal(0, t.Finger));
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
        Assert.False(t.IsKeyFinger);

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

    [Fact]
    public void Two_key_sets_held_together_are_fingers_with_stable_ids_at_their_own_sets_points()
    {
        using var rig = new Rig();
        for (var f = 0; f < 4; f++)
        {
            rig.Input.SetKeyFingerPoint(0, f, new Vector2(135 + 270 * f, 1700));
            rig.Input.SetKeyFingerPoint(1, f, new Vector2(945 - 270 * f, 220));
        }
        rig.Backend.Press(Key.F);
        rig.Backend.Press(Key.X);
        rig.Step();
        var lower = rig.Touch(InputSystem.KeyTouchId(1))!.Value;
        var upper = rig.Touch(InputSystem.KeyTouchId(9))!.Value;
        Assert.Equal((1, 0, new Vector2(405, 1700)), (lower.Finger, lower.KeySet, lower.ReferencePosition));
        Assert.Equal((1, 1, new Vector2(675, 220)), (upper.Finger, upper.KeySet, upper.ReferencePosition));
        Assert.True(upper.ReferencePosition.Y < 960 && lower.ReferencePosition.Y > 960, "each set touches its own half");

        // Ids hold while held and while the other set comes and goes.
        rig.Backend.Press(Key.V);
        rig.Step();
        rig.Backend.Release(Key.V);
        rig.Step();
        Assert.Equal(TouchPhase.Stationary, rig.Touch(InputSystem.KeyTouchId(1))!.Value.Phase);
        Assert.Equal(TouchPhase.Stationary, rig.Touch(InputSystem.KeyTouchId(9))!.Value.Phase);
        Assert.Equal(TouchPhase.Ended, rig.Touch(InputSystem.KeyTouchId(11))!.Value.Phase);
    }

    [Fact]
    public void Sets_switched_off_make_no_fingers_and_end_the_held_ones_as_canceled()
    {
        using var rig = new Rig();
        rig.Backend.Press(Key.D);
        rig.Backend.Press(Key.Z);
        rig.Step();
        Assert.Equal(2, rig.Input.TouchCount);

        rig.Input.ActiveKeySets = 1;
        rig.Step();
        Assert.Equal(TouchPhase.Canceled, rig.Touch(InputSystem.KeyTouchId(8))!.Value.Phase);
        Assert.Equal(TouchPhase.Stationary, rig.Touch(InputSystem.KeyTouchId(0))!.Value.Phase);
        rig.Step();
        Assert.Null(rig.Touch(InputSystem.KeyTouchId(8)));

        // A scene's own choice wins while it is there: here no set at all, so the keys are only keys.
        var sets = new GameObject("Steered scene").AddComponent<KeyFingerSets>();
        sets.Mask = 0;
        rig.Step();
        Assert.Equal(TouchPhase.Canceled, rig.Touch(InputSystem.KeyTouchId(0))!.Value.Phase);
        rig.Backend.Press(Key.Left);
        rig.Step();
        Assert.Equal(0, rig.Input.TouchCount);
        Assert.True(rig.Input.GetKey(Key.Left));

        GameObject.DestroyImmediate(sets.GameObject);
        rig.Backend.Release(Key.Left);
        rig.Step();
        rig.Backend.Press(Key.Left);
        rig.Step();
        Assert.Equal(TouchPhase.Began, rig.Touch(InputSystem.KeyTouchId(4))!.Value.Phase);
    }

    [Fact]
    public void Without_a_map_no_key_is_a_finger_and_a_new_map_cancels_the_old_ones_fingers()
    {
        using var test = new TestWorld();
        var backend = new ScriptedInputBackend();
        var input = new InputSystem(backend);
        test.World.AddSystem(FramePhase.Input, input);
        backend.Press(Key.D);
        test.Step();
        Assert.Equal(0, input.TouchCount);

        input.KeyFingers = TwoSets;
        backend.Release(Key.D);
        test.Step();
        backend.Press(Key.D);
        test.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        input.KeyFingers = new KeyFingerMap(new KeyFingerMap.Binding(Key.Q, 0));
        test.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal((InputSystem.KeyTouchId(0), TouchPhase.Canceled, 0, true), (input.GetTouch(0).Id, input.GetTouch(0).Phase, input.GetTouch(0).Finger, input.GetTouch(0).IsKeyFinger));
        test.Step();
        Assert.Equal(0, input.TouchCount);
    }

    public static TheoryData<Key, int, int, string> BadBindings() => new()
    {
        { Key.None, 0, 0, "not a key" },
        { Key.A, -1, 0, "finger -1" },
        { Key.A, KeyFingerMap.MaxFingers, 0, "finger 64" },
        { Key.A, 0, KeyFingerMap.MaxSets, "set 8" },
        { Key.D, 0, 1, "bound twice" },
    };

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void A_map_refuses_bad_bindings(Key key, int finger, int set, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => new KeyFingerMap(new(Key.D, 0), new(key, finger, set)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Points_of_sets_or_fingers_not_in_the_map_are_refused()
    {
        using var rig = new Rig();
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Input.SetKeyFingerPoint(2, 0, Vector2.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Input.SetKeyFingerPoint(0, 4, Vector2.Zero));
    }
}
