using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.ExceptionServices;
using System.Threading;

namespace Engine;

/// <summary>
/// Runs a decode of a whole clip on a thread of its own, and gives up on it once it has gone <see cref="Patience"/> without
/// making progress. Damage that the checks miss can still send the decoder into a loop that nothing ends; the caller, which
/// may be the main thread, then goes on without the clip, while the lost thread spins on in the background.
/// </summary>
internal sealed class DecodingWatch
{
    /// <summary>A decoder makes progress every millisecond or so; this long without is a loop, on a loaded machine too.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    private long _progress;

    /// <summary>Tells the watch that the decode has got further.</summary>
    public void Note() => Interlocked.Increment(ref _progress);

    /// <exception cref="InvalidDataException">The decode has stopped making progress.</exception>
    public static T Run<T>(Func<DecodingWatch, T> decode)
    {
        var watch = new DecodingWatch();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        var decoding = new Thread(() =>
        {
            try
            {
                result = decode(watch);
            }
            catch (Exception error)
            {
                failure = ExceptionDispatchInfo.Capture(error);
            }
        })
        { IsBackground = true, Name = "Clip decoding" };
        decoding.Start();

        long seen = -1, since = 0;
        while (!decoding.Join(TimeSpan.FromMilliseconds(100)))
        {
            long progress = Interlocked.Read(ref watch._progress);
            if (progress != seen)
                (seen, since) = (progress, Stopwatch.GetTimestamp());
            else if (Stopwatch.GetElapsedTime(since) > Patience)
                throw new InvalidDataException($"The Ogg file's decoder made no progress for {Patience.TotalSeconds:0} s, and " +
                    "was left.");
        }

        failure?.Throw();
        return result;
    }
}
