/*
 * Wraps another pool and keeps a set of the idle elements beside it, compared by reference, so
 * that two equal but distinct objects count as two.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace UI;

/// <summary>A last-in-first-out pool that refuses an element it already holds.</summary>
public class ObjectPool<T>(Action<T>? actionOnGet, Action<T>? actionOnRelease)
    where T : class, new()
{
    private readonly HashSet<T> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly Quesk.ObjectPool<T> _pool = new(actionOnGet, actionOnRelease);

    /// <summary>How many elements the pool has created.</summary>
    public int countAll => _pool.countAll;

    public int countActive => _pool.countActive;

    public int countInactive => _pool.countInactive;

    public T Get()
    {
        T element = _pool.Get();
        _idle.Remove(element);
        return element;
    }

    public void Release(T element)
    {
        // Add returns false for an element that is already idle, so a second release is only
        // logged and does not reach the inner pool.
        if (_idle.Add(element))
            _pool.Release(element);
        else
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
    }
}
