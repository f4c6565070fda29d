using System;
using System.IO;
using System.Runtime.ExceptionServices;
using System.Security.Cryptography;
using System.Threading;
using Engine;

namespace Quesk;

/// <summary>
/// Digests and writes a download's full read buffer on the thread pool while its reader makes the pause that follows each
/// buffer, so that the pause is not added to the time that they take. The reader leaves the buffer as it is until
/// <see cref="Wait"/> has returned, and gives the parts in the order in which they came.
/// </summary>
/// <remarks>
/// One part at most is under way, its digest and its write side by side, since the digest alone takes most of the pause.
/// Nothing is allocated per part, since a transfer may count hundreds of them.
/// </remarks>
internal sealed class ReceivedBehind : IDisposable
{
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private readonly Side _digest;
    private readonly Side _write;
    private int _sidesLeft;

    public ReceivedBehind(IncrementalHash digest, FileStream file, FlushBehind flush)
    {
        _digest = new Side(this, part => digest.AppendData(part));
        _write = new Side(this, part =>
        {
            file.Write(part);
            flush.Wrote(part.Length);
        });
    }

    /// <summary>Starts digesting and writing these bytes, once the part before them is done.</summary>
    /// <exception cref="IOException">An earlier part could not be written.</exception>
    public void Take(ReadOnlyMemory<byte> part)
    {
        Wait();
        _idle.Reset();
        _sidesLeft = 2;
        _digest.Start(part);
        _write.Start(part);
    }

    /// <summary>Returns once every part given is digested and written, and its bytes are the reader's again.</summary>
    /// <exception cref="IOException">A part could not be written.</exception>
    public void Wait()
    {
        _idle.Wait();
        _write.ThrowIfFailed();
        _digest.ThrowIfFailed();
    }

    /// <summary>Digests and writes the last part on the reader's own thread.</summary>
    public void Finish(ReadOnlySpan<byte> part)
    {
        Wait();
        _digest.Add(part);
        _write.Add(part);
    }

    /// <summary>Waits for a part under way, so that the digest, the file and the bytes can be let go.</summary>
    public void Dispose()
    {
        _idle.Wait();
        _idle.Dispose();
    }

    private delegate void PartAction(ReadOnlySpan<byte> part);

    private void _SideDone()
    {
        if (Interlocked.Decrement(ref _sidesLeft) == 0)
            _idle.Set();
    }

    /// <summary>One of the two things done with each part.</summary>
    private sealed class Side(ReceivedBehind owner, PartAction add) : IThreadPoolWorkItem
    {
        private ReadOnlyMemory<byte> _part;
        private Exception? _failure;

        public void Start(ReadOnlyMemory<byte> part)
        {
            _part = part;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Add(ReadOnlySpan<byte> part) => add(part);

        public void ThrowIfFailed()
        {
            if (_failure is { } failure)
                ExceptionDispatchInfo.Throw(failure);
        }

        void IThreadPoolWorkItem.Execute()
        {
            try
            {
                add(_part.Span);
            }
            catch (Exception error)
            {
                _failure = error;
            }
            finally
            {
                _part = default;
                owner._SideDone();
            }
        }
    }
}
