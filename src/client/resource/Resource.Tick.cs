using System;

namespace Quesk;

// The process-wide work lists. Each is walked from its end, so that a swap-back removal only moves an entry that the walk
// has seen, and what a callback appends waits for the next frame.
public abstract partial class Resource
{
    private const int kNotUnused = -1;

    /// <summary>One entry for each request that the tick has not completed yet.</summary>
    private static readonly FastArray<Resource> ms_loading = new();
    private static readonly FastArray<Resource> ms_unloading = new();
    private static readonly FastArray<Resource> ms_unused = new();

    private int _loadingEntries;

    /// <summary>The place in <see cref="ms_unused"/>, which spares a new request the search for it.</summary>
    private int _unusedIndex = kNotUnused;

    /// <summary>Advances loading, then unused, then unloading resources, until the manager's time slice is used up.</summary>
    public static void TickFrame()
    {
        var manager = ResourceManager.Instance;
        _Walk(ms_loading, manager, static (resource, index) => resource._TickLoading(index));
        _Walk(ms_unused, manager, static (resource, _) => resource._TickUnused());
        _Walk(ms_unloading, manager, static (resource, index) => resource._TickUnloading(index));
    }

    private protected void _EnterLoading()
    {
        ms_loading.Add(this);
        _loadingEntries++;
    }

    private protected void _EnterUnloading()
    {
        status = EResourceState.Unloading;
        ms_unloading.Add(this);
    }

    private static void _Walk(FastArray<Resource> list, ResourceManager manager, Action<Resource, int> step)
    {
        for (var i = list.Length - 1; i >= 0 && !manager.busy; i = Math.Min(i, list.Length) - 1)
            step(list[i], i);
    }

    private void _TickLoading(int index)
    {
        if (status == EResourceState.Loading)
            _OnUpdateLoading();

        // A scene that was requested and given up again while it unloaded has no load left to wait for.
        if (!isDone && !isUnloaded)
            return;

        ms_loading.RemoveSwapBackAt(index);
        _loadingEntries--;
        _OnComplete();
    }

    private void _TickUnused()
    {
        // Every request is completed before its content goes, even one that was made and released during this tick.
        if (_loadingEntries > 0)
            return;

        _LeaveUnused();
        if (isDone)
            _OnUnload();
    }

    private void _TickUnloading(int index)
    {
        _OnUpdateUnloading();
        if (!isUnloaded)
            return;

        ms_unloading.RemoveSwapBackAt(index);
        _OnUnloaded();
    }

    private void _EnterUnused()
    {
        _unusedIndex = ms_unused.Length;
        ms_unused.Add(this);
    }

    private void _LeaveUnused()
    {
        if (_unusedIndex == kNotUnused)
            return;

        ms_unused[ms_unused.Length - 1]._unusedIndex = _unusedIndex;
        ms_unused.RemoveSwapBackAt(_unusedIndex);
        _unusedIndex = kNotUnused;
    }
}
