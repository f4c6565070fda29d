using System;

namespace Quesk;

/// <summary>A job wait that calls back on the waiting thread: at every poll, and at the one that finds the job done.</summary>
public class WaitForJobAsyncEx : WaitForJobAsync
{
    private readonly Action? m_updateCallback;
    private readonly Action? m_finishedCallback;

    public WaitForJobAsyncEx(FuncReturnObject func, Action? update, Action? finished) : base(func) =>
        (m_updateCallback, m_finishedCallback) = (update, finished);

    public WaitForJobAsyncEx(FuncReturnVoid func, Action? update, Action? finished) : base(func) =>
        (m_updateCallback, m_finishedCallback) = (update, finished);

    public override bool MoveNext()
    {
        m_updateCallback?.Invoke();
        if (!isDone)
            return true;

        m_finishedCallback?.Invoke();
        return false;
    }
}
