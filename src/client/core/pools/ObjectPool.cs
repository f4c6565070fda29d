using System;
using System.Collections.Generic;

namespace Quesk;

/// <summary>
/// An unbounded last-in-first-out pool for the main thread. It neither clears what comes back nor notices a second
/// release: both are the caller's duty.
/// </summary>
public class ObjectPool<T>(Action<T>? actionOnGet, Action<T>? actionOnRelease, bool collectionCheck = true)
    where T : class, new()
{
    private readonly Stack<T> m_Stack = new();
    private readonly Action<T>? m_ActionOnGet = actionOnGet;
    private readonly Action<T>? m_ActionOnRelease = actionOnRelease;
    private readonly bool m_CollectionCheck = collectionCheck;

    /// <summary>How many elements the pool has created.</summary>
    public int countAll { get; private set; }

    public int countActive => countAll - countInactive;

    public int countInactive => m_Stack.Count;

    public T Get()
    {
        if (!m_Stack.TryPop(out var element))
        {
            element = new T();
            countAll++;
        }

        m_ActionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Allocates the handle; per-frame code pairs <see cref="Get()"/> with <see cref="Release"/> instead.</summary>
    public PooledObject Get(out T v) => new(v = Get(), this);

    public PooledObject GetDisposable() => Get(out _);

    public void Release(T element)
    {
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }

    /// <summary>Hands its element back when disposed, which must happen once.</summary>
    public class PooledObject(T value, ObjectPool<T> pool) : IDisposable
    {
        private readonly ObjectPool<T> m_Pool = pool;

        public T value { get; } = value;

        public void Dispose() => m_Pool.Release(value);
    }
}
