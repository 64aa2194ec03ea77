/*
 * Arranges children in equal cells, ignoring their own sizes. The CalculateLayoutInput methods
 * report how much room the grid wants, and SetCells then positions the children, one axis per
 * call. The column count comes from the constraint or, when flexible, from the current width, so
 * the width must be settled before the vertical methods run.
 */
namespace Anvil.UI;

/// <summary>Lays children out in cells of one size, filling rows or columns from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order matters: SetCells reads the value modulo 2 as right and divided by 2 as lower.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    public enum Axis { Horizontal, Vertical }

    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    [SerializeField] private Corner m_startCorner = Corner.UpperLeft;
    [SerializeField] private Axis m_startAxis = Axis.Horizontal;
    [SerializeField] private Vector2 m_cellSize = new(100f, 100f);
    [SerializeField] private Vector2 m_spacing;
    [SerializeField] private Constraint m_constraint = Constraint.Flexible;
    [SerializeField] private int m_constraintCount = 2;

    public Corner startCorner { get => m_startCorner; set { m_startCorner = value; SetDirty(); } }
    public Axis startAxis { get => m_startAxis; set { m_startAxis = value; SetDirty(); } }
    public Vector2 cellSize { get => m_cellSize; set { m_cellSize = value; SetDirty(); } }
    public Vector2 spacing { get => m_spacing; set { m_spacing = value; SetDirty(); } }
    public Constraint constraint { get => m_constraint; set { m_constraint = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more because the count is used as a divisor.
    /// </summary>
    public int constraintCount { get => m_constraintCount; set { m_constraintCount = Math.Max(1, value); SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        // Integer division rounded up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns.
        if (m_constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = m_constraintCount;
        else if (m_constraint == Constraint.FixedRowCount) minColumns = preferredColumns = (n + m_constraintCount - 1) / m_constraintCount;
        else
        {
            // A flexible grid can shrink to one column but prefers a roughly square shape: 7
            // children give a root of 2.65, so 3 columns.
            minColumns = 1;
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
        }
        // Each column is counted with a gap and the surplus one is taken off: 3 columns of 100
        // with spacing 10 give 330 - 10 = 320, plus padding.
        SetLayoutInputForAxis(
            m_padding.horizontal + (m_cellSize.X + m_spacing.X) * minColumns - m_spacing.X,
            m_padding.horizontal + (m_cellSize.X + m_spacing.X) * preferredColumns - m_spacing.X, -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int rows;
        if (m_constraint == Constraint.FixedColumnCount) rows = (n + m_constraintCount - 1) / m_constraintCount;
        else if (m_constraint == Constraint.FixedRowCount) rows = m_constraintCount;
        else
        {
            float width = rectTransform.rect.width;
            // One spacing is added because the last column has no gap after it. A width of 320
            // with cells of 100 and spacing 10 gives 330.001 / 110, so 3 columns; the 0.001 stops
            // rounding error from losing a column that fits exactly.
            int columns = Math.Max(1, (int)MathF.Floor((width - m_padding.horizontal + m_spacing.X + 0.001f) / (m_cellSize.X + m_spacing.X)));
            rows = (n + columns - 1) / columns;
        }
        float min = m_padding.vertical + (m_cellSize.Y + m_spacing.Y) * rows - m_spacing.Y;
        SetLayoutInputForAxis(min, min, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    /// <summary>
    /// Works out the whole grid on each call but writes only the given axis, so both calls must
    /// reach the same cell for a child.
    /// </summary>
    private void SetCells(int axis)
    {
        List<RectTransform> children = rectChildren;
        int n = children.Count;
        if (n == 0) return;
        Rect r = rectTransform.rect;
        int cellsX, cellsY;
        if (m_constraint == Constraint.FixedColumnCount)
        {
            cellsX = m_constraintCount;
            cellsY = (n + cellsX - 1) / cellsX;
        }
        else if (m_constraint == Constraint.FixedRowCount)
        {
            cellsY = m_constraintCount;
            cellsX = (n + cellsY - 1) / cellsY;
        }
        else
        {
            cellsX = m_cellSize.X + m_spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((r.width - m_padding.horizontal + m_spacing.X + 0.001f) / (m_cellSize.X + m_spacing.X)));
            cellsY = m_cellSize.Y + m_spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((r.height - m_padding.vertical + m_spacing.Y + 0.001f) / (m_cellSize.Y + m_spacing.Y)));
        }
        // UpperRight is 1 and gives (1, 0), LowerLeft is 2 and gives (0, 1), LowerRight is 3 and
        // gives (1, 1).
        int cornerX = (int)m_startCorner % 2, cornerY = (int)m_startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (m_startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellsX;
            // Counts only columns in use, so the block is aligned by its real size: 2 children in
            // a row with room for 5 give 2.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (n + cellsPerMainAxis - 1) / cellsPerMainAxis);
        }
        else
        {
            cellsPerMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (n + cellsPerMainAxis - 1) / cellsPerMainAxis);
        }
        // Gaps lie only between cells, hence one fewer than the cells on each axis.
        var required = new Vector2(actualX * m_cellSize.X + (actualX - 1) * m_spacing.X, actualY * m_cellSize.Y + (actualY - 1) * m_spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (m_startAxis == Axis.Horizontal)
            {
                // With 3 cells per line, child 5 lands in column 2 of row 1; with a vertical start
                // axis it lands in column 1, row 2.
                px = i % cellsPerMainAxis;
                py = i / cellsPerMainAxis;
            }
            else
            {
                px = i / cellsPerMainAxis;
                py = i % cellsPerMainAxis;
            }
            // Mirrors within the used cells, so with 3 columns in use, column 0 becomes 2 and
            // filling starts from the right.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            // Position and size are set together, giving the child the cell's size on this axis.
            if (axis == 0) SetChildAlongAxis(children[i], 0, start.X + (m_cellSize.X + m_spacing.X) * px, m_cellSize.X);
            else SetChildAlongAxis(children[i], 1, start.Y + (m_cellSize.Y + m_spacing.Y) * py, m_cellSize.Y);
        }
    }
}
