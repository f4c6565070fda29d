using System;
using System.Collections;
using System.Threading;
using Engine;

namespace Quesk;

/// <summary>
/// Runs a job on a thread of its own; a step routine yields this object to wait for it. A job that throws is logged
/// and ends the wait without a result.
/// </summary>
public class WaitForJobAsync : IEnumerator
{
    private long m_isDone;
    private object? m_result;

    public WaitForJobAsync(FuncReturnObject func) => Start(() => m_result = func());

    public WaitForJobAsync(FuncReturnVoid func) => Start(func);

    public delegate object? FuncReturnObject();

    public delegate void FuncReturnVoid();

    public bool isDone => Interlocked.Read(ref m_isDone) != 0;

    public object? result => m_result;

    public object? Current => null;

    public virtual bool MoveNext() => !isDone;

    // The job starts with the object and runs once; there is no start to go back to.
    public virtual void Reset() => throw new NotSupportedException("A job runs only once.");

    private void Start(FuncReturnVoid job) => new Thread(() => Run(job)) { IsBackground = true, Name = "Job" }.StartSoon();

    private void Run(FuncReturnVoid job)
    {
        try
        {
            job();
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }

        Interlocked.Exchange(ref m_isDone, 1);
    }
}
