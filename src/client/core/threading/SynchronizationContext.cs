using System;
using System.Collections.Concurrent;
using System.Threading;
using Engine;

/// <summary>
/// Hands actions to the main thread. The root object drains the queue at the start of each frame. The owner is the
/// engine's main thread, not the thread that happens to use this class first.
/// </summary>
public class SynchronizationContext : System.Threading.SynchronizationContext
{
    public static readonly SynchronizationContext Instance = new();

    private readonly ConcurrentQueue<Action?> queue = new();

    private SynchronizationContext()
    {
    }

    /// <summary>The managed id of the owner thread, which runs what is posted on it at once and drains the queue.</summary>
    public int threadId => MainThread.Id;

    /// <summary>Runs the action at once on the main thread, and queues it from any other. Its exception is logged.</summary>
    public void Post(Action? action)
    {
        if (MainThread.IsCurrent)
            Run(action);
        else
            PostNext(action);
    }

    public override void Post(SendOrPostCallback callback, object? state) => Post(() => callback(state));

    /// <summary>Always queues. During a drain the action still runs in that drain, so it must not post itself again.</summary>
    public void PostNext(Action? action) => queue.Enqueue(action);

    public void Update()
    {
        while (queue.TryDequeue(out var action))
            Run(action);
    }

    private static void Run(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception error)
        {
            Log.Error(error.ToString());
        }
    }
}
