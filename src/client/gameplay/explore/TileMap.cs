using System;
using Engine;

namespace Explore;

/// <summary>One value for each tile of a map, stored row by row. A tile is named by its column u and its row v.</summary>
public abstract class TileMap<T>
    where T : struct
{
    private protected const string OutsideMessage = "Failed to Set TileData";

    private protected T[]? m_Tiles;

    private int m_Width;
    private int m_Height;

    public int Width => m_Width;

    public int Height => m_Height;

    /// <summary>Takes the array itself, not a copy. One of another size changes nothing.</summary>
    public void Init(int width, int height, T[]? Tiles)
    {
        if (width >= 0 && height >= 0 && Tiles?.Length == (long)width * height)
            (m_Width, m_Height, m_Tiles) = (width, height, Tiles);
    }

    /// <summary>False, with an empty tile, outside the map.</summary>
    public bool TryGetTile(int u, int v, out T tile)
    {
        tile = this[u, v];
        return Contains(u, v);
    }

    public void SetTile(int u, int v, T value) => TrySetTile(u, v, value);

    internal T this[int u, int v] => Contains(u, v) ? m_Tiles![u + (v * m_Width)] : default;

    /// <summary>Starts afresh with empty tiles.</summary>
    internal void Reset(int width, int height)
    {
        (width, height) = (Math.Max(width, 0), Math.Max(height, 0));
        Init(width, height, new T[checked(width * height)]);
    }

    internal void Release() => (m_Width, m_Height, m_Tiles) = (0, 0, null);

    internal bool TrySetTile(int u, int v, T value)
    {
        if (!Contains(u, v))
        {
            ReportOutside(u, v);
            return false;
        }

        m_Tiles![u + (v * m_Width)] = value;
        return true;
    }

    private protected bool Contains(int u, int v) => (uint)u < (uint)m_Width && (uint)v < (uint)m_Height;

    private protected virtual void ReportOutside(int u, int v) => Log.Message(OutsideMessage);
}
