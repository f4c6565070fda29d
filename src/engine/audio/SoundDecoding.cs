using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Engine;

/// <summary>
/// The thread that decodes streamed clips ahead of the voices that play them: one for all of them, started when the first
/// asks. It fills one window at a time, in the order asked, and allocates nothing of its own for it.
/// </summary>
/// <remarks>
/// Damage that the checks miss can send the decoder into a loop that nothing ends. A voice that waits for its window and
/// sees the thread make no progress for <see cref="DecodingWatch.Patience"/> gives up on it: the stream that it was decoding
/// falls silent, and a new thread takes over the queue, while the lost one spins on in the background.
/// </remarks>
internal static class SoundDecoding
{
    /// <summary>How long a voice waits at a time before it looks at the thread's progress.</summary>
    public static readonly TimeSpan WaitSlice = TimeSpan.FromMilliseconds(100);

    private static readonly object s_gate = new();

    /// <summary>Each stream waits here once at most; more than this many at a time grow the queue, once.</summary>
    private static readonly Queue<ClipStream> s_asked = new(16);

    /// <summary>The number of the thread that serves the queue; a thread that was given up on sees another and ends.</summary>
    private static int s_worker;

    private static bool s_isStarted;

    /// <summary>The stream that the thread is decoding, if any. Under the queue's lock.</summary>
    private static ClipStream? s_decoding;

    /// <summary>The time of the thread's latest progress, in stopwatch ticks.</summary>
    private static long s_progressAt;

    /// <summary>Asks for the stream's window ahead, unless the stream is already waiting for its turn.</summary>
    public static void Queue(ClipStream stream)
    {
        lock (s_gate)
        {
            if (stream.IsQueued)
                return;

            stream.IsQueued = true;
            s_asked.Enqueue(stream);
            if (!s_isStarted)
            {
                StartWorker();
                s_isStarted = true;
            }

            Monitor.Pulse(s_gate);
        }
    }

    /// <summary>Called by the decoder each time it has got further.</summary>
    public static void NoteProgress() => Volatile.Write(ref s_progressAt, Stopwatch.GetTimestamp());

    private static void StartWorker()
    {
        int number = ++s_worker;
        Volatile.Write(ref s_progressAt, Stopwatch.GetTimestamp());
        new Thread(() => Work(number)) { IsBackground = true, Name = "Sound decoding" }.StartSoon();
    }

    private static void Work(int number)
    {
        while (DecodeNext(number))
            continue;
    }

    /// <summary>
    /// Not inlined, so that the stream just decoded is not left on the thread's stack, kept alive while it waits.
    /// </summary>
    /// <returns>False once the thread has been given up on.</returns>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool DecodeNext(int number)
    {
        ClipStream stream;
        lock (s_gate)
        {
            while (s_asked.Count == 0 && number == s_worker)
                Monitor.Wait(s_gate);

            if (number != s_worker)
                return false;

            stream = s_asked.Dequeue();
            stream.IsQueued = false;
            s_decoding = stream;
            Volatile.Write(ref s_progressAt, Stopwatch.GetTimestamp());
        }

        try
        {
            stream.DecodeAhead();
        }
        catch (Exception error)
        {
            // The stream has told of damage in its file already; this is a fault of its own, and the thread goes on.
            Log.Exception(error);
        }

        lock (s_gate)
        {
            if (number != s_worker)
                return false;

            s_decoding = null;
            return true;
        }
    }

    /// <summary>Gives up on the thread when it has been decoding one stream without progress for too long.</summary>
    public static void GiveUpIfStalled()
    {
        ClipStream? lost;
        lock (s_gate)
        {
            long since = Stopwatch.GetTimestamp() - Volatile.Read(ref s_progressAt);
            if (s_decoding is null || since < DecodingWatch.Patience.TotalSeconds * Stopwatch.Frequency)
                return;

            (lost, s_decoding) = (s_decoding, null);
            StartWorker();
            Monitor.PulseAll(s_gate);
        }

        lost.Lose();
    }
}
