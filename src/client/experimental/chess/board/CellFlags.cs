using System;
using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>One flag for each cell of a board, cell (u, v) at index u + v × width.</summary>
public abstract class CellFlags
{
    protected int m_Width;
    protected int m_Height;
    protected bool[]? m_Tiles;

    public int Width => m_Width;

    public int Height => m_Height;

    /// <summary>The flags themselves, not a copy.</summary>
    public bool[]? GetAllTiles() => m_Tiles;

    /// <summary>Takes the array itself, and only when it has a flag for every cell; otherwise changes nothing.</summary>
    public void Init(int width, int height, bool[]? Tiles)
    {
        if (Tiles is null || Tiles.Length != width * height)
            return;

        (m_Width, m_Height, m_Tiles) = (width, height, Tiles);
    }

    public bool TryGetTile(int u, int v, out bool tile)
    {
        bool isInside = Contains(u, v);
        tile = isInside && m_Tiles![u + v * m_Width];
        return isInside;
    }

    public void SetTile(int u, int v, bool value)
    {
        if (Contains(u, v))
            m_Tiles![u + v * m_Width] = value;
        else
            ReportOutside(u, v);
    }

    internal static void ReportOutside(int u, int v) =>
        Log.Warning(FormattableString.Invariant($"Failed to Set TileData, x:{u},y:{v}"));

    private bool Contains(int u, int v) => m_Tiles is not null && u >= 0 && u < m_Width && v >= 0 && v < m_Height;
}
