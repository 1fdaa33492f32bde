/*
 * Turns a child count into a column and row count, then gives each child the cell its index falls
 * in. Shape does the counting for both the preferred sizes and Arrange, so measuring and placing
 * agree while size and settings stay the same. Setters only mark the layout dirty; the base class
 * later collects the children and calls Arrange, which positions them through Place.
 */
using System.Numerics;

namespace Blendraw.Engine.UI;

/// <summary>
/// Places active children in cells of one size, by child order: from the start corner, along the
/// start axis, wrapping after as many cells as the constraint (or the width) allows. The block of
/// cells is aligned inside the padded rectangle by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public GridCorner StartCorner { get => _startCorner; set { _startCorner = value; SetDirty(); } }
    public GridAxis StartAxis { get => _startAxis; set { _startAxis = value; SetDirty(); } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; SetDirty(); } }
    /// <summary>
    /// At least 1, because Shape divides by this count.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); SetDirty(); } }

    public override float PreferredWidth
    {
        get
        {
            // With a flexible constraint, the answer depends on the rectangle's current size,
            // since Shape wraps by it.
            var (cols, _) = Shape(LayoutChildren().Count);
            return Padding.Horizontal + Span(cols, _cellSize.X, _spacing.X);
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var (_, rows) = Shape(LayoutChildren().Count);
            return Padding.Vertical + Span(rows, _cellSize.Y, _spacing.Y);
        }
    }

    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with spacing 10 span 320.
    /// </summary>
    private static float Span(int cells, float cell, float spacing) => cells <= 0 ? 0 : cells * cell + (cells - 1) * spacing;

    /// <summary>Columns and rows the children occupy.</summary>
    internal (int Columns, int Rows) Shape(int count)
    {
        if (count <= 0) return (0, 0);
        var alongRows = _startAxis == GridAxis.Horizontal;
        // Cells per line along the start axis; the lines then stack across it.
        int line;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                // When filling down columns, the fixed count is an upper bound: 4 children with 3
                // columns give 2 per column, so only 2 columns are occupied.
                line = alongRows ? _constraintCount : Ceil(count, _constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                line = alongRows ? Ceil(count, _constraintCount) : _constraintCount;
                break;
            default:
                var size = RectTransform.Size;
                line = alongRows
                    ? Fit(size.X - Padding.Horizontal, _cellSize.X, _spacing.X)
                    : Fit(size.Y - Padding.Vertical, _cellSize.Y, _spacing.Y);
                break;
        }
        // Limiting to the child count keeps empty cells out of the aligned block, and brings Fit's
        // int.MaxValue down before Ceil adds to it and would overflow.
        line = Math.Clamp(line, 1, count);
        var lines = Ceil(count, line);
        return alongRows ? (line, lines) : (lines, line);
    }

    private static int Ceil(int a, int b) => (a + b - 1) / b;

    /// <summary>
    /// One spacing is added to the room because the last cell needs no gap: room 320, cell 100,
    /// spacing 10 gives 330 / 110 = 3. The 0.001 absorbs float error.
    /// </summary>
    private static int Fit(float room, float cell, float spacing) =>
        cell + spacing <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((room + spacing + 0.001f) / (cell + spacing)));

    protected internal override void Arrange(IReadOnlyList<RectTransform> children)
    {
        var n = children.Count;
        if (n == 0) return;
        var (cols, rows) = Shape(n);
        var alongRows = _startAxis == GridAxis.Horizontal;
        var size = RectTransform.Size;
        var blockW = Span(cols, _cellSize.X, _spacing.X);
        var blockH = Span(rows, _cellSize.Y, _spacing.Y);
        var (h, v) = Text.Factors(ChildAlignment);
        // Spare room goes negative when the block is larger than the padded area, so it can
        // overflow.
        var startX = Padding.Left + (size.X - Padding.Horizontal - blockW) * h;
        var startY = Padding.Top + (size.Y - Padding.Vertical - blockH) * v;
        var right = _startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var lower = _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (alongRows) { x = i % cols; y = i / cols; }
            else { x = i / rows; y = i % rows; }
            // Mirroring the index fills from the far side: with 3 columns, x 0 becomes 2.
            if (right) x = cols - 1 - x;
            if (lower) y = rows - 1 - y;
            var offset = new Vector2(startX + x * (_cellSize.X + _spacing.X), startY + y * (_cellSize.Y + _spacing.Y));
            Place(children[i], offset, _cellSize);
        }
    }
}
