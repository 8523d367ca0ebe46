using System.Numerics;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Core;

/// <summary>
/// World positions are kept apart from the world matrices; whichever is read first, in whatever
/// order, they must agree to the bit and follow every move up the chain.
/// </summary>
public class TransformTests
{
    // Grandparent, parent, child; the grandparent rotated and scaled unevenly, so sums really mix.
    static (Transform Top, Transform Middle, Transform Leaf) Chain()
    {
        var top = new GameObject("Top").Transform;
        top.LocalPosition = new Vector3(1.25f, -3.5f, 0.5f);
        top.LocalEulerAngles = new Vector3(10, 20, 33);
        top.LocalScale = new Vector3(1.3f, 0.7f, 1);
        var middle = new GameObject("Middle", top).Transform;
        middle.LocalPosition = new Vector3(-0.3f, 7.1f, 0);
        var leaf = new GameObject("Leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(0.79f, 12.345f, -2);
        leaf.LocalScale = new Vector3(1.6f, 1.6f, 0);
        return (top, middle, leaf);
    }

    public enum FirstRead { Position, Matrix, ParentMatrixThenPosition, ChildThenParentPosition }

    [Theory]
    [InlineData(FirstRead.Position)]
    [InlineData(FirstRead.Matrix)]
    [InlineData(FirstRead.ParentMatrixThenPosition)]
    [InlineData(FirstRead.ChildThenParentPosition)]
    public void PositionIsTheMatrixTranslationWhicheverIsReadFirst(FirstRead first)
    {
        using var t = new TestWorld();
        var (_, middle, leaf) = Chain();
        Vector3 position = first switch
        {
            FirstRead.Position => leaf.Position,
            FirstRead.Matrix => leaf.LocalToWorld.Translation,
            FirstRead.ParentMatrixThenPosition => ReadParentFirst(middle, leaf),
            _ => ReadLeafFirst(middle, leaf),
        };
        Assert.Equal(leaf.LocalToWorld.Translation, position);
        Assert.Equal(leaf.LocalToWorld.Translation, leaf.Position);
        Assert.Equal(middle.LocalToWorld.Translation, middle.Position);
    }

    static Vector3 ReadParentFirst(Transform middle, Transform leaf)
    {
        _ = middle.LocalToWorld;
        return leaf.Position;
    }

    static Vector3 ReadLeafFirst(Transform middle, Transform leaf)
    {
        var p = leaf.Position;
        _ = middle.Position;
        return p;
    }

    public enum Move { Top, Middle, Leaf, Reparent }

    [Theory]
    [InlineData(Move.Top)]
    [InlineData(Move.Middle)]
    [InlineData(Move.Leaf)]
    [InlineData(Move.Reparent)]
    public void AReadPositionFollowsAMoveAnywhereUpTheChain(Move move)
    {
        using var t = new TestWorld();
        var (top, middle, leaf) = Chain();
        // Only positions read: the matrices below the top stay unbuilt, the case the split serves.
        _ = leaf.Position;
        _ = middle.Position;
        var before = leaf.Position;
        switch (move)
        {
            case Move.Top: top.LocalPosition += new Vector3(0, -0.5f, 0); break;
            case Move.Middle: middle.LocalPosition += new Vector3(0.25f, -4, 0); break;
            case Move.Leaf: leaf.LocalPosition += new Vector3(0, 1, 0); break;
            default: leaf.SetParent(top); break;
        }
        var after = leaf.Position;
        Assert.NotEqual(before, after);
        var expected = leaf.LocalToWorld.Translation;
        Assert.Equal(expected, after);
        // Built afresh from the local values, the same chain lands on the same bits.
        var rebuilt = Vector3.Transform(leaf.LocalPosition, leaf.Parent!.LocalToWorld);
        Assert.Equal(rebuilt, after);
    }

    [Fact]
    public void MovesEveryFrameKeepEveryChildsPositionInStep()
    {
        using var t = new TestWorld();
        var container = new GameObject("Container").Transform;
        var boxes = Enumerable.Range(0, 8).Select(i =>
        {
            var box = new GameObject("Box" + i, container).Transform;
            box.LocalPosition = new Vector3(i, 10 + i * 1.7f, 0);
            return box;
        }).ToList();
        for (var frame = 0; frame < 50; frame++)
        {
            container.LocalPosition = new Vector3(0, -0.37f * frame, 0);
            // Some boxes are read every frame, some only now and then, as the field's loops do.
            foreach (var box in boxes.Where((_, i) => i % 2 == 0 || frame % 7 == 0))
                Assert.Equal(box.LocalPosition.Y + container.LocalPosition.Y, box.Position.Y, 4);
        }
        foreach (var box in boxes) Assert.Equal(box.LocalToWorld.Translation, box.Position);
    }

    public enum Rewrite { SamePosition, SameScale, SameRotation, MinusZero }

    /// <summary>A write of the value already there changes nothing; a minus zero for a zero is still a change, and shows.</summary>
    [Theory]
    [InlineData(Rewrite.SamePosition)]
    [InlineData(Rewrite.SameScale)]
    [InlineData(Rewrite.SameRotation)]
    [InlineData(Rewrite.MinusZero)]
    public void RewritingAValueKeepsEveryPositionBelowRight(Rewrite rewrite)
    {
        using var t = new TestWorld();
        var (top, middle, leaf) = Chain();
        middle.LocalPosition = new Vector3(0, 7.1f, 0);
        _ = leaf.Position;
        switch (rewrite)
        {
            case Rewrite.SamePosition: middle.LocalPosition = middle.LocalPosition; break;
            case Rewrite.SameScale: top.LocalScale = top.LocalScale; break;
            case Rewrite.SameRotation: top.LocalRotation = top.LocalRotation; break;
            default: middle.LocalPosition = new Vector3(-0f, 7.1f, 0); break;
        }
        Assert.Equal(Vector3.Transform(leaf.LocalPosition, middle.LocalToWorld), leaf.Position);
        if (rewrite == Rewrite.MinusZero) Assert.True(float.IsNegative(middle.LocalPosition.X));
        top.LocalPosition += Vector3.UnitY;
        Assert.Equal(Vector3.Transform(leaf.LocalPosition, middle.LocalToWorld), leaf.Position);
    }
}
