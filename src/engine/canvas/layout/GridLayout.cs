using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Puts its children in equal cells. Unless columns or rows are fixed, a row takes as many cells as fit.</summary>
public sealed class GridLayout : LayoutGroup
{
    [Serialized]
    public Vector2 CellSize { get; set => Change(ref field, value); } = new(100, 100);

    [Serialized]
    public Vector2 Spacing { get; set => Change(ref field, value); }

    /// <summary>When above 0, the number of columns; the cells fill row by row.</summary>
    [Serialized]
    public int Columns { get; set => Change(ref field, value); }

    /// <summary>When above 0 and the columns are not fixed, the number of rows; the cells fill column by column.</summary>
    [Serialized]
    public int Rows { get; set => Change(ref field, value); }

    private bool FillsByColumn => Columns <= 0 && Rows > 0;

    public override LayoutSize Measure(Axis axis)
    {
        float length = Extent(Count(FindMembers().Count))[(int)axis] + Padding.Total[(int)axis];
        return new LayoutSize(length, length);
    }

    protected override void Arrange(Axis axis)
    {
        List<RectTransform> members = FindMembers();
        (int columns, int rows) = Count(members.Count);
        float start = StartOf(axis, Extent((columns, rows))[(int)axis]);
        for (int i = 0; i < members.Count; i++)
        {
            Vector2 cell = FillsByColumn ? new(i / rows, i % rows) : new(i % columns, i / columns);
            members[i].PlaceAlong(axis, start + (cell * (CellSize + Spacing))[(int)axis], CellSize[(int)axis]);
        }
    }

    private (int Columns, int Rows) Count(int cells)
    {
        if (FillsByColumn)
            return ((cells + Rows - 1) / Rows, Rows);

        float fitting = (InnerSize(Axis.Horizontal) + Spacing.X + 0.01f) / Math.Max(CellSize.X + Spacing.X, 0.01f);
        int columns = Columns > 0 ? Columns : Math.Max(1, Math.Min((int)fitting, cells));
        return (columns, (cells + columns - 1) / columns);
    }

    private Vector2 Extent((int Columns, int Rows) count) =>
        Vector2.Max(Vector2.Zero, new Vector2(count.Columns, count.Rows) * (CellSize + Spacing) - Spacing);
}
