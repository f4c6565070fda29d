using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Engine;

/// <summary>
/// The thread that decodes streamed clips ahead of the voices that play them: one for all of them, started when the first
/// asks. It fills one window at a time, in the order asked, and allocates nothing of its own for it.
/// </summary>
internal static class SoundDecoding
{
    private static readonly object s_gate = new();

    /// <summary>Each stream waits here once at most; more than this many at a time grow the queue, once.</summary>
    private static readonly Queue<ClipStream> s_asked = new(16);

    private static bool s_isStarted;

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
                new Thread(Work) { IsBackground = true, Name = "Sound decoding" }.Start();
                s_isStarted = true;
            }

            Monitor.Pulse(s_gate);
        }
    }

    private static void Work()
    {
        while (true)
            DecodeNext();
    }

    /// <summary>Not inlined, so that the stream just decoded is not left on the thread's stack, kept alive while it waits.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DecodeNext()
    {
        ClipStream stream;
        lock (s_gate)
        {
            while (s_asked.Count == 0)
                Monitor.Wait(s_gate);

            stream = s_asked.Dequeue();
            stream.IsQueued = false;
        }

        stream.DecodeAhead();
    }
}
