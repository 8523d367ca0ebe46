using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.UI;

namespace Lanebeat.Engine.Tests.UITests;

public class EventSystemTests
{
    [Fact]
    public void Later_sibling_and_higher_canvas_are_on_top()
    {
        using var rig = new UIRig();
        var under = rig.Box("Under", 100, 100, 400, 400).AddComponent<Recorder>();
        var over = rig.Box("Over", 200, 200, 400, 400).AddComponent<Recorder>();
        rig.Click(new(300, 300));
        Assert.Equal(["down", "up", "click"], over.Events);
        Assert.Empty(under.Events);

        rig.Click(new(150, 150));
        Assert.Equal(["down", "up", "click"], under.Events);

        // A second canvas with a higher sorting order beats the first wherever they overlap.
        var top = new GameObject("Top").AddComponent<Canvas>();
        top.SortingOrder = 5;
        var popup = rig.Box("Popup", 0, 0, 1080, 1920, top.GameObject).AddComponent<Recorder>();
        rig.Step();
        rig.Click(new(300, 300));
        Assert.Equal(["down", "up", "click"], popup.Events);
        Assert.Equal(3, over.Events.Count);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_handler()
    {
        using var rig = new UIRig();
        var panel = rig.Box("Panel", 0, 0, 1000, 1000);
        var handler = panel.AddComponent<Recorder>();
        rig.Box("Icon", 100, 100, 100, 100, panel);
        rig.Click(new(150, 150));
        Assert.Equal(["down", "up", "click"], handler.Events);
    }

    [Fact]
    public void UI_under_the_mouse_blocks_the_world_while_raw_touches_still_list_it()
    {
        using var rig = new UIRig();
        rig.Box("Button", 0, 0, 500, 500);
        rig.Down(new(100, 100));
        Assert.True(rig.Events.IsPointerOverUI(InputSystemIds.Mouse));
        Assert.True(rig.Input.TryGetTouchById(InputSystemIds.Mouse, out var t));
        Assert.Equal(TouchPhase.Began, t.Phase);
        rig.Up();

        rig.Down(new(800, 1500));
        Assert.False(rig.Events.IsPointerOverUI(InputSystemIds.Mouse));
        Assert.Equal(1, rig.Input.TouchCount);
    }

    // A press belongs to whatever it began over, up to the frame it is lifted in: the UI keeps a
    // press that slid off it or whose element closed under it, the world one that slid onto UI.
    [Theory]
    [InlineData(100, 100, 800, 1500, false, true)]
    [InlineData(100, 100, 100, 100, true, true)]
    [InlineData(800, 1500, 100, 100, false, false)]
    [InlineData(800, 1500, 800, 1500, false, false)]
    public void A_press_is_the_UIs_when_it_began_over_the_UI(float fromX, float fromY, float toX, float toY, bool closeUnder, bool taken)
    {
        using var rig = new UIRig();
        var button = rig.Box("Button", 0, 0, 500, 500);
        rig.Down(new(fromX, fromY));
        Assert.Equal(taken, rig.Events.IsTouchTakenByUI(InputSystemIds.Mouse));
        if (closeUnder) button.SetActive(false);
        rig.MoveTo(new(toX, toY));
        Assert.Equal(taken, rig.Events.IsTouchTakenByUI(InputSystemIds.Mouse));
        rig.Up();
        Assert.True(rig.Input.TryGetTouchById(InputSystemIds.Mouse, out var lifted));
        Assert.Equal(TouchPhase.Ended, lifted.Phase);
        Assert.Equal(taken, rig.Events.IsTouchTakenByUI(InputSystemIds.Mouse));

        // Once lifted, the next press is judged afresh.
        button.SetActive(false);
        rig.Step();
        rig.Down(new(100, 100));
        Assert.False(rig.Events.IsTouchTakenByUI(InputSystemIds.Mouse));
    }

    [Fact]
    public void Lane_fingers_never_count_as_over_the_UI()
    {
        using var rig = new UIRig();
        rig.Box("Everything", 0, 0, 1080, 1920);
        rig.Input.SetKeyFingerPoint(0, 0, new(100, 100));
        rig.Backend.Press(Key.D);
        rig.Step();
        Assert.False(rig.Events.IsPointerOverUI(100));
        Assert.False(rig.Events.IsTouchTakenByUI(100));
        Assert.True(rig.Input.TryGetTouchById(100, out _));
    }

    [Fact]
    public void Canvas_group_that_does_not_block_lets_pointers_through_to_what_is_behind()
    {
        using var rig = new UIRig();
        var back = rig.Box("Back", 0, 0, 500, 500).AddComponent<Recorder>();
        var front = rig.Box("Front", 0, 0, 500, 500);
        var frontRec = front.AddComponent<Recorder>();
        var group = front.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        rig.Click(new(100, 100));
        Assert.Equal(["down", "up", "click"], back.Events);
        Assert.Empty(frontRec.Events);

        // Nothing blocking at all: the pointer reaches the world.
        back.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        rig.MoveTo(new(100, 100));
        Assert.False(rig.Events.IsPointerOverUI());
    }

    [Fact]
    public void Non_interactable_group_blocks_the_world_but_its_elements_do_not_react()
    {
        using var rig = new UIRig();
        var panel = rig.Box("Panel", 0, 0, 500, 500);
        panel.AddComponent<CanvasGroup>().Interactable = false;
        var rec = panel.AddComponent<Recorder>();
        var button = rig.Box("Button", 0, 0, 200, 200, panel).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Click(new(50, 50));
        Assert.True(rig.Events.IsPointerOverUI());
        Assert.Empty(rec.Events);
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_cancels_the_click()
    {
        using var rig = new UIRig();
        var rec = rig.Box("Pad", 0, 0, 1000, 1000).AddComponent<Recorder>();

        // A small wobble below the threshold is still a click.
        rig.Drag(new(100, 100), new(105, 100), steps: 2);
        Assert.Equal(["down", "up", "click"], rec.Events);
        rec.Events.Clear();

        rig.Drag(new(100, 100), new(300, 100));
        Assert.Equal(["down", "begin", "drag", "up", "end"], rec.Events);
    }

    [Fact]
    public void Release_off_the_pressed_button_is_no_click_but_still_releases_it()
    {
        using var rig = new UIRig();
        var a = rig.Box("A", 0, 0, 300, 300).AddComponent<Button>();
        rig.Box("B", 600, 0, 300, 300).AddComponent<Button>();
        var log = new List<string>();
        a.OnPress.AddListener(() => log.Add("press"));
        a.OnRelease.AddListener(() => log.Add("release"));
        a.OnClick.AddListener(() => log.Add("click"));
        rig.Down(new(100, 100));
        Assert.True(a.IsPressed);
        rig.MoveTo(new(700, 100));
        rig.Up();
        Assert.Equal(["press", "release"], log);
        Assert.False(a.IsPressed);

        rig.Click(new(100, 100));
        Assert.Equal(["press", "release", "press", "release", "click"], log);
    }

    [Fact]
    public void Wheel_goes_to_the_scroll_handler_under_the_mouse()
    {
        using var rig = new UIRig();
        var rec = rig.Box("List", 0, 0, 500, 500).AddComponent<Recorder>();
        rig.Backend.MoveMouse(new(100, 100));
        rig.Backend.Scroll(1);
        rig.Step();
        Assert.Equal(["scroll"], rec.Events);
    }

    [Fact]
    public void Mouse_maps_through_a_letterboxed_window()
    {
        // Wide window: bars left and right, canvas in letterbox mode equals reference space.
        using var rig = new UIRig(new Lanebeat.Engine.Presentation.Letterbox(2000, 960));
        var rec = rig.Box("Corner", 0, 0, 100, 100).AddComponent<Recorder>();
        rig.Click(new(50, 50));
        Assert.Equal(["down", "up", "click"], rec.Events);
        rig.Backend.MoveMouse(new(10, 10)); // in the left bar
        rig.Step();
        Assert.False(rig.Events.IsPointerOverUI());
    }

    [Fact]
    public void Masked_content_outside_the_viewport_is_not_hit()
    {
        using var rig = new UIRig();
        var viewport = rig.Box("Viewport", 0, 0, 500, 500, image: false);
        viewport.AddComponent<RectMask>();
        var item = rig.Box("Item", 0, 400, 500, 300, viewport).AddComponent<Recorder>();
        rig.Click(new(100, 450));
        Assert.Equal(3, item.Events.Count);
        rig.Click(new(100, 600));
        Assert.Equal(3, item.Events.Count);
    }
}

static class InputSystemIds
{
    public const int Mouse = Lanebeat.Engine.Input.Input.MouseTouchId;
}
