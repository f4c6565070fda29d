using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Things that are run in turn, and that may add and remove each other meanwhile.</summary>
internal sealed class RunList<T> where T : class
{
    private readonly List<T?> _items = [];
    private int _depth;
    private bool _hasGaps;

    public void Add(T item) => _items.Add(item);

    public void Remove(T item)
    {
        int index = _items.LastIndexOf(item);
        if (index < 0)
            return;

        _items[index] = null;
        _hasGaps = true;
    }

    /// <summary>An exception from one item is logged, and the others still run.</summary>
    public void Run<TState>(TState state, Action<T, TState> action)
    {
        _depth++;
        for (int i = 0, count = _items.Count; i < count; i++)
        {
            try
            {
                if (_items[i] is { } item)
                    action(item, state);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }

        if (--_depth == 0 && _hasGaps)
        {
            _items.RemoveAll(static item => item is null);
            _hasGaps = false;
        }
    }

    public void Run(Action<T> action) => Run(action, static (item, run) => run(item));
}
