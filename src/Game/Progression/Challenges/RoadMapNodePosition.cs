namespace Lanebeat.Game.Progression.Challenges;

/// <summary>Where a node sits in its row; compared by its text.</summary>
public readonly record struct RoadMapNodePosition(string Text)
{
    /// <summary>The only successor of its predecessor.</summary>
    public static readonly RoadMapNodePosition RoadMapNodeStraight = new("alone");
    /// <summary>The first branch of a fork.</summary>
    public static readonly RoadMapNodePosition RoadMapNodeFirst = new("left");
    /// <summary>Every branch between the first and the last.</summary>
    public static readonly RoadMapNodePosition RoadMapNodeMiddle = new("center");
    public static readonly RoadMapNodePosition RoadMapNodeLast = new("right");

    public override string ToString() => Text;
}
