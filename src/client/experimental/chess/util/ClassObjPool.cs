using System.Collections.Generic;

namespace Zephal.Experimental.Chess;

/// <summary>The one pool of a type of plain object, oldest first. Main thread only.</summary>
public sealed class ClassObjPool<T> : ClassObjPoolBase
    where T : PooledClassObject, new()
{
    private static ClassObjPool<T>? s_instance;

    private readonly Queue<T> pool = new(32);

    /// <summary>The number of objects handed out so far.</summary>
    public uint reqSeq { get; private set; }

    public static ClassObjPool<T> instance
    {
        get
        {
            if (s_instance is null)
            {
                s_instance = new ClassObjPool<T>();
                AddInstance(s_instance);
            }

            return s_instance;
        }
    }

    public static T Get()
    {
        ClassObjPool<T> owner = instance;
        T obj = owner.pool.Count > 0 ? owner.pool.Dequeue() : new T();

        // 0 marks an object in the pool, so the count skips it when it wraps.
        if (++owner.reqSeq == 0)
            owner.reqSeq = 1;

        (obj.usingSeq, obj.holder) = (owner.reqSeq, owner);
        obj.OnInit();
        return obj;
    }

    public override void Release(PooledClassObject obj)
    {
        if (obj is not T pooled || pooled.usingSeq == 0)
            return;

        pooled.usingSeq = 0;
        pool.Enqueue(pooled);
    }

    public override void OnDispose()
    {
        while (pool.Count > 0)
            pool.Dequeue().Dispose();
    }
}
