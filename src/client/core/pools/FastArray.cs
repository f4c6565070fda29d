using System;

namespace Quesk;

/// <summary>
/// A growable array that finds elements by identity and can remove in constant time. A walk from the last index down
/// that removes with <see cref="RemoveSwapBackAt"/> visits every element once.
/// </summary>
public class FastArray<T>
{
    public static readonly int kMinSize = 16;

    private T[] m_data;
    private int m_length;

    public FastArray() : this(kMinSize)
    {
    }

    public FastArray(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        m_data = new T[capacity];
    }

    public int Length => m_length;

    /// <summary>Reading is checked against the capacity only: an unused slot gives the default value.</summary>
    public T this[int idx]
    {
        get => m_data[idx];
        set
        {
            CheckIndex(idx, "operator[] out of size");
            m_data[idx] = value;
        }
    }

    public void Add(T obj)
    {
        if (m_length == m_data.Length)
            _Expand(m_length * 2);

        m_data[m_length++] = obj;
    }

    public bool Remove(T obj)
    {
        var idx = IndexOf(obj);
        if (idx >= 0)
            RemoveAt(idx);

        return idx >= 0;
    }

    public void RemoveAt(int idx)
    {
        CheckIndex(idx, "RemoveAt out of size!");
        m_length--;
        Array.Copy(m_data, idx + 1, m_data, idx, m_length - idx);
        m_data[m_length] = default!;
    }

    public bool RemoveSwapBack(T obj)
    {
        var idx = IndexOf(obj);
        if (idx >= 0)
            RemoveSwapBackAt(idx);

        return idx >= 0;
    }

    /// <summary>Fills the gap with the last element, so the order is not kept.</summary>
    public void RemoveSwapBackAt(int idx)
    {
        CheckIndex(idx, "RemoveSwapBackAt out of size!");
        m_length--;
        m_data[idx] = m_data[m_length];
        m_data[m_length] = default!;
    }

    private int IndexOf(T obj)
    {
        for (var idx = 0; idx < m_length; idx++)
        {
            if (ReferenceEquals(m_data[idx], obj))
                return idx;
        }

        return -1;
    }

    private void CheckIndex(int idx, string message)
    {
        if ((uint)idx >= (uint)m_length)
            throw new IndexOutOfRangeException(message);
    }

    private void _Expand(int expand) => Array.Resize(ref m_data, expand);
}
