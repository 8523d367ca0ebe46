using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.ZRB;

namespace Lanebeat.Game.Tests.Content.Events;

public class ChartEventActionNameTests
{
    [Theory]
    [InlineData("Add Camera Zoom", ChartEventAction.Add_Camera_Zoom)]
    [InlineData("Add_Camera_Zoom", ChartEventAction.Add_Camera_Zoom)]
    [InlineData("add camera zoom", ChartEventAction.None)]
    [InlineData("ADD_CAMERA_ZOOM", ChartEventAction.None)]
    [InlineData("Play Animation", ChartEventAction.Play_Animation)]
    [InlineData("Change Character", ChartEventAction.Change_Character)]
    [InlineData("Lyric", ChartEventAction.Lyric)]
    [InlineData("Screen Shake", ChartEventAction.Screen_Shake)]
    [InlineData("Change Scroll Speed", ChartEventAction.Change_Scroll_Speed)]
    [InlineData("Change  Scroll Speed", ChartEventAction.None)]
    [InlineData(" Lyric", ChartEventAction.None)]
    [InlineData("3", ChartEventAction.Change_Character)]
    [InlineData("0", ChartEventAction.None)]
    [InlineData("7", ChartEventAction.None)]
    [InlineData("-1", ChartEventAction.None)]
    [InlineData("Lyric,Screen_Shake", ChartEventAction.None)]
    [InlineData("Hey", ChartEventAction.None)]
    [InlineData("", ChartEventAction.None)]
    [InlineData(null, ChartEventAction.None)]
    public void A_name_gives_its_effect_with_blanks_as_underscores_and_letter_case_counting(string? name, ChartEventAction expected)
        => Assert.Equal(expected, ChartEventActionName.FromEventName(name));

    [Fact]
    public void A_rule_made_in_code_takes_its_effect_from_its_name_and_passes_its_values_on_as_given()
    {
        var rule = new NoteEventItem(-2, "Screen Shake-0.2-1", "Screen Shake", "0.2", "1", true, NoteEventType.DATA_MUSIC_TRIGGER);

        Assert.Equal(ChartEventAction.Screen_Shake, rule.triggerType);
        Assert.Equal(("0.2", "1"), (rule.mappingEventData1, rule.mappingEventData2));
        Assert.False(rule.ignoreGenerateNote);
        Assert.Equal(0, rule.delayTime);
        Assert.Equal(0, rule.onTrigger.ListenerCount + rule.onTrigger.PersistentCalls.Count);
    }
}
