using System;
using System.Collections.Generic;

namespace Engine.Lua;

/// <summary>
/// Gives the same delegate for the same Lua function, so that a script can remove a listener that it added. Entries are weak: a
/// live delegate keeps its function, and so the function's address, and a dead one can be compared with nothing.
/// </summary>
internal sealed class DelegateCache
{
    private const int SmallestLimit = 256;

    private readonly Dictionary<(nint Function, Type Type), WeakReference<Delegate>> _delegates = [];
    private int _limit = SmallestLimit;

    public T? Find<T>(nint function)
        where T : Delegate =>
        _delegates.TryGetValue((function, typeof(T)), out var entry) && entry.TryGetTarget(out var found) ? (T)found : null;

    public void Add(nint function, Delegate created)
    {
        if (_delegates.Count >= _limit)
            DropDeadEntries();

        _delegates[(function, created.GetType())] = new WeakReference<Delegate>(created);
    }

    private void DropDeadEntries()
    {
        foreach (var (key, entry) in _delegates)
        {
            if (!entry.TryGetTarget(out _))
                _delegates.Remove(key);
        }

        _limit = Math.Max(SmallestLimit, _delegates.Count * 2);
    }
}
