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
/// <remarks>One part at most is under way. Nothing is allocated per part, since a transfer may count hundreds of them.</remarks>
internal sealed class ReceivedBehind : IThreadPoolWorkItem, IDisposable
{
    private readonly IncrementalHash _digest;
    private readonly FileStream _file;
    private readonly FlushBehind _flush;
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private ReadOnlyMemory<byte> _part;
    private Exception? _failure;

    public ReceivedBehind(IncrementalHash digest, FileStream file, FlushBehind flush) =>
        (_digest, _file, _flush) = (digest, file, flush);

    /// <summary>Starts digesting and writing these bytes, once the part before them is done.</summary>
    /// <exception cref="IOException">An earlier part could not be written.</exception>
    public void Take(ReadOnlyMemory<byte> part)
    {
        Wait();
        _part = part;
        _idle.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Returns once every part given is digested and written, and its bytes are the reader's again.</summary>
    /// <exception cref="IOException">A part could not be written.</exception>
    public void Wait()
    {
        _idle.Wait();
        if (_failure is { } failure)
            ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>Digests and writes the last part on the reader's own thread.</summary>
    public void Finish(ReadOnlySpan<byte> part)
    {
        Wait();
        _Add(part);
    }

    /// <summary>Waits for a part under way, so that the digest, the file and the bytes can be let go.</summary>
    public void Dispose()
    {
        _idle.Wait();
        _idle.Dispose();
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            _Add(_part.Span);
        }
        catch (Exception error)
        {
            _failure = error;
        }
        finally
        {
            _part = default;
            _idle.Set();
        }
    }

    private void _Add(ReadOnlySpan<byte> part)
    {
        _digest.AppendData(part);
        _file.Write(part);
        _flush.Wrote(part.Length);
    }
}
