using System.Collections.Generic;

namespace Engine;

/// <summary>A borrowed, empty list for the length of a <c>using</c> block; blocks can nest. Main thread only.</summary>
internal readonly ref struct Scratch<T>
{
    private static readonly Stack<List<T>> s_free = new();

    public Scratch() => Items = s_free.TryPop(out List<T>? list) ? list : [];

    public List<T> Items { get; }

    public void Dispose()
    {
        Items.Clear();
        s_free.Push(Items);
    }
}
