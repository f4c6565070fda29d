/*
 * Hands out material changes and takes them back for reuse, through one shared instance. Get
 * initializes a change for its controller, and Recycle releases it before queueing it again.
 */
using System.Collections.Generic;

namespace Zephal.Graphics.MaterialChange;

/// <summary>The pool of timed changes.</summary>
public class MaterialChangeFactory
{
    /// <summary>
    /// Read only while the shared instance is built, so a later assignment changes nothing.
    /// </summary>
    public static int POOL_INIT_NUM = 4;

    private readonly Queue<MaterialChangeBase> _pool = new();

    private MaterialChangeFactory()
    {
        while (_pool.Count < POOL_INIT_NUM)
            _pool.Enqueue(CreateNew());
    }

    public static MaterialChangeFactory instance => field ??= new MaterialChangeFactory();

    public MaterialChangeBase Get(MaterialController controller)
    {
        // An empty pool is no error; it grows by the new change once that is recycled.
        MaterialChangeBase change = _pool.TryDequeue(out MaterialChangeBase? idle) ? idle : CreateNew();
        change.Init(controller);
        return change;
    }

    public void Recycle(MaterialChangeBase? effect)
    {
        if (effect is null)
            return;

        effect.Release();
        _pool.Enqueue(effect);
    }

    private static MaterialChange CreateNew() => new();
}
