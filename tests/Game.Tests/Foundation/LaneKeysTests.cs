using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session.Input;
using Lanebeat.TestSupport;
using EngineInput = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Tests.Foundation;

public class LaneKeysTests
{
    public static TheoryData<Key, int, int, float> Keys() => new()
    {
        { Key.D, LaneKeys.LowerPlayer, 0, 135 },
        { Key.K, LaneKeys.LowerPlayer, 3, 945 },
        { Key.Left, LaneKeys.LowerPlayer, 0, 135 },
        { Key.Right, LaneKeys.LowerPlayer, 3, 945 },
        // The upper player faces the lower one: their left-hand key plays the lane on their left, the screen's right.
        { Key.Z, LaneKeys.UpperPlayer, 0, 945 },
        { Key.X, LaneKeys.UpperPlayer, 1, 675 },
        { Key.C, LaneKeys.UpperPlayer, 2, 405 },
        { Key.V, LaneKeys.UpperPlayer, 3, 135 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_plays_its_players_lane_at_that_players_line(Key key, int player, int lane, float x)
    {
        using var test = new TestWorld();
        var backend = new ScriptedInputBackend();
        var input = new EngineInput(backend);
        LaneKeys.Apply(input);
        input.ActiveKeySets = LaneKeys.DuelSets;
        test.World.AddSystem(FramePhase.Input, input);
        backend.Press(key);
        test.Step();
        var t = Assert.Single(input.Touches.ToArray());
        Assert.Equal((player, lane), (t.KeySet, t.Finger));
        Assert.Equal(x, t.ReferencePosition.X, 1);
        Assert.Equal(player == LaneKeys.UpperPlayer ? LaneKeys.UpperPointY : LaneKeys.LowerPointY, t.ReferencePosition.Y);
    }

    [Fact]
    public void The_upper_players_keys_play_only_where_a_scene_turns_them_on()
    {
        using var test = new TestWorld();
        var backend = new ScriptedInputBackend();
        var input = new EngineInput(backend);
        LaneKeys.Apply(input);
        test.World.AddSystem(FramePhase.Input, input);
        backend.Press(Key.Z);
        test.Step();
        Assert.Equal(0, input.TouchCount);

        new GameObject("Duel").AddComponent<KeyFingerSets>().Mask = LaneKeys.DuelSets;
        backend.Release(Key.Z);
        test.Step();
        backend.Press(Key.Z);
        test.Step();
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches.ToArray()).Phase);
    }

    [Fact]
    public void On_the_field_the_lower_players_keys_touch_the_perfect_line_and_the_upper_players_the_upper_half()
    {
        using var test = new TestWorld();
        var backend = new ScriptedInputBackend();
        var input = new EngineInput(backend);
        LaneKeys.Apply(input);
        input.ActiveKeySets = LaneKeys.DuelSets;
        test.World.AddSystem(FramePhase.Input, input);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var feed = new TouchFeed();

        backend.Press(Key.F);
        backend.Press(Key.V);
        test.Step();
        var touches = feed.Collect(input, camera, lane => lane * 10f, -4.2f);
        Assert.Equal(2, touches.Count);
        var lower = touches.Single(t => t.Id == EngineInput.KeyTouchId(1));
        var upper = touches.Single(t => t.Id == EngineInput.KeyTouchId(11));
        Assert.Equal(new Vector2(10, -4.2f), lower.World);
        Assert.True(upper.World.Y > 0, $"upper player's touch at world y {upper.World.Y}");
        Assert.True(upper.World.X < 0, "V is the upper player's right-hand lane: the screen's left");
    }
}
