using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading;
using Engine;

namespace Framework.FileSys;

/// <summary>Runs work that other threads hand it on the main thread, once a frame, as step routines.</summary>
public class ExpansionPackMainThreadTask : Component
{
    private const int kPollInterval = 20;

    private static readonly Queue<IEnumerator> m_taskQueue = new();
    private static int m_mainThreadID;
    private static volatile bool m_stopped;
    private static ExpansionPackMainThreadTask? s_instance;

    /// <summary>Call it on the main thread. A second call keeps the runner that is there.</summary>
    public static void Init()
    {
        m_mainThreadID = Environment.CurrentManagedThreadId;
        if (s_instance != null)
            return;

        var host = new SceneObject(nameof(ExpansionPackMainThreadTask));
        host.KeepAcrossScenes();
        s_instance = host.Add<ExpansionPackMainThreadTask>();
    }

    public static void RunAsync(Action action) => RunAsync(Once(action));

    public static void RunAsync(IEnumerator routine)
    {
        lock (m_taskQueue)
            m_taskQueue.Enqueue(routine);
    }

    public static bool IsMainThread() => Environment.CurrentManagedThreadId == m_mainThreadID;

    public static void RunUntilFinish(Action action)
    {
        if (IsMainThread())
            action();
        else
            RunUntilFinish(Once(action));
    }

    /// <summary>
    /// Blocks another thread until the routine has ended on the main thread, or until the runner has stopped.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called on the main thread, which would wait for itself.</exception>
    public static void RunUntilFinish(IEnumerator routine)
    {
        if (IsMainThread())
            throw new InvalidOperationException("can not call this method in main thread, will cause deadlock");

        var flag = new FinishFlag();
        RunAsync(Finally(routine, flag));
        while (!flag.IsFinished() && !m_stopped)
            Thread.Sleep(kPollInterval);
    }

    protected override void OnEnabled() => m_stopped = false;

    protected override void OnDisabled() => m_stopped = true;

    protected override void OnDestroyed() => s_instance = null;

    protected override void OnFrame()
    {
        while (true)
        {
            IEnumerator? next;
            lock (m_taskQueue)
            {
                if (!m_taskQueue.TryDequeue(out next))
                    return;
            }

            StartRoutine(next);
        }
    }

    private static IEnumerator Once(Action action)
    {
        action();
        yield break;
    }

    /// <summary>Hands on the routine's steps, and sets the flag however it ends.</summary>
    private static IEnumerator Finally(IEnumerator routine, FinishFlag flag)
    {
        try
        {
            while (routine.MoveNext())
                yield return routine.Current;
        }
        finally
        {
            flag.SetFinished();
        }
    }

    public class FinishFlag
    {
        private int m_isFinished;

        public bool IsFinished() => Interlocked.CompareExchange(ref m_isFinished, 0, 0) == 1;

        public void SetFinished() => Interlocked.Exchange(ref m_isFinished, 1);
    }
}
