using System;
using System.IO;
using System.Runtime.ExceptionServices;
using System.Threading;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Puts a file that is being written on the disk behind its writer, a segment at a time on the thread pool, so that the flush
/// that has to come before the file is published waits for the last bytes only and not for all of them. A large download
/// would otherwise stand still at its end for as long as the disk takes to write it whole.
/// </summary>
/// <remarks>
/// One flush at most is under way; the writer never waits for it. Nothing is allocated per segment, since a transfer may count
/// hundreds of them.
/// </remarks>
public sealed class FlushBehind : IThreadPoolWorkItem, IDisposable
{
    /// <summary>Large enough that a small file is flushed once, at its end, as before.</summary>
    public const int Segment = 8 << 20;

    private readonly FileStream _file;
    private readonly SafeFileHandle _handle;
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private long _unflushed;
    private Exception? _failure;

    /// <summary>Takes the handle here, on the writer's thread, as a file stream is not for two threads at once.</summary>
    public FlushBehind(FileStream file) => (_file, _handle) = (file, file.SafeFileHandle);

    /// <summary>Counts bytes written, and starts a flush when a segment has gathered and none is under way.</summary>
    /// <exception cref="IOException">An earlier flush failed.</exception>
    public void Wrote(int count)
    {
        _unflushed += count;
        if (_unflushed < Segment || !_idle.IsSet)
            return;

        ThrowIfFailed();
        _unflushed = 0;
        _idle.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Returns once every byte written is on the disk.</summary>
    /// <exception cref="IOException">A flush failed.</exception>
    public void Finish()
    {
        _idle.Wait();
        ThrowIfFailed();
        _file.Flush(flushToDisk: true);
    }

    /// <summary>Waits for a flush under way, so that the file can be closed and deleted; it does not flush.</summary>
    public void Dispose()
    {
        _idle.Wait();
        _idle.Dispose();
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            RandomAccess.FlushToDisk(_handle);
        }
        catch (Exception error)
        {
            _failure = error;
        }
        finally
        {
            _idle.Set();
        }
    }

    private void ThrowIfFailed()
    {
        if (_failure is { } failure)
            ExceptionDispatchInfo.Throw(failure);
    }
}
