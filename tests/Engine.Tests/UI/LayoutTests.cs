using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.UITests;

public class LayoutTests
{
    static (Canvas, RectTransform) Container(float w, float h)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var box = new GameObject("Box", canvas.Transform).AddComponent<RectTransform>();
        box.SetTopLeft(0, 0, w, h);
        return (canvas, box);
    }

    static RectTransform Child(RectTransform parent, float w, float h)
    {
        var rt = new GameObject("C", parent.Transform).AddComponent<RectTransform>();
        rt.SizeDelta = new(w, h);
        return rt;
    }

    [Fact]
    public void Vertical_layout_stacks_with_padding_spacing_and_alignment()
    {
        using var test = new TestWorld();
        var (canvas, box) = Container(300, 500);
        var layout = box.AddComponent<VerticalLayout>();
        layout.Padding = new Padding(10, 10, 20, 0);
        layout.Spacing = 5;
        layout.ChildAlignment = ChildAlignment.UpperCenter;
        var a = Child(box, 100, 50);
        var b = Child(box, 200, 30);
        var skipped = Child(box, 50, 50);
        skipped.GameObject.SetActive(false);
        UILayout.Run(canvas);
        Assert.Equal(new Rect(100, 20, 100, 50), a.CanvasRect);
        Assert.Equal(new Rect(50, 75, 200, 30), b.CanvasRect);

        layout.ControlCrossSize = true;
        layout.ChildAlignment = ChildAlignment.LowerLeft;
        UILayout.Run(canvas);
        Assert.Equal(new Rect(10, 500 - 85, 280, 50), a.CanvasRect);
    }

    [Fact]
    public void Horizontal_layout_fits_its_width_to_the_children()
    {
        using var test = new TestWorld();
        var (canvas, box) = Container(10, 100);
        var layout = box.AddComponent<HorizontalLayout>();
        layout.Spacing = 10;
        layout.FitToContents = true;
        layout.ChildAlignment = ChildAlignment.MiddleLeft;
        var a = Child(box, 40, 20);
        var b = Child(box, 60, 40);
        UILayout.Run(canvas);
        Assert.Equal(110, box.Size.X);
        Assert.Equal(new Rect(0, 40, 40, 20), a.CanvasRect);
        Assert.Equal(new Rect(50, 30, 60, 40), b.CanvasRect);
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 5, 3, 2)]       // 350 wide holds 3 cells of 100 + 10
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, 2, 3)]
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 3, 2)]
    public void Grid_shape_follows_the_constraint(GridConstraint constraint, int count, int children, int cols, int rows)
    {
        using var test = new TestWorld();
        var (canvas, box) = Container(350, 1000);
        var grid = box.AddComponent<GridLayout>();
        grid.CellSize = new(100, 50);
        grid.Spacing = new(10, 5);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        var kids = Enumerable.Range(0, children).Select(_ => Child(box, 1, 1)).ToList();
        UILayout.Run(canvas);
        Assert.Equal((cols, rows), grid.GridShape(children, box.Size));
        Assert.Equal(new Rect(0, 0, 100, 50), kids[0].CanvasRect);
        var second = kids[1].CanvasRect;
        if (constraint == GridConstraint.FixedRowCount) Assert.Equal(new Vector2(0, 55), second.Min);
        else Assert.Equal(new Vector2(110, 0), second.Min);
    }
}
