/*
 * Checks where layout groups put their children, when they lay them out again and which size they
 * ask for. The grid tests share one builder and compare each child's screen rectangle with
 * CellRect, which works out the cell independently of the engine. Layout runs either through
 * Canvas.ForceUpdateCanvases or on a UI step, so positions must be read after one of these. The
 * last test pairs a vertical group with a fitter that changes the height of the group's own
 * rectangle.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

public class GridLayoutTests
{
    /// <summary>
    /// Width and height differ, as do the two gaps below, so a layout that mixes up the axes cannot
    /// pass by chance.
    /// </summary>
    private static readonly Vector2 Cell = new(100, 50);
    private static readonly Vector2 Gap = new(10, 5);

    /// <summary>A 400 × 300 grid at (100, 100) with six children, the second of them inactive.</summary>
    private static (UiWorld Ui, GridLayoutGroup Grid, List<SceneObject> Kids) Build()
    {
        var ui = new UiWorld();
        var o = ui.Element("Grid", new RectF(100, 100, 400, 300));
        var grid = o.AddComponent<GridLayoutGroup>();
        grid.CellSize = Cell;
        grid.Spacing = Gap;
        // The expected cells in CellRect show which sides these are: 5 is the left padding and 7
        // the top.
        grid.Padding = new RectPadding(5, 0, 7, 0);
        var kids = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var k = ui.Rt.CreateObject($"K{i}", o.Transform);
            k.AddComponent<RectTransform>();
            kids.Add(k);
        }
        // The inactive child must take up no cell, so five children are placed and kids[2] gets
        // the second cell.
        kids[1].SetActive(false);
        return (ui, grid, kids);
    }

    /// <summary>
    /// Gives the screen rectangle of a cell, with columns counted from the left and rows from the
    /// top. Since y points up, the rows are taken down from the grid's top edge at 400. Cell (1, 0)
    /// has x = 105 + 110 = 215 and top = 393, which gives (215, 343, 100, 50).
    /// </summary>
    private static RectF CellRect(int col, int row)
    {
        var x = 100 + 5 + col * (Cell.X + Gap.X);
        var top = 400 - 7 - row * (Cell.Y + Gap.Y);
        return new RectF(x, top - Cell.Y, Cell.X, Cell.Y);
    }

    /// <summary>
    /// Each string lists column,row for the active children in child order. With five children and
    /// a count of 2, the fixed cases need three rows or three columns. The flexible case ignores
    /// the count and fits the width: three cells take 5 + 3 × 100 + 2 × 10 = 325 of 400, and a
    /// fourth would need 435.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, "0,0 1,0 0,1 1,1 0,2")]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, "1,0 0,0 1,1 0,1 1,2")]
    [InlineData(GridCorner.LowerLeft, GridAxis.Vertical, GridConstraint.FixedRowCount, "0,1 0,0 1,1 1,0 2,1")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, "0,0 1,0 2,0 0,1 1,1")]
    [InlineData(GridCorner.LowerRight, GridAxis.Vertical, GridConstraint.FixedColumnCount, "1,2 1,1 1,0 0,2 0,1")]
    public void Places_active_children_in_child_order_from_the_start_corner(GridCorner corner, GridAxis axis, GridConstraint constraint, string cells)
    {
        var (ui, grid, kids) = Build();
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.Constraint = constraint;
        grid.ConstraintCount = 2;
        // Lays out at once, without a step, so the rectangles below already reflect the settings
        // made above.
        Canvas.ForceUpdateCanvases(ui.Rt);

        var expected = cells.Split(' ').Select(c => c.Split(',')).Select(p => CellRect(int.Parse(p[0]), int.Parse(p[1]))).ToList();
        var active = kids.Where(k => k.ActiveSelf).Select(k => k.GetComponent<RectTransform>()!.ScreenRect).ToList();
        Assert.Equal(expected, active);
    }

    [Fact]
    public void Lays_out_again_when_children_change_and_leaves_a_moved_child_alone_until_then()
    {
        var (ui, grid, kids) = Build();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        ui.Step();
        RectF At(int i) => kids[i].GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(CellRect(1, 0), At(2));

        // A tile slid by code stays where it was put over the next frames.
        kids[2].Transform.Position += new Vector3(30, -20, 0);
        ui.Step(3);
        // Without a change to the grid or its children no new layout runs, so the offset survives
        // three steps in full.
        Assert.Equal(CellRect(1, 0).Min + new Vector2(30, -20), At(2).Min);

        // Swapping places in the child order puts both in their new cells on the next UI step.
        kids[2].Transform.SiblingIndex = 0;
        ui.Step();
        Assert.Equal(CellRect(0, 0), At(2));
        Assert.Equal(CellRect(1, 0), At(0));

        // A child coming back and a new cell size count as changes too.
        kids[1].SetActive(true);
        grid.CellSize = new Vector2(50, 50);
        ui.Step();
        // The child order is now 2, 0, 1, 3, 4, 5, so kids[1] has the third cell: x = 105 + 2 ×
        // (50 + 10) = 225.
        Assert.Equal(new RectF(105 + 2 * 60, 400 - 7 - 50, 50, 50), At(1));
        // Six children in three columns make two rows, so the preferred size is 175 × 112, with
        // padding counted once per side.
        Assert.Equal(new Vector2(3 * 50 + 2 * 10 + 5, 2 * 50 + 5 + 7), new Vector2(grid.PreferredWidth, grid.PreferredHeight));
    }

    [Fact]
    public void Vertical_group_stacks_children_and_a_fitter_sizes_the_content_around_them()
    {
        var ui = new UiWorld();
        var list = ui.Element("List", new RectF(100, 100, 300, 10));
        var rt = list.GetComponent<RectTransform>()!;
        // Anchors and pivot all sit at the top-left corner, so the top edge stays at 720 - 100 =
        // 620 and a change of height grows the list downwards.
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        rt.AnchoredPosition = new Vector2(100, -100);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = RectPadding.All(5);
        group.ChildAlignment = TextAnchor.UpperCenter;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        foreach (var h in new[] { 40f, 60f, 20f })
            ui.Element($"Row{h}", new RectF(0, 0, 200, h), list);
        ui.Step();

        // The height is 40 + 60 + 20 for the rows, 2 × 10 for the gaps and 2 × 5 for the padding,
        // 150 in all. The width keeps its 300 because just the vertical fit is set.
        Assert.Equal(new RectF(100, 620 - 150, 300, 150), rt.ScreenRect);
        var rows = list.Transform.Children.Select(c => c.Object.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        // Centred between the paddings, a 200 wide row in 105..395 starts at 250 - 100 = 150.
        Assert.Equal(new RectF(150, 620 - 5 - 40, 200, 40), rows[0]);
        Assert.Equal(new RectF(150, 620 - 5 - 40 - 10 - 60, 200, 60), rows[1]);
    }
}
