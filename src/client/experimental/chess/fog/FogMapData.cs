using System;

namespace Zephal.Experimental.Chess;

/// <summary>
/// A map of cells to reveal. Cells can also be given by packed index: a 16-bit s stands for the cell index s + 32768 =
/// y × width + x, which covers boards of up to 65536 cells.
/// </summary>
public sealed class FogMapData : CellFlags
{
    /// <summary>There is no table of map templates, so this gives none.</summary>
    public static FogMapData? CreateFromTemplateID(int mapTpId) => null;

    /// <summary>Sets the cells of the packed indices from left to right, both included.</summary>
    public void SetTileRangeActive(short left, short right)
    {
        if (right < left)
        {
            Engine.Log.Error(FormattableString.Invariant($"SetTileRangeActive Error,left({left}) bigger than right({right})"));
            return;
        }

        for (int index = left; index <= right; index++)
            SetTileActive((short)index, true);
    }

    public void SetTileActive(short lastPosIdx, bool active)
    {
        (int x, int y) = Cell(lastPosIdx, m_Width);
        SetTile(x, y, active);
    }

    /// <summary>
    /// The cell of a packed index on a board of that width. A board without width has no cells: there it is in row 0.
    /// </summary>
    internal static (int X, int Y) Cell(short packed, int width)
    {
        int index = packed - short.MinValue;
        (int y, int x) = width > 0 ? int.DivRem(index, width) : (0, index);
        return (x, y);
    }
}
