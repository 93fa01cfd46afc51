/*
 * Arranges child rectangles in equal cells and reports the size the grid needs. The two Calculate
 * methods turn the child count and the constraint into columns and rows and pass the resulting
 * sizes to the base class. The two SetLayout methods share SetCellsAlongAxis: the horizontal pass
 * only sets anchors and cell size, and the vertical pass places the children on both axes. The
 * width has to be settled before the vertical calculation, because a flexible grid derives its row
 * count from it.
 */
namespace Engine.UI;

/// <summary>
/// Children in a grid of equal cells, filled from <see cref="startCorner"/> along <see cref="startAxis"/>,
/// with a fixed number of columns or rows or as many as fit.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers matter: SetCellsAlongAxis reads the remainder by 2 as right and the quotient by
    /// 2 as lower, so reordering the members would break placement.
    /// </summary>
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    private Corner _startCorner;
    private Axis _startAxis;
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private Constraint _constraint;
    /// <summary>
    /// Columns or rows, depending on the constraint; not used when it is Flexible.
    /// </summary>
    private int _constraintCount = 2;

    public Corner startCorner
    {
        get => _startCorner;
        set => Set(ref _startCorner, value);
    }

    public Axis startAxis
    {
        get => _startAxis;
        set => Set(ref _startAxis, value);
    }

    public Vector2 cellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public Constraint constraint
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    public int constraintCount
    {
        get => _constraintCount;
        // Kept at 1 or more because the count is used as a divisor.
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    /// <summary>
    /// Marks the layout dirty only on a real change, so assigning the same value again causes no
    /// new layout.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case Constraint.FixedRowCount:
                // Rounds up to whole columns: 7 children in 3 rows need 3. The small subtraction
                // keeps a quotient that lands just above a whole number from adding an empty
                // column.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Aims at a roughly square grid: 10 children give a root of about 3.16, so 4
                // columns. The minimum stays at a single column.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }

        // One spacing is taken off because the last column has no gap after it: 3 columns of 100
        // with spacing 10 need 320 plus padding.
        SetLayoutInputForAxis(
            padding.horizontal + ((_cellSize.x + _spacing.x) * minColumns) - _spacing.x,
            padding.horizontal + ((_cellSize.x + _spacing.x) * preferredColumns) - _spacing.x,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            case Constraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                float width = rectTransform.rect.width;
                // Adding one spacing makes up for the missing gap after the last cell. With no
                // padding, cells of 100 and spacing 10, a width of 320 gives 330 / 110 = 3
                // columns, while 319 gives 2. The 0.001 absorbs rounding error at an exact fit.
                int cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + _spacing.x + 0.001f) / (_cellSize.x + _spacing.x)));
                minRows = (int)MathF.Ceiling(n / (float)cellCountX);
                break;
        }

        float min = padding.vertical + ((_cellSize.y + _spacing.y) * minRows) - _spacing.y;
        SetLayoutInputForAxis(min, min, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    /// <summary>
    /// Axis 0 prepares the children and axis 1 positions them. Positions wait for the second pass
    /// because the cell counts can depend on both width and height.
    /// </summary>
    private void SetCellsAlongAxis(int axis)
    {
        var children = rectChildren;
        int n = children.Count;
        if (axis == 0)
        {
            for (int i = 0; i < n; i++)
            {
                var c = children[i];
                var up = new Vector2(0f, 1f);
                c.anchorMin = up;
                c.anchorMax = up;
                c.sizeDelta = _cellSize;
            }

            return;
        }

        var size = rectTransform.rect.size;
        int cellCountX, cellCountY;
        if (_constraint == Constraint.FixedColumnCount)
        {
            cellCountX = _constraintCount;
            // Integer division rounded up: 7 children in 3 columns give 2 full rows and one more
            // for the remainder.
            cellCountY = n > cellCountX ? (n / cellCountX) + (n % cellCountX > 0 ? 1 : 0) : 1;
        }
        else if (_constraint == Constraint.FixedRowCount)
        {
            cellCountY = _constraintCount;
            cellCountX = n > cellCountY ? (n / cellCountY) + (n % cellCountY > 0 ? 1 : 0) : 1;
        }
        else
        {
            // When a cell plus its spacing takes no room, the count is unlimited instead of being
            // divided by zero or less; the clamps below bring it back to the number of children.
            cellCountX = _cellSize.x + _spacing.x <= 0f ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.x - padding.horizontal + _spacing.x + 0.001f) / (_cellSize.x + _spacing.x)));
            cellCountY = _cellSize.y + _spacing.y <= 0f ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.y - padding.vertical + _spacing.y + 0.001f) / (_cellSize.y + _spacing.y)));
        }

        int cornerX = (int)_startCorner % 2;
        int cornerY = (int)_startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Counts the columns really used, so that alignment works on the visible block: 2
            // children where 5 would fit give 2.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, n));
            // Filling downwards can use fewer columns than the constraint names: 5 children with 4
            // fixed columns get 2 rows, and so fill only 3 columns.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }

        var required = new Vector2(
            (actualX * _cellSize.x) + ((actualX - 1) * _spacing.x),
            (actualY * _cellSize.y) + ((actualY - 1) * _spacing.y));
        // The block size passed here leaves out the padding.
        var startOffset = new Vector2(GetStartOffset(0, required.x), GetStartOffset(1, required.y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (_startAxis == Axis.Horizontal)
            {
                // Along the main axis the index wraps, and each wrap moves one step on the other
                // axis: with 3 per row, child 4 lands in column 1, row 1.
                px = i % cellsPerMainAxis;
                py = i / cellsPerMainAxis;
            }
            else
            {
                px = i / cellsPerMainAxis;
                py = i % cellsPerMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors within the used columns: of 3, column 0 becomes 2. A part-filled last
                // row therefore also starts from the chosen corner.
                px = actualX - 1 - px;
            }

            if (cornerY == 1)
            {
                py = actualY - 1 - py;
            }

            SetChildAlongAxis(children[i], 0, startOffset.x + ((_cellSize.x + _spacing.x) * px), _cellSize.x);
            SetChildAlongAxis(children[i], 1, startOffset.y + ((_cellSize.y + _spacing.y) * py), _cellSize.y);
        }
    }
}
