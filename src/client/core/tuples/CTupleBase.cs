/*
 * Routes both Close and Dispose to InternalDispose(false), which does nothing here and is the hook
 * for derived classes to override.
 */
namespace Framework.Utils.Common;

/// <summary>What tuples of every size have in common.</summary>
public abstract class CTupleBase : ITuple
{
    public virtual int length => 0;

    public bool isValid { get; protected set; }

    public virtual object? Item(int index) => null;

    public void Close() => InternalDispose(false);

    public void Dispose() => Close();

    protected virtual void InternalDispose(bool destruction)
    {
    }
}
