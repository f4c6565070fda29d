using System;
using System.Collections.Generic;

namespace Quesk;

/// <summary>The shared pool of one element type.</summary>
public abstract class GenericPool<T> : SharedPool<GenericPool<T>, T> where T : class, new();

/// <summary>Shared lists. Clear a list before releasing it.</summary>
public abstract class ListPool<T> : SharedPool<ListPool<T>, List<T>>;

/// <summary>Shared sets. Clear a set before releasing it.</summary>
public abstract class HashSetPool<T> : SharedPool<HashSetPool<T>, HashSet<T>>;

/// <summary>Shared dictionaries. Clear a dictionary before releasing it.</summary>
public abstract class DictionaryPool<TKey, TValue> : SharedPool<DictionaryPool<TKey, TValue>, Dictionary<TKey, TValue>>
    where TKey : notnull;

/// <summary>A static front for one <see cref="ObjectPool{T}"/>. Each <typeparamref name="TFacade"/> gets its own.</summary>
public abstract class SharedPool<TFacade, T> where T : class, new()
{
    private static ObjectPool<T>? ms_pool;

    public static ObjectPool<T> s_Pool => ms_pool ?? Init(null, null);

    /// <summary>Replaces the pool, dropping whatever waited in the old one.</summary>
    public static ObjectPool<T> Init(Action<T>? actionOnGet, Action<T>? actionOnRelease) =>
        ms_pool = new ObjectPool<T>(actionOnGet, actionOnRelease);

    public static T Get() => s_Pool.Get();

    public static ObjectPool<T>.PooledObject Get(out T value) => s_Pool.Get(out value);

    public static ObjectPool<T>.PooledObject GetDisposable() => s_Pool.GetDisposable();

    public static void Release(T toRelease) => s_Pool.Release(toRelease);
}
