using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.UI;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.UITests;

public class WidgetTests
{
    [Theory]
    [InlineData(300, 3)]
    [InlineData(640, 6)]
    [InlineData(-50, 0)]
    [InlineData(2000, 10)]
    public void Slider_press_sets_a_whole_value_from_the_position(float x, float expected)
    {
        using var rig = new UIRig();
        var slider = rig.Box("Slider", 0, 100, 1000, 50).AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        rig.Down(new(Math.Clamp(x, 1, 999), 120));
        if (x is < 0 or > 1000) rig.MoveTo(new(x, 120));
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Slider_drag_follows_the_pointer_and_moves_the_fill()
    {
        using var rig = new UIRig();
        var go = rig.Box("Slider", 0, 100, 1000, 50);
        var fill = rig.Box("Fill", 0, 0, 0, 0, go).GetComponent<RectTransform>()!;
        fill.Stretch();
        var slider = go.AddComponent<Slider>();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        rig.Drag(new(100, 120), new(800, 120));
        Assert.Equal(0.8f, slider.Value, 3);
        Assert.Equal(0.8f, fill.AnchorMax.X, 3);
        Assert.Equal(800, fill.CanvasRect.Width, 1);
        Assert.True(values.Count >= 3);
        Assert.Equal(0.1f, values[0], 3);
    }

    static (ScrollView View, RectTransform Content) MakeScroll(UIRig rig, float contentHeight)
    {
        var go = rig.Box("Scroll", 0, 0, 500, 500);
        var content = new GameObject("Content", go.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new(0, 0);
        content.AnchorMax = new(1, 0);
        content.Pivot = new(0.5f, 0);
        content.SizeDelta = new(0, contentHeight);
        var view = go.AddComponent<ScrollView>();
        view.Content = content;
        return (view, content);
    }

    [Fact]
    public void Flick_glides_on_then_stops_and_springs_back_inside_the_edges()
    {
        using var rig = new UIRig();
        var (view, content) = MakeScroll(rig, 1000);
        rig.Drag(new(250, 450), new(250, 150), steps: 3);
        var atRelease = content.AnchoredPosition.Y;
        // The content follows the pointer from where the drag began (past the threshold), and glides one frame on release.
        Assert.InRange(atRelease, -260, -200);
        rig.Step(5);
        Assert.True(content.AnchoredPosition.Y < atRelease - 50, "inertia keeps it moving");
        rig.Step(600);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.Equal(-500, content.AnchoredPosition.Y, 1);
        Assert.Equal(1, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Slow_drag_glides_a_little_and_stops_inside_the_range()
    {
        using var rig = new UIRig();
        var (view, content) = MakeScroll(rig, 2000);
        rig.Drag(new(250, 450), new(250, 350), steps: 10);
        rig.Step(600);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, -1499, -101);
    }

    [Fact]
    public void Clamped_view_never_pulls_past_the_top_and_elastic_one_springs_back()
    {
        using var rig = new UIRig();
        var (view, content) = MakeScroll(rig, 2000);
        view.Movement = ScrollMovement.Clamped;
        rig.Drag(new(250, 100), new(250, 400), release: false);
        Assert.Equal(0, content.AnchoredPosition.Y);
        rig.Up();

        view.Movement = ScrollMovement.Elastic;
        rig.Drag(new(250, 100), new(250, 400), release: false);
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, 1, 299); // stretched, but less than the pointer moved
        rig.Up();
        rig.Step(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Normalized_position_wheel_and_scroll_to()
    {
        using var rig = new UIRig();
        var (view, content) = MakeScroll(rig, 1500);
        view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(-500, content.AnchoredPosition.Y, 1);

        rig.Backend.MoveMouse(new(250, 250));
        rig.Backend.Scroll(1);
        rig.Step();
        Assert.Equal(-500 + view.ScrollSensitivity, content.AnchoredPosition.Y, 1);

        view.ScrollTo(new(0, 1), 0.5f);
        rig.Step(10);
        Assert.InRange(view.VerticalNormalizedPosition, 0.5f, 0.999f);
        rig.Step(30);
        Assert.Equal(1, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Recycling_list_keeps_few_cells_and_binds_the_right_indices_after_scrolling()
    {
        using var rig = new UIRig();
        var (view, content) = MakeScroll(rig, 0);
        var template = new GameObject("Cell", content.Transform);
        template.AddComponent<RectTransform>();
        template.AddComponent<UIText>();
        var list = view.GameObject.AddComponent<RecyclingList>();
        list.Template = template;
        list.ItemSize = 100;
        var bound = new List<int>();
        list.Bind = (cell, i) => { bound.Add(i); cell.GetComponent<UIText>()!.Text = $"item {i}"; };
        list.ItemCount = 1000;
        rig.Step();

        Assert.Equal(100_000, content.Size.Y);
        Assert.InRange(list.CreatedCells, 5, 10);
        Assert.Equal((0, 7), list.BoundRange);

        view.VerticalNormalizedPosition = 0.5f; // scrolled 49750: items 497..502 visible
        rig.Step();
        Assert.Equal((495, 504), list.BoundRange);
        Assert.Contains(497, bound);
        Assert.Equal("item 500", list.CellFor(500)!.GetComponent<UIText>()!.Text);
        var rect = list.CellFor(497)!.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(497 * 100 - 49750, rect.Y, 1);

        for (var f = 0; f < 30; f++) { view.VerticalNormalizedPosition = f / 30f; rig.Step(); }
        Assert.True(list.CreatedCells <= 12, $"created {list.CreatedCells}");
        Assert.Equal(list.ActiveCells, list.BoundRange.Last - list.BoundRange.First + 1);
    }

    [Fact]
    public void Recycling_list_lays_out_items_of_two_heights_each_in_a_cell_of_its_own_kind()
    {
        using var rig = new UIRig();
        var (view, content) = MakeScroll(rig, 0);
        GameObject Template(string name)
        {
            var t = new GameObject(name, content.Transform);
            t.AddComponent<RectTransform>();
            t.AddComponent<UIText>();
            return t;
        }
        var list = view.GameObject.AddComponent<RecyclingList>();
        list.Template = Template("Tall");
        list.MoreTemplates.Add(Template("Short"));
        // Every fifth item is short (50), the rest tall (200).
        list.ItemSizeOf = i => i % 5 == 4 ? 50 : 200;
        list.KindOf = i => i % 5 == 4 ? 1 : 0;
        list.Bind = (cell, i) => cell.GetComponent<UIText>()!.Text = $"{cell.Name} {i}";
        list.ItemCount = 100;
        rig.Step();

        Assert.Equal(20 * (4 * 200 + 50), content.Size.Y);
        Assert.Equal(850 + 200, list.OffsetOf(6));
        list.JumpTo(9); // 9 is short, at 1 * 850 + 4 * 200
        rig.Step();
        Assert.Equal(9, list.VisibleRange.First);
        Assert.Equal("Short 9", list.CellFor(9)!.GetComponent<UIText>()!.Text);
        Assert.Equal("Tall 10", list.CellFor(10)!.GetComponent<UIText>()!.Text);
        Assert.Equal(0, list.CellFor(9)!.GetComponent<RectTransform>()!.CanvasRect.Y, 1);
        Assert.Equal(50, list.CellFor(9)!.GetComponent<RectTransform>()!.CanvasRect.Height, 1);

        for (var f = 0; f <= 40; f++) { view.VerticalNormalizedPosition = f / 40f; rig.Step(); }
        for (var i = list.BoundRange.First; i <= list.BoundRange.Last; i++)
            Assert.Equal((i % 5 == 4 ? "Short " : "Tall ") + i, list.CellFor(i)!.GetComponent<UIText>()!.Text);
        Assert.True(list.CreatedCells <= 14, $"created {list.CreatedCells}");
        list.JumpTo(99); // past the end: as far as the content goes
        Assert.Equal(1, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Input_field_types_deletes_pastes_limits_and_submits()
    {
        using var rig = new UIRig();
        var go = rig.Box("Field", 0, 0, 600, 80);
        var label = new GameObject("Text", go.Transform).AddComponent<UIText>();
        var field = go.AddComponent<InputField>();
        field.TextComponent = label;
        field.MaxLength = 6;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);

        rig.Backend.Type("ignored");
        rig.Step();
        Assert.Equal("", field.Text);

        rig.Click(new(100, 40));
        Assert.True(field.IsFocused);
        Assert.True(rig.Events.WantsKeyboard);
        rig.Backend.Type("abc");
        rig.Step();
        Assert.Equal("abc", field.Text);
        Assert.Equal("abc", label.Text);

        rig.Backend.Tap(Key.Backspace);
        rig.Step();
        Assert.Equal("ab", field.Text);

        rig.Backend.Clipboard = "x\ny";
        rig.Backend.Press(Key.LeftControl);
        rig.Backend.Tap(Key.V);
        rig.Step();
        rig.Backend.Release(Key.LeftControl);
        rig.Step();
        Assert.Equal("abxy", field.Text);

        rig.Backend.Type("12345");
        rig.Step();
        Assert.Equal("abxy12", field.Text);
        Assert.Equal(6, field.CaretPosition);

        rig.Backend.Tap(Key.Home);
        rig.Step();
        rig.Backend.Tap(Key.Delete);
        rig.Step();
        Assert.Equal("bxy12", field.Text);

        rig.Backend.Tap(Key.Enter);
        rig.Step();
        Assert.Equal(["bxy12"], submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Backspace_held_repeats()
    {
        using var rig = new UIRig();
        var field = rig.Box("Field", 0, 0, 600, 80).AddComponent<InputField>();
        field.Text = "abcdefghij";
        rig.Click(new(10, 10));
        rig.Backend.Press(Key.Backspace);
        rig.Step(); // press: one deleted
        Assert.Equal("abcdefghi", field.Text);
        rig.Step(60); // a second held: repeats after the delay
        Assert.True(field.Text.Length < 5, field.Text);
    }

    [Fact]
    public void Finger_keys_type_into_a_focused_field_and_make_no_finger()
    {
        using var rig = new UIRig();
        var field = rig.Box("Field", 0, 0, 600, 80).AddComponent<InputField>();
        rig.Click(new(10, 10));
        rig.Step();
        rig.Backend.Press(Key.D);
        rig.Backend.Type("d");
        rig.Step();
        Assert.Equal("d", field.Text);
        Assert.False(rig.Input.TryGetTouchById(Lanebeat.Engine.Input.Input.KeyTouchId(0), out _));
        rig.Backend.Release(Key.D);
        rig.Step();

        rig.Click(new(900, 1800));
        rig.Step();
        rig.Backend.Press(Key.D);
        rig.Step();
        Assert.True(rig.Input.TryGetTouchById(Lanebeat.Engine.Input.Input.KeyTouchId(0), out var lane));
        Assert.Equal(Lanebeat.Engine.Input.TouchPhase.Began, lane.Phase);
    }

    [Fact]
    public void Pressing_elsewhere_ends_editing()
    {
        using var rig = new UIRig();
        var field = rig.Box("Field", 0, 0, 600, 80).AddComponent<InputField>();
        string? ended = null;
        field.OnEndEdit.AddListener(s => ended = s);
        rig.Click(new(10, 10));
        Assert.True(field.IsFocused);
        rig.Click(new(900, 1800));
        Assert.False(field.IsFocused);
        Assert.Equal("", ended);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var rig = new UIRig();
        var group = rig.Canvas.AddComponent<ToggleGroup>();
        var a = rig.Box("A", 0, 0, 100, 100).AddComponent<Toggle>();
        var b = rig.Box("B", 200, 0, 100, 100).AddComponent<Toggle>();
        a.Group = group; b.Group = group;
        a.IsOn = true;
        var changes = new List<bool>();
        a.OnValueChanged.AddListener(changes.Add);

        rig.Click(new(250, 50));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Equal([false], changes);

        rig.Click(new(250, 50)); // the last one on stays on
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        rig.Click(new(250, 50));
        Assert.False(b.IsOn);
    }

    [Fact]
    public void Disabled_button_shows_the_disabled_colour_and_ignores_clicks()
    {
        using var rig = new UIRig();
        var go = rig.Box("B", 0, 0, 200, 100);
        var button = go.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var persistent = new CountingEvent();
        button.PersistentOnClick = persistent;
        rig.Click(new(50, 50));
        Assert.Equal(1, clicks);
        Assert.Equal(1, persistent.Count);

        button.Interactable = false;
        rig.Click(new(50, 50));
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, go.GetComponent<UIImage>()!.Tint);
    }

    sealed class CountingEvent : IPersistentEvent
    {
        public int Count;
        public void Invoke(Component sender) => Count++;
    }
}
