namespace Zephal.Experimental.Chess;

/// <summary>A plain object that comes from a <see cref="ClassObjPool{T}"/> and goes back to it when released.</summary>
public abstract class PooledClassObject
{
    public bool bChkReset = true;

    /// <summary>The pool the object came from.</summary>
    public ClassObjPoolBase? holder;

    /// <summary>The pool's request number at which the object was handed out; 0 while it is in the pool.</summary>
    public uint usingSeq;

    public abstract void OnRelease();

    public abstract void OnInit();

    public virtual void Dispose()
    {
    }

    /// <summary>
    /// Gives the object back. A second release would queue it twice and hand it to two owners, so it is ignored.
    /// </summary>
    public virtual void Release()
    {
        if (usingSeq == 0)
            return;

        OnRelease();
        holder?.Release(this);
    }
}
