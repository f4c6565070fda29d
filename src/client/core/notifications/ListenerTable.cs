using System;
using System.Collections.Generic;

namespace Framework.Noti;

/// <summary>
/// Listeners by key, each once, in the order they were added. A delivery calls those that were present when it began
/// and have not been removed since; listeners added meanwhile wait for the next one.
/// </summary>
internal sealed class ListenerTable<TKey, TMessage> where TKey : notnull
{
    // The arrays are replaced, never changed, so a delivery walks a snapshot without copying it.
    private readonly Dictionary<TKey, Entry[]> _entries = [];

    public void Add(TKey key, Action<TMessage> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var current = _entries.GetValueOrDefault(key, []);
        if (IndexOf(current, listener) < 0)
            _entries[key] = [.. current, new Entry(listener)];
    }

    public void Remove(TKey key, Action<TMessage> listener)
    {
        var current = _entries.GetValueOrDefault(key, []);
        var index = IndexOf(current, listener);
        if (index < 0)
            return;

        current[index].Listener = null;
        _entries[key] = [.. current.AsSpan(0, index), .. current.AsSpan(index + 1)];
    }

    public void Deliver(TKey key, TMessage message)
    {
        if (!_entries.TryGetValue(key, out var snapshot))
            return;

        foreach (var entry in snapshot)
            entry.Listener?.Invoke(message);
    }

    private static int IndexOf(Entry[] current, Action<TMessage> listener) =>
        Array.FindIndex(current, entry => entry.Listener == listener);

    private sealed class Entry(Action<TMessage> listener)
    {
        public Action<TMessage>? Listener = listener;
    }
}
