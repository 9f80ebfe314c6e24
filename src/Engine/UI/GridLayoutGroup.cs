/*
 * Lays children out as equal cells, one axis per call, axis 0 being horizontal and 1 vertical.
 * CalculateLayout turns the child count and constraint into columns or rows and reports the space
 * they need; SetLayout works out the columns again and gives each child its position and size. In
 * Flexible mode the row count depends on the current width through ColumnsThatFit, so the width
 * must be settled before either vertical call.
 */
using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>Places its children in cells of <see cref="cellSize"/>, filling rows left to right and top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>How the number of columns is chosen.</summary>
    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;
    /// <summary>
    /// Values below 1 count as 1, and Flexible ignores it.
    /// </summary>
    public int constraintCount = 2;

    internal override void CalculateLayout(int axis, out float min, out float preferred, out float flexible)
    {
        int count = rectChildren.Count;
        flexible = 0f;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            if (constraint == Constraint.FixedColumnCount)
            {
                minColumns = preferredColumns = Math.Max(1, constraintCount);
            }
            else if (constraint == Constraint.FixedRowCount)
            {
                // Taking off 0.001 before rounding up keeps float error in an exact division from
                // adding a column: 6 children in 3 rows give 2 columns, 7 give 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)Math.Max(1, constraintCount) - 0.001f);
            }
            else
            {
                minColumns = 1;
                // Prefers a roughly square grid: 10 children ask for 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
            }
            min = padding.horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X;
            preferred = padding.horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X;
            return;
        }
        int rows;
        if (constraint == Constraint.FixedColumnCount)
        {
            rows = (int)MathF.Ceiling(count / (float)Math.Max(1, constraintCount) - 0.001f);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            rows = Math.Max(1, constraintCount);
        }
        else
        {
            rows = (int)MathF.Ceiling(count / (float)ColumnsThatFit() - 0.001f);
        }
        min = preferred = padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
    }

    private int ColumnsThatFit()
    {
        float width = rectTransform.rect.width;
        // The last column needs no gap after it, so one spacing is added to the width: without
        // padding, width 320, cells of 100 and spacing 10 give 330 / 110 = 3 columns.
        return Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    internal override void SetLayout(int axis)
    {
        List<RectTransform> kids = rectChildren;
        int count = kids.Count;
        if (count == 0)
        {
            return;
        }
        int columns;
        if (constraint == Constraint.FixedColumnCount)
        {
            columns = Math.Max(1, constraintCount);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            columns = Math.Max(1, (int)MathF.Ceiling(count / (float)Math.Max(1, constraintCount) - 0.001f));
        }
        else
        {
            columns = ColumnsThatFit();
        }
        int rows = (int)MathF.Ceiling(count / (float)columns - 0.001f);
        // A single short row is aligned by the cells it fills, not by the columns that would fit.
        int usedColumns = Math.Min(columns, count);
        float required = axis == 0
            ? usedColumns * cellSize.X + (usedColumns - 1) * spacing.X
            : rows * cellSize.Y + (rows - 1) * spacing.Y;
        float start = StartOffset(axis, required);
        for (int i = 0; i < count; i++)
        {
            // With 3 columns, child 5 lands in column 2 of row 1, counting from zero.
            int cell = axis == 0 ? i % columns : i / columns;
            float pos = start + cell * ((axis == 0 ? cellSize.X : cellSize.Y) + (axis == 0 ? spacing.X : spacing.Y));
            SetChildAlongAxis(kids[i], axis, pos, axis == 0 ? cellSize.X : cellSize.Y);
        }
    }
}
