using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>One kind of vertex data of a mesh, or the indices of one sub-mesh. It keeps its storage when it shrinks.</summary>
public sealed class MeshChannel<T>
    where T : unmanaged
{
    private readonly List<T> _values = [];

    internal MeshChannel()
    {
    }

    public int Count => _values.Count;

    public ReadOnlySpan<T> Values => CollectionsMarshal.AsSpan(_values);

    /// <summary>Grows with every change.</summary>
    internal int Version
    {
        get;
        private set
        {
            field = value;
            StillFrames.NoteChange();
        }
    }

    public T this[int index]
    {
        get => _values[index];
        set => Edit()[index] = value;
    }

    public void Add(T value)
    {
        _values.Add(value);
        Version++;
    }

    public void AddRange(params ReadOnlySpan<T> values)
    {
        _values.AddRange(values);
        Version++;
    }

    public void Set(params ReadOnlySpan<T> values) => values.CopyTo(Resize(values.Length));

    public void Clear() => Resize(0);

    /// <summary>Sets the count and gives all the values to be filled in; new ones hold anything.</summary>
    public Span<T> Resize(int count)
    {
        CollectionsMarshal.SetCount(_values, count);
        return Edit();
    }

    /// <summary>The values, to be changed in place before the mesh is next used.</summary>
    public Span<T> Edit()
    {
        Version++;
        return CollectionsMarshal.AsSpan(_values);
    }

    public T[] ToArray() => [.. _values];
}
