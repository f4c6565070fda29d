using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Shader values by name. A missing value reads as zero or null. Reusing a block allocates nothing.</summary>
public sealed class PropertyBlock
{
    // Blocks are small, so one vectorised search of the ids beats hashing.
    private readonly List<int> _ids = [];
    private Entry[] _entries = [];

    // A bit for each id held, by its number modulo 64. Draws mostly ask for values that a block does not have, and the bit
    // answers that without a search.
    private ulong _held;

    public bool IsEmpty => _ids.Count == 0;

    /// <summary>
    /// Changes whenever a value is set or removed, so that what was sent from the block can be known to be current.
    /// </summary>
    internal int Version
    {
        get;
        private set
        {
            field = value;
            StillFrames.NoteChange();
        }
    }

    public bool Has(PropertyId id) => IndexOf(id) >= 0;

    public void SetFloat(PropertyId id, float value) => SetFloats(id, [value]);

    public void SetVector(PropertyId id, Vector4 value) => SetVectors(id, [value]);

    public void SetColor(PropertyId id, Color value) => SetVector(id, value);

    public void SetMatrix(PropertyId id, Matrix4x4 value) => SetMatrices(id, [value]);

    public void SetVectors(PropertyId id, ReadOnlySpan<Vector4> values) =>
        SetFloats(id, MemoryMarshal.Cast<Vector4, float>(values));

    public void SetMatrices(PropertyId id, ReadOnlySpan<Matrix4x4> values) =>
        SetFloats(id, MemoryMarshal.Cast<Matrix4x4, float>(values));

    /// <summary>The numbers fill the shader's variable in order, whatever its type, and zeros fill the rest.</summary>
    public void SetFloats(PropertyId id, ReadOnlySpan<float> values) => Set(id, values, resource: null);

    public void SetTexture(PropertyId id, Texture? value) => Set(id, [], value);

    public void SetBuffer(PropertyId id, ComputeBuffer? value) => Set(id, [], value);

    public float GetFloat(PropertyId id) => Get<float>(id);

    public Vector4 GetVector(PropertyId id) => Get<Vector4>(id);

    public Color GetColor(PropertyId id) => GetVector(id);

    public Matrix4x4 GetMatrix(PropertyId id) => Get<Matrix4x4>(id);

    public ReadOnlySpan<float> GetFloats(PropertyId id) => TryGet(id, out var numbers, out _) ? numbers : [];

    public ReadOnlySpan<Vector4> GetVectors(PropertyId id) => MemoryMarshal.Cast<float, Vector4>(GetFloats(id));

    public Texture? GetTexture(PropertyId id) => TryGet(id, out _, out var resource) ? resource as Texture : null;

    public ComputeBuffer? GetBuffer(PropertyId id) => TryGet(id, out _, out var resource) ? resource as ComputeBuffer : null;

    public void Remove(PropertyId id)
    {
        var index = IndexOf(id);
        if (index < 0)
            return;

        var last = _ids.Count - 1;
        (_entries[index], _entries[last]) = (_entries[last], _entries[index] with { Resource = null });
        _ids[index] = _ids[last];
        _ids.RemoveAt(last);
        _held = 0;
        foreach (var held in _ids)
            _held |= BitOf(held);

        Version++;
    }

    public void Clear()
    {
        foreach (ref var entry in _entries.AsSpan(0, _ids.Count))
            entry.Resource = null;

        _ids.Clear();
        _held = 0;
        Version++;
    }

    /// <summary>Makes this block hold what the other holds; with none, it is emptied.</summary>
    public void CopyFrom(PropertyBlock? other)
    {
        if (other == this)
            return;

        Clear();
        if (other is not null)
            Merge(other);
    }

    /// <summary>Sets every value of the other block in this one.</summary>
    public void Merge(PropertyBlock other)
    {
        for (var i = 0; i < other._ids.Count; i++)
            Set(other._ids[i], other._entries[i].Numbers, other._entries[i].Resource);
    }

    internal bool TryGet(PropertyId id, out ReadOnlySpan<float> numbers, out object? resource)
    {
        var index = (_held & BitOf(id.Value)) == 0 ? -1 : IndexOf(id);
        numbers = index < 0 ? [] : _entries[index].Numbers;
        resource = index < 0 ? null : _entries[index].Resource;
        return index >= 0;
    }

    private static ulong BitOf(int id) => 1ul << (id & 63);

    private int IndexOf(PropertyId id) => CollectionsMarshal.AsSpan(_ids).IndexOf(id.Value);

    private T Get<T>(PropertyId id)
        where T : unmanaged
    {
        var value = default(T);
        var target = MemoryMarshal.Cast<T, float>(new Span<T>(ref value));
        var numbers = GetFloats(id);
        numbers[..Math.Min(numbers.Length, target.Length)].CopyTo(target);
        return value;
    }

    private void Set(PropertyId id, ReadOnlySpan<float> numbers, object? resource)
    {
        var index = IndexOf(id);
        if (index < 0)
        {
            index = _ids.Count;
            _ids.Add(id.Value);
            _held |= BitOf(id.Value);
            if (index == _entries.Length)
                Array.Resize(ref _entries, _ids.Capacity);
        }

        ref var entry = ref _entries[index];
        if (numbers.Length > (entry.Storage?.Length ?? 0))
            entry.Storage = new float[Math.Max(numbers.Length, 4)];

        numbers.CopyTo(entry.Storage);
        entry.Count = numbers.Length;
        entry.Resource = resource;
        Version++;
    }

    private record struct Entry(float[]? Storage, int Count, object? Resource)
    {
        public readonly ReadOnlySpan<float> Numbers => Storage.AsSpan(0, Count);
    }
}
