using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading.Tasks;

namespace Engine;

/// <summary>Work that ends in a later frame. A routine can yield it.</summary>
public abstract class Operation
{
    private static readonly TimeSpan s_frameBudget = TimeSpan.FromMilliseconds(8);
    private static readonly List<Operation> s_unfinished = [];

    private Action<Operation>? _completed;

    private protected Operation() => s_unfinished.Add(this);

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public virtual float Progress => IsDone ? 1 : 0;

    /// <summary>Raised once, on the main thread. A listener added after that is called at once.</summary>
    public event Action<Operation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>True when only the main thread's part of the work is left.</summary>
    private protected virtual bool IsReady => true;

    /// <summary>Finishes the ready operations in the order they were started, spreading a long queue over frames.</summary>
    internal static void AdvanceAll()
    {
        if (s_unfinished.Count == 0)
            return;

        long start = Stopwatch.GetTimestamp();
        for (int index = 0, count = s_unfinished.Count; index < count; index++)
        {
            if (s_unfinished[index] is not { IsDone: false, IsReady: true } ready)
                continue;

            ready.Complete();
            if (Stopwatch.GetElapsedTime(start) > s_frameBudget)
                break;
        }

        s_unfinished.RemoveAll(static operation => operation.IsDone);
    }

    internal static void AbandonAll() => s_unfinished.Clear();

    /// <summary>The main thread's part of the work.</summary>
    private protected abstract void Finish();

    private protected void Complete()
    {
        if (IsDone)
            return;

        try
        {
            Finish();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        IsDone = true;
        Log.Guard(_completed, this);
        _completed = null;
    }
}

/// <summary>An operation that gives an object, or null when it has failed.</summary>
public sealed class Operation<T> : Operation
    where T : class
{
    private readonly Task _background;
    private Func<T?>? _finish;
    private T? _result;

    /// <param name="background">The part that runs on a worker.</param>
    /// <param name="finish">The part that runs on the main thread afterwards.</param>
    internal Operation(Task background, Func<T?> finish) => (_background, _finish) = (background, finish);

    /// <summary>Reading the result of an unfinished operation completes it at once.</summary>
    public T? Result
    {
        get
        {
            Complete();
            return _result;
        }
    }

    private protected override bool IsReady => _background.IsCompleted;

    private protected override void Finish()
    {
        Func<T?>? finish = _finish;
        _finish = null;
        _background.GetAwaiter().GetResult();
        _result = finish?.Invoke();
    }
}
