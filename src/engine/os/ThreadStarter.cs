using System;
using System.Collections.Concurrent;
using System.Threading;

namespace Engine;

/// <summary>
/// Starts threads for a caller that must not wait for them. The runtime's <see cref="Thread.Start()"/> returns only once the
/// new thread runs, and on a loaded machine that is once a core has come free for it, so a start that begins several
/// threads would wait on the main thread for each in turn. One thread of this class's own does that waiting.
/// </summary>
public static class ThreadStarter
{
    private static readonly BlockingCollection<Thread> s_waiting = [];
    private static int s_isRunning;

    /// <summary>
    /// Starts the thread soon, and returns at once. The thread may not be running yet when this returns, so a thread that
    /// is to be joined must be started with <see cref="Thread.Start()"/>.
    /// </summary>
    public static void StartSoon(this Thread thread)
    {
        s_waiting.Add(thread);
        if (Interlocked.Exchange(ref s_isRunning, 1) == 0)
            new Thread(StartEach) { IsBackground = true, Name = "Thread starter" }.Start();
    }

    private static void StartEach()
    {
        foreach (Thread thread in s_waiting.GetConsumingEnumerable())
        {
            try
            {
                thread.Start();
            }
            catch (Exception failure) when (failure is OutOfMemoryException or ThreadStartException or ThreadStateException)
            {
                Log.Error($"The thread {thread.Name} cannot be started: {failure.Message}");
            }
        }
    }
}
