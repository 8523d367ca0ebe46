using System.Numerics;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Tests.Session.Core;

[Collection(SavedStateCollection.Name)]
public sealed class TapAreaButtonsTests
{
    [Theory]
    [InlineData(0, 1, 0.5f, true, false)]
    [InlineData(2, 3, 0.5f, false, true)]
    [InlineData(0, 1, 1.0f, false, false)]
    [InlineData(0, 1, -3.0f, false, false)]
    [InlineData(0, 1, -2.9f, true, false)]
    public void A_side_lights_while_a_linked_pair_of_its_lanes_is_near_the_line(int laneA, int laneB, float y, bool left, bool right)
    {
        using var fixture = new RunFixture(RunFixture.S("a", 0));
        var game = new GameObject("Game").AddComponent<UnloadedGameController>();
        var group = new GameObject("Group").AddComponent<TapAreaGroupButton>();
        group.groupButtonLeft = new GameObject("Left");
        group.groupButtonRight = new GameObject("Right");
        var a = Box(game, laneA, y);
        var b = Box(game, laneB, y);
        a.relationshipBox = b;
        b.relationshipBox = a;
        Box(game, 3 - laneA, 0.5f);

        game.CheckAndUpdateTapAreaButtonGroup();
        Assert.Equal((left, right), (group.groupButtonLeft.ActiveSelf, group.groupButtonRight.ActiveSelf));
    }

    static BoxBase Box(GameController game, int lane, float y)
    {
        var go = new GameObject("Box");
        var box = go.AddComponent<BoxBase>();
        box.lane = lane;
        go.Transform.Position = new Vector3(0, y, 0);
        game.boxSquarePool.AddActive(go);
        return box;
    }
}
