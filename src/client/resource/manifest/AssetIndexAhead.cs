using System;
using System.Collections.Generic;
using System.Threading;

namespace Quesk;

/// <summary>
/// The index of a large manifest's asset names, made on a worker thread while the start checks its files. What the index has
/// to tell of names listed twice is told only when it is taken, on the thread that takes it, as an index made there would.
/// </summary>
internal sealed class AssetIndexAhead
{
    /// <summary>A manifest of fewer records is indexed where the index is first asked for, which takes little.</summary>
    public const int LargeCount = 10_000;

    private readonly ResourceFileMeta[] _records;
    private readonly Action<string, ResourceFileMeta, ResourceFileMeta> _repeated;
    private readonly List<(string Name, ResourceFileMeta Kept, ResourceFileMeta Other)> _told = [];
    private readonly ManualResetEventSlim _done = new();
    private AssetIndex? _index;
    private Exception? _failure;

    /// <param name="records">The records as they stand: the index is of these, whatever is done to the map meanwhile.</param>
    public AssetIndexAhead(ResourceFileMeta[] records, Action<string, ResourceFileMeta, ResourceFileMeta> repeated)
    {
        (_records, _repeated) = (records, repeated);
        ThreadPool.UnsafeQueueUserWorkItem(static ahead => ahead.Run(), this, preferLocal: false);
    }

    /// <summary>The index, once it is made; one that failed is made again here, to fail as it would have.</summary>
    public AssetIndex Take()
    {
        _done.Wait();
        if (_failure != null)
            return new AssetIndex(_records, _repeated);

        foreach (var (name, kept, other) in _told)
            _repeated(name, kept, other);

        return _index!;
    }

    private void Run()
    {
        try
        {
            _index = new AssetIndex(_records, (name, kept, other) => _told.Add((name, kept, other)));
        }
        catch (Exception failure)
        {
            _failure = failure;
        }

        _done.Set();
    }
}
