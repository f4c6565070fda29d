using System;
using Engine;

namespace Zephal.Graphics;

/// <summary>Walks the materials of a table with a row per renderer, past its empty slots, without allocating.</summary>
internal struct MaterialSlots(Material?[][]? rows)
{
    private int _row;
    private int _nextSlot;

    public Material Current { get; private set; } = null!;

    /// <summary>The first material of the last row that has one: the one that speaks for the whole model.</summary>
    public static Material? Representative(Material?[][]? rows)
    {
        Material? found = null;
        foreach (Material?[] row in rows ?? [])
            found = Array.Find(row, static material => material != null) ?? found;

        return found;
    }

    public readonly MaterialSlots GetEnumerator() => this;

    public bool MoveNext()
    {
        for (; _row < rows?.Length; _row++, _nextSlot = 0)
        {
            while (_nextSlot < rows[_row].Length)
            {
                Current = rows[_row][_nextSlot++]!;
                if (Current != null)
                    return true;
            }
        }

        return false;
    }
}
