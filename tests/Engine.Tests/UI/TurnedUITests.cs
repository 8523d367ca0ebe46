using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;

namespace Lanebeat.Engine.Tests.UITests;

/// <summary>UI turned about its pivot (rotated, flipped) is drawn and hit where it is turned to.</summary>
public class TurnedUITests
{
    // The upper half of the screen as a panel (pivot in its middle, 540, 480) with a button near its top left.
    static readonly Rect ButtonUpright = new(50, 50, 200, 100);

    public static TheoryData<string, Vector3, Vector2, Rect> Turns() => new()
    {
        { "upright", Vector3.Zero, Vector2.One, ButtonUpright },
        { "half turn", new(0, 0, 180), Vector2.One, new(830, 810, 200, 100) },
        { "upside down", new(180, 0, 0), Vector2.One, new(50, 810, 200, 100) },
        { "mirrored", new(0, 180, 0), Vector2.One, new(830, 50, 200, 100) },
        { "negative x scale", Vector3.Zero, new(-1, 1), new(830, 50, 200, 100) },
        { "upside down and mirrored", new(180, 180, 0), Vector2.One, new(830, 810, 200, 100) },
        // A quarter turn counter-clockwise on screen: the panel's top left corner goes to its bottom left.
        { "quarter turn", new(0, 0, 90), Vector2.One, new(110, 770, 100, 200) },
    };

    static GameObject Panel(UIRig rig)
    {
        var panel = rig.Box("Panel", 0, 0, 1080, 960, image: false);
        var rt = panel.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(540, 480);
        return panel;
    }

    static (UIRig rig, GameObject panel, Recorder button) Build(Vector3 euler, Vector2 scale)
    {
        var rig = new UIRig();
        var panel = Panel(rig);
        panel.Transform.LocalEulerAngles = euler;
        panel.Transform.LocalScale = new Vector3(scale, 1);
        var button = rig.Box("Button", ButtonUpright.X, ButtonUpright.Y, ButtonUpright.Width, ButtonUpright.Height, panel).AddComponent<Recorder>();
        return (rig, panel, button);
    }

    static Vector2 Center(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_button_in_a_turned_panel_is_clicked_where_it_is_drawn(string turn, Vector3 euler, Vector2 scale, Rect drawn)
    {
        var (rig, _, button) = Build(euler, scale);
        using var _ = rig;
        var gfx = new HeadlessGraphicsBackend();
        rig.World.AddSystem(FramePhase.Draw, new UIRenderer(gfx));

        rig.Click(Center(drawn) + new Vector2(drawn.Width / 2 - 5, drawn.Height / 2 - 5));
        Assert.True(button.Events.Contains("click"), $"{turn}: no click near the drawn corner");
        var rect = Assert.Single(gfx.CallsOf(DrawCallKind.Rect).Select(c => c.Bounds).Distinct());
        Assert.Equal(drawn.X, rect.X, 2);
        Assert.Equal(drawn.Y, rect.Y, 2);
        Assert.Equal(drawn.Width, rect.Width, 2);
        Assert.Equal(drawn.Height, rect.Height, 2);
        Assert.Equal(drawn.Width, button.GetComponent<RectTransform>()!.CanvasCorners.Bounds.Width, 2);

        button.Events.Clear();
        if (drawn != ButtonUpright)
        {
            rig.Click(Center(ButtonUpright));
            Assert.Empty(button.Events);
        }
    }

    [Fact]
    public void A_half_turned_label_is_drawn_upside_down_and_a_mask_in_a_turned_panel_clips_where_it_is_drawn()
    {
        using var rig = new UIRig();
        var gfx = new HeadlessGraphicsBackend();
        rig.World.AddSystem(FramePhase.Draw, new UIRenderer(gfx, new Font("test", fallbackAdvance: 0.5f, lineHeight: 1f)));
        var panel = Panel(rig);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var box = rig.Box("Masked", 100, 100, 300, 100, panel, image: false);
        box.AddComponent<RectMask>();
        var label = new GameObject("Label", box.Transform).AddComponent<UIText>();
        label.RectTransform.SetTopLeft(0, 0, 300, 100);
        label.Text = "AB";
        label.FontSize = 40;
        label.Alignment = TextAlignment.UpperLeft;
        rig.Step();

        var glyphs = gfx.CallsOf(DrawCallKind.Glyph).ToArray();
        Assert.Equal(2, glyphs.Length);
        // "A" starts at the box's upright top left (100, 100): turned half round the panel's middle it sits at (980, 860), read right to left.
        Assert.True(Vector2.Distance(new Vector2(980, 860), glyphs[0].Corners.TopLeft) < 0.01f, $"first glyph at {glyphs[0].Corners.TopLeft}");
        Assert.True(glyphs[1].Corners.TopLeft.X < glyphs[0].Corners.TopLeft.X, "the second glyph lies to the left of the first");
        var clip = glyphs[0].Clip!.Value;
        Assert.True(Vector2.Distance(new Vector2(680, 760), clip.Min) < 0.01f && Vector2.Distance(new Vector2(980, 860), clip.Max) < 0.01f, $"clip {clip}");
    }

    [Fact]
    public void A_slider_in_a_half_turned_panel_reads_the_drag_as_its_own_player_sees_it()
    {
        using var rig = new UIRig();
        var panel = Panel(rig);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var slider = rig.Box("Slider", 140, 400, 800, 80, panel).AddComponent<Slider>();
        // Pressing near the screen's right end is the upright slider's left end, for the player across the table.
        rig.Click(new Vector2(1080 - 140 - 40, 480));
        Assert.Equal(0.05f, slider.Value, 2);
    }

    [Fact]
    public void An_edge_on_element_is_drawn_but_never_hit()
    {
        using var rig = new UIRig();
        var button = rig.Box("Edge on", 100, 100, 200, 200).AddComponent<Recorder>();
        button.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        rig.Click(new Vector2(200, 200));
        Assert.Empty(button.Events);
    }

    [Fact]
    public void A_list_in_a_half_turned_panel_scrolls_the_way_its_reader_drags()
    {
        using var rig = new UIRig();
        var panel = Panel(rig);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var go = rig.Box("Scroll", 290, 230, 500, 500, panel);
        var content = new GameObject("Content", go.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new(0, 0);
        content.AnchorMax = new(1, 0);
        content.Pivot = new(0.5f, 0);
        content.SizeDelta = new(0, 1000);
        go.AddComponent<ScrollView>().Content = content;

        // Dragging down the screen is dragging up for the reader across: the content moves up their view.
        rig.Drag(new(540, 300), new(540, 600), steps: 3, release: false);
        Assert.InRange(content.AnchoredPosition.Y, -320, -200);
    }
}
