using System;
using System.Collections.Concurrent;

namespace Engine;

/// <summary>The thread that started the runtime. It runs every callback and owns every scene object.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_posted = new();
    private static int s_id;

    /// <summary>The managed id of the thread.</summary>
    public static int Id => s_id;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == s_id;

    /// <summary>Runs an action at the start of the next frame. Any thread may call this.</summary>
    public static void Post(Action action) => s_posted.Enqueue(action);

    internal static void Bind()
    {
        s_id = Environment.CurrentManagedThreadId;
        s_posted.Clear();
    }

    internal static void RunPosted()
    {
        for (int due = s_posted.Count; due > 0 && s_posted.TryDequeue(out Action? action); due--)
            Log.Guard(action);
    }
}
