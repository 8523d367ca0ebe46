using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;

namespace Lanebeat.Engine.Tests.UITests;

public class DropdownTests
{
    static Dropdown Make(UIRig rig, float y = 100)
    {
        var dropdown = Dropdown.Build(rig.Canvas.GameObject, "Kind", new Rect(100, y, 600, 80), 36, Color.Gray, Color.White);
        dropdown.AddOptions(["Others", "Bug", "NewFeature"]);
        // A widget drawn after the drop-down, where its list opens: the list must still take the click.
        rig.Box("Below", 100, y + 80, 600, 300).AddComponent<Button>();
        rig.Step();
        return dropdown;
    }

    [Fact]
    public void A_click_opens_the_list_and_a_row_chooses_its_option_once()
    {
        using var rig = new UIRig();
        var dropdown = Make(rig);
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        Assert.Equal((0, "Others"), (dropdown.Value, dropdown.CaptionText!.Text));

        rig.Click(new Vector2(300, 140));
        Assert.True(dropdown.IsExpanded);
        rig.Click(new Vector2(300, 180 + 80 * 2 + 40));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal((2, "NewFeature"), (dropdown.Value, dropdown.CaptionText.Text));
        Assert.Equal([2], changes);

        // Choosing the option already chosen changes nothing.
        rig.Click(new Vector2(300, 140));
        rig.Click(new Vector2(300, 180 + 80 * 2 + 40));
        Assert.Equal([2], changes);
    }

    [Fact]
    public void A_click_outside_the_open_list_closes_it_without_a_change_and_without_reaching_what_is_below()
    {
        using var rig = new UIRig();
        var dropdown = Make(rig);
        var below = rig.Canvas.GameObject.Transform.Children.Select(c => c.GameObject).First(g => g.Name == "Below").GetComponent<Button>()!;
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        rig.Click(new Vector2(300, 140));
        rig.Click(new Vector2(900, 1500));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(0, belowClicks);
        rig.Click(new Vector2(300, 300));
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void Near_the_bottom_the_list_opens_above_and_values_are_kept_within_the_options()
    {
        using var rig = new UIRig();
        var dropdown = Make(rig, y: 1800);
        rig.Click(new Vector2(300, 1840));
        rig.Click(new Vector2(300, 1800 - 240 + 40));
        Assert.Equal(0, dropdown.Value);
        dropdown.Value = 9;
        Assert.Equal(2, dropdown.Value);
        dropdown.ClearOptions();
        Assert.Equal((-1, ""), (dropdown.Value, dropdown.CaptionText!.Text));
        rig.Click(new Vector2(300, 1840));
        Assert.False(dropdown.IsExpanded);
    }
}
