/*
 * Copies a graph of serialised values while keeping its shape. Copy first looks for a copy already
 * known, whether from Map or from an earlier record, then copies lists and records by recursion
 * and returns any other value as it is. Engine objects to be replaced must therefore be given to
 * Map before the copying starts. Instances come from Rent and go back to an unlocked pool through
 * Dispose.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The state of one deep copy: which original has which copy.</summary>
internal sealed class Cloner : IDisposable
{
    private static readonly Stack<Cloner> s_free = new();

    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    public static Cloner Rent() => s_free.TryPop(out Cloner? cloner) ? cloner : new Cloner();

    public void Map(EngineObject original, EngineObject copy) => _copies.Add(original, copy);

    public object CopyOf(EngineObject original) => _copies[original];

    public object? Copy(object? value)
    {
        if (value is null)
            return null;

        if (_copies.TryGetValue(value, out object? copy))
            return copy;

        var type = SerializedType.Of(value.GetType());
        return type.Shape switch
        {
            ValueShape.List => CopyList((IList)value, type),
            ValueShape.Record => CopyRecord(value, type),
            _ => value,
        };
    }

    public void Dispose()
    {
        // Emptied before it is pooled, so that the next renter finds no old pairs and the pool
        // keeps no copied objects alive.
        _copies.Clear();
        s_free.Push(this);
    }

    private IList CopyList(IList source, SerializedType type)
    {
        if (source is Array array)
        {
            IList copy = (Array)array.Clone();
            if (!SerializedType.Of(type.ElementType!).CopiesByAssignment)
            {
                for (int index = 0; index < copy.Count; index++)
                    copy[index] = Copy(copy[index]);
            }

            return copy;
        }

        var list = (IList)type.Create();
        for (int index = 0; index < source.Count; index++)
            list.Add(Copy(source[index]));

        return list;
    }

    private object CopyRecord(object source, SerializedType type)
    {
        if (type.CopiesByAssignment)
            return source;

        // A struct starts as a copy of its bits, so that it keeps what is not serialised.
        object copy = source is ValueType ? RuntimeHelpers.GetObjectValue(source) : type.Create();
        // Registered before its fields are copied, so that a record that leads back to itself
        // finds this copy and does not recurse without end.
        _copies.Add(source, copy);
        type.Copy(source, copy, this);
        return copy;
    }
}
