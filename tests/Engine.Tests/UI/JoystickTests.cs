using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.UI;

namespace Lanebeat.Engine.Tests.UITests;

public class JoystickTests
{
    // A stick 400 wide with its middle at (300, 1500).
    static Joystick Stick(UIRig rig, GameObject? parent = null)
    {
        var go = rig.Box("Stick", 100, 1300, 400, 400, parent);
        var stick = go.AddComponent<Joystick>();
        stick.Handle = rig.Box("Handle", 0, 0, 100, 100, go).GetComponent<RectTransform>();
        return stick;
    }

    public static TheoryData<Vector2, float, float> Drags() => new()
    {
        { new(200, 0), 1, 0 },
        { new(-100, 0), -0.5f, 0 },
        { new(0, -200), 0, 1 }, // up the screen is up
        { new(0, 600), 0, -1 }, // past the rim reads as the rim
        { new(10, 0), 0, 0 },   // inside the dead zone
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_from_the_middle_reads_the_offset_and_letting_go_springs_back(Vector2 offset, float h, float v)
    {
        using var rig = new UIRig();
        var stick = Stick(rig);
        var middle = new Vector2(300, 1500);
        rig.Drag(middle, middle + offset, release: false);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        Assert.True(stick.IsHeld);
        if (h != 0) Assert.Equal(0.5f + h / 2, stick.Handle!.AnchorMin.X, 3);
        rig.Up();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(new Vector2(0.5f, 0.5f), stick.Handle!.AnchorMin);
    }

    [Fact]
    public void A_diagonal_drag_is_at_most_one_long_and_a_half_turned_stick_reads_as_its_player_sees_it()
    {
        using var rig = new UIRig();
        var stick = Stick(rig);
        rig.Drag(new Vector2(300, 1500), new Vector2(600, 1200), release: false);
        Assert.Equal(MathF.Sqrt(0.5f), stick.Horizontal, 3);
        Assert.Equal(MathF.Sqrt(0.5f), stick.Vertical, 3);
        rig.Up();

        var panel = rig.Box("Upper player", 0, 0, 1080, 960, image: false);
        var rt = panel.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(540, 480);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var turned = rig.Box("Upper stick", 100, 100, 400, 400, panel).AddComponent<Joystick>();
        // Drawn with its middle at (780, 660): pushing towards the screen's left is right for the player across, towards its bottom is up.
        rig.Drag(new Vector2(780, 660), new Vector2(580, 660), release: false);
        Assert.Equal(1, turned.Horizontal, 3);
        Assert.Equal(0, turned.Vertical, 3);
        rig.Up();
        rig.Drag(new Vector2(780, 660), new Vector2(780, 760), release: false);
        Assert.Equal(0, turned.Horizontal, 3);
        Assert.Equal(0.5f, turned.Vertical, 3);
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void In_a_scene_without_key_fingers_the_arrows_steer_the_stick_and_touch_nothing()
    {
        using var rig = new UIRig();
        var stick = Stick(rig);
        // Where the arrows play lanes, they are the lanes' and the stick stays still.
        rig.Backend.Press(Key.Left);
        rig.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(1, rig.Input.TouchCount);

        new GameObject("Steered").AddComponent<KeyFingerSets>().Mask = 0;
        rig.Backend.Press(Key.Up);
        rig.Step();
        Assert.Equal(TouchPhase.Canceled, rig.Input.GetTouch(0).Phase);
        rig.Step();
        Assert.Equal(new Vector2(-1, 1), stick.Value);
        Assert.Equal(0, rig.Input.TouchCount);
        Assert.Equal(0.0f, stick.Handle!.AnchorMin.X, 3);

        // A finger on the stick wins over the keys while it holds it.
        rig.Drag(new Vector2(300, 1500), new Vector2(500, 1500), release: false);
        Assert.Equal(new Vector2(1, 0), stick.Value);
        rig.Up();
        Assert.Equal(new Vector2(-1, 1), stick.Value);

        rig.Backend.Release(Key.Left);
        rig.Backend.Release(Key.Up);
        rig.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
