using System.Collections.Concurrent;

namespace Framework.Utils.Common;

/// <summary>Keeps the closed tuples of one exact type for reuse, oldest first.</summary>
public abstract class PooledTuple<TSelf> : CTupleBase where TSelf : PooledTuple<TSelf>
{
    // Concurrent, because a battle property table creates its tuples on whichever thread owns it.
    private static readonly ConcurrentQueue<TSelf> pool = new();

    private protected static TSelf? Reuse() => pool.TryDequeue(out var tuple) ? tuple : null;

    private protected abstract void ClearItems();

    protected sealed override void InternalDispose(bool destruction)
    {
        if (!isValid || destruction)
            return;

        isValid = false;
        ClearItems();
        pool.Enqueue((TSelf)this);
    }
}
