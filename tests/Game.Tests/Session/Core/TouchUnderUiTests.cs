using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>A tap the UI over the field takes (a dialogue's, a panel's) is not also a tap on the lanes; the lane keys never are the UI's.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class TouchUnderUiTests
{
    static PlayHarness Play()
        => new("paperkite", keys: true, beforeStart: p => p.World.AddSystem(FramePhase.Input, new EventSystem(p.Input!)));

    // A speech box over the whole field, the way a dialogue shows during a play.
    static Dialog OpenDialogue()
    {
        var canvas = new GameObject("Talk").AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        var box = new GameObject("Box", canvas.Transform);
        box.AddComponent<RectTransform>().Stretch();
        box.AddComponent<UIImage>();
        var dialog = box.AddComponent<Dialog>();
        dialog.dialogTextAsset = ":op:One line to read\n:bf:And one to answer";
        dialog.Load("", null);
        return dialog;
    }

    // A mouse click on a lane's perfect line, where a wrong tap lands when nothing takes it.
    static void ClickLane(PlayHarness play, int lane)
    {
        var game = play.Game;
        var reference = game.mainCamera!.WorldToReference(new Vector3(game.GetLaneWorldX(lane), game.GetPerfectLineY(false), 0));
        play.Keys!.MoveMouse(play.Input!.Letterbox.ReferenceToWindow(reference));
        play.Keys.IsLeftButtonDown = true;
        play.Test.Step();
        play.Keys.IsLeftButtonDown = false;
        play.Test.Step();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_click_on_the_lanes_is_a_lane_touch_unless_a_dialogue_takes_it(bool dialogue, int wrongTaps)
    {
        using var play = Play();
        play.StepUntilMusic();
        play.Test.Step(10);
        Assert.Equal(GameState.PLAYING, play.Game.gameState);
        var dialog = dialogue ? OpenDialogue() : null;
        play.Test.Step();

        ClickLane(play, 1);

        Assert.Equal(wrongTaps, play.Game.missCount);
        if (dialog is not null) Assert.True(dialog.lineIndex == 1 || !dialog.IsTyping, "the click went to the dialogue");
    }

    [Fact]
    public void The_click_that_closes_a_dialogue_is_not_a_lane_touch_and_the_next_one_is()
    {
        using var play = Play();
        play.StepUntilMusic();
        play.Test.Step(10);
        var dialog = OpenDialogue();
        play.Test.Step();
        for (var i = 0; i < 8 && dialog.GameObject.ActiveSelf; i++) ClickLane(play, 2);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal(0, play.Game.missCount);

        ClickLane(play, 2);
        Assert.Equal(1, play.Game.missCount);
    }

    [Fact]
    public void A_lane_key_under_a_dialogue_still_plays_its_lane()
    {
        using var play = Play();
        play.StepUntilMusic();
        play.Test.Step(10);
        OpenDialogue();
        play.Test.Step();
        play.Keys!.Tap(Lanebeat.Engine.Input.Key.D);
        play.Test.Step(2);
        Assert.Equal(1, play.Game.missCount);
    }
}
