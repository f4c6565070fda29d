using System.Collections.Generic;

namespace Zephal.Experimental.Chess;

/// <summary>What every pool of plain objects has, and the list of all of them.</summary>
public abstract class ClassObjPoolBase
{
    /// <summary>Every pool made so far, in order.</summary>
    public static List<ClassObjPoolBase> instanceList { get; } = [];

    public abstract void Release(PooledClassObject obj);

    public abstract void OnDispose();

    /// <summary>Disposes of the pooled objects of every registered pool, and forgets the pools.</summary>
    public static void Dispose()
    {
        foreach (ClassObjPoolBase pool in instanceList)
            pool.OnDispose();

        instanceList.Clear();
    }

    public static void AddInstance(ClassObjPoolBase pool) => instanceList.Add(pool);
}
