using System;
using System.Collections.Generic;

namespace Zephal.Experimental.Chess;

/// <summary>
/// An array list whose storage is public, so that a hot loop can walk <see cref="buffer"/> up to <see cref="size"/>. Entries
/// from <see cref="size"/> on hold the default value. It is not safe for two threads at once.
/// </summary>
public sealed class BetterList<T>
{
    private const int FirstCapacity = 32;

    public T[]? buffer;
    public int size;

    public BetterList()
    {
    }

    public BetterList(int cacheSize) => buffer = new T[cacheSize];

    public delegate int CompareFunc(T left, T right);

    /// <summary>Reads or writes the storage directly: the index is checked against its length, not against the size.</summary>
    public T this[int i]
    {
        get => (buffer ?? [])[i];
        set => (buffer ?? [])[i] = value;
    }

    /// <summary>Reads the size again before each step; it cannot be reset.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; buffer is not null && i < size; i++)
            yield return buffer[i];
    }

    public void Clear()
    {
        if (buffer is not null)
            Array.Clear(buffer, 0, size);

        size = 0;
    }

    public void Release() => (buffer, size) = (null, 0);

    public void Add(T item)
    {
        if (buffer is null || size == buffer.Length)
            AllocateMore();

        buffer![size++] = item;
    }

    public void AddRange(BetterList<T> list)
    {
        for (int i = 0; list.buffer is not null && i < list.size; i++)
            Add(list.buffer[i]);
    }

    public void AddRange(T[]? array)
    {
        foreach (T item in array ?? [])
            Add(item);
    }

    /// <summary>An index outside the items appends.</summary>
    public void Insert(int index, T item)
    {
        if (buffer is null || size == buffer.Length)
            AllocateMore();

        if (index < 0 || index >= size)
        {
            Add(item);
            return;
        }

        Array.Copy(buffer!, index, buffer!, index + 1, size - index);
        buffer![index] = item;
        size++;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public int IndexOf(T item) => buffer is null ? -1 : Array.IndexOf(buffer, item, 0, size);

    /// <summary>Removes the first equal item.</summary>
    public bool Remove(T item)
    {
        int index = IndexOf(item);
        if (index < 0)
            return false;

        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        if (buffer is null || index < 0 || index >= size)
            return;

        size--;
        Array.Copy(buffer, index + 1, buffer, index, size - index);
        buffer[size] = default!;
    }

    /// <summary>Removes and gives the last item; the default value when there is none.</summary>
    public T Pop()
    {
        if (buffer is null || size == 0)
            return default!;

        T item = buffer[--size];
        buffer[size] = default!;
        return item;
    }

    /// <summary>The storage itself, trimmed to the items, or null for an empty list: not a copy.</summary>
    public T[]? ToArray()
    {
        Trim();
        return buffer;
    }

    public void Trim()
    {
        if (size <= 0)
            buffer = null;
        else if (buffer is not null && size < buffer.Length)
            buffer = buffer[..size];
    }

    /// <summary>An exchange sort that starts each pass just before the first pair it found in order; stable.</summary>
    public void Sort(CompareFunc comparer)
    {
        if (buffer is null)
            return;

        int start = 0;
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = start; i < size - 1; i++)
            {
                if (comparer(buffer[i], buffer[i + 1]) > 0)
                {
                    (buffer[i], buffer[i + 1]) = (buffer[i + 1], buffer[i]);
                    changed = true;
                }
                else if (!changed)
                {
                    start = i == 0 ? 0 : i - 1;
                }
            }
        }
    }

    private void AllocateMore()
    {
        var grown = new T[buffer is null ? FirstCapacity : Math.Max(buffer.Length * 2, FirstCapacity)];
        if (buffer is not null && size > 0)
            Array.Copy(buffer, grown, size);

        buffer = grown;
    }
}
